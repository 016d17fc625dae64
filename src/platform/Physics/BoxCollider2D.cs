/*
 * Answers point and ray queries for a rectangle by moving the query into the object's local space
 * and comparing it with Offset and half the effective size. Ray casts with a zero direction are
 * handed to the point test. Queries and the debug outline share EffectiveSize, so they agree on
 * whether the sprite or Size sets the extent.
 */
using System.Numerics;

namespace Glimmo.Platform;

/// <summary>A rectangle in the object's local plane, turned and scaled with it.</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 Offset { get; set; }
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>Sets the box to the object's sprite when scene data gave no size.</summary>
    public bool FitToSprite { get; set; }

    public override bool OverlapPoint(Vector2 worldPoint)
    {
        // The world point is given the collider's own depth, so a 2D query ignores how far away
        // the object stands.
        var local = ToLocal(new Vector3(worldPoint, Transform.Position.Z));
        var d = local - Offset;
        var half = EffectiveSize * 0.5f;
        return MathF.Abs(d.X) <= half.X && MathF.Abs(d.Y) <= half.Y;
    }

    public override bool Raycast(Vector2 origin, Vector2 direction, float maxDistance, out float distance)
    {
        distance = 0;
        // A point query reports distance 0 and does not look at maxDistance.
        if (direction == Vector2.Zero) return OverlapPoint(origin);
        var o = ToLocal(new Vector3(origin, Transform.Position.Z)) - Offset;
        var end = ToLocal(new Vector3(origin + direction, Transform.Position.Z)) - Offset;
        var d = end - o;
        var half = EffectiveSize * 0.5f;
        float tMin = 0, tMax = float.MaxValue;
        for (int axis = 0; axis < 2; axis++)
        {
            float oa = axis == 0 ? o.X : o.Y, da = axis == 0 ? d.X : d.Y, h = axis == 0 ? half.X : half.Y;
            // Parallel to this pair of sides: dividing by da would be meaningless, so only an
            // origin already between them can still hit.
            if (MathF.Abs(da) < 1e-9f)
            {
                if (MathF.Abs(oa) > h) return false;
                continue;
            }
            float t1 = (-h - oa) / da, t2 = (h - oa) / da;
            if (t1 > t2) (t1, t2) = (t2, t1);
            tMin = MathF.Max(tMin, t1);
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax) return false;
        }
        // The local step d stands for one world unit along the direction.
        distance = tMin;
        // The distance is filled in even when the box lies past maxDistance, so callers must check
        // the result first.
        return tMin <= maxDistance;
    }

    public void DrawDebug(DebugDrawList draw, Color color)
    {
        var half = EffectiveSize * 0.5f;
        var t = Transform;
        draw.AddWorldQuad(
            t.TransformPoint(new Vector3(Offset.X - half.X, Offset.Y + half.Y, 0)),
            t.TransformPoint(new Vector3(Offset.X + half.X, Offset.Y + half.Y, 0)),
            t.TransformPoint(new Vector3(Offset.X + half.X, Offset.Y - half.Y, 0)),
            t.TransformPoint(new Vector3(Offset.X - half.X, Offset.Y - half.Y, 0)), color);
    }

    private Vector2 EffectiveSize
    {
        get
        {
            // Read on each query, so a changed sprite takes effect at once; without a renderer or
            // sprite, Size applies.
            if (FitToSprite && Owner.GetComponent<SpriteRenderer>()?.Sprite is { } s) return s.WorldSize;
            return Size;
        }
    }

    private Vector2 ToLocal(Vector3 world)
    {
        var l = Transform.InverseTransformPoint(world);
        return new Vector2(l.X, l.Y);
    }
}
