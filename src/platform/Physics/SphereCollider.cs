/*
 * Tests a ray against a sphere in world space by solving the quadratic for where the ray meets its
 * surface. Center is carried through the object's transform, and the radius grows with the largest
 * absolute scale, so the shape stays round under uneven scaling. The debug outline uses the same
 * centre and radius.
 */
using System.Numerics;

namespace Glimmo.Platform;

/// <summary>A sphere around the object's centre, its radius scaled by the largest world scale.</summary>
public sealed class SphereCollider : Collider
{
    public float Radius { get; set; } = 0.5f;

    internal void DrawDebug(DebugDrawList draw, Color color)
    {
        var s = Transform.LossyScale;
        // Radius 0.5 under a scale of (1, -3, 2) gives 1.5.
        float r = Radius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        var c = Transform.TransformPoint(Center);
        const int Segments = 24;
        // Three great circles, one about each axis.
        for (int axis = 0; axis < 3; axis++)
            for (int i = 0; i < Segments; i++)
            {
                float a0 = i * MathF.Tau / Segments, a1 = (i + 1) * MathF.Tau / Segments;
                draw.AddWorldLine(c + Circle(axis, a0) * r, c + Circle(axis, a1) * r, color);
            }
    }

    private static Vector3 Circle(int axis, float a) => axis switch
    {
        0 => new Vector3(0, MathF.Cos(a), MathF.Sin(a)),
        1 => new Vector3(MathF.Cos(a), 0, MathF.Sin(a)),
        _ => new Vector3(MathF.Cos(a), MathF.Sin(a), 0),
    };

    public override bool Raycast(Vector3 origin, Vector3 direction, out float distance)
    {
        distance = 0;
        var s = Transform.LossyScale;
        float r = Radius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        var c = Transform.TransformPoint(Center);
        var oc = origin - c;
        // The direction must have unit length, since the quadratic leaves out its squared length.
        // From 5 units away, aimed at the centre of a sphere of radius 1, b is -5, cc 24 and disc
        // 1, giving distance 4.
        float b = Vector3.Dot(oc, direction);
        float cc = Vector3.Dot(oc, oc) - r * r;
        if (cc <= 0) return true; // starts inside
        float disc = b * b - cc;
        // A negative disc means the line misses; a positive b means the sphere lies behind the
        // origin.
        if (disc < 0 || b > 0) return false;
        distance = -b - MathF.Sqrt(disc);
        return true;
    }
}
