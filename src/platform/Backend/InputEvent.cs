namespace Glimmo.Platform;

public enum InputEventKind
{
    PointerMove,
    ButtonDown,
    ButtonUp,
    Wheel,
    TouchDown,
    TouchMove,
    TouchUp,
    /// <summary>Touchpad pinch: <see cref="InputEvent.Scale"/> is the spread relative to the gesture's start.</summary>
    PinchBegin,
    PinchUpdate,
    PinchEnd,
    KeyDown,
    KeyUp,
    FocusLost,
    FocusGained,
    /// <summary>The window was minimised or hidden; <see cref="Restored"/> when it is back.</summary>
    Minimised,
    Restored,
    CloseRequested,
    /// <summary>A gamepad button of pad <see cref="InputEvent.Pad"/> went down or up (<see cref="InputEvent.PadButton"/>).</summary>
    PadButtonDown,
    PadButtonUp,
    /// <summary>A stick or trigger moved: <see cref="InputEvent.Axis"/> now stands at <see cref="InputEvent.Value"/>.</summary>
    PadAxis,
    /// <summary>A gamepad was plugged in (its <see cref="GamepadStyle"/> in <see cref="InputEvent.Button"/>) or pulled out.</summary>
    PadAdded,
    PadRemoved,
    /// <summary>Letters typed, as the keyboard layout and the system's input method make them (<see cref="InputEvent.Text"/>), while text input is on.</summary>
    Text,
}

/// <summary>
/// One raw event. Positions and movements are screen pixels from the bottom left (y up), the engine's one
/// screen space; a backend whose windows count from the top left converts as it makes the event. <see cref="Clicks"/> counts a press's place in a
/// quick run of clicks at one spot (2 for the second click of a double click), as the desktop counts them.
/// Gamepad events name their pad by <see cref="Pad"/>, an id that stays the same while it is plugged in.
/// </summary>
public readonly record struct InputEvent(
    InputEventKind Kind,
    float X = 0,
    float Y = 0,
    float DeltaX = 0,
    float DeltaY = 0,
    int Button = 0,
    long FingerId = 0,
    Key Key = Key.None,
    float Scale = 1f,
    int Clicks = 1,
    long Pad = 0,
    GamepadButton PadButton = GamepadButton.None,
    GamepadAxis Axis = GamepadAxis.LeftX,
    float Value = 0,
    string? Text = null);
