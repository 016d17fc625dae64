namespace Glimmo.Platform;

/// <summary>The source of time. Tests set it by hand; the window reads the system clocks.</summary>
public interface IFrameClock
{
    /// <summary>Monotonic seconds since some start, used for frame deltas.</summary>
    double MonotonicSeconds { get; }

    /// <summary>Local wall-clock date and time as 100-nanosecond ticks (as <see cref="DateTime.Ticks"/>).</summary>
    long LocalTicks { get; }
}
