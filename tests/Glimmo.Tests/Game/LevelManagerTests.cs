/*
 * Exercises the level manager from start to finish: which targets it lists, how taps and drops
 * count, what happens at the end, and what is stored for unlocking and the next level. A test
 * loads a rig with its options, acts through taps, drop actions or buttons, and compares the
 * listed indices, log lines and preferences. The end comes in two steps, the play time at once and
 * the complete panel 1.5 seconds later, so tests step 1.6 seconds before they read the unlock or
 * press Next. Preferences outlive a rig on the same host, which lets a test play several levels in
 * a row.
 */
using Glimmo.Game;
using Glimmo.Platform;
using Xunit;

namespace Glimmo.Tests;

public class LevelManagerTests : GameTest
{
    /// <summary>
    /// Serves as a probe: the rig has no tutorial manager, so this is logged once for each find
    /// counted by tap, and its absence shows that the tutorial step was not reached.
    /// </summary>
    private const string TutorialWarning = "TutorialManager is not present in the scene. Skipping tutorial action.";


    [Fact]
    public void Empty_entries_of_the_array_are_skipped_and_the_list_keeps_the_array_order()
    {
        var rig = LevelRig.Load(_host, 5, emptyAt: [2]);
        // Indices are places in the array, so the gap at 2 shows as 0, 1, 3, 4 rather than being
        // closed up.
        Assert.Equal([0, 1, 3, 4], rig.ListedTargets());
        Assert.Equal(4, rig.Manager.TargetObjDic.Count);
    }

    [Fact]
    public void The_level_start_registers_the_manager_shows_the_horizontal_panel_and_activates_the_canvas()
    {
        var rig = LevelRig.Load(_host, 3);
        Assert.Same(rig.Manager, LevelManager.LevelManagerInstance);
        Assert.Same(rig.Horizontal, rig.Manager.CurrentScrollView);
        Assert.True(rig.Horizontal.mainPanel!.ActiveSelf);
        Assert.False(rig.Vertical.mainPanel!.ActiveSelf);
        Assert.True(rig.Canvas.ActiveSelf);
    }

    [Fact]
    public void Each_level_gets_fresh_identifiers_and_a_new_level_registers_its_own_manager()
    {
        var first = LevelRig.Load(_host, 3);
        var firstIds = first.Manager.TargetObjDic.Keys.ToList();
        Assert.Equal(3, firstIds.Distinct().Count());
        // Version 4 means random identifiers, so a second level's keys are not expected to repeat
        // the first's.
        Assert.All(firstIds, id => Assert.Equal(4, id.Version));
        var second = LevelRig.Load(_host, 3);
        Assert.Same(second.Manager, LevelManager.LevelManagerInstance);
        Assert.Empty(second.Manager.TargetObjDic.Keys.Intersect(firstIds));
    }

    /// <summary>
    /// The size is the request limited to 0 up to the number of targets: -2 gives 0, 9 of 5 gives
    /// 5, and an empty array gives 0.
    /// </summary>
    [Theory]
    [InlineData(5, 3, 3)]
    [InlineData(1, 1, 1)]
    [InlineData(5, 0, 0)]
    [InlineData(5, -2, 0)]
    [InlineData(4, 4, 4)]
    [InlineData(5, 9, 5)]
    [InlineData(0, 3, 0)]
    public void A_random_subset_has_distinct_targets_and_never_more_than_there_are(int count, int max, int expected)
    {
        var rig = LevelRig.Load(_host, count, level: m => { m.IsRandomItem = true; m.MaxRandomItem = max; });
        var listed = rig.ListedTargets();
        Assert.Equal(expected, listed.Count);
        Assert.Equal(expected, listed.Distinct().Count());
        // With no targets the range would be 0 to -1, but the list is then empty and nothing is
        // compared.
        Assert.All(listed, i => Assert.InRange(i, 0, count - 1));
        // The dictionary is the list: same objects, same order.
        Assert.Equal(listed, rig.Manager.TargetObjDic.Values.Select(h => rig.Targets.IndexOf(h)).ToList());
    }

    [Fact]
    public void Every_target_including_the_last_can_be_drawn_into_a_random_subset()
    {
        var seen = new HashSet<int>();
        for (int seed = 0; seed < 40; seed++)
        {
            // Set before loading, because the subset is drawn while the level starts. Fixed seeds
            // make the outcome repeatable.
            _host.Engine.Random = new Random(seed);
            var rig = LevelRig.Load(_host, 5, level: m => { m.IsRandomItem = true; m.MaxRandomItem = 2; });
            seen.UnionWith(rig.ListedTargets());
        }
        // Drawing 2 of 5 misses a given target with chance 0.6, so over 40 even draws a miss is
        // about one in a billion; an absent index points to a draw that cannot reach it.
        Assert.Equal([0, 1, 2, 3, 4], seen.Order());
    }

    [Fact]
    public void Asking_for_more_than_there_are_gives_all_targets_in_a_random_order()
    {
        var orders = new HashSet<string>();
        for (int seed = 0; seed < 20; seed++)
        {
            _host.Engine.Random = new Random(seed);
            var rig = LevelRig.Load(_host, 4, level: m => { m.IsRandomItem = true; m.MaxRandomItem = 100; });
            var listed = rig.ListedTargets();
            // Sorting shows that each target appears exactly once; the unsorted order is collected
            // separately to show that it varies.
            Assert.Equal([0, 1, 2, 3], listed.Order());
            orders.Add(string.Join(",", listed));
        }
        Assert.True(orders.Count > 1, "the order never changed");
    }

    [Fact]
    public void Targets_left_out_of_the_subset_still_react_to_taps_but_count_nothing()
    {
        var rig = LevelRig.Load(_host, 3, level: m => { m.IsRandomItem = true; m.MaxRandomItem = 1; });
        int chosen = rig.ListedTargets().Single();
        // Picks an index outside the subset: 1 when 0 was drawn, otherwise 0.
        int other = chosen == 0 ? 1 : 0;
        // The manager hooks only the targets it lists, so this one hides itself on a tap but
        // reports to nobody.
        Assert.Null(rig.Targets[other].TargetClickAction);
        rig.TapTarget(other);
        Assert.False(rig.Targets[other].Owner.ActiveSelf);
        Assert.Equal([chosen], rig.ListedTargets());
        Assert.False(_host.LogSink.Contains(TutorialWarning));
    }

    [Fact]
    public void A_random_level_asking_for_none_lists_nothing_and_never_ends()
    {
        var rig = LevelRig.Load(_host, 3, level: m => { m.IsRandomItem = true; m.MaxRandomItem = 0; });
        Assert.Empty(rig.ListedTargets());
        // Twice the 1.5-second delay, so an end triggered by the empty list at the start would
        // have shown its panel by now.
        _host.Seconds(3);
        Assert.False(rig.GameEndUI.ActiveSelf);
    }

    [Fact]
    public void A_tap_on_a_click_target_hides_it_takes_it_off_the_list_and_writes_the_tutorial_warning()
    {
        var rig = LevelRig.Load(_host, 3);
        rig.TapTarget(1);
        Assert.False(rig.Targets[1].Owner.ActiveSelf);
        Assert.True(rig.Targets[1].IsFound);
        Assert.Equal([0, 2], rig.ListedTargets());
        Assert.Equal(1, _host.LogSink.Count(TutorialWarning));
        Assert.Contains(_host.LogSink.Lines, l => l.Text == TutorialWarning && l.Level == LogLevel.Warning);
    }

    [Fact]
    public void A_drag_target_tapped_hides_itself_but_is_not_counted_and_its_drop_counts_without_the_tutorial_step()
    {
        // Target 0 is the drag target, and target 1 a click target that stays listed throughout.
        var rig = LevelRig.Load(_host, 2, target: (i, h) => h.hiddenObjFoundType = i == 0 ? HiddenObjFoundType.Drag : HiddenObjFoundType.Click);
        rig.TapTarget(0);
        Assert.False(rig.Targets[0].Owner.ActiveSelf);
        Assert.Equal([0, 1], rig.ListedTargets());
        // The action is called directly because the tap has already hidden the target; the drop
        // still counts.
        rig.Targets[0].DragRegionAction!();
        _host.Frames(1);
        Assert.Equal([1], rig.ListedTargets());
        Assert.False(_host.LogSink.Contains(TutorialWarning));
    }

    [Fact]
    public void A_drop_notice_for_a_click_target_counts_nothing()
    {
        var rig = LevelRig.Load(_host, 2);
        rig.Targets[0].DragRegionAction!();
        _host.Frames(1);
        // The kind of target decides which notice counts: a click target ignores drops, just as a
        // drag target's tap is not counted.
        Assert.Equal([0, 1], rig.ListedTargets());
    }

    [Fact]
    public void A_target_that_stays_visible_counts_once_however_often_it_is_tapped()
    {
        var rig = LevelRig.Load(_host, 2, target: (_, h) => h.HideWhenFound = false);
        rig.TapTarget(0);
        // The target is still there to be tapped, but it is already found, so neither the list nor
        // the warning count changes.
        rig.TapTarget(0);
        Assert.True(rig.Targets[0].Owner.ActiveSelf);
        Assert.Equal([1], rig.ListedTargets());
        Assert.Equal(1, _host.LogSink.Count(TutorialWarning));
    }

    [Fact]
    public void Finding_everything_shows_the_time_at_once_and_the_complete_panel_one_and_a_half_seconds_later()
    {
        var rig = LevelRig.Load(_host, 2);
        // Only the local clock moves, not game time, so the play time has to come from the clock.
        // 3723.9 seconds is 1 hour, 2 minutes and 3.9 seconds.
        _host.Backend.ManualClock.LocalTicks += TimeSpan.FromSeconds(3723.9).Ticks;
        rig.TapTarget(0);
        rig.TapTarget(1);
        // The last digit is left open because the frames spent on the taps can carry 3.9 seconds
        // past 4.
        Assert.StartsWith("01:02:0", rig.TimeText.Value);
        Assert.False(rig.GameEndUI.ActiveSelf);
        _host.Seconds(1.4);
        Assert.False(rig.GameEndUI.ActiveSelf);
        // Brings the total to 1.55 seconds, just past the delay.
        _host.Seconds(0.15);
        Assert.True(rig.GameEndUI.ActiveSelf);
    }

    [Fact]
    public void The_complete_panel_waits_while_game_time_is_stopped()
    {
        var rig = LevelRig.Load(_host, 1);
        rig.TapTarget(0);
        Time.TimeScale = 0;
        _host.Seconds(3);
        Assert.False(rig.GameEndUI.ActiveSelf);
        Time.TimeScale = 1;
        // The three stopped seconds count for nothing, so the full delay still has to run once
        // time moves again.
        _host.Seconds(1.6);
        Assert.True(rig.GameEndUI.ActiveSelf);
    }

    /// <summary>
    /// Fractions are cut, not rounded, so 86399.99 stays 23:59:59, and whole days drop out, so 25
    /// hours reads 01:00:00.
    /// </summary>
    [Theory]
    [InlineData(3723.9, "01:02:03")]
    [InlineData(25 * 3600.0, "01:00:00")]
    [InlineData(0.5, "00:00:00")]
    [InlineData(86399.99, "23:59:59")]
    public void The_play_time_format_matches_known_values(double seconds, string expected) =>
        Assert.Equal(expected, LevelManager.FormatPlayTime(TimeSpan.FromSeconds(seconds)));

    /// <summary>
    /// The level value rises by one only when both numbers are equal. 3 and 3 give 4, while 5 and
    /// 2, or 2 and 7, change nothing and log only the second message.
    /// </summary>
    public static TheoryData<int, int, int, string[]> UnlockCases => new()
    {
        // levelvalue, playinglevelvalue before; levelvalue after; the messages.
        { 3, 3, 4, ["the LevelValue is 4", " LevelValue is 4 Playing Level Value 3"] },
        { 5, 2, 5, [" LevelValue is 5 Playing Level Value 2"] },
        { 0, 0, 1, ["the LevelValue is 1", " LevelValue is 1 Playing Level Value 0"] },
        { 2, 7, 2, [" LevelValue is 2 Playing Level Value 7"] },
    };

    [Theory]
    [MemberData(nameof(UnlockCases))]
    public void The_unlock_rule_raises_the_highest_level_only_when_it_was_the_one_played(int level, int playing, int after, string[] messages)
    {
        _host.Engine.Preferences.SetInt("levelvalue", level);
        _host.Engine.Preferences.SetInt("playinglevelvalue", playing);
        var rig = LevelRig.Load(_host, 1);
        rig.TapTarget(0);
        _host.Seconds(1.6);
        Assert.Equal(after, Prefs.GetInt("levelvalue"));
        // Keeps just the unlock messages, in order, so a missing or extra one fails the
        // comparison.
        var infos = _host.LogSink.Lines.Where(l => l.Level == LogLevel.Info && l.Text.Contains("LevelValue")).Select(l => l.Text);
        Assert.Equal(messages, infos);

        _host.TapWidget(rig.NextBtn);
        _host.Frames(1);
        // This scene is not in a level list, so Next records the highest unlocked level: 5 for the
        // case that started as 5 and 2.
        Assert.Equal(after, Prefs.GetInt("playinglevelvalue"));
        Assert.Equal(LevelRig.NextSceneName, _host.Engine.Scenes.ActiveScene.Name);
        // The next scene has no level manager, and the old one must not stay registered after its
        // scene is left.
        Assert.Null(LevelManager.LevelManagerInstance);
    }

    public static TheoryData<int, string[], int, int, int> NextCases => new()
    {
        // levelvalue; the level list; the rig's place in it (playinglevelvalue); after Next; levelvalue after the next level.
        // A replayed first level leads to the second, which is not the highest, so finishing it unlocks nothing.
        { 3, [LevelRig.SceneName, LevelRig.NextSceneName, "Third", "Fourth"], 0, 1, 3 },
        // The highest level played: the next is the new highest, and finishing it unlocks one more.
        { 1, [LevelRig.SceneName, LevelRig.NextSceneName, "Third"], 0, 1, 2 },
        // The last level leads back to the first.
        { 2, [LevelRig.NextSceneName, "Second", LevelRig.SceneName], 2, 0, 3 },
    };

    [Theory]
    [MemberData(nameof(NextCases))]
    public void Next_after_a_listed_level_records_the_next_levels_own_number(int level, string[] list, int played, int nextValue, int levelAfter)
    {
        // Listing the rig's scene makes Next go by place in the list: (0 + 1) of 3 gives 1, and (2
        // + 1) of 3 wraps to 0.
        _host.Engine.Scenes.SetLevels(list.Select(n => new LevelEntry(n, "t", "p", "2d")));
        _host.Engine.Preferences.SetInt("levelvalue", level);
        _host.Engine.Preferences.SetInt("playinglevelvalue", played);
        var rig = LevelRig.Load(_host, 1);
        rig.TapTarget(0);
        _host.Seconds(1.6);
        _host.TapWidget(rig.NextBtn);
        _host.Frames(1);
        Assert.Equal(LevelRig.NextSceneName, _host.Engine.Scenes.ActiveScene.Name);
        Assert.Equal(nextValue, Prefs.GetInt("playinglevelvalue"));

        // Finishing that next level (the rig again) unlocks one more only when it is the highest unlocked.
        rig = LevelRig.Load(_host, 1);
        rig.TapTarget(0);
        _host.Seconds(1.6);
        // Traced for the cases: 3 with 1 stays 3; 1 with 1 becomes 2; in the last, 2 with 2 had
        // already become 3, and 3 with 0 stays 3.
        Assert.Equal(levelAfter, Prefs.GetInt("levelvalue"));
    }

    /// <summary>
    /// The first round turns 0 and 0 into level value 1, and Next records 1 as the level played.
    /// The second round then matches again and gives 2, while the played value stays 1 because Next
    /// is not pressed a second time.
    /// </summary>
    [Fact]
    public void Playing_the_highest_level_twice_unlocks_one_level_each_time_through_the_next_button()
    {
        var rig = LevelRig.Load(_host, 1);
        rig.TapTarget(0);
        _host.Seconds(1.6);
        _host.TapWidget(rig.NextBtn);
        _host.Frames(1);
        rig = LevelRig.Load(_host, 1);
        rig.TapTarget(0);
        _host.Seconds(1.6);
        Assert.Equal(2, Prefs.GetInt("levelvalue"));
        Assert.Equal(1, Prefs.GetInt("playinglevelvalue"));
    }

    [Fact]
    public void A_replaced_end_raises_its_event_and_neither_shows_the_time_nor_unlocks()
    {
        int raised = 0;
        var rig = LevelRig.Load(_host, 1, level: m =>
        {
            m.IsOverwriteGameEnd = true;
            m.GameEndEvent.AddListener(() => raised++);
        });
        rig.TapTarget(0);
        _host.Seconds(2);
        Assert.Equal(1, raised);
        Assert.Equal("", rig.TimeText.Value);
        Assert.False(rig.GameEndUI.ActiveSelf);
        // The key must be absent altogether, so even writing back an unchanged value would fail.
        Assert.False(Prefs.HasKey("levelvalue"));
    }

    [Fact]
    public void The_toggle_button_switches_panels_and_each_press_rebuilds_the_entries()
    {
        var rig = LevelRig.Load(_host, 3);
        // Taken before the first press, so that the end of the test can show these entries were
        // destroyed rather than reused.
        var firstEntries = rig.Entries();
        _host.TapWidget(rig.ToggleBtn);
        _host.Frames(1);
        Assert.Same(rig.Vertical, rig.Manager.CurrentScrollView);
        Assert.Equal(UIScrollType.Vertical, rig.Manager.UIScrollType);
        Assert.False(rig.Horizontal.mainPanel!.ActiveSelf);
        Assert.True(rig.Vertical.mainPanel!.ActiveSelf);
        Assert.Equal([0, 1, 2], rig.ListedTargets());
        _host.TapWidget(rig.ToggleBtn);
        _host.Frames(1);
        Assert.Same(rig.Horizontal, rig.Manager.CurrentScrollView);
        Assert.True(rig.Horizontal.mainPanel!.ActiveSelf);
        Assert.False(rig.Vertical.mainPanel!.ActiveSelf);
        Assert.Equal([0, 1, 2], rig.ListedTargets());
        Assert.All(firstEntries, e => Assert.True(e.Owner.IsDestroyed));
    }

    [Fact]
    public void A_target_added_while_playing_is_listed_and_finding_it_ends_the_level_again_without_a_second_unlock()
    {
        // Array entry 1 is empty, but the rig still holds that target, so it can be handed to the
        // manager later.
        var rig = LevelRig.Load(_host, 2, emptyAt: [1]);
        rig.TapTarget(0);
        _host.Seconds(1.6);
        Assert.Equal(1, Prefs.GetInt("levelvalue"));
        rig.Manager.AddHiddenObject(rig.Targets[1]);
        Assert.True(_host.LogSink.Contains("time", LogLevel.Info));
        _host.Frames(1);
        Assert.Equal([1], rig.ListedTargets());
        rig.TapTarget(1);
        _host.Seconds(1.6);
        // At the second end the level value is 1 and the played value still 0, so they no longer
        // match. The summary message is logged at both ends, the unlock message only at the first.
        Assert.Equal(1, Prefs.GetInt("levelvalue"));
        Assert.Equal(1, _host.LogSink.Count("the LevelValue is 1"));
        Assert.Equal(2, _host.LogSink.Count(" LevelValue is 1 Playing Level Value 0"));
    }
}
