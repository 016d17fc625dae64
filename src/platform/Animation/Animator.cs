namespace Glimmo.Platform;

/// <summary>
/// Plays named animation states on its object: key-framed position, scale, rotation, colour, alpha and the
/// active flag of the object or its children. Playing a state starts it from its beginning.
/// </summary>
public sealed class Animator : Behaviour
{
    /// <summary>The states, from scene data.</summary>
    public List<AnimationState> States { get; set; } = new();

    /// <summary>The state played when the animator is enabled; none to wait for a call.</summary>
    public string DefaultState { get; set; } = "";

    public float Speed { get; set; } = 1f;

    public AnimationState? Current { get; internal set; }
    public float StateTime { get; internal set; }

    public static int StateId(string name) => AnimationState.IdOf(name);

    public void Play(string stateName) => Engine.Current.GetSystem<AnimationSystem>()?.Play(this, stateName);

    public void Play(int stateId) => Engine.Current.GetSystem<AnimationSystem>()?.Play(this, stateId);

    protected internal override void OnEnabled() => Engine.Current.GetSystem<AnimationSystem>()?.Enabled(this);
    protected internal override void OnDisabled() => Engine.Current.GetSystem<AnimationSystem>()?.Disabled(this);
}
