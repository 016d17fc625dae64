using Xunit;

namespace Glimmo.Tests;

/// <summary>A table of cases that each need a real X display; skipped with the reason when the tools are missing (see <see cref="WindowFactAttribute"/>).</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute(bool needsScenes = false, bool needsWindowManager = false)
    {
        var missing = DesktopTools.MissingForWindow();
        if (missing is null && needsWindowManager && DesktopTools.Openbox is null) missing = "needs a window manager (apt-get install openbox)";
        if (missing is null && needsScenes && !Directory.Exists(Path.Combine(Path.GetDirectoryName(DesktopTools.GlimmoDll)!, "assets", "scenes")))
            missing = "no scene files are shipped yet (assets/scenes)";
        if (missing is not null) Skip = missing;
    }
}
