namespace Glimmo.Play;

/// <summary>The device a run plays with.</summary>
public enum InputKind
{
    Mouse,
    Keyboard,
    Gamepad,
}
