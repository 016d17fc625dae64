using Glimmo.Platform;
using Xunit;

namespace Glimmo.Tests;

/// <summary>The sample scene's bell, loaded from the shipped scene file: a tap plays the found sound and swings it.</summary>
public class SampleBellTests
{
    [Fact]
    public void A_tap_on_the_bell_plays_its_sound_and_its_ring_state()
    {
        using var host = new HeadlessHost(RepoPaths.Assets);
        Assert.True(host.Engine.Start("Sample"), string.Join("\n", host.LogSink.Errors()));
        host.Frames(2);
        var bell = host.Engine.Scenes.ActiveScene.Find("Props/Bell")!;
        var audio = host.Backend.RecordingAudio;
        Assert.Empty(audio.Plays);
        audio.ResetPeak();

        host.TapObject(bell);

        Assert.True(audio.Played("audio/found", "Props/Bell"));
        Assert.Equal(1, host.LogSink.Count("Tapped Bell"));
        // 0.1 s into the swing is its first peak of 15 degrees.
        host.Frames(6);
        Assert.InRange(bell.Transform.LocalEulerAngles.Z, 13f, 15.01f);
        Assert.True(audio.Peak > 0.1f, $"peak {audio.Peak}");
        host.Seconds(1);
        Assert.Equal(0f, bell.Transform.LocalEulerAngles.Z, 3);
        Assert.Equal(0, host.Engine.GetSystem<AudioMixer>()!.VoiceCount);
        Assert.Empty(host.LogSink.Errors());
    }
}
