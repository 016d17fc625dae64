namespace Glimmo.SoundSynth;

/// <summary>Final touches shared by every baked sound.</summary>
public static class Mastering
{
    /// <summary>-3 dBFS.</summary>
    public const double TargetPeak = 0.70795;

    /// <summary>Gentle tanh saturation of the signal scaled to peak 1: unity gain for small signals,
    /// peaks rounded off by about <c>1 - tanh(drive) / drive</c>.</summary>
    public static void Saturate(float[] samples, double drive)
    {
        Normalise(samples, 1.0);
        double norm = 1 / drive;
        for (int i = 0; i < samples.Length; i++)
            samples[i] = (float)(Math.Tanh(samples[i] * drive) * norm);
    }

    public static void Normalise(float[] samples, double peak = TargetPeak)
    {
        double max = 0;
        foreach (float s in samples)
            max = Math.Max(max, Math.Abs(s));
        if (max <= 0)
            return;
        float gain = (float)(peak / max);
        for (int i = 0; i < samples.Length; i++)
            samples[i] *= gain;
    }

    /// <summary>For a one-shot: strip DC with a high-pass, then raised-cosine fades so both ends sit at zero.</summary>
    public static void FinishOneShot(float[] samples, int sampleRate, double fadeIn, double fadeOut, double drive = 0.7)
    {
        Biquad.HighPass(sampleRate, 20).ProcessInPlace(samples);
        Saturate(samples, drive);
        int inLength = Math.Max(1, (int)(fadeIn * sampleRate));
        int outLength = Math.Max(1, (int)(fadeOut * sampleRate));
        var window = new double[samples.Length];
        double sum = 0, windowSum = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            window[i] = Envelope.FadeIn(i, inLength) * Envelope.FadeIn(samples.Length - 1 - i, outLength);
            samples[i] = (float)(samples[i] * window[i]);
            sum += samples[i];
            windowSum += window[i];
        }

        // A cut-off high-pass tail and the saturation leave a little offset; take it out
        // in the shape of the window so the ends stay at zero.
        double offset = sum / windowSum;
        for (int i = 0; i < samples.Length; i++)
            samples[i] = (float)(samples[i] - offset * window[i]);
        Normalise(samples);
    }

    /// <summary>For a loop: no fades (they would dip at the seam); DC removed by subtracting the mean, which keeps it periodic.</summary>
    public static void FinishLoop(float[] samples, double drive = 1.0)
    {
        RemoveMean(samples);
        Saturate(samples, drive);
        RemoveMean(samples);    // tanh of an asymmetric wave shifts it a little
        Normalise(samples);
    }

    private static void RemoveMean(float[] samples)
    {
        double mean = 0;
        foreach (float s in samples)
            mean += s;
        mean /= samples.Length;
        for (int i = 0; i < samples.Length; i++)
            samples[i] -= (float)mean;
    }
}
