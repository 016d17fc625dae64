using System.Collections;

namespace Glimmo.Platform;

/// <summary>A running timed sequence. Yield it from another sequence to wait until it has finished.</summary>
public sealed class TimedSequence
{
    internal TimedSequence(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        Routine = routine;
    }

    public Behaviour Owner { get; }
    internal IEnumerator Routine { get; }
    public bool IsDone { get; internal set; }

    internal int ResumeFrame;
    internal double ResumeScaled = double.NegativeInfinity;
    internal double ResumeUnscaled = double.NegativeInfinity;
    internal Func<bool>? Until;
    internal TimedSequence? Awaiting;
}
