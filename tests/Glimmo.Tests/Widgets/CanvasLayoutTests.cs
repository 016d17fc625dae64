/*
 * Lays out small widget trees in a headless host and compares the resulting rectangles with values
 * worked out by hand. Sizes and offsets are given in canvas units and multiplied by the canvas
 * scale to get screen pixels, with y growing upwards from the bottom of the window. Layout happens
 * either when a frame runs or when the canvases are forced to update, so each test does one of
 * these before it reads a position. Every test builds its own canvas on the host, which is
 * disposed afterwards.
 */
using System.Numerics;
using Glimmo.Platform;
using Xunit;
using static Glimmo.Tests.WidgetFixtures;

namespace Glimmo.Tests;

public class CanvasLayoutTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The expected scales fit a 1920 by 1080 reference. Match 0 takes the width ratio alone (2560
    /// / 1920 = 4/3), match 1 the height ratio alone (1080 / 1080 = 1), and 0.5 the square root of
    /// their product. For 800 by 600 that is the root of 0.4167 × 0.5556, about 0.4811.
    /// </summary>
    public static TheoryData<int, int, float, float> Windows => new()
    {
        // width, height, match width-or-height, expected canvas scale
        { 1920, 1080, 0.5f, 1f },
        { 1280, 720, 0.5f, 2f / 3f },
        { 3840, 2160, 0.5f, 2f },
        { 1080, 1920, 0.5f, 1f },      // log blend: half as wide, 16/9 as tall
        { 2560, 1080, 0f, 4f / 3f },
        { 2560, 1080, 1f, 1f },
        { 2560, 1080, 0.5f, 1.1547005f },
        { 800, 600, 0.5f, 0.4811252f },
    };

    /// <summary>
    /// At 1280 by 720 the scale is 2/3, so the badge is 133.33 by 66.67 pixels. Its left edge lies
    /// at 1280 - 13.33 - 133.33 = 1133.33 and its bottom edge at 720 - 6.67 - 66.67 = 646.67.
    /// </summary>
    [Theory]
    [MemberData(nameof(Windows))]
    public void Anchored_rectangles_follow_the_window_and_the_canvas_scale(int w, int h, float match, float s)
    {
        _host.Backend.ScreenWidth = w;
        _host.Backend.ScreenHeight = h;
        var canvas = Canvas(match: match);
        var ct = canvas.Owner.Transform;

        // A badge in the top right corner, 20 and 10 units in.
        var badge = Rect("Badge", ct, new Vector2(-20, -10), new Vector2(200, 100), anchor: new(1, 1), pivot: new(1, 1));
        // A panel stretched over the canvas, 50 units in from each edge.
        var panel = Rect("Panel", ct, Vector2.Zero, Vector2.Zero);
        panel.AnchorMin = Vector2.Zero;
        panel.AnchorMax = Vector2.One;
        // With the anchors on opposite corners the size delta is added to the parent's size, so
        // -100 leaves a gap of 50 units on each side.
        panel.SizeDelta = new Vector2(-100, -100);
        // A child of the badge at twice its size.
        var icon = Rect("Icon", badge, Vector2.Zero, new Vector2(50, 50));
        icon.LocalScale = new Vector3(2, 2, 1);

        _host.Frames(1);

        Assert.Equal(s, canvas.ScaleFactor, 4);
        AssertRect(new RectF(w - 20 * s - 200 * s, h - 10 * s - 100 * s, 200 * s, 100 * s), badge.ScreenRect);
        AssertRect(new RectF(50 * s, 50 * s, w - 100 * s, h - 100 * s), panel.ScreenRect);
        // The icon is centred on the badge's middle, not on its top right pivot. Its 50 units
        // doubled by the local scale make 100, hence 50 to each side of the centre.
        var bc = badge.ScreenRect.Center;
        AssertRect(new RectF(bc.X - 50 * s, bc.Y - 50 * s, 100 * s, 100 * s), icon.ScreenRect);
        // Relative to its pivot, the top right corner.
        Assert.Equal(new RectF(-200, -100, 200, 100), badge.Rect);
        Assert.Equal(new RectF(0, 0, w, h), canvas.Owner.RectTransform!.ScreenRect);
    }

    [Fact]
    public void A_new_window_size_lays_out_again_and_idle_frames_do_no_layout_work()
    {
        var canvas = Canvas();
        var box = Rect("Box", canvas.Owner.Transform, new Vector2(100, 0), new Vector2(10, 10), anchor: new(0, 0.5f));
        // The layout has to settle before the pass count is taken, or the first layout would be
        // counted against the idle frames.
        _host.Frames(2);
        var system = _host.Engine.GetSystem<WidgetSystem>()!;
        int passes = system.LayoutPasses;
        _host.Frames(5);
        Assert.Equal(passes, system.LayoutPasses);

        _host.Backend.ScreenWidth = 1920;
        _host.Backend.ScreenHeight = 1080;
        _host.Frames(1);
        // Exactly one more pass: changing width and height together must not lay out twice.
        Assert.Equal(passes + 1, system.LayoutPasses);
        // At 1920 by 1080 the scale is 1 for any match value. The anchor is the middle of the left
        // edge, so the centre is (100, 540) and the corner lies 5 less each way.
        AssertRect(new RectF(95, 535, 10, 10), box.ScreenRect);
    }

    [Fact]
    public void Setting_the_anchored_position_moves_the_object_at_once_and_world_positions_are_screen_pixels()
    {
        _host.Backend.ScreenWidth = 1920;
        _host.Backend.ScreenHeight = 1080;
        var canvas = Canvas();
        var box = Rect("Box", canvas.Owner.Transform, Vector2.Zero, new Vector2(10, 10));
        // Forces the first layout without running a frame. No later step runs one either, so the
        // asserts show that both setters take effect immediately.
        Glimmo.Platform.Canvas.ForceUpdateCanvases();
        Assert.Equal(new Vector3(960, 540, 0), box.Position);
        box.AnchoredPosition = new Vector2(100, -40);
        Assert.Equal(new Vector3(1060, 500, 0), box.Position);
        // Moving it through the world position takes the anchored position that puts it there.
        box.Position = new Vector3(900, 600, 0);
        Assert.Equal(new Vector2(-60, 60), box.AnchoredPosition);
    }

    [Fact]
    public void Re_parenting_with_the_world_position_kept_keeps_the_place_on_screen()
    {
        _host.Backend.ScreenWidth = 1920;
        _host.Backend.ScreenHeight = 1080;
        var canvas = Canvas();
        var home = Rect("Home", canvas.Owner.Transform, new Vector2(-400, 0), new Vector2(300, 300));
        var entry = Rect("Entry", canvas.Owner.Transform, new Vector2(400, 200), new Vector2(100, 100));
        var bubble = Rect("Bubble", home, Vector2.Zero, new Vector2(80, 40));
        Glimmo.Platform.Canvas.ForceUpdateCanvases();

        // What a tooltip bubble does: go under the entry, take a place relative to it, come home keeping it.
        bubble.SetParent(entry, keepWorldPosition: true);
        bubble.AnchoredPosition = new Vector2(0, 90);
        bubble.SetParent(home, keepWorldPosition: true);
        // The frame lays everything out again from the anchored positions. The bubble stays put
        // only if re-parenting rewrote its own, here to (800, 290) from the home's centre at (560,
        // 540).
        _host.Frames(1);

        Assert.Equal(new Vector2(960 + 400, 540 + 200 + 90), bubble.ScreenRect.Center);
        Assert.Same(home, bubble.Parent);
    }

    [Fact]
    public void A_copy_of_a_template_is_placed_in_its_new_parent_as_the_template_is_laid_out()
    {
        var canvas = Canvas();
        var holder = Rect("Holder", canvas.Owner.Transform, Vector2.Zero, new Vector2(400, 400));
        var template = Rect("Template", holder, new Vector2(10, -10), new Vector2(50, 50), anchor: new(0, 1), pivot: new(0, 1));
        _host.Frames(1);
        var other = Rect("Other", canvas.Owner.Transform, new Vector2(300, 0), new Vector2(200, 200));
        _host.Frames(1);
        // The copy keeps the template's anchor, pivot and offset instead of its place on screen,
        // so it sits 10 units in from the top left corner of the new parent.
        var copy = Behaviour.Instantiate(template.Owner, other).RectTransform!;
        _host.Frames(1);
        var o = other.ScreenRect;
        float s = canvas.ScaleFactor;
        AssertRect(new RectF(o.X + 10 * s, o.YMax - 10 * s - 50 * s, 50 * s, 50 * s), copy.ScreenRect);
    }

    private static void AssertRect(RectF expected, RectF actual)
    {
        // Scales such as 2/3 are not exact in floating point, so edges may differ by less than a
        // fiftieth of a pixel. A NaN fails too, as its comparisons are false.
        const float px = 0.02f;
        Assert.True(MathF.Abs(expected.X - actual.X) < px && MathF.Abs(expected.Y - actual.Y) < px
            && MathF.Abs(expected.Width - actual.Width) < px && MathF.Abs(expected.Height - actual.Height) < px,
            $"expected {expected}, got {actual}");
    }
}
