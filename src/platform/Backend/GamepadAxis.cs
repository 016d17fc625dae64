namespace Glimmo.Platform;

/// <summary>Gamepad sticks (-1 to 1, down and right positive, as pads report them) and triggers (0 to 1).</summary>
public enum GamepadAxis
{
    LeftX,
    LeftY,
    RightX,
    RightY,
    LeftTrigger,
    RightTrigger,
}
