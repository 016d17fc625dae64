namespace Glimmo.SoundSynth;

/// <summary>Voices rendered one note at a time into a fresh buffer, to be placed by a <see cref="Mixer"/>.</summary>
public static class Instruments
{
    /// <summary>Plucked string: harmonic partials whose decay quickens with their number, so the tone mellows as it rings.</summary>
    public static float[] Pluck(int rate, double freq, double hold, double velocity, double ring = 1.0)
    {
        double tau = ring * Math.Clamp(0.9 * Math.Sqrt(262 / freq), 0.35, 1.4);
        double length = hold + Math.Min(5 * tau, 3.0);
        var output = new float[(int)(length * rate)];
        const double pluckPoint = 0.23;
        for (int k = 1; k <= 12; k++)
        {
            double f = freq * k;
            if (f > rate * 0.45)
                break;
            double amp = Math.Abs(Math.Sin(Math.PI * k * pluckPoint)) / Math.Pow(k, 1.4);
            double tauK = tau / (1 + 0.55 * (k - 1));
            double w = 2 * Math.PI * f / rate;
            for (int i = 0; i < output.Length; i++)
            {
                double t = (double)i / rate;
                double env = Envelope.Percussive(t, 0.004, tauK) * Release(t, hold, 0.12);
                output[i] += (float)(amp * env * Math.Sin(w * i));
            }
        }
        Scale(output, velocity * 0.6);
        return FadeTail(output, rate);
    }

    /// <summary>Bell: 1:2 FM whose index falls as it rings, plus faint inharmonic partials for shimmer.</summary>
    public static float[] Chime(int rate, double freq, double seconds, double velocity, double tau = 0.35)
    {
        var output = new float[(int)(seconds * rate)];
        var carrier = new Oscillator(rate, freq);
        var modulator = new Oscillator(rate, freq * 2);
        var shimmer1 = new Oscillator(rate, freq * 2.76);
        var shimmer2 = new Oscillator(rate, freq * 5.40);
        // High notes get less modulation so their sidebands stay sweet instead of fizzy.
        double peakIndex = 1.6 * Math.Sqrt(Math.Min(1, 800 / freq));
        for (int i = 0; i < output.Length; i++)
        {
            double t = (double)i / rate;
            double index = peakIndex * Math.Exp(-t / (tau * 0.4));
            double body = carrier.Next(index * modulator.Next()) * Envelope.Percussive(t, 0.003, tau);
            double sparkle = shimmer1.Next() * 0.18 * Envelope.Percussive(t, 0.002, tau * 0.3)
                           + (shimmer2.Frequency < rate * 0.45 ? shimmer2.Next() * 0.07 * Envelope.Percussive(t, 0.002, tau * 0.12) : 0);
            output[i] = (float)((body + sparkle) * velocity * 0.7);
        }
        return FadeTail(output, rate);
    }

    /// <summary>Soft pad: each note a pair of detuned, band-limited saw-like voices with a slow swell.</summary>
    public static float[] Pad(int rate, double[] freqs, double hold, double velocity, double attack = 0.6, double release = 1.2)
    {
        var output = new float[(int)((hold + 5 * release) * rate)];
        foreach (double freq in freqs)
        {
            foreach (double cents in (ReadOnlySpan<double>)[-6.0, 5.0])
            {
                double f = freq * Math.Pow(2, cents / 1200);
                double phase = (freq * 0.001 + cents * 0.01) % 1;
                for (int i = 0; i < output.Length; i++)
                {
                    double t = (double)i / rate;
                    double env = Envelope.Adsr(t, attack, 1.0, 0.8, hold, release);
                    output[i] += (float)(env * Oscillator.Harmonics(phase, f, rate, 6, 1.2));
                    phase += f / rate;
                    if (phase >= 1)
                        phase -= 1;
                }
            }
        }
        Scale(output, velocity * 0.15 / freqs.Length);
        return FadeTail(output, rate);
    }

    /// <summary>Round bass: sine with a little second and third harmonic, gently saturated.</summary>
    public static float[] Bass(int rate, double freq, double hold, double velocity)
    {
        var output = new float[(int)((hold + 0.5) * rate)];
        double w = 2 * Math.PI * freq / rate;
        for (int i = 0; i < output.Length; i++)
        {
            double t = (double)i / rate;
            double env = Envelope.Adsr(t, 0.01, 0.35, 0.65, hold, 0.09);
            double x = Math.Sin(w * i) + 0.3 * Math.Sin(2 * w * i) + 0.08 * Math.Sin(3 * w * i);
            output[i] = (float)(Math.Tanh(1.4 * x * env) * velocity * 0.5);
        }
        return FadeTail(output, rate);
    }

    /// <summary>Soft kick: a sine that falls quickly in pitch; no noise click.</summary>
    public static float[] Kick(int rate, double velocity)
    {
        var output = new float[(int)(0.45 * rate)];
        double phase = 0;
        for (int i = 0; i < output.Length; i++)
        {
            double t = (double)i / rate;
            double f = 46 + 70 * Math.Exp(-t / 0.035);
            phase += f / rate;
            output[i] = (float)(Math.Sin(2 * Math.PI * phase) * Envelope.Percussive(t, 0.003, 0.13) * velocity * 0.8);
        }
        return FadeTail(output, rate);
    }

    /// <summary>Shaker: high-passed noise in a short burst.</summary>
    public static float[] Shaker(int rate, double velocity, Rng rng)
    {
        var output = new float[(int)(0.12 * rate)];
        var highPass = Biquad.HighPass(rate, Math.Min(6000, rate * 0.3));
        var lowPass = Biquad.LowPass(rate, Math.Min(10000, rate * 0.45));
        for (int i = 0; i < output.Length; i++)
        {
            double t = (double)i / rate;
            float noise = (float)rng.NextSigned();
            output[i] = lowPass.Process(highPass.Process(noise)) * (float)(Envelope.Percussive(t, 0.006, 0.022) * velocity * 0.35);
        }
        return FadeTail(output, rate);
    }

    /// <summary>Wooden tap: a few damped inharmonic modes of a small block, struck by a short soft noise burst.</summary>
    public static float[] WoodTap(int rate, double freq, double velocity, Rng rng)
    {
        var output = new float[(int)(0.16 * rate)];
        ReadOnlySpan<double> ratios = [1.0, 2.57, 4.53];
        ReadOnlySpan<double> gains = [1.0, 0.35, 0.12];
        ReadOnlySpan<double> taus = [0.035, 0.016, 0.008];
        var strike = Biquad.BandPass(rate, freq * 3, 1.2);
        for (int i = 0; i < output.Length; i++)
        {
            double t = (double)i / rate;
            double x = 0;
            for (int m = 0; m < ratios.Length; m++)
                x += gains[m] * Math.Sin(2 * Math.PI * freq * ratios[m] * t) * Envelope.Percussive(t, 0.0008, taus[m]);
            double burst = t < 0.004 ? rng.NextSigned() * (1 - t / 0.004) : 0;
            x += strike.Process((float)burst) * 0.5;
            output[i] = (float)(x * velocity * 0.6);
        }
        return FadeTail(output, rate);
    }

    // Voices are cut to a fixed length; a short fade makes sure what remains of the ring ends without a click.
    private static float[] FadeTail(float[] samples, int rate)
    {
        int length = Math.Min(samples.Length / 2, (int)(0.03 * rate));
        for (int i = 0; i < length; i++)
            samples[samples.Length - 1 - i] *= (float)Envelope.FadeIn(i, length);
        return samples;
    }

    private static double Release(double t, double hold, double release) =>
        t <= hold ? 1 : Math.Exp(-(t - hold) / release);

    private static void Scale(float[] samples, double gain)
    {
        for (int i = 0; i < samples.Length; i++)
            samples[i] = (float)(samples[i] * gain);
    }
}
