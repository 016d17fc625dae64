using System.Diagnostics;
using Glimmo.Platform;

namespace Glimmo.Backends.Window;

/// <summary>The machine's monotonic clock for frame deltas and its local wall clock for dates.</summary>
public sealed class SystemFrameClock : IFrameClock
{
    private readonly long _start = Stopwatch.GetTimestamp();

    public double MonotonicSeconds => (Stopwatch.GetTimestamp() - _start) / (double)Stopwatch.Frequency;

    public long LocalTicks => DateTime.Now.Ticks;
}
