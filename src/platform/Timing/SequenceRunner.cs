/*
 * Drives iterator routines: what a routine yields is turned into conditions on its TimedSequence,
 * and Tick calls Step again once they hold. Start runs the first step itself and lists the
 * sequence only if it is still waiting. Stopping, finishing and failing all just set IsDone; Tick
 * skips such entries and removes them after its loop, so the list does not shrink while it is
 * walked.
 */
using System.Collections;

namespace Glimmo.Platform;

/// <summary>Resumes timed sequences whose wait has ended, once a frame after the updates.</summary>
internal sealed class SequenceRunner
{
    private readonly List<TimedSequence> _running = new();
    private readonly Engine _engine;

    public SequenceRunner(Engine engine) => _engine = engine;

    public int Count => _running.Count;

    public TimedSequence Start(Behaviour owner, IEnumerator routine)
    {
        var seq = new TimedSequence(owner, routine);
        if (!owner.IsAttached || !owner.Owner.ActiveInHierarchy || owner.IsDestroyed)
        {
            Log.Warning($"A timed sequence of {owner.GetType().Name} was not started: its object is inactive");
            seq.IsDone = true;
            return seq;
        }
        // Runs to its first wait right away, as a plain call would.
        if (Step(seq)) _running.Add(seq);
        return seq;
    }

    public void Stop(TimedSequence seq) => seq.IsDone = true;

    public void StopAll(Behaviour owner)
    {
        foreach (var s in _running)
            if (s.Owner == owner) s.IsDone = true;
    }

    public void StopAllOnObject(SceneObject obj)
    {
        foreach (var s in _running)
            if (s.Owner.IsAttached && s.Owner.Owner == obj) s.IsDone = true;
    }

    public void Tick()
    {
        var clock = _engine.Clock;
        int frame = clock.FrameCount;
        // Routines resumed below may start others, which are appended past n; those have already
        // run their first step and are not resumed in this pass.
        int n = _running.Count;
        for (int i = 0; i < n; i++)
        {
            var s = _running[i];
            if (s.IsDone) continue;
            if (frame < s.ResumeFrame) continue;
            if (clock.ScaledSeconds < s.ResumeScaled) continue;
            if (clock.UnscaledSeconds < s.ResumeUnscaled) continue;
            if (s.Awaiting is { IsDone: false }) continue;
            if (s.Until is not null)
            {
                bool ok;
                try { ok = s.Until(); }
                catch (Exception e) { Fail(s, e); continue; }
                if (!ok) continue;
            }
            Step(s);
        }
        _running.RemoveAll(static s => s.IsDone);
    }

    /// <summary>Runs the sequence to its next wait; returns false when it has finished.</summary>
    private bool Step(TimedSequence s)
    {
        bool more;
        try { more = s.Routine.MoveNext(); }
        catch (Exception e) { Fail(s, e); return false; }
        // IsDone is checked as well because the routine may have stopped itself while it ran.
        if (!more || s.IsDone) { s.IsDone = true; return false; }

        var clock = _engine.Clock;
        // Every wait ends on a later frame, even one of zero seconds.
        s.ResumeFrame = clock.FrameCount + 1;
        // Negative infinity passes the time checks in Tick, so nothing left from the previous wait
        // can hold the sequence back.
        s.ResumeScaled = double.NegativeInfinity;
        s.ResumeUnscaled = double.NegativeInfinity;
        s.Until = null;
        s.Awaiting = null;
        switch (s.Routine.Current)
        {
            case null: break;
            case WaitSeconds w: s.ResumeScaled = clock.ScaledSeconds + w.Duration; break;
            case WaitRealSeconds w: s.ResumeUnscaled = clock.UnscaledSeconds + w.Duration; break;
            // At frame 10, a wait of 3 resumes at frame 13, and one of 0 or less at frame 11.
            case WaitFrames w: s.ResumeFrame = clock.FrameCount + Math.Max(1, w.Frames); break;
            case WaitUntil w: s.Until = w.Condition; break;
            case TimedSequence other: s.Awaiting = other; break;
            // The nested routine runs to its first wait here, under the same owner; even if it
            // ends at once, the outer one resumes on a later frame.
            case IEnumerator nested: s.Awaiting = Start(s.Owner, nested); break;
            default:
                Log.Warning($"A timed sequence of {s.Owner.GetType().Name} yielded {s.Routine.Current.GetType().Name}, which waits one frame");
                break;
        }
        return true;
    }

    private static void Fail(TimedSequence s, Exception e)
    {
        // Counts as done, so a sequence awaiting this one goes on instead of hanging.
        s.IsDone = true;
        Log.Error($"A timed sequence of {s.Owner.GetType().Name} failed: {e}");
    }
}
