
namespace Glimmo.Platform;

/// <summary>
/// Plays a clip on its object. <see cref="Play"/> starts the clip from the beginning; <see cref="PlayOneShot"/>
/// adds an overlapping play of any clip. Muted sources stay silent but keep advancing, so switching music back
/// on continues where it has got to. A source that is disabled, deactivated or destroyed stops everything it
/// plays; with <see cref="PlayOnAwake"/> it starts its clip whenever it is enabled.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private AudioClip? _clip;
    private float _volume = 1f;

    internal AudioVoice? MainVoice;

    /// <summary>The clip of the main play. Assigning another clip stops the main play (one-shots go on).</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            _clip = value;
            if (MainVoice is not null) Mixer?.StopMain(this);
        }
    }

    /// <summary>0 to 1; applies to the main play and the one-shots.</summary>
    public float Volume { get => _volume; set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f); }

    public bool Mute { get; set; }
    public bool Loop { get; set; }
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Position of the main play in seconds of its clip (of what has been mixed, a little ahead of what is heard).</summary>
    public float PlaybackTime => Mixer?.PositionOf(this) ?? 0;

    /// <summary>True while the main play runs (muted or not); false when paused, stopped or at its end.</summary>
    public bool IsPlaying => Mixer?.IsPlaying(this) ?? false;

    public bool IsPaused => Mixer?.IsPaused(this) ?? false;

    private static AudioMixer? Mixer => Engine.CurrentOrNull?.GetSystem<AudioMixer>();

    // A source can be played from its object's other behaviours before its own enabled occasion has run.
    private bool CanPlay => Enabled && !IsDestroyed && IsAttached && Owner.ActiveInHierarchy;

    /// <summary>Plays <see cref="Clip"/> from its beginning (restarting it if it was playing).</summary>
    public void Play()
    {
        if (!CanPlay)
        {
            if (IsAttached) Log.Warning($"The audio source on \"{Owner.Path}\" is not active and cannot play");
            return;
        }
        Mixer?.Play(this);
    }

    /// <summary>Plays a clip once, overlapping whatever this source plays already, at <paramref name="volumeScale"/> × <see cref="Volume"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null) return;
        if (!CanPlay)
        {
            if (IsAttached) Log.Warning($"The audio source on \"{Owner.Path}\" is not active and cannot play");
            return;
        }
        Mixer?.PlayOneShot(this, clip, volumeScale);
    }

    /// <summary>Stops the main play and the one-shots.</summary>
    public void Stop() => Mixer?.Stop(this);

    /// <summary>Holds the main play and the one-shots where they are.</summary>
    public void Pause() => Mixer?.Pause(this, true);

    public void UnPause() => Mixer?.Pause(this, false);

    protected internal override void OnEnabled()
    {
        if (PlayOnAwake && _clip is not null && !IsPlaying) Mixer?.Play(this);
    }

    protected internal override void OnDisabled() => Stop();

    protected internal override void Detached() => Stop();
}
