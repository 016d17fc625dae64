namespace Glimmo.Platform;

/// <summary>
/// Draws one canvas's tree: active objects only, each object's widgets before its children. A scroll view
/// clips everything inside its viewport (<see cref="WidgetClip"/>, the same clip taps are tested against);
/// widgets wholly outside the clip are skipped.
/// </summary>
internal sealed class WidgetRenderer
{
    private readonly WidgetClip _clip = new();
    private int _screenHeight;

    /// <summary>How much larger than their own size texts are drawn.</summary>
    public float TextScale = 1f;

    public void DrawCanvas(Canvas canvas, DrawList list)
    {
        _clip.Begin();
        _screenHeight = list.ScreenHeight;
        list.SetClip(default);
        DrawNode(canvas.Owner.Transform, list, canvas.ScaleFactor);
    }

    private void DrawNode(Transform t, DrawList list, float scale)
    {
        var obj = t.Owner;
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        if (t is not RectTransform rt)
        {
            for (int i = 0; i < t.ChildCount; i++) DrawNode(t.GetChild(i), list, scale);
            return;
        }
        var saved = _clip.Enter(rt);
        if (!_clip.Empty)
        {
            DrawWidgets(rt, list, scale);
            for (int i = 0; i < t.ChildCount; i++) DrawNode(t.GetChild(i), list, scale);
        }
        _clip.Leave(saved);
    }

    private void DrawWidgets(RectTransform rt, DrawList list, float scale)
    {
        var comps = rt.Owner.Components;
        bool clipped = _clip.Clipped;
        var clip = _clip.Rect;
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

    /// <summary>
    /// Flips Y from bottom-up to top-down and rounds outward to keep partly covered pixels: on a
    /// screen 1080 high, Y 100.5 to 300.25 becomes rows 779 to 980. The minimum size of 1 keeps a
    /// real clip from equalling default, which stands for no clip.
    /// </summary>
    private RectInt ToClip(RectF c)
    {
        int x0 = (int)MathF.Floor(c.X), x1 = (int)MathF.Ceiling(c.XMax);
        int top = (int)MathF.Floor(_screenHeight - c.YMax), bottom = (int)MathF.Ceiling(_screenHeight - c.Y);
        return new RectInt(x0, top, Math.Max(1, x1 - x0), Math.Max(1, bottom - top));
    }
}
