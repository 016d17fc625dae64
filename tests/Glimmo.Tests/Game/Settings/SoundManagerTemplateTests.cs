/*
 * Loads the shipped sound-manager template through real scene files and checks its clips, volumes
 * and survival across scene loads. The constructor builds a temporary assets folder that links to
 * the shipped audio, templates and default settings and adds two tiny scenes, A and B, which both
 * place the template. Loading A brings in the manager that is kept; loading B brings a copy that
 * has to remove itself. Loudness and plays are read from the recording audio backend.
 */
using Glimmo.Game;
using Glimmo.Platform;
using Xunit;

namespace Glimmo.Tests;

/// <summary>The shipped sound-manager template, placed by two scenes as every level and shell scene places it.</summary>
public sealed class SoundManagerTemplateTests : IDisposable
{
    private readonly string _assets = Directory.CreateTempSubdirectory("glimmo-sound-scenes-").FullName;
    private readonly SettingsHost _s;

    public SoundManagerTemplateTests()
    {
        // The shipped template, clips and default settings, with two small scenes of our own beside them.
        foreach (var folder in new[] { "audio", "templates", "GlimmoSetting" })
            Directory.CreateSymbolicLink(Path.Combine(_assets, folder), Path.Combine(RepoPaths.Assets, folder));
        // The scenes folder is a real one, not a link, so the two test scenes are written here and
        // not into the shipped assets.
        Directory.CreateDirectory(Path.Combine(_assets, "scenes"));
        File.WriteAllText(Path.Combine(_assets, "scenes", "scenes.json"), """["A", "B"]""");
        // Each scene also holds an object named after it, such as BContent, which lets a test tell
        // that this scene's own content arrived.
        foreach (var name in new[] { "A", "B" })
            File.WriteAllText(Path.Combine(_assets, "scenes", name + ".json"),
                $$"""{ "objects": [ { "template": "templates/SoundManager" }, { "name": "{{name}}Content" } ] }""");
        _s = new SettingsHost(assetsRoot: _assets);
    }

    public void Dispose()
    {
        // The host goes first, while its assets still exist. It was given this folder and doesn't
        // delete it, so that is done here; a recursive delete removes the links, not what they
        // point to.
        _s.Dispose();
        Directory.Delete(_assets, recursive: true);
    }

    private Scene Active => _s.Host.Engine.Scenes.ActiveScene;

    [Fact]
    public void The_template_carries_the_game_clips_on_a_kept_object()
    {
        Assert.True(_s.Host.Engine.Scenes.LoadNow("A"), string.Join("\n", _s.Host.LogSink.Errors()));
        _s.Host.Frames(1);
        var manager = SoundManager.instance;
        Assert.NotNull(manager);
        Assert.Equal("audio/music-loop", manager.Music!.ResourcePath);
        Assert.Equal("audio/button-click", manager.ButtonSound!.ResourcePath);
        Assert.Equal("audio/error", manager.errormessage!.ResourcePath);
        Assert.Equal("audio/level-complete", manager.levelcompeletesound!.ResourcePath);
        Assert.Equal("SoundManager/Music", manager.MusicSource!.Owner.Path);
        Assert.Equal("SoundManager/Sound", manager.SoundSource!.Owner.Path);
        Assert.True(manager.MusicSource.Loop);
        Assert.Contains(manager.Owner, _s.Host.Engine.Scenes.Kept.Roots);
        // The louder clip needs the smaller factor to sit level with the button click.
        Assert.True(manager.errormessageVolume < manager.ButtonSoundVolume, "the error clip is the louder one");
    }

    [Fact]
    public void Music_starts_at_the_stored_volume_and_plays_on_across_loads()
    {
        var audio = _s.Host.Backend.RecordingAudio;
        _s.Host.Engine.Scenes.LoadNow("A");
        _s.Host.Seconds(1);
        var music = SoundManager.instance!.MusicSource!;
        Assert.Equal(GlobalSetting.MusicVolume, music.Volume);
        // At full volume the peak limit below could not show that the stored volume was applied.
        Assert.True(GlobalSetting.MusicVolume < 1f);
        // The clip peaks at about -3 dBFS; nothing louder than that at the music volume is ever heard, not even in the first moment.
        Assert.InRange(audio.Peak, 0.01f, 0.72f * GlobalSetting.MusicVolume);

        var before = music.PlaybackTime;
        _s.Host.Engine.Scenes.Load("B");
        _s.Host.Seconds(1);
        Assert.Equal("B", Active.Name);
        Assert.NotNull(Active.Find("BContent"));
        // The copy that came with B is gone from the active scene; the manager in use is the kept
        // one.
        Assert.Null(Active.Find("SoundManager"));
        Assert.Same(music, SoundManager.instance!.MusicSource);
        // One second passed since the first reading. Music restarted by the load would show a
        // difference near 0.
        Assert.InRange(music.PlaybackTime - before, 0.95f, 1.05f);
        // One duplicate met the kept manager, so the message appears once.
        Assert.Equal(1, _s.Host.LogSink.Count("Occur"));
    }

    [Fact]
    public void Interface_sounds_play_at_the_sound_volume_times_their_own_loudness()
    {
        var audio = _s.Host.Backend.RecordingAudio;
        _s.Host.Engine.Scenes.LoadNow("A");
        _s.Host.Frames(1);
        var manager = SoundManager.instance!;
        manager.PlayButtonSOund();
        manager.errorSOund();
        manager.PlaylevelcompeleteSOund();
        var sound = GlobalSetting.SoundVolume;
        // Single also fails if a clip was played twice or not at all.
        Assert.Equal(sound * manager.ButtonSoundVolume, audio.Plays.Single(p => p.Clip == "audio/button-click").Volume, 4);
        Assert.Equal(sound * manager.errormessageVolume, audio.Plays.Single(p => p.Clip == "audio/error").Volume, 4);
        Assert.Equal(sound * manager.levelcompeletesoundVolume, audio.Plays.Single(p => p.Clip == "audio/level-complete").Volume, 4);
        Assert.Empty(_s.Host.LogSink.Errors());
    }
}
