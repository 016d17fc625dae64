using System.Numerics;

namespace Glimmo.Platform;

/// <summary>3D queries over the active, enabled box and sphere colliders.</summary>
public static class Physics
{
    /// <summary>True when something lies on the segment from start to end; the hit tells how far from start.</summary>
    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit)
    {
        var d = end - start;
        return Engine.Current.Physics.Raycast3D(start, d, d.Length(), out hit);
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity) =>
        Engine.Current.Physics.Raycast3D(origin, direction, maxDistance, out hit);
}
