using Xunit;

namespace Glimmo.Tests;

/// <summary>
/// Tests of the real window, the sound server and the desktop's input tools: one at a time, beside the headless
/// tests, so two games never fight over a display's pointer or the sound server's sinks.
/// </summary>
[CollectionDefinition(Name)]
public sealed class DesktopCollection
{
    public const string Name = "Desktop";
}
