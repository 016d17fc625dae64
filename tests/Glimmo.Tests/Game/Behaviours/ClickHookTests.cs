/*
 * Taps test objects and compares the events they raise, in number and order, with what the click
 * behaviours promise. Listeners append to _raised, and for a MultipleClickEvent the number added
 * is the index of the entry that ran, so the list also shows skipped and repeated entries. Those
 * hooks come from the Hook helper and run in three steps: a wait before the event, the event
 * itself, and a delay after it during which EnableExecuteEvent is false. CurrentClickCount selects
 * the entry to raise and moves on when that delay ends. The last tests call or bind the
 * ClickableFunction actions.
 */
using Glimmo.Game;
using Glimmo.Platform;
using Xunit;

namespace Glimmo.Tests;

public class ClickHookTests : GameTest
{
    /// <summary>
    /// Starts empty in each test, because xUnit creates a new instance of the class for every test
    /// case.
    /// </summary>
    private readonly List<int> _raised = new();

    public ClickHookTests() => Stage.MainCamera();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_click_event_raises_once_per_tap_on_its_collider_or_its_widget(bool widget)
    {
        var o = widget ? Stage.Widget("Hook") : Stage.Collider("Hook");
        var hook = o.AddComponent<ClickEvent>();
        hook.OnClickEvent.AddListener(() => _raised.Add(0));
        _host.Frames(1);
        _host.TapObject(o);
        Assert.Single(_raised);
        _host.TapObject(o);
        Assert.Equal(2, _raised.Count);
    }

    [Fact]
    public void A_click_event_without_an_event_ignores_taps()
    {
        var o = Stage.Collider("Hook");
        // A null event must be passed over quietly; a failure would be looked for in the log, not
        // as an exception in the test.
        o.AddComponent(new ClickEvent { OnClickEvent = null! });
        _host.Frames(1);
        _host.TapObject(o);
        Assert.DoesNotContain(_host.LogSink.Lines, l => l.Text.Contains("failed"));
    }

    /// <summary>
    /// Builds a tappable object whose entries share the same two times and report their own index.
    /// The frame at the end runs before the hook is handed out, so tests can tap at once.
    /// </summary>
    private (SceneObject Obj, MultipleClickEvent Hook) Hook(int entries, float wait, float delay, bool loop = true)
    {
        var o = Stage.Collider("Multi");
        var list = new List<CustomSceneEvent>();
        for (int i = 0; i < entries; i++)
        {
            var e = new CustomSceneEvent { WaitTimer = wait, DelayTimer = delay };
            // The listener needs its own copy: a lambda over i would read the loop's final value,
            // and with three entries each would report 3.
            int index = i;
            e.OnClickEventList.AddListener(() => _raised.Add(index));
            list.Add(e);
        }
        var hook = o.Add(new MultipleClickEvent { OnClickEventList = list, EnableClickLoop = loop });
        _host.Frames(1);
        return (o, hook);
    }

    [Fact]
    public void With_looping_taps_run_the_entries_in_turn_and_a_tap_during_an_after_wait_is_dropped()
    {
        var (o, hook) = Hook(3, wait: 0, delay: 0.5f);
        for (int i = 0; i < 5; i++)
        {
            _host.TapObject(o);
            // 0.1 s falls inside the 0.5 s delay, so the gate is closed for the second tap. The
            // 0.6 s after that tap brings the total to 0.7 s and the gate is open for the next
            // round.
            _host.Seconds(0.1);
            Assert.False(hook.EnableExecuteEvent);
            _host.TapObject(o); // during the after-wait: ignored, not queued
            _host.Seconds(0.6);
            Assert.True(hook.EnableExecuteEvent);
        }
        Assert.Equal([0, 1, 2, 0, 1], _raised);
        // More idle time shows that none of the five dropped taps was kept for later.
        _host.Seconds(2);
        Assert.Equal(5, _raised.Count);
    }

    [Fact]
    public void The_event_waits_its_before_time_on_a_later_frame_and_the_gate_closes_only_then()
    {
        var (o, hook) = Hook(1, wait: 1f, delay: 1f);
        hook.Click();
        Assert.Empty(_raised);
        Assert.True(hook.EnableExecuteEvent);
        // 0.9 s is just short of the 1 s wait and the next 0.2 s goes past it. The last second
        // reaches 2.1 s, beyond wait plus delay, and that is when the count moves from 0 to 1.
        _host.Seconds(0.9);
        Assert.Empty(_raised);
        Assert.True(hook.EnableExecuteEvent);
        _host.Seconds(0.2);
        Assert.Equal([0], _raised);
        Assert.False(hook.EnableExecuteEvent);
        Assert.Equal(0, hook.CurrentClickCount);
        _host.Seconds(1);
        Assert.True(hook.EnableExecuteEvent);
        Assert.Equal(1, hook.CurrentClickCount);

        // A zero wait still ends on a later frame than the tap.
        var (_, instant) = Hook(1, wait: 0, delay: 0);
        // Both hooks write to the same list, so the first one's entry has to go before the second
        // is checked.
        _raised.Clear();
        instant.Click();
        Assert.Empty(_raised);
        _host.Frames(1);
        Assert.Equal([0], _raised);
    }

    [Fact]
    public void Without_looping_the_hook_stops_after_the_last_entry_until_its_count_is_reset()
    {
        var (o, hook) = Hook(3, wait: 0, delay: 0.2f, loop: false);
        for (int i = 0; i < 5; i++)
        {
            // 0.3 s outlasts the 0.2 s delay, so taps four and five meet an open gate; it is the
            // count, now past the last entry, that stops them.
            _host.TapObject(o);
            _host.Seconds(0.3);
        }
        Assert.Equal([0, 1, 2], _raised);
        hook.ResetCount();
        _host.TapObject(o);
        _host.Seconds(0.3);
        Assert.Equal([0, 1, 2, 0], _raised);
    }

    [Fact]
    public void Two_taps_in_one_before_wait_raise_the_entry_twice_and_skip_the_next()
    {
        // Both taps pass because the gate closes only when a wait ends. The events come at 1.0 s
        // and 1.2 s, both while the count is still 0, so entry 0 runs twice. The delays end at 3.0
        // s and 3.2 s and add one each, giving 2, and entry 1 is passed over.
        var (o, hook) = Hook(3, wait: 1f, delay: 2f);
        _host.TapObject(o);
        _host.Seconds(0.2);
        _host.TapObject(o);
        _host.Seconds(4);
        Assert.Equal([0, 0], _raised);
        Assert.Equal(2, hook.CurrentClickCount);
        _host.TapObject(o);
        _host.Seconds(4);
        Assert.Equal([0, 0, 2], _raised);
    }

    [Fact]
    public void A_reset_during_an_after_wait_leaves_the_count_at_one()
    {
        // The reset puts the count at 0 but does not stop the running delay. When that ends at 1 s
        // it still adds one, so the count is 1.
        var (o, hook) = Hook(3, wait: 0, delay: 1f);
        hook.CurrentClickCount = 2;
        _host.TapObject(o);
        _host.Seconds(0.5);
        Assert.Equal([2], _raised);
        hook.ResetCount();
        Assert.Equal(0, hook.CurrentClickCount);
        Assert.False(hook.EnableExecuteEvent);
        _host.Seconds(1);
        Assert.Equal(1, hook.CurrentClickCount);
    }

    [Theory]
    [InlineData(true, new[] { 0, 0 })]
    [InlineData(false, new[] { 0 })]
    public void A_sequence_that_finds_the_count_past_the_last_entry_wraps_or_stops_without_failing(bool loop, int[] expected)
    {
        // The first tap's sequence has moved the count past the only entry by the time the second one's wait ends.
        var (o, hook) = Hook(1, wait: 1f, delay: 0.1f, loop: loop);
        // The first tap raises entry 0 at 1.0 s and moves the count to 1 at 1.1 s. The second
        // tap's wait ends at 1.5 s and finds 1 in a list of one: looping goes back to entry 0,
        // otherwise nothing is raised, and the gate ends open either way.
        _host.TapObject(o);
        _host.Seconds(0.5);
        _host.TapObject(o);
        _host.Seconds(3);
        Assert.Equal(expected, _raised);
        Assert.True(hook.EnableExecuteEvent);
        Assert.DoesNotContain(_host.LogSink.Lines, l => l.Text.Contains("Exception"));
    }

    [Fact]
    public void Deactivating_the_hook_during_an_after_wait_leaves_its_gate_closed()
    {
        var (o, hook) = Hook(2, wait: 0, delay: 1f);
        _host.TapObject(o);
        _host.Seconds(0.2);
        // Switching the object off ends the sequence before it can reopen the gate, and switching
        // it on does not resume it. The tap afterwards is therefore ignored and entry 1 does not
        // run.
        o.SetActive(false);
        _host.Seconds(2);
        o.SetActive(true);
        _host.Frames(1);
        Assert.False(hook.EnableExecuteEvent);
        _host.TapObject(o);
        _host.Seconds(2);
        Assert.Equal([0], _raised);
    }

    [Fact]
    public void A_hook_with_an_empty_list_ignores_taps()
    {
        var (o, hook) = Hook(0, 0, 0);
        _host.TapObject(o);
        hook.Click();
        _host.Seconds(0.5);
        Assert.Equal(0, hook.CurrentClickCount);
        Assert.True(hook.EnableExecuteEvent);
    }

    [Fact]
    public void Waits_stand_still_while_time_is_stopped()
    {
        var (_, hook) = Hook(1, wait: 0.5f, delay: 0);
        hook.Click();
        // Two stopped seconds are four times the wait, so the wait must run on scaled time. After
        // the scale is back at 1 the full 0.5 s still has to pass.
        Time.TimeScale = 0;
        _host.Seconds(2);
        Assert.Empty(_raised);
        Time.TimeScale = 1;
        _host.Seconds(0.6);
        Assert.Equal([0], _raised);
    }

    [Fact]
    public void Toggle_visible_flips_the_own_flag_even_under_an_inactive_parent()
    {
        var parent = new SceneObject("Parent");
        var child = new SceneObject("Child");
        child.Transform.SetParent(parent.Transform, false);
        var tools = new SceneObject("Tools").AddComponent<ClickableFunction>();
        parent.SetActive(false);
        // The parent is off, so ActiveInHierarchy is false throughout this part. A toggle based on
        // it would switch the child on here instead of off.
        tools.ToggleVisible(child);
        Assert.False(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        tools.ToggleVisible(child);
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        parent.SetActive(true);
        Assert.True(child.ActiveInHierarchy);
    }

    [Fact]
    public void The_toolbox_actions_work_on_their_own_object()
    {
        var o = new SceneObject("Tools");
        var animator = o.Add(new Animator
        {
            States = [new AnimationState { Name = "wave", Loop = true, Tracks = [new AnimationTrack { Property = AnimatedProperty.PositionX, Curve = AnimationCurve.Linear(0, 0, 1, 1) }] }],
        });
        var tools = o.AddComponent<ClickableFunction>();
        _host.Frames(1);

        tools.DisableAnimator();
        Assert.False(animator.Enabled);
        // Playing a state must also switch the animator back on, as the call before left it
        // disabled.
        tools.PlayAnimator("wave");
        Assert.True(animator.Enabled);
        Assert.Equal("wave", animator.Current?.Name);

        tools.DebugText("a line for designers");
        Assert.True(_host.LogSink.Contains("a line for designers", Glimmo.Platform.LogLevel.Info));

        tools.SetVisible(false);
        Assert.False(o.ActiveSelf);
        tools.SetVisible(true);
        Assert.True(o.ActiveSelf);
    }

    [Fact]
    public void Bound_to_a_scene_event_the_toolbox_shows_and_hides_another_object()
    {
        var other = new SceneObject("Other");
        var o = Stage.Collider("Hook");
        var hook = o.AddComponent<ClickEvent>();
        o.AddComponent<ClickableFunction>();
        // The call finds component and method by name; nameof keeps both strings in step when
        // either is renamed.
        hook.OnClickEvent.AddBound(new BoundCall(o, nameof(ClickableFunction), nameof(ClickableFunction.ToggleVisible), other, true));
        _host.Frames(1);
        _host.TapObject(o);
        Assert.False(other.ActiveSelf);
        _host.TapObject(o);
        Assert.True(other.ActiveSelf);
    }

    [Fact]
    public void The_forced_tap_finds_a_hidden_object_whose_taps_are_switched_off()
    {
        var rig = LevelRig.Load(_host, 2, target: (_, h) => h.isClickActionTrigger = false);
        // The action looks for the hidden object on its own owner, so the toolbox is added to the
        // target itself. The ordinary tap leaves both targets listed; the forced one switches the
        // trigger on and takes target 0 off the list.
        var tools = rig.Targets[0].Owner.AddComponent<ClickableFunction>();
        rig.TapTarget(0);
        Assert.Equal([0, 1], rig.ListedTargets());
        tools.HitHiddenObj();
        _host.Frames(1);
        Assert.Equal([1], rig.ListedTargets());
        Assert.True(rig.Targets[0].isClickActionTrigger);

        // Without a hidden object the action does nothing.
        new SceneObject("Plain").AddComponent<ClickableFunction>().HitHiddenObj();
    }
}
