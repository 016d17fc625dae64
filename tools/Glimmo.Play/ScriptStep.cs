using System.Numerics;

namespace Glimmo.Play;

/// <summary>The kinds of step a play script holds.</summary>
public enum ScriptStepKind
{
    Wait,
    Tap,
    TapObject,
    Drag,
    Key,
    KeyDown,
    KeyUp,
    Button,
    ButtonDown,
    ButtonUp,
    Stick,
    Trigger,
}

/// <summary>
/// One timed input of a play script; screen points are pixels of the screen from its bottom left. A stick's
/// push (<see cref="From"/>) runs from -1 to 1 on each axis, up positive; a trigger's pull (<see cref="From"/>.X)
/// from 0 to 1; <see cref="Text"/> names the key, the button or the side ("left", "right").
/// </summary>
public sealed record ScriptStep(ScriptStepKind Kind, float Seconds = 0, Vector2 From = default, Vector2 To = default, string Text = "")
{
    public override string ToString() => Kind switch
    {
        ScriptStepKind.Wait => $"wait {Seconds}",
        ScriptStepKind.Tap => $"tap [{From.X}, {From.Y}]",
        ScriptStepKind.TapObject => $"tapObject \"{Text}\"",
        ScriptStepKind.Drag => $"drag [{From.X}, {From.Y}] to [{To.X}, {To.Y}] over {Seconds} s",
        ScriptStepKind.KeyDown => $"keyDown {Text}",
        ScriptStepKind.KeyUp => $"keyUp {Text}",
        ScriptStepKind.Button => $"button {Text}",
        ScriptStepKind.ButtonDown => $"buttonDown {Text}",
        ScriptStepKind.ButtonUp => $"buttonUp {Text}",
        ScriptStepKind.Stick => $"stick {Text} [{From.X}, {From.Y}]",
        ScriptStepKind.Trigger => $"trigger {Text} {From.X}",
        _ => $"key {Text}",
    };
}
