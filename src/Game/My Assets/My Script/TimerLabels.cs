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
        if (key >= Volatile.Read(ref _labels).Length) Cover(t);
        // One read of the table: engines on other threads may swap in a longer one meanwhile.
        var labels = Volatile.Read(ref _labels);
        return key < labels.Length ? labels[key] : Format(minutes, seconds);
    }

    /// <summary>Makes sure labels exist up to a time (called where time is added).</summary>
    public static void Cover(float t)
    {
        if (!(t > 0) || t > 86_400f) return;
        int need = (int)t + 2;
        while (true)
        {
            var labels = Volatile.Read(ref _labels);
            if (need <= labels.Length) return;
            var grown = Make(labels.Length, Math.Max(need, labels.Length * 2));
            Array.Copy(labels, grown, labels.Length);
            // Shared by every engine of the process: the table only ever grows.
            if (Interlocked.CompareExchange(ref _labels, grown, labels) == labels) return;
        }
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
