using System.Globalization;

namespace Glimmo.Bench;

/// <summary>A line of the game's --report-frames: "frames presented N repeated M paced to H Hz at T s".</summary>
public readonly record struct FrameLine(long Presented, long Repeated, double Hz, double Seconds)
{
    public const string Prefix = "frames presented ";

    public static FrameLine? Parse(string? line)
    {
        if (line is null || !line.StartsWith(Prefix, StringComparison.Ordinal)) return null;
        var w = line.Split(' ');
        // frames presented N repeated M paced to H Hz at T s
        if (w.Length != 12) return null;
        var inv = CultureInfo.InvariantCulture;
        if (long.TryParse(w[2], inv, out var presented) && long.TryParse(w[4], inv, out var repeated)
            && double.TryParse(w[7], NumberStyles.Float, inv, out var hz) && double.TryParse(w[10], NumberStyles.Float, inv, out var seconds))
            return new FrameLine(presented, repeated, hz, seconds);
        return null;
    }
}
