/*
 * Checks where horizontal and vertical layout groups put their children by comparing screen
 * rectangles after a frame has run. The constructor sets a 1920×1080 screen, which makes one
 * canvas unit one pixel, so expected values can be added up from sizes, spacing and padding.
 * Screen y grows upwards. Each test changes a group or its children, then runs a frame before it
 * reads any rectangle again.
 */
using System.Numerics;
using Glimmo.Platform;
using Xunit;
using static Glimmo.Tests.WidgetFixtures;

namespace Glimmo.Tests;

public class LayoutGroupTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public LayoutGroupTests()
    {
        _host.Backend.ScreenWidth = 1920;
        _host.Backend.ScreenHeight = 1080;
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_fitting_row_places_active_children_in_order_and_takes_their_length()
    {
        var canvas = Canvas();
        // A strip anchored at the canvas's left middle, growing to the right.
        var strip = Rect("Strip", canvas.Owner.Transform, Vector2.Zero, new Vector2(10, 200), anchor: new(0, 0.5f), pivot: new(0, 0.5f));
        var g = strip.Owner.AddComponent<HorizontalLayoutGroup>();
        g.Spacing = 10;
        g.PaddingLeft = 5;
        g.PaddingRight = 7;
        var a = Rect("A", strip, Vector2.Zero, new Vector2(100, 50));
        var b = Rect("B", strip, Vector2.Zero, new Vector2(50, 150));
        var c = Rect("C", strip, Vector2.Zero, new Vector2(80, 80), pivot: new(0, 0));
        _host.Frames(1);

        // The width is 262: the children's lengths, two gaps and both paddings replace the 10 the
        // strip was given.
        Assert.Equal(5 + 100 + 10 + 50 + 10 + 80 + 7, strip.Rect.Width);
        // Across the row each child is centred on the strip's middle at y 540, so 50 high starts
        // at 515 and 150 high at 465. C's corner pivot does not shift it.
        Assert.Equal(new RectF(5, 515, 100, 50), a.ScreenRect);
        Assert.Equal(new RectF(115, 465, 50, 150), b.ScreenRect);
        Assert.Equal(new RectF(175, 500, 80, 80), c.ScreenRect);

        b.Owner.SetActive(false);
        _host.Frames(1);
        // An inactive child gives up its gap as well as its length, so C moves left to 5 + 100 +
        // 10.
        Assert.Equal(5 + 100 + 10 + 80 + 7, strip.Rect.Width);
        Assert.Equal(115, c.ScreenRect.X);

        a.Owner.Transform.SetSiblingIndex(2);
        Behaviour.Destroy(c.Owner);
        _host.Frames(2);
        Assert.Equal(5 + 100 + 7, strip.Rect.Width);
        Assert.Equal(5, a.ScreenRect.X);
    }

    [Fact]
    public void A_column_without_fitting_can_centre_its_children_or_start_at_the_top_left()
    {
        var canvas = Canvas();
        var col = Rect("Column", canvas.Owner.Transform, Vector2.Zero, new Vector2(300, 500));   // x 810..1110, y 290..790
        var g = col.Owner.AddComponent<VerticalLayoutGroup>();
        g.FitContent = false;
        g.Spacing = 20;
        var a = Rect("A", col, Vector2.Zero, new Vector2(100, 100));
        var b = Rect("B", col, Vector2.Zero, new Vector2(200, 100));
        _host.Frames(1);
        // Centred both ways: 220 of content in 500.
        Assert.Equal(new RectF(910, 790 - 140 - 100, 100, 100), a.ScreenRect);
        // The free 280 is split evenly, so the block's top is at 790 - 140 = 650: A fills 550 to
        // 650, and B 430 to 530 after the gap of 20.
        Assert.Equal(new RectF(860, 790 - 140 - 220, 200, 100), b.ScreenRect);

        g.CenterChildren = false;
        g.PaddingTop = 10;
        g.PaddingLeft = 15;
        _host.Frames(1);
        Assert.Equal(new RectF(825, 790 - 10 - 100, 100, 100), a.ScreenRect);
        Assert.Equal(new RectF(825, 790 - 10 - 220, 200, 100), b.ScreenRect);
        Assert.Equal(500, col.Rect.Height);
    }
}
