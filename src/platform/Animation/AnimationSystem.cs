namespace Glimmo.Platform;

/// <summary>Advances animators on scaled time after the updates and applies their tracks.</summary>
public sealed class AnimationSystem : EngineSystem
{
    internal void Play(Animator a, string state) { }
    internal void Play(Animator a, int stateId) { }
    internal void Enabled(Animator a) { }
    internal void Disabled(Animator a) { }
}
