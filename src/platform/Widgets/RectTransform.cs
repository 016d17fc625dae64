using System.Numerics;

namespace Glimmo.Platform;

/// <summary>
/// The transform of a widget: a rectangle placed by anchors (fractions of the parent rectangle), a pivot,
/// an anchored position (the pivot's offset from the anchor point) and a size change over the anchored area,
/// in canvas units.
/// <para>
/// The local position is kept in step with the anchored position: setting any of the rectangle's values
/// places the object at once against its parent's last laid-out rectangle, and moving the object through its
/// position (a world position kept on re-parenting, an animation) takes the anchored position that puts it
/// there. World space under a canvas is screen pixels, origin bottom left.
/// </para>
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100, 100);

    // The local x, y last written from the anchored position, and the parent it was worked out against:
    // a local position that differs came from outside.
    private Vector2 _placed;
    private Transform? _placedParent;
    private bool _writing;

    /// <summary>Counts every change to any rectangle (and to canvas and layout-group settings), so an idle frame skips layout.</summary>
    /// <summary>Counts a change of a rectangle, canvas or layout group for the running engine's next layout pass.</summary>
    internal static void CountChange()
    {
        if (Engine.CurrentOrNull is { } engine) engine.LayoutChanges++;
    }

    /// <summary>Set while a canvas places this rectangle itself (it covers the screen).</summary>
    internal bool IsCanvasRoot;

    internal RectTransform(SceneObject owner) : base(owner) => Rect = RectFor(default);

    public Vector2 AnchorMin { get => _anchorMin; set { if (_anchorMin == value) return; _anchorMin = value; Changed(); } }
    public Vector2 AnchorMax { get => _anchorMax; set { if (_anchorMax == value) return; _anchorMax = value; Changed(); } }
    public Vector2 Pivot { get => _pivot; set { if (_pivot == value) return; _pivot = value; Changed(); } }
    public Vector2 AnchoredPosition { get => _anchoredPosition; set { if (_anchoredPosition == value) return; _anchoredPosition = value; Changed(); } }
    public Vector2 SizeDelta { get => _sizeDelta; set { if (_sizeDelta == value) return; _sizeDelta = value; Changed(); } }

    /// <summary>Bumped whenever the layout inputs change, so canvases know to lay out again.</summary>
    public int LayoutVersion { get; private set; }

    /// <summary>The laid-out rectangle in canvas units relative to the pivot (x, y = bottom left).</summary>
    public RectF Rect { get; internal set; }

    /// <summary>The laid-out rectangle in screen pixels, origin bottom left (the bounds of its corners when rotated).</summary>
    public RectF ScreenRect { get; internal set; }

    /// <summary>Places the rectangle in one call: anchors, pivot, anchored position and size change.</summary>
    public void SetLayout(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        AnchorMin = anchorMin;
        AnchorMax = anchorMax;
        Pivot = pivot;
        AnchoredPosition = anchoredPosition;
        SizeDelta = sizeDelta;
    }

    /// <summary>Sets the size along both axes as the rectangle would measure it with its current anchors.</summary>
    public void SetSize(Vector2 size)
    {
        var pr = ParentRect();
        SizeDelta = size - new Vector2(pr.Width * (_anchorMax.X - _anchorMin.X), pr.Height * (_anchorMax.Y - _anchorMin.Y));
    }

    internal void CopyLayoutFrom(RectTransform o)
    {
        _anchorMin = o._anchorMin;
        _anchorMax = o._anchorMax;
        _pivot = o._pivot;
        _anchoredPosition = o._anchoredPosition;
        _sizeDelta = o._sizeDelta;
        Rect = o.Rect;
        ScreenRect = o.ScreenRect;
        var lp = LocalPosition;
        _placed = new Vector2(lp.X, lp.Y);
        _placedParent = Parent;
        Bump();
    }

    /// <summary>The rectangle this one is anchored in: the parent's, its canvas's, or a point at the parent's origin.</summary>
    internal RectF ParentRect()
    {
        var p = Parent;
        if (p is RectTransform prt) return prt.Rect;
        if (p is not null && p.Owner.GetComponent<Canvas>() is { } c) return c.LocalRect;
        return default;
    }

    /// <summary>Where this rectangle's pivot sits in its parent's space, and its own rectangle, for a parent rectangle.</summary>
    internal Vector2 PivotPositionIn(RectF pr)
    {
        float ax0 = pr.X + pr.Width * _anchorMin.X, ay0 = pr.Y + pr.Height * _anchorMin.Y;
        float ax1 = pr.X + pr.Width * _anchorMax.X, ay1 = pr.Y + pr.Height * _anchorMax.Y;
        return new Vector2(ax0 + (ax1 - ax0) * _pivot.X + _anchoredPosition.X, ay0 + (ay1 - ay0) * _pivot.Y + _anchoredPosition.Y);
    }

    /// <summary>The anchor reference point (where an anchored position of zero puts the pivot) in a parent rectangle.</summary>
    internal Vector2 AnchorReferenceIn(RectF pr)
    {
        float ax0 = pr.X + pr.Width * _anchorMin.X, ay0 = pr.Y + pr.Height * _anchorMin.Y;
        float ax1 = pr.X + pr.Width * _anchorMax.X, ay1 = pr.Y + pr.Height * _anchorMax.Y;
        return new Vector2(ax0 + (ax1 - ax0) * _pivot.X, ay0 + (ay1 - ay0) * _pivot.Y);
    }

    internal Vector2 SizeIn(RectF pr) =>
        new(pr.Width * (_anchorMax.X - _anchorMin.X) + _sizeDelta.X, pr.Height * (_anchorMax.Y - _anchorMin.Y) + _sizeDelta.Y);

    private RectF RectFor(RectF pr)
    {
        var size = SizeIn(pr);
        return new RectF(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
    }

    /// <summary>Works out the rectangle and the local position against a parent rectangle.</summary>
    internal void Place(RectF pr)
    {
        Rect = RectFor(pr);
        _placedParent = Parent;
        var pos = PivotPositionIn(pr);
        var lp = LocalPosition;
        if (lp.X == pos.X && lp.Y == pos.Y) { _placed = pos; return; }
        _placed = pos;
        _writing = true;
        try { LocalPosition = new Vector3(pos.X, pos.Y, lp.Z); }
        finally { _writing = false; }
    }

    /// <summary>Places the object as a canvas does: its own rectangle given, covering the screen.</summary>
    internal void PlaceAsCanvas(RectF rect, Vector3 localPosition, Vector3 localScale)
    {
        Rect = rect;
        _writing = true;
        try
        {
            if (LocalPosition != localPosition) LocalPosition = localPosition;
            if (LocalScale != localScale) LocalScale = localScale;
        }
        finally { _writing = false; }
        _placed = new Vector2(localPosition.X, localPosition.Y);
        _placedParent = Parent;
    }

    private void Changed()
    {
        Bump();
        if (!IsCanvasRoot) Place(ParentRect());
    }

    private void Bump()
    {
        LayoutVersion++;
        CountChange();
    }

    protected override void OnChanged()
    {
        Bump();
        if (_writing || IsCanvasRoot) return;
        var lp = LocalPosition;
        var xy = new Vector2(lp.X, lp.Y);
        if (xy != _placed)
        {
            // Moved through its position: keep the place, take the anchored position that gives it.
            var pr = ParentRect();
            _anchoredPosition = xy - AnchorReferenceIn(pr);
            Rect = RectFor(pr);
            _placed = xy;
            _placedParent = Parent;
        }
        else if (Parent != _placedParent) Place(ParentRect());
    }
}
