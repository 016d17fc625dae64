/*
 * Renders each place's looping tune and the one-shot music box to mono sample arrays. Render lays
 * pads, bass, melody and percussion bar by bar onto four looping mixers of equal length, filters
 * each, then blends them into one master. Compose writes the melody for the first pass through the
 * chords, and the second pass reuses it with shifted degrees. One seeded generator is shared by
 * Compose, AddGroove and the note velocities, so adding or moving a draw changes the music that
 * follows it.
 */
namespace Glimmo.SoundSynth;

/// <summary>
/// Short loops, one per place: sixteen bars (the chords played twice, the melody answering itself the second time),
/// rendered on looping buses like the main theme, plus the music box's tune.
/// </summary>
public static class PlaceMusic
{
    public const int Rate = 22050;
    private const int BeatsPerBar = 4;

    // Root (bass) and upper voicing (pad), in C; a tune's transpose moves them.
    private static readonly Dictionary<string, (string Root, string[] Pad)> Chords = new()
    {
        ["C"] = ("C3", ["C4", "E4", "G4"]),
        ["Cmaj7"] = ("C3", ["C4", "E4", "G4", "B4"]),
        ["Dm7"] = ("D3", ["C4", "D4", "F4", "A4"]),
        ["Em7"] = ("E2", ["B3", "D4", "E4", "G4"]),
        ["F"] = ("F2", ["C4", "F4", "A4"]),
        ["Fmaj7"] = ("F2", ["C4", "E4", "F4", "A4"]),
        ["G"] = ("G2", ["B3", "D4", "G4"]),
        ["G7"] = ("G2", ["B3", "D4", "F4", "G4"]),
        ["Am"] = ("A2", ["C4", "E4", "A4"]),
        ["Am7"] = ("A2", ["C4", "E4", "G4", "A4"]),
        ["Bb"] = ("Bb2", ["D4", "F4", "Bb4"]),
        ["E7"] = ("E2", ["B3", "D4", "E4", "G#4"]),
    };

    /// <summary>
    /// Every chord must be a key of Chords, or the lookup in Render throws. Eight chords make a
    /// loop of 64 beats, and the bake accepts 30 to 60 seconds, so the tempo has to stay roughly
    /// between 64 and 128 BPM.
    /// </summary>
    public static readonly PlaceTune[] Tunes =
    [
        new("beach", 100, 5, ["C", "Am7", "F", "G7", "C", "Em7", "F", "G"], "chime", 2, 0.7, 0.25, 0xBEAC4),
        new("attic", 76, -3, ["Am7", "Fmaj7", "C", "G", "Am7", "Dm7", "Em7", "E7"], "chime", 1, 0.4, 0.35, 0xA771C),
        new("library", 70, -2, ["Fmaj7", "C", "Dm7", "Am7", "Fmaj7", "C", "Bb", "G7"], "pluck", 1, 0.35, 0.3, 0x11B7A7),
        new("market", 108, 7, ["C", "F", "G", "C", "Am", "F", "G7", "C"], "pluck", 3, 0.85, 0.15, 0x3A7CE7),
        new("aquarium", 80, 3, ["Cmaj7", "Am7", "Fmaj7", "Em7", "Dm7", "G", "Cmaj7", "G7"], "chime", 0, 0.35, 0.45, 0xA0A71),
        new("workshop", 96, 2, ["C", "G", "Am", "F", "C", "G", "F", "G7"], "pluck", 3, 0.75, 0.15, 0x3040C),
        new("cabin", 72, 9, ["C", "Em7", "Am7", "F", "C", "F", "G", "G7"], "chime", 1, 0.45, 0.3, 0xCAB14),
        new("cafe", 88, 5, ["Cmaj7", "Am7", "Dm7", "G7", "Em7", "Am7", "Dm7", "G7"], "pluck", 2, 0.6, 0.25, 0xCAFE),
    ];

    public static float[] Render(PlaceTune tune)
    {
        var rng = new Rng(tune.Seed);
        // A beat is rounded to whole samples so that bars and loop length fall exactly on the
        // grid: at 100 BPM it is 13230 samples, and sixteen bars make 846720, or 38.4 s.
        // beatSeconds is taken from the rounded value so note lengths agree with it.
        int spb = (int)Math.Round(Rate * 60.0 / tune.Bpm);
        int bars = tune.Chords.Length * 2;
        int length = bars * BeatsPerBar * spb;
        double beatSeconds = spb / (double)Rate;
        var pads = new Mixer(Rate, length, loop: true);
        var lead = new Mixer(Rate, length, loop: true);
        var bass = new Mixer(Rate, length, loop: true);
        var drums = new Mixer(Rate, length, loop: true);
        var motif = new List<(double Beat, int Degree, double Hold)>[tune.Chords.Length];

        for (int bar = 0; bar < bars; bar++)
        {
            int barStart = bar * BeatsPerBar * spb;
            var (root, voicing) = Chords[tune.Chords[bar % tune.Chords.Length]];
            int rootMidi = Pitch.Midi(root) + tune.Transpose;
            double[] padFreqs = voicing.Select(n => Pitch.Hz(Pitch.Midi(n) + tune.Transpose)).ToArray();
            // The pad starts 50 ms ahead of its bar, so bar 0 passes a start of -1102 samples.
            pads.Add(barStart - Rate / 20, Instruments.Pad(Rate, padFreqs, BeatsPerBar * beatSeconds - 0.3, 0.85));
            bass.Add(barStart, Instruments.Bass(Rate, Pitch.Hz(rootMidi), beatSeconds * 1.8, 0.9));
            bass.Add(barStart + 2 * spb, Instruments.Bass(Rate, Pitch.Hz(rootMidi + 7), beatSeconds * 1.6, 0.8));
            AddGroove(drums, tune.Groove, barStart, spb, rng);

            // The second time round the melody keeps its rhythm and moves its notes, so the loop answers itself.
            int[] tones = voicing.Select(n => Pitch.Midi(n) + tune.Transpose + 12).ToArray();
            var line = bar < tune.Chords.Length ? Compose(tune, rng) : motif[bar % tune.Chords.Length];
            if (bar < tune.Chords.Length)
                motif[bar] = line;
            foreach (var (beat, degree, hold) in line)
            {
                // Degrees past the top chord tone wrap to the bottom, an octave up. With C
                // transposed by 5 the tones are 77, 81 and 84, so degree 4 on the second pass
                // gives d = 5, index 2 and 84 + 12 = 96. Degrees stop at 4 and chords have at
                // least three tones, so one octave is enough.
                int d = bar < tune.Chords.Length ? degree : degree + 1;
                int midi = tones[((d % tones.Length) + tones.Length) % tones.Length] + (d >= tones.Length ? 12 : 0);
                double f = Pitch.Hz(midi);
                var voice = tune.Lead == "chime"
                    ? Instruments.Chime(Rate, f, Math.Max(0.8, hold * beatSeconds + 0.6), rng.Range(0.55, 0.7), 0.45)
                    : Instruments.Pluck(Rate, f, hold * beatSeconds * 0.9, rng.Range(0.7, 0.9));
                lead.Add(barStart + (int)Math.Round(beat * spb), voice);
            }
        }

        pads.Apply(Biquad.LowPass(Rate, 1300, 0.6));
        lead.Apply(Biquad.LowPass(Rate, 4200), new Echo(Rate, beatSeconds * 0.75, tune.Echo, 0.2));
        bass.Apply(Biquad.LowPass(Rate, 650));
        drums.Apply(Biquad.LowPass(Rate, 9000));

        // Pads and lead share the reverb, while bass and drums join the master without it.
        var space = new Mixer(Rate, length, loop: true);
        space.Add(pads, 0.8);
        space.Add(lead, 0.8);
        space.Apply(new Reverb(Rate, 0.55, 0.4, 0.3));
        var master = new Mixer(Rate, length, loop: true);
        master.Add(space);
        master.Add(bass, 0.4);
        master.Add(drums, 0.4);
        master.Apply(Biquad.HighPass(Rate, 30));
        Mastering.FinishLoop(master.Samples);
        return master.Samples;
    }

    /// <summary>One bar of melody: onsets on the beat grid, chord-tone degrees walking by small steps.</summary>
    private static List<(double Beat, int Degree, double Hold)> Compose(PlaceTune tune, Rng rng)
    {
        var notes = new List<(double, int, double)>();
        int degree = (int)(rng.NextDouble() * 3);
        double beat = 0;
        while (beat < BeatsPerBar - 0.01)
        {
            // Busy is the chance of a short step, split evenly between half a beat and one beat;
            // otherwise the step is two beats. At 0.85 that is 42.5% each and 15%.
            double step = rng.NextDouble() < tune.Busy ? (rng.NextDouble() < 0.5 ? 0.5 : 1) : 2;
            // Trims the last step so the bar is filled exactly: at beat 3 a step of 2 becomes 1.
            step = Math.Min(step, BeatsPerBar - beat);
            // About 12% of steps become rests, but the first beat sounds whatever is drawn, so no
            // bar is empty.
            if (rng.NextDouble() > 0.12 || beat == 0)
                notes.Add((beat, degree, step));
            // Moves by at most two degrees, since 1.6 rounds to 2.
            degree = Math.Clamp(degree + (int)Math.Round(rng.NextSigned() * 1.6), 0, 4);
            beat += step;
        }

        return notes;
    }

    private static void AddGroove(Mixer drums, int groove, int barStart, int spb, Rng rng)
    {
        if (groove == 0)
            return;
        for (int eighth = 0; eighth < 8; eighth++)
        {
            bool off = eighth % 2 == 1;
            double level = groove == 1 ? (off ? 0.35 : 0) : (off ? 0.55 : 0.3);
            // Multiplying before halving keeps the eighths from drifting when spb is odd; each
            // loses at most half a sample.
            if (level > 0)
                drums.Add(barStart + eighth * spb / 2, Instruments.Shaker(Rate, level * rng.Range(0.8, 1.0), rng));
        }

        if (groove >= 2)
        {
            drums.Add(barStart, Instruments.Kick(Rate, 0.55));
            drums.Add(barStart + spb, Instruments.WoodTap(Rate, 820, 0.3, rng));
            drums.Add(barStart + 3 * spb, Instruments.WoodTap(Rate, 820, 0.3, rng));
        }

        if (groove == 3)
        {
            drums.Add(barStart + 2 * spb, Instruments.Kick(Rate, 0.45));
            drums.Add(barStart + 5 * spb / 2, Instruments.WoodTap(Rate, 1100, 0.25, rng));
        }
    }

    /// <summary>The music box: a little waltz of bell notes over three seconds.</summary>
    public static float[] MusicBox()
    {
        const int rate = SoundEffects.Rate;
        var mix = new Mixer(rate, 3.6);
        string[] tune = ["E6", "G6", "C7", "B6", "G6", "E6", "F6", "A6", "G6", "E6", "D6", "C6"];
        // Positions here are in seconds, not samples as in Render; the louder first note of every
        // three gives the waltz pulse.
        for (int i = 0; i < tune.Length; i++)
            mix.Add(0.05 + i * 0.25, Instruments.Chime(rate, Pitch.Hz(tune[i]), 1.0, i % 3 == 0 ? 0.8 : 0.6, 0.3));
        Mastering.FinishOneShot(mix.Samples, rate, 0.002, 0.3);
        return mix.Samples;
    }
}
