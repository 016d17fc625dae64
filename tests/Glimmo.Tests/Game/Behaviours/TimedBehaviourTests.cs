/*
 * Tests the behaviours driven by game time: a countdown, an eye blink, a progress run with a
 * closing event, and a background that scales along a curve. The tests step a headless host at 60
 * frames a second and check frame counts, sampled values or the times that Record collects. Timer,
 * Lerp and Background attach a behaviour and return before a frame has run, so settings and
 * listeners are in place when it starts. Tests that set Time.TimeScale to 0 show that waits follow
 * game time and not the number of frames.
 */
using System.Numerics;
using Glimmo.Game;
using Glimmo.Platform;
using Xunit;

namespace Glimmo.Tests;

public class TimedBehaviourTests : GameTest
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the list starts empty and
    /// times from different tests cannot mix.
    /// </summary>
    private readonly List<double> _raisedAt = new();

    /// <summary>
    /// Rounding to hundredths shifts a time by up to 0.005 s; the ranges in the assertions leave
    /// room for that and for a frame of 1/60 s.
    /// </summary>
    private void Record() => _raisedAt.Add(Math.Round(Time.Seconds, 2));

    private TimerFunction Timer(bool onStart = false, bool loop = false, float duration = 2f)
    {
        var timer = new SceneObject("Timer").Add(new TimerFunction { PlayTimerOnStart = onStart, LoopTimer = loop, Duration = duration });
        timer.TimerEvent.AddListener(Record);
        return timer;
    }

    [Fact]
    public void A_timer_started_once_raises_once_after_its_duration()
    {
        var timer = Timer();
        _host.Frames(1);
        double start = Time.Seconds;
        timer.StartCountdown();
        _host.Seconds(1.9);
        Assert.Empty(_raisedAt);
        _host.Seconds(0.2);
        Assert.Single(_raisedAt);
        Assert.InRange(_raisedAt[0] - start, 2.0, 2.02);
        _host.Seconds(5);
        Assert.Single(_raisedAt);
    }

    [Fact]
    public void A_looping_timer_raises_every_duration_and_clearing_the_loop_lets_the_wait_in_progress_end_with_one_more()
    {
        var timer = Timer(onStart: true, loop: true);
        _host.Frames(1);
        double start = Time.Seconds;
        _host.Seconds(6.05);
        Assert.Equal(3, _raisedAt.Count);
        for (int i = 0; i < 3; i++) Assert.InRange(_raisedAt[i] - start, 2.0 * (i + 1) - 0.02, 2.0 * (i + 1) + 0.02);
        // Raises came near 2, 4 and 6 s. Clearing the loop at about 7 s leaves the wait that ends
        // near 8 s running, hence a fourth raise and none in the seconds after it.
        _host.Seconds(1);
        timer.LoopTimer = false;
        _host.Seconds(5);
        Assert.Equal(4, _raisedAt.Count);
    }

    [Fact]
    public void A_timer_not_played_on_start_waits_for_its_call_and_an_empty_event_does_not_stop_the_loop()
    {
        Timer();
        var silent = new SceneObject("Silent").Add(new TimerFunction { PlayTimerOnStart = true, LoopTimer = true, Duration = 0.5f, TimerEvent = null! });
        _host.Seconds(3.25);
        Assert.Empty(_raisedAt);
        silent.TimerEvent = new SceneEvent();
        silent.TimerEvent.AddListener(Record);
        // The loop kept ticking every 0.5 s with no event to raise. From 3.25 s on, the ticks near
        // 3.5 and 4 s fall within this second, so two raises show that the null event did not end
        // it. Starting between two ticks keeps both clear of the edges.
        _host.Seconds(1);
        Assert.Equal(2, _raisedAt.Count);
    }

    [Fact]
    public void Timers_stand_still_while_time_is_stopped()
    {
        Timer(onStart: true);
        _host.Seconds(1);
        Time.TimeScale = 0;
        _host.Seconds(5);
        Assert.Empty(_raisedAt);
        Time.TimeScale = 1;
        // One second was counted before the stop, so 1.1 s more completes the two-second wait; the
        // stopped seconds add nothing.
        _host.Seconds(1.1);
        Assert.Single(_raisedAt);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Blinking_keeps_the_target_off_then_on_for_a_blink_and_ends_off_when_not_looping(bool loop)
    {
        var eyes = new SceneObject("ClosedEyes");
        eyes.SetActive(false);
        new SceneObject("Face").Add(new BlinkEyeFunction { TargetBlinkEyeObject = eyes, LoopBlinkEye = loop });
        // Sample the target every frame for 4 seconds and read off the on and off stretches.
        var stretches = new List<(bool On, int Frames)>();
        // At 60 frames a second, 1.5 s is 90 frames and 0.2 s is 12. Looping gives 90 + 12 + 90 +
        // 12 and a last stretch of 36 cut off by the end of the sampling; without looping, the off
        // stretch after the blink simply runs to the end. Margins of one frame absorb rounding in
        // the waits.
        for (int i = 0; i < 240; i++)
        {
            _host.Frames(1);
            bool on = eyes.ActiveSelf;
            // A repeated state extends the last stretch, a changed one opens a new entry. Tuples
            // are values, so the longer stretch has to be written back into the list.
            if (stretches.Count > 0 && stretches[^1].On == on) stretches[^1] = (on, stretches[^1].Frames + 1);
            else stretches.Add((on, 1));
        }
        if (loop)
        {
            // off 1.5 s, on 0.2 s, off 1.5 s, on 0.2 s, off ...
            Assert.Equal(5, stretches.Count);
            Assert.Equal([false, true, false, true, false], stretches.Select(s => s.On));
            Assert.InRange(stretches[1].Frames, 11, 13);
            Assert.InRange(stretches[2].Frames, 89, 91);
            Assert.InRange(stretches[3].Frames, 11, 13);
        }
        else
        {
            Assert.Equal([false, true, false], stretches.Select(s => s.On));
            Assert.InRange(stretches[1].Frames, 11, 13);
        }
        Assert.InRange(stretches[0].Frames, 89, 91);
    }

    [Fact]
    public void Blinking_waits_for_its_start_and_ends_when_its_own_object_is_deactivated()
    {
        var eyes = new SceneObject("ClosedEyes");
        eyes.SetActive(false);
        var face = new SceneObject("Face");
        face.Add(new BlinkEyeFunction { TargetBlinkEyeObject = eyes, BlinkOnStart = false });
        _host.Seconds(4);
        Assert.False(eyes.ActiveSelf);

        var other = new SceneObject("Face2");
        var eyes2 = new SceneObject("ClosedEyes2");
        other.Add(new BlinkEyeFunction { TargetBlinkEyeObject = eyes2, BlinkOnDuration = 0.5f });
        _host.Seconds(0.6);
        Assert.True(eyes2.ActiveSelf);
        other.SetActive(false);
        _host.Seconds(3);
        Assert.True(eyes2.ActiveSelf); // left as it was when the blinking was dropped
        other.SetActive(true);
        _host.Seconds(3);
        Assert.True(eyes2.ActiveSelf); // the start happens once in a behaviour's life
    }

    /// <summary>
    /// Puts the lerp on a child object, since the end of a run hides either the parent or the child
    /// itself and the tests must tell the two apart.
    /// </summary>
    private (SceneObject Parent, GlimmoLerp Lerp) Lerp(GlimmoLerp lerp)
    {
        var parent = new SceneObject("HiddenObject");
        var o = new SceneObject("Glow");
        o.Transform.SetParent(parent.Transform, false);
        o.Add(lerp);
        lerp.AfterDone.AddListener(Record);
        return (parent, lerp);
    }

    [Fact]
    public void A_run_rises_in_frame_steps_below_one_then_raises_its_event_and_hides_the_parent()
    {
        var (parent, lerp) = Lerp(new GlimmoLerp());
        var values = new List<float>();
        double runStart = 0;
        // The first frame shows progress 0 and the 60th shows 59/60, so the loop normally runs to
        // its limit with the event still to come. Only changed values are kept, which lets the
        // step size be checked between neighbours.
        for (int i = 0; i < 60 && !_raisedAt.Any(); i++)
        {
            _host.Frames(1);
            if (i == 0) runStart = Time.Seconds;
            if (values.Count == 0 || values[^1] != lerp.currentTime) values.Add(lerp.currentTime);
        }
        Assert.Equal(0f, values[0]);
        Assert.All(values, v => Assert.True(v >= 0f && v < 1f));
        for (int i = 1; i < values.Count; i++) Assert.Equal(1f / 60f, values[i] - values[i - 1], 1e-4f);
        Assert.InRange(values[^1], 59f / 60f - 1e-4f, 0.99999994f);

        Assert.Empty(_raisedAt);
        Assert.True(parent.ActiveSelf);
        // The rise takes 1 s and the pause after it 0.3 s, so the event comes about 1.3 s after
        // the first frame, within the 0.35 s added here.
        _host.Seconds(0.35);
        Assert.Single(_raisedAt);
        Assert.InRange(_raisedAt[0] - runStart, 1.29, 1.34);
        Assert.False(parent.ActiveSelf);
        // ActiveSelf reads the object's own switch, so the child still reports true beneath its
        // hidden parent.
        Assert.True(lerp.Owner.ActiveSelf);
    }

    [Fact]
    public void A_run_of_no_duration_keeps_the_progress_and_hides_itself_after_the_pause()
    {
        // A duration of 0 leaves no rise to run: the preset 0.42 stays, and only the 0.3 s pause
        // separates start and event, hence the checks at 0.25 and 0.35 s. With the parent option
        // off, the run hides its own object instead.
        var (parent, lerp) = Lerp(new GlimmoLerp { TimeDuration = 0, currentTime = 0.42f, HideHiddenObjAfterDone = false });
        _host.Seconds(0.25);
        Assert.Equal(0.42f, lerp.currentTime);
        Assert.Empty(_raisedAt);
        _host.Seconds(0.1);
        Assert.Single(_raisedAt);
        Assert.True(parent.ActiveSelf);
        Assert.False(lerp.Owner.ActiveSelf);
        Assert.Equal(0.42f, lerp.currentTime);
    }

    [Fact]
    public void A_run_stands_still_while_time_is_stopped_and_starts_only_when_asked_without_play_on_start()
    {
        var (_, lerp) = Lerp(new GlimmoLerp { PlayOnStart = false, TimeDuration = 0.5f });
        _host.Seconds(1);
        Assert.Equal(0f, lerp.currentTime);
        Assert.Empty(_raisedAt);
        lerp.StartAnimation();
        // 0.2 s of a 0.5 s run is a progress of 0.4; the range below allows about three frames
        // either way.
        _host.Seconds(0.2);
        Time.TimeScale = 0;
        _host.Frames(1); // the step already taken shows
        float reached = lerp.currentTime;
        Assert.InRange(reached, 0.3f, 0.5f);
        _host.Seconds(2);
        Assert.Equal(reached, lerp.currentTime);
        Assert.Empty(_raisedAt);
        Time.TimeScale = 1;
        _host.Seconds(1);
        Assert.Single(_raisedAt);
    }

    [Fact]
    public void The_lerp_value_is_the_curve_at_the_time()
    {
        var lerp = new GlimmoLerp { AnimationCurve = new AnimationCurve(new Keyframe(0, 1), new Keyframe(1, 3)) };
        Assert.Equal(1f, lerp.GetLerpValue(0));
        Assert.Equal(3f, lerp.GetLerpValue(1));
        Assert.Equal(0.25f, new GlimmoLerp().GetLerpValue(0.25f), 1e-4f);
    }

    /// <summary>
    /// The designed scale must be set before the behaviour is added: unless custom scales are used,
    /// adding it takes that scale as the goal, and the object is then at zero scale and inactive at
    /// once.
    /// </summary>
    private BGScaleLerp Background(BGScaleLerp lerp, Vector3 designed)
    {
        var parent = new SceneObject("Room");
        var o = new SceneObject("Backdrop");
        o.Transform.SetParent(parent.Transform, false);
        o.Transform.LocalScale = designed;
        return o.Add(lerp);
    }

    [Fact]
    public void A_background_hides_at_creation_and_grows_from_nothing_to_just_short_of_its_designed_size()
    {
        var designed = new Vector3(2, 3, 1);
        var bg = Background(new BGScaleLerp(), designed);
        Assert.False(bg.Owner.ActiveSelf);
        Assert.Equal(Vector3.Zero, bg.Transform.LocalScale);
        Assert.Equal(designed, bg.ToScale);
        _host.Seconds(1);
        Assert.Equal(Vector3.Zero, bg.Transform.LocalScale);

        bg.Owner.SetActive(true);
        // The run starts on the next frame at progress 0; the scale follows the progress a frame later.
        _host.Frames(2);
        Assert.Equal(Vector3.Zero, bg.Transform.LocalScale);
        var before = bg.Transform.LocalScale;
        // These frames take the progress from 0 through 1/60 up to 59/60, each with a strictly
        // larger scale; the five frames after the loop must still not reach the full size.
        for (int i = 0; i < 59; i++)
        {
            _host.Frames(1);
            var now = bg.Transform.LocalScale;
            Assert.True(now.X > before.X && now.Y > before.Y, $"frame {i}: {now} after {before}");
            before = now;
        }
        _host.Frames(5);
        var last = bg.Transform.LocalScale;
        Assert.True(last.X < designed.X && last.Y < designed.Y);
        // The last step is the last progress below 1: one frame short, or less where the sum of frame times falls just under 1.
        Assert.InRange(last.X, designed.X * 59f / 60f - 1e-3f, designed.X);
        Assert.InRange(last.Y, designed.Y * 59f / 60f - 1e-3f, designed.Y);
    }

    [Fact]
    public void A_curve_peaking_at_one_point_two_overshoots_the_designed_size_by_a_fifth()
    {
        var peak = new AnimationCurve(new Keyframe(0, 0), new Keyframe(0.5f, 1.2f), new Keyframe(1, 1));
        var bg = Background(new BGScaleLerp { AnimationCurve = peak, TimeDuration = 1f }, new Vector3(1, 1, 1));
        bg.Owner.SetActive(true);
        float max = 0;
        // The peak at 0.5 falls on the 30th of 60 steps, so one frame samples it almost exactly;
        // 70 frames cover the run and its start-up.
        for (int i = 0; i < 70; i++)
        {
            _host.Frames(1);
            max = Math.Max(max, bg.Transform.LocalScale.X);
        }
        Assert.Equal(1.2f, max, 1e-3f);
    }

    [Fact]
    public void A_custom_scale_runs_between_the_given_scales()
    {
        var from = new Vector3(1, 1, 1);
        var to = new Vector3(3, 5, 1);
        var bg = Background(new BGScaleLerp { UseCustomScale = true, FromScale = from, ToScale = to, TimeDuration = 2f }, new Vector3(9, 9, 9));
        Assert.Equal(to, bg.ToScale);
        bg.Owner.SetActive(true);
        _host.Frames(2);
        Assert.Equal(from, bg.Transform.LocalScale);
        // Halfway through two seconds the scale is 1 + 0.5 × 2 = 2 across and 1 + 0.5 × 4 = 3 up.
        // The tolerances cover a frame or so of lag, and the designed 9 must play no part.
        _host.Seconds(1);
        var mid = bg.Transform.LocalScale;
        Assert.Equal(2f, mid.X, 0.05f);
        Assert.Equal(3f, mid.Y, 0.1f);
    }

    [Fact]
    public void Steady_blinking_timing_and_scaling_allocate_nothing()
    {
        var eyes = new SceneObject("Eyes");
        new SceneObject("Face").Add(new BlinkEyeFunction { TargetBlinkEyeObject = eyes, BlinkOnDuration = 0.1f, BlinkOffDuration = 0.1f });
        var timer = new SceneObject("Timer").Add(new TimerFunction { PlayTimerOnStart = true, LoopTimer = true, Duration = 0.05f });
        int ticks = 0;
        timer.TimerEvent.AddListener(() => ticks++);
        var bg = Background(new BGScaleLerp { TimeDuration = 100f }, Vector3.One);
        bg.Owner.SetActive(true);
        // Lets the starts and their one-time allocations pass before anything is measured. The 100
        // s scaling run is still under way during the measured frames.
        _host.Seconds(1);
        Assert.Equal(0, Allocations.LeastOf(3, () => _host.Frames(40)));
        // A 0.05 s timer ticks about 20 times in the first second, so more than 30 shows that it
        // kept running while allocations were counted.
        Assert.True(ticks > 30);
    }
}
