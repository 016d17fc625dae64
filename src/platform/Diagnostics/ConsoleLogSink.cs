namespace Glimmo.Platform;

/// <summary>Standard output: every line exactly as the caller wrote it, whatever its level.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public static readonly ConsoleLogSink Instance = new();

    public void Write(LogLevel level, string text)
    {
        // A closed or broken output (a pipe whose reader left) must not stop the game.
        try { Console.Out.WriteLine(text); }
        catch (IOException) { }
    }
}
