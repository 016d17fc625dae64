
namespace Glimmo.Platform;

/// <summary>
/// The scene list and scene loading. A load asked for during a frame happens at the start of the next one:
/// the new scene is built first, and only when that succeeded does it replace everything not kept.
/// Names are looked up in the list and never become file paths.
/// </summary>
public sealed class SceneManager
{
    private readonly Engine _engine;
    private readonly List<string> _sceneList = new();
    private readonly Dictionary<string, Func<IReadOnlyList<SceneObject>>> _codeScenes = new();
    private readonly List<SceneLoadOperation> _async = new();
    private string? _pendingName;
    private bool _building;

    internal SceneManager(Engine engine)
    {
        _engine = engine;
        ActiveScene = new Scene("Untitled", -1);
        Kept = new Scene("KeptAcrossLoads", -1);
    }

    /// <summary>Builds scenes that are not registered in code; the scene-file loader by default.</summary>
    public ISceneSource? Source { get; set; }

    public Scene ActiveScene { get; private set; }

    /// <summary>Holds the objects kept across loads.</summary>
    public Scene Kept { get; }

    public IReadOnlyList<string> SceneList => _sceneList;

    /// <summary>The levels in play order, from the level list; empty when the assets have none.</summary>
    public IReadOnlyList<LevelEntry> Levels { get; private set; } = [];

    /// <summary>The level list's entry of a scene, or null when the scene is no level of the list.</summary>
    public LevelEntry? LevelOf(string sceneName)
    {
        foreach (var l in Levels)
            if (l.Scene == sceneName) return l;
        return null;
    }

    public void SetLevels(IEnumerable<LevelEntry> levels) => Levels = levels.ToList();
    /// <summary>Why the scene list could not be read (naming its file), or null; said with every scene not found.</summary>
    public string? ListProblem { get; set; }

    /// <summary>The files the scene list was read from ("scenes/scenes.json and levels.json"), or empty when it was made in code.</summary>
    public string ListFiles { get; set; } = "";

    private string NotListed(string name)
    {
        var where = ListProblem ?? ListFiles;
        return $"Scene {Quoted(name)} is not in the scene list{(where.Length == 0 ? "" : $" ({where})")}; staying in {Quoted(ActiveScene.Name)}";
    }

    private static string Quoted(string name) => "\"" + name.Replace("\\", "\\\\").Replace("\"", "\\\"") + "\"";

    public int SceneCount => _sceneList.Count;

    internal Scene? ActiveSceneForNewObjects => _building ? null : ActiveScene;

    public void SetSceneList(IEnumerable<string> names)
    {
        _sceneList.Clear();
        _sceneList.AddRange(names);
    }

    /// <summary>Registers a scene built by code under a name (tests and tools).</summary>
    public void Register(string name, Func<IReadOnlyList<SceneObject>> build)
    {
        _codeScenes[name] = build;
        if (!_sceneList.Contains(name)) _sceneList.Add(name);
    }

    public int BuildIndexOf(string name) => _sceneList.IndexOf(name);

    public string? NameOf(int buildIndex) => buildIndex >= 0 && buildIndex < _sceneList.Count ? _sceneList[buildIndex] : null;

    /// <summary>Loads a scene by name at the start of the next frame.</summary>
    public void Load(string name)
    {
        if (!_sceneList.Contains(name))
        {
            Log.Error(NotListed(name));
            return;
        }
        _pendingName = name;
    }

    public void Load(int buildIndex)
    {
        var name = NameOf(buildIndex);
        if (name is null)
        {
            Log.Error($"There is no scene with build index {buildIndex}; staying in \"{ActiveScene.Name}\"");
            return;
        }
        _pendingName = name;
    }

    public SceneLoadOperation LoadAsync(string name)
    {
        var op = new SceneLoadOperation(name);
        if (!_sceneList.Contains(name))
        {
            Log.Error(NotListed(name));
            op.Failed = true;
            return op;
        }
        _async.Add(op);
        return op;
    }

    /// <summary>Loads at once, outside the frame: for hosts at start-up and for tests.</summary>
    public bool LoadNow(string name)
    {
        _engine.MakeCurrent();
        if (!_sceneList.Contains(name))
        {
            Log.Error(NotListed(name));
            return false;
        }
        var roots = Build(name);
        if (roots is null) return false;
        Activate(name, roots, LastBuildFiles);
        return true;
    }

    public void KeepAcrossLoads(SceneObject obj)
    {
        var root = obj;
        while (root.Transform.Parent is not null) root = root.Transform.Parent.Owner;
        if (root.Scene == Kept || root.IsDestroyed) return;
        root.Scene?.RemoveRoot(root);
        root.MoveToScene(Kept);
        Kept.AddRoot(root);
    }

    /// <summary>Start of a frame: carries out loads asked for in the last one.</summary>
    internal void ApplyPending()
    {
        for (int i = 0; i < _async.Count; i++)
        {
            var op = _async[i];
            switch (op.Stage)
            {
                case 0:
                    op.Stage = 1;
                    op.Progress = 0.3f;
                    break;
                case 1:
                    op.Prepared = Build(op.SceneName);
                    op.PreparedFiles = LastBuildFiles;
                    if (op.Prepared is null) { op.Failed = true; op.IsDone = true; _async.RemoveAt(i--); continue; }
                    op.Stage = 2;
                    op.Progress = 0.9f;
                    break;
                default:
                    if (!op.AllowSceneActivation) break;
                    _async.RemoveAt(i--);
                    Activate(op.SceneName, op.Prepared!, op.PreparedFiles);
                    op.Progress = 1f;
                    op.IsDone = true;
                    break;
            }
        }
        if (_pendingName is null) return;
        var name = _pendingName;
        _pendingName = null;
        var roots = Build(name);
        if (roots is not null) Activate(name, roots, LastBuildFiles);
    }

    /// <summary>The files read by the last build, good or not (hot reload watches a failed one's files too).</summary>
    public AssetReadRecord LastBuildFiles { get; private set; } = new();

    private IReadOnlyList<SceneObject>? Build(string name)
    {
        _building = true;
        var files = new AssetReadRecord();
        LastBuildFiles = files;
        _engine.AssetCache.BeginRecord(files);
        try
        {
            if (_codeScenes.TryGetValue(name, out var build)) return build();
            if (Source is null)
            {
                Log.Error($"Scene \"{name}\" has no source to build it from");
                return null;
            }
            return Source.Build(name);
        }
        catch (Exception e)
        {
            Log.Error($"Scene \"{name}\" could not be built: {e}");
            return null;
        }
        finally
        {
            _engine.AssetCache.EndRecord(files);
            _building = false;
        }
    }

    private void Activate(string name, IReadOnlyList<SceneObject> roots, AssetReadRecord? files)
    {
        var old = ActiveScene;
        var leaving = old.TakeRoots();
        _engine.Removal.Begin();
        try
        {
            foreach (var r in leaving) _engine.Objects.DestroyNow(r);
        }
        finally { _engine.Removal.End(); }
        old.IsLoaded = false;
        _engine.SceneUnloaded(old);
        var scene = new Scene(name, _sceneList.IndexOf(name)) { Files = files ?? new() };
        ActiveScene = scene;
        _engine.AssetCache.Ambient = scene.Files;
        foreach (var r in roots) r.PlaceInScene(scene);
        _engine.SceneActivated(scene);
        SettleAssets(scene);
        // What the old scene and the load left behind (decoded pictures, atlas pages, sounds) is garbage now; taken
        // at once, while the player waits for the new screen anyway, it goes back before the next scene's load
        // would pile onto it.
        if (_engine.Options.CollectOnSceneChange) GC.Collect();
    }

    /// <summary>
    /// Packs the new scene's small pictures into atlas pages, then releases every asset that neither it, the objects
    /// kept across loads nor a scene prepared in the background uses.
    /// </summary>
    private void SettleAssets(Scene shown)
    {
        var kept = new HashSet<object>(ReferenceEqualityComparer.Instance);
        AssetUse.Collect(Kept.Roots, kept);
        var used = new HashSet<object>(ReferenceEqualityComparer.Instance);
        AssetUse.Collect(shown.Roots, used);
        if (_engine.Options.PackAtlases)
        {
            _engine.AssetCache.PackAtlases(shown.Name, used, kept);
            // Packed sprites draw from the new pages now, not from the pages they were taken from.
            used.Clear();
            AssetUse.Collect(shown.Roots, used);
        }
        used.UnionWith(kept);
        foreach (var op in _async)
            if (op.Prepared is { } prepared) AssetUse.Collect(prepared, used);
        _engine.AssetCache.ReleaseUnused(used, shown.Files, _engine.Backend.Renderer);
    }
}
