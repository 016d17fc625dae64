/*
 * Checks sliders and scroll views under drags, the wheel, taps and values set from code. The
 * slider tests build their own widgets, while the scroll tests share the list that List builds.
 * That list's content hangs from the viewport's top edge, so its anchored y is the distance
 * scrolled: 0 at the top and 1000 - 300 = 700 at the end. Screen y grows upwards, so dragging up
 * moves further down the list.
 */
using System.Numerics;
using Glimmo.Platform;
using Xunit;
using static Glimmo.Tests.WidgetFixtures;

namespace Glimmo.Tests;

public class SliderAndScrollTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public SliderAndScrollTests()
    {
        // One canvas unit per pixel keeps the arithmetic readable.
        _host.Backend.ScreenWidth = 1920;
        _host.Backend.ScreenHeight = 1080;
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_slider_follows_a_drag_along_its_rectangle_and_reports_each_new_value()
    {
        var canvas = Canvas();
        var img = Image("Slider", canvas.Owner.Transform, Vector2.Zero, new Vector2(400, 40));
        var slider = img.Owner.AddComponent<Slider>();
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(v => seen.Add(v));
        _host.Frames(1);

        // From the left quarter to three quarters (the rectangle runs from x 760 to 1160).
        _host.Drag(new Vector2(860, 540), new Vector2(1060, 540), 0.1f);
        Assert.Equal(0.75f, slider.Value, 3);
        // The press alone sets the value: x 860 is 100 along a bar of 400, which gives 0.25 before
        // the pointer has moved.
        Assert.Equal(0.25f, seen[0], 3);
        Assert.Equal(0.75f, seen[^1], 3);
        // Equal counts mean that no value was reported twice, even in frames where the pointer
        // stood still.
        Assert.Equal(seen.Count, seen.Distinct().Count());

        // Dragging past the end stops at the maximum.
        _host.Drag(new Vector2(1060, 540), new Vector2(1500, 540), 0.05f);
        Assert.Equal(1f, slider.Value);
    }

    [Fact]
    public void A_slider_value_set_from_code_reports_a_change_once_and_moves_fill_and_handle()
    {
        var canvas = Canvas();
        var img = Image("Slider", canvas.Owner.Transform, Vector2.Zero, new Vector2(400, 40));
        var fill = Image("Fill", img.Owner.Transform, Vector2.Zero, new Vector2(400, 40));
        fill.Type = ImageType.Filled;
        var handle = Rect("Handle", img.Owner.Transform, Vector2.Zero, new Vector2(20, 40));
        var slider = img.Owner.AddComponent<Slider>();
        slider.FillImage = fill;
        slider.Handle = handle;
        int reports = 0;
        slider.OnValueChanged.AddListener(_ => reports++);

        slider.Value = 0.3f;
        // Setting the value it already has is not a change, so the count stays at 1.
        slider.Value = 0.3f;
        Assert.Equal(1, reports);
        slider.SetValueWithoutNotify(0.6f);
        Assert.Equal(1, reports);
        // 7 is cut to the maximum of 1. That still differs from the silent 0.6, so it is reported,
        // and only once.
        slider.Value = 7f;
        Assert.Equal(2, reports);
        Assert.Equal(1f, slider.Value);

        slider.Value = 0.25f;
        _host.Frames(1);
        Assert.Equal(0.25f, fill.FillAmount);
        // A quarter of the 400 wide bar is 100 from its left edge at 760, and the handle's centre
        // is placed there.
        Assert.Equal(760 + 100, handle.ScreenRect.Center.X, 2);
    }

    [Fact]
    public void A_slider_filled_by_scene_data_reports_nothing_until_it_is_in_a_scene()
    {
        var template = new Slider();
        int reports = 0;
        template.OnValueChanged.AddListener(_ => reports++);
        template.Value = 5f;              // before its range is given, as a scene file may order it
        // The 5 was kept although it lies above the default maximum of 1; cutting it at once would
        // have lost the value before this range arrived.
        template.MaxValue = 10f;
        Assert.Equal(0, reports);
        var canvas = Canvas();
        var o = Rect("S", canvas.Owner.Transform, Vector2.Zero, new Vector2(100, 20)).Owner;
        o.AddComponent(template);
        Assert.Equal(5f, template.Value);
        Assert.Equal(0, reports);
    }

    /// <summary>A vertical list: viewport 300 high, content of ten 100-unit rows laid out top down.</summary>
    private (ScrollView view, RectTransform content, List<Button> rows, List<string> clicks) List()
    {
        var canvas = Canvas();
        var img = Image("Scroll", canvas.Owner.Transform, Vector2.Zero, new Vector2(400, 300));
        var sv = img.Owner.AddComponent<ScrollView>();
        // The height starts at 0 because the layout group sets it from the rows. Anchor and pivot
        // at the top make the content grow downwards and stay at offset 0 until it is scrolled.
        var content = Rect("Content", img.Owner.Transform, Vector2.Zero, new Vector2(400, 0), anchor: new(0.5f, 1), pivot: new(0.5f, 1));
        var group = content.Owner.AddComponent<VerticalLayoutGroup>();
        sv.Content = content;
        sv.Horizontal = false;
        var clicks = new List<string>();
        var rows = new List<Button>();
        // All rows start at the same place and the group stacks them in the frame below: row i
        // then spans from 590 - 100i to 690 - 100i on screen.
        for (int i = 0; i < 10; i++) rows.Add(Button($"Row {i}", content, Vector2.Zero, new Vector2(380, 100), clicks));
        _host.Frames(1);
        Assert.Equal(1000, content.Rect.Height);
        Assert.NotNull(group);
        return (sv, content, rows, clicks);
    }

    [Fact]
    public void Dragging_scrolls_the_content_within_its_extent()
    {
        var (_, content, rows, _) = List();
        // The viewport spans 390 to 690 on screen.
        _host.Drag(new Vector2(960, 480), new Vector2(960, 630), 0.1f);
        Assert.Equal(new Vector2(0, 150), content.AnchoredPosition);

        // The pointer travels 1500, but the content stops at 700, where its end meets the
        // viewport's.
        _host.Drag(new Vector2(960, 480), new Vector2(960, 1980), 0.1f);
        Assert.Equal(new Vector2(0, 700), content.AnchoredPosition);     // the last row's bottom at the viewport's bottom
        Assert.Equal(1080 - 690, rows[9].Owner.RectTransform!.ScreenRect.Y, 2);

        _host.Drag(new Vector2(960, 680), new Vector2(960, -120), 0.1f);  // 800 down, past the top
        Assert.Equal(Vector2.Zero, content.AnchoredPosition);
    }

    [Fact]
    public void The_wheel_scrolls_the_view_under_the_pointer_and_stops_at_the_ends()
    {
        var (view, content, _, _) = List();
        var moves = new List<Vector2>();
        view.OnValueChanged.AddListener(p => moves.Add(p));
        _host.Input.MoveTo(960, 540);
        _host.Input.Wheel(-2);               // towards the player: further down the list
        _host.Frames(1);
        // Two steps of the wheel move 120 units, so one step is 60.
        Assert.Equal(new Vector2(0, 120), content.AnchoredPosition);
        // Three steps back would be 180, more than the 120 scrolled, so the content stops at the
        // top.
        _host.Input.Wheel(3);
        _host.Frames(1);
        Assert.Equal(Vector2.Zero, content.AnchoredPosition);
        Assert.Equal(2, moves.Count);
        Assert.Equal(1f, moves[^1].Y, 3);    // at the top

        _host.Input.MoveTo(100, 980);        // not over the list
        // From the top this turn would move the list by 120 if it were heard, so an unchanged
        // position shows that the pointer's place decides.
        _host.Input.Wheel(-2);
        _host.Frames(1);
        Assert.Equal(Vector2.Zero, content.AnchoredPosition);
    }

    [Fact]
    public void A_tap_on_a_row_clicks_it_but_a_drag_that_starts_on_it_scrolls_instead()
    {
        var (_, content, rows, clicks) = List();
        _host.Tap(960, 640);                         // row 0 spans 590 to 690
        Assert.Equal(["Row 0"], clicks);

        _host.Drag(new Vector2(960, 640), new Vector2(960, 637), 0.05f);  // a few pixels: still a click
        Assert.Equal(["Row 0", "Row 0"], clicks);

        // y 440 lies in row 2, between 390 and 490. Once the drag becomes a scroll the row loses
        // its press, so the release neither clicks it nor leaves it looking pressed.
        _host.Drag(new Vector2(960, 440), new Vector2(960, 640), 0.1f);
        Assert.Equal(["Row 0", "Row 0"], clicks);
        Assert.Equal(new Vector2(0, 200), content.AnchoredPosition);
        Assert.False(rows[2].IsPressed);
    }

    [Fact]
    public void Rows_scrolled_out_of_the_viewport_are_clipped_and_take_no_tap()
    {
        var (_, content, _, clicks) = List();
        // Row 3 lies below the viewport (290 to 390); the tap falls on nothing.
        _host.Tap(960, 340);
        Assert.Empty(clicks);
        // Row 3 is laid out at this point, but the clipping applies to the pointer as well as to
        // the drawing.
        Assert.False(Input.PointerOverWidget);

        var frame = _host.Backend.CountingRenderer.Last!;
        bool clipped = false;
        // The clip to look for is the viewport itself: 400 by 300 with its lower left corner at
        // (760, 390).
        for (int i = 0; i < frame.BatchCount; i++)
            if (frame.Batches[i].Clip == new Glimmo.Platform.RectInt(760, 390, 400, 300)) clipped = true;
        Assert.True(clipped, "the rows are drawn clipped to the viewport");
        // Rows wholly outside are not drawn: the view's image and the three visible rows.
        Assert.Equal(4, frame.QuadCount);
        Assert.NotNull(content);
    }
}
