/*
 * Feeds made-up mouse, wheel, touch and pinch events to a headless host and checks what reaches
 * the colliders and the static Input state. Events sent through _host.Input take effect when a
 * frame runs, so each check follows a call that runs frames. Labelled boxes write what they
 * receive to the static Recorder.Journal, and PointerLines picks the pointer entries out of it.
 * The journal outlives a single test, so the constructor empties it before adding the camera that
 * relates pixels to world units.
 */
using System.Numerics;
using Glimmo.Platform;
using Xunit;

namespace Glimmo.Tests;

public class InputRoutingTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public InputRoutingTests()
    {
        Recorder.Journal.Clear();
        SceneFixtures.MainCamera();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Drops the other occasions that boxes record, such as creation and updates, and keeps the
    /// pointer lines in the order they happened.
    /// </summary>
    private List<string> PointerLines() => Recorder.Journal.Where(l => l.EndsWith(":down") || l.EndsWith(":up") || l.EndsWith(":click")).ToList();

    [Fact]
    public void A_press_and_release_within_one_frame_is_a_tap_on_the_collider_under_it()
    {
        var box = SceneFixtures.Box("Box", 0, 0, label: "box");
        _host.Frames(1);
        var p = _host.ScreenPointOf(box);
        // The box stands at the world origin, which the camera shows in the middle of the 1280 ×
        // 720 screen.
        Assert.Equal(new Vector2(640, 360), p);
        _host.Tap(p.X, p.Y);
        Assert.Equal(["box:down", "box:up", "box:click"], PointerLines());
    }

    [Fact]
    public void Three_clicks_in_one_frame_make_three_taps_on_following_frames()
    {
        SceneFixtures.Box("Box", 0, 0, label: "box");
        _host.Frames(1);
        // All three clicks wait before any frame runs. The next frame delivers only one of them,
        // and the three frames after it are more than enough for the other two.
        for (int i = 0; i < 3; i++) _host.Input.Click(640, 360);
        _host.Frames(1);
        Assert.Equal(1, PointerLines().Count(l => l == "box:click"));
        _host.Frames(3);
        Assert.Equal(3, PointerLines().Count(l => l == "box:click"));
    }

    [Fact]
    public void The_topmost_sorting_order_takes_the_tap()
    {
        SceneFixtures.Box("Low", 0, 0, order: 1, label: "low");
        // At 72 px a unit, Low covers x from 604 to 676 and High, shifted by 21.6 px, from about
        // 626 to 698. The tap at 650 hits both, so the sorting order has to decide.
        SceneFixtures.Box("High", 0.3f, 0, order: 5, label: "high");
        _host.Frames(1);
        _host.Tap(650, 360);
        Assert.Equal(["high:down", "high:up", "high:click"], PointerLines());
    }

    [Fact]
    public void Press_drag_and_release_stay_with_the_object_the_press_began_on()
    {
        SceneFixtures.Box("A", 0, 0, label: "a");
        SceneFixtures.Box("B", 3, 0, label: "b");
        _host.Frames(1);
        // From A's centre to B's centre (3 world units = 3 * 72 px at size 5 on 720 px).
        _host.Drag(new Vector2(640, 360), new Vector2(640 + 216, 360), 0.2f);
        // The release happens over B but is still reported to A. Neither box gets a click, because
        // the press and the release were not over the same one.
        Assert.Equal(["a:down", "a:up"], PointerLines());
    }

    [Fact]
    public void Switched_off_colliders_and_inactive_objects_take_no_tap()
    {
        var a = SceneFixtures.Box("A", 0, 0, label: "a");
        // B is sorted low, at -1, so its taking the tap shows that A's disabled collider is passed
        // over.
        a.GetComponent<BoxCollider2D>()!.Enabled = false;
        var b = SceneFixtures.Box("B", 0, 0, order: -1, label: "b");
        _host.Frames(1);
        _host.Tap(640, 360);
        Assert.Equal(["b:down", "b:up", "b:click"], PointerLines());
        Recorder.Journal.Clear();
        b.SetActive(false);
        _host.Tap(640, 360);
        Assert.Empty(PointerLines());
    }

    [Fact]
    public void Buttons_wheel_and_axes_follow_the_events_of_the_frame()
    {
        _host.Frames(1);
        // This first move sets a known position, so that the next one gives a movement of exactly
        // 10 px on both axes.
        _host.Input.MoveTo(100, 620);
        _host.Frames(1);
        _host.Input.MoveTo(110, 630);
        _host.Input.Wheel(1);
        _host.Input.Press(110, 630, 1);
        _host.Frames(1);
        // 10 px of movement reads as 1 on an axis, and one wheel step reads as 0.1.
        Assert.Equal(1f, Input.GetAxis("Mouse X"), 3);
        Assert.Equal(1f, Input.GetAxis("Mouse Y"), 3);
        Assert.Equal(0.1f, Input.GetAxis("Mouse ScrollWheel"), 3);
        Assert.True(Input.GetMouseButtonDown(1) && Input.GetMouseButton(1));
        Assert.Equal(new Vector2(110, 720 - 90), Input.PointerPosition);
        // A frame without events ends the "down" state and returns the wheel to zero, while the
        // button stays held because no release was sent.
        _host.Frames(1);
        Assert.False(Input.GetMouseButtonDown(1));
        Assert.True(Input.GetMouseButton(1));
        Assert.Equal(0f, Input.GetAxis("Mouse ScrollWheel"));
    }

    [Fact]
    public void Touches_report_position_and_movement_and_a_touchpad_pinch_becomes_two_spreading_touches()
    {
        _host.Frames(1);
        _host.Input.TouchDown(7, 100, 620);
        _host.Frames(1);
        Assert.Equal(1, Input.TouchCount);
        // The touch was sent with id 7 but is read at index 0: GetTouch takes a position in the
        // list, not the id.
        Assert.Equal(TouchPhase.Began, Input.GetTouch(0).Phase);
        // A single touch also acts as mouse button 0.
        Assert.True(Input.GetMouseButtonDown(0));
        _host.Input.TouchMove(7, 120, 620);
        _host.Frames(1);
        Assert.Equal(new Vector2(20, 0), Input.GetTouch(0).DeltaPosition);
        _host.Input.TouchUp(7, 120, 620);
        _host.Frames(2);
        Assert.Equal(0, Input.TouchCount);

        _host.Input.MoveTo(640, 360);
        _host.Input.PinchBegin();
        _host.Frames(1);
        Assert.Equal(2, Input.TouchCount);
        _host.Input.PinchUpdate(1.5f);
        _host.Frames(1);
        var t0 = Input.GetTouch(0);
        var t1 = Input.GetTouch(1);
        // The pinch scale multiplies the starting gap of 200 px: 200 × 1.5 = 300.
        float now = Vector2.Distance(t0.Position, t1.Position);
        // Taking each touch's movement away from its position gives the gap of the frame before.
        float before = Vector2.Distance(t0.Position - t0.DeltaPosition, t1.Position - t1.DeltaPosition);
        Assert.Equal(300f, now, 2);
        Assert.Equal(200f, before, 2);
        _host.Input.PinchEnd();
        _host.Frames(2);
        Assert.Equal(0, Input.TouchCount);
    }
}
