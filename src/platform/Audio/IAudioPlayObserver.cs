namespace Glimmo.Platform;

/// <summary>
/// An audio output that also wants to know what was started (the headless backend records it, so tests can
/// say which sound a source played). The mixer calls it on the main thread when a play or a one-shot begins.
/// </summary>
public interface IAudioPlayObserver
{
    void Started(AudioSource source, AudioClip clip, bool oneShot, float volume);
}
