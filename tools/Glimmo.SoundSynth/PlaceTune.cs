namespace Glimmo.SoundSynth;

/// <summary>
/// The feel of one place's music: tempo, key, a chord per bar, which voice leads and how busy the percussion is.
/// The melody is drawn from the chord tones by a seeded walk, so each place gets its own tune.
/// </summary>
/// <param name="Lead">"pluck" or "chime".</param>
/// <param name="Groove">0 none, 1 light shaker, 2 shaker and taps, 3 busy taps and kicks.</param>
public sealed record PlaceTune(
    string Name,
    int Bpm,
    int Transpose,
    string[] Chords,
    string Lead,
    int Groove,
    double Busy,
    double Echo,
    ulong Seed);
