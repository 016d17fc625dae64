using Glimmo.Platform;

namespace Glimmo.Game;

/// <summary>
/// On a panel of a screen that shows the banner: while the panel is open the banner is hidden, so it never lies
/// over the panel's bottom buttons in a short window; it comes back when the panel closes.
/// </summary>
public sealed class NoBannerWhileOpen : Behaviour
{
    private admobads? _ads;

    protected override void OnEnabled()
    {
        _ads = FindFirstActive<admobads>();
        _ads?.HideBanner();
    }

    // A banner that finishes loading while the panel is open stays hidden too.
    protected override void OnUpdate()
    {
        if (IsAlive(_ads)) _ads!.HideBanner();
    }

    protected override void OnDisabled()
    {
        if (IsAlive(_ads) && _ads!.bannerview is not null) _ads.showBanner();
    }
}
