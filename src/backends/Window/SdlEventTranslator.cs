using SDL;
using static SDL.SDL3;
using Glimmo.Platform;

namespace Glimmo.Backends.Window;

/// <summary>
/// Turns SDL events into the engine's input events, in order, one for one: a press and its release that
/// arrive in the same frame both go through. Positions come out in drawable pixels from the bottom left, the
/// engine's screen space (SDL counts from the top left: this is the one place that turns it), so they match the
/// screen size the engine draws at, also on high-DPI screens where SDL reports window points.
/// </summary>
public sealed class SdlEventTranslator
{
    private float _scaleX = 1f, _scaleY = 1f;
    private int _pixelWidth = 1, _pixelHeight = 1;
    private float _pointerX, _pointerY;
    private float _pinchScale = 1f;
    private bool _closeSent;
    private readonly HashSet<Key> _windowKeys = new();

    /// <summary>Set when F11 or Alt+Enter went down; the owner toggles full screen and clears it.</summary>
    public bool FullscreenToggleRequested { get; set; }

    /// <summary>Set when the window's size or pixel density changed; the owner re-reads them and clears it.</summary>
    public bool MetricsChanged { get; set; }

    /// <summary>Set when the window moved, resized, or went into or out of full screen or maximised; the owner notes where it is.</summary>
    public bool PlacementChanged { get; set; }

    /// <summary>Tells the translator how window points map to drawable pixels.</summary>
    public void SetMetrics(int windowWidth, int windowHeight, int pixelWidth, int pixelHeight)
    {
        _pixelWidth = Math.Max(1, pixelWidth);
        _pixelHeight = Math.Max(1, pixelHeight);
        _scaleX = windowWidth > 0 ? _pixelWidth / (float)windowWidth : 1f;
        _scaleY = windowHeight > 0 ? _pixelHeight / (float)windowHeight : 1f;
    }

    /// <summary>Marks the start of one frame's events (a close is reported once per frame however it came).</summary>
    public void BeginFrame() => _closeSent = false;

    /// <summary>Reports a close that did not come through SDL (a termination signal).</summary>
    public void AddClose(List<InputEvent> into)
    {
        if (_closeSent) return;
        _closeSent = true;
        into.Add(new InputEvent(InputEventKind.CloseRequested));
    }

    /// <summary>A drawable pixel row counted from the top as the engine counts it, from the bottom.</summary>
    private float FromTop(float y) => _pixelHeight - y;

    public void Translate(in SDL_Event e, List<InputEvent> into)
    {
        switch ((SDL_EventType)e.type)
        {
            case SDL_EventType.SDL_EVENT_MOUSE_MOTION:
                // SDL also reports touches as a mouse; the finger events below already carry them.
                if (e.motion.which == SDL_TOUCH_MOUSEID) return;
                _pointerX = e.motion.x * _scaleX;
                _pointerY = FromTop(e.motion.y * _scaleY);
                into.Add(new InputEvent(InputEventKind.PointerMove, _pointerX, _pointerY,
                    e.motion.xrel * _scaleX, -e.motion.yrel * _scaleY));
                return;

            case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN:
            case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP:
            {
                if (e.button.which == SDL_TOUCH_MOUSEID) return;
                int button = MapButton(e.button.button);
                if (button < 0) return;
                _pointerX = e.button.x * _scaleX;
                _pointerY = FromTop(e.button.y * _scaleY);
                var kind = (SDL_EventType)e.type == SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN ? InputEventKind.ButtonDown : InputEventKind.ButtonUp;
                into.Add(new InputEvent(kind, _pointerX, _pointerY, Button: button, Clicks: Math.Max(1, (int)e.button.clicks)));
                return;
            }

            case SDL_EventType.SDL_EVENT_MOUSE_WHEEL:
            {
                if (e.wheel.which == SDL_TOUCH_MOUSEID) return;
                float sign = e.wheel.direction == SDL_MouseWheelDirection.SDL_MOUSEWHEEL_FLIPPED ? -1f : 1f;
                _pointerX = e.wheel.mouse_x * _scaleX;
                _pointerY = FromTop(e.wheel.mouse_y * _scaleY);
                into.Add(new InputEvent(InputEventKind.Wheel, _pointerX, _pointerY, e.wheel.x * sign, e.wheel.y * sign));
                return;
            }

            case SDL_EventType.SDL_EVENT_FINGER_DOWN:
            case SDL_EventType.SDL_EVENT_FINGER_MOTION:
            case SDL_EventType.SDL_EVENT_FINGER_UP:
            case SDL_EventType.SDL_EVENT_FINGER_CANCELED:
            {
                // Touches that SDL makes up from the mouse would double every click.
                if (e.tfinger.touchID == SDL_MOUSE_TOUCHID) return;
                var kind = (SDL_EventType)e.type switch
                {
                    SDL_EventType.SDL_EVENT_FINGER_DOWN => InputEventKind.TouchDown,
                    SDL_EventType.SDL_EVENT_FINGER_MOTION => InputEventKind.TouchMove,
                    _ => InputEventKind.TouchUp,
                };
                into.Add(new InputEvent(kind, e.tfinger.x * _pixelWidth, FromTop(e.tfinger.y * _pixelHeight),
                    e.tfinger.dx * _pixelWidth, -e.tfinger.dy * _pixelHeight, FingerId: (long)(ulong)e.tfinger.fingerID));
                return;
            }

            case SDL_EventType.SDL_EVENT_PINCH_BEGIN:
                _pinchScale = 1f;
                into.Add(new InputEvent(InputEventKind.PinchBegin, _pointerX, _pointerY, Scale: 1f));
                return;

            case SDL_EventType.SDL_EVENT_PINCH_UPDATE:
            {
                // SDL gives the change since the previous update; the engine wants the spread since the start.
                float step = e.pinch.scale;
                if (step > 0f && float.IsFinite(step)) _pinchScale *= step;
                into.Add(new InputEvent(InputEventKind.PinchUpdate, _pointerX, _pointerY, Scale: _pinchScale));
                return;
            }

            case SDL_EventType.SDL_EVENT_PINCH_END:
                into.Add(new InputEvent(InputEventKind.PinchEnd, _pointerX, _pointerY, Scale: _pinchScale));
                _pinchScale = 1f;
                return;

            case SDL_EventType.SDL_EVENT_KEY_DOWN:
            case SDL_EventType.SDL_EVENT_KEY_UP:
            {
                bool down = (SDL_EventType)e.type == SDL_EventType.SDL_EVENT_KEY_DOWN;
                // Auto-repeat is not a new press.
                if (down && e.key.repeat) return;
                var key = SdlKeyMap.From(e.key.scancode, e.key.key);
                // The window's own keys stop here, with their releases: Alt+Enter must not also press the focused button.
                if (down && (key == Key.F11 || (key == Key.Enter && (e.key.mod & SDL_Keymod.SDL_KMOD_ALT) != 0)))
                {
                    FullscreenToggleRequested = true;
                    _windowKeys.Add(key);
                    return;
                }
                if (!down && _windowKeys.Remove(key)) return;
                if (key == Key.None) return;
                into.Add(new InputEvent(down ? InputEventKind.KeyDown : InputEventKind.KeyUp, _pointerX, _pointerY, Key: key));
                return;
            }

            case SDL_EventType.SDL_EVENT_TEXT_INPUT:
            {
                string? text;
                unsafe { text = PtrToStringUTF8(e.text.text); }
                if (text is { Length: > 0 }) into.Add(new InputEvent(InputEventKind.Text, _pointerX, _pointerY, Text: text));
                return;
            }

            case SDL_EventType.SDL_EVENT_GAMEPAD_ADDED:
                into.Add(new InputEvent(InputEventKind.PadAdded, Pad: (long)(uint)e.gdevice.which,
                    Button: (int)StyleOf(SDL_GetGamepadTypeForID(e.gdevice.which))));
                return;

            case SDL_EventType.SDL_EVENT_GAMEPAD_REMOVED:
                into.Add(new InputEvent(InputEventKind.PadRemoved, Pad: (long)(uint)e.gdevice.which));
                return;

            case SDL_EventType.SDL_EVENT_GAMEPAD_BUTTON_DOWN:
            case SDL_EventType.SDL_EVENT_GAMEPAD_BUTTON_UP:
            {
                var button = MapPadButton((SDL_GamepadButton)e.gbutton.button);
                if (button == GamepadButton.None) return;
                var kind = (SDL_EventType)e.type == SDL_EventType.SDL_EVENT_GAMEPAD_BUTTON_DOWN ? InputEventKind.PadButtonDown : InputEventKind.PadButtonUp;
                into.Add(new InputEvent(kind, Pad: (long)(uint)e.gbutton.which, PadButton: button));
                return;
            }

            case SDL_EventType.SDL_EVENT_GAMEPAD_AXIS_MOTION:
            {
                var axis = (SDL_GamepadAxis)e.gaxis.axis;
                if (axis < SDL_GamepadAxis.SDL_GAMEPAD_AXIS_LEFTX || axis > SDL_GamepadAxis.SDL_GAMEPAD_AXIS_RIGHT_TRIGGER) return;
                into.Add(new InputEvent(InputEventKind.PadAxis, Pad: (long)(uint)e.gaxis.which, Axis: (GamepadAxis)(int)axis,
                    Value: Math.Clamp(e.gaxis.value / (float)SDL_JOYSTICK_AXIS_MAX, -1f, 1f)));
                return;
            }

            case SDL_EventType.SDL_EVENT_WINDOW_FOCUS_LOST:
                into.Add(new InputEvent(InputEventKind.FocusLost));
                return;

            case SDL_EventType.SDL_EVENT_WINDOW_FOCUS_GAINED:
                into.Add(new InputEvent(InputEventKind.FocusGained));
                return;

            case SDL_EventType.SDL_EVENT_WINDOW_MINIMIZED:
            case SDL_EventType.SDL_EVENT_WINDOW_HIDDEN:
                into.Add(new InputEvent(InputEventKind.Minimised));
                return;

            case SDL_EventType.SDL_EVENT_WINDOW_RESTORED:
            case SDL_EventType.SDL_EVENT_WINDOW_MAXIMIZED:
                PlacementChanged = true;
                into.Add(new InputEvent(InputEventKind.Restored));
                return;

            case SDL_EventType.SDL_EVENT_WINDOW_SHOWN:
                into.Add(new InputEvent(InputEventKind.Restored));
                return;

            case SDL_EventType.SDL_EVENT_WINDOW_MOVED:
            case SDL_EventType.SDL_EVENT_WINDOW_ENTER_FULLSCREEN:
            case SDL_EventType.SDL_EVENT_WINDOW_LEAVE_FULLSCREEN:
            case SDL_EventType.SDL_EVENT_WINDOW_DISPLAY_CHANGED:
                PlacementChanged = true;
                return;

            case SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED:
            case SDL_EventType.SDL_EVENT_QUIT:
            case SDL_EventType.SDL_EVENT_TERMINATING:
                AddClose(into);
                return;

            case SDL_EventType.SDL_EVENT_WINDOW_RESIZED:
                PlacementChanged = true;
                MetricsChanged = true;
                return;

            case SDL_EventType.SDL_EVENT_WINDOW_PIXEL_SIZE_CHANGED:
            case SDL_EventType.SDL_EVENT_WINDOW_DISPLAY_SCALE_CHANGED:
                MetricsChanged = true;
                return;
        }
    }

    /// <summary>SDL's gamepad buttons by place; the extra ones (paddles, touchpad, share) do nothing in the game.</summary>
    public static GamepadButton MapPadButton(SDL_GamepadButton b) =>
        b >= SDL_GamepadButton.SDL_GAMEPAD_BUTTON_SOUTH && b <= SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_RIGHT
            ? (GamepadButton)((int)b + (int)GamepadButton.South)
            : GamepadButton.None;

    public static GamepadStyle StyleOf(SDL_GamepadType type) => type switch
    {
        SDL_GamepadType.SDL_GAMEPAD_TYPE_PS3 or SDL_GamepadType.SDL_GAMEPAD_TYPE_PS4 or SDL_GamepadType.SDL_GAMEPAD_TYPE_PS5 => GamepadStyle.PlayStation,
        SDL_GamepadType.SDL_GAMEPAD_TYPE_NINTENDO_SWITCH_PRO or SDL_GamepadType.SDL_GAMEPAD_TYPE_NINTENDO_SWITCH_JOYCON_LEFT
            or SDL_GamepadType.SDL_GAMEPAD_TYPE_NINTENDO_SWITCH_JOYCON_RIGHT or SDL_GamepadType.SDL_GAMEPAD_TYPE_NINTENDO_SWITCH_JOYCON_PAIR
            or SDL_GamepadType.SDL_GAMEPAD_TYPE_GAMECUBE => GamepadStyle.Nintendo,
        _ => GamepadStyle.Xbox,
    };

    /// <summary>SDL numbers buttons 1 left, 2 middle, 3 right; the engine 0 primary, 1 secondary, 2 middle.</summary>
    public static int MapButton(byte sdlButton) => sdlButton switch
    {
        1 => 0,
        3 => 1,
        2 => 2,
        4 => 3,
        5 => 4,
        _ => -1,
    };
}
