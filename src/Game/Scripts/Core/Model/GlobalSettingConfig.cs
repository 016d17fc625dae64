using System.Text.Json.Serialization;

namespace Glimmo.Game;

public static partial class GlobalSetting
{
    /// <summary>What the settings file holds; members are written in this order.</summary>
    public sealed class GlobalSettingConfig
    {
        [JsonPropertyOrder(1)] public float MusicVolume;
        [JsonPropertyOrder(2)] public float SoundVolume;
        [JsonPropertyOrder(3)] public string? CurrentLanguage;
        [JsonPropertyOrder(4)] public int CurrentLanguageIndex;
        [JsonPropertyOrder(5)] public List<string>? LanguageKeyList;
        [JsonPropertyOrder(6)] public List<LevelActiveEntry>? LevelActiveList;
    }
}
