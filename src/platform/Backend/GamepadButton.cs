namespace Glimmo.Platform;

/// <summary>Gamepad buttons by their place on the pad: South is A on an Xbox pad and Cross on a PlayStation pad.</summary>
public enum GamepadButton
{
    None,
    South,
    East,
    West,
    North,
    Back,
    Guide,
    Start,
    LeftStick,
    RightStick,
    LeftShoulder,
    RightShoulder,
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,
}
