/*
 * Takes each behaviour through created, enabled, start, updates, disabled and destroyed, using
 * flags kept on the behaviour itself to decide which occasion is due. Activation registers a
 * behaviour and queues its start; RunStarts must then empty that queue before RunUpdates and
 * RunLateUpdates will call it. Destruction only marks a behaviour, and Compact later drops it from
 * the lists, so it must run when no loop over them is in progress. Exceptions from occasions are
 * logged and go no further, so one failing behaviour does not stop the rest.
 */
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Glimmo.Platform;

/// <summary>
/// Calls behaviours' occasions. Keeps behaviours in creation order, and separately the few that have
/// per-frame code, so idle behaviours cost nothing per frame.
/// </summary>
internal sealed class Lifecycle
{
    private readonly List<Behaviour?> _all = new();
    private readonly List<Behaviour?> _updaters = new();
    private readonly List<Behaviour?> _lateUpdaters = new();
    private readonly List<Behaviour> _startQueue = new();
    /// <summary>
    /// The batch being started, kept apart from the queue because an OnStart may enable more
    /// behaviours and so add to the queue during the loop.
    /// </summary>
    private readonly List<Behaviour> _startBatch = new();
    private readonly Engine _engine;
    private bool _needsCompaction;

    /// <summary>
    /// Shared by engines in the process, hence the lock in Overrides; a type's overrides do not
    /// change, so entries stay valid.
    /// </summary>
    private static readonly Dictionary<Type, (bool update, bool late)> OverridesByType = new();

    public Lifecycle(Engine engine) => _engine = engine;

    public int BehaviourCount => _all.Count;

    public void ObjectBecameActive(Behaviour b)
    {
        if (b.IsDestroyed) return;
        if (!b.Created)
        {
            // Set before the call, so an OnCreated that changes its own enabled flag goes straight
            // to Enable or Disable instead of being created twice.
            b.Created = true;
            Register(b);
            Call(b, static x => x.OnCreated(), "created");
            // OnCreated may have destroyed the behaviour or deactivated its object, and then it
            // must not be enabled.
            if (b.IsDestroyed || !b.Owner.ActiveInHierarchy) return;
        }
        if (b.Enabled) Enable(b);
    }

    public void ObjectBecameInactive(Behaviour b)
    {
        // Sequences stop when the object goes inactive; clearing only the enabled flag leaves them
        // running.
        _engine.Sequences.StopAll(b);
        if (b.IsEnabledNow) Disable(b);
    }

    public void EnabledFlagChanged(Behaviour b)
    {
        if (!b.Created) { ObjectBecameActive(b); return; }
        if (b.Enabled) Enable(b);
        else if (b.IsEnabledNow) Disable(b);
    }

    private void Enable(Behaviour b)
    {
        if (b.IsEnabledNow) return;
        b.IsEnabledNow = true;
        // StartQueued keeps a behaviour that is switched off and on before its start from being
        // queued twice.
        if (!b.Started && !b.StartQueued)
        {
            b.StartQueued = true;
            _startQueue.Add(b);
        }
        Call(b, static x => x.OnEnabled(), "enabled");
    }

    private void Disable(Behaviour b)
    {
        b.IsEnabledNow = false;
        Call(b, static x => x.OnDisabled(), "disabled");
    }

    /// <summary>Called once for a behaviour being destroyed: disabled (if it was enabled), then destroyed.</summary>
    public void Destroy(Behaviour b)
    {
        _engine.Sequences.StopAll(b);
        _engine.DelayedCalls.Cancel(b, null);
        if (b.IsEnabledNow) Disable(b);
        if (b.Created) Call(b, static x => x.OnDestroyed(), "destroyed");
        // Marked only after the occasions, so OnDisabled and OnDestroyed still see IsDestroyed as
        // false.
        b.IsDestroyed = true;
        _needsCompaction = true;
    }

    /// <summary>Start for every behaviour enabled since the last frame, before any update.</summary>
    public void RunStarts()
    {
        // Repeats until nothing is queued: if A's OnStart enables B, B lands in the emptied queue
        // and starts in the next pass of this same call.
        while (_startQueue.Count > 0)
        {
            _startBatch.AddRange(_startQueue);
            _startQueue.Clear();
            foreach (var b in _startBatch)
            {
                // Cleared even when the start is skipped below, so a behaviour disabled before its
                // start can be queued again once enabled.
                b.StartQueued = false;
                if (b.Started || b.IsDestroyed || !b.IsEnabledNow) continue;
                b.Started = true;
                Call(b, static x => x.OnStart(), "start");
            }
            _startBatch.Clear();
        }
    }

    public void RunUpdates()
    {
        // The count is fixed up front: with three updaters, a fourth registered during the loop is
        // first reached in the next call.
        int n = _updaters.Count;
        for (int i = 0; i < n; i++)
        {
            var b = _updaters[i];
            if (b is null || !b.IsEnabledNow || !b.Started) continue;
            try { b.OnUpdate(); }
            catch (Exception e) { Report(b, "update", e); }
        }
    }

    public void RunLateUpdates()
    {
        int n = _lateUpdaters.Count;
        for (int i = 0; i < n; i++)
        {
            var b = _lateUpdaters[i];
            if (b is null || !b.IsEnabledNow || !b.Started) continue;
            try { b.OnLateUpdate(); }
            catch (Exception e) { Report(b, "late update", e); }
        }
    }

    public T? FindFirstActive<T>() where T : Behaviour
    {
        foreach (var b in _all)
            if (b is T t && b.IsEnabledNow && !b.IsDestroyed) return t;
        return null;
    }

    public void FindAllActive<T>(List<T> into) where T : Behaviour
    {
        foreach (var b in _all)
            if (b is T t && b.IsEnabledNow && !b.IsDestroyed) into.Add(t);
    }

    /// <summary>Drops destroyed behaviours from the lists; done at the end of a frame, never mid-iteration.</summary>
    public void Compact()
    {
        if (!_needsCompaction) return;
        _needsCompaction = false;
        _all.RemoveAll(static b => b is null || b.IsDestroyed);
        _updaters.RemoveAll(static b => b is null || b.IsDestroyed);
        _lateUpdaters.RemoveAll(static b => b is null || b.IsDestroyed);
    }

    public void Call(Behaviour b, Action<Behaviour> occasion, string name)
    {
        try { occasion(b); }
        catch (Exception e) { Report(b, name, e); }
    }

    private static void Report(Behaviour b, string occasion, Exception e) =>
        Log.Error($"{b.GetType().Name} on \"{(b.IsAttached ? b.Owner.Path : "?")}\" failed in {occasion}: {e}");

    private void Register(Behaviour b)
    {
        _all.Add(b);
        var (update, late) = Overrides(b.GetType());
        if (update) _updaters.Add(b);
        if (late) _lateUpdaters.Add(b);
    }

    private static (bool, bool) Overrides([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)] Type t)
    {
        lock (OverridesByType)
        {
            if (OverridesByType.TryGetValue(t, out var r)) return r;
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
            // An override in any class between Behaviour and the type changes DeclaringType, so
            // inherited overrides count too.
            bool update = t.GetMethod(nameof(Behaviour.OnUpdate), flags, Type.EmptyTypes)!.DeclaringType != typeof(Behaviour);
            bool late = t.GetMethod(nameof(Behaviour.OnLateUpdate), flags, Type.EmptyTypes)!.DeclaringType != typeof(Behaviour);
            r = (update, late);
            OverridesByType[t] = r;
            return r;
        }
    }
}
