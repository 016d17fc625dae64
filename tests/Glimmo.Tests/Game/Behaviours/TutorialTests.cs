/*
 * Tests two tutorial managers that walk through a list of steps and a matching list of overlays,
 * showing one pair at a time. Starting hides what lies beyond the first entries, and each
 * CollectObject call moves on by one until both lists are dark. Shown turns the visibility of a
 * list into a string such as "010", so a state can be compared at a glance. The last tests run a
 * real level, where a target found by a tap makes that call.
 */
using Glimmo.Game;
using Glimmo.Platform;
using Xunit;

namespace Glimmo.Tests;

public class TutorialTests : GameTest
{
    private static List<SceneObject?> Objects(string name, int count) =>
        Enumerable.Range(0, count).Select(i => (SceneObject?)new SceneObject(name + i)).ToList();

    private static string Shown(List<SceneObject?> objects) => string.Concat(objects.Select(o => o!.ActiveSelf ? "1" : "0"));

    /// <summary>
    /// The walk ends with the shorter list: with 3 steps and 2 overlays the second advance already
    /// hides everything, so the third step is never shown, and with 2 steps and 3 overlays the same
    /// goes for the third overlay. Advances past the end must change nothing.
    /// </summary>
    public static TheoryData<int, int, string[]> Walks => new()
    {
        // steps, overlays => after start and after each advance: "steps|overlays"
        { 3, 3, ["100|100", "010|010", "001|001", "000|000", "000|000"] },
        { 2, 3, ["10|100", "01|010", "00|000", "00|000"] },
        { 3, 2, ["100|10", "010|01", "000|00", "000|00"] },
    };

    [Theory]
    [MemberData(nameof(Walks))]
    public void The_tutorial_manager_shows_one_step_and_its_overlay_at_a_time(int stepCount, int overlayCount, string[] expected)
    {
        var steps = Objects("Step", stepCount);
        var overlays = Objects("Black", overlayCount);
        var tutorial = new SceneObject("Tutorial").Add(new TutorialManager { objectsToCollect = steps, black = overlays });
        _host.Frames(1);
        Assert.Same(tutorial, TutorialManager.instance);
        Assert.Equal(expected[0], Shown(steps) + "|" + Shown(overlays));
        for (int i = 1; i < expected.Length; i++)
        {
            tutorial.CollectObject();
            Assert.Equal(expected[i], Shown(steps) + "|" + Shown(overlays));
        }
    }

    [Fact]
    public void The_first_entries_keep_the_visibility_the_scene_gave_them()
    {
        var steps = Objects("Step", 2);
        var overlays = Objects("Black", 2);
        // Starting hides the later entries but does not switch the first ones on, so a first step
        // that is already off stays off while its overlay remains visible.
        steps[0]!.SetActive(false);
        new SceneObject("Tutorial").Add(new TutoialsManager { objectsToCollect = steps, black = overlays });
        _host.Frames(1);
        Assert.Equal("00|10", Shown(steps) + "|" + Shown(overlays));
    }

    [Fact]
    public void The_scene_driven_tutorial_hides_every_overlay_at_its_last_step_and_stores_close_once()
    {
        var steps = Objects("Step", 2);
        var overlays = Objects("Black", 4);
        var tutorial = new SceneObject("Tutorial").Add(new TutoialsManager { objectsToCollect = steps, black = overlays });
        _host.Frames(1);
        // An overlay beyond the steps that the scene shows meanwhile is hidden too.
        overlays[3]!.SetActive(true);
        tutorial.CollectObject();
        Assert.Equal(0, _host.Engine.Preferences.GetInt("close", 0));
        // With two steps, the second advance is the last: it darkens all four overlays and stores
        // the flag, which still read 0 after the first. The third advance must not write the log
        // line again.
        tutorial.CollectObject();
        Assert.Equal("00|0000", Shown(steps) + "|" + Shown(overlays));
        Assert.Equal(1, _host.Engine.Preferences.GetInt("close", 0));
        tutorial.CollectObject();
        Assert.Single(_host.LogSink.Lines, l => l.Text == "black disabled" && l.Level == LogLevel.Info);
        // This manager does not register itself as the other class's instance.
        Assert.Null(TutorialManager.instance);
    }

    [Fact]
    public void A_second_tutorial_manager_removes_itself_and_leaves_the_first_ones_steps_alone()
    {
        var steps = Objects("Step", 3);
        var overlays = Objects("Black", 3);
        var first = new SceneObject("Tutorial").Add(new TutorialManager { objectsToCollect = steps, black = overlays });
        _host.Frames(1);
        // Advancing first makes a disturbance visible: the state is now "010|010", which differs
        // from that of a fresh start, so a second manager that touched the shared lists would show
        // in the last assertion.
        first.CollectObject();
        var second = new SceneObject("Tutorial2").Add(new TutorialManager { objectsToCollect = steps, black = overlays });
        _host.Frames(1);
        Assert.True(second.Owner.IsDestroyed);
        Assert.Same(first, TutorialManager.instance);
        Assert.Equal("010|010", Shown(steps) + "|" + Shown(overlays));
    }

    [Fact]
    public void Each_target_found_by_a_tap_advances_the_level_tutorial_and_a_drop_does_not()
    {
        var rig = LevelRig.Load(_host, 3, target: (i, h) =>
        {
            if (i == 2) { h.hiddenObjFoundType = HiddenObjFoundType.Drag; h.HideWhenFound = false; }
        });
        var steps = Objects("Step", 3);
        var overlays = Objects("Black", 3);
        new SceneObject("Tutorial").Add(new TutorialManager { objectsToCollect = steps, black = overlays });
        _host.Frames(1);
        Assert.NotNull(TutorialManager.instance);
        Assert.Equal("100|100", Shown(steps) + "|" + Shown(overlays));
        rig.TapTarget(1);
        Assert.Equal("010|010", Shown(steps) + "|" + Shown(overlays));
        // Runs the drop's action directly. The list shrinks to target 0, which proves that the
        // drop counted as a find, while the tutorial stays at its second step until the next tap.
        rig.Targets[2].DragRegionAction!();
        Assert.Equal([0], rig.ListedTargets());
        Assert.Equal("010|010", Shown(steps) + "|" + Shown(overlays));
        rig.TapTarget(0);
        Assert.Equal("001|001", Shown(steps) + "|" + Shown(overlays));
        Assert.DoesNotContain(_host.LogSink.Lines, l => l.Text.StartsWith("TutorialManager is not present"));
    }

    [Fact]
    public void Without_a_tutorial_manager_a_level_plays_on_with_the_warning()
    {
        var rig = LevelRig.Load(_host, 2);
        rig.TapTarget(0);
        Assert.Equal([1], rig.ListedTargets());
        Assert.True(_host.LogSink.Contains("TutorialManager is not present in the scene. Skipping tutorial action.", LogLevel.Warning));
    }
}
