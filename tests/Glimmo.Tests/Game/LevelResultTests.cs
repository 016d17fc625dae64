/*
 * Checks how a finished level is rated, reported and remembered. The theory tests the star formula
 * alone; the other tests run the engine headlessly, advance its clock and read the resulting UI.
 * In the playing tests, Play starts a level, FindAll completes it, and PanelText and PanelStars
 * read the end panel, so they must be called in that order. Records pass through the engine's
 * preferences under "besttime." and "stars." plus the level name, which tests either seed
 * beforehand or read afterwards.
 */
using Glimmo.Game;
using Glimmo.Platform;
using Xunit;

namespace Glimmo.Tests;

/// <summary>The level-complete panel says what happened, keeps the best time, and the selector shows the record.</summary>
public class LevelResultTests : GameTest
{
    public LevelResultTests() : base(RepoPaths.Assets) { }

    /// <summary>
    /// The rows pin the edges: 30 of 120 seconds, a quarter, still earns three stars and 29 earns
    /// two. One or two hints cost a star and a third hint costs another. Running out costs one as
    /// well, yet five hints on top still leave one star.
    /// </summary>
    public static TheoryData<float, int, bool, int> StarCases => new()
    {
        // seconds left of 120, hints used, ran out of time => stars
        { 90, 0, false, 3 },
        { 30, 0, false, 3 },
        { 29, 0, false, 2 },
        { 90, 1, false, 2 },
        { 90, 2, false, 2 },
        { 90, 3, false, 1 },
        { 10, 3, false, 1 },
        { 10, 1, false, 1 },
        { 90, 0, true, 2 },
        { 90, 5, true, 1 },
    };

    [Theory]
    [MemberData(nameof(StarCases))]
    public void Stars_come_from_time_left_and_hints_used_and_never_three_after_running_out(float left, int hints, bool ranOut, int stars) =>
        Assert.Equal(stars, LevelStars.For(left, 120, hints, ranOut));

    private LevelManager Play(string level)
    {
        Assert.True(_host.Engine.Start(level), string.Join("\n", _host.LogSink.Errors()));
        _host.Frames(2);
        return LevelManager.LevelManagerInstance!;
    }

    /// <summary>
    /// Invokes each target's own found action instead of tapping, so targets off screen or needing
    /// a drag count too. ToList takes a snapshot, since a find may change the dictionary during the
    /// loop. The two seconds let the end panel open.
    /// </summary>
    private void FindAll(LevelManager manager)
    {
        foreach (var t in manager.TargetObjDic.Values.ToList())
            (t.hiddenObjFoundType == HiddenObjFoundType.Drag ? t.DragRegionAction : t.TargetClickAction)!.Invoke();
        _host.Seconds(2);
        Assert.True(manager.GameEndUI!.ActiveInHierarchy);
    }

    private string PanelText(LevelManager manager, string path) => manager.GameEndUI!.Transform.Find(path)!.Owner.GetComponent<Text>()!.Value;

    /// <summary>
    /// Index 0 is Star1. An unearned star is expected as a different sprite, not a hidden object;
    /// an Image without a sprite gives null.
    /// </summary>
    private List<string?> PanelStars(LevelManager manager) =>
        [.. Enumerable.Range(1, 3).Select(i => manager.GameEndUI!.Transform.Find("Panel/Stars/Star" + i)!.Owner.GetComponent<Image>()!.Sprite?.ResourcePath)];

    [Fact]
    public void A_quick_level_without_hints_earns_three_stars_its_time_in_minutes_and_seconds_and_a_new_best()
    {
        GlobalSetting.ChangeCurrentLanguage("French");
        var manager = Play("Level2");
        _host.Seconds(65);
        FindAll(manager);
        Assert.Equal("Niveau terminé !", PanelText(manager, "Panel/Heading"));
        Assert.Equal("Temps 01:05", PanelText(manager, "Panel/Time/Text"));
        Assert.Equal("Nouveau record !", PanelText(manager, "Panel/Best"));
        Assert.Equal(["sprites/ui/star", "sprites/ui/star", "sprites/ui/star"], PanelStars(manager));
        // The two seconds FindAll waits are not in the expected 65, so the time has to stop at the
        // last find.
        Assert.Equal(65, _host.Engine.Preferences.GetInt("besttime.Level2", -1));
        Assert.Equal(3, _host.Engine.Preferences.GetInt("stars.Level2", 0));
    }

    [Fact]
    public void A_slower_replay_with_a_hint_keeps_the_best_time_and_stars_and_shows_what_it_earned()
    {
        // Seeds a record this run cannot beat: about 50 seconds and two stars against 40 and
        // three. Overwriting either would change the values read at the end.
        _host.Engine.Preferences.SetInt("besttime.Level2", 40);
        _host.Engine.Preferences.SetInt("stars.Level2", 3);
        var manager = Play("Level2");
        _host.TapObject(_host.Engine.Scenes.ActiveScene.Find("HUD/Bar/Hint")!);
        Assert.Equal(1, manager.HintsUsed);
        _host.Seconds(50);
        FindAll(manager);
        // The stars are this run's, while the best time below them is the stored one.
        Assert.Equal(["sprites/ui/star", "sprites/ui/star", "sprites/ui/star-empty"], PanelStars(manager));
        Assert.Equal("Best time 00:40", PanelText(manager, "Panel/Best"));
        Assert.Equal(40, _host.Engine.Preferences.GetInt("besttime.Level2", -1));
        Assert.Equal(3, _host.Engine.Preferences.GetInt("stars.Level2", 0));
    }

    [Fact]
    public void A_level_finished_after_the_countdown_ran_out_earns_at_most_two_stars()
    {
        var manager = Play("Level2");
        var hud = UIManager.instance!;
        // One second beyond the countdown makes the loss certain. Taking extra time then clears
        // IsLost, but the run must still count as having run out.
        _host.Seconds(hud.CountdownSeconds + 1);
        Assert.True(hud.IsLost);
        _host.TapObject(_host.Engine.Scenes.ActiveScene.Find("HUD/Panels/Lose/Card/ExtraTime")!);
        Assert.False(hud.IsLost);
        FindAll(manager);
        Assert.Equal("sprites/ui/star-empty", PanelStars(manager)[2]);
        Assert.Equal(2, _host.Engine.Preferences.GetInt("stars.Level2", 0));
    }

    [Fact]
    public void The_selector_cards_show_a_finished_levels_stars_and_best_time_and_nothing_for_the_others()
    {
        _host.Engine.Preferences.SetInt("stars.Level1", 2);
        _host.Engine.Preferences.SetInt("besttime.Level1", 75);
        GlobalSetting.ChangeCurrentLanguage("German");
        Assert.True(_host.Engine.Start("LevelSelector"), string.Join("\n", _host.LogSink.Errors()));
        _host.Frames(2);
        var card = _host.Engine.Scenes.ActiveScene.Find("Canvas")!;
        SceneObject Card(string name) => FindDeep(card.Transform, name)!.Owner;
        var first = Card("Level1");
        var stars = first.Transform.Find("Stars")!.Owner;
        Assert.True(stars.ActiveInHierarchy);
        var shown = Enumerable.Range(1, 3).Select(i => stars.Transform.Find("Star" + i)!.Owner.GetComponent<Image>()!.Sprite?.ResourcePath).ToList();
        Assert.Equal(["sprites/ui/star", "sprites/ui/star", "sprites/ui/star-empty"], shown);
        Assert.Equal("Beste 01:15", first.Transform.Find("Best")!.Owner.GetComponent<Text>()!.Value);
        var second = Card("Level2");
        // ActiveSelf shows that the object itself is switched off, not merely hidden by an
        // inactive parent.
        Assert.False(second.Transform.Find("Stars")!.Owner.ActiveSelf);
        Assert.False(second.Transform.Find("Best")!.Owner.ActiveSelf);
    }

    /// <summary>
    /// Depth-first search that includes the starting node and returns the first match, or null if
    /// there is none.
    /// </summary>
    private static Transform? FindDeep(Transform t, string name)
    {
        if (t.Owner.Name == name) return t;
        foreach (var c in t.Children)
            if (FindDeep(c, name) is { } found) return found;
        return null;
    }
}
