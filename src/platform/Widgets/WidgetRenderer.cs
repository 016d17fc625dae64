
namespace Glimmo.Platform;

/// <summary>
/// Draws one canvas's tree: active objects only, each object's widgets before its children. A scroll view
/// clips everything inside its viewport; widgets wholly outside the clip are skipped.
/// </summary>
internal sealed class WidgetRenderer
{
    private RectTransform?[] _viewports = new RectTransform?[8];
    private int _viewportCount;
    private int _screenHeight;

    /// <summary>How much larger than their own size texts are drawn.</summary>
    public float TextScale = 1f;

    public void DrawCanvas(Canvas canvas, DrawList list)
    {
        _viewportCount = 0;
        _screenHeight = list.ScreenHeight;
        list.SetClip(default);
        DrawNode(canvas.Owner.Transform, list, canvas.ScaleFactor, default, false);
    }

    private void DrawNode(Transform t, DrawList list, float scale, RectF clip, bool clipped)
    {
        var obj = t.Owner;
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        var rt = t as RectTransform;
        int mark = _viewportCount;
        if (rt is not null)
        {
            if (IsPendingViewport(rt)) Narrow(ref clip, ref clipped, rt.ScreenRect);
            if (obj.GetComponent<ScrollView>() is { Enabled: true, IsDestroyed: false } sv && sv.ViewRect is { } view)
            {
                if (view == rt) Narrow(ref clip, ref clipped, rt.ScreenRect);
                else Push(view);
            }
            if (clipped && clip.IsEmpty) { _viewportCount = mark; return; }
            DrawWidgets(rt, list, scale, clip, clipped);
        }
        for (int i = 0; i < t.ChildCount; i++) DrawNode(t.GetChild(i), list, scale, clip, clipped);
        _viewportCount = mark;
    }

    private void DrawWidgets(RectTransform rt, DrawList list, float scale, RectF clip, bool clipped)
    {
        var comps = rt.Owner.Components;
        bool mapped = false;
        ScreenMapping map = default;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Widget { Enabled: true, IsDestroyed: false } w) continue;
            if (clipped && !rt.ScreenRect.Overlaps(clip)) return;
            if (!mapped)
            {
                map = new ScreenMapping(rt.LocalToWorld, _screenHeight);
                mapped = true;
                var want = clipped ? ToClip(clip) : default;
                if (list.CurrentClip != want) list.SetClip(want);
            }
            var tint = Color.White;
            if (w is Image { TintedBy: { } sel } && sel.IsActiveAndEnabled && !sel.IsDestroyed) tint = sel.StateColor;
            w.Draw(list, new WidgetDrawContext(map, rt.Rect, scale, tint, TextScale));
        }
    }

    private RectInt ToClip(RectF c)
    {
        int x0 = (int)MathF.Floor(c.X), x1 = (int)MathF.Ceiling(c.XMax);
        int top = (int)MathF.Floor(_screenHeight - c.YMax), bottom = (int)MathF.Ceiling(_screenHeight - c.Y);
        return new RectInt(x0, top, Math.Max(1, x1 - x0), Math.Max(1, bottom - top));
    }

    private static void Narrow(ref RectF clip, ref bool clipped, RectF by)
    {
        clip = clipped ? clip.Intersect(by) : by;
        clipped = true;
    }

    private bool IsPendingViewport(RectTransform rt)
    {
        for (int i = 0; i < _viewportCount; i++)
            if (_viewports[i] == rt) return true;
        return false;
    }

    private void Push(RectTransform view)
    {
        if (_viewportCount == _viewports.Length) Array.Resize(ref _viewports, _viewports.Length * 2);
        _viewports[_viewportCount++] = view;
    }
}
