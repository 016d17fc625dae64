using Glimmo.Game;
using Glimmo.Platform;
using Xunit;

namespace Glimmo.Tests;

/// <summary>
/// The player leaves the window (another window takes the focus, or this one is minimised): a level in play
/// pauses as its pause button does and the music goes quiet; on return the music comes back and the pause
/// panel waits for the player.
/// </summary>
public class AwayFromWindowTests : GameTest
{
    public AwayFromWindowTests() : base(RepoPaths.Assets) { }

    private SceneObject Find(string path) => _host.Engine.Scenes.ActiveScene.Find(path) ?? throw new InvalidOperationException("no " + path);

    private void Open(string scene)
    {
        Assert.True(_host.Engine.Start(scene), string.Join("\n", _host.LogSink.Errors()));
        _host.Frames(2);
    }

    private static float MusicVolume => SoundManager.instance!.MusicSource!.Volume;

    private void Leave(string how)
    {
        if (how == "focus lost") _host.Input.LoseFocus();
        else _host.Input.Minimise();
        _host.Frames(2);
    }

    private void Return(string how)
    {
        if (how == "focus lost") _host.Input.GainFocus();
        else _host.Input.Restore();
        _host.Frames(2);
    }

    public static TheoryData<string> Ways => new() { "focus lost", "minimised" };

    [Theory]
    [MemberData(nameof(Ways))]
    public void A_level_pauses_with_its_panel_and_the_music_ducks_until_the_player_returns(string how)
    {
        Open("Level2");
        var hud = UIManager.instance!;
        var pause = Find("HUD/Panels/Pause");
        _host.Seconds(3);
        float music = MusicVolume;
        Assert.True(music > 0.1f, $"the music plays at {music}");

        Leave(how);
        Assert.True(pause.ActiveSelf, "the pause panel is not shown");
        Assert.False(hud.isTimerRunning);
        Assert.InRange(MusicVolume, music * 0.2f, music * 0.3f);
        float left = hud.RemainingTime;
        _host.Seconds(5);
        Assert.Equal(left, hud.RemainingTime);

        Return(how);
        Assert.Equal(music, MusicVolume);
        Assert.True(pause.ActiveSelf, "the pause panel closed by itself");
        _host.Seconds(3);
        Assert.Equal(left, hud.RemainingTime);

        _host.TapObject(Find("HUD/Panels/Pause/Card/Resume"));
        Assert.False(pause.ActiveSelf);
        _host.Seconds(2);
        Assert.InRange(hud.RemainingTime, left - 2.2f, left - 1.8f);
    }

    [Fact]
    public void A_level_that_is_over_or_already_paused_opens_nothing_more_and_the_player_closes_the_panel_once()
    {
        Open("Level2");
        var hud = UIManager.instance!;
        var pause = Find("HUD/Panels/Pause");

        // Paused by the player, then away and back: one panel, and one tap on its close button plays on.
        _host.TapObject(Find("HUD/Bar/Pause"));
        Leave("focus lost");
        Return("focus lost");
        Assert.True(pause.ActiveSelf);
        _host.TapObject(Find("HUD/Panels/Pause/Card/Close"));
        Assert.False(pause.ActiveSelf);
        Assert.True(hud.isTimerRunning);

        // Lost to the countdown: the lose panel stays alone.
        _host.Seconds(hud.CountdownSeconds + 1);
        Assert.True(hud.IsLost);
        Leave("minimised");
        Assert.False(pause.ActiveSelf, "a lost level opened the pause panel");
        Assert.True(Find("HUD/Panels/Lose").ActiveSelf);
    }

    [Fact]
    public void On_the_title_screen_only_the_music_ducks()
    {
        Open("Cover");
        _host.Seconds(1);
        float music = MusicVolume;
        Assert.True(music > 0.1f, $"the music plays at {music}");
        Leave("focus lost");
        Assert.InRange(MusicVolume, music * 0.2f, music * 0.3f);
        Assert.Equal("Cover", _host.Engine.Scenes.ActiveScene.Name);
        Return("focus lost");
        Assert.Equal(music, MusicVolume);
    }
}
