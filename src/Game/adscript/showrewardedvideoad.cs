using Glimmo.Platform;

#pragma warning disable CS8981 // the shell's scripts keep their lower-case names

namespace Glimmo.Game;

/// <summary>Scene data binds buttons to <see cref="OnShowrewardedad"/> with a reward code (1 coins, 2 hint, 3 extra time).</summary>
public sealed class showrewardedvideoad : Behaviour
{
    public void OnShowrewardedad(int n) => FindFirstActive<admobads>()?.showad(n);
}
