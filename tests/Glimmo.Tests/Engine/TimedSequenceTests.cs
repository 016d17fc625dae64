/*
 * Checks when sequences and delayed calls resume, counted in frames of 0.1 second. Runner notes
 * the frame number at each step of its sequences, so a test compares frame differences and not
 * clock times. The tests also cover a time scale of zero, dropping on deactivation or destruction,
 * cancelling, and the cap on long frames.
 */
using System.Collections;
using Glimmo.Platform;
using Xunit;

namespace Glimmo.Tests;

public class TimedSequenceTests : IDisposable
{
    private readonly HeadlessHost _host = new(frameSeconds: 0.1f);

    public void Dispose() => _host.Dispose();

    private sealed class Runner : Behaviour
    {
        public readonly List<int> Marks = new();

        public IEnumerator Waits(float seconds)
        {
            // StartSequence runs the code up to the first yield at once, so this mark is made
            // before any further frame.
            Marks.Add(Time.FrameCount);
            yield return Wait.Seconds(seconds);
            Marks.Add(Time.FrameCount);
        }

        public IEnumerator Frames()
        {
            yield return null;
            Marks.Add(Time.FrameCount);
            yield return null;
            Marks.Add(Time.FrameCount);
        }

        public int Calls;
        public void Ping() => Calls++;
    }

    private Runner NewRunner()
    {
        var r = new SceneObject("R").AddComponent<Runner>();
        // One frame passes so that the new object is already running when a test starts a sequence
        // on it.
        _host.Frames(1);
        return r;
    }

    [Theory]
    [InlineData(0f, 1)]    // a wait of 0 still ends on a later frame
    [InlineData(0.1f, 1)]
    [InlineData(0.25f, 3)]
    [InlineData(1f, 10)]
    public void Wait_seconds_resumes_after_that_much_scaled_time(float seconds, int framesLater)
    {
        var r = NewRunner();
        r.StartSequence(r.Waits(seconds));
        _host.Frames(framesLater + 1);
        Assert.Equal(2, r.Marks.Count);
        Assert.Equal(framesLater, r.Marks[1] - r.Marks[0]);
    }

    [Fact]
    public void Null_waits_one_frame_each()
    {
        var r = NewRunner();
        int start = Time.FrameCount;
        r.StartSequence(r.Frames());
        _host.Frames(3);
        Assert.Equal([start + 1, start + 2], r.Marks);
    }

    [Fact]
    public void Time_scale_zero_holds_scaled_waits_and_delayed_calls()
    {
        var r = NewRunner();
        r.StartSequence(r.Waits(0.5f));
        r.Invoke(nameof(Runner.Ping), 0.5f);
        Time.TimeScale = 0;
        // Twenty frames are 2 seconds of unscaled time, four times the wait, yet neither the
        // sequence nor the call moves on.
        _host.Frames(20);
        Assert.Single(r.Marks);
        Assert.Equal(0, r.Calls);
        Assert.Equal(0f, Time.DeltaTime);
        Time.TimeScale = 1;
        // The 0.5 seconds take five frames; the sixth leaves room for rounding.
        _host.Frames(6);
        Assert.Equal(2, r.Marks.Count);
        Assert.Equal(1, r.Calls);
    }

    [Fact]
    public void Sequences_are_dropped_when_the_object_is_deactivated_or_destroyed()
    {
        var r = NewRunner();
        r.StartSequence(r.Waits(0.2f));
        r.Owner.SetActive(false);
        // Activating the object again does not bring the sequence back: the single mark is the one
        // made at the start.
        r.Owner.SetActive(true);
        _host.Frames(5);
        Assert.Single(r.Marks);

        var r2 = NewRunner();
        r2.StartSequence(r2.Waits(0.2f));
        Behaviour.Destroy(r2.Owner);
        _host.Frames(5);
        Assert.Single(r2.Marks);
    }

    [Fact]
    public void Repeating_delayed_call_runs_until_cancelled()
    {
        var r = NewRunner();
        r.InvokeRepeating(nameof(Runner.Ping), 0.1f, 0.2f);
        // Over 0.6 seconds the calls fall at 0.1, 0.3 and 0.5, which makes three.
        _host.Frames(6);
        Assert.Equal(3, r.Calls);
        r.CancelInvoke(nameof(Runner.Ping));
        _host.Frames(6);
        Assert.Equal(3, r.Calls);
    }

    [Fact]
    public void Long_frames_are_clamped()
    {
        _host.FrameSeconds = 5f;
        _host.Frames(1);
        Assert.Equal(Time.MaxDeltaTime, Time.UnscaledDeltaTime, 4);
    }
}
