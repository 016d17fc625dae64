namespace Glimmo.Platform;

/// <summary>One property of the object (or of a child by path) following a curve over the state's time.</summary>
public sealed class AnimationTrack
{
    /// <summary>Path of a child below the animator's object ("Panel/Icon"); empty for the object itself.</summary>
    public string Path { get; set; } = "";
    public AnimatedProperty Property { get; set; }
    public AnimationCurve Curve { get; set; } = new();
}
