using System.Text.Json;
using Glimmo.Platform;

namespace Glimmo.Play;

/// <summary>
/// Loads a scene in the headless engine, plays a script or autoplays the level, and writes every log line
/// ("info: ", "warning: ", "error: "), a line "scene: NAME" each time a scene becomes active, and then the
/// stored preferences as one JSON line ("prefs: ").
/// </summary>
public static class PlayRunner
{
    /// <summary>Runs and returns the exit code: 0, or 1 when something could not be done.</summary>
    public static int Run(PlayOptions options, TextWriter output, Action<HeadlessHost>? prepare = null)
    {
        bool consoleWas = Log.ConsoleEnabled;
        Log.ConsoleEnabled = false;
        var sink = new LineSink(output);
        Log.AddSink(sink);
        try
        {
            return RunWithSink(options, output, prepare);
        }
        finally
        {
            Log.RemoveSink(sink);
            Log.ConsoleEnabled = consoleWas;
        }
    }

    private static int RunWithSink(PlayOptions options, TextWriter output, Action<HeadlessHost>? prepare)
    {
        List<ScriptStep>? steps = null;
        if (options.ScriptPath is not null)
        {
            string json;
            try { json = File.ReadAllText(options.ScriptPath); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"the script {options.ScriptPath} could not be read: {e.Message}");
                return 1;
            }
            steps = PlayScript.Parse(json, out var error);
            if (steps is null)
            {
                Log.Error($"{options.ScriptPath}: {error}");
                return 1;
            }
        }

        string? assets = options.AssetsFolder ?? FindAssets();
        if (assets is null)
        {
            Log.Error("the assets folder was not found; give it with --assets DIR");
            return 1;
        }
        if (!Directory.Exists(assets))
        {
            Log.Error($"the assets folder {assets} does not exist");
            return 1;
        }
        if (options.DataFolder is not null)
        {
            if (File.Exists(options.DataFolder))
            {
                Log.Error($"the data folder {options.DataFolder} is a file; give a folder with --data DIR");
                return 1;
            }
            try { Directory.CreateDirectory(options.DataFolder); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"the data folder {options.DataFolder} could not be made: {e.Message}");
                return 1;
            }
        }

        HeadlessHost host;
        try { host = new HeadlessHost(assets, options.DataFolder); }
        catch (DataFolderInUseException e)
        {
            Log.Error(e.Message);
            return 1;
        }
        int code = 0;
        using (host)
        {
            host.Engine.AddSystem(new SceneLines(output, EndOfRunScene));
            // A level opened here is checked as the game checks it; its problems are error lines.
            Glimmo.Game.LevelChecks.Install(host.Engine);
            prepare?.Invoke(host);
            if (!host.Engine.Start(options.Scene))
            {
                Log.Error($"the scene \"{options.Scene}\" could not be loaded");
                code = 1;
            }
            else
            {
                host.Frames(1);
                if (steps is not null)
                {
                    var problem = ScriptPlayer.Run(host, steps);
                    if (problem is not null)
                    {
                        Log.Error(problem);
                        code = 1;
                    }
                }
                else if (options.Autoplay && !Autoplayer.PlayAndLog(host, options.Input).Succeeded) code = 1;
            }
            // The run ends as a scene change would: every behaviour is disabled and destroyed, and the
            // single-instance slots read as none for whatever runs next in this process.
            host.Engine.Scenes.Register(EndOfRunScene, () => []);
            host.Engine.Scenes.LoadNow(EndOfRunScene);
            host.Engine.Preferences.Flush();
            output.WriteLine("prefs: " + Compact(host.Engine.Preferences.ToJson()));
        }
        return code;
    }

    private const string EndOfRunScene = "(end of run)";

    private static string Compact(string json)
    {
        using var doc = JsonDocument.Parse(json);
        return JsonSerializer.Serialize(doc.RootElement);
    }

    /// <summary>The shipped assets: beside the runner, or in the repository above it or above the working folder.</summary>
    public static string? FindAssets()
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "assets");
                if (Directory.Exists(Path.Combine(candidate, "sprites"))) return candidate;
            }
        return null;
    }

    private sealed class LineSink(TextWriter output) : ILogSink
    {
        public void Write(LogLevel level, string text)
        {
            string prefix = level switch { LogLevel.Info => "info: ", LogLevel.Warning => "warning: ", _ => "error: " };
            lock (output) output.WriteLine(prefix + text);
        }
    }
}
