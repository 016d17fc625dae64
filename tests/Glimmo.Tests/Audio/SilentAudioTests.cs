/*
 * Plays a clip on a headless host whose sound output is marked unavailable, then checks that time
 * still runs, voices end and no frames arrive; a second test covers the host left as it is.
 */
using Glimmo.Platform;
using Xunit;

namespace Glimmo.Tests;

public class SilentAudioTests
{
    [Fact]
    public void Without_a_sound_device_the_game_runs_silently_and_says_so_once()
    {
        using var host = new HeadlessHost();
        host.Backend.RecordingAudio.Available = false;
        var src = new SceneObject("Music").AddComponent<AudioSource>();
        // 24000 mono frames at 48000 Hz last 0.5 s: the check at 0.25 s lands mid-clip, and the 2
        // s after it run well past the end.
        src.Clip = new AudioClip("test/half", new float[24000], 1, 48000);
        src.Play();
        src.PlayOneShot(src.Clip);

        host.Seconds(0.25);
        Assert.True(src.IsPlaying);
        // Positions follow the clock even with nothing to hear, so plays end when they would have.
        Assert.InRange(src.PlaybackTime, 0.2f, 0.3f);
        host.Seconds(2);

        Assert.False(src.IsPlaying);
        Assert.Equal(0, host.Engine.GetSystem<AudioMixer>()!.VoiceCount);
        Assert.Equal(0, host.Backend.RecordingAudio.FramesReceived);
        Assert.Equal(1, host.LogSink.Count("No sound device: the game runs silently"));
    }

    [Fact]
    public void With_a_device_nothing_is_said_about_silence()
    {
        using var host = new HeadlessHost();
        host.Frames(30);
        Assert.Equal(0, host.LogSink.Count("No sound device: the game runs silently"));
        Assert.True(host.Backend.RecordingAudio.FramesReceived > 0);
    }
}
