/*
 * Checks which target the hint marker lands on and how long it stays there, by calling ShowHint on
 * a rigged level and stepping the host's clock. MarkedTarget turns the marker's position back into
 * a target index, so a test can ask it only while the marker is shown. The waits bracket the
 * display time: a hint is still up after 1.5 seconds and gone after 2.1.
 */
using Glimmo.Game;
using Xunit;

namespace Glimmo.Tests;

public class HintTests : GameTest
{
    private static int MarkedTarget(LevelRig rig)
    {
        Assert.True(rig.Hover.ActiveSelf, "the marker is not shown");
        // Matches by exact position and takes the first hit, so targets must lie at distinct
        // places; no match gives -1.
        return rig.Targets.FindIndex(t => t.Transform.Position == rig.Hover.Transform.Position);
    }

    [Fact]
    public void Hints_step_through_the_remaining_targets_in_array_order_and_wrap()
    {
        var rig = LevelRig.Load(_host, 3);
        var marked = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            rig.Manager.ShowHint();
            marked.Add(MarkedTarget(rig));
            _host.Seconds(2.1);
            Assert.False(rig.Hover.ActiveSelf);
        }
        Assert.Equal([0, 1, 2, 0], marked);
    }

    [Fact]
    public void The_cursor_keeps_its_place_as_targets_are_found_and_can_pass_one_over()
    {
        var rig = LevelRig.Load(_host, 3);
        rig.Manager.ShowHint();
        Assert.Equal(0, MarkedTarget(rig));
        rig.TapTarget(0);
        rig.Manager.ShowHint();
        // The first hint moved the cursor to place 1. With target 0 gone the remaining list is [1,
        // 2], whose place 1 holds target 2, so target 1 is passed over.
        Assert.Equal(2, MarkedTarget(rig));
    }

    [Fact]
    public void Empty_entries_found_targets_and_targets_outside_the_subset_are_never_hinted()
    {
        var rig = LevelRig.Load(_host, 5, emptyAt: [1], level: m => { m.IsRandomItem = true; m.MaxRandomItem = 2; });
        // Sorted because a random subset is listed in drawn order, while hints go in array order.
        var remaining = rig.ListedTargets().Order().ToList();
        var marked = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            rig.Manager.ShowHint();
            marked.Add(MarkedTarget(rig));
        }
        Assert.Equal([remaining[0], remaining[1], remaining[0], remaining[1]], marked);
    }

    [Fact]
    public void A_target_hidden_on_start_is_hinted_where_it_lies()
    {
        var rig = LevelRig.Load(_host, 2, target: (i, h) => h.HideOnStart = i == 0);
        rig.Manager.ShowHint();
        Assert.Equal(0, MarkedTarget(rig));
    }

    [Fact]
    public void A_second_hint_moves_the_marker_at_once_and_replaces_the_first_instead_of_cutting_it_short()
    {
        var rig = LevelRig.Load(_host, 3);
        rig.Manager.ShowHint();
        _host.Seconds(1);
        rig.Manager.ShowHint();
        Assert.Equal(1, MarkedTarget(rig));
        // Now 2.5 seconds after the first hint but only 1.5 after the second, so a first timer
        // left running would already have hidden the marker.
        _host.Seconds(1.5);
        Assert.True(rig.Hover.ActiveSelf);
        Assert.Equal(1, MarkedTarget(rig));
        _host.Seconds(0.6);
        Assert.False(rig.Hover.ActiveSelf);
    }

    [Fact]
    public void A_hint_after_the_last_find_does_nothing()
    {
        var rig = LevelRig.Load(_host, 1);
        rig.TapTarget(0);
        rig.Manager.ShowHint();
        Assert.False(rig.Hover.ActiveSelf);
    }

    [Fact]
    public void The_marker_stays_while_game_time_is_stopped()
    {
        var rig = LevelRig.Load(_host, 2);
        rig.Manager.ShowHint();
        Glimmo.Platform.Time.TimeScale = 0;
        _host.Seconds(5);
        Assert.True(rig.Hover.ActiveSelf);
        Glimmo.Platform.Time.TimeScale = 1;
        _host.Seconds(2.1);
        Assert.False(rig.Hover.ActiveSelf);
    }
}
