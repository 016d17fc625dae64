using Glimmo.Game;
using Glimmo.Platform;

namespace Glimmo.ShellBuilder;

/// <summary>
/// Where the shell places the ad controller: the title and the selector show the banner; the HUD, in every
/// level, keeps it hidden so that nothing lies over the target lists, and its video buttons pay through it.
/// </summary>
public static class Ads
{
    public const string ControllerTemplate = "templates/AdController";

    /// <summary>The banner strip's height in canvas units: what stands at the bottom edge keeps above it.</summary>
    public const double BannerHeight = 120;

    public static Node Controller(Node? parent = null) => new("AdController", parent, rect: false) { Template = ControllerTemplate };

    public static Node ShowBanner()
    {
        var n = new Node("Banner", rect: false);
        n.With(nameof(showbanner));
        return n;
    }

    public static Node HideBanner(Node parent)
    {
        var n = new Node("NoBanner", parent, rect: false);
        n.With(nameof(HideBanner));
        return n;
    }
}
