/*
 * Covers SoundManager on small rigs built in code: the stored switches, muting, interface sounds,
 * vibration, and which manager stays when several appear. It also covers two neighbours, the
 * keeper component and RotateModel. Most tests set preferences, build a SoundRig and then run
 * frames, because the manager picks up its music and switches by the end of the first one. Later
 * changes take two steps: store the switch, then call the manager's method that applies it.
 * Results are read from the audio sources, the recording audio backend and the headless device.
 */
using System.Numerics;
using Glimmo.Game;
using Glimmo.Platform;
using Xunit;

namespace Glimmo.Tests;

public sealed class SoundManagerTests : IDisposable
{
    /// <summary>
    /// Fixed default volumes, so the expected loudness below can be worked out from 0.6 for sound.
    /// </summary>
    private readonly SettingsHost _s = new("""{ "DefaultBackgroundMusic": 0.3, "DefaultSoundFxMusic": 0.6, "LanguagesKey": ["English"] }""");

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// Registers a factory per name, so each load builds a new rig and brings another manager into
    /// play.
    /// </summary>
    private void Scenes(params string[] names)
    {
        foreach (var n in names)
            _s.Host.Engine.Scenes.Register(n, () => [new SoundRig().Root, new SceneObject(n + "Content")]);
    }

    /// <summary>
    /// Looks through both the active and the kept scene and skips destroyed objects, so 1 means
    /// that each duplicate is really gone, wherever it was.
    /// </summary>
    private int KeptManagers()
    {
        int n = 0;
        foreach (var scene in new[] { _s.Host.Engine.Scenes.ActiveScene, _s.Host.Engine.Scenes.Kept })
            foreach (var r in scene.Roots)
                if (!r.IsDestroyed && r.GetComponent<SoundManager>() is not null) n++;
        return n;
    }

    [Theory]
    [InlineData(1, 1, false, false)]
    [InlineData(0, 1, true, false)]
    [InlineData(1, 0, false, true)]
    [InlineData(2, -1, true, true)] // anything but 1 is off
    public void Before_the_first_frame_the_music_is_given_and_the_switches_applied(int music, int sound, bool musicMuted, bool soundMuted)
    {
        // Stored before the rig's first frame, since that is when the switches are read.
        Prefs.SetInt("musicvalue", music);
        Prefs.SetInt("soundvalue", sound);
        var rig = new SoundRig();
        _s.Host.Frames(1);
        Assert.Same(rig.Manager, SoundManager.instance);
        Assert.Same(rig.Manager.Music, rig.MusicSource.Clip);
        Assert.Equal(musicMuted, rig.MusicSource.Mute);
        Assert.Equal(soundMuted, rig.SoundSource.Mute);
    }

    [Fact]
    public void The_switches_mute_and_unmute_their_sources_when_applied_again()
    {
        var rig = new SoundRig();
        _s.Host.Frames(1);
        prefmanager.instance.Setmusicsvalue(0);
        // Reads the value stored just before; called the other way round it would apply the old
        // one.
        rig.Manager.SetMusicSource();
        Assert.True(rig.MusicSource.Mute);
        // Each switch reaches only its own source.
        Assert.False(rig.SoundSource.Mute);
        prefmanager.instance.Setsoundsvalue(0);
        rig.Manager.SetSoundSource();
        Assert.True(rig.SoundSource.Mute);
        prefmanager.instance.Setmusicsvalue(1);
        prefmanager.instance.Setsoundsvalue(1);
        rig.Manager.SetMusicSource();
        rig.Manager.SetSoundSource();
        Assert.False(rig.MusicSource.Mute);
        Assert.False(rig.SoundSource.Mute);
    }

    [Fact]
    public void Music_switched_off_still_starts_silently_and_switched_on_continues_where_it_had_got_to()
    {
        var audio = _s.Host.Backend.RecordingAudio;
        Prefs.SetInt("musicvalue", 0);
        var rig = new SoundRig();
        _s.Host.Seconds(1);
        Assert.True(rig.MusicSource.IsPlaying);
        Assert.True(rig.MusicSource.Mute);
        // Muting doesn't stop the clip: about a second has played although the peak stays at 0.
        Assert.InRange(rig.MusicSource.PlaybackTime, 0.9f, 1.2f);
        Assert.Equal(0f, audio.Peak);

        prefmanager.instance.Setmusicsvalue(1);
        rig.Manager.SetMusicSource();
        var resumedAt = rig.MusicSource.PlaybackTime;
        _s.Host.Seconds(0.5);
        // Half a second on from where the muted music had got to, so unmuting neither restarts nor
        // skips.
        Assert.InRange(rig.MusicSource.PlaybackTime - resumedAt, 0.45f, 0.55f);
        Assert.True(audio.Peak > 0.05f, $"peak {audio.Peak}");

        prefmanager.instance.Setmusicsvalue(0);
        rig.Manager.SetMusicSource();
        // A short run lets music that was already sounding die away. The peak holds the loudest
        // value so far, so it is reset before the silent stretch is measured.
        _s.Host.Seconds(0.2);
        audio.ResetPeak();
        var mutedAt = rig.MusicSource.PlaybackTime;
        _s.Host.Seconds(0.5);
        Assert.Equal(0f, audio.Peak);
        Assert.True(rig.MusicSource.PlaybackTime > mutedAt + 0.4f);
    }

    [Fact]
    public void With_sound_off_the_interface_sounds_are_silent_and_with_it_on_they_play_over_each_other()
    {
        var audio = _s.Host.Backend.RecordingAudio;
        Prefs.SetInt("soundvalue", 0);
        var rig = new SoundRig();
        rig.Manager.ButtonSoundVolume = 0.5f;
        _s.Host.Frames(1);
        rig.Manager.PlayButtonSOund();
        rig.Manager.errorSOund();
        Assert.False(audio.Played("test/click"));
        Assert.False(audio.Played("test/error"));
        // The backend still records a play on a muted source; Played is false because it could not
        // be heard.
        Assert.Equal(1, audio.PlayCount("test/click"));

        prefmanager.instance.Setsoundsvalue(1);
        rig.Manager.SetSoundSource();
        rig.Manager.PlayButtonSOund();
        rig.Manager.PlayButtonSOund();
        rig.Manager.PlaylevelcompeleteSOund();
        Assert.True(audio.Played("test/click", "SoundManager/Sound"));
        Assert.True(audio.Played("test/fanfare", "SoundManager/Sound"));
        var click = audio.Plays.Last(p => p.Clip == "test/click");
        Assert.True(click.OneShot);
        // 0.6 * 0.5 gives 0.3.
        Assert.Equal(0.6f * 0.5f, click.Volume, 3); // the sound volume times the click's own loudness
        // One silent click from before and two audible ones.
        Assert.Equal(3, audio.PlayCount("test/click"));
        Assert.True(rig.MusicSource.IsPlaying);
    }

    [Fact]
    public void Music_on_a_kept_sound_manager_plays_on_through_scene_loads()
    {
        Scenes("A", "B");
        _s.Host.Engine.Scenes.LoadNow("A");
        _s.Host.Seconds(1);
        var music = SoundManager.instance!.MusicSource!;
        var before = music.PlaybackTime;
        _s.Host.Engine.Scenes.Load("B");
        _s.Host.Seconds(0.5);
        _s.Host.Engine.Scenes.Load("A");
        _s.Host.Seconds(0.5);
        Assert.Same(music, SoundManager.instance!.MusicSource);
        Assert.True(music.IsPlaying);
        // Two half-second runs, one after each load, add up to one second of unbroken playback.
        Assert.InRange(music.PlaybackTime - before, 0.95f, 1.05f);
        Assert.Equal(1, KeptManagers());
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(5, false)]
    public void Vibration_follows_the_stored_switch(int stored, bool vibrates)
    {
        // With a gamepad present the vibration goes to the device, where it can be counted, and
        // not to the view.
        _s.Host.Backend.HeadlessDevice.HasGamepad = true;
        Prefs.SetInt("vibrationvalue", stored);
        var rig = new SoundRig();
        _s.Host.Frames(1);
        rig.Manager.MakeVibaration();
        Assert.Equal(vibrates ? 1 : 0, _s.Host.Backend.HeadlessDevice.Rumbles);
    }

    [Fact]
    public void Without_a_gamepad_a_vibration_shakes_the_view()
    {
        // No vibration value is stored, so the default of 1 leaves it switched on.
        var rig = new SoundRig();
        _s.Host.Frames(1);
        rig.Manager.MakeVibaration();
        Assert.True(_s.Host.Engine.IsShaking);
    }

    [Fact]
    public void Clearing_the_sound_source_clip_leaves_the_music()
    {
        var rig = new SoundRig();
        _s.Host.Frames(1);
        // Puts a clip on the source first, so that the null below is the work of the call and not
        // the starting state.
        rig.SoundSource.Clip = rig.Manager.ButtonSound;
        rig.Manager.PlaywaterdropSOundstop();
        Assert.Null(rig.SoundSource.Clip);
        Assert.Same(rig.Manager.Music, rig.MusicSource.Clip);
    }

    [Fact]
    public void A_second_sound_manager_removes_its_own_object_at_the_end_of_its_first_frame()
    {
        var first = new SoundRig("First", keeper: false);
        _s.Host.Frames(1);
        var second = new SoundRig("Second", keeper: false);
        // Removal takes effect within the frame, so it has to run before the second root is
        // checked.
        _s.Host.Frames(1);
        Assert.True(second.Root.IsDestroyed);
        Assert.False(first.Root.IsDestroyed);
        Assert.Same(first.Manager, SoundManager.instance);

        // Destroying the manager in charge must free the instance; otherwise the third would take
        // itself for a duplicate and go.
        Behaviour.Destroy(first.Root);
        _s.Host.Frames(1);
        Assert.Null(SoundManager.instance);
        var third = new SoundRig("Third", keeper: false);
        _s.Host.Frames(1);
        Assert.Same(third.Manager, SoundManager.instance);
    }

    [Fact]
    public void A_kept_sound_manager_survives_scene_loads_and_each_new_copy_removes_itself()
    {
        Scenes("A", "B");
        _s.Host.Engine.Scenes.LoadNow("A");
        _s.Host.Frames(1);
        var kept = SoundManager.instance;
        Assert.NotNull(kept);
        Assert.Same(kept.GetComponent<donotdestroyonload>(), donotdestroyonload.d);

        _s.Host.Engine.Scenes.Load("B");
        _s.Host.Frames(2);
        // The message is logged once for each copy that finds a kept object, so the count follows
        // the loads after the first: 1 here, 2 after the next.
        Assert.Equal(1, _s.Host.LogSink.Count("Occur"));
        Assert.Equal(1, KeptManagers());
        Assert.Same(kept, SoundManager.instance);
        // Only the manager's copy was removed; the rest of the new scene stays.
        Assert.NotNull(_s.Host.Engine.Scenes.ActiveScene.Find("BContent"));

        _s.Host.Engine.Scenes.Load("A");
        _s.Host.Frames(2);
        Assert.Equal(2, _s.Host.LogSink.Count("Occur"));
        Assert.Equal(1, KeptManagers());
        Assert.Same(kept, SoundManager.instance);
        Assert.True(kept.IsActiveAndEnabled);
    }

    [Fact]
    public void A_keeper_on_a_child_keeps_the_whole_root()
    {
        var root = new SceneObject("Root");
        var child = new SceneObject("Child");
        // The keeper sits below the root, so keeping just its own object would lose the parent
        // with the old scene.
        child.Transform.SetParent(root.Transform, false);
        child.AddComponent<donotdestroyonload>();
        _s.Host.Engine.Scenes.Register("Next", () => [new SceneObject("Other")]);
        _s.Host.Engine.Scenes.Load("Next");
        _s.Host.Frames(2);
        Assert.False(root.IsDestroyed);
        Assert.Contains(root, _s.Host.Engine.Scenes.Kept.Roots);
    }

    [Fact]
    public void Steady_play_with_music_trackers_and_a_spinning_model_allocates_nothing()
    {
        var rig = new SoundRig();
        new SceneObject("Model").AddComponent<RotateModel>();
        var effect = new SceneObject("Effect");
        effect.AddComponent<AudioSource>();
        effect.AddComponent<SoundVolumeTracker>();
        // A second of warm-up keeps start-up allocations out of the measured frames.
        _s.Host.Seconds(1);
        Assert.Equal(0, Allocations.LeastOf(3, () => _s.Host.Frames(60)));
        Assert.True(rig.MusicSource.IsPlaying);
    }

    /// <summary>
    /// Both rows come to 0.2 degrees per frame: 60 * 0.2 is 12 and 30 * 0.2 is 6, so the speed
    /// follows the frame rate.
    /// </summary>
    [Theory]
    [InlineData(60, 12f)]
    [InlineData(30, 6f)]
    public void RotateModel_turns_a_fixed_step_per_frame(int framesPerSecond, float degreesPerSecond)
    {
        _s.Host.FrameSeconds = 1f / framesPerSecond;
        var model = new SceneObject("Model");
        // A starting tilt about X makes the object's own Z axis differ from the world's, so a turn
        // about the wrong one would fail.
        model.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.5f);
        var before = model.Transform.LocalRotation;
        model.AddComponent<RotateModel>();
        _s.Host.Seconds(1);
        var turn = Quaternion.Inverse(before) * model.Transform.LocalRotation; // in the object's own frame
        var axis = Vector3.Normalize(new Vector3(turn.X, turn.Y, turn.Z));
        // The absolute value accepts a turn in either direction.
        Assert.Equal(1f, MathF.Abs(axis.Z), 3);
        // W is the cosine of half the angle: 12 degrees gives about 0.9945, and twice its arc
        // cosine gives 12 again. The sign is dropped because a quaternion and its negative are the
        // same rotation, and the clamp keeps rounding above 1 from producing NaN.
        Assert.Equal(degreesPerSecond, 2 * MathF.Acos(Math.Clamp(MathF.Abs(turn.W), 0, 1)) * 180 / MathF.PI, 1);
    }
}
