namespace Glimmo.Platform.Diagnostics;

/// <summary>Standard output: information lines as they are, warnings and errors marked so a reader sees them.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public static readonly ConsoleLogSink Instance = new();

    public void Write(LogLevel level, string text)
    {
        switch (level)
        {
            case LogLevel.Info: Console.Out.WriteLine(text); break;
            case LogLevel.Warning: Console.Out.WriteLine("warning: " + text); break;
            default: Console.Out.WriteLine("error: " + text); break;
        }
    }
}
