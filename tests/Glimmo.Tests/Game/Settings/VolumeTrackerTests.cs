/*
 * Checks how audio sources follow the stored music and sound volumes and the on/off switches. Make
 * puts a source and one tracker or region on a new object, the settings host runs frames, and the
 * tests then change values through GlobalSetting or prefmanager and read the source. GlobalSetting
 * and prefmanager are reached statically, so each test relies on the settings host being created
 * before it and disposed after it. Other tests cover subscriber counts, scene changes, tapping a
 * region and objects without a source.
 */
using Glimmo.Game;
using Glimmo.Platform;
using Xunit;

namespace Glimmo.Tests;

public sealed class VolumeTrackerTests : IDisposable
{
    /// <summary>
    /// The two defaults differ on purpose of the asserts: a source at 0.6 took the music volume,
    /// one at 0.7 the sound volume.
    /// </summary>
    private readonly SettingsHost _s = new("""{ "DefaultBackgroundMusic": 0.6, "DefaultSoundFxMusic": 0.7, "LanguagesKey": ["English"] }""");

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// The source is added before the tracker, so it is already on the object when the tracker's
    /// own start-up code looks for one.
    /// </summary>
    private static (SceneObject Obj, AudioSource Source, T Tracker) Make<T>(string name) where T : Behaviour, new()
    {
        var o = new SceneObject(name);
        var source = o.AddComponent<AudioSource>();
        var tracker = o.AddComponent<T>();
        return (o, source, tracker);
    }

    [Fact]
    public void Each_takes_its_volume_before_the_first_frame()
    {
        var music = Make<MusicVolumeTracker>("Music");
        var sound = Make<SoundVolumeTracker>("Sound");
        var region = Make<MusicRegion>("Region");
        _s.Host.Frames(1);
        Assert.Equal(0.6f, music.Source.Volume);
        Assert.Equal(0.7f, sound.Source.Volume);
        // A region follows the sound volume, not the music volume, despite its name.
        Assert.Equal(0.7f, region.Source.Volume);
        Assert.Same(music.Source, music.Tracker.AudioSource);
    }

    [Fact]
    public void A_scene_that_starts_before_the_title_screen_still_takes_the_stored_volumes()
    {
        // The config is written before any component exists. Its 0.2 and 0.4 differ from the
        // defaults 0.6 and 0.7, so the asserts tell stored values from default ones.
        _s.WriteConfig("""{ "MusicVolume": 0.2, "SoundVolume": 0.4, "CurrentLanguage": "English", "CurrentLanguageIndex": 0, "LanguageKeyList": ["English"], "LevelActiveList": [] }""");
        var music = Make<MusicVolumeTracker>("Music");
        var region = Make<MusicRegion>("Region");
        _s.Host.Frames(1);
        Assert.Equal(0.2f, music.Source.Volume);
        Assert.Equal(0.4f, region.Source.Volume);
    }

    [Fact]
    public void The_music_slider_moves_every_music_tracker_and_nothing_else()
    {
        var a = Make<MusicVolumeTracker>("MusicA");
        var b = Make<MusicVolumeTracker>("MusicB");
        var sound = Make<SoundVolumeTracker>("Sound");
        var region = Make<MusicRegion>("Region");
        _s.Host.Frames(1);
        GlobalSetting.ChangeMusicVolume(0.25f);
        Assert.Equal(0.25f, a.Source.Volume);
        Assert.Equal(0.25f, b.Source.Volume);
        Assert.Equal(0.7f, sound.Source.Volume);
        Assert.Equal(0.7f, region.Source.Volume);

        // The other direction: the sound volume reaches the tracker and the region, while the
        // music source keeps the 0.25 set above.
        GlobalSetting.ChangeSoundVolume(0.1f);
        Assert.Equal(0.1f, sound.Source.Volume);
        Assert.Equal(0.1f, region.Source.Volume);
        Assert.Equal(0.25f, a.Source.Volume);
    }

    [Fact]
    public void A_disabled_tracker_stops_following_and_on_enabling_takes_the_volume_chosen_meanwhile()
    {
        var music = Make<MusicVolumeTracker>("Music");
        var sound = Make<SoundVolumeTracker>("Sound");
        _s.Host.Frames(1);
        // Two ways of switching off are covered: the music tracker's component alone is disabled,
        // while the sound tracker's whole object is made inactive.
        music.Tracker.Enabled = false;
        sound.Obj.SetActive(false);
        GlobalSetting.ChangeMusicVolume(0.3f);
        GlobalSetting.ChangeSoundVolume(0.2f);
        Assert.Equal(0.6f, music.Source.Volume);
        Assert.Equal(0.7f, sound.Source.Volume);

        music.Tracker.Enabled = true;
        sound.Obj.SetActive(true);
        // No frame runs between enabling and these asserts, so the missed volume must be taken
        // during the enabling itself.
        Assert.Equal(0.3f, music.Source.Volume);
        Assert.Equal(0.2f, sound.Source.Volume);
        // A second change shows that the trackers are subscribed again and did not merely read the
        // volume once.
        GlobalSetting.ChangeMusicVolume(0.9f);
        GlobalSetting.ChangeSoundVolume(0.8f);
        Assert.Equal(0.9f, music.Source.Volume);
        Assert.Equal(0.8f, sound.Source.Volume);
    }

    [Fact]
    public void Enabling_and_disabling_many_times_leaves_one_subscription_and_destroying_leaves_none()
    {
        var music = Make<MusicVolumeTracker>("Music");
        var region = Make<MusicRegion>("Region");
        _s.Host.Frames(1);
        Assert.Equal(1, GlobalSetting.MusicSubscriberCount);
        // Each round switches the tracker off and on twice, once by object and once by component.
        // If disabling failed to unsubscribe, five rounds would leave 1 + 10 = 11 subscriptions
        // instead of 1.
        for (int i = 0; i < 5; i++)
        {
            music.Obj.SetActive(false);
            music.Obj.SetActive(true);
            music.Tracker.Enabled = false;
            music.Tracker.Enabled = true;
        }
        Assert.Equal(1, GlobalSetting.MusicSubscriberCount);
        Assert.Equal(1, GlobalSetting.SoundSubscriberCount);

        Behaviour.Destroy(music.Obj);
        Behaviour.Destroy(region.Obj);
        // The counts are read after a frame, so the test asks for the subscriptions to be gone by
        // the end of that frame, not at the moment Destroy is called.
        _s.Host.Frames(1);
        Assert.Equal(0, GlobalSetting.MusicSubscriberCount);
        Assert.Equal(0, GlobalSetting.SoundSubscriberCount);
    }

    [Fact]
    public void Trackers_of_an_unloaded_scene_stop_following()
    {
        // The scene's objects are made inside the factory, so the trackers belong to scene "One"
        // and go when "Two" replaces it.
        _s.Host.Engine.Scenes.Register("One", () => [Make<MusicVolumeTracker>("Music").Obj, Make<SoundVolumeTracker>("Sound").Obj]);
        _s.Host.Engine.Scenes.Register("Two", () => [new SceneObject("Empty")]);
        _s.Host.Engine.Scenes.LoadNow("One");
        _s.Host.Frames(1);
        Assert.Equal(1, GlobalSetting.MusicSubscriberCount);
        _s.Host.Engine.Scenes.Load("Two");
        _s.Host.Frames(1);
        Assert.Equal(0, GlobalSetting.MusicSubscriberCount);
        Assert.Equal(0, GlobalSetting.SoundSubscriberCount);
    }

    [Fact]
    public void A_disabled_region_still_takes_a_new_sound_volume_until_it_is_destroyed()
    {
        var region = Make<MusicRegion>("Region");
        _s.Host.Frames(1);
        // Unlike the two trackers, a region keeps its subscription while its object is inactive.
        // Only destroying it ends that, which is why the volume stays at 0.15 after the later
        // change to 0.5.
        region.Obj.SetActive(false);
        GlobalSetting.ChangeSoundVolume(0.15f);
        Assert.Equal(0.15f, region.Source.Volume);

        Behaviour.Destroy(region.Obj);
        _s.Host.Frames(1);
        GlobalSetting.ChangeSoundVolume(0.5f);
        Assert.Equal(0.15f, region.Source.Volume);
    }

    [Fact]
    public void Pressing_a_region_plays_its_sound_from_the_beginning()
    {
        Glimmo.Tests.SceneFixtures.MainCamera();
        var region = Glimmo.Tests.SceneFixtures.Box("Bell", 0, 0);
        var source = region.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        // Five seconds is long enough for the clip to be still playing at the second tap. The
        // position then falls from above 0.9 s to below 0.2 s, which only a restart explains.
        source.Clip = SoundRig.Tone("bell", 5f);
        region.AddComponent<MusicRegion>();
        _s.Host.Frames(1);
        Assert.False(source.IsPlaying);

        _s.Host.TapObject(region);
        Assert.True(source.IsPlaying);
        Assert.True(_s.Host.Backend.RecordingAudio.Played("test/bell", "Bell"));
        _s.Host.Seconds(1);
        Assert.True(source.PlaybackTime > 0.9f);
        _s.Host.TapObject(region);
        Assert.True(source.PlaybackTime < 0.2f, $"at {source.PlaybackTime}");
        Assert.Equal(2, _s.Host.Backend.RecordingAudio.PlayCount("test/bell"));
    }

    [Fact]
    public void Tracked_sources_follow_their_stored_switch_wherever_it_is_toggled()
    {
        var music = Make<MusicVolumeTracker>("Ambience");
        var effect = Make<SoundVolumeTracker>("FoundFx");
        prefmanager.instance.Setsoundsvalue(0);
        // The frame is needed before the mute is read, and the same goes for the second toggle
        // below.
        _s.Host.Frames(1);
        Assert.False(music.Source.Mute);
        Assert.True(effect.Source.Mute);
        effect.Source.PlayOneShot(SoundRig.Tone("chime", 0.2f));
        // A muted source does not count as having played the clip, so the same chime can be used
        // again below once the switch is on.
        Assert.False(_s.Host.Backend.RecordingAudio.Played("test/chime"));

        prefmanager.instance.Setsoundsvalue(1);
        // The switches are now the other way round, which shows that each tracker follows its own
        // one and not a shared setting.
        prefmanager.instance.Setmusicsvalue(0);
        _s.Host.Frames(1);
        Assert.False(effect.Source.Mute);
        Assert.True(music.Source.Mute);
        effect.Source.PlayOneShot(SoundRig.Tone("chime", 0.2f));
        Assert.True(_s.Host.Backend.RecordingAudio.Played("test/chime"));

        // Muting the source some other way is left alone while the switch stays.
        effect.Source.Mute = true;
        // Three frames pass with the switch unchanged at 1. A tracker that wrote the mute state
        // each frame would clear it here; it must write only when the switch changes.
        _s.Host.Frames(3);
        Assert.True(effect.Source.Mute);
    }

    [Fact]
    public void A_region_is_silent_while_the_sound_switch_is_off()
    {
        Glimmo.Tests.SceneFixtures.MainCamera();
        var region = Glimmo.Tests.SceneFixtures.Box("Bell", 0, 0);
        var source = region.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = SoundRig.Tone("bell", 1f);
        region.AddComponent<MusicRegion>();
        _s.Host.Frames(1);
        prefmanager.instance.Setsoundsvalue(0);
        _s.Host.TapObject(region);
        // The tap still starts the clip, so PlayCount is 1, but Played stays false because nothing
        // was audible. The two checks together tell a silent play from no play.
        Assert.Equal(1, _s.Host.Backend.RecordingAudio.PlayCount("test/bell"));
        Assert.False(_s.Host.Backend.RecordingAudio.Played("test/bell"));
        prefmanager.instance.Setsoundsvalue(1);
        _s.Host.TapObject(region);
        Assert.True(_s.Host.Backend.RecordingAudio.Played("test/bell"));
    }

    [Fact]
    public void A_region_brings_its_own_source_when_scene_data_gave_none()
    {
        var o = new SceneObject("Bare");
        var region = o.AddComponent<MusicRegion>();
        // No frame has run, so the source must exist as soon as AddComponent returns.
        Assert.NotNull(region.AudioSource);
        Assert.Same(o.GetComponent<AudioSource>(), region.AudioSource);
    }

    [Fact]
    public void A_tracker_without_a_source_does_not_break_the_change()
    {
        var o = new SceneObject("NoSource");
        // This tracker is added first and has no source. The other tracker must still get 0.35 and
        // the config must still be written, so its missing source may stop neither the remaining
        // subscribers nor the saving.
        o.AddComponent<SoundVolumeTracker>();
        var other = Make<SoundVolumeTracker>("Sound");
        _s.Host.Frames(1);
        GlobalSetting.ChangeSoundVolume(0.35f);
        Assert.Equal(0.35f, other.Source.Volume);
        Assert.Equal(0.35f, _s.ReadConfig().GetProperty("SoundVolume").GetSingle());
    }
}
