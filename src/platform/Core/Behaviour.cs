using System.Collections;

namespace Glimmo.Platform;

/// <summary>
/// A piece of game code attached to a scene object. The engine calls its occasions in this order:
/// <list type="number">
/// <item><see cref="OnCreated"/>: once, when the object is first active in the hierarchy (at scene load,
/// when copied from a template, or later when an inactive object is first activated), before anything else.</item>
/// <item><see cref="OnEnabled"/>: right after created, and again whenever the behaviour and its object become
/// active after having been inactive.</item>
/// <item><see cref="OnStart"/>: once, at the start of the first frame in which it is enabled, before any
/// <see cref="OnUpdate"/> of that frame.</item>
/// <item>Every frame, in this order across all behaviours: pointer occasions, <see cref="OnUpdate"/>,
/// timed sequences and delayed calls that are due, then <see cref="OnLateUpdate"/>.</item>
/// <item><see cref="OnDisabled"/>: when it or its object stops being active; its timed sequences stop.</item>
/// <item><see cref="OnDestroyed"/>: once, at the end of the frame in which it was destroyed (or when its delay ran out),
/// after <see cref="OnDisabled"/>.</item>
/// </list>
/// Within one occasion behaviours are called in the order they were created; a scene's objects are created
/// in file order, parents before children. Only behaviours that override <see cref="OnUpdate"/> or
/// <see cref="OnLateUpdate"/> are visited every frame. The full frame is described on <see cref="Engine"/>.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    internal bool Created;
    internal bool Started;
    internal bool IsEnabledNow;
    internal bool StartQueued;

    /// <summary>Own enabled flag; the behaviour runs when it is set and its object is active in the hierarchy.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsAttached && Owner.ActiveInHierarchy && !IsDestroyed) Engine.Current.Lifecycle.EnabledFlagChanged(this);
        }
    }

    /// <summary>Enabled and on an active object.</summary>
    public bool IsActiveAndEnabled => IsEnabledNow;

    public SceneObject GameObject => Owner;

    protected internal virtual void OnCreated() { }
    protected internal virtual void OnEnabled() { }
    protected internal virtual void OnStart() { }
    protected internal virtual void OnUpdate() { }
    protected internal virtual void OnLateUpdate() { }
    protected internal virtual void OnDisabled() { }
    protected internal virtual void OnDestroyed() { }

    /// <summary>The primary button went down over this object's collider.</summary>
    protected internal virtual void OnPointerDown() { }

    /// <summary>The pointer pressed on this collider moved while held (sent every frame it is held).</summary>
    protected internal virtual void OnPointerDrag() { }

    /// <summary>The button pressed on this collider was released, wherever the pointer is now.</summary>
    protected internal virtual void OnPointerUp() { }

    /// <summary>The button pressed on this collider was released over the same collider: a tap.</summary>
    protected internal virtual void OnPointerClick() { }

    protected internal virtual void OnPointerEnter() { }
    protected internal virtual void OnPointerExit() { }

    // ---- timed sequences and delayed calls ----

    /// <summary>
    /// Runs a timed sequence: the iterator runs now up to its first wait, then resumes when the wait ends
    /// (see <see cref="Wait"/>). It belongs to this behaviour and stops when its object is deactivated or destroyed.
    /// </summary>
    public TimedSequence StartSequence(IEnumerator routine) => Engine.Current.Sequences.Start(this, routine);

    public void StopSequence(TimedSequence? sequence)
    {
        if (sequence is not null) Engine.Current.Sequences.Stop(sequence);
    }

    public void StopAllSequences() => Engine.Current.Sequences.StopAll(this);

    /// <summary>Calls the named parameterless operation of this behaviour after a delay of scaled seconds.</summary>
    public void Invoke(string operation, float delaySeconds) => Engine.Current.DelayedCalls.Schedule(this, operation, delaySeconds, 0);

    /// <summary>Calls the named operation after a delay and then every <paramref name="repeatSeconds"/>.</summary>
    public void InvokeRepeating(string operation, float delaySeconds, float repeatSeconds) =>
        Engine.Current.DelayedCalls.Schedule(this, operation, delaySeconds, repeatSeconds);

    public void CancelInvoke() => Engine.Current.DelayedCalls.Cancel(this, null);
    public void CancelInvoke(string operation) => Engine.Current.DelayedCalls.Cancel(this, operation);
    public bool IsInvoking(string operation) => Engine.Current.DelayedCalls.IsPending(this, operation);

    // ---- object helpers ----

    public static SceneObject Instantiate(SceneObject template, Transform? parent = null) => Engine.Current.Objects.Instantiate(template, parent);

    public static T Instantiate<T>(T template, Transform? parent = null) where T : Component
    {
        var copy = Engine.Current.Objects.Instantiate(template.Owner, parent);
        return (T)copy.GetComponent(template.GetType())!;
    }

    /// <summary>Destroys an object at the end of this frame, or after a delay of scaled seconds.</summary>
    public static void Destroy(SceneObject? obj, float delaySeconds = 0) => Engine.Current.Objects.Destroy(obj, delaySeconds);

    public static void Destroy(Component? component, float delaySeconds = 0) => Engine.Current.Objects.Destroy(component, delaySeconds);

    /// <summary>Keeps a root object (and everything under it) across scene loads.</summary>
    public static void KeepAcrossLoads(SceneObject obj) => Engine.Current.Scenes.KeepAcrossLoads(obj);

    /// <summary>The first active and enabled behaviour of a kind in the loaded scenes, in creation order.</summary>
    public static T? FindFirstActive<T>() where T : Behaviour => Engine.Current.Lifecycle.FindFirstActive<T>();
}
