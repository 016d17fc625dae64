
namespace Glimmo.Platform;

/// <summary>Turns the backend's clock into per-frame scaled and unscaled time.</summary>
internal sealed class GameClock
{
    private readonly IFrameClock _source;
    private double _lastMonotonic;

    public GameClock(IFrameClock source)
    {
        _source = source;
        _lastMonotonic = source.MonotonicSeconds;
    }

    /// <summary>Measures the next frame from now, so time spent loading before it does not count.</summary>
    public void ResetBaseline() => _lastMonotonic = _source.MonotonicSeconds;

    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public double ScaledSeconds { get; private set; }
    public double UnscaledSeconds { get; private set; }
    public int FrameCount { get; private set; }
    public float TimeScale { get; set; } = 1f;
    public long LocalTicks => _source.LocalTicks;
    public double MonotonicSeconds => _source.MonotonicSeconds;

    public void Advance()
    {
        double now = _source.MonotonicSeconds;
        double raw = now - _lastMonotonic;
        _lastMonotonic = now;
        // The baseline has already moved, so time cut off here is dropped, not carried over: a
        // 2-second stall counts as a third of a second.
        UnscaledDeltaTime = (float)Math.Clamp(raw, 0, Time.MaxDeltaTime);
        DeltaTime = UnscaledDeltaTime * TimeScale;
        UnscaledSeconds += UnscaledDeltaTime;
        ScaledSeconds += DeltaTime;
        FrameCount++;
    }
}
