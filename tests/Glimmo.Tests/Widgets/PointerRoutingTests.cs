/*
 * Checks which widget, or which collider behind the widgets, receives a tap, press, hover or key.
 * Buttons add their names to the shared click list and recorders write to the journal or to their
 * own list, so the tests compare both who was reached and in what order. Each test builds its
 * widgets, runs a frame so that they are in place, and only then sends input. Screen points are in
 * pixels, with the canvas centre at (640, 360).
 */
using System.Numerics;
using Glimmo.Platform;
using Xunit;
using static Glimmo.Tests.WidgetFixtures;

namespace Glimmo.Tests;

public class PointerRoutingTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _clicks = new();

    public PointerRoutingTests()
    {
        // The journal is static and outlives the test object, so entries of an earlier test would
        // otherwise show up in this one.
        Recorder.Journal.Clear();
        SceneFixtures.MainCamera();
        // 1280×720 at a reference of 1920×1080: 2/3 pixel per canvas unit.
    }

    public void Dispose() => _host.Dispose();

    private void Tap(RectTransform rt)
    {
        var p = TapPoint(rt);
        _host.Tap(p.X, p.Y);
    }

    /// <summary>
    /// Keeps the journal's order and picks lines by their ending, so other kinds of entry do not
    /// disturb the comparison.
    /// </summary>
    private List<string> WorldOccasions() => Recorder.Journal.Where(l => l.EndsWith(":down") || l.EndsWith(":up") || l.EndsWith(":click")).ToList();

    [Fact]
    public void The_topmost_widget_takes_the_tap_later_siblings_and_higher_canvases_on_top()
    {
        var low = Canvas("Low", order: 0);
        var high = Canvas("High", order: 5);
        Button("Under", low.Owner.Transform, Vector2.Zero, new Vector2(400, 400), _clicks);
        var a = Button("A", low.Owner.Transform, Vector2.Zero, new Vector2(300, 300), _clicks);
        var b = Button("B", low.Owner.Transform, new Vector2(100, 0), new Vector2(300, 300), _clicks);
        _host.Frames(1);

        // A spans x 540 to 740 and B about 607 to 807, so A's own centre at 640 lies inside B.
        Tap(a.Owner.RectTransform!);        // the overlap: B is later, so on top
        Tap(b.Owner.RectTransform!);
        // x 545 is left of B but still inside both A and Under, which makes A the later sibling of
        // the two.
        var onlyA = new Vector2(a.Owner.RectTransform!.ScreenRect.X + 5, 360);
        _host.Tap(onlyA.X, onlyA.Y);
        Assert.Equal(["B", "B", "A"], _clicks);

        _clicks.Clear();
        // B also covers the screen centre, so only the higher canvas order can give this tap to
        // Top.
        Button("Top", high.Owner.Transform, Vector2.Zero, new Vector2(100, 100), _clicks);
        _host.Frames(1);
        _host.Tap(640, 360);
        Assert.Equal(["Top"], _clicks);
    }

    [Fact]
    public void Texts_let_taps_through_and_a_disabled_button_blocks_without_clicking()
    {
        var canvas = Canvas();
        var under = Button("Under", canvas.Owner.Transform, Vector2.Zero, new Vector2(400, 400), _clicks);
        Label("Caption", canvas.Owner.Transform, Vector2.Zero, new Vector2(400, 400), "Play");
        _host.Frames(1);
        _host.Tap(640, 360);
        Assert.Equal(["Under"], _clicks);

        var locked = Button("Locked", canvas.Owner.Transform, Vector2.Zero, new Vector2(200, 200), _clicks);
        locked.Interactable = false;
        _host.Frames(1);
        _host.Tap(640, 360);
        Assert.Equal(["Under"], _clicks);
        // The locked button still counts as being under the pointer, which is why Under gets
        // nothing although Locked does not click.
        Assert.True(Input.PointerOverWidget);
    }

    [Fact]
    public void A_widget_above_the_world_takes_the_tap_and_the_collider_behind_gets_no_occasion()
    {
        SceneFixtures.Box("Box", 0, 0, label: "box");
        var canvas = Canvas();
        var button = Button("Button", canvas.Owner.Transform, Vector2.Zero, new Vector2(200, 200), _clicks);
        _host.Frames(1);
        _host.Tap(640, 360);
        Assert.Equal(["Button"], _clicks);
        Assert.Empty(WorldOccasions());

        // A button that hides its own panel on click still keeps that tap from the world.
        button.OnClick.AddListener(() => button.Owner.SetActive(false));
        _host.Tap(640, 360);
        Assert.Empty(WorldOccasions());
        // The previous tap hid the button, so the same point now reaches the box, which gets the
        // full sequence.
        _host.Tap(640, 360);
        Assert.Equal(["box:down", "box:up", "box:click"], WorldOccasions());
    }

    [Fact]
    public void Press_and_release_in_one_frame_click_and_a_release_elsewhere_does_not()
    {
        var canvas = Canvas();
        var b = Button("B", canvas.Owner.Transform, Vector2.Zero, new Vector2(200, 200), _clicks);
        _host.Frames(1);
        _host.Input.Click(640, 360);
        _host.Frames(1);
        Assert.Equal(["B"], _clicks);

        // The button covers about x 573 to 707 and y 293 to 427. The first drag presses on it and
        // releases outside, the second does the reverse; a click needs both ends on the button.
        _host.Drag(new Vector2(640, 360), new Vector2(1000, 620), 0.1f);
        _host.Drag(new Vector2(1000, 620), new Vector2(640, 360), 0.1f);
        Assert.Equal(["B"], _clicks);

        // Pressed look while held over it, normal once the pointer leaves.
        _host.Input.Press(640, 360);
        _host.Frames(1);
        Assert.True(b.IsPressed);
        Assert.Equal(b.PressedColor, b.StateColor);
        _host.Input.MoveTo(1000, 620);
        _host.Frames(1);
        Assert.False(b.IsPressed);
        _host.Input.Release(1000, 620);
        _host.Frames(1);
        Assert.Equal(["B"], _clicks);
    }

    [Fact]
    public void A_press_cut_short_by_losing_focus_lets_go_without_clicking()
    {
        var canvas = Canvas();
        var b = Button("B", canvas.Owner.Transform, Vector2.Zero, new Vector2(200, 200), _clicks);
        _host.Frames(1);
        _host.Input.Press(640, 360);
        _host.Frames(1);
        Assert.True(b.IsPressed);
        // Losing focus ends the press, so the release that follows has no press to complete. The
        // tap at the end shows that the button is not left stuck.
        _host.Input.LoseFocus();
        _host.Frames(1);
        Assert.False(b.IsPressed);
        _host.Input.Release(640, 360);
        _host.Frames(1);
        Assert.Empty(_clicks);
        _host.Tap(640, 360);
        Assert.Equal(["B"], _clicks);
    }

    [Fact]
    public void Behaviours_on_a_widget_object_get_down_up_and_click()
    {
        var canvas = Canvas();
        var entry = Image("Entry", canvas.Owner.Transform, Vector2.Zero, new Vector2(200, 200));
        // The icon is a child covering the middle of the entry, so it is the topmost widget at the
        // tapped point and the event has to travel up to its parent.
        var icon = Image("Icon", entry.Owner.Transform, Vector2.Zero, new Vector2(50, 50));
        var rec = entry.Owner.AddComponent<ClickRecorder>();
        rec.Label = "entry";
        _host.Frames(1);
        _host.Tap(640, 360);                 // on the icon, which has no behaviour: the entry above gets it
        Assert.Equal(["entry:down", "entry:up", "entry:click"], rec.Into);
        Assert.NotNull(icon);
    }

    [Fact]
    public void Hovering_highlights_and_tab_enter_press_the_buttons_of_the_topmost_canvas_in_creation_order()
    {
        var back = Canvas("Back", order: 0);
        var front = Canvas("Front", order: 3);
        Button("Behind", back.Owner.Transform, new Vector2(-600, 300), new Vector2(100, 100), _clicks);
        var one = Button("One", front.Owner.Transform, new Vector2(-200, 0), new Vector2(100, 100), _clicks);
        var off = Button("Off", front.Owner.Transform, new Vector2(0, 0), new Vector2(100, 100), _clicks);
        // Not being interactable takes this button out of the Tab order: focus goes from One
        // straight to Two.
        off.Interactable = false;
        var two = Button("Two", front.Owner.Transform, new Vector2(200, 0), new Vector2(100, 100), _clicks);
        _host.Frames(1);

        _host.Input.MoveTo(TapPoint(two.Owner.RectTransform!).X, 360);
        _host.Frames(1);
        Assert.True(two.IsHovered);
        Assert.Equal(two.HighlightedColor, two.StateColor);
        _host.Input.MoveTo(5, 715);
        _host.Frames(1);
        Assert.False(two.IsHovered);

        // Nothing has focus yet, so the first Tab picks the first button of the front canvas;
        // Behind is never visited because its canvas has the lower order.
        _host.Key(Key.Tab);
        Assert.True(one.HasFocus);
        _host.Key(Key.Tab);
        Assert.True(two.HasFocus);
        _host.Key(Key.Enter);
        _host.Key(Key.Tab);                  // wraps around
        Assert.True(one.HasFocus);
        // Shift is held down across the Tab, which steps backwards: from One, the first, it wraps
        // round to Two.
        _host.Input.KeyDown(Key.LeftShift);
        _host.Key(Key.Tab);
        _host.Input.KeyUp(Key.LeftShift);
        _host.Frames(1);
        Assert.True(two.HasFocus);
        _host.Key(Key.Space);
        // One click comes from Enter and one from Space, both pressed while Two had the focus.
        Assert.Equal(["Two", "Two"], _clicks);
        // The full type name is needed because plain Canvas is also the fixture method that builds
        // one.
        Assert.Same(front, Glimmo.Platform.Canvas.Topmost);
    }

    [Fact]
    public void The_topmost_of_several_panels_is_the_active_one_drawn_last()
    {
        var hud = Canvas("Hud", order: 0);
        var popups = Canvas("Popups", order: 2);
        var pause = Rect("Pause", hud.Owner.Transform, Vector2.Zero, new Vector2(10, 10)).Owner;
        var settings = Rect("Settings", hud.Owner.Transform, Vector2.Zero, new Vector2(10, 10)).Owner;
        var reward = Rect("Reward", popups.Owner.Transform, Vector2.Zero, new Vector2(10, 10)).Owner;
        // Pause is listed after Settings though it is the earlier sibling, so the answer must come
        // from the drawing order and not from the list. The null entry checks that gaps in the
        // list are passed over.
        var panels = new List<SceneObject?> { reward, settings, pause, null };
        _host.Frames(1);
        Assert.Same(reward, Glimmo.Platform.Canvas.TopmostOf(panels));
        reward.SetActive(false);
        Assert.Same(settings, Glimmo.Platform.Canvas.TopmostOf(panels));
        settings.SetActive(false);
        pause.SetActive(false);
        // With no active panel left the result is null, not the last panel that was on top.
        Assert.Null(Glimmo.Platform.Canvas.TopmostOf(panels));
    }
}
