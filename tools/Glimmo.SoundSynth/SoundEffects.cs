namespace Glimmo.SoundSynth;

/// <summary>The short one-shot sounds, each rendered at <see cref="Rate"/> and finished ready to write.</summary>
public static class SoundEffects
{
    public const int Rate = 44100;

    /// <summary>A soft "tock": a quick falling sine blip over a rounder body, no noise.</summary>
    public static float[] ButtonClick()
    {
        var mix = new Mixer(Rate, 0.07);
        var s = mix.Samples;
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            double t = (double)i / Rate;
            double f = 1150 + 450 * Math.Exp(-t / 0.006);
            phase += f / Rate;
            double blip = Math.Sin(2 * Math.PI * phase) * Envelope.Percussive(t, 0.0012, 0.008);
            double body = Math.Sin(2 * Math.PI * 560 * t) * Envelope.Percussive(t, 0.002, 0.014) * 0.7;
            s[i] = (float)(blip + body);
        }
        mix.Apply(Biquad.LowPass(Rate, 4500));
        Mastering.FinishOneShot(s, Rate, 0.0005, 0.02);
        return s;
    }

    /// <summary>Two low soft-square tones falling a major third: "not quite".</summary>
    public static float[] Error()
    {
        var mix = new Mixer(Rate, 0.26);
        AddSoftSquare(mix, 0.000, Pitch.Hz("C4"), 0.105, 1.0);
        AddSoftSquare(mix, 0.125, Pitch.Hz("Ab3"), 0.125, 0.9);
        mix.Apply(Biquad.LowPass(Rate, 1600));
        Mastering.FinishOneShot(mix.Samples, Rate, 0.001, 0.015);
        return mix.Samples;
    }

    /// <summary>Two rising bell notes a fifth apart with a light echo.</summary>
    public static float[] Found()
    {
        var mix = new Mixer(Rate, 0.62);
        mix.Add(0.000, Instruments.Chime(Rate, Pitch.Hz("C6"), 0.62, 0.8, 0.16));
        mix.Add(0.065, Instruments.Chime(Rate, Pitch.Hz("G6"), 0.56, 1.0, 0.2));
        mix.Add(0.065, Instruments.Chime(Rate, Pitch.Hz("C7"), 0.5, 0.25, 0.12));
        mix.Apply(new Echo(Rate, 0.11, 0.3, 0.22), Biquad.LowPass(Rate, 8000), Biquad.LowPass(Rate, 8000));
        Mastering.FinishOneShot(mix.Samples, Rate, 0.0005, 0.12);
        return mix.Samples;
    }

    /// <summary>Rising C major arpeggio on plucks and bells, landing on a held chord with a soft pad and bass.</summary>
    public static float[] LevelComplete()
    {
        var mix = new Mixer(Rate, 2.0);
        string[] arpeggio = ["C5", "E5", "G5", "C6"];
        for (int n = 0; n < arpeggio.Length; n++)
        {
            double at = n * 0.11;
            mix.Add(at, Instruments.Pluck(Rate, Pitch.Hz(arpeggio[n]), 0.3, 0.7 + 0.08 * n, 0.6));
            mix.Add(at, Instruments.Chime(Rate, Pitch.Hz(arpeggio[n]) * 2, 0.5, 0.18, 0.12));
        }
        const double chordAt = 0.5;
        foreach (string note in (ReadOnlySpan<string>)["C5", "E5", "G5", "C6", "E6"])
            mix.Add(chordAt, Instruments.Pluck(Rate, Pitch.Hz(note), 1.1, 0.55, 1.2));
        mix.Add(chordAt, Instruments.Chime(Rate, Pitch.Hz("G6"), 1.5, 0.45, 0.4));
        mix.Add(chordAt - 0.1, Instruments.Pad(Rate, [Pitch.Hz("C4"), Pitch.Hz("E4"), Pitch.Hz("G4")], 0.9, 1.6, 0.25, 0.35));
        mix.Add(chordAt, Instruments.Bass(Rate, Pitch.Hz("C3"), 1.0, 0.6));
        mix.Apply(Biquad.LowPass(Rate, 8000), new Echo(Rate, 0.18, 0.25, 0.2), new Reverb(Rate, 0.55, 0.4, 0.35));
        Mastering.FinishOneShot(mix.Samples, Rate, 0.0005, 0.35);
        return mix.Samples;
    }

    /// <summary>A tiny rising sine chirp for each revealed letter or line of dialog.</summary>
    public static float[] DialogBlip()
    {
        var mix = new Mixer(Rate, 0.04);
        var s = mix.Samples;
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            double t = (double)i / Rate;
            double f = 740 + 200 * (t / 0.04);
            phase += f / Rate;
            double x = Math.Sin(2 * Math.PI * phase) + 0.2 * Math.Sin(4 * Math.PI * phase);
            s[i] = (float)(x * Envelope.Percussive(t, 0.002, 0.013));
        }
        Mastering.FinishOneShot(s, Rate, 0.0005, 0.008);
        return s;
    }

    /// <summary>A dull knock on wood, for taps that miss every target.</summary>
    public static float[] TapScenery()
    {
        var mix = new Mixer(Rate, 0.15);
        mix.Add(0, Instruments.WoodTap(Rate, 380, 1.0, new Rng(0x7A9)));
        mix.Apply(Biquad.LowPass(Rate, 5000));
        Mastering.FinishOneShot(mix.Samples, Rate, 0.0005, 0.03);
        return mix.Samples;
    }

    /// <summary>Time running out: a clock's tick and tock, the second a little lower, then a quiet third tick.</summary>
    public static float[] TimeLow()
    {
        var mix = new Mixer(Rate, 0.7);
        mix.Add(0, Instruments.WoodTap(Rate, 1250, 0.9, new Rng(0x71C)));
        mix.Add(0.24, Instruments.WoodTap(Rate, 980, 0.8, new Rng(0x70C)));
        mix.Add(0.48, Instruments.WoodTap(Rate, 1250, 0.55, new Rng(0x71D)));
        mix.Apply(Biquad.LowPass(Rate, 6000));
        Mastering.FinishOneShot(mix.Samples, Rate, 0.0005, 0.03);
        return mix.Samples;
    }

    /// <summary>A soft puff for a click that finds nothing: breathy low noise and a quiet falling hum, no edge.</summary>
    public static float[] Miss()
    {
        var mix = new Mixer(Rate, 0.2);
        var rng = new Rng(0x5EED);
        var voice = new float[(int)(0.19 * Rate)];
        double phase = 0;
        for (int i = 0; i < voice.Length; i++)
        {
            double t = (double)i / Rate;
            double env = Envelope.Adsr(t, 0.012, 0.06, 0.3, 0.05, 0.08);
            phase += 2 * Math.PI * (220 - 90 * t / 0.19) / Rate;
            voice[i] = (float)((rng.NextSigned() * 0.6 + Math.Sin(phase) * 0.5) * env);
        }
        mix.Add(0, voice);
        mix.Apply(Biquad.LowPass(Rate, 1400));
        Mastering.FinishOneShot(mix.Samples, Rate, 0.002, 0.04);
        return mix.Samples;
    }

    private static void AddSoftSquare(Mixer mix, double at, double freq, double hold, double velocity)
    {
        var tone = new float[(int)((hold + 0.1) * Rate)];
        for (int i = 0; i < tone.Length; i++)
        {
            double t = (double)i / Rate;
            double x = Math.Sin(2 * Math.PI * freq * t)
                     + Math.Sin(6 * Math.PI * freq * t) / 5
                     + Math.Sin(10 * Math.PI * freq * t) / 14;
            tone[i] = (float)(x * Envelope.Adsr(t, 0.006, 0.05, 0.35, hold, 0.015) * velocity);
        }
        mix.Add(at, tone);
    }
}
