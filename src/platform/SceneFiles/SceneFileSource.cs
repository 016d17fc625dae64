using System.Text.Json;
using System.Text.Json.Nodes;

namespace Glimmo.Platform;

/// <summary>
/// Builds scenes from the files under the assets folder: <c>scenes/NAME.json</c> for a name in the scene list
/// (<c>scenes/scenes.json</c>), with templates from <c>templates/*.json</c>. Templates are built once and kept
/// as free-standing template objects. Every problem is written as one error line naming the file, the object
/// path and the Component.field; a scene with any problem is not built and the current one stays.
/// </summary>
public sealed class SceneFileSource : ISceneSource
{
    public const string SceneListFile = "scenes/scenes.json";
    private const string TemplateFolder = "templates/";

    private readonly Dictionary<string, (SceneObject Root, AssetReadRecord Files)> _templates = new(StringComparer.Ordinal);

    public SceneFileSource(Engine engine) => Engine = engine;

    public Engine Engine { get; }

    /// <summary>The problem lines of the last build that failed (empty after a good one).</summary>
    public IReadOnlyList<string> LastProblems { get; private set; } = [];

    /// <summary>The warning lines of the last build (texts shown in English for want of a translation).</summary>
    public IReadOnlyList<string> LastWarnings { get; private set; } = [];

    // The string tables' version the kept templates were built with: newer texts build them again.
    private int _stringsVersion;

    /// <summary>
    /// Sets this source on an engine that has an assets folder, with the scene list from its file and the levels
    /// of the level list, which take the build indices from 3 on (after the first three scenes of the list).
    /// </summary>
    internal static void Install(Engine engine)
    {
        if (engine.Options.AssetsRoot is null) return;
        var source = new SceneFileSource(engine);
        engine.Scenes.Source = source;
        var root = engine.AssetCache.Root;
        if (!Directory.Exists(root))
        {
            engine.Scenes.ListProblem = $"the assets folder {root} does not exist";
            Log.Error($"The assets folder {root} does not exist");
            return;
        }
        source.ReadLists();
    }

    // When the scene list and the level list were last read, so that a build after either changed reads them again.
    private (long, long, long, long) _listStamps;

    private (long, long, long, long) ListStamps()
    {
        var root = Engine.AssetCache.Root;
        string scenes = Path.Combine(root, "scenes", "scenes.json"), levels = Path.Combine(root, LevelList.File);
        return (AssetReadRecord.StampOf(scenes), LengthOf(scenes), AssetReadRecord.StampOf(levels), LengthOf(levels));
    }

    private static long LengthOf(string path)
    {
        try { return File.Exists(path) ? new FileInfo(path).Length : -1; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return -1; }
    }

    /// <summary>Reads the scene list and the level list into the engine's scene manager.</summary>
    private void ReadLists()
    {
        var engine = Engine;
        var root = engine.AssetCache.Root;
        _listStamps = ListStamps();
        var list = ReadSceneList(root, out var problem);
        engine.Scenes.ListProblem = problem;
        engine.Scenes.ListFiles = Path.Exists(Path.Combine(root, LevelList.File)) ? $"{SceneListFile} and {LevelList.File}" : SceneListFile;
        var levels = ReadLevels(root);
        if (list is null)
        {
            if (levels.Count > 0) engine.Scenes.SetLevels(levels);
            return;
        }
        foreach (var level in levels.Where(l => list.Contains(l.Scene)))
            Log.Error($"{LevelList.File}: \"{level.Scene}\" is a level and also a scene of {SceneListFile}; the level is left out");
        levels = levels.Where(l => !list.Contains(l.Scene)).ToList();
        list.InsertRange(Math.Min(FirstLevelIndex, list.Count), levels.Select(l => l.Scene));
        engine.Scenes.SetLevels(levels);
        engine.Scenes.SetSceneList(list);
    }

    /// <summary>
    /// Every scene depends on the lists (the selector's cards, a level's successor): they are noted as read, so a
    /// watcher rebuilds the open scene when one changes, and read again here first when they did. Public for a
    /// writer of the lists (the level editor adding a level) that needs them read again at once.
    /// </summary>
    public void RefreshLists()
    {
        var root = Engine.AssetCache.Root;
        if (root.Length == 0 || !Directory.Exists(root)) return;
        Engine.AssetCache.Exists(Path.Combine(root, "scenes", "scenes.json"));
        Engine.AssetCache.Exists(Path.Combine(root, LevelList.File));
        if (ListStamps() != _listStamps) ReadLists();
    }

    /// <summary>The build index of the first level of the level list.</summary>
    public const int FirstLevelIndex = 3;

    /// <summary>The level list of an assets folder; empty when there is none or it is wrong (after its error lines).</summary>
    private static List<LevelEntry> ReadLevels(string assetsRoot)
    {
        var full = Path.Combine(assetsRoot, LevelList.File);
        if (!File.Exists(full) && !Directory.Exists(full)) return [];
        var problems = new List<FileProblem>();
        List<LevelEntry>? levels = null;
        try { levels = LevelList.Parse(SafeFile.ReadAllText(full, SafeFile.SceneDataCap), problems); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            problems.Add(new FileProblem(LevelList.File, "", "", $"cannot be read: {e.Message}"));
        }
        foreach (var p in problems) Log.Error(p.ToString());
        return levels ?? [];
    }

    /// <summary>Turns level files into scenes; found among the assemblies that build on the engine unless set.</summary>
    public ILevelSceneWriter? LevelWriter
    {
        get => _levelWriter ??= ComponentTypes.FindImplementation<ILevelSceneWriter>();
        set => _levelWriter = value;
    }

    private ILevelSceneWriter? _levelWriter;

    /// <summary>The file of a level of the level list: <c>levels/NAME.json</c>.</summary>
    public static string LevelFile(string sceneName) => $"levels/{sceneName}.json";

    /// <inheritdoc cref="ReadSceneList(string, out string?)"/>
    public static List<string>? ReadSceneList(string assetsRoot) => ReadSceneList(assetsRoot, out _);

    /// <summary>
    /// The scene names of an assets folder in build order; null when the list is missing (silently) or wrong
    /// (after an error line for each problem). <paramref name="problem"/> says, naming the list's file, why
    /// there is no list, for the error of a scene that cannot be found.
    /// </summary>
    public static List<string>? ReadSceneList(string assetsRoot, out string? problem)
    {
        var full = Path.Combine(assetsRoot, "scenes", "scenes.json");
        problem = null;
        if (!File.Exists(full) && !Directory.Exists(full))
        {
            problem = $"{SceneListFile}: there is no such file under the assets folder";
            return null;
        }
        JsonDocument doc;
        string text = "";
        try
        {
            text = SafeFile.ReadAllText(full, SafeFile.SceneDataCap);
            doc = JsonDocument.Parse(text, JsonText.Options);
        }
        catch (JsonException e)
        {
            problem = $"{SceneListFile}: {JsonText.Where(e, text)}";
            Log.Error(problem);
            return null;
        }
        catch (InvalidOperationException)
        {
            problem = $"{SceneListFile}: {JsonText.BadTextMessage(JsonText.BadTextPlace(text))}";
            Log.Error(problem);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            problem = $"{SceneListFile}: cannot be read: {e.Message}";
            Log.Error(problem);
            return null;
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (JsonText.FindBadText(root) is { } bad)
            {
                problem = $"{SceneListFile}: {JsonText.BadTextMessage(bad)}";
                Log.Error(problem);
                return null;
            }
            if (root.ValueKind != JsonValueKind.Array)
            {
                problem = $"{SceneListFile}: expected a list of scene names in build order, found {JsonText.Describe(root)}";
                Log.Error(problem);
                return null;
            }
            var names = new List<string>();
            bool ok = true;
            int i = 0;
            foreach (var e in root.EnumerateArray())
            {
                var name = e.ValueKind == JsonValueKind.String ? e.GetString()! : null;
                string? wrong = null;
                if (name is null || !IsSceneName(name))
                    wrong = $"{SceneListFile}: [{i}]: {JsonText.Describe(e)} is not a scene name (letters, digits, spaces, \"-\", \"_\" and \".\", not first)";
                else if (names.Contains(name))
                    wrong = $"{SceneListFile}: [{i}]: {JsonText.Quote(name)} is listed twice";
                else names.Add(name);
                if (wrong is not null)
                {
                    Log.Error(wrong);
                    problem ??= wrong;
                    ok = false;
                }
                i++;
            }
            return ok ? names : null;
        }
    }

    /// <summary>A name that can only ever mean a file directly in the scenes folder.</summary>
    public static bool IsSceneName(string name)
    {
        if (name.Length is 0 or > 100 || name[0] is '.' or ' ' || name[^1] == ' ') return false;
        foreach (var c in name)
            if (!(char.IsLetterOrDigit(c) || c is ' ' or '-' or '_' or '.')) return false;
        return true;
    }

    public IReadOnlyList<SceneObject>? Build(string sceneName)
    {
        RefreshLists();
        RefreshTemplates();
        var context = new LoadContext();
        var level = Engine.Scenes.LevelOf(sceneName);
        string file = level is null ? $"scenes/{sceneName}.json" : LevelFile(sceneName);
        try
        {
            if (!Engine.Scenes.SceneList.Contains(sceneName) || !IsSceneName(sceneName))
            {
                context.Problems.Add(SceneListFile, "", "", $"\"{sceneName}\" is not a scene of the list");
                return Fail(context);
            }
            if (level is not null) return BuildLevel(level, file, context);
            var full = Engine.AssetCache.Resolve(file);
            if (full is null || !Engine.AssetCache.Exists(full))
            {
                context.Problems.Add(file, "", "", "there is no such file under the assets folder");
                return Fail(context);
            }
            var roots = new SceneFileBuilder(this, context, file, isTemplate: false).BuildFile(full);
            if (roots is null || context.Problems.Count > 0) return Fail(context);
            LastProblems = [];
            Warn(context);
            return roots;
        }
        catch (Exception e)
        {
            context.Problems.Add(file, "", "", $"could not be built: {e.GetType().Name}: {e.Message}");
            return Fail(context);
        }
    }

    /// <summary>The level's scene as a document the builder reads, written out by the node itself (no serializer reflection).</summary>
    private static JsonDocument ToDocument(JsonObject node)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        using (var w = new Utf8JsonWriter(buffer)) node.WriteTo(w);
        return JsonDocument.Parse(buffer.WrittenMemory);
    }

    private List<SceneObject>? BuildLevel(LevelEntry level, string file, LoadContext context)
    {
        if (LevelWriter is not { } writer)
        {
            context.Problems.Add(file, "", "", "no level loader is present to turn it into a scene");
            return Fail(context);
        }
        var problems = new List<FileProblem>();
        var document = writer.Write(level, Engine.Scenes.Levels, problems);
        foreach (var p in problems) context.Problems.Add(p.File, p.Place, p.Field, p.Message);
        if (document is null || context.Problems.Count > 0) return Fail(context);
        using var doc = ToDocument(document);
        var roots = new SceneFileBuilder(this, context, file, isTemplate: false).BuildDocument(doc.RootElement);
        if (roots is null || context.Problems.Count > 0) return Fail(context);
        LastProblems = [];
        Warn(context);
        return roots;
    }

    /// <summary>
    /// Every problem of a level as loading it would find them (its file, then the scene it makes and the templates
    /// that scene places), without keeping anything built: for checks and editors.
    /// </summary>
    public IReadOnlyList<string> CheckLevel(string sceneName)
    {
        var roots = Build(sceneName);
        if (roots is null) return LastProblems;
        foreach (var r in roots) Engine.Objects.DestroyNow(r);
        return [];
    }

    /// <summary>
    /// A template by resource path ("templates/HUD"), built on first use and kept; null after its problem lines
    /// were written. For code that copies templates itself, and for checks of the shipped templates.
    /// </summary>
    public SceneObject? BuildTemplate(string resourcePath)
    {
        RefreshTemplates();
        if (Cached(resourcePath) is { } cached) return cached;
        var context = new LoadContext();
        var requester = new SceneFileBuilder(this, context, resourcePath + ".json", isTemplate: true);
        try
        {
            var template = Template(resourcePath, requester, "", "");
            if (template is not null && context.Problems.Count == 0)
            {
                Warn(context);
                return template;
            }
        }
        catch (Exception e)
        {
            context.Problems.Add(resourcePath + ".json", "", "", $"could not be built: {e.GetType().Name}: {e.Message}");
        }
        Fail(context);
        return null;
    }

    private List<SceneObject>? Fail(LoadContext context)
    {
        var lines = context.Problems.Report();
        foreach (var line in lines) Log.Error(line);
        LastProblems = lines;
        LastWarnings = context.Problems.ReportWarnings();
        _stringsVersion = Engine.Strings.Version;
        return null;
    }

    private void Warn(LoadContext context)
    {
        var lines = context.Problems.ReportWarnings();
        foreach (var line in lines) Log.Warning(line);
        LastWarnings = lines;
        _stringsVersion = Engine.Strings.Version;
    }

    /// <summary>
    /// Reads the string tables again when one changed on disk; kept templates built from older texts are then
    /// built again. The tables are first read when a file asks for a text.
    /// </summary>
    private void RefreshTemplates()
    {
        var strings = Engine.Strings;
        strings.ReloadIfChanged();
        if (strings.Version == _stringsVersion) return;
        _stringsVersion = strings.Version;
        // Only forgotten, not destroyed: the open scene may still copy them (a list entry) if the next load fails.
        _templates.Clear();
    }

    /// <summary>
    /// A template by resource path ("templates/HUD"), built on first use and kept. Problems go to the requesting
    /// file's load; a missing or cyclic template is reported at the place that asked for it.
    /// </summary>
    internal SceneObject? Template(string resourcePath, SceneFileBuilder requester, string objectPath, string member)
    {
        if (Cached(resourcePath) is { } cached) return cached;
        var context = requester.Context;
        if (!IsTemplatePath(resourcePath))
        {
            requester.Report(objectPath, member, $"{JsonText.Quote(resourcePath)} is not a template: write \"templates/Name\"");
            return null;
        }
        // Already reported in this load: once is enough.
        if (context.FailedTemplates.Contains(resourcePath)) return null;
        int at = context.TemplateStack.IndexOf(resourcePath);
        if (at >= 0)
        {
            var cycle = string.Join(" -> ", context.TemplateStack.Skip(at).Append(resourcePath));
            requester.Report(objectPath, member, $"templates place each other in a cycle: {cycle}");
            context.FailedTemplates.Add(resourcePath);
            return null;
        }
        string file = resourcePath + ".json";
        var full = Engine.AssetCache.Resolve(file);
        var files = new AssetReadRecord();
        Engine.AssetCache.BeginRecord(files);
        try { return BuildTemplateFile(resourcePath, file, full, files, requester, objectPath, member); }
        finally { Engine.AssetCache.EndRecord(files); }
    }

    private SceneObject? BuildTemplateFile(string resourcePath, string file, string? full, AssetReadRecord files,
        SceneFileBuilder requester, string objectPath, string member)
    {
        var context = requester.Context;
        if (full is null || !Engine.AssetCache.Exists(full))
        {
            requester.Report(objectPath, member, $"there is no template \"{resourcePath}\" (no file {file})");
            context.FailedTemplates.Add(resourcePath);
            return null;
        }
        context.TemplateStack.Add(resourcePath);
        List<SceneObject>? roots;
        try { roots = new SceneFileBuilder(this, context, file, isTemplate: true).BuildFile(full); }
        finally { context.TemplateStack.RemoveAt(context.TemplateStack.Count - 1); }
        if (roots is null || roots.Count != 1)
        {
            context.FailedTemplates.Add(resourcePath);
            return null;
        }
        _templates[resourcePath] = (roots[0], files);
        return roots[0];
    }

    /// <summary>A kept template; its files count as read by whatever is being built now.</summary>
    private SceneObject? Cached(string resourcePath)
    {
        if (!_templates.TryGetValue(resourcePath, out var cached) || cached.Root.IsDestroyed) return null;
        Engine.AssetCache.NoteAll(cached.Files);
        return cached.Root;
    }

    /// <summary>
    /// Forgets the kept templates made from a file, so the next load reads them again. The old copies are left
    /// alone: the scene on screen may still copy them, and stays if the new one fails to build.
    /// </summary>
    public void Forget(string fullPath)
    {
        List<string>? gone = null;
        foreach (var (path, entry) in _templates)
            if (entry.Files.Contains(fullPath)) (gone ??= new()).Add(path);
        if (gone is null) return;
        foreach (var path in gone) _templates.Remove(path);
    }

    private static bool IsTemplatePath(string path)
    {
        if (!path.StartsWith(TemplateFolder, StringComparison.Ordinal) || path.Length == TemplateFolder.Length) return false;
        foreach (var part in path[TemplateFolder.Length..].Split('/'))
            if (!IsSceneName(part)) return false;
        return true;
    }
}
