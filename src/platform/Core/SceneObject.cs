using System.Numerics;

namespace Glimmo.Platform;

/// <summary>
/// An object of a scene: a name, a transform, components, and an own active flag. It is active in the
/// hierarchy when it and all its parents are active; only then do its behaviours get their occasions.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private bool _activeInHierarchy;

    /// <summary>Makes an object at the root of the active scene (or a free-standing template when no scene is loaded).</summary>
    public SceneObject(string name, bool rect = false) : this(name, rect, Engine.CurrentOrNull?.Scenes.ActiveSceneForNewObjects) { }

    internal SceneObject(string name, bool rect, Scene? scene)
    {
        Name = name;
        Transform = rect ? new RectTransform(this) : new Transform(this);
        Scene = scene;
        scene?.AddRoot(this);
        _activeInHierarchy = scene is not null && _activeSelf;
    }

    public string Name { get; set; }

    /// <summary>A label scene data gives, such as "MainCamera".</summary>
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; }
    public RectTransform? RectTransform => Transform as RectTransform;

    /// <summary>The scene this object belongs to; none for templates and objects not placed yet.</summary>
    public Scene? Scene { get; private set; }

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy;
    public bool IsDestroyed { get; private set; }
    internal bool DestroyQueued { get; set; }

    /// <summary>A free-standing template that is copied, never run.</summary>
    public bool IsTemplate => Scene is null && Transform.Parent is null;

    public IReadOnlyList<Component> Components => _components;

    public string Path
    {
        get
        {
            var p = Transform.Parent;
            return p is null ? Name : p.Owner.Path + "/" + Name;
        }
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        component.Attach(this);
        _components.Add(component);
        component.AttachedToObject();
        if (component is Behaviour b && _activeInHierarchy) Engine.Current.Lifecycle.ObjectBecameActive(b);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || _activeInHierarchy)
        {
            var c = GetComponent<T>();
            if (c is not null) return c;
        }
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).Owner.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return;
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) into.Add(t);
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).Owner.GetComponentsInChildren(into, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.Owner.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Sets the own active flag; behaviours below get enabled or disabled as the effective state changes.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        _activeSelf = value;
        bool wasActive = _activeInHierarchy;
        RefreshActive();
        // A panel that opens or closes is a new screen: presses already made belong to the one before.
        if (wasActive != _activeInHierarchy && RectTransform is not null && HoldsSelectable(Transform))
            Engine.CurrentOrNull?.InputState.NewScreen(thisFrameToo: false);
    }

    private static bool HoldsSelectable(Transform t)
    {
        var comps = t.Owner._components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Selectable) return true;
        for (int i = 0; i < t.ChildCount; i++)
            if (HoldsSelectable(t.GetChild(i))) return true;
        return false;
    }

    internal void RefreshActive()
    {
        var parent = Transform.Parent;
        bool now = _activeSelf && !IsDestroyed && (parent is null ? Scene is not null : parent.Owner._activeInHierarchy);
        if (now == _activeInHierarchy)
        {
            if (now) return;
            // Still inactive: nothing below can change either.
            return;
        }
        _activeInHierarchy = now;
        var lifecycle = Engine.Current.Lifecycle;
        if (now)
        {
            // Parents first, so a child's created occasion can rely on its parent's.
            for (int i = 0; i < _components.Count; i++)
                if (_components[i] is Behaviour b) lifecycle.ObjectBecameActive(b);
            for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).Owner.RefreshActive();
        }
        else
        {
            for (int i = 0; i < _components.Count; i++)
                if (_components[i] is Behaviour b) lifecycle.ObjectBecameInactive(b);
            for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).Owner.RefreshActive();
        }
    }

    internal void ParentChanged() => RefreshActive();

    internal void MoveToScene(Scene? scene)
    {
        if (Scene == scene) return;
        Scene = scene;
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).Owner.MoveToScene(scene);
    }

    /// <summary>Places a free-standing object (a template copy being built) at the root of a scene.</summary>
    internal void PlaceInScene(Scene scene)
    {
        MoveToScene(scene);
        scene.AddRoot(this);
        RefreshActive();
    }

    /// <summary>Sets the own flag on an object that is not in a scene yet, so no occasion can fire.</summary>
    internal void SetActiveSilently(bool value) => _activeSelf = value;

    internal void RemoveComponent(Component c) => _components.Remove(c);

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        _activeInHierarchy = false;
    }

    public override string ToString() => Path;

    // Convenience used all over behaviours.
    public Vector3 Position { get => Transform.Position; set => Transform.Position = value; }
}
