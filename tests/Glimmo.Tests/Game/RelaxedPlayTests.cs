/*
 * Checks that relaxed play removes the countdown and the loss it brings, while hints keep working.
 * The tests start a real level, tap objects found by their scene path, and read the outcome from
 * the UI manager, the panels and the stored "relaxedvalue" preference. Relaxed play is entered by
 * the pause panel's switch, by the preference set before the start, and by the buttons on the lose
 * and complete panels.
 */
using Glimmo.Game;
using Glimmo.Platform;
using Xunit;

namespace Glimmo.Tests;

/// <summary>Relaxed play, chosen in the pause panel or on the lose and complete panels: no countdown, hints as ever.</summary>
public class RelaxedPlayTests : GameTest
{
    public RelaxedPlayTests() : base(RepoPaths.Assets) { }

    private SceneObject Find(string path) => _host.Engine.Scenes.ActiveScene.Find(path) ?? throw new InvalidOperationException("no " + path);

    /// <summary>
    /// Starts the level and runs two frames before handing out the UI manager. Find and TimerShown
    /// look in the active scene, so they are meaningful only after this call.
    /// </summary>
    private UIManager Start(string level)
    {
        Assert.True(_host.Engine.Start(level), string.Join("\n", _host.LogSink.Errors()));
        _host.Frames(2);
        return UIManager.instance!;
    }

    /// <summary>
    /// Reads the state in the hierarchy, so a timer under a hidden parent counts as hidden too.
    /// </summary>
    private bool TimerShown => Find("HUD/Bar/Timer").ActiveInHierarchy;

    [Fact]
    public void The_pause_panels_switch_hides_the_countdown_and_stops_it_and_turns_it_back_on()
    {
        var hud = Start("Level2");
        Assert.True(TimerShown);
        _host.TapObject(Find("HUD/Bar/Pause"));
        _host.TapObject(Find("HUD/Panels/Pause/Card/Switches/Relaxed"));
        // The fallback is the opposite of the expected value, here and at the later read, so a
        // preference that was never written fails the check.
        Assert.Equal(1, _host.Engine.Preferences.GetInt("relaxedvalue", 0));
        Assert.Equal("sprites/ui/check", hud.relaxed!.Sprite!.ResourcePath);
        _host.TapObject(Find("HUD/Panels/Pause/Card/Close"));
        Assert.False(TimerShown);
        // Read once the panel is closed, so the five seconds that follow are real play and an
        // unchanged value means that the countdown itself stands still.
        float left = hud.RemainingTime;
        _host.Seconds(5);
        Assert.Equal(left, hud.RemainingTime);

        _host.TapObject(Find("HUD/Bar/Pause"));
        _host.TapObject(Find("HUD/Panels/Pause/Card/Switches/Relaxed"));
        _host.TapObject(Find("HUD/Panels/Pause/Card/Close"));
        Assert.Equal(0, _host.Engine.Preferences.GetInt("relaxedvalue", 1));
        Assert.True(TimerShown);
        _host.Seconds(2);
        // Two seconds of play must take more than 1.5 s off the clock; the slack allows for frames
        // around the taps.
        Assert.True(hud.RemainingTime < left - 1.5f);
    }

    [Fact]
    public void In_relaxed_play_a_level_is_never_lost_and_hints_work_as_ever()
    {
        _host.Engine.Preferences.SetInt("relaxedvalue", 1);
        var hud = Start("Level2");
        Assert.False(TimerShown);
        // Runs ten seconds past the point where a timed level would be lost.
        _host.Seconds(hud.CountdownSeconds + 10);
        Assert.False(hud.IsLost);
        Assert.False(Find("HUD/Panels/Lose").ActiveSelf);
        int hints = _host.Engine.Preferences.GetInt("hintpref", 3);
        _host.TapObject(Find("HUD/Bar/Hint"));
        // Both reads fall back to 3, so the difference of one holds even when no hint count was
        // stored before.
        Assert.Equal(hints - 1, _host.Engine.Preferences.GetInt("hintpref", 3));
        Assert.True(LevelManager.LevelManagerInstance!.Hover!.ActiveSelf);
    }

    [Fact]
    public void The_tutorial_level_has_no_countdown_in_timed_play()
    {
        var hud = Start("Level1");
        Assert.NotNull(TutorialManager.instance);
        Assert.False(TimerShown);
        // The value must stay put as well as being hidden, or the player could lose to a clock
        // that isn't shown.
        float left = hud.RemainingTime;
        _host.Seconds(3);
        Assert.Equal(left, hud.RemainingTime);
    }

    [Fact]
    public void Play_without_a_timer_on_the_lose_panel_lets_the_level_go_on()
    {
        var hud = Start("Level2");
        _host.Seconds(hud.CountdownSeconds + 1);
        Assert.True(hud.IsLost);
        // Losing sets the time scale to 0. The button must bring it back to 1, or the level would
        // stay frozen behind the closed panel.
        Assert.Equal(0f, Time.TimeScale);
        _host.TapObject(Find("HUD/Panels/Lose/Card/NoTimer"));
        Assert.False(hud.IsLost);
        Assert.False(Find("HUD/Panels/Lose").ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(1, _host.Engine.Preferences.GetInt("relaxedvalue", 0));
        Assert.False(TimerShown);
        _host.Seconds(5);
        Assert.False(Find("HUD/Panels/Lose").ActiveSelf);
        // Targets remain, so the level is still open for play and hasn't ended some other way.
        Assert.True(LevelManager.LevelManagerInstance!.TargetObjDic.Count > 0);
    }

    [Fact]
    public void Play_without_a_timer_on_the_complete_panel_makes_the_next_level_relaxed()
    {
        Start("Level2");
        var manager = LevelManager.LevelManagerInstance!;
        // ToList makes a copy, so an action that takes its target out of the dictionary can't
        // break the loop. Drag targets complete through their region action, the others through
        // their click action.
        foreach (var t in manager.TargetObjDic.Values.ToList())
            (t.hiddenObjFoundType == HiddenObjFoundType.Drag ? t.DragRegionAction : t.TargetClickAction)!.Invoke();
        // Gives the complete panel time to appear before its button is looked up and tapped.
        _host.Seconds(2);
        Assert.True(manager.GameEndUI!.ActiveInHierarchy);
        var button = manager.GameEndUI.Transform.Find("Panel/NoTimer")!.Owner;
        Assert.True(button.ActiveInHierarchy);
        _host.TapObject(button);
        Assert.Equal(1, _host.Engine.Preferences.GetInt("relaxedvalue", 0));
        // The button hides itself once used, as its choice is now stored.
        Assert.False(button.ActiveSelf);
    }
}
