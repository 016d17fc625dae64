/*
 * Feeds hand-built SDL events to one SdlEventTranslator and compares the engine events it appends
 * to a list. The helpers each fill in one kind of SDL_Event, Feed passes them on in order, and the
 * tests then read the list or the translator's flags. xUnit makes a new instance of the class for
 * each test case, so the translator's state and the list start fresh, with the metrics set by the
 * constructor. Key mapping, web address and gamepad style checks call static methods and need no
 * events.
 */
using Glimmo.Backends.Window;
using SDL;
using Xunit;
using static SDL.SDL3;
using Glimmo.Platform;

namespace Glimmo.Tests;

/// <summary>SDL events to engine events, without a display: the structs are built by hand.</summary>
public class SdlEventTranslatorTests
{
    /// <summary>
    /// Keeps state between events, such as the pinch scale and a swallowed key press, so the order
    /// of the fed events matters.
    /// </summary>
    private readonly SdlEventTranslator _translator = new();
    /// <summary>
    /// Translate only appends here; a test that wants to look at later events alone clears the list
    /// first.
    /// </summary>
    private readonly List<InputEvent> _out = [];

    /// <summary>
    /// Window and drawable have the same size, so coordinates keep their scale and only y is turned
    /// over: SDL's y of 20 becomes 720 - 20 = 700.
    /// </summary>
    public SdlEventTranslatorTests() => _translator.SetMetrics(1280, 720, 1280, 720);

    /// <summary>
    /// SDL_Event is a union whose variants all begin with the type, so a helper can fill in its
    /// variant afterwards without losing it. Fields that are not set stay zero.
    /// </summary>
    private static SDL_Event Of(SDL_EventType type) => new() { type = (uint)type };

    /// <summary>
    /// The default mouse id stands for an ordinary mouse; tests pass SDL_TOUCH_MOUSEID to imitate
    /// the one SDL derives from touches.
    /// </summary>
    private static SDL_Event Button(bool down, byte button, float x, float y, SDL_MouseID which = (SDL_MouseID)1)
    {
        var e = Of(down ? SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN : SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP);
        e.button.which = which;
        e.button.button = button;
        e.button.down = down;
        e.button.x = x;
        e.button.y = y;
        return e;
    }

    private static SDL_Event Motion(float x, float y, float dx, float dy, SDL_MouseID which = (SDL_MouseID)1)
    {
        var e = Of(SDL_EventType.SDL_EVENT_MOUSE_MOTION);
        e.motion.which = which;
        e.motion.x = x;
        e.motion.y = y;
        e.motion.xrel = dx;
        e.motion.yrel = dy;
        return e;
    }

    /// <summary>
    /// Unlike mouse positions, x and y are fractions of the window from 0 to 1. The default touch
    /// id is an ordinary device, distinct from SDL_MOUSE_TOUCHID.
    /// </summary>
    private static SDL_Event Finger(SDL_EventType type, ulong finger, float x, float y, SDL_TouchID touch = (SDL_TouchID)7)
    {
        var e = Of(type);
        e.tfinger.touchID = touch;
        e.tfinger.fingerID = (SDL_FingerID)finger;
        e.tfinger.x = x;
        e.tfinger.y = y;
        return e;
    }

    /// <summary>
    /// The scancode names the physical key and the keycode what the layout puts on it, so a test
    /// can make the two disagree.
    /// </summary>
    private static SDL_Event KeyEvent(bool down, SDL_Scancode scancode, SDL_Keycode key, SDL_Keymod mod = SDL_Keymod.SDL_KMOD_NONE, bool repeat = false)
    {
        var e = Of(down ? SDL_EventType.SDL_EVENT_KEY_DOWN : SDL_EventType.SDL_EVENT_KEY_UP);
        e.key.scancode = scancode;
        e.key.key = key;
        e.key.mod = mod;
        e.key.down = down;
        e.key.repeat = repeat;
        return e;
    }

    private void Feed(params SDL_Event[] events)
    {
        foreach (var e in events) _translator.Translate(e, _out);
    }

    /// <summary>
    /// SDL counts left, middle, right as 1, 2, 3, while the engine wants left, right, middle as 0,
    /// 1, 2; that is why 2 and 3 cross over. The side buttons only move down by one.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(3, 1)]
    [InlineData(2, 2)]
    [InlineData(4, 3)]
    [InlineData(5, 4)]
    public void Buttons_are_renumbered_primary_secondary_middle(byte sdlButton, int engineButton)
    {
        Feed(Button(true, sdlButton, 10, 20), Button(false, sdlButton, 10, 20));
        Assert.Equal([new InputEvent(InputEventKind.ButtonDown, 10, 700, Button: engineButton),
            new InputEvent(InputEventKind.ButtonUp, 10, 700, Button: engineButton)], _out);
    }

    [Fact]
    public void Three_clicks_in_one_poll_all_come_through_in_order()
    {
        for (int i = 0; i < 3; i++) Feed(Button(true, 1, 5, 5), Button(false, 1, 5, 5));
        Assert.Equal(6, _out.Count);
        // Even places must hold presses and odd ones releases; merging clicks that arrive together
        // would lose some of the six events.
        for (int i = 0; i < 6; i++) Assert.Equal(i % 2 == 0 ? InputEventKind.ButtonDown : InputEventKind.ButtonUp, _out[i].Kind);
    }

    [Fact]
    public void The_mouse_that_SDL_makes_up_from_touches_is_ignored_and_the_touch_itself_counts_once()
    {
        // One tap as SDL reports it: the finger's own events with mouse events for the same point
        // in between. The fractions (0.5, 0.25) are (640, 180) in the window, which becomes (640,
        // 720 - 180 = 540), so any mouse event let through would count the tap twice.
        Feed(Finger(SDL_EventType.SDL_EVENT_FINGER_DOWN, 42, 0.5f, 0.25f),
            Motion(640, 180, 0, 0, SDL_TOUCH_MOUSEID),
            Button(true, 1, 640, 180, SDL_TOUCH_MOUSEID),
            Button(false, 1, 640, 180, SDL_TOUCH_MOUSEID),
            Finger(SDL_EventType.SDL_EVENT_FINGER_UP, 42, 0.5f, 0.25f));
        Assert.Equal([new InputEvent(InputEventKind.TouchDown, 640, 540, FingerId: 42),
            new InputEvent(InputEventKind.TouchUp, 640, 540, FingerId: 42)], _out);
    }

    [Fact]
    public void Touches_that_SDL_makes_up_from_the_mouse_are_ignored()
    {
        // The finger at (0.1, 0.1) lies on the same point as the click at (128, 72). Only the real
        // button may come out, at y = 720 - 72 = 648.
        Feed(Finger(SDL_EventType.SDL_EVENT_FINGER_DOWN, 1, 0.1f, 0.1f, SDL_MOUSE_TOUCHID), Button(true, 1, 128, 72));
        Assert.Equal([new InputEvent(InputEventKind.ButtonDown, 128, 648, Button: 0)], _out);
    }

    [Fact]
    public void A_cancelled_finger_ends_its_touch()
    {
        // The engine has no separate cancel here: the touch must end with TouchUp, or the finger
        // would seem to stay down.
        Feed(Finger(SDL_EventType.SDL_EVENT_FINGER_DOWN, 3, 0, 0), Finger(SDL_EventType.SDL_EVENT_FINGER_CANCELED, 3, 0, 0));
        Assert.Equal(InputEventKind.TouchUp, _out[^1].Kind);
    }

    [Fact]
    public void On_a_high_density_screen_positions_and_deltas_come_out_in_drawable_pixels_from_the_bottom_left()
    {
        // The drawable is twice the window in each direction, so mouse positions and movements
        // double before y is measured from the bottom: (100, 50) becomes (200, 1440 - 100 = 1340).
        _translator.SetMetrics(1280, 720, 2560, 1440);
        var motion = Motion(100, 50, 3, -2);
        // A finger's fractions are scaled by the drawable size directly: 0.5 of 2560 is 1280, and
        // the movement of 0.25 is 640 pixels.
        var finger = Finger(SDL_EventType.SDL_EVENT_FINGER_MOTION, 9, 0.5f, 0.5f);
        finger.tfinger.dx = 0.25f;
        var wheel = Of(SDL_EventType.SDL_EVENT_MOUSE_WHEEL);
        wheel.wheel.which = (SDL_MouseID)1;
        wheel.wheel.mouse_x = 10;
        wheel.wheel.mouse_y = 20;
        wheel.wheel.y = 1;
        Feed(motion, Button(true, 1, 100, 50), finger, wheel);
        // SDL's y grows downwards, the engine's upwards: a move up the window (yrel -2) is +4 drawable pixels.
        Assert.Equal(new InputEvent(InputEventKind.PointerMove, 200, 1340, 6, 4), _out[0]);
        Assert.Equal(new InputEvent(InputEventKind.ButtonDown, 200, 1340, Button: 0), _out[1]);
        Assert.Equal(new InputEvent(InputEventKind.TouchMove, 1280, 720, 640, 0, FingerId: 9), _out[2]);
        // Only the wheel's position is scaled, (10, 20) to (20, 1400); the amount turned is in
        // notches, not pixels, and stays 1.
        Assert.Equal(new InputEvent(InputEventKind.Wheel, 20, 1400, 0, 1), _out[3]);
    }

    [Fact]
    public void A_flipped_wheel_reads_the_same_way_as_a_normal_one()
    {
        var wheel = Of(SDL_EventType.SDL_EVENT_MOUSE_WHEEL);
        wheel.wheel.which = (SDL_MouseID)1;
        // With the flipped direction SDL reports the opposite sign, so -2 has to come out as 2.
        wheel.wheel.y = -2;
        wheel.wheel.direction = SDL_MouseWheelDirection.SDL_MOUSEWHEEL_FLIPPED;
        Feed(wheel);
        Assert.Equal(2f, _out[0].DeltaY);
    }

    [Fact]
    public void Pinch_scale_is_the_spread_since_the_gesture_began()
    {
        var update = Of(SDL_EventType.SDL_EVENT_PINCH_UPDATE);
        // The pointer is moved first because the pinch events fed here carry no position: they
        // come out at the last pointer place, (300, 720 - 200 = 520).
        Feed(Motion(300, 200, 0, 0), Of(SDL_EventType.SDL_EVENT_PINCH_BEGIN));
        // Each SDL update gives the change since the previous one, and the translator multiplies
        // them up: 1.1, then 1.1 * 1.1 = 1.21, then 1.21 * 0.5 = 0.605.
        foreach (var step in new[] { 1.1f, 1.1f, 0.5f })
        {
            // The same struct can be reused, as Feed receives a copy of its value at each step.
            update.pinch.scale = step;
            Feed(update);
        }
        // The end repeats the last scale, 0.605, and the second begin must start again at 1 rather
        // than carry it on.
        Feed(Of(SDL_EventType.SDL_EVENT_PINCH_END), Of(SDL_EventType.SDL_EVENT_PINCH_BEGIN));
        // Skips the PointerMove that came from setting the position.
        var kinds = _out.Skip(1).Select(e => e.Kind).ToArray();
        Assert.Equal([InputEventKind.PinchBegin, InputEventKind.PinchUpdate, InputEventKind.PinchUpdate, InputEventKind.PinchUpdate,
            InputEventKind.PinchEnd, InputEventKind.PinchBegin], kinds);
        var scales = _out.Skip(1).Select(e => e.Scale).ToArray();
        // The products are floats, so they are compared with a small tolerance instead of exactly.
        Assert.Equal([1f, 1.1f, 1.21f, 0.605f, 0.605f, 1f], scales, (a, b) => Math.Abs(a - b) < 1e-5f);
        Assert.All(_out.Skip(1), e => Assert.Equal((300f, 520f), (e.X, e.Y)));
    }

    /// <summary>
    /// Letters follow the keycode, so the label on the key decides and not its place. The keypad's
    /// Enter shares a key with the main one, and a key the engine doesn't know gives Key.None.
    /// </summary>
    [Theory]
    [InlineData(SDL_Scancode.SDL_SCANCODE_A, SDL_Keycode.SDLK_A, Key.A)]
    [InlineData(SDL_Scancode.SDL_SCANCODE_Q, SDL_Keycode.SDLK_A, Key.A)] // AZERTY: the key labelled A
    [InlineData(SDL_Scancode.SDL_SCANCODE_Z, SDL_Keycode.SDLK_Z, Key.Z)]
    [InlineData(SDL_Scancode.SDL_SCANCODE_ESCAPE, SDL_Keycode.SDLK_ESCAPE, Key.Escape)]
    [InlineData(SDL_Scancode.SDL_SCANCODE_KP_ENTER, SDL_Keycode.SDLK_KP_ENTER, Key.Enter)]
    [InlineData(SDL_Scancode.SDL_SCANCODE_LEFT, SDL_Keycode.SDLK_LEFT, Key.Left)]
    [InlineData(SDL_Scancode.SDL_SCANCODE_RALT, SDL_Keycode.SDLK_RALT, Key.RightAlt)]
    [InlineData(SDL_Scancode.SDL_SCANCODE_F1, SDL_Keycode.SDLK_F1, Key.F1)]
    [InlineData(SDL_Scancode.SDL_SCANCODE_F2, SDL_Keycode.SDLK_F2, Key.None)]
    public void Keys_map_to_the_engine_keys(SDL_Scancode scancode, SDL_Keycode keycode, Key expected) =>
        Assert.Equal(expected, SdlKeyMap.From(scancode, keycode));

    [Fact]
    public void Auto_repeat_is_not_a_new_press_and_unmapped_keys_are_left_out()
    {
        // Four events go in and two come out: the repeated Space and both effects of F2 are
        // dropped, while the first press and the release of Space remain.
        Feed(KeyEvent(true, SDL_Scancode.SDL_SCANCODE_SPACE, SDL_Keycode.SDLK_SPACE),
            KeyEvent(true, SDL_Scancode.SDL_SCANCODE_SPACE, SDL_Keycode.SDLK_SPACE, repeat: true),
            KeyEvent(true, SDL_Scancode.SDL_SCANCODE_F2, SDL_Keycode.SDLK_F2),
            KeyEvent(false, SDL_Scancode.SDL_SCANCODE_SPACE, SDL_Keycode.SDLK_SPACE));
        Assert.Equal([InputEventKind.KeyDown, InputEventKind.KeyUp], _out.Select(e => e.Kind).ToArray());
        Assert.All(_out, e => Assert.Equal(Key.Space, e.Key));
    }

    /// <summary>
    /// Return toggles with either Alt key but not with Shift or alone; F11 needs no modifier.
    /// </summary>
    [Theory]
    [InlineData(SDL_Scancode.SDL_SCANCODE_F11, SDL_Keycode.SDLK_F11, SDL_Keymod.SDL_KMOD_NONE, true)]
    [InlineData(SDL_Scancode.SDL_SCANCODE_RETURN, SDL_Keycode.SDLK_RETURN, SDL_Keymod.SDL_KMOD_LALT, true)]
    [InlineData(SDL_Scancode.SDL_SCANCODE_RETURN, SDL_Keycode.SDLK_RETURN, SDL_Keymod.SDL_KMOD_RALT, true)]
    [InlineData(SDL_Scancode.SDL_SCANCODE_RETURN, SDL_Keycode.SDLK_RETURN, SDL_Keymod.SDL_KMOD_NONE, false)]
    [InlineData(SDL_Scancode.SDL_SCANCODE_RETURN, SDL_Keycode.SDLK_RETURN, SDL_Keymod.SDL_KMOD_LSHIFT, false)]
    public void F11_and_Alt_Enter_ask_for_full_screen_and_never_reach_the_engine(SDL_Scancode sc, SDL_Keycode kc, SDL_Keymod mod, bool toggles)
    {
        // The release comes after Alt was let go, as people type it.
        Feed(KeyEvent(true, sc, kc, mod), KeyEvent(false, sc, kc));
        // The release carries no modifier, so it can't be recognised as part of Alt+Enter by
        // itself. The translator has to remember the press it swallowed, or the engine would get a
        // KeyUp without its KeyDown.
        Assert.Equal(toggles, _translator.FullscreenToggleRequested);
        Assert.Equal(toggles ? [] : [InputEventKind.KeyDown, InputEventKind.KeyUp], _out.Select(e => e.Kind).ToArray());
        // The next plain Enter is a key like any other.
        _out.Clear();
        // Guards against that memory outliving the release: if it did, this Enter would be lost
        // too.
        Feed(KeyEvent(true, SDL_Scancode.SDL_SCANCODE_RETURN, SDL_Keycode.SDLK_RETURN), KeyEvent(false, SDL_Scancode.SDL_SCANCODE_RETURN, SDL_Keycode.SDLK_RETURN));
        Assert.Equal([InputEventKind.KeyDown, InputEventKind.KeyUp], _out.Select(e => e.Kind).ToArray());
    }

    [Fact]
    public void Close_and_quit_in_one_frame_make_one_close_request_and_focus_changes_pass_through()
    {
        // BeginFrame opens a new frame and lets one close request through again. Without the
        // second call the later quit would be taken for a repeat of the first.
        _translator.BeginFrame();
        Feed(Of(SDL_EventType.SDL_EVENT_WINDOW_FOCUS_LOST), Of(SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED), Of(SDL_EventType.SDL_EVENT_QUIT));
        // Adds nothing here, because the window's close event has already made the request for
        // this frame; the quit event before it is swallowed for the same reason.
        _translator.AddClose(_out);
        _translator.BeginFrame();
        Feed(Of(SDL_EventType.SDL_EVENT_WINDOW_FOCUS_GAINED), Of(SDL_EventType.SDL_EVENT_QUIT));
        Assert.Equal([InputEventKind.FocusLost, InputEventKind.CloseRequested, InputEventKind.FocusGained, InputEventKind.CloseRequested],
            _out.Select(e => e.Kind).ToArray());
    }

    [Fact]
    public void Minimising_hiding_and_bringing_the_window_back_reach_the_engine()
    {
        // Three pairs cover the different ways out and back: hiding counts as minimising, and
        // being shown or maximised counts as restoring.
        Feed(Of(SDL_EventType.SDL_EVENT_WINDOW_MINIMIZED), Of(SDL_EventType.SDL_EVENT_WINDOW_RESTORED),
            Of(SDL_EventType.SDL_EVENT_WINDOW_HIDDEN), Of(SDL_EventType.SDL_EVENT_WINDOW_SHOWN),
            Of(SDL_EventType.SDL_EVENT_WINDOW_MINIMIZED), Of(SDL_EventType.SDL_EVENT_WINDOW_MAXIMIZED));
        Assert.Equal([InputEventKind.Minimised, InputEventKind.Restored, InputEventKind.Minimised, InputEventKind.Restored,
            InputEventKind.Minimised, InputEventKind.Restored], _out.Select(e => e.Kind).ToArray());
    }

    [Fact]
    public void A_resize_asks_the_owner_to_read_the_window_size_again()
    {
        Feed(Of(SDL_EventType.SDL_EVENT_WINDOW_PIXEL_SIZE_CHANGED));
        // The new size reaches the translator only through SetMetrics, so the event raises a flag
        // for the owner and adds nothing to the engine's input.
        Assert.True(_translator.MetricsChanged);
        Assert.Empty(_out);
    }

    /// <summary>
    /// Only http and https pass. The upper-case address is accepted too, as Uri turns the scheme
    /// into lower case when it parses.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/glimmo", true)]
    [InlineData("http://example.org", true)]
    [InlineData("HTTPS://EXAMPLE.ORG/", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("mailto:someone@example.org", false)]
    [InlineData("ftp://example.org", false)]
    [InlineData("steam://run/1", false)]
    public void Only_web_addresses_are_opened(string address, bool opens) =>
        Assert.Equal(opens, SdlDeviceServices.IsWebAddress(new Uri(address)));

    [Fact]
    public void Gamepad_buttons_and_axes_arrive_with_their_pad_and_the_extra_buttons_are_left_out()
    {
        // Inside this test the local function hides the mouse helper of the same name. The pad id
        // 12 must come back unchanged as Pad in every event.
        SDL_Event Button(bool down, SDL_GamepadButton b)
        {
            var e = Of(down ? SDL_EventType.SDL_EVENT_GAMEPAD_BUTTON_DOWN : SDL_EventType.SDL_EVENT_GAMEPAD_BUTTON_UP);
            e.gbutton.which = (SDL_JoystickID)12;
            e.gbutton.button = (byte)b;
            e.gbutton.down = down;
            return e;
        }
        // Takes SDL's raw signed 16-bit value; the translator turns it into a fraction.
        SDL_Event Axis(SDL_GamepadAxis a, short value)
        {
            var e = Of(SDL_EventType.SDL_EVENT_GAMEPAD_AXIS_MOTION);
            e.gaxis.which = (SDL_JoystickID)12;
            e.gaxis.axis = (byte)a;
            e.gaxis.value = value;
            return e;
        }
        var removed = Of(SDL_EventType.SDL_EVENT_GAMEPAD_REMOVED);
        removed.gdevice.which = (SDL_JoystickID)12;
        // Six events go in and five come out, since the touchpad button has no counterpart in the
        // engine.
        Feed(Button(true, SDL_GamepadButton.SDL_GAMEPAD_BUTTON_SOUTH), Button(false, SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_RIGHT),
            Button(true, SDL_GamepadButton.SDL_GAMEPAD_BUTTON_TOUCHPAD), Axis(SDL_GamepadAxis.SDL_GAMEPAD_AXIS_LEFTY, -32768),
            Axis(SDL_GamepadAxis.SDL_GAMEPAD_AXIS_RIGHT_TRIGGER, 16384), removed);
        // The stick's lowest value, -32768, must give exactly -1, although dividing it by 32767
        // would go slightly past. Its sign stays as SDL has it, unlike the mouse's y. The
        // trigger's 16384 gives just over a half.
        Assert.Equal(
        [
            new InputEvent(InputEventKind.PadButtonDown, Pad: 12, PadButton: GamepadButton.South),
            new InputEvent(InputEventKind.PadButtonUp, Pad: 12, PadButton: GamepadButton.DpadRight),
            new InputEvent(InputEventKind.PadAxis, Pad: 12, Axis: GamepadAxis.LeftY, Value: -1f),
            new InputEvent(InputEventKind.PadAxis, Pad: 12, Axis: GamepadAxis.RightTrigger, Value: 16384f / 32767f),
            new InputEvent(InputEventKind.PadRemoved, Pad: 12),
        ], _out);
    }

    /// <summary>
    /// A pad of unknown type gets the Xbox labels, so a style is there even when SDL can't tell the
    /// make.
    /// </summary>
    [Theory]
    [InlineData(SDL_GamepadType.SDL_GAMEPAD_TYPE_XBOXONE, GamepadStyle.Xbox)]
    [InlineData(SDL_GamepadType.SDL_GAMEPAD_TYPE_UNKNOWN, GamepadStyle.Xbox)]
    [InlineData(SDL_GamepadType.SDL_GAMEPAD_TYPE_PS5, GamepadStyle.PlayStation)]
    [InlineData(SDL_GamepadType.SDL_GAMEPAD_TYPE_NINTENDO_SWITCH_PRO, GamepadStyle.Nintendo)]
    public void A_pads_type_gives_the_labels_of_its_buttons(SDL_GamepadType type, GamepadStyle style) =>
        Assert.Equal(style, SdlEventTranslator.StyleOf(type));
}
