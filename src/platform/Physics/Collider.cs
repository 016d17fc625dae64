using System.Numerics;

namespace Glimmo.Platform;

/// <summary>A 3D collider for line casts and pointer taps in 3D scenes.</summary>
public abstract class Collider : Component
{
    public bool Enabled { get; set; } = true;
    public Vector3 Center { get; set; }

    public bool IsActive => Enabled && !IsDestroyed && IsAttached && Owner.ActiveInHierarchy;

    /// <summary>Distance along the ray (direction of unit length) to the first surface, if it is hit.</summary>
    public abstract bool Raycast(Vector3 origin, Vector3 direction, out float distance);

    protected internal override void AttachedToObject() => Engine.Current.Physics.Add(this);
    protected internal override void Detached() => Engine.Current.Physics.Remove(this);
}
