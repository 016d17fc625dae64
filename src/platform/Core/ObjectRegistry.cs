using System.Collections;

namespace Glimmo.Platform;

/// <summary>Copies templates and carries out destruction at the end of the frame or after a delay.</summary>
internal sealed class ObjectRegistry
{
    private readonly Engine _engine;
    private readonly List<SceneObject> _destroyObjects = new();
    private readonly List<Component> _destroyComponents = new();
    private readonly List<(SceneObject? Obj, Component? Comp, double Due)> _delayed = new();
    private readonly List<Behaviour> _scratch = new();

    public ObjectRegistry(Engine engine) => _engine = engine;

    public void Destroy(SceneObject? obj, float delay)
    {
        if (obj is null || obj.IsDestroyed) return;
        if (delay > 0) { _delayed.Add((obj, null, _engine.Clock.ScaledSeconds + delay)); return; }
        if (obj.DestroyQueued) return;
        obj.DestroyQueued = true;
        _destroyObjects.Add(obj);
    }

    public void Destroy(Component? c, float delay)
    {
        if (c is null || c.IsDestroyed) return;
        if (delay > 0) { _delayed.Add((null, c, _engine.Clock.ScaledSeconds + delay)); return; }
        _destroyComponents.Add(c);
    }

    /// <summary>Destruction due this frame: queued ones and delays that ran out.</summary>
    public void EndOfFrame()
    {
        if (_delayed.Count > 0)
        {
            double now = _engine.Clock.ScaledSeconds;
            for (int i = _delayed.Count - 1; i >= 0; i--)
            {
                var d = _delayed[i];
                if (d.Due > now) continue;
                _delayed.RemoveAt(i);
                if (d.Obj is not null) Destroy(d.Obj, 0);
                else Destroy(d.Comp, 0);
            }
        }
        // Destroyed occasions may queue more destruction; keep going until none is left.
        while (_destroyObjects.Count > 0 || _destroyComponents.Count > 0)
        {
            for (int i = 0; i < _destroyComponents.Count; i++) DestroyComponentNow(_destroyComponents[i]);
            _destroyComponents.Clear();
            for (int i = 0; i < _destroyObjects.Count; i++) DestroyNow(_destroyObjects[i]);
            _destroyObjects.Clear();
        }
    }

    /// <summary>Destroys at once: used by scene unloading and by the end of the frame.</summary>
    public void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        _engine.Sequences.StopAllOnObject(obj);
        // Disabled and destroyed occasions first, for the whole subtree, while everything is still in place.
        _scratch.Clear();
        obj.GetComponentsInChildren(_scratch, includeInactive: true);
        var list = _scratch.ToArray();
        _scratch.Clear();
        foreach (var b in list) _engine.Lifecycle.Destroy(b);
        var parent = obj.Transform.Parent;
        if (parent is null) obj.Scene?.RemoveRoot(obj);
        else parent.RemoveChildForDestroy(obj.Transform);
        MarkSubtree(obj);
    }

    private static void MarkSubtree(SceneObject obj)
    {
        obj.MarkDestroyed();
        foreach (var c in obj.Components)
        {
            c.IsDestroyed = true;
            c.Detached();
        }
        for (int i = 0; i < obj.Transform.ChildCount; i++) MarkSubtree(obj.Transform.GetChild(i).Owner);
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is Behaviour b) _engine.Lifecycle.Destroy(b);
        c.IsDestroyed = true;
        c.Detached();
        if (c.IsAttached) c.Owner.RemoveComponent(c);
    }

    /// <summary>
    /// Copies a template (or any object) with its children and components. Scene data is copied; references
    /// inside the copied tree point to the copy's own objects; run-time state starts fresh.
    /// </summary>
    public SceneObject Instantiate(SceneObject template, Transform? parent)
    {
        var copy = CopyFreeStanding(template);
        var scene = parent?.Owner.Scene ?? _engine.Scenes.ActiveSceneForNewObjects;
        if (parent is not null)
        {
            copy.Transform.SetParent(parent, keepWorldPosition: false);
        }
        else if (scene is not null) copy.PlaceInScene(scene);
        else Log.Warning($"\"{template.Name}\" was copied with no scene loaded; the copy stays inactive");
        return copy;
    }

    /// <summary>A copy outside any scene and without a parent: scene files place templates this way while a scene is built.</summary>
    internal static SceneObject CopyFreeStanding(SceneObject template)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(template, map);
        // Every component of the tree is made before any value is copied, so that a reference from one object to a
        // component further down the tree lands on the copy's component.
        var pairs = PairsOf(template, copy).ToList();
        foreach (var (original, _) in pairs) MakeComponentClones(original, map);
        foreach (var (original, clone) in pairs) CopyComponents(original, clone, map);
        return copy;
    }

    private static SceneObject CopyTree(SceneObject src, Dictionary<object, object> map)
    {
        var dst = new SceneObject(src.Name, src.Transform is RectTransform, null);
        if (!src.ActiveSelf) dst.SetActiveSilently(false);
        CopyTransform(src.Transform, dst.Transform);
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        for (int i = 0; i < src.Transform.ChildCount; i++)
        {
            var child = CopyTree(src.Transform.GetChild(i).Owner, map);
            child.Transform.SetParentSilently(dst.Transform);
        }
        return dst;
    }

    private static void CopyTransform(Transform src, Transform dst)
    {
        dst.LocalPosition = src.LocalPosition;
        dst.LocalRotation = src.LocalRotation;
        dst.LocalScale = src.LocalScale;
        if (src is RectTransform rs && dst is RectTransform rd) rd.CopyLayoutFrom(rs);
    }

    private static IEnumerable<(SceneObject, SceneObject)> PairsOf(SceneObject a, SceneObject b)
    {
        yield return (a, b);
        for (int i = 0; i < a.Transform.ChildCount; i++)
            foreach (var p in PairsOf(a.Transform.GetChild(i).Owner, b.Transform.GetChild(i).Owner)) yield return p;
    }

    private static void MakeComponentClones(SceneObject src, Dictionary<object, object> map)
    {
        foreach (var c in src.Components)
        {
            if (c.IsDestroyed) continue;
            map[c] = ComponentTypes.Create(c.GetType());
        }
    }

    private static void CopyComponents(SceneObject src, SceneObject dst, Dictionary<object, object> map)
    {
        foreach (var c in src.Components)
        {
            if (c.IsDestroyed) continue;
            var clone = (Component)map[c];
            foreach (var m in DataMember.Of(c.GetType()))
                m.Set(clone, CopyValue(m.Get(c), m.Type, map));
            dst.AddComponent(clone);
        }
    }

    internal static object? CopyValue(object? value, Type declared, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null: return null;
            case string or IAsset or Delegate: return value;
            case SceneObject or Transform or Component:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case SceneEvent e:
                return e.CopyFor(o => map.TryGetValue(o, out var m) ? (SceneObject)m : o);
        }
        var type = value.GetType();
        if (type.IsValueType) return value;
        var shape = TypeShapes.Of(type);
        if (value is Array arr)
        {
            var elem = type.GetElementType()!;
            var copy = (Array)(shape?.CreateCollection ?? throw new InvalidOperationException($"no registered shape for {type}"))(arr.Length);
            for (int i = 0; i < arr.Length; i++) copy.SetValue(CopyValue(arr.GetValue(i), elem, map), i);
            return copy;
        }
        if (value is IList list && type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) && shape?.CreateCollection is { } newList)
        {
            var elem = type.GetGenericArguments()[0];
            var copy = (IList)newList(list.Count);
            foreach (var item in list) copy.Add(CopyValue(item, elem, map));
            return copy;
        }
        if (IsPlainRecord(type) && shape!.Create is { } create)
        {
            var copy = create();
            foreach (var m in DataMember.Of(type)) m.Set(copy, CopyValue(m.Get(value), m.Type, map));
            return copy;
        }
        return value;
    }

    /// <summary>Authored data classes: not engine objects, not framework types, with a parameterless constructor.</summary>
    internal static bool IsPlainRecord(Type t) =>
        t.IsClass && !typeof(Component).IsAssignableFrom(t) && t.Namespace?.StartsWith("System", StringComparison.Ordinal) != true
        && TypeShapes.Of(t) is { IsRecord: true, Create: not null };
}
