using Glimmo.Platform;

#pragma warning disable CS8981 // the shell's scripts keep their lower-case names

namespace Glimmo.Game;

/// <summary>Shows the banner (creating and loading it when there is none) before its first frame.</summary>
public sealed class showbanner : Behaviour
{
    protected override void OnStart() => FindFirstActive<admobads>()?.showBanner();
}
