namespace Glimmo.SoundSynth;

/// <summary>Measurements of a baked file, used to check it before it is committed.</summary>
public sealed record AudioStats(double Seconds, double PeakDb, double RmsDb, double Dc, int ClippedSamples, float First, float Last)
{
    public static AudioStats Measure(float[] s, int sampleRate)
    {
        double peak = 0, sumSquares = 0, sum = 0;
        int clipped = 0;
        foreach (float x in s)
        {
            peak = Math.Max(peak, Math.Abs(x));
            sumSquares += (double)x * x;
            sum += x;
            if (x >= 32767 / 32768f || x <= -1f)
                clipped++;
        }
        return new AudioStats(
            (double)s.Length / sampleRate,
            Db(peak),
            Db(Math.Sqrt(sumSquares / s.Length)),
            sum / s.Length,
            clipped,
            s[0],
            s[^1]);
    }

    /// <summary>
    /// How the wrap from the last sample to the first compares with the rest of the file:
    /// the jump and the change of slope there, against the 99.9th percentile of the same
    /// quantities everywhere else. A seamless loop scores well below 1.
    /// </summary>
    public static (double Jump, double JumpRatio, double Bend, double BendRatio) Seam(float[] s)
    {
        int n = s.Length;
        var steps = new double[n - 1];
        var bends = new double[n - 2];
        for (int i = 0; i < n - 1; i++)
            steps[i] = Math.Abs(s[i + 1] - s[i]);
        for (int i = 0; i < n - 2; i++)
            bends[i] = Math.Abs(s[i + 2] - 2 * s[i + 1] + s[i]);
        double jump = Math.Abs(s[0] - s[n - 1]);
        double bend = Math.Abs(s[0] - 2 * s[n - 1] + s[n - 2]);
        return (jump, jump / Percentile(steps, 0.999), bend, bend / Percentile(bends, 0.999));
    }

    private static double Db(double amplitude) => 20 * Math.Log10(Math.Max(amplitude, 1e-12));

    private static double Percentile(double[] values, double q)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return Math.Max(sorted[(int)(q * (sorted.Length - 1))], 1e-12);
    }
}
