using Xunit;

namespace Glimmo.Tests;

/// <summary>A test that needs a real X display (Xvfb), xdotool and ImageMagick; skipped with the reason when they are missing.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute(bool needsSound = false, bool needsScenes = false, bool needsWindowManager = false)
    {
        var missing = DesktopTools.MissingForWindow();
        if (missing is null && needsWindowManager && DesktopTools.Openbox is null) missing = "needs a window manager (apt-get install openbox)";
        if (missing is null && needsSound) missing = DesktopTools.MissingForSound();
        if (missing is null && needsScenes && !Directory.Exists(Path.Combine(Path.GetDirectoryName(DesktopTools.GlimmoDll)!, "assets", "scenes")))
            missing = "no scene files are shipped yet (assets/scenes)";
        if (missing is not null) Skip = missing;
    }
}
