namespace Glimmo.Platform;

/// <summary>
/// A marked moment of a state: when the state's time reaches <see cref="Time"/>, the public parameterless
/// operation <see cref="Method"/> is called on every behaviour of the animator's object that has one.
/// </summary>
public sealed class AnimationEvent
{
    public float Time { get; set; }
    public string Method { get; set; } = "";
}
