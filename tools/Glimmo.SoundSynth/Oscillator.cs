namespace Glimmo.SoundSynth;

/// <summary>Phase-accumulating sine oscillator; phase modulation input gives FM.</summary>
public sealed class Oscillator
{
    private readonly double _rate;
    private double _phase;

    public Oscillator(double sampleRate, double frequency, double phase = 0)
    {
        _rate = sampleRate;
        Frequency = frequency;
        _phase = phase;
    }

    public double Frequency { get; set; }

    /// <summary>Next sample; <paramref name="modulation"/> is added to the phase in radians.</summary>
    public double Next(double modulation = 0)
    {
        double value = Math.Sin(2 * Math.PI * _phase + modulation);
        _phase += Frequency / _rate;
        _phase -= Math.Floor(_phase);
        return value;
    }

    /// <summary>Band-limited sum of harmonics, amplitude 1/k^tilt, stopping short of Nyquist.</summary>
    public static double Harmonics(double phase, double frequency, double sampleRate, int count, double tilt)
    {
        double sum = 0;
        double limit = sampleRate * 0.45;
        for (int k = 1; k <= count && k * frequency < limit; k++)
            sum += Math.Sin(2 * Math.PI * k * phase) / Math.Pow(k, tilt);
        return sum;
    }
}
