namespace Glimmo.Platform;

/// <summary>
/// A static slot for the one live behaviour of a class, held weakly, one per engine. A destroyed behaviour reads
/// as none, so the next scene's behaviour can register; a newcomer that finds a live one destroys its own object.
/// </summary>
public sealed class InstanceSlot<T> where T : Behaviour
{
    private readonly EngineLocal<WeakReference<T?>> _ref = new(static () => new WeakReference<T?>(null));

    /// <summary>The registered behaviour while it is alive, else none.</summary>
    public T? Instance => _ref.Value.TryGetTarget(out var t) && t is not null && Component.IsAlive(t) ? t : null;

    /// <summary>
    /// Registers the candidate unless a different live behaviour is registered, in which case the candidate's
    /// object is destroyed at the end of the frame. Returns whether the candidate is now the instance.
    /// </summary>
    public bool RegisterOrDestroy(T candidate)
    {
        var current = Instance;
        if (current is not null && !ReferenceEquals(current, candidate))
        {
            Behaviour.Destroy(candidate.Owner);
            return false;
        }
        Set(candidate);
        return true;
    }

    /// <summary>Registers unconditionally (for classes that simply take the latest one).</summary>
    // One holder per engine, retargeted: registering allocates nothing.
    public void Set(T? value) => _ref.Value.SetTarget(value);

    public void Clear() => _ref.Value.SetTarget(null);
}
