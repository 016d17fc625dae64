namespace Glimmo.Platform;

/// <summary>One play of a clip by a source: the source's main play or one of its one-shots. Pooled by the mixer.</summary>
internal sealed class AudioVoice
{
    public AudioSource Source = null!;
    public AudioClip Clip = null!;

    /// <summary>Read position in frames of the clip (fractional: the clip's rate need not match the output's).</summary>
    public double Position;

    /// <summary>The one-shot's own volume factor; 1 for the main play.</summary>
    public float Scale = 1f;

    /// <summary>Gain applied at the end of the last mixed block; the next block ramps from it, so changes do not click.</summary>
    public float LastGain;

    public bool IsMain;
    public bool Paused;
    public bool Finished;

    public bool Loops => IsMain && Source.Loop;

    public float TargetGain => Source.Mute ? 0f : Source.Volume * Scale;

    public void Reset()
    {
        Source = null!;
        Clip = null!;
        Position = 0;
        Scale = 1f;
        LastGain = 0;
        IsMain = Paused = Finished = false;
    }
}
