/*
 * Queues parameterless calls on behaviours by operation name and makes them once scaled time
 * reaches their due moment. Schedule resolves the name through a reflection cache and appends an
 * entry; Tick walks the list, invokes what is due and drops cancelled entries at the end. Cancel
 * only marks entries, so an operation that Tick is running may call it.
 */
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Glimmo.Platform;

/// <summary>Delayed calls of a behaviour's operation by name, on scaled time.</summary>
internal sealed class DelayedCallRunner
{
    private struct Pending
    {
        public Behaviour Target;
        public string Operation;
        public MethodInfo Method;
        public double DueScaled;
        public float Repeat;
        public int NotBeforeFrame;
        public bool Cancelled;
    }

    private readonly List<Pending> _pending = new();
    private readonly Engine _engine;
    /// <summary>
    /// Shared by all runners, hence the lock in Find. A failed lookup is cached as null too, so it
    /// is not repeated.
    /// </summary>
    private static readonly Dictionary<(Type, string), MethodInfo?> Methods = new();

    public DelayedCallRunner(Engine engine) => _engine = engine;

    public void Schedule(Behaviour target, string operation, float delay, float repeat)
    {
        var method = Find(target.GetType(), operation);
        if (method is null)
        {
            Log.Error($"{target.GetType().Name} has no operation \"{operation}\" to call later");
            return;
        }
        _pending.Add(new Pending
        {
            Target = target,
            Operation = operation,
            Method = method,
            DueScaled = _engine.Clock.ScaledSeconds + Math.Max(0, delay),
            Repeat = repeat,
            NotBeforeFrame = _engine.Clock.FrameCount + 1,
        });
    }

    public void Cancel(Behaviour target, string? operation)
    {
        // Pending is a struct, so the list's indexer would hand out a copy; the span sets the flag
        // in the stored entry.
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_pending);
        for (int i = 0; i < span.Length; i++)
            if (span[i].Target == target && (operation is null || span[i].Operation == operation)) span[i].Cancelled = true;
    }

    public bool IsPending(Behaviour target, string operation)
    {
        foreach (var p in _pending)
            if (!p.Cancelled && p.Target == target && p.Operation == operation) return true;
        return false;
    }

    public void Tick()
    {
        var clock = _engine.Clock;
        int n = _pending.Count;
        bool any = false;
        for (int i = 0; i < n; i++)
        {
            var p = _pending[i];
            if (p.Cancelled) { any = true; continue; }
            if (clock.FrameCount < p.NotBeforeFrame || clock.ScaledSeconds < p.DueScaled) continue;
            if (p.Target.IsDestroyed) { p.Cancelled = true; _pending[i] = p; any = true; continue; }
            if (p.Repeat > 0)
            {
                // Counts from the due time, not from now, so lateness does not add up: due at 1.0
                // with a repeat of 0.5 and called at 1.2, it is next due at 1.5.
                p.DueScaled += p.Repeat;
                p.NotBeforeFrame = clock.FrameCount + 1;
            }
            else p.Cancelled = true;
            // Stored before the call, so that an operation cancelling itself marks this entry and
            // the mark is not overwritten afterwards.
            _pending[i] = p;
            any |= p.Cancelled;
            try { p.Method.Invoke(p.Target, null); }
            catch (TargetInvocationException e) { Log.Error($"{p.Target.GetType().Name}.{p.Operation} failed: {e.InnerException}"); }
        }
        if (any) _pending.RemoveAll(static p => p.Cancelled);
    }

    private static MethodInfo? Find([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)] Type t, string name)
    {
        lock (Methods)
        {
            if (Methods.TryGetValue((t, name), out var m)) return m;
            m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            Methods[(t, name)] = m;
            return m;
        }
    }
}
