using System.Numerics;

namespace Glimmo.Platform;

/// <summary>Draws a sprite at its object in the world; higher sorting orders draw on top.</summary>
public sealed class SpriteRenderer : Component
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public int SortingOrder { get; set; }
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }
    public bool Enabled { get; set; } = true;

    /// <summary>
    /// Set by WorldRenderer.Add from a rising counter; it is the last tie-break when sorting.
    /// </summary>
    internal int CreationIndex;

    /// <summary>What the card was last cut into through a perspective camera; made when first drawn so.</summary>
    internal CardCache? Card;

    /// <summary>
    /// WorldRenderer dereferences Sprite without a null check, relying on this test.
    /// </summary>
    public bool IsVisible => Enabled && Sprite is not null && !IsDestroyed && IsAttached && Owner.ActiveInHierarchy && Color.A > 0;

    /// <summary>The sprite's box in world space.</summary>
    public Bounds Bounds
    {
        get
        {
            if (Sprite is null) return new Bounds(Transform.Position, Vector3.Zero);
            Corners(out var a, out var b, out var c, out var d);
            // Rotation can make any corner the extreme, so all four are compared.
            var min = Vector3.Min(Vector3.Min(a, b), Vector3.Min(c, d));
            var max = Vector3.Max(Vector3.Max(a, b), Vector3.Max(c, d));
            return Bounds.FromMinMax(min, max);
        }
    }

    /// <summary>World corners: top left, top right, bottom right, bottom left.</summary>
    internal void Corners(out Vector3 tl, out Vector3 tr, out Vector3 br, out Vector3 bl)
    {
        // Callers must ensure Sprite is not null.
        var s = Sprite!;
        var size = s.WorldSize;
        // Puts the pivot at the local origin: size 2 by 1 with pivot (0.5, 0) spans x -1 to 1, y 0
        // to 1.
        float left = -s.Pivot.X * size.X, bottom = -s.Pivot.Y * size.Y;
        float right = left + size.X, top = bottom + size.Y;
        var m = Transform.LocalToWorld;
        tl = Vector3.Transform(new Vector3(left, top, 0), m);
        tr = Vector3.Transform(new Vector3(right, top, 0), m);
        br = Vector3.Transform(new Vector3(right, bottom, 0), m);
        bl = Vector3.Transform(new Vector3(left, bottom, 0), m);
    }

    protected internal override void AttachedToObject() => Engine.Current.World.Add(this);
    protected internal override void Detached() => Engine.Current.World.Remove(this);
}
