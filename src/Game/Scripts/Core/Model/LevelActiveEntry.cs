namespace Glimmo.Game;

public static partial class GlobalSetting
{
    /// <summary>One pair of the level-active map as the settings file stores it.</summary>
    public sealed class LevelActiveEntry
    {
        public string? Key;
        public bool Value;
    }
}
