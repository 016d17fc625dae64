/*
 * Turns a cutoff and Q into low-, high- or band-pass coefficients and filters samples one at a
 * time. The factories take their angle terms from Prepare and pass raw coefficients to the
 * constructor, which normalises them for Process. The two state fields carry over between calls,
 * so each signal needs its own instance.
 */
namespace Glimmo.SoundSynth;

/// <summary>Second-order filter (RBJ cookbook coefficients), transposed direct form II.</summary>
public sealed class Biquad : IProcessor
{
    private readonly double _b0, _b1, _b2, _a1, _a2;
    private double _z1, _z2;

    private Biquad(double b0, double b1, double b2, double a0, double a1, double a2)
    {
        // Dividing by a0 once here lets Process leave it out.
        _b0 = b0 / a0;
        _b1 = b1 / a0;
        _b2 = b2 / a0;
        _a1 = a1 / a0;
        _a2 = a2 / a0;
    }

    public static Biquad LowPass(double sampleRate, double cutoff, double q = 0.7071)
    {
        var (cos, alpha) = Prepare(sampleRate, cutoff, q);
        return new Biquad((1 - cos) / 2, 1 - cos, (1 - cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public static Biquad HighPass(double sampleRate, double cutoff, double q = 0.7071)
    {
        var (cos, alpha) = Prepare(sampleRate, cutoff, q);
        return new Biquad((1 + cos) / 2, -(1 + cos), (1 + cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    /// <summary>Band-pass with 0 dB peak gain.</summary>
    public static Biquad BandPass(double sampleRate, double centre, double q)
    {
        var (cos, alpha) = Prepare(sampleRate, centre, q);
        return new Biquad(alpha, 0, -alpha, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public float Process(float input)
    {
        double y = _b0 * input + _z1;
        // This needs the previous _z2, so it must run before the next line overwrites it.
        _z1 = _b1 * input - _a1 * y + _z2;
        _z2 = _b2 * input - _a2 * y;
        return (float)y;
    }

    public void ProcessInPlace(float[] samples)
    {
        for (int i = 0; i < samples.Length; i++)
            samples[i] = Process(samples[i]);
    }

    private static (double Cos, double Alpha) Prepare(double sampleRate, double frequency, double q)
    {
        // The cap keeps the angle below pi, so the sine stays positive: at 22050 Hz, 12000 becomes
        // 10804.5.
        double w = 2 * Math.PI * Math.Min(frequency, sampleRate * 0.49) / sampleRate;
        return (Math.Cos(w), Math.Sin(w) / (2 * q));
    }
}
