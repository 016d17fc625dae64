/*
 * Holds the registered 2D and 3D colliders and finds the nearest one along a ray by testing each
 * active collider in turn. Colliders add and remove themselves as they are attached and detached,
 * and removal goes through the shared BulkRemoval, which calls back into Sweep. The queries
 * normalise the direction before passing it on, because the shapes measure distance in units of
 * it.
 */
using System.Numerics;

namespace Glimmo.Platform;

/// <summary>The colliders of the loaded scenes and the queries over them.</summary>
internal sealed class PhysicsWorld
{
    private readonly List<Collider2D> _colliders2D = new();
    private readonly List<Collider> _colliders3D = new();
    private readonly BulkRemoval _removal;
    /// <summary>
    /// Set once a removal returns true, and kept by the |= in Remove until the next Sweep, which
    /// then passes both lists on.
    /// </summary>
    private bool _marked;

    public PhysicsWorld(BulkRemoval removal)
    {
        _removal = removal;
        removal.AddSweep(Sweep);
    }

    public int ColliderCount => _colliders2D.Count + _colliders3D.Count;

    public void Add(Collider2D c) => _colliders2D.Add(c);
    public void Remove(Collider2D c) => _marked |= _removal.Remove(_colliders2D, c);
    public void Add(Collider c) => _colliders3D.Add(c);
    public void Remove(Collider c) => _marked |= _removal.Remove(_colliders3D, c);

    private void Sweep()
    {
        if (!_marked) return;
        _marked = false;
        _removal.Sweep(_colliders2D);
        _removal.Sweep(_colliders3D);
    }

    /// <summary>
    /// The first collider along a ray. With a zero direction it is the collider at the point; where several
    /// overlap, the one drawn on top (highest sorting order, then nearest the camera) wins.
    /// </summary>
    /// <summary>The outlines of the active colliders, for the debug overlay.</summary>
    public void DrawColliders(DebugDrawList draw, Color color)
    {
        // Inactive colliders and shapes other than the ones tested for here are passed over
        // without an outline.
        foreach (var c in _colliders2D)
            if (c.IsActive && c is BoxCollider2D box) box.DrawDebug(draw, color);
        foreach (var c in _colliders3D)
        {
            if (!c.IsActive) continue;
            if (c is BoxCollider box) box.DrawDebug(draw, color);
            else if (c is SphereCollider sphere) sphere.DrawDebug(draw, color);
        }
    }

    /// <summary>
    /// Each collider applies maxDistance itself. When nothing is hit the result is the default,
    /// with a null Collider.
    /// </summary>
    public RaycastHit2D Raycast2D(Vector2 origin, Vector2 direction, float maxDistance)
    {
        Collider2D? best = null;
        float bestDistance = float.MaxValue;
        int bestOrder = int.MinValue;
        float bestZ = float.MaxValue;
        var dir = direction == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(direction);
        foreach (var c in _colliders2D)
        {
            if (!c.IsActive || !c.Raycast(origin, dir, maxDistance, out float d)) continue;
            // An object without a sprite competes as sorting order 0.
            int order = c.Owner.GetComponent<SpriteRenderer>()?.SortingOrder ?? 0;
            float z = c.Transform.Position.Z;
            // Distances within 1e-6 count as equal. At a point query the hits tie at 0, so order 5
            // beats order 2, and with equal orders z -1 beats z 0. On a full tie the collider
            // added earlier stays.
            bool better = d < bestDistance - 1e-6f
                || (MathF.Abs(d - bestDistance) <= 1e-6f && (order > bestOrder || (order == bestOrder && z < bestZ)));
            if (!better) continue;
            best = c;
            bestDistance = d;
            bestOrder = order;
            bestZ = z;
        }
        return best is null ? default : new RaycastHit2D(best, origin + dir * bestDistance, bestDistance);
    }

    public bool Raycast3D(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        // There is no point query in 3D: a line cast whose start equals its end finds nothing,
        // even inside a collider.
        if (direction == Vector3.Zero) return false;
        var dir = Vector3.Normalize(direction);
        float best = float.MaxValue;
        Collider? bestCollider = null;
        foreach (var c in _colliders3D)
        {
            if (!c.IsActive || !c.Raycast(origin, dir, out float d)) continue;
            // A hit exactly at maxDistance counts; of two at the same distance, the collider added
            // earlier wins.
            if (d > maxDistance || d >= best) continue;
            best = d;
            bestCollider = c;
        }
        if (bestCollider is null) return false;
        hit = new RaycastHit(bestCollider, origin + dir * best, best);
        return true;
    }
}
