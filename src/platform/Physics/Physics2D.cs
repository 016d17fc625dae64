using System.Numerics;

namespace Glimmo.Platform;

/// <summary>2D queries over the active, enabled 2D colliders.</summary>
public static class Physics2D
{
    /// <summary>Casts a ray from a world point; a zero direction asks what lies at the point itself.</summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float maxDistance = float.PositiveInfinity) =>
        Engine.Current.Physics.Raycast2D(origin, direction, maxDistance);

    public static Collider2D? OverlapPoint(Vector2 point) => Engine.Current.Physics.Raycast2D(point, Vector2.Zero, 0).Collider;
}
