namespace Glimmo.Platform;

/// <summary>Receives every log line. The text has no prefix; the level travels beside it.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string text);
}
