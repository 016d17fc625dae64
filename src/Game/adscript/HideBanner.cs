using Glimmo.Platform;

namespace Glimmo.Game;

/// <summary>Keeps the banner hidden: hides the controller's banner before its first frame and then on every frame.</summary>
public sealed class HideBanner : Behaviour
{
    public admobads? admobad;

    protected override void OnStart()
    {
        admobad = FindFirstActive<admobads>();
        if (IsAlive(admobad)) admobad!.HideBanner();
    }

    protected override void OnUpdate()
    {
        if (IsAlive(admobad)) admobad!.HideBanner();
    }
}
