using System.Globalization;

namespace Glimmo.Game;

/// <summary>
/// The countdown's "mm:ss" labels, made once per whole second and kept, so that showing the countdown
/// every frame allocates nothing. The table grows (outside the frame loop) when time is added.
/// </summary>
internal static class TimerLabels
{
    private static string[] _labels = Make(0, 181);

    /// <summary>Minutes are the whole part of t / 60, seconds the whole part of the remainder; below zero counts as zero.</summary>
    public static string For(float t)
    {
        if (!(t > 0)) t = 0;
        int minutes = (int)MathF.Floor(t / 60f);
        int seconds = (int)MathF.Floor(t % 60f);
        long key = (long)minutes * 60 + seconds;
        if (key >= _labels.Length) Cover(t);
        return key < _labels.Length ? _labels[key] : Format(minutes, seconds);
    }

    /// <summary>Makes sure labels exist up to a time (called where time is added).</summary>
    public static void Cover(float t)
    {
        if (!(t > 0) || t > 86_400f) return;
        int need = (int)t + 2;
        if (need <= _labels.Length) return;
        var grown = Make(_labels.Length, Math.Max(need, _labels.Length * 2));
        Array.Copy(_labels, grown, _labels.Length);
        _labels = grown;
    }

    private static string[] Make(int from, int count)
    {
        var labels = new string[count];
        for (int k = from; k < count; k++) labels[k] = Format(k / 60, k % 60);
        return labels;
    }

    private static string Format(int minutes, int seconds) =>
        string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", minutes, seconds);
}
