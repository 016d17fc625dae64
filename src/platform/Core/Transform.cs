/*
 * Holds one node of the scene tree: local position, rotation and scale are stored, and world
 * values derive from them through Parent. Only the world matrix is cached; world rotation and
 * scale climb the parents on each read. Setting a local value ends in MarkDirty, and the next
 * LocalToWorld read rebuilds this node and any dirty ancestors. World setters convert into the
 * parent's space and then use the local ones. SetParent relinks nodes, keeps the scene's roots in
 * step and lastly has the owner refresh its active state.
 */
using System.Numerics;

namespace Glimmo.Platform;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent, with its children in order.
/// World values are worked out on demand and cached until something above or at this level changes.
/// </summary>
public class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    /// <summary>
    /// While a node is dirty its descendants are dirty too, because rebuilding a child first cleans
    /// its parent. MarkDirty relies on this to stop early.
    /// </summary>
    private bool _dirty = true;

    internal Transform(SceneObject owner) => Owner = owner;

    public SceneObject Owner { get; }
    public Transform? Parent { get; private set; }
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    public IReadOnlyList<Transform> Children => _children;

    /// <summary>Position of this object among its parent's children.</summary>
    public int SiblingIndex => Parent?._children.IndexOf(this) ?? Owner.Scene?.IndexOfRoot(Owner) ?? 0;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = value; MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    /// <summary>Rotation as pitch (about X), yaw (about Y) and roll (about Z) in degrees, applied roll, pitch, yaw.</summary>
    public Vector3 LocalEulerAngles
    {
        get => ToEuler(_localRotation);
        set => LocalRotation = FromEuler(value);
    }

    public Vector3 EulerAngles
    {
        get => ToEuler(Rotation);
        set => Rotation = FromEuler(value);
    }

    public Vector3 Position
    {
        get { var m = LocalToWorld; return new Vector3(m.M41, m.M42, m.M43); }
        set
        {
            if (Parent is null) { LocalPosition = value; return; }
            // The world point goes back through the parent's matrix: under an unrotated parent at
            // x 10 with scale 2, world x 14 is stored as 2.
            Matrix4x4.Invert(Parent.LocalToWorld, out var inv);
            LocalPosition = Vector3.Transform(value, inv);
        }
    }

    public Quaternion Rotation
    {
        get => Parent is null ? _localRotation : Compose(Parent.Rotation, _localRotation);
        // The local turn is the world turn followed by the inverse of the parent's; normalizing
        // keeps rounding errors from building up.
        set => LocalRotation = Parent is null ? value : Quaternion.Normalize(Compose(Quaternion.Inverse(Parent.Rotation), value));
    }

    /// <summary>Scale in the world, ignoring skew.</summary>
    public Vector3 LossyScale => Parent is null ? _localScale : _localScale * Parent.LossyScale;

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (_dirty)
            {
                // With row vectors the product reads left to right: scale, rotate, translate, then
                // the parent's matrix. Translating earlier would scale and turn the offset as
                // well.
                var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
                _localToWorld = Parent is null ? local : local * Parent.LocalToWorld;
                _dirty = false;
            }
            return _localToWorld;
        }
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(LocalToWorld, out var inv);
        return Vector3.Transform(world, inv);
    }

    public void Translate(Vector3 delta) => Position += delta;

    /// <summary>
    /// The new turn applies before the existing rotation, so it goes about the object's own axes.
    /// </summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = Compose(_localRotation, FromEuler(eulerDegrees));

    /// <summary>Moves this object under another parent (or to the scene root), keeping its world position when asked.</summary>
    public void SetParent(Transform? parent, bool keepWorldPosition = true)
    {
        if (parent == Parent) return;
        // Starts at the new parent itself, so self-parenting throws too, and runs before any link
        // changes, so a refusal leaves the tree as it was.
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("an object cannot become its own descendant");
        // Must be read before Parent changes, or they would be worked out through the new parent.
        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;
        if (Parent is null) Owner.Scene?.RemoveRoot(Owner);
        else Parent._children.Remove(this);
        Parent = parent;
        if (parent is null) Owner.Scene?.AddRoot(Owner);
        else
        {
            parent._children.Add(this);
            Owner.MoveToScene(parent.Owner.Scene);
        }
        if (keepWorldPosition)
        {
            Position = worldPos;
            Rotation = worldRot;
            var ps = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
        }
        // Without keepWorldPosition no setter has run, so the cached matrices would still follow
        // the old parent.
        MarkDirty();
        // Comes last because it can raise lifecycle occasions, which then find links, scene and
        // placement settled.
        Owner.ParentChanged();
    }

    /// <summary>Links a child while a free-standing tree is being built: no world fix-up, no occasions.</summary>
    internal void SetParentSilently(Transform parent)
    {
        // Neither an earlier parent's list nor the scene's roots are updated, and cycles are not
        // checked, so the child must not be linked anywhere yet.
        Parent = parent;
        parent._children.Add(this);
        MarkDirty();
    }

    internal void RemoveChildForDestroy(Transform child) => _children.Remove(child);

    public void SetSiblingIndex(int index)
    {
        if (Parent is null) return;
        Parent._children.Remove(this);
        // The index counts siblings after this one is taken out: of three children, int.MaxValue
        // clamps to 2, the end.
        Parent._children.Insert(Math.Clamp(index, 0, Parent._children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            // The first child of that name wins and there is no going back: a later namesake is
            // not tried when this one lacks the rest of the path.
            foreach (var c in t._children)
                if (c.Owner.Name == part) { next = c; break; }
            if (next is null) return null;
            t = next;
        }
        return t;
    }

    protected virtual void OnChanged() { }

    private void MarkDirty()
    {
        // Descendants are already dirty, so only this node's hook runs; theirs ran when they went
        // from clean to dirty.
        if (_dirty) { OnChanged(); return; }
        _dirty = true;
        OnChanged();
        foreach (var c in _children) c.MarkDirty();
    }

    /// <summary>
    /// A zero parent scale cannot be divided out, so the world scale is kept as the local one.
    /// </summary>
    private static float Div(float a, float b) => b == 0 ? a : a / b;

    // System.Numerics composes as "first a, then b" for a * b in matrices but quaternion * is Hamilton: keep it explicit.
    private static Quaternion Compose(Quaternion parent, Quaternion child) => Quaternion.Concatenate(child, parent);

    public static Quaternion FromEuler(Vector3 degrees)
    {
        const float d = MathF.PI / 180f;
        // Roll about Z first, then pitch about X, then yaw about Y.
        var qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees.Z * d);
        var qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees.X * d);
        var qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees.Y * d);
        return Quaternion.Concatenate(Quaternion.Concatenate(qz, qx), qy);
    }

    public static Vector3 ToEuler(Quaternion q)
    {
        var m = Matrix4x4.CreateFromQuaternion(q);
        // Row-vector convention: rows are the rotated axes.
        float sinPitch = -m.M32;
        // Rounding can push the value just past 1, where Asin returns NaN.
        sinPitch = Math.Clamp(sinPitch, -1f, 1f);
        float pitch = MathF.Asin(sinPitch);
        float yaw, roll;
        // Pitch comes back within 90 degrees of level: 120 reads as 60, with yaw and roll each
        // turned by 180.
        if (MathF.Abs(sinPitch) < 0.9999f)
        {
            yaw = MathF.Atan2(m.M31, m.M33);
            roll = MathF.Atan2(m.M12, m.M22);
        }
        else
        {
            // Near straight up or down, yaw and roll turn about the same axis, so yaw takes it
            // all: pitch 90, yaw 30, roll 10 reads as yaw 20, roll 0.
            yaw = MathF.Atan2(-m.M13, m.M11);
            roll = 0;
        }
        const float r = 180f / MathF.PI;
        return new Vector3(Wrap(pitch * r), Wrap(yaw * r), Wrap(roll * r));
    }

    private static float Wrap(float deg)
    {
        // Brings angles into 0 up to 360: -90 becomes 270, and 359.9995 snaps to 0 so that
        // rounding noise does not show as a full turn.
        deg %= 360f;
        if (deg < 0) deg += 360f;
        return MathF.Abs(deg - 360f) < 1e-3f ? 0 : deg;
    }
}
