using System.Numerics;

namespace Glimmo.Platform;

/// <summary>A 2D collider: the shape that pointer taps and 2D ray casts find. Switch it off with <see cref="Enabled"/>.</summary>
public abstract class Collider2D : Component
{
    public bool Enabled { get; set; } = true;

    public bool IsActive => Enabled && !IsDestroyed && IsAttached && Owner.ActiveInHierarchy;

    public abstract bool OverlapPoint(Vector2 worldPoint);

    /// <summary>Distance along a unit direction from origin to the shape, if the ray meets it.</summary>
    public abstract bool Raycast(Vector2 origin, Vector2 direction, float maxDistance, out float distance);

    protected internal override void AttachedToObject() => Engine.Current.Physics.Add(this);
    protected internal override void Detached() => Engine.Current.Physics.Remove(this);
}
