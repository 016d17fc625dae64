using System.Numerics;

namespace Glimmo.Platform;

/// <summary>
/// Pointer, keys and touches for the current frame. Screen positions are pixels with the origin at the
/// bottom left. Button 0 is the primary button (a touch gives it too), 1 the secondary, 2 the middle.
/// </summary>
public static class Input
{
    /// <summary>Pointer movement to axis units, per pixel.</summary>
    public const float MouseAxisPerPixel = 0.1f;

    private static InputState State => Engine.Current.InputState;

    public static Vector2 PointerPosition => State.PointerPosition;
    public static Vector3 MousePosition => new(State.PointerPosition, 0);

    public static bool GetMouseButton(int button) => State.Held(button);
    public static bool GetMouseButtonDown(int button) => State.Down(button);
    public static bool GetMouseButtonUp(int button) => State.Up(button);

    public static bool GetKey(Key key) => State.KeyHeld(key);
    public static bool GetKeyDown(Key key) => State.KeyDown(key);
    public static bool GetKeyUp(Key key) => State.KeyUp(key);

    /// <summary>Asks for typed text (<see cref="TextTyped"/>) while on: a text box being typed into turns it on, and off when done.</summary>
    public static bool TextInput
    {
        get => State.TextInputWanted;
        set => State.TextInputWanted = value;
    }

    /// <summary>The text typed this frame while <see cref="TextInput"/> is on, as the keyboard layout makes it ("é", "ß").</summary>
    public static string TextTyped => State.TextTyped;

    /// <summary>The keys pressed this frame, in the order they were pressed (what was typed).</summary>
    public static IReadOnlyList<Key> KeysPressed => State.KeysDownInOrder;

    /// <summary>
    /// "Mouse X" and "Mouse Y": pointer movement this frame (0.1 per pixel, up is positive);
    /// "Mouse ScrollWheel": 0.1 per wheel notch, positive away from the player.
    /// </summary>
    public static float GetAxis(string name) => name switch
    {
        "Mouse X" => State.PointerDelta.X * MouseAxisPerPixel,
        "Mouse Y" => State.PointerDelta.Y * MouseAxisPerPixel,
        "Mouse ScrollWheel" => State.Wheel,
        _ => 0f,
    };

    public static bool GetPadButton(GamepadButton button) => State.PadHeld(button);
    public static bool GetPadButtonDown(GamepadButton button) => State.PadDown(button);
    public static bool GetPadButtonUp(GamepadButton button) => State.PadUp(button);
    public static float GetPadAxis(GamepadAxis axis) => State.PadAxis(axis);

    /// <summary>Whether a key or gamepad button bound to the action is held (went down, came up) this frame.</summary>
    public static bool GetAction(InputAction action) => Engine.Current.Bindings.Held(State, action);
    public static bool GetActionDown(InputAction action) => Engine.Current.Bindings.Down(State, action);
    public static bool GetActionUp(InputAction action) => Engine.Current.Bindings.Up(State, action);

    /// <summary>The device the player used last: prompts show its keys or buttons.</summary>
    public static InputDevice LastDevice => State.LastDevice;

    /// <summary>The mouse itself (not the steered cursor) moved or pressed a button this frame.</summary>
    public static bool MouseUsedThisFrame => State.MouseUsedThisFrame;

    /// <summary>Gamepads plugged in now.</summary>
    public static int GamepadCount => State.PadCount;

    /// <summary>How the pad in use labels its buttons.</summary>
    public static GamepadStyle GamepadStyle => State.PadStyle;

    /// <summary>
    /// Whether the game wants the steered cursor (a level in play). Set it every frame it is wanted; each new
    /// scene clears it, and while it is off the direction keys move the keyboard focus instead.
    /// </summary>
    public static bool SteeringEnabled
    {
        get => Engine.Current.Cursor.Enabled;
        set => Engine.Current.Cursor.Enabled = value;
    }

    /// <summary>The steered cursor is showing (a key or stick moved it since the mouse last did).</summary>
    public static bool CursorVisible => Engine.Current.Cursor.Visible;

    /// <summary>Where the view is asked to move this frame, in screen pixels (right and up positive): the cursor against an edge, the pan keys, the right stick.</summary>
    public static Vector2 ViewPan => Engine.Current.Cursor.ViewPan;

    /// <summary>How much to zoom this frame from keys and triggers, in the scroll wheel's units (positive closer).</summary>
    public static float ViewZoom => Engine.Current.Cursor.ViewZoom;

    public static int TouchCount => State.Touches.Count;
    public static Touch GetTouch(int index) => State.Touches[index];

    /// <summary>True while a widget is under the pointer, so world objects behind it take no tap.</summary>
    public static bool PointerOverWidget => Engine.Current.PointerOverWidget;

    /// <summary>True where a widget (or an ad over the game) would take a tap at this screen point.</summary>
    public static bool IsOverWidget(Vector2 screen) => Engine.Current.WidgetsTakePointer(screen);
}
