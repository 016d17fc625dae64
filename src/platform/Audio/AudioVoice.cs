namespace Glimmo.Platform;

/// <summary>One play of a clip by a source: the source's main play or one of its one-shots. Pooled by the mixer.</summary>
internal sealed class AudioVoice
{
    public AudioSource Source = null!;
    public AudioClip Clip = null!;

    /// <summary>The clip's samples at <see cref="Rate"/>: the output's rate once mixing starts.</summary>
    public float[] Data = [];
    public int Rate;

    /// <summary>Read position in frames of <see cref="Data"/> (fractional only while no device sets the pace).</summary>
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

    /// <summary>Starts the clip from its beginning, at its own rate until the mixer asks for another.</summary>
    public void Start(AudioClip clip)
    {
        Clip = clip;
        Data = clip.Samples;
        Rate = clip.SampleRate;
        Position = 0;
    }

    /// <summary>Reads the clip at a rate from now on (the same place in it), converting it once if need be.</summary>
    public void UseRate(int rate)
    {
        if (Rate == rate) return;
        Position = Position * rate / Rate;
        Data = Clip.SamplesAt(rate, (int)Position);
        Rate = rate;
    }

    public void Reset()
    {
        Source = null!;
        Clip = null!;
        Data = [];
        Rate = 0;
        Position = 0;
        Scale = 1f;
        LastGain = 0;
        IsMain = Paused = Finished = false;
    }
}
