using System.Text.Json.Serialization;

namespace Glimmo.Game;

public static partial class GlobalSetting
{
    /// <summary>One pair of the level-active map as the settings file stores it.</summary>
    public sealed class LevelActiveEntry
    {
        [JsonPropertyOrder(1)] public string? Key;
        [JsonPropertyOrder(2)] public bool Value;
    }
}
