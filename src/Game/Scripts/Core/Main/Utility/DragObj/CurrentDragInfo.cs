using Glimmo.Platform;

namespace Glimmo.Game;

/// <summary>Which drop region the pointer is over: the one it last entered and has not left. One for all drags.</summary>
public static class CurrentDragInfo
{
    // Held weakly, and one holder per engine, so entering a region allocates nothing.
    private static readonly EngineLocal<WeakReference<DropRegion?>> Holder = new(static () => new WeakReference<DropRegion?>(null));
    private static WeakReference<DropRegion?> Region => Holder.Value;

    /// <summary>The region under the pointer; none at first, and none once that region has been destroyed.</summary>
    public static DropRegion? CurrentDropRegion
    {
        get => Region.TryGetTarget(out var r) && Component.IsAlive(r) ? r : null;
        set => Region.SetTarget(value);
    }
}
