/*
 * Turns note names into MIDI numbers and those into equal-tempered frequencies; the string form of
 * Hz chains the two steps.
 */
namespace Glimmo.SoundSynth;

/// <summary>Note names ("C4", "F#5", "Bb3") to MIDI numbers and frequencies, A4 = 440 Hz.</summary>
public static class Pitch
{
    public static int Midi(string name)
    {
        int semitone = char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11,
            _ => throw new FormatException($"bad note name '{name}'"),
        };
        // Accidentals stack, each moving one semitone, and the rest is parsed as the octave: "Bb3"
        // gives 11 - 1 + 12 * 4 = 58.
        int i = 1;
        for (; i < name.Length && (name[i] == '#' || name[i] == 'b'); i++)
            semitone += name[i] == '#' ? 1 : -1;
        int octave = int.Parse(name.AsSpan(i), System.Globalization.CultureInfo.InvariantCulture);
        return 12 * (octave + 1) + semitone;
    }

    public static double Hz(int midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    public static double Hz(string name) => Hz(Midi(name));
}
