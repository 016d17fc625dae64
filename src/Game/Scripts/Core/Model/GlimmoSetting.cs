namespace Glimmo.Game;

/// <summary>
/// The packaged default settings: first-run volumes and the languages the game offers, in cycling order.
/// Read from the JSON data asset at <see cref="GlobalSetting.GlobalGlimmoSettingPath"/>.
/// </summary>
public sealed class GlimmoSetting
{
    /// <summary>Music volume on first run and after clearing, 0 to 1.</summary>
    public float DefaultBackgroundMusic = 0.5f;

    /// <summary>Sound-effect volume on first run and after clearing, 0 to 1.</summary>
    public float DefaultSoundFxMusic = 0.5f;

    /// <summary>The Index Value Of Languages Key Below: the first-run language.</summary>
    public int DefaultLanguagesIndex;

    public List<string> LanguagesKey = new();
}
