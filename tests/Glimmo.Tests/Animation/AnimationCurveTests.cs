/*
 * Checks curve evaluation against values worked out by hand. Attributes can hold only constants,
 * so each case names its curve and Named builds it, which means the strings in both places must
 * match. Smooth evaluation is compared to four or five decimals, while stepped evaluation returns
 * a key's own value and is compared exactly.
 */
using Glimmo.Platform;
using Xunit;

namespace Glimmo.Tests;

public class AnimationCurveTests
{
    /// <summary>
    /// Keys given without tangents are flat at both ends, so two of them form an S-shaped ease and
    /// not a straight line. With four arguments, the last two are the slopes arriving at and
    /// leaving the key. An unknown name throws, so a mistyped case fails.
    /// </summary>
    private static AnimationCurve Named(string name) => name switch
    {
        "default" => new AnimationCurve(),
        "linear 0..2 -> 2..6" => AnimationCurve.Linear(0, 2, 2, 6),
        "ease in-out" => AnimationCurve.EaseInOut(0, 0, 1, 1),
        "ease in" => AnimationCurve.EaseIn(0, 0, 1, 1),
        "ease out" => AnimationCurve.EaseOut(0, 0, 1, 1),
        "constant" => AnimationCurve.Constant(0, 1, 0.3f),
        // Peaks at 1.2 halfway, settles at 1: the overshoot a pop-in uses.
        "overshoot" => new AnimationCurve(new Keyframe(0, 0), new Keyframe(0.5f, 1.2f), new Keyframe(1, 1)),
        // Leaves 0 with slope 4, arrives at 1 with slope -2.
        "tangents" => new AnimationCurve(new Keyframe(0, 0, 0, 4), new Keyframe(2, 1, -2, 0)),
        "jump at 1" => new AnimationCurve(new Keyframe(0, 0), new Keyframe(1, 0), new Keyframe(1, 5), new Keyframe(2, 5)),
        "given out of order" => new AnimationCurve(new Keyframe(1, 1), new Keyframe(0, 0)),
        "one key" => new AnimationCurve(new Keyframe(3, 7)),
        "no keys" => new AnimationCurve { Keys = [] },
        _ => throw new ArgumentException(name),
    };

    /// <summary>
    /// Times before the first key or after the last hold that key's value, and a curve with no keys
    /// gives 0. Flat keys follow 3u² − 2u³: at 0.25 that is 0.1875 − 0.03125 = 0.15625. Between 1.2
    /// and 1, halfway is 1.1. The two keys at time 1 are tested only on either side of the jump.
    /// </summary>
    [Theory]
    [InlineData("default", -1f, 0f)]
    [InlineData("default", 0f, 0f)]
    [InlineData("default", 0.25f, 0.25f)]
    [InlineData("default", 0.7f, 0.7f)]
    [InlineData("default", 1f, 1f)]
    [InlineData("default", 5f, 1f)]
    [InlineData("linear 0..2 -> 2..6", 1f, 4f)]
    [InlineData("linear 0..2 -> 2..6", 1.5f, 5f)]
    [InlineData("linear 0..2 -> 2..6", 3f, 6f)]
    [InlineData("ease in-out", 0.25f, 0.15625f)]
    [InlineData("ease in-out", 0.5f, 0.5f)]
    [InlineData("ease in", 0.5f, 0.25f)]
    [InlineData("ease in", 0.9f, 0.81f)]
    [InlineData("ease out", 0.5f, 0.75f)]
    [InlineData("constant", 0.5f, 0.3f)]
    [InlineData("overshoot", 0.25f, 0.6f)]
    [InlineData("overshoot", 0.5f, 1.2f)]
    [InlineData("overshoot", 0.75f, 1.1f)]
    [InlineData("overshoot", 1.5f, 1f)]
    // Hermite at u = 0.5 over dt = 2: 0.5·0 + 0.125·2·4 + 0.5·1 + (−0.125)·2·(−2) = 2.
    [InlineData("tangents", 1f, 2f)]
    // u = 0.25: h10 = 0.140625, h01 = 0.15625, h11 = −0.046875 → 0.28125·4 + 0.15625 + 0.09375·2 = 1.46875.
    [InlineData("tangents", 0.5f, 1.46875f)]
    [InlineData("jump at 1", 0.99f, 0f)]
    [InlineData("jump at 1", 1.01f, 5f)]
    [InlineData("given out of order", 0.5f, 0.5f)]
    [InlineData("given out of order", 0.25f, 0.15625f)]
    [InlineData("one key", 0f, 7f)]
    [InlineData("one key", 9f, 7f)]
    [InlineData("no keys", 0.5f, 0f)]
    public void Evaluates_at_a_time(string curve, float time, float expected) =>
        Assert.Equal(expected, Named(curve).Evaluate(time), 4);

    [Fact]
    public void The_default_is_the_straight_line_from_0_0_to_1_1()
    {
        var c = new AnimationCurve();
        Assert.Equal([new Keyframe(0, 0, 1, 1), new Keyframe(1, 1, 1, 1)], c.Keys);
        // The steps of 0.05 pick up rounding error, but each result is compared with the same t
        // that went in, so the drift does no harm.
        for (float t = 0; t <= 1; t += 0.05f) Assert.Equal(t, c.Evaluate(t), 5);
        Assert.Equal(1f, c.Duration);
    }

    /// <summary>
    /// A key takes over exactly at its own time: 0.49 still gives 1, while 0.5 gives 0. Before the
    /// first key its value already holds.
    /// </summary>
    [Theory]
    [InlineData(-1f, 1f)]
    [InlineData(0f, 1f)]
    [InlineData(0.49f, 1f)]
    [InlineData(0.5f, 0f)]
    [InlineData(0.99f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(7f, 1f)]
    public void Stepped_evaluation_holds_each_key_until_the_next(float time, float expected)
    {
        var c = new AnimationCurve(new Keyframe(0, 1), new Keyframe(0.5f, 0), new Keyframe(1, 1));
        Assert.Equal(expected, c.EvaluateStepped(time));
    }

    [Fact]
    public void Keys_added_later_go_in_time_order()
    {
        var c = new AnimationCurve(new Keyframe(0, 0), new Keyframe(2, 2));
        // The return value is the index where the key landed, here between the other two. Duration
        // stays 2 because it follows the latest time, not the key added last.
        Assert.Equal(1, c.AddKey(1, 10));
        Assert.Equal(10f, c.Evaluate(1));
        Assert.Equal(2f, c.Duration);
    }
}
