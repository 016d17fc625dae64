using System.Numerics;

namespace Glimmo.Platform;

/// <summary>A sphere around the object's centre, its radius scaled by the largest world scale.</summary>
public sealed class SphereCollider : Collider
{
    public float Radius { get; set; } = 0.5f;

    public override bool Raycast(Vector3 origin, Vector3 direction, out float distance)
    {
        distance = 0;
        var s = Transform.LossyScale;
        float r = Radius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        var c = Transform.TransformPoint(Center);
        var oc = origin - c;
        float b = Vector3.Dot(oc, direction);
        float cc = Vector3.Dot(oc, oc) - r * r;
        if (cc <= 0) return true; // starts inside
        float disc = b * b - cc;
        if (disc < 0 || b > 0) return false;
        distance = -b - MathF.Sqrt(disc);
        return true;
    }
}
