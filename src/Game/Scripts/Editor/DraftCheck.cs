using Glimmo.Platform;

namespace Glimmo.Game;

/// <summary>
/// The game's own checks of a level (too small at the widest view, under the interface at the start, a
/// missing language, a trap) run on the editor's unsaved level: it is built and started, as the game starts a
/// level, in an engine of its own on a worker thread, so the editor's frames go on meanwhile. One run at a time;
/// the editor takes the lines once it is done and starts the next for the newest state.
/// </summary>
internal sealed class DraftCheck
{
    private Task<List<string>>? _running;
    private long _runningFor;

    public bool Busy => _running is { IsCompleted: false };

    /// <summary>Starts a check of a level's text, with texts not yet saved as (language, key, text).</summary>
    public void Start(string assetsRoot, string level, string text, List<(string Language, string Key, string Text)> texts, long version)
    {
        if (Busy) return;
        _runningFor = version;
        // A flow of its own: the check's engine and log lines stay out of the game's.
        using (ExecutionContext.SuppressFlow())
            _running = Task.Run(() => Run(assetsRoot, level, text, texts));
    }

    /// <summary>The finished run's problem lines and the state they were found in, once.</summary>
    public bool TryTake(out List<string> lines, out long version)
    {
        lines = [];
        version = _runningFor;
        if (_running is not { IsCompleted: true } done) return false;
        _running = null;
        lines = done.IsCompletedSuccessfully ? done.Result : [$"the level could not be checked: {done.Exception?.InnerException?.Message}"];
        return true;
    }

    /// <summary>Waits for a run still going (the game is closing), so its temporary folder is cleaned up.</summary>
    public void Wait(TimeSpan most)
    {
        try { _running?.Wait(most); }
        catch (AggregateException) { }
    }

    private static List<string> Run(string assetsRoot, string level, string text, List<(string Language, string Key, string Text)> texts)
    {
        Log.ConsoleEnabled = false;
        using var host = new HeadlessHost(assetsRoot);
        LevelChecks.Install(host.Engine);
        if (host.Engine.Scenes.Source is SceneFileSource source) source.LevelWriter = new LevelLoader(name => name == level ? text : null);
        foreach (var (language, key, value) in texts) host.Engine.Strings.Put(language, key, value);
        if (host.Engine.Start(level)) host.Frames(2);
        var lines = host.LogSink.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).Distinct().ToList();
        host.Engine.Scenes.Register(Finished, () => []);
        host.Engine.Scenes.LoadNow(Finished);
        return lines;
    }

    private const string Finished = "(checked)";
}
