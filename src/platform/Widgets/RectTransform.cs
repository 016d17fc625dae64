using System.Numerics;

namespace Glimmo.Platform;

/// <summary>
/// The transform of a widget: a rectangle placed by anchors (fractions of the parent rectangle), a pivot,
/// an anchored position (pivot's offset from the anchor point) and a size change over the anchored area,
/// in canvas units.
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100, 100);

    internal RectTransform(SceneObject owner) : base(owner) { }

    public Vector2 AnchorMin { get => _anchorMin; set { _anchorMin = value; LayoutVersion++; } }
    public Vector2 AnchorMax { get => _anchorMax; set { _anchorMax = value; LayoutVersion++; } }
    public Vector2 Pivot { get => _pivot; set { _pivot = value; LayoutVersion++; } }
    public Vector2 AnchoredPosition { get => _anchoredPosition; set { _anchoredPosition = value; LayoutVersion++; } }
    public Vector2 SizeDelta { get => _sizeDelta; set { _sizeDelta = value; LayoutVersion++; } }

    /// <summary>Bumped whenever the layout inputs change, so canvases know to lay out again.</summary>
    public int LayoutVersion { get; private set; }

    /// <summary>The laid-out rectangle in canvas units relative to the pivot (x, y = bottom left).</summary>
    public RectF Rect { get; internal set; }

    /// <summary>The laid-out rectangle in screen pixels, origin bottom left.</summary>
    public RectF ScreenRect { get; internal set; }

    internal void CopyLayoutFrom(RectTransform o)
    {
        _anchorMin = o._anchorMin;
        _anchorMax = o._anchorMax;
        _pivot = o._pivot;
        _anchoredPosition = o._anchoredPosition;
        _sizeDelta = o._sizeDelta;
        LayoutVersion++;
    }

    protected override void OnChanged() => LayoutVersion++;
}

/// <summary>A rectangle with float coordinates, origin at its bottom left.</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);
    public bool Contains(Vector2 p) => p.X >= X && p.X <= XMax && p.Y >= Y && p.Y <= YMax;
}
