/*
 * Plays generated clips through the engine's mixer and reads the mixed samples back from a
 * recording output instead of a sound card. The constructor hands the output an empty list, which
 * then fills with left and right samples in turn as the host steps; tests clear it to look only at
 * what follows. Constant clips show levels, and rising clips show the position, since a sample's
 * value tells how far the play had got. The mixer works ahead of the clock by a short queue, so
 * running positions are checked against ranges.
 */
using Glimmo.Platform;
using Xunit;

namespace Glimmo.Tests;

public class AudioMixerTests : IDisposable
{
    /// <summary>
    /// The output rate. Clips made at it by default need no resampling, so 0.1 s of clip is 4800
    /// output frames.
    /// </summary>
    private const int Rate = 48000;
    private readonly HeadlessHost _host = new();

    public AudioMixerTests() => Out.Samples = new List<float>();

    public void Dispose() => _host.Dispose();

    private RecordingAudioOutput Out => _host.Backend.RecordingAudio;
    private AudioMixer Mixer => _host.Engine.GetSystem<AudioMixer>()!;

    private static AudioClip Dc(float value, float seconds, int rate = Rate, string name = "test/dc")
    {
        var s = new float[(int)(seconds * rate)];
        Array.Fill(s, value);
        return new AudioClip(name, s, 1, rate);
    }

    /// <summary>Rises from 0 to <paramref name="top"/> over the clip, so a sample tells where the play had got to.</summary>
    private static AudioClip Ramp(float seconds, float top = 0.5f, int rate = Rate)
    {
        // Frame i holds top × i / n, so a value v was read at v / top × seconds: 0.25 in a 10 s
        // ramp to 0.5 means 5 s.
        int n = (int)(seconds * rate);
        var s = new float[n];
        for (int i = 0; i < n; i++) s[i] = top * i / n;
        return new AudioClip("test/ramp", s, 1, rate);
    }

    private static AudioSource NewSource(string name, AudioClip? clip = null)
    {
        var src = new SceneObject(name).AddComponent<AudioSource>();
        // Turned off before the clip is set, so the clip does not start until the test calls Play.
        src.PlayOnAwake = false;
        src.Clip = clip;
        return src;
    }

    private float Left(int frame) => Out.Samples![2 * frame];
    private float Right(int frame) => Out.Samples![2 * frame + 1];
    private int FramesHeard => Out.Samples!.Count / 2;

    /// <summary>
    /// The range excludes its end; both channels must hold the level, as mono clips fill both.
    /// </summary>
    private void AssertLevel(float expected, int from, int to, float tolerance = 1e-4f)
    {
        for (int i = from; i < to; i++)
        {
            Assert.InRange(Left(i), expected - tolerance, expected + tolerance);
            Assert.InRange(Right(i), expected - tolerance, expected + tolerance);
        }
    }

    [Theory]
    [InlineData(1f, 1f, 0.4f)]
    [InlineData(0.5f, 1f, 0.2f)]
    [InlineData(0f, 1f, 0f)]
    [InlineData(1f, 0.4f, 0.16f)]
    [InlineData(0.5f, 0.5f, 0.1f)]
    public void Level_is_clip_times_source_volume_times_one_shot_scale(float volume, float scale, float expected)
    {
        // 0.4 keeps the loudest row at 0.4 + 0.4 = 0.8, which the soft clip still passes
        // unchanged.
        var main = NewSource("Main", Dc(0.4f, 2));
        main.Volume = volume;
        main.Play();
        var shots = NewSource("Shots");
        shots.Volume = volume;
        shots.PlayOneShot(Dc(0.4f, 2), scale);
        _host.Frames(30);

        // Both start in the first mixed frame: main at clip × volume, the one-shot at clip × volume × scale.
        float both = 0.4f * volume + 0.4f * volume * scale;
        AssertLevel(both, 0, FramesHeard);
        main.Stop();
        // From here only the one-shot is left: at volume 1 and scale 0.4 it gives 0.4 × 0.4 =
        // 0.16.
        Out.Samples!.Clear();
        _host.Frames(10);
        AssertLevel(expected, 0, FramesHeard);
    }

    [Fact]
    public void Muted_music_keeps_advancing_and_continues_where_it_had_got_to()
    {
        var music = NewSource("Music", Ramp(10));
        music.Loop = true;
        music.Play();
        _host.Seconds(0.5);
        music.Mute = true;
        // One frame goes by before clearing, so the change to silence is not among the samples
        // checked.
        _host.Frames(1);
        Out.Samples!.Clear();

        _host.Seconds(2);
        Assert.True(music.IsPlaying);
        Assert.All(Out.Samples, s => Assert.Equal(0f, s));
        float position = music.PlaybackTime;
        // Mixed position runs ahead of the clock by the queue (80 ms).
        Assert.InRange(position, 2.5f, 2.5f + 0.15f);

        music.Mute = false;
        Out.Samples.Clear();
        _host.Frames(10);
        // The first block ramps up from silence; after it the ramp clip's value tells the position.
        int at = 1200;
        float heard = Left(at);
        float expectedPosition = position + (float)at / Rate;
        // The 10 s ramp ends at 0.5, so position p sounds as 0.5 × p / 10. Frame 1200 is 25 ms
        // after the unmute, and 5 ms either way is allowed.
        Assert.InRange(heard, 0.5f * (expectedPosition - 0.005f) / 10, 0.5f * (expectedPosition + 0.005f) / 10);
    }

    [Fact]
    public void One_shots_on_one_source_overlap_and_sum()
    {
        var src = NewSource("Sfx");
        src.PlayOneShot(Dc(0.3f, 0.2f));
        src.PlayOneShot(Dc(0.25f, 0.1f));
        _host.Seconds(0.5);

        // A few frames on either side of a clip's end are left out, so the exact shape of the edge
        // does not matter. The clips end at frame 4800 (0.1 s) and 9600 (0.2 s).
        const int margin = 4;
        AssertLevel(0.55f, 0, 4800 - margin);
        AssertLevel(0.3f, 4800 + margin, 9600 - margin);
        AssertLevel(0f, 9600 + margin, FramesHeard);
        Assert.Equal(0, Mixer.VoiceCount);
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void A_loud_sum_is_bent_below_full_scale()
    {
        var src = NewSource("Sfx");
        for (int i = 0; i < 4; i++) src.PlayOneShot(Dc(0.5f, 0.5f));
        _host.Seconds(0.2);
        // 2.0 in: held just under full scale rather than wrapped or cut square.
        float v = Left(100);
        // The upper bound is the largest float below 1.
        Assert.InRange(v, 0.99f, 0.99999994f);
        Assert.True(Out.Peak < 1f);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.8f, 0.8f)]
    [InlineData(-0.6f, -0.6f)]
    public void Soft_clip_leaves_levels_below_the_knee_alone(float x, float y) => Assert.Equal(y, AudioMixer.SoftClip(x));

    [Fact]
    public void Soft_clip_is_smooth_rising_and_bounded_above_the_knee()
    {
        float last = AudioMixer.SoftClip(0.8f);
        for (float x = 0.81f; x < 20; x *= 1.05f)
        {
            float y = AudioMixer.SoftClip(x);
            // Far up the curve the result may round to 1, where it can rise no further; below that
            // it must grow strictly.
            Assert.True(y > last || y == 1f, $"at {x}");
            Assert.True(y <= 1f);
            Assert.Equal(-y, AudioMixer.SoftClip(-x));
            last = y;
        }
        Assert.InRange(AudioMixer.SoftClip(1f), 0.95f, 0.98f);
    }

    [Fact]
    public void A_looping_play_wraps_and_a_plain_one_ends()
    {
        var looped = NewSource("Loop", Ramp(0.1f));
        looped.Loop = true;
        looped.Play();
        _host.Seconds(1);
        Assert.True(looped.IsPlaying);
        Assert.InRange(looped.PlaybackTime, 0f, 0.1f);
        int wraps = 0;
        // The ramp climbs by about 0.0001 per frame and falls by about 0.5 at a wrap, so a drop of
        // more than 0.25 counts one wrap.
        for (int i = 1; i < FramesHeard; i++)
            if (Left(i) < Left(i - 1) - 0.25f) wraps++;
        // 1 s of clock plus the queue ahead: 10 or 11 wraps of a 0.1 s clip.
        Assert.InRange(wraps, 10, 11);

        // At most one pass of 0.1 s is left once Loop is off, so 0.2 s is enough for the voice to
        // end.
        looped.Loop = false;
        _host.Seconds(0.2);
        Assert.False(looped.IsPlaying);
        Assert.Equal(0, Mixer.VoiceCount);
    }

    [Fact]
    public void Clips_are_resampled_to_the_output_rate_and_a_straight_ramp_comes_through_unchanged()
    {
        // A straight ramp is (nearly) band-limited, so the filter passes it: output frame k reads the clip at k × 24000 / 48000.
        var slow = Ramp(1, 0.5f, 24000);
        var src = NewSource("Slow", slow);
        src.Play();
        _host.Seconds(0.5);
        // Frame 1000 reads clip frame 500: 0.5 × 500 / 24000 ≈ 0.0104.
        for (int k = 0; k < 2000; k++)
            Assert.Equal(0.5f * (k * 0.5f) / 24000, Left(k), 1e-5f);
        // The position is in seconds of the clip, so the rate change does not double or halve it.
        Assert.InRange(src.PlaybackTime, 0.5f, 0.65f);
    }

    [Fact]
    public void Stereo_clips_keep_their_channels_and_mono_fills_both()
    {
        var stereo = new AudioClip("test/lr", [0.2f, -0.4f, 0.2f, -0.4f, 0.2f, -0.4f, 0.2f, -0.4f], 2, Rate);
        var src = NewSource("LR", stereo);
        // The clip has only four frames; looping keeps it sounding at frame 10, in its third pass.
        src.Loop = true;
        src.Play();
        _host.Frames(2);
        Assert.Equal(0.2f, Left(10), 5);
        Assert.Equal(-0.4f, Right(10), 5);
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    [InlineData("stop")]
    public void A_source_that_is_stopped_disabled_or_destroyed_falls_silent(string how)
    {
        var src = NewSource("Music", Dc(0.5f, 5));
        src.Play();
        src.PlayOneShot(Dc(0.25f, 5));
        _host.Seconds(0.2);
        Assert.Equal(2, Mixer.VoiceCount);

        switch (how)
        {
            case "disable": src.Enabled = false; break;
            case "deactivate": src.Owner.SetActive(false); break;
            case "destroy": Behaviour.Destroy(src.Owner); break;
            default: src.Stop(); break;
        }
        _host.Frames(1);
        Out.Samples!.Clear();
        _host.Frames(5);

        Assert.Equal(0, Mixer.VoiceCount);
        Assert.False(src.IsPlaying);
        AssertLevel(0f, 0, FramesHeard);
    }

    [Fact]
    public void Pause_holds_the_position_and_unpause_goes_on_from_it()
    {
        var src = NewSource("Music", Ramp(5));
        src.Play();
        _host.Seconds(1);
        src.Pause();
        float held = src.PlaybackTime;
        Assert.False(src.IsPlaying);
        Assert.True(src.IsPaused);
        _host.Frames(1);
        Out.Samples!.Clear();
        _host.Seconds(1);
        AssertLevel(0f, 0, FramesHeard);
        Assert.Equal(held, src.PlaybackTime);

        src.UnPause();
        Out.Samples.Clear();
        _host.Frames(3);
        Assert.True(src.IsPlaying);
        // The first sample after the pause already carries the ramp's value at the held position.
        Assert.Equal(0.5f * held / 5, Left(0), 3);
    }

    [Fact]
    public void Play_restarts_from_the_beginning_and_a_new_clip_stops_the_old_one()
    {
        var src = NewSource("Music", Ramp(5));
        src.Play();
        _host.Seconds(1);
        Assert.True(src.PlaybackTime > 1f);
        src.Play();
        Assert.Equal(0f, src.PlaybackTime);
        Assert.Equal(1, Mixer.VoiceCount);

        src.Clip = Dc(0.1f, 1);
        Assert.False(src.IsPlaying);
        Assert.Equal(0, Mixer.VoiceCount);
    }

    [Fact]
    public void Play_on_awake_starts_the_clip_when_the_source_is_enabled()
    {
        var obj = new SceneObject("Ambience");
        // Inactive first, so the clip is in place when enabling starts it; PlayOnAwake is left at
        // its default, which must be on.
        obj.SetActive(false);
        var src = obj.AddComponent<AudioSource>();
        src.Clip = Dc(0.5f, 3);
        Assert.False(src.IsPlaying);
        obj.SetActive(true);
        Assert.True(src.IsPlaying);
        _host.Seconds(1);
        obj.SetActive(false);
        obj.SetActive(true);
        Assert.Equal(0f, src.PlaybackTime);
    }

    [Fact]
    public void An_inactive_source_does_not_play_and_says_so()
    {
        var src = NewSource("Off", Dc(0.5f, 1));
        src.Owner.SetActive(false);
        src.Play();
        src.PlayOneShot(Dc(0.5f, 1));
        Assert.Equal(0, Mixer.VoiceCount);
        // Play and PlayOneShot both report, hence two.
        Assert.Equal(2, _host.LogSink.Count("The audio source on \"Off\" is not active and cannot play"));
    }

    [Fact]
    public void The_headless_output_records_which_clip_each_source_started()
    {
        var found = Dc(0.5f, 0.1f, name: "audio/found");
        var music = Dc(0.5f, 1, name: "audio/music-loop");
        var fx = NewSource("Level/FoundFx");
        var bgm = NewSource("Music", music);
        bgm.Mute = true;
        bgm.Play();
        fx.PlayOneShot(found, 0.5f);
        _host.Frames(1);

        // The frame number is set to 0 before comparing, so the check does not depend on timing. A
        // muted play is recorded with volume 0, which Played ignores but PlayCount counts.
        Assert.Collection(Out.Plays,
            p => Assert.Equal(new AudioPlay("Music", "audio/music-loop", false, 0f, 0), p with { Frame = 0 }),
            p => Assert.Equal(new AudioPlay("Level/FoundFx", "audio/found", true, 0.5f, 0), p with { Frame = 0 }));
        Assert.True(Out.Played("audio/found", "Level/FoundFx"));
        Assert.False(Out.Played("audio/music-loop"));
        Assert.Equal(1, Out.PlayCount("audio/music-loop"));
    }

    [Fact]
    public void Voices_past_the_limit_take_the_place_of_the_oldest_one_shot()
    {
        var music = NewSource("Music", Dc(0.1f, 5));
        music.Play();
        var src = NewSource("Spam");
        // With the music this asks for 11 voices too many; the music is the oldest play but not a
        // one-shot, so it stays.
        for (int i = 0; i < AudioMixer.MaxVoices + 10; i++) src.PlayOneShot(Dc(0.01f, 5));
        Assert.Equal(AudioMixer.MaxVoices, Mixer.VoiceCount);
        Assert.True(music.IsPlaying);
    }

    [Fact]
    public void Steady_mixing_allocates_nothing()
    {
        // A growing recording list would itself allocate.
        Out.Samples = null;
        var music = NewSource("Music", Ramp(3));
        music.Loop = true;
        music.Play();
        var fx = NewSource("Sfx");
        fx.PlayOneShot(Dc(0.2f, 10));
        _host.Frames(10);

        // Counts on across the repeated runs, so the mute at 300 falls in the second run of 200.
        int frame = 0;
        long allocated = Allocations.LeastOf(3, () =>
        {
            for (int i = 0; i < 200; i++, frame++)
            {
                // Draining a sixtieth of a second, 800 frames, makes room for EndOfFrame to mix.
                Out.Consume(1 / 60.0);
                if (frame == 300) music.Mute = true;
                Mixer.EndOfFrame();
            }
        });

        Assert.Equal(0, allocated);
        // Three runs of 200 steps at 800 output frames, less one second of slack, show that the
        // mixer really worked while it was measured.
        Assert.True(Mixer.FramesMixed > 600 * 800 - 48000);
    }
}
