/*
 * Tells sinks how serious a line is, apart from its text.
 */
namespace Glimmo.Platform;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
