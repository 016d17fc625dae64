namespace Glimmo.SoundSynth;

/// <summary>Amplitude envelopes as pure functions of time in seconds.</summary>
public static class Envelope
{
    /// <summary>Linear attack, exponential decay towards <paramref name="sustain"/>, exponential release after <paramref name="hold"/>.</summary>
    public static double Adsr(double t, double attack, double decay, double sustain, double hold, double release)
    {
        if (t < 0)
            return 0;
        double level = t < attack
            ? t / attack
            : sustain + (1 - sustain) * Math.Exp(-(t - attack) / decay);
        if (t > hold)
            level = LevelAt(hold, attack, decay, sustain) * Math.Exp(-(t - hold) / release);
        return level;
    }

    /// <summary>Short smooth attack, then exponential decay with time constant <paramref name="tau"/>.</summary>
    public static double Percussive(double t, double attack, double tau)
    {
        if (t < 0)
            return 0;
        if (t < attack)
            return 0.5 - 0.5 * Math.Cos(Math.PI * t / attack);
        return Math.Exp(-(t - attack) / tau);
    }

    /// <summary>Raised-cosine fade from 0 to 1 over <paramref name="length"/>.</summary>
    public static double FadeIn(double t, double length) =>
        t <= 0 ? 0 : t >= length ? 1 : 0.5 - 0.5 * Math.Cos(Math.PI * t / length);

    private static double LevelAt(double t, double attack, double decay, double sustain) =>
        t < attack ? t / attack : sustain + (1 - sustain) * Math.Exp(-(t - attack) / decay);
}
