namespace Glimmo.Platform;

/// <summary>
/// Plays named animation states on its object: key-framed position, scale, rotation, colour, alpha and the
/// active flag of the object or its children, on scaled time after the frame's updates. Playing a state starts
/// it from its beginning and shows its first pose at once. Enabling the animator starts <see cref="DefaultState"/>
/// when one is named (otherwise whatever state it had goes on); while disabled it applies nothing.
/// A state that does not loop holds its last pose once and then leaves the properties to others.
/// </summary>
public sealed class Animator : Behaviour
{
    /// <summary>Passed to <see cref="Play(int)"/>: go on with the current state, its time unchanged.</summary>
    public const int CurrentStateId = 0;

    /// <summary>The states, from scene data.</summary>
    public List<AnimationState> States { get; set; } = new();

    /// <summary>The state played whenever the animator is enabled; empty to wait for a call.</summary>
    public string DefaultState { get; set; } = "";

    /// <summary>Rate of the state's time against scaled game time.</summary>
    public float Speed { get => _speed; set => _speed = float.IsFinite(value) ? Math.Max(0, value) : 1f; }

    private float _speed = 1f;

    public AnimationState? Current { get; internal set; }

    /// <summary>Seconds into the current state (within one cycle for a looping state).</summary>
    public float StateTime { get; internal set; }

    /// <summary>True while a state runs: enabled, and not a finished non-looping state.</summary>
    public bool IsPlaying => Current is not null && !Finished && IsActiveAndEnabled;

    /// <summary>Time into the state as a fraction of its length.</summary>
    public float NormalizedTime => Current is { Length: > 0 } s ? StateTime / s.Length : 0;

    // Run state, kept by the animation system.
    internal bool Finished;
    internal bool Fresh;
    internal bool Listed;
    internal AnimationTarget[] Targets = [];

    public static int StateId(string name) => AnimationState.IdOf(name);

    public bool HasState(string name) => FindState(name) is not null;

    /// <summary>Starts the named state from its beginning.</summary>
    public void Play(string stateName) => Engine.Current.GetSystem<AnimationSystem>()?.Play(this, stateName);

    /// <summary>Starts the state of that identifier (<see cref="StateId"/>) from its beginning; <see cref="CurrentStateId"/> goes on with the current one.</summary>
    public void Play(int stateId) => Engine.Current.GetSystem<AnimationSystem>()?.Play(this, stateId);

    internal AnimationState? FindState(string name)
    {
        var states = States;
        for (int i = 0; i < states.Count; i++)
            if (states[i] is { } s && s.Name == name) return s;
        return null;
    }

    internal AnimationState? FindState(int id)
    {
        var states = States;
        for (int i = 0; i < states.Count; i++)
            if (states[i] is { } s && AnimationState.IdOf(s.Name) == id) return s;
        return null;
    }

    protected internal override void OnEnabled() => Engine.Current.GetSystem<AnimationSystem>()?.Enabled(this);
    protected internal override void OnDisabled() => Engine.Current.GetSystem<AnimationSystem>()?.Disabled(this);
}
