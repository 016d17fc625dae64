/*
 * Ranks a log line's severity, which travels to sinks beside the text.
 */
namespace Glimmo.Platform.Diagnostics;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
