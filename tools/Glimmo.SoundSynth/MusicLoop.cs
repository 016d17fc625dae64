/*
 * Renders the whole tune from the chord, bass and melody tables. Render walks the sections bar by
 * bar, adding pad, bass, drum and bell notes to one bus per part, then lays each section's melody
 * over its bars. The buses are then filtered, pads, melody and bells go through a shared reverb,
 * and the sum is mastered. Positions are whole samples from the loop's start. One random generator
 * feeds several parts, so adding, removing or reordering a draw changes the variations that follow
 * it.
 */
namespace Glimmo.SoundSynth;

/// <summary>
/// The background music: 32 bars at 90 bpm in C major, sections A B A' C, rendered on a looping
/// mix bus so the end flows into the start. Small timing and velocity variations come from a fixed seed.
/// </summary>
public static class MusicLoop
{
    public const int Rate = 22050;
    private const int BeatsPerBar = 4;
    /// <summary>
    /// This is integer division: a rate not divisible by 3 would be rounded down and the tempo
    /// would be slightly off.
    /// </summary>
    private const int SamplesPerBeat = Rate * 2 / 3;    // 90 bpm, exactly 14700 samples
    private const ulong Seed = 0x61696D6D6F;

    // Root for the bass, upper voicing for the pad.
    private static readonly Dictionary<string, (string Root, string[] Pad)> Chords = new()
    {
        ["Cmaj7"] = ("C3", ["C4", "E4", "G4", "B4"]),
        ["Am7"] = ("A2", ["C4", "E4", "G4", "A4"]),
        ["Fmaj7"] = ("F2", ["C4", "E4", "F4", "A4"]),
        ["G6"] = ("G2", ["B3", "D4", "E4", "G4"]),
        ["Dm7"] = ("D3", ["C4", "D4", "F4", "A4"]),
        ["Em7"] = ("E2", ["B3", "D4", "E4", "G4"]),
        ["G7sus"] = ("G2", ["C4", "D4", "F4", "G4"]),
        ["G7"] = ("G2", ["B3", "D4", "F4", "G4"]),
    };

    // (beat in bar, semitones above the root, beats held)
    private static readonly (double Beat, int Interval, double Length)[][] BassFigures =
    [
        [(0, 0, 2.8), (3, 7, 0.9)],
        [(0, 0, 1.4), (1.5, 0, 0.9), (2.5, 7, 1.4)],
        [(0, 0, 1.8), (2, 7, 1.8)],
    ];

    /// <summary>
    /// Each chord name must be a key of Chords and lasts one bar, so a section of eight chords
    /// needs a melody of exactly 32 beats. Melody tokens are note:beats, with - for a rest.
    /// </summary>
    public static readonly Section[] Sections =
    [
        new("A", ["Cmaj7", "Am7", "Fmaj7", "G6", "Cmaj7", "Am7", "Dm7", "G7sus"],
            "G5:1.5 E5:0.5 D5:1 E5:1 | C5:1.5 A4:0.5 C5:2 | A4:1 C5:1 F5:1 E5:1 | D5:3 -:1 | " +
            "G5:1.5 E5:0.5 G5:1 A5:1 | C6:1.5 B5:0.5 A5:1 G5:1 | F5:1 E5:1 D5:1 C5:1 | D5:2 -:2",
            0, 0, 0.8, 0.9, false),
        new("B", ["Fmaj7", "Em7", "Dm7", "Cmaj7", "Fmaj7", "Em7", "Dm7", "G7"],
            "-:0.5 A5:0.5 C6:0.5 A5:0.5 G5:2 | -:0.5 G5:0.5 B5:0.5 G5:0.5 E5:2 | -:0.5 F5:0.5 A5:0.5 F5:0.5 D5:1 E5:1 | G5:2 E5:1 -:1 | " +
            "-:0.5 A5:0.5 C6:0.5 A5:0.5 G5:1 F5:1 | E5:1 G5:1 B5:2 | A5:1.5 G5:0.5 F5:1 D5:1 | D5:2 B4:1 -:1",
            1, 1, 1.0, 0.85, false),
        new("A'", ["Cmaj7", "Am7", "Fmaj7", "G6", "Cmaj7", "Am7", "Dm7", "G7sus"],
            "G5:1 A5:0.5 G5:0.5 E5:1 D5:0.5 E5:0.5 | C5:1.5 A4:0.5 C5:1 E5:1 | A4:0.5 C5:0.5 F5:1 A5:1 G5:1 | E5:1 D5:2 -:1 | " +
            "G5:1.5 E5:0.5 G5:1 C6:1 | E6:1.5 D6:0.5 C6:1 A5:1 | F5:0.5 G5:0.5 A5:1 G5:1 E5:1 | D5:3 -:1",
            0, 1, 0.85, 0.95, true),
        new("C", ["Am7", "Em7", "Fmaj7", "Cmaj7", "Dm7", "Em7", "Fmaj7", "G7"],
            "E5:2 C5:1 A4:1 | B4:2 G4:1 B4:1 | C5:2 A4:1 C5:1 | E5:2 G5:2 | " +
            "F5:2 E5:1 D5:1 | E5:2 D5:1 B4:1 | C5:2 A4:1 C5:1 | D5:1 F5:1 G5:1 B5:1",
            2, 2, 0.95, 0.75, true),
    ];

    public static int TotalBars => Sections.Sum(s => s.Chords.Length);

    /// <summary>
    /// With 32 bars this is 32 × 4 × 14700 = 1,881,600 samples, about 85.3 seconds.
    /// </summary>
    public static int LengthInSamples => TotalBars * BeatsPerBar * SamplesPerBeat;

    public static float[] Render()
    {
        var rng = new Rng(Seed);
        int length = LengthInSamples;
        // Each part has its own bus so it can be filtered alone; equal lengths keep the parts
        // aligned when they are summed.
        var pads = new Mixer(Rate, length, loop: true);
        var melody = new Mixer(Rate, length, loop: true);
        var bells = new Mixer(Rate, length, loop: true);
        var bass = new Mixer(Rate, length, loop: true);
        var drums = new Mixer(Rate, length, loop: true);

        int bar = 0;
        foreach (var section in Sections)
        {
            for (int b = 0; b < section.Chords.Length; b++)
            {
                var (root, voicing) = Chords[section.Chords[b]];
                int barStart = (bar + b) * BeatsPerBar * SamplesPerBeat;
                double barSeconds = BeatsPerBar * SamplesPerBeat / (double)Rate;

                double[] padFreqs = voicing.Select(Pitch.Hz).ToArray();
                // The pad starts 1102 samples early, so in bar 0 its position is negative and
                // wraps to the loop's end. It holds for about 2.37 of the bar's 2.67 seconds, and
                // its release rings on under the next bars.
                pads.Add(barStart - Rate / 20, Instruments.Pad(Rate, padFreqs, barSeconds - 0.3, section.PadLevel));

                foreach (var (beat, interval, hold) in BassFigures[section.BassPattern])
                {
                    // The interval is added in semitones before the conversion to Hz: 7 above C3
                    // gives G3.
                    double f = Pitch.Hz(Pitch.Midi(root) + interval);
                    bass.Add(barStart + Beats(beat), Instruments.Bass(Rate, f, Seconds(hold), rng.Range(0.8, 0.95)));
                }

                AddGroove(drums, section.Groove, barStart, rng);

                if (section.Bells)
                {
                    // Voicings are listed low to high, so the last note is the top one, here
                    // raised an octave: B4 becomes B5 for Cmaj7.
                    double top = Pitch.Hz(Pitch.Midi(voicing[^1]) + 12);
                    bells.Add(barStart + Beats(2) + Jitter(rng), Instruments.Chime(Rate, top, 1.8, rng.Range(0.25, 0.35), 0.5));
                }
            }

            // This must come before bar advances, because bar still points at the section's first
            // bar.
            AddMelody(melody, section, bar * BeatsPerBar, rng);
            bar += section.Chords.Length;
        }

        // Apply overwrites the bus with its output, so notes added after this point would miss the
        // filter.
        pads.Apply(Biquad.LowPass(Rate, 1400, 0.6));
        // The echo repeats after three quarters of a beat, which is 0.5 seconds.
        melody.Apply(Biquad.LowPass(Rate, 3800), new Echo(Rate, Seconds(0.75), 0.28, 0.2));
        bells.Apply(Biquad.LowPass(Rate, 6000));
        bass.Apply(Biquad.LowPass(Rate, 700));
        drums.Apply(Biquad.LowPass(Rate, 9000));

        // Bass and drums skip this reverb bus and join the master dry.
        var space = new Mixer(Rate, length, loop: true);
        space.Add(pads, 0.9);
        space.Add(melody, 0.75);
        space.Add(bells, 0.35);
        space.Apply(new Reverb(Rate, 0.6, 0.45, 0.3));

        var master = new Mixer(Rate, length, loop: true);
        master.Add(space);
        master.Add(bass, 0.45);
        master.Add(drums, 0.45);
        master.Apply(Biquad.HighPass(Rate, 30));
        Mastering.FinishLoop(master.Samples);
        return master.Samples;
    }

    private static void AddMelody(Mixer melody, Section section, int firstBeat, Rng rng)
    {
        double beat = firstBeat;
        foreach (string token in section.Melody.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (token == "|")
                continue;
            int colon = token.IndexOf(':');
            string note = token[..colon];
            // The invariant culture makes "1.5" parse the same on machines that use a decimal
            // comma.
            double beats = double.Parse(token.AsSpan(colon + 1), System.Globalization.CultureInfo.InvariantCulture);
            if (note != "-")
            {
                // The note is held for 90% of its written length, then released: 1.5 beats last 1
                // second and hold for 0.9.
                var voice = Instruments.Pluck(Rate, Pitch.Hz(note), Seconds(beats) * 0.9, section.MelodyLevel * rng.Range(0.82, 1.0));
                melody.Add(Beats(beat) + Jitter(rng), voice);
            }
            // Rests advance the beat too, and jitter is left out of it, so timing offsets cannot
            // add up.
            beat += beats;
        }

        // Only the section's total is checked; the | marks are skipped, so a long bar can hide a
        // short one.
        double expected = firstBeat + section.Chords.Length * BeatsPerBar;
        if (Math.Abs(beat - expected) > 1e-9)
            throw new InvalidOperationException($"melody of section {section.Name} lasts {beat - firstBeat} beats, expected {expected - firstBeat}");
    }

    private static void AddGroove(Mixer drums, int groove, int barStart, Rng rng)
    {
        for (int eighth = 0; eighth < 8; eighth++)
        {
            bool offBeat = eighth % 2 == 1;
            // Groove 2 shakes on the off-beats only; the others play all eight eighths, with
            // off-beats twice as loud.
            double level = groove == 2 ? (offBeat ? 0.45 : 0) : (offBeat ? 0.6 : 0.3);
            if (level > 0)
                drums.Add(barStart + Beats(eighth * 0.5) + Jitter(rng), Instruments.Shaker(Rate, level * rng.Range(0.8, 1.0), rng));
        }

        // Kicks get no jitter and stay exactly on the grid, while shakers and taps move around
        // them.
        drums.Add(barStart, Instruments.Kick(Rate, 0.65));
        if (groove != 2)
            drums.Add(barStart + Beats(2), Instruments.Kick(Rate, 0.45));
        if (groove == 1)
        {
            drums.Add(barStart + Beats(1.5), Instruments.Kick(Rate, 0.35));
            drums.Add(barStart + Beats(1) + Jitter(rng), Instruments.WoodTap(Rate, 820, 0.3, rng));
            drums.Add(barStart + Beats(3) + Jitter(rng), Instruments.WoodTap(Rate, 820, 0.3, rng));
        }
        if (groove == 2)
            drums.Add(barStart + Beats(2) + Jitter(rng), Instruments.WoodTap(Rate, 700, 0.3, rng));
    }

    /// <summary>
    /// Rounds to a whole sample: 1.5 beats gives 22050.
    /// </summary>
    private static int Beats(double beats) => (int)Math.Round(beats * SamplesPerBeat);

    private static double Seconds(double beats) => beats * SamplesPerBeat / (double)Rate;

    // Up to about 6 ms early or late, so the parts breathe a little.
    private static int Jitter(Rng rng) => (int)Math.Round(rng.NextSigned() * 0.006 * Rate);
}
