namespace Glimmo.Platform;

/// <summary>
/// A key-framed curve: cubic Hermite segments between keys, each key giving its value and the slopes
/// (value per second) going in and out; held flat before the first key and after the last. Two keys at the
/// same time make a jump. The default is the straight line from (0, 0) to (1, 1).
/// </summary>
public sealed class AnimationCurve
{
    private List<Keyframe> _keys;
    private List<Keyframe>? _checked;
    private int _checkedCount = -1;

    public AnimationCurve() => _keys = [new(0, 0, 1, 1), new(1, 1, 1, 1)];

    public AnimationCurve(params Keyframe[] keys) => _keys = [.. keys];

    /// <summary>The keys, by time; scene data may give them in any order (they are put in order before use).</summary>
    public List<Keyframe> Keys
    {
        get => _keys;
        set { _keys = value ?? []; _checked = null; }
    }

    public float Duration
    {
        get
        {
            EnsureOrdered();
            return _keys.Count == 0 ? 0 : _keys[^1].Time;
        }
    }

    /// <summary>A straight line between two points.</summary>
    public static AnimationCurve Linear(float t0, float v0, float t1, float v1)
    {
        float slope = t1 == t0 ? 0 : (v1 - v0) / (t1 - t0);
        return new AnimationCurve(new Keyframe(t0, v0, slope, slope), new Keyframe(t1, v1, slope, slope));
    }

    /// <summary>One value throughout.</summary>
    public static AnimationCurve Constant(float t0, float t1, float value) =>
        new(new Keyframe(t0, value), new Keyframe(t1, value));

    /// <summary>Starts and ends at rest (smoothstep).</summary>
    public static AnimationCurve EaseInOut(float t0, float v0, float t1, float v1) =>
        new(new Keyframe(t0, v0), new Keyframe(t1, v1));

    /// <summary>Starts at rest and speeds up (quadratic).</summary>
    public static AnimationCurve EaseIn(float t0, float v0, float t1, float v1)
    {
        float slope = t1 == t0 ? 0 : 2 * (v1 - v0) / (t1 - t0);
        return new(new Keyframe(t0, v0), new Keyframe(t1, v1, slope, slope));
    }

    /// <summary>Starts fast and comes to rest (quadratic).</summary>
    public static AnimationCurve EaseOut(float t0, float v0, float t1, float v1)
    {
        float slope = t1 == t0 ? 0 : 2 * (v1 - v0) / (t1 - t0);
        return new(new Keyframe(t0, v0, slope, slope), new Keyframe(t1, v1));
    }

    /// <summary>Adds a key in time order and returns its index.</summary>
    public int AddKey(Keyframe key)
    {
        EnsureOrdered();
        int i = _keys.Count;
        while (i > 0 && _keys[i - 1].Time > key.Time) i--;
        _keys.Insert(i, key);
        _checkedCount = _keys.Count;
        return i;
    }

    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    public float Evaluate(float time)
    {
        EnsureOrdered();
        var keys = _keys;
        int n = keys.Count;
        if (n == 0) return 0;
        if (n == 1 || !(time > keys[0].Time)) return keys[0].Value;
        if (time >= keys[n - 1].Time) return keys[n - 1].Value;
        int i = SegmentEnd(time);
        var a = keys[i - 1];
        var b = keys[i];
        float dt = b.Time - a.Time;
        if (dt <= 0) return b.Value;
        float t = (time - a.Time) / dt;
        float t2 = t * t, t3 = t2 * t;
        float h00 = 2 * t3 - 3 * t2 + 1, h10 = t3 - 2 * t2 + t, h01 = -2 * t3 + 3 * t2, h11 = t3 - t2;
        return h00 * a.Value + h10 * dt * a.OutTangent + h01 * b.Value + h11 * dt * b.InTangent;
    }

    /// <summary>The value of the last key at or before the time (the first key's before it): for on/off tracks.</summary>
    public float EvaluateStepped(float time)
    {
        EnsureOrdered();
        var keys = _keys;
        int n = keys.Count;
        if (n == 0) return 0;
        if (time < keys[0].Time) return keys[0].Value;
        int lo = 0, hi = n - 1;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (keys[mid].Time <= time) lo = mid;
            else hi = mid - 1;
        }
        return keys[lo].Value;
    }

    /// <summary>Index of the first key whose time is at or after <paramref name="time"/> (time lies inside the keys).</summary>
    private int SegmentEnd(float time)
    {
        int lo = 1, hi = _keys.Count - 1;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (_keys[mid].Time < time) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    // Scene data may list keys out of order: put them in order once (stable, so jumps keep their order).
    private void EnsureOrdered()
    {
        if (ReferenceEquals(_checked, _keys) && _checkedCount == _keys.Count) return;
        var keys = _keys;
        for (int i = 1; i < keys.Count; i++)
        {
            var k = keys[i];
            int j = i - 1;
            if (!(keys[j].Time > k.Time)) continue;
            while (j >= 0 && keys[j].Time > k.Time)
            {
                keys[j + 1] = keys[j];
                j--;
            }
            keys[j + 1] = k;
        }
        _checked = keys;
        _checkedCount = keys.Count;
    }
}
