using Glimmo.Game;
using Glimmo.Platform;

namespace Glimmo.Play;

/// <summary>
/// Checks a whole assets folder as a designer's change should be checked before it ships: the scene list, every
/// string table, template and scene (each loaded as the game loads it, with the level checks the game runs when
/// it opens a level), every level's targets measured for findability (unfair ones are problems), and every level
/// played to its end by the autoplay. Writes one "error: " line per problem,
/// naming the file, the object and the field, then one closing line; the exit code is 1 when there was any.
/// </summary>
public static class Validator
{
    public static int Run(string? assetsFolder, TextWriter output, bool scores = false)
    {
        var assets = assetsFolder ?? PlayRunner.FindAssets();
        if (assets is null || !Directory.Exists(assets))
        {
            output.WriteLine("error: the assets folder was not found; give it with --assets DIR");
            return 1;
        }
        bool consoleWas = Log.ConsoleEnabled;
        Log.ConsoleEnabled = false;
        var errors = new ErrorSink();
        Log.AddSink(errors);
        int scenes = 0, templates = 0;
        var measured = new List<LevelFindability>();
        try
        {
            List<string> names;
            using (var host = new HeadlessHost(assets))
            {
                if (SceneFileSource.ReadSceneList(host.Engine.Options.AssetsRoot!) is null && !errors.Any)
                    Log.Error($"{SceneFileSource.SceneListFile}: there is no such file under the assets folder");
                CheckStrings(host);
                templates = CheckTemplates(host, assets);
                names = [.. host.Engine.Scenes.SceneList];
            }
            // Each scene in an engine of its own, as on a first run: nothing one level leaves (coins, an
            // interstitial due after three levels) changes what the next is checked against.
            foreach (var name in names)
            {
                using var host = new HeadlessHost(assets);
                // The same random subset on every run, so a problem found once is found again.
                host.Engine.Random = new Random(1);
                LevelChecks.Install(host.Engine);
                CheckScene(host, name, measured);
                host.Engine.Scenes.Register(EndOfRun, () => []);
                host.Engine.Scenes.LoadNow(EndOfRun);
                scenes++;
            }
        }
        finally
        {
            Log.RemoveSink(errors);
            Log.ConsoleEnabled = consoleWas;
        }
        if (scores) FindabilityTable.Write(measured, output);
        foreach (var line in errors.Lines) output.WriteLine("error: " + line);
        output.WriteLine($"validated {scenes} scenes, {templates} templates and the string tables of {assets}: " +
            (errors.Lines.Count == 0 ? "no problems" : $"{errors.Lines.Count} problem{(errors.Lines.Count == 1 ? "" : "s")}"));
        return errors.Lines.Count == 0 ? 0 : 1;
    }

    private const string EndOfRun = "(end of validation)";

    /// <summary>Every problem of the tables, a text missing in a language included (the game shows English there).</summary>
    private static void CheckStrings(HeadlessHost host)
    {
        var tables = host.Engine.Strings;
        tables.EnsureLoaded();
        foreach (var p in tables.Problems) Log.Error(p.Line);
    }

    private static int CheckTemplates(HeadlessHost host, string assets)
    {
        var folder = Path.Combine(assets, "templates");
        if (!Directory.Exists(folder) || host.Engine.Scenes.Source is not SceneFileSource source) return 0;
        int count = 0;
        foreach (var file in Directory.GetFiles(folder, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var resource = Path.GetRelativePath(assets, file).Replace('\\', '/');
            source.BuildTemplate(resource[..^".json".Length]);
            count++;
        }
        return count;
    }

    /// <summary>Loads a scene, lets its behaviours start (the level checks run then), measures a level's targets and plays it to its end.</summary>
    private static void CheckScene(HeadlessHost host, string name, List<LevelFindability> measured)
    {
        if (!host.Engine.Scenes.LoadNow(name)) return;
        host.Frames(2);
        var scene = host.Engine.Scenes.ActiveScene;
        if (LevelManager.LevelManagerInstance is null) return;
        var findability = Findability.Measure(host, name);
        measured.Add(findability);
        foreach (var problem in Findability.Problems(findability)) Log.Error(problem);
        var result = Autoplayer.Play(host);
        if (result.Error is not null) Log.Error($"{scene.SourceFile}: {name}: autoplay could not finish the level: {result.Error}");
    }

    /// <summary>Keeps the error lines, each once, in order.</summary>
    private sealed class ErrorSink : ILogSink
    {
        private readonly HashSet<string> _seen = new(StringComparer.Ordinal);

        public List<string> Lines { get; } = new();
        public bool Any => Lines.Count > 0;

        public void Write(LogLevel level, string text)
        {
            if (level != LogLevel.Error) return;
            if (_seen.Add(text)) Lines.Add(text);
        }
    }
}
