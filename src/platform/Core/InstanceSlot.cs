namespace Glimmo.Platform;

/// <summary>
/// A static slot for the one live behaviour of a class, held weakly. A destroyed behaviour reads as none,
/// so the next scene's behaviour can register; a newcomer that finds a live one destroys its own object.
/// </summary>
public sealed class InstanceSlot<T> where T : Behaviour
{
    private WeakReference<T>? _ref;

    /// <summary>The registered behaviour while it is alive, else none.</summary>
    public T? Instance => _ref is not null && _ref.TryGetTarget(out var t) && Component.IsAlive(t) ? t : null;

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
    public void Set(T? value) => _ref = value is null ? null : new WeakReference<T>(value);

    public void Clear() => _ref = null;
}
