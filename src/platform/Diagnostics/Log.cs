namespace Glimmo.Platform;

/// <summary>
/// The platform log: information, warning and error lines. The line text is what the caller gives, with
/// line breaks and control characters escaped (<see cref="LogText"/>); sinks decide how to show the level.
/// </summary>
public static class Log
{
    private static readonly List<ILogSink> Sinks = new() { ConsoleLogSink.Instance };

    public static void Info(string text) => Write(LogLevel.Info, text);
    public static void Warning(string text) => Write(LogLevel.Warning, text);
    public static void Error(string text) => Write(LogLevel.Error, text);

    public static void Write(LogLevel level, string text)
    {
        text = LogText.Escape(text);
        lock (Sinks)
            foreach (var s in Sinks) s.Write(level, text);
    }

    public static void AddSink(ILogSink sink)
    {
        lock (Sinks) Sinks.Add(sink);
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Sinks) Sinks.Remove(sink);
    }

    /// <summary>Turns the standard-output sink on or off (the headless runner prints lines its own way).</summary>
    public static bool ConsoleEnabled
    {
        get { lock (Sinks) return Sinks.Contains(ConsoleLogSink.Instance); }
        set
        {
            lock (Sinks)
            {
                Sinks.Remove(ConsoleLogSink.Instance);
                if (value) Sinks.Insert(0, ConsoleLogSink.Instance);
            }
        }
    }
}
