/*
 * Runs a rigged level together with its HUD to check what each makes the other do. Finds go
 * through the level manager, which stops the HUD's countdown when the list is empty unless the
 * level replaces its end; HintClick goes the other way, spending a stored token and having the
 * manager mark a target.
 */
using Glimmo.Game;
using Glimmo.Platform;
using Xunit;

namespace Glimmo.Tests;

/// <summary>The level and its HUD: the countdown stops for good at the end, and the hint button marks targets.</summary>
public class LevelHudTests : GameTest
{
    [Fact]
    public void The_last_find_stops_the_countdown_and_resuming_does_not_start_it_again()
    {
        var rig = LevelRig.Load(_host, 2, withHud: true);
        var hud = rig.Hud!.Hud;
        Assert.True(hud.isTimerRunning);
        rig.TapTarget(0);
        Assert.True(hud.isTimerRunning);
        rig.TapTarget(1);
        Assert.False(hud.isTimerRunning);
        // Kept so that the two seconds after Resume can be shown to take nothing off the clock.
        float left = hud.RemainingTime;
        hud.Resume();
        _host.Seconds(2);
        Assert.False(hud.isTimerRunning);
        Assert.Equal(left, hud.RemainingTime);
        Assert.True(rig.GameEndUI.ActiveSelf);
    }

    [Fact]
    public void A_level_replacing_its_end_leaves_the_countdown_running()
    {
        var rig = LevelRig.Load(_host, 1, withHud: true, level: m => m.IsOverwriteGameEnd = true);
        rig.TapTarget(0);
        Assert.True(rig.Hud!.Hud.isTimerRunning);
    }

    [Fact]
    public void The_hint_button_spends_a_token_and_marks_the_next_target_in_turn()
    {
        var rig = LevelRig.Load(_host, 3, withHud: true);
        var hud = rig.Hud!.Hud;
        hud.HintClick();
        Assert.True(rig.Hover.ActiveSelf);
        Assert.Equal(rig.Targets[0].Transform.Position, rig.Hover.Transform.Position);
        // Nothing was stored before, so the count starts from the default 3 and one click leaves
        // 2.
        Assert.Equal(2, Prefs.GetInt("hintpref", 3));
        _host.Seconds(2.1);
        Assert.False(rig.Hover.ActiveSelf);
        hud.HintClick();
        Assert.Equal(rig.Targets[1].Transform.Position, rig.Hover.Transform.Position);
    }
}
