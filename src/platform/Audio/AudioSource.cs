namespace Glimmo.Platform;

/// <summary>
/// Plays a clip on its object. <see cref="Play"/> starts the clip from the beginning; <see cref="PlayOneShot"/>
/// adds an overlapping play of any clip. Muted sources stay silent but keep advancing, so switching music back
/// on continues where it has got to.
/// </summary>
public sealed class AudioSource : Behaviour
{
    public AudioClip? Clip { get; set; }
    public float Volume { get => _volume; set => _volume = Math.Clamp(value, 0f, 1f); }
    public bool Mute { get; set; }
    public bool Loop { get; set; }
    public bool PlayOnAwake { get; set; } = true;

    private float _volume = 1f;

    /// <summary>Position of the main play in seconds.</summary>
    public float PlaybackTime => Engine.Current.GetSystem<AudioMixer>()?.PositionOf(this) ?? 0;

    public bool IsPlaying => Engine.Current.GetSystem<AudioMixer>()?.IsPlaying(this) ?? false;

    public void Play() => Engine.Current.GetSystem<AudioMixer>()?.Play(this);

    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is not null) Engine.Current.GetSystem<AudioMixer>()?.PlayOneShot(this, clip, volumeScale);
    }

    public void Stop() => Engine.Current.GetSystem<AudioMixer>()?.Stop(this);
    public void Pause() => Engine.Current.GetSystem<AudioMixer>()?.Pause(this, true);
    public void UnPause() => Engine.Current.GetSystem<AudioMixer>()?.Pause(this, false);

    protected internal override void OnEnabled()
    {
        if (PlayOnAwake && Clip is not null && !IsPlaying) Play();
    }

    protected internal override void OnDisabled() => Stop();
}
