using System.Numerics;

namespace Glimmo.Platform;

/// <summary>
/// A viewport that clips its content and scrolls it by dragging and by the wheel. The content's anchored
/// position is the scroll offset. With <see cref="Clamped"/>, scrolling by the pointer or the wheel keeps the
/// content within its extent (content smaller than the viewport stays where its pivot puts it); an anchored
/// position set from code is left as it is.
/// </summary>
public sealed class ScrollView : Selectable
{
    public RectTransform? Content { get; set; }

    /// <summary>The clipping rectangle; the scroll view's own when none is set.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;

    /// <summary>Canvas units per wheel notch.</summary>
    public float WheelSensitivity { get; set; } = 60f;

    /// <summary>Keep the content from being dragged past its ends.</summary>
    public bool Clamped { get; set; } = true;

    /// <summary>Raised with <see cref="NormalizedPosition"/> when the pointer or the wheel moves the content.</summary>
    public SceneEvent<Vector2> OnValueChanged { get; set; } = new();

    internal Vector2 DragStartPointer;
    internal Vector2 DragStartContent;

    internal override bool TintsTarget => false;

    /// <summary>The rectangle that clips: the viewport, or the scroll view's own.</summary>
    internal RectTransform? ViewRect => Viewport ?? Owner.RectTransform;

    /// <summary>
    /// Where the content stands in its range, 0 to 1 per axis: 0 with its left edge at the viewport's left
    /// (and its bottom at the viewport's bottom), 1 at the other end.
    /// </summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (Content is null || ViewRect is not { } view) return Vector2.Zero;
            var c = Content.ScreenRect;
            var v = view.ScreenRect;
            float nx = c.Width > v.Width ? (v.X - c.X) / (c.Width - v.Width) : 0f;
            float ny = c.Height > v.Height ? (v.Y - c.Y) / (c.Height - v.Height) : 0f;
            return new Vector2(Math.Clamp(nx, 0, 1), Math.Clamp(ny, 0, 1));
        }
    }

    internal override void PointerPressed(Vector2 at) => BeginDrag(at);

    internal void BeginDrag(Vector2 at)
    {
        DragStartPointer = at;
        DragStartContent = Content?.AnchoredPosition ?? Vector2.Zero;
    }

    internal override void PointerDragged(Vector2 at)
    {
        if (!Interactable || !IsActiveAndEnabled || Content is null) return;
        var perUnit = PixelsPerContentUnit();
        var d = at - DragStartPointer;
        var target = DragStartContent + new Vector2(Horizontal ? d.X / perUnit.X : 0, Vertical ? d.Y / perUnit.Y : 0);
        MoveContentTo(target, perUnit);
    }

    /// <summary>Scrolls by wheel notches (positive: away from the player, which shows what is above).</summary>
    internal void Scroll(float notches)
    {
        if (!Interactable || !IsActiveAndEnabled || Content is null || notches == 0) return;
        float step = notches * WheelSensitivity;
        var delta = Vector2.Zero;
        if (Vertical) delta.Y = -step;
        else if (Horizontal) delta.X = -step;
        MoveContentTo(Content.AnchoredPosition + delta, PixelsPerContentUnit());
    }

    /// <summary>Scrolls just enough that a screen rectangle (a focused entry of the content) lies inside the view.</summary>
    internal void ScrollIntoView(RectF r)
    {
        if (!IsActiveAndEnabled || Content is null || ViewRect is not { } view) return;
        var v = view.ScreenRect;
        float dx = r.X < v.X ? v.X - r.X : r.XMax > v.XMax ? v.XMax - r.XMax : 0;
        float dy = r.Y < v.Y ? v.Y - r.Y : r.YMax > v.YMax ? v.YMax - r.YMax : 0;
        if (dx == 0 && dy == 0) return;
        var perUnit = PixelsPerContentUnit();
        MoveContentTo(Content.AnchoredPosition + new Vector2(dx / perUnit.X, dy / perUnit.Y), perUnit);
    }

    private Vector2 PixelsPerContentUnit()
    {
        var s = Content?.Parent?.LossyScale ?? Vector3.One;
        return new Vector2(MathF.Abs(s.X) > 1e-6f ? MathF.Abs(s.X) : 1f, MathF.Abs(s.Y) > 1e-6f ? MathF.Abs(s.Y) : 1f);
    }

    private void MoveContentTo(Vector2 target, Vector2 perUnit)
    {
        var content = Content!;
        var now = content.AnchoredPosition;
        if (Clamped && ViewRect is { } view)
        {
            // The content's screen rectangle as it would be at the target.
            var c = content.ScreenRect;
            var shift = (target - now) * perUnit;
            var v = view.ScreenRect;
            var p = content.Pivot;
            if (Horizontal) target.X += ClampOffset(c.X + shift.X, c.XMax + shift.X, v.X, v.XMax, p.X) / perUnit.X;
            if (Vertical) target.Y += ClampOffset(c.Y + shift.Y, c.YMax + shift.Y, v.Y, v.YMax, p.Y) / perUnit.Y;
        }
        if (!Horizontal) target.X = now.X;
        if (!Vertical) target.Y = now.Y;
        if (target == now) return;
        content.AnchoredPosition = target;
        Engine.Current.GetSystem<WidgetSystem>()?.LayoutAll();
        OnValueChanged.Invoke(NormalizedPosition);
    }

    /// <summary>How far to move content spanning [min, max] so it covers the view [viewMin, viewMax] without gaps.</summary>
    internal static float ClampOffset(float min, float max, float viewMin, float viewMax, float pivot)
    {
        float size = max - min, view = viewMax - viewMin;
        if (size < view)
        {
            // Smaller than the view: it stands where its pivot puts it.
            float excess = view - size;
            min -= excess * pivot;
            max += excess * (1 - pivot);
        }
        float toMin = viewMin - min, toMax = viewMax - max;
        if (toMin < -0.001f) return toMin;
        if (toMax > 0.001f) return toMax;
        return 0;
    }
}
