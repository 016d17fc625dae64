namespace Glimmo.Platform;

/// <summary>What the player last used: the on-screen prompts and the steered cursor follow it.</summary>
public enum InputDevice
{
    Mouse,
    Keyboard,
    Gamepad,
}
