namespace Glimmo.Platform;

/// <summary>
/// Frame time. <see cref="DeltaTime"/> is scaled by <see cref="TimeScale"/> (0 while the game is stopped);
/// <see cref="UnscaledDeltaTime"/> is not. Long frames are clamped so that a stall never jumps the game ahead.
/// </summary>
public static class Time
{
    /// <summary>The longest frame the game sees, in seconds.</summary>
    public const float MaxDeltaTime = 1f / 3f;

    private static GameClock Clock => Engine.Current.Clock;

    public static float DeltaTime => Clock.DeltaTime;
    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;

    /// <summary>Scaled seconds since start.</summary>
    public static double Seconds => Clock.ScaledSeconds;

    public static double UnscaledSeconds => Clock.UnscaledSeconds;
    public static int FrameCount => Clock.FrameCount;

    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value < 0 ? 0 : value;
    }

    /// <summary>
    /// Seconds of a clock that only ever moves forward, unclamped and unaffected by the wall clock being set:
    /// for telling real time that passed from a wall clock that was moved.
    /// </summary>
    public static double RealSeconds => Clock.MonotonicSeconds;

    /// <summary>Local wall-clock date and time as 100-nanosecond ticks.</summary>
    public static long LocalNowTicks => Clock.LocalTicks;

    public static DateTime LocalNow => new(Clock.LocalTicks, DateTimeKind.Local);
}
