namespace Glimmo.SoundSynth;

/// <summary>Eight bars of the music loop: one chord per bar, a melody line and how the band plays under it.</summary>
/// <param name="Melody">Space-separated "Note:beats" tokens, "-" for a rest; must fill the section exactly.</param>
/// <param name="BassPattern">Index into the loop's bass figures.</param>
/// <param name="Groove">Index into the loop's percussion figures.</param>
public sealed record Section(
    string Name,
    string[] Chords,
    string Melody,
    int BassPattern,
    int Groove,
    double PadLevel,
    double MelodyLevel,
    bool Bells);
