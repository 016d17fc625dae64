using Glimmo.Platform;

#pragma warning disable CS8981 // the shell's scripts keep their lower-case names

namespace Glimmo.Game;

/// <summary>Loads a fresh interstitial each time it becomes enabled.</summary>
public sealed class requestintersitialad : Behaviour
{
    protected override void OnEnabled() => FindFirstActive<admobads>()?.requestintersitial();
}
