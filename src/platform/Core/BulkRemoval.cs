namespace Glimmo.Platform;

/// <summary>
/// Removal from the engine's registries (sprites, colliders, canvases, animators). One object leaving costs a search
/// of its list; a whole scene unloading marks its components instead and each list is swept once at the end, so
/// an unload is linear in the scene's objects. <see cref="Steps"/> counts the list entries visited, so tests can
/// hold the unload to that without timing it.
/// </summary>
internal sealed class BulkRemoval
{
    private readonly List<Action> _sweeps = new();
    private int _depth;

    /// <summary>List entries visited by removals so far.</summary>
    public long Steps;

    public bool Active => _depth > 0;

    /// <summary>Registers a list's sweep, run at the end of every bulk removal.</summary>
    public void AddSweep(Action sweep) => _sweeps.Add(sweep);

    public void Begin() => _depth++;

    public void End()
    {
        if (--_depth > 0) return;
        foreach (var sweep in _sweeps) sweep();
    }

    /// <summary>
    /// Removes a component from a list now, or, during a bulk removal, marks it to go in the sweep. Returns true
    /// when the list has marked entries to sweep.
    /// </summary>
    public bool Remove<T>(List<T> list, T item) where T : Component
    {
        if (Active)
        {
            item.LeavingLists = true;
            return true;
        }
        Steps += list.Count;
        list.Remove(item);
        return false;
    }

    /// <summary>Drops the marked entries of a list in one pass.</summary>
    public void Sweep<T>(List<T> list) where T : Component
    {
        Steps += list.Count;
        list.RemoveAll(static c => c.LeavingLists);
    }
}
