
namespace Glimmo.Platform;

/// <summary>A clock that only moves when told: tests and the headless runner step it per frame.</summary>
public sealed class ManualClock : IFrameClock
{
    public double MonotonicSeconds { get; set; }

    /// <summary>Local wall-clock time; starts at a fixed date so runs repeat exactly.</summary>
    public long LocalTicks { get; set; } = new DateTime(2026, 1, 1, 12, 0, 0).Ticks;

    public void Advance(double seconds)
    {
        MonotonicSeconds += seconds;
        LocalTicks += (long)(seconds * TimeSpan.TicksPerSecond);
    }
}
