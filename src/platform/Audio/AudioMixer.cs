namespace Glimmo.Platform;

/// <summary>Mixes every playing source into the backend's audio output, on the main thread, at the end of each frame.</summary>
public sealed class AudioMixer : EngineSystem
{
    internal float PositionOf(AudioSource source) => 0;
    internal bool IsPlaying(AudioSource source) => false;
    internal void Play(AudioSource source) { }
    internal void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale) { }
    internal void Stop(AudioSource source) { }
    internal void Pause(AudioSource source, bool paused) { }
}
