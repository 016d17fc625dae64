namespace Glimmo.Platform;

/// <summary>
/// The platform log: information, warning and error lines. The line text is what the caller gives, with
/// line breaks and control characters escaped (<see cref="LogText"/>); sinks decide how to show the level.
/// Sinks belong to the flow of control that added them (a run, a test, with its engine): a line goes to the
/// sinks of the code that writes it, so runs side by side never read each other's lines. Standard output is
/// on unless that flow turns it off.
/// </summary>
public static class Log
{
    private sealed record SinkSet(ILogSink[] Sinks, bool Console);

    private static readonly SinkSet Initial = new([], true);
    private static readonly AsyncLocal<SinkSet?> Flow = new();

    // Each change makes a new set: flows that branched earlier keep theirs.
    private static SinkSet Current => Flow.Value ?? Initial;

    public static void Info(string text) => Write(LogLevel.Info, text);
    public static void Warning(string text) => Write(LogLevel.Warning, text);
    public static void Error(string text) => Write(LogLevel.Error, text);

    public static void Write(LogLevel level, string text)
    {
        text = LogText.Escape(text);
        var set = Current;
        if (set.Console) ConsoleLogSink.Instance.Write(level, text);
        foreach (var s in set.Sinks)
            lock (s) s.Write(level, text);
    }

    public static void AddSink(ILogSink sink)
    {
        var set = Current;
        Flow.Value = set with { Sinks = [.. set.Sinks, sink] };
    }

    public static void RemoveSink(ILogSink sink)
    {
        var set = Current;
        int at = Array.IndexOf(set.Sinks, sink);
        if (at < 0) return;
        Flow.Value = set with { Sinks = [.. set.Sinks[..at], .. set.Sinks[(at + 1)..]] };
    }

    /// <summary>Turns the standard-output sink on or off (the headless runner prints lines its own way).</summary>
    public static bool ConsoleEnabled
    {
        get => Current.Console;
        set
        {
            if (Current.Console != value) Flow.Value = Current with { Console = value };
        }
    }
}
