/*
 * Tests a ray against a box by taking the ray into the object's local space, where the box is
 * axis-aligned, and narrowing an entry and exit distance axis by axis. Size and the inherited
 * Center are local, so moving, turning or scaling the object needs no update here. The debug
 * outline is built from the same values.
 */
using System.Numerics;

namespace Glimmo.Platform;

/// <summary>A box in the object's local space, turned and scaled with it.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Size { get; set; } = Vector3.One;

    internal void DrawDebug(DebugDrawList draw, Color color)
    {
        var h = Size * 0.5f;
        Span<Vector3> p = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
            p[i] = Transform.TransformPoint(Center + new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z));
        // Corners differ in one bit along each edge.
        for (int i = 0; i < 8; i++)
            for (int bit = 1; bit < 8; bit <<= 1)
                if ((i & bit) == 0) draw.AddWorldLine(p[i], p[i | bit], color);
    }

    public override bool Raycast(Vector3 origin, Vector3 direction, out float distance)
    {
        distance = 0;
        var o = Transform.InverseTransformPoint(origin) - Center;
        // Left unnormalised, so a step along d stays one unit of the world ray: at scale 2, a ray
        // from z -5 towards a unit box has o.Z -2.5 and d.Z 0.5, and enters at 4.
        var d = Transform.InverseTransformPoint(origin + direction) - Center - o;
        var h = Size * 0.5f;
        // Starting at 0 makes an origin inside the box report 0 and rejects a box behind the ray.
        float tMin = 0, tMax = float.MaxValue;
        for (int a = 0; a < 3; a++)
        {
            float oa = a == 0 ? o.X : a == 1 ? o.Y : o.Z;
            float da = a == 0 ? d.X : a == 1 ? d.Y : d.Z;
            float ha = a == 0 ? h.X : a == 1 ? h.Y : h.Z;
            if (MathF.Abs(da) < 1e-9f)
            {
                if (MathF.Abs(oa) > ha) return false;
                continue;
            }
            float t1 = (-ha - oa) / da, t2 = (ha - oa) / da;
            if (t1 > t2) (t1, t2) = (t2, t1);
            tMin = MathF.Max(tMin, t1);
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax) return false;
        }
        distance = tMin;
        return true;
    }
}
