namespace Glimmo.Platform;

/// <summary>
/// What a timed sequence can yield. Yielding null waits one frame. A wait object may be kept and yielded
/// again, so a looping sequence allocates nothing per round.
/// </summary>
public static class Wait
{
    public static WaitSeconds Seconds(float seconds) => new(seconds);
    public static WaitRealSeconds RealSeconds(float seconds) => new(seconds);
    public static WaitFrames Frames(int frames) => new(frames);
    public static WaitUntil Until(Func<bool> condition) => new(condition);
}

/// <summary>Waits scaled seconds; a wait of 0 or less still ends on a later frame.</summary>
public sealed class WaitSeconds(float seconds)
{
    public float Duration { get; set; } = seconds;
}

/// <summary>Waits unscaled seconds, running on while the game is stopped.</summary>
public sealed class WaitRealSeconds(float seconds)
{
    public float Duration { get; set; } = seconds;
}

/// <summary>Waits a number of frames (at least one).</summary>
public sealed class WaitFrames(int frames)
{
    public int Frames { get; set; } = frames;
}

/// <summary>Waits until the condition holds, checked once a frame.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}
