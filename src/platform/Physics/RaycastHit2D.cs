using System.Numerics;

namespace Glimmo.Platform;

/// <summary>The result of a 2D ray cast; <see cref="Collider"/> is null when nothing was hit.</summary>
public readonly record struct RaycastHit2D(Collider2D? Collider, Vector2 Point, float Distance)
{
    public bool Hit => Collider is not null;
    public Transform? Transform => Collider?.Transform;
}

/// <summary>The result of a 3D ray or line cast.</summary>
public readonly record struct RaycastHit(Collider? Collider, Vector3 Point, float Distance)
{
    public Transform? Transform => Collider?.Transform;
}
