using System.Numerics;

namespace Glimmo.Platform;

/// <summary>
/// Lays out every canvas: the canvas covers the screen at its scale, and each rectangle below is placed in its
/// parent's by anchors, pivot, anchored position and size; layout groups place their children first. Skips all
/// work when no rectangle, canvas, layout group or the screen size changed since the last pass.
/// </summary>
internal sealed class CanvasLayout
{
    private readonly WidgetSystem _system;
    private int _seenChanges = -1;
    private int _seenWidth = -1, _seenHeight = -1;

    public CanvasLayout(WidgetSystem system) => _system = system;

    /// <summary>Number of full passes made (tests read it to see idle frames skip the work).</summary>
    public int Passes { get; private set; }

    public void LayoutAll(int screenWidth, int screenHeight)
    {
        if (!NeedsLayout(screenWidth, screenHeight)) return;
        Passes++;
        var canvases = _system.CanvasList;
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!IsLive(c)) continue;
            if (WidgetSystem.OuterCanvasOf(c) is not null)
            {
                // Laid out by the canvas above it.
                if (c.Owner.RectTransform is { } nested) nested.IsCanvasRoot = false;
                c.HasLayout = true;
                continue;
            }
            LayoutCanvas(c, screenWidth, screenHeight);
        }
        _seenChanges = _system.Engine.LayoutChanges;
        _seenWidth = screenWidth;
        _seenHeight = screenHeight;
    }

    private static bool IsLive(Canvas c) => !c.IsDestroyed && c.IsAttached && c.Owner.Scene is not null && !c.Owner.IsDestroyed;

    private bool NeedsLayout(int w, int h)
    {
        if (_system.Engine.LayoutChanges != _seenChanges || w != _seenWidth || h != _seenHeight) return true;
        var canvases = _system.CanvasList;
        for (int i = 0; i < canvases.Count; i++)
            if (!canvases[i].HasLayout && IsLive(canvases[i])) return true;
        var groups = _system.GroupList;
        for (int i = 0; i < groups.Count; i++)
        {
            var g = groups[i];
            if (g.IsLive && g.Signature != g.ChildSignature()) return true;
        }
        return false;
    }

    private static void LayoutCanvas(Canvas canvas, int w, int h)
    {
        float s = canvas.ScaleFor(w, h);
        canvas.ScaleFactor = s;
        canvas.HasLayout = true;
        var t = canvas.Owner.Transform;
        var rt = t as RectTransform;
        var pivot = rt?.Pivot ?? new Vector2(0.5f, 0.5f);
        float cw = w / s, ch = h / s;
        var rect = new RectF(-pivot.X * cw, -pivot.Y * ch, cw, ch);
        canvas.LocalRect = rect;

        // World space under a canvas is screen pixels from the bottom left.
        var world = new Vector3(w * pivot.X, h * pivot.Y, 0);
        var scale = new Vector3(s, s, 1);
        Vector3 localPos = world, localScale = scale;
        if (t.Parent is { } parent)
        {
            localPos = parent.InverseTransformPoint(world);
            var ps = parent.LossyScale;
            localScale = new Vector3(Div(s, ps.X), Div(s, ps.Y), Div(1, ps.Z));
        }
        if (rt is not null)
        {
            rt.IsCanvasRoot = true;
            rt.PlaceAsCanvas(rect, localPos, localScale);
            rt.ScreenRect = new RectF(0, 0, w, h);
        }
        else
        {
            if (t.LocalPosition != localPos) t.LocalPosition = localPos;
            if (t.LocalScale != localScale) t.LocalScale = localScale;
        }
        LayoutGroupOf(t, rt);
        for (int i = 0; i < t.ChildCount; i++) LayoutChild(t.GetChild(i), rect);
    }

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-9f ? a : a / b;

    private static void LayoutChild(Transform t, RectF parentRect)
    {
        if (t is RectTransform rt)
        {
            rt.IsCanvasRoot = false;
            rt.Place(parentRect);
            LayoutGroupOf(t, rt);
            rt.ScreenRect = ScreenRectOf(rt);
            var own = rt.Rect;
            for (int i = 0; i < t.ChildCount; i++) LayoutChild(t.GetChild(i), own);
        }
        else
        {
            // A plain transform gives the rectangles below it a point at its origin to anchor to.
            for (int i = 0; i < t.ChildCount; i++) LayoutChild(t.GetChild(i), default);
        }
    }

    private static void LayoutGroupOf(Transform t, RectTransform? rt)
    {
        if (rt is null) return;
        var g = t.Owner.GetComponent<LayoutGroup>();
        if (g is { IsLive: true }) g.Arrange(rt);
    }

    /// <summary>The bounds in screen pixels of a rectangle's corners.</summary>
    internal static RectF ScreenRectOf(RectTransform rt)
    {
        var m = rt.LocalToWorld;
        var r = rt.Rect;
        var a = Vector2.Transform(new Vector2(r.X, r.Y), m);
        var b = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
        var c = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        var d = Vector2.Transform(new Vector2(r.X, r.YMax), m);
        float x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
        float x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
        float y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return new RectF(x0, y0, x1 - x0, y1 - y0);
    }
}
