namespace Glimmo.Platform;

/// <summary>
/// A key-framed curve evaluated by cubic Hermite segments between keys, held flat before the first key and
/// after the last. The default is the straight line from (0, 0) to (1, 1).
/// </summary>
public sealed class AnimationCurve
{
    public List<Keyframe> Keys { get; set; } = [new(0, 0, 1, 1), new(1, 1, 1, 1)];

    public static AnimationCurve Linear(float t0, float v0, float t1, float v1)
    {
        float slope = t1 == t0 ? 0 : (v1 - v0) / (t1 - t0);
        return new AnimationCurve { Keys = [new(t0, v0, slope, slope), new(t1, v1, slope, slope)] };
    }

    public float Evaluate(float time)
    {
        var keys = Keys;
        if (keys.Count == 0) return 0;
        if (keys.Count == 1 || time <= keys[0].Time) return keys[0].Value;
        var last = keys[^1];
        if (time >= last.Time) return last.Value;
        int i = 1;
        while (i < keys.Count - 1 && keys[i].Time < time) i++;
        var a = keys[i - 1];
        var b = keys[i];
        float dt = b.Time - a.Time;
        if (dt <= 0) return b.Value;
        float t = (time - a.Time) / dt;
        float t2 = t * t, t3 = t2 * t;
        float h00 = 2 * t3 - 3 * t2 + 1, h10 = t3 - 2 * t2 + t, h01 = -2 * t3 + 3 * t2, h11 = t3 - t2;
        return h00 * a.Value + h10 * dt * a.OutTangent + h01 * b.Value + h11 * dt * b.InTangent;
    }

    public float Duration => Keys.Count == 0 ? 0 : Keys[^1].Time;
}
