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
}

/// <summary>One timed input of a play script; screen points are pixels of the screen from its bottom left.</summary>
public sealed record ScriptStep(ScriptStepKind Kind, float Seconds = 0, Vector2 From = default, Vector2 To = default, string Text = "")
{
    public override string ToString() => Kind switch
    {
        ScriptStepKind.Wait => $"wait {Seconds}",
        ScriptStepKind.Tap => $"tap [{From.X}, {From.Y}]",
        ScriptStepKind.TapObject => $"tapObject \"{Text}\"",
        ScriptStepKind.Drag => $"drag [{From.X}, {From.Y}] to [{To.X}, {To.Y}] over {Seconds} s",
        _ => $"key {Text}",
    };
}
