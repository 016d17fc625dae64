using System.Diagnostics.CodeAnalysis;

namespace Glimmo.Platform;

/// <summary>Anything attached to a scene object: colliders, renderers, widgets and behaviours.</summary>
/// <remarks>
/// Scene events, animation events and delayed calls reach a component's operations by name, and the engine asks
/// which occasions a behaviour overrides: the annotation keeps every method of every component class in trimmed
/// and native builds, so those look-ups stay safe there.
/// </remarks>
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)]
public abstract class Component
{
    private SceneObject? _owner;

    /// <summary>The object this is attached to.</summary>
    public SceneObject Owner => _owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");

    public bool IsAttached => _owner is not null;
    public Transform Transform => Owner.Transform;
    public bool IsDestroyed { get; internal set; }

    /// <summary>Marked to leave its engine list in the sweep that ends a scene unload.</summary>
    internal bool LeavingLists;

    /// <summary>True while the component is usable: attached and not destroyed. Destroyed references read as none.</summary>
    public static bool IsAlive(Component? c) => c is not null && !c.IsDestroyed && c._owner is not null && !c._owner.IsDestroyed;

    internal void Attach(SceneObject owner) => _owner = owner;

    /// <summary>Called right after the component joins its object, before any occasion; for engine components' own setup.</summary>
    protected internal virtual void AttachedToObject() { }

    /// <summary>Called when the component or its object is destroyed, after the behaviours' destroyed occasion.</summary>
    protected internal virtual void Detached() { }

    public T? GetComponent<T>() where T : class => Owner.GetComponent<T>();

    public override string ToString() => _owner is null ? GetType().Name : $"{_owner.Path} ({GetType().Name})";
}
