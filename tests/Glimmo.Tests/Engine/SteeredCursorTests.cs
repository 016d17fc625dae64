/*
 * Drives the steered cursor through scripted keys, pads and mouse moves, and checks where the
 * pointer goes, what it presses and what it asks of the view. Each test turns steering on through
 * Input.SteeringEnabled, then steps the host so that the scripted input is taken up. Presses are
 * seen through recorders on boxes, whose journal lines are narrowed to pointer events. The pad
 * test also covers which of two gamepads is listened to.
 */
using System.Numerics;
using Glimmo.Platform;
using Xunit;

namespace Glimmo.Tests;

/// <summary>The cursor steered with keys and a gamepad: it moves the one pointer and presses through the mouse's path.</summary>
public class SteeredCursorTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public SteeredCursorTests()
    {
        // Cleared first, so the pointer lines a test compares are its own.
        Recorder.Journal.Clear();
        SceneFixtures.MainCamera();
    }

    public void Dispose() => _host.Dispose();

    private List<string> PointerLines() => Recorder.Journal.Where(l => l.EndsWith(":down") || l.EndsWith(":up") || l.EndsWith(":click")).ToList();

    private static Vector2 Pointer => Input.PointerPosition;

    /// <summary>
    /// The extra frame after the release lets the engine see the key go up before the caller checks
    /// anything.
    /// </summary>
    private void Hold(Key key, int frames)
    {
        _host.Input.KeyDown(key);
        _host.Frames(frames);
        _host.Input.KeyUp(key);
        _host.Frames(1);
    }

    [Fact]
    public void Keys_show_the_cursor_mid_screen_and_space_taps_there_as_a_click_does_then_a_held_press_drags()
    {
        SceneFixtures.Box("A", 0, 0, label: "a");
        SceneFixtures.Box("B", 3, 0, label: "b");
        Input.SteeringEnabled = true;
        _host.Frames(1);
        Assert.False(Input.CursorVisible);

        _host.Key(Key.Space);
        _host.Frames(1);
        Assert.True(Input.CursorVisible);
        // With no earlier pointer position, the cursor appears at the middle of the 1280 × 720
        // screen. The camera looks at the origin, so box A lies right under it and takes the tap.
        Assert.Equal(new Vector2(640, 360), Pointer);
        Assert.Equal(["a:down", "a:up", "a:click"], PointerLines());

        // Held while it moves off: the press stays with A, and a release elsewhere is no click.
        Recorder.Journal.Clear();
        _host.Input.KeyDown(Key.Space);
        _host.Frames(1);
        Hold(Key.Right, 60);
        _host.Input.KeyUp(Key.Space);
        _host.Frames(1);
        // At 72 pixels per unit box A reaches only 36 pixels from the centre, so a move of more
        // than 100 pixels has surely left it before the release.
        Assert.True(Pointer.X > 640 + 100, $"the cursor is at {Pointer}");
        Assert.Equal(["a:down", "a:up"], PointerLines());
        Assert.Equal(0, _host.Input.PointerEventsSent);
    }

    [Fact]
    public void It_speeds_up_while_held_and_slows_over_what_takes_a_press()
    {
        SceneFixtures.Box("A", 0, 0, label: "a");
        Input.SteeringEnabled = true;
        _host.Frames(1);
        _host.Input.KeyDown(Key.Down);
        _host.Frames(1);
        // Measuring starts after the first frame, which also brings the cursor up. The next step
        // must still begin over the box, within 36 pixels of the centre, or the slow factor would
        // not apply.
        float y0 = Pointer.Y;
        _host.Frames(1);
        // Down the screen: y falls.
        float overBox = y0 - Pointer.Y;
        // Forty more frames of holding let the speed build up and carry the cursor away from the
        // box.
        _host.Frames(40);
        float before = Pointer.Y;
        _host.Frames(1);
        float later = before - Pointer.Y;
        _host.Input.KeyUp(Key.Down);
        _host.Frames(1);

        // Dividing by 60 turns pixels per second into pixels per frame of 1/60 second. Over the
        // box this is multiplied by the slow factor; later the step must be more than twice the
        // plain one.
        float baseStep = SteeredCursor.BaseSpeed / 60f;
        Assert.Equal(baseStep * SteeredCursor.SlowFactor, overBox, 0.5f);
        Assert.True(later > baseStep * 2f, $"after a while held it moves {later} px a frame");
    }

    /// <summary>
    /// The rows are static and cannot reach the test's host, so each action is handed the scripted
    /// input when the test runs it.
    /// </summary>
    public static TheoryData<string, Action<ScriptedInput>, Action<ScriptedInput>, int, int, int, bool> Steering => new()
    {
        // What is held, how it is let go; then the sign of the view's pan in x and y, of the zoom, and whether the cursor moved.
        { "right arrow at the right edge", i => i.KeyDown(Key.Right), i => i.KeyUp(Key.Right), 1, 0, 0, false },
        { "shift and up", i => { i.KeyDown(Key.LeftShift); i.KeyDown(Key.Up); }, i => { i.KeyUp(Key.Up); i.KeyUp(Key.LeftShift); }, 0, 1, 0, false },
        { "plus", i => i.KeyDown(Key.Plus), i => i.KeyUp(Key.Plus), 0, 0, 1, false },
        { "minus", i => i.KeyDown(Key.Minus), i => i.KeyUp(Key.Minus), 0, 0, -1, false },
        { "right stick left", i => i.PadAxis(GamepadAxis.RightX, -1), i => i.PadAxis(GamepadAxis.RightX, 0), -1, 0, 0, false },
        { "right trigger", i => i.PadAxis(GamepadAxis.RightTrigger, 1), i => i.PadAxis(GamepadAxis.RightTrigger, 0), 0, 0, 1, false },
        { "left trigger", i => i.PadAxis(GamepadAxis.LeftTrigger, 1), i => i.PadAxis(GamepadAxis.LeftTrigger, 0), 0, 0, -1, false },
        { "left stick down", i => i.PadAxis(GamepadAxis.LeftY, 1), i => i.PadAxis(GamepadAxis.LeftY, 0), 0, 0, 0, true },
    };

    [Theory]
    [MemberData(nameof(Steering))]
    public void Edges_pan_keys_sticks_and_triggers_ask_the_view_to_move_and_zoom(string what, Action<ScriptedInput> hold, Action<ScriptedInput> letGo, int panX, int panY, int zoom, bool moves)
    {
        Input.SteeringEnabled = true;
        // The cursor starts against the right edge.
        _host.Input.MoveTo(1279, 360);
        _host.Frames(1);
        // A key press makes the cursor take over from the mouse at the right edge. The reference
        // position is read only afterwards, so whatever this press moves is not counted.
        _host.Input.KeyPress(Key.Up);
        _host.Frames(1);
        var at = Pointer;
        var pan = Vector2.Zero;
        float zoomed = 0;
        hold(_host.Input);
        for (int f = 0; f < 20; f++)
        {
            // Pan and zoom are asked for frame by frame, so they are summed over the 20 frames and
            // only the sign of the sum is compared.
            _host.Frames(1);
            pan += Input.ViewPan;
            zoomed += Input.ViewZoom;
        }
        letGo(_host.Input);
        _host.Frames(2);
        // Math.Sign gives 0 only for exactly zero, so a stray pan on the other axis, however
        // small, fails the row.
        Assert.True(Math.Sign(pan.X) == panX && Math.Sign(pan.Y) == panY, $"{what}: the view was asked to move by {pan}");
        Assert.True(Math.Sign(zoomed) == zoom, $"{what}: zoom {zoomed}");
        // Ten pixels of tolerance separate real travel from a nudge: at x = 1279 the right arrow
        // has next to no room left and must pan instead.
        Assert.True(moves == (Vector2.Distance(at, Pointer) > 10), $"{what}: the cursor went from {at} to {Pointer}");
        // Once the input is let go the request falls back to zero, so the view does not drift on.
        Assert.Equal(Vector2.Zero, Input.ViewPan);
    }

    [Fact]
    public void The_mouse_hides_it_and_the_next_key_brings_it_back_where_the_mouse_left_the_pointer()
    {
        Input.SteeringEnabled = true;
        _host.Input.KeyPress(Key.Left);
        _host.Frames(1);
        Assert.True(Input.CursorVisible);
        Assert.Equal(InputDevice.Keyboard, Input.LastDevice);

        _host.Input.MoveTo(100, 520);
        _host.Frames(1);
        Assert.False(Input.CursorVisible);
        Assert.Equal(InputDevice.Mouse, Input.LastDevice);

        _host.Input.PadAxis(GamepadAxis.LeftX, 0.1f);   // inside the dead zone: not a use of the pad
        _host.Frames(1);
        Assert.False(Input.CursorVisible);
        _host.Input.PadAxis(GamepadAxis.LeftX, 1f);
        _host.Frames(1);
        Assert.True(Input.CursorVisible);
        Assert.Equal(InputDevice.Gamepad, Input.LastDevice);
        // One frame of full stick to the right, starting from x = 100: the lower bound proves that
        // the cursor moved, the upper one that it began where the mouse stopped and not at
        // mid-screen.
        Assert.InRange(Pointer.X, 100.5f, 110);
        Assert.Equal(520, Pointer.Y, 0.01f);
    }

    [Fact]
    public void Without_the_games_wish_or_after_a_new_scene_there_is_no_cursor_and_space_presses_nothing()
    {
        SceneFixtures.Box("A", 0, 0, label: "a");
        _host.Frames(1);
        // Steering has not been turned on here, so the keys neither show a cursor nor press box A,
        // although it lies at mid-screen.
        _host.Key(Key.Space);
        _host.Key(Key.Right);
        Assert.False(Input.CursorVisible);
        Assert.Empty(PointerLines());

        Input.SteeringEnabled = true;
        _host.Engine.Scenes.Register("Next", () => [SceneFixtures.Box("C", 0, 0, label: "c")]);
        _host.Engine.Scenes.Load("Next");
        _host.Frames(2);
        // Loading a scene turns steering off again, so a game that wants the cursor has to ask for
        // it in each scene.
        Assert.False(Input.SteeringEnabled);
        _host.Key(Key.Space);
        Assert.Empty(PointerLines());
    }

    [Fact]
    public void The_first_pad_used_drives_play_and_another_takes_over_when_it_is_pulled_out()
    {
        _host.Input.PadAdded(7);
        _host.Input.PadAdded(9);
        _host.Frames(1);
        Assert.Equal(2, Input.GamepadCount);
        // Being connected is not enough to drive play: the value stays -1 until one of the pads is
        // used.
        Assert.Equal(-1, _host.Engine.InputState.DrivingPad);

        _host.Input.PadDown(GamepadButton.South, pad: 9);
        _host.Frames(1);
        Assert.True(Input.GetPadButton(GamepadButton.South));
        Assert.True(Input.GetAction(InputAction.Press));
        // Pad 9 was used first and still drives, so a button and a full stick on pad 7 read as not
        // pressed and 0.
        _host.Input.PadDown(GamepadButton.East, pad: 7);
        _host.Input.PadAxis(GamepadAxis.LeftX, 1, pad: 7);
        _host.Frames(1);
        Assert.False(Input.GetPadButton(GamepadButton.East));
        Assert.Equal(0, Input.GetPadAxis(GamepadAxis.LeftX));

        _host.Input.PadRemoved(9);
        _host.Frames(1);
        // South was never released on pad 9; removing the pad clears it, so no button stays stuck.
        Assert.False(Input.GetPadButton(GamepadButton.South));
        // A fresh press on the remaining pad makes it the driving one, and that same press already
        // counts as an action in this frame.
        _host.Input.PadPress(GamepadButton.North, pad: 7);
        _host.Frames(1);
        Assert.Equal(7, _host.Engine.InputState.DrivingPad);
        Assert.True(Input.GetActionDown(InputAction.Hint));
        Assert.Equal(1, Input.GamepadCount);
    }
}
