using Glimmo.Platform;

namespace Glimmo.Tests;

/// <summary>
/// Reads the widgets of what is on screen now, as the last frame drew them, and says what a player would see
/// wrong: a text over another text, a button or a picture; a text cut off by its own rectangle; a text, button
/// or picture beyond the window; a list whose entries run past its edge with no cue to scroll.
/// Only what is drawn above the topmost full-screen cover (an open panel's dimmed screen) counts.
/// </summary>
internal static class ScreenLayoutCheck
{
    /// <summary>Pixels two shapes may share before it counts (anti-aliased edges, rounding).</summary>
    private const float Slack = 1.5f;

    /// <summary>Pixels a letter keeps from an icon beside it, so the two do not read as touching.</summary>
    private const float IconGap = 3f;

    private enum Kind { Text, Button, Picture, Box, Blocker, Plate, Cover }

    private sealed record Drawn(Widget Widget, Kind Kind, RectF Rect, RectF? Clip, int Order);

    public static List<string> Faults(Glimmo.Platform.Engine engine)
    {
        int w = engine.ScreenWidth, h = engine.ScreenHeight;
        var screen = new RectF(0, 0, w, h);
        var scrolls = new List<(ScrollView View, int Order)>();
        var drawn = Collect(engine, screen, scrolls);
        var faults = new List<string>();

        int cut = drawn.FindLastIndex(d => d.Kind == Kind.Cover);
        var shown = drawn.Skip(cut + 1).ToList();

        foreach (var d in shown)
        {
            if (d.Kind is Kind.Cover or Kind.Box or Kind.Blocker or Kind.Plate) continue;
            if (d.Kind == Kind.Text && TextCut((Text)d.Widget) is { } cutText) faults.Add($"{Name(d)} is cut off ({cutText})");
            var visible = d.Clip is { } c ? d.Rect.Intersect(c) : d.Rect;
            if (visible.IsEmpty) continue;
            if (visible.X < -Slack || visible.Y < -Slack || visible.XMax > w + Slack || visible.YMax > h + Slack)
                faults.Add($"{Name(d)} lies outside the {w}x{h} window at {Show(visible)}");
        }

        for (int i = 0; i < shown.Count; i++)
        {
            var a = shown[i];
            // Texts must stand clear of every text, button and picture; a button clear of other buttons and boxes.
            if (a.Kind is not (Kind.Text or Kind.Button)) continue;
            var ra = Visible(a);
            if (ra.IsEmpty) continue;
            // A badge's number stands on its own plate, which covers whatever was drawn before it.
            int plate = a.Kind == Kind.Text ? PlateOf(a, ra, drawn) : -1;
            for (int j = 0; j < shown.Count; j++)
            {
                if (i == j) continue;
                var b = shown[j];
                if (b.Kind is Kind.Cover or Kind.Plate) continue;
                if (b.Order < plate) continue;
                if (a.Kind == Kind.Button && b.Kind is not (Kind.Button or Kind.Box or Kind.Blocker)) continue;
                // Something that takes taps drawn over a button hides it from the pointer; under it, it is the button's ground.
                if (b.Kind == Kind.Blocker && (a.Kind != Kind.Button || j < i)) continue;
                if (a.Kind == Kind.Text && b.Kind == Kind.Box) continue;
                if (b.Kind == a.Kind && j < i) continue;
                if (IsAncestor(b.Widget.Owner, a.Widget.Owner) || IsAncestor(a.Widget.Owner, b.Widget.Owner)) continue;
                var rb = Visible(b);
                if (rb.IsEmpty) continue;
                // A picture round the whole text (a glow, a badge) is its backdrop, not something over it.
                if (b.Kind == Kind.Picture && Holds(rb, ra)) continue;
                if (a.Kind == Kind.Text && b.Kind == Kind.Picture) rb = new RectF(rb.X - IconGap, rb.Y - IconGap, rb.Width + 2 * IconGap, rb.Height + 2 * IconGap);
                var overlap = ra.Intersect(rb);
                if (overlap.Width <= Slack || overlap.Height <= Slack) continue;
                string what = b.Kind switch { Kind.Text => "text", Kind.Button => "button", Kind.Box => "box", Kind.Blocker => "strip that takes taps", _ => "picture" };
                faults.Add($"{Name(a)} overlaps the {what} {Name(b)} by {overlap.Width:0}x{overlap.Height:0} px");
            }
        }

        foreach (var (view, order) in scrolls)
            if (order > cut && UnscrolledEntries(view) is { } side && !Cued(view, side))
                faults.Add($"the list \"{view.Owner.Path}\" hides entries past its {side} edge with no cue to scroll");
        return faults;
    }

    private static string Name(Drawn d)
    {
        string value = d.Widget is Text t ? $" \"{Short(t.Value)}\"" : "";
        return $"\"{d.Widget.Owner.Path}\"{value}";
    }

    private static string Short(string s) => s.Length <= 30 ? s.Replace('\n', ' ') : s[..27].Replace('\n', ' ') + "...";

    private static string Show(RectF r) => $"({r.X:0},{r.Y:0})-({r.XMax:0},{r.YMax:0})";

    private static RectF Visible(Drawn d) => d.Clip is { } c ? d.Rect.Intersect(c) : d.Rect;

    /// <summary>The drawing place of an image beside the text (same parent, drawn before it) that lies under all its letters, or -1.</summary>
    private static int PlateOf(Drawn text, RectF ink, List<Drawn> drawn)
    {
        var parent = text.Widget.Owner.Transform.Parent;
        int found = -1;
        foreach (var d in drawn)
        {
            if (d.Order >= text.Order) break;
            if (d.Widget is Image && d.Widget.Owner.Transform.Parent == parent && Holds(d.Rect, ink)) found = d.Order;
        }
        return found;
    }

    private static bool Holds(RectF outer, RectF inner) =>
        inner.X >= outer.X - Slack && inner.Y >= outer.Y - Slack && inner.XMax <= outer.XMax + Slack && inner.YMax <= outer.YMax + Slack;

    private static bool IsAncestor(SceneObject maybe, SceneObject of)
    {
        for (var t = of.Transform.Parent; t is not null; t = t.Parent)
            if (t.Owner == maybe) return true;
        return false;
    }

    /// <summary>Widgets in drawing order: canvases by sorting order, each tree parent first, widgets in component order.</summary>
    private static List<Drawn> Collect(Glimmo.Platform.Engine engine, RectF screen, List<(ScrollView, int)> scrolls)
    {
        var system = engine.GetSystem<WidgetSystem>()!;
        system.SortCanvases();
        var list = new List<Drawn>();
        for (int i = 0; i < system.SortedCount; i++) Node(system.SortedAt(i).Owner.Transform, null, screen, list, scrolls);
        return list;
    }

    private static void Node(Transform t, RectF? clip, RectF screen, List<Drawn> into, List<(ScrollView, int)> scrolls)
    {
        var obj = t.Owner;
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        if (t is RectTransform rt)
        {
            if (obj.GetComponent<ScrollView>() is { Enabled: true } sv && (sv.Viewport ?? rt) is { } view)
            {
                clip = clip is { } c ? c.Intersect(view.ScreenRect) : view.ScreenRect;
                if (sv.Content is not null) scrolls.Add((sv, into.Count));
            }
            foreach (var comp in obj.Components)
            {
                if (comp is not Widget { Enabled: true, IsDestroyed: false } w) continue;
                if (Classify(w, rt, screen) is not { } kind) continue;
                var rect = kind == Kind.Text ? Ink((Text)w) : kind == Kind.Picture ? PictureRect((Image)w, rt) : rt.ScreenRect;
                if (rect.IsEmpty) continue;
                into.Add(new Drawn(w, kind, rect, clip, into.Count));
            }
        }
        for (int i = 0; i < t.ChildCount; i++) Node(t.GetChild(i), clip, screen, into, scrolls);
    }

    /// <summary>
    /// A text with letters a player can see; a button (the image of an interactable selectable); a picture
    /// (an aspect-kept image: icons and illustrations, not panels or backgrounds); or a cover over the whole window.
    /// </summary>
    private static Kind? Classify(Widget w, RectTransform rt, RectF screen)
    {
        if (w.Color.A < 0.05f) return null;
        if (w is Text t) return t.Value.Trim().Length > 0 ? Kind.Text : null;
        if (w is not Image image) return null;
        var r = rt.ScreenRect;
        if (r.X <= screen.X + 1 && r.Y <= screen.Y + 1 && r.XMax >= screen.XMax - 1 && r.YMax >= screen.YMax - 1) return Kind.Cover;
        if (w.Owner.GetComponent<Selectable>() is Button { Enabled: true }) return Kind.Button;
        if (image.PreserveAspect && image.Sprite is not null) return Kind.Picture;
        // A framed box (a countdown's or a counter's plate) that a button must not lie over.
        if (image.Type == ImageType.Sliced && image.Sprite is not null && !image.RaycastTarget) return Kind.Box;
        if (image.RaycastTarget) return Kind.Blocker;
        // Any other image: a plate under a badge, a backdrop, a frame.
        return Kind.Plate;
    }

    private static RectF PictureRect(Image image, RectTransform rt) => ImageDrawing.Fit(rt.ScreenRect, image.Sprite!, rt.Pivot);

    /// <summary>The box round the letters as last laid out, in screen units (y up).</summary>
    private static RectF Ink(Text text)
    {
        if (text.LayoutCache is not TextLayout layout || layout.QuadCount == 0) return default;
        var r = text.Owner.RectTransform!.ScreenRect;
        // Laid out in pixels of the canvas scale; a scaled parent (an opening panel) scales the letters too.
        float k = layout.Width > 0 ? r.Width / layout.Width : 1f;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < layout.QuadCount; i++)
        {
            var q = layout.Quads[i];
            float left = r.X + q.X * k, top = r.YMax - q.Y * k;
            x0 = MathF.Min(x0, left);
            x1 = MathF.Max(x1, left + q.Glyph.Width * k);
            y1 = MathF.Max(y1, top);
            y0 = MathF.Min(y0, top - q.Glyph.Height * k);
        }
        return RectF.FromMinMax(x0, y0, x1, y1);
    }

    /// <summary>Why the text does not fit its rectangle, or null when it does.</summary>
    private static string? TextCut(Text text)
    {
        if (text.LayoutCache is not TextLayout layout) return null;
        if (layout.BrokeWord) return "a word broken between letters";
        var face = (text.Font ?? Font.Default).Face;
        float scale = face.EmScale * layout.PixelSize;
        float advance = (face.Ascent - face.Descent + face.LineGap) * scale * text.LineSpacing;
        float block = (face.Ascent - face.Descent) * scale + (layout.LineCount - 1) * advance;
        if (block > layout.Height + 2) return $"{layout.LineCount} lines need {block:0} px of {layout.Height:0}";
        if (layout.MaxLineWidth > layout.Width + 2) return $"a line needs {layout.MaxLineWidth:0} px of {layout.Width:0}";
        return null;
    }

    /// <summary>A side of the view beyond which some of the content's entries lie, wholly or in part.</summary>
    internal static string? UnscrolledEntries(ScrollView view)
    {
        var v = (view.Viewport ?? view.Owner.RectTransform!).ScreenRect;
        var content = view.Content!;
        for (int i = 0; i < content.ChildCount; i++)
        {
            if (content.GetChild(i) is not RectTransform entry || !entry.Owner.ActiveSelf) continue;
            var r = entry.ScreenRect;
            if (r.IsEmpty) continue;
            if (view.Horizontal && r.XMax > v.XMax + Slack) return "right";
            if (view.Horizontal && r.X < v.X - Slack) return "left";
            if (view.Vertical && r.Y < v.Y - Slack) return "bottom";
            if (view.Vertical && r.YMax > v.YMax + Slack) return "top";
        }
        return null;
    }

    /// <summary>A scroll cue on the view shows an arrow toward that side.</summary>
    private static bool Cued(ScrollView view, string side) =>
        view.Owner.GetComponent<Glimmo.Game.ScrollCue>() is { } cue && (side is "left" or "top" ? cue.ShowsBefore : cue.ShowsAfter);
}
