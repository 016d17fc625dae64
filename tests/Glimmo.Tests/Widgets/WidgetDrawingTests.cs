/*
 * Tests what the widget renderer emits, by reading the draw list of a headless frame instead of
 * pixels. Each test builds a widget tree with the shared fixtures, calls Frame to run one frame,
 * then checks quad counts, corner positions, texture coordinates or packed colours. Expected
 * positions are screen pixels and depend on the screen size set in the constructor. Later quads
 * lie over earlier ones, so several tests count back from the end of the list.
 */
using System.Numerics;
using Glimmo.Platform;
using Xunit;
using static Glimmo.Tests.WidgetFixtures;

namespace Glimmo.Tests;

public class WidgetDrawingTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no canvas or pressed pointer
    /// carries over from one to the next.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public WidgetDrawingTests()
    {
        // At this size one canvas unit comes out as one pixel, which the exact coordinates below
        // rely on.
        _host.Backend.ScreenWidth = 1920;
        _host.Backend.ScreenHeight = 1080;
    }

    public void Dispose() => _host.Dispose();

    private DrawList Frame()
    {
        // Changes made to widgets or input since the last call show only after this frame has run,
        // so a list fetched earlier must not be used to check them.
        _host.Frames(1);
        return _host.Backend.CountingRenderer.Last!;
    }

    private static uint Rgba(Color c) => c.ToRgba32();

    /// <summary>Top left and bottom right of quad i (screen pixels, origin top left).</summary>
    private static (float l, float t, float r, float b) Box(DrawList d, int quad)
    {
        // A quad has four vertices in a row, the first being its top left and the third its bottom
        // right: quad 6 is read from vertices 24 and 26.
        var v = d.Vertices;
        return (v[quad * 4].X, v[quad * 4].Y, v[quad * 4 + 2].X, v[quad * 4 + 2].Y);
    }

    [Fact]
    public void Canvases_draw_by_sorting_order_widgets_in_tree_order_and_only_active_ones()
    {
        var red = new Color(1, 0, 0);
        var green = new Color(0, 1, 0);
        var blue = new Color(0, 0, 1);
        var white = new Color(1, 1, 1, 0.5f);
        // The canvas that must be drawn last is created first, so creation order alone cannot pass
        // the test.
        var top = Canvas("Top", order: 2);
        var bottom = Canvas("Bottom", order: -1);
        Image("Blue", top.Owner.Transform, Vector2.Zero, new Vector2(10, 10), blue);
        var parent = Image("Red", bottom.Owner.Transform, Vector2.Zero, new Vector2(10, 10), red);
        Image("Green", parent.Owner.Transform, Vector2.Zero, new Vector2(10, 10), green);
        var hidden = Image("Hidden", bottom.Owner.Transform, Vector2.Zero, new Vector2(10, 10), white);
        hidden.Owner.SetActive(false);
        var d = Frame();
        // Counted from the end. Were the hidden white image drawn, the last three would be green,
        // white and blue, and the comparison would fail.
        var firstWidget = d.QuadCount - 3;
        Assert.Equal([Rgba(red), Rgba(green), Rgba(blue)],
            new[] { d.Vertices[firstWidget * 4].Rgba, d.Vertices[(firstWidget + 1) * 4].Rgba, d.Vertices[(firstWidget + 2) * 4].Rgba });
    }

    [Fact]
    public void A_button_image_is_tinted_by_its_state_colour()
    {
        var canvas = Canvas();
        var b = Button("B", canvas.Owner.Transform, Vector2.Zero, new Vector2(100, 100));
        var img = b.Owner.GetComponent<Image>()!;
        img.Color = new Color(1, 0.5f, 1);
        // The centre of the 1920 by 1080 screen, where the button lies.
        _host.Input.Press(960, 540);
        var d = Frame();
        Assert.Equal(Rgba(img.Color * b.PressedColor), d.Vertices[(d.QuadCount - 1) * 4].Rgba);
        _host.Input.Release(960, 540);
        b.Interactable = false;
        d = Frame();
        Assert.Equal(Rgba(img.Color * b.DisabledColor), d.Vertices[(d.QuadCount - 1) * 4].Rgba);
    }

    [Fact]
    public void A_button_added_before_its_image_still_tints_it()
    {
        var canvas = Canvas();
        var rt = Rect("B", canvas.Owner.Transform, Vector2.Zero, new Vector2(100, 100));
        // The reverse of the fixture's order, which adds the image first; here the button has no
        // image to find when it is added.
        var b = rt.Owner.AddComponent<Button>();
        var img = rt.Owner.AddComponent<Image>();
        b.Interactable = false;
        var d = Frame();
        Assert.Same(img, b.TargetGraphic);
        Assert.Equal(Rgba(b.DisabledColor), d.Vertices[(d.QuadCount - 1) * 4].Rgba);
    }

    [Fact]
    public void Sliced_images_keep_their_borders_filled_images_cut_from_the_left_and_aspect_is_kept()
    {
        var tex = new Texture2D("test/panel", 64, 32, new byte[64 * 32 * 4]);
        var sprite = new Sprite("test/panel", tex, new RectInt(0, 0, 64, 32), new Vector2(0.5f, 0.5f), 100, new Border(8, 4, 8, 4));
        var canvas = Canvas();
        var sliced = Image("Sliced", canvas.Owner.Transform, new Vector2(-500, 0), new Vector2(400, 200));
        sliced.Sprite = sprite;
        sliced.Type = ImageType.Sliced;
        // The rectangle's centre is at 960 - 500 = 460 across and 540 down, so it spans 260 to 660
        // and 440 to 640.
        var d = Frame();
        Assert.Equal(9, d.QuadCount);
        // Corners keep 8 by 4 units (one per sprite pixel), the middle stretches.
        var tl = Box(d, 6);
        Assert.Equal((260f, 440f, 268f, 444f), tl);
        // The nine quads run in rows from the bottom left, so 4 is the middle and 6 the top left.
        // The middle loses 8 units at each side and 4 at top and bottom.
        var mid = Box(d, 4);
        Assert.Equal((268f, 444f, 652f, 636f), mid);
        Assert.Equal(8f / 64, d.Vertices[4 * 4].U, 4);

        sliced.Type = ImageType.Filled;
        sliced.FillAmount = 0.25f;
        d = Frame();
        Assert.Equal(1, d.QuadCount);
        // A quarter of the 400 width is 100, so the right edge falls at 360, and the texture is
        // cut at the same quarter, not squeezed.
        Assert.Equal((260f, 440f, 360f, 640f), Box(d, 0));
        Assert.Equal(0.25f, d.Vertices[2].U, 4);

        sliced.Type = ImageType.Simple;
        sliced.PreserveAspect = true;     // 2:1 sprite in a 400×200 rectangle... make it square
        sliced.Owner.RectTransform!.SizeDelta = new Vector2(400, 400);
        d = Frame();
        // The square spans 340 to 740 down; a 2:1 picture 400 wide is 200 high, centred at 440 to
        // 640.
        Assert.Equal((260f, 440f, 660f, 640f), Box(d, 0));
    }

    [Fact]
    public void The_start_up_error_is_drawn_as_text_over_a_plain_background()
    {
        Assert.False(_host.Engine.Start("NoSuchScene"));
        Assert.NotNull(_host.Engine.StartupError);
        var d = Frame();
        Assert.True(d.QuadCount > 20, $"expected the message's letters, got {d.QuadCount} quads");
        // The background must be the first quad, or it would cover the letters.
        Assert.Equal((0f, 0f, 1920f, 1080f), Box(d, 0));
        var msg = d.Batches[d.BatchCount - 1].Texture;
        Assert.StartsWith("font/", msg.ResourcePath);
    }
}
