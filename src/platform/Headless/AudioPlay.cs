namespace Glimmo.Platform;

/// <summary>A play that a source started, as the headless audio output recorded it.</summary>
/// <param name="Source">Path of the source's object.</param>
/// <param name="Clip">Resource path of the clip.</param>
/// <param name="OneShot">True for a one-shot, false for the source's main play.</param>
/// <param name="Volume">Gain at the start: 0 when the source was muted.</param>
/// <param name="Frame">Engine frame in which it started.</param>
public readonly record struct AudioPlay(string Source, string Clip, bool OneShot, float Volume, int Frame)
{
    public bool Audible => Volume > 0;
}
