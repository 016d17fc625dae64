namespace Glimmo.Game;

public static partial class GlobalSetting
{
    /// <summary>What the settings file holds; members are written in declaration order.</summary>
    public sealed class GlobalSettingConfig
    {
        public float MusicVolume;
        public float SoundVolume;
        public string? CurrentLanguage;
        public int CurrentLanguageIndex;
        public List<string>? LanguageKeyList;
        public List<LevelActiveEntry>? LevelActiveList;
    }
}
