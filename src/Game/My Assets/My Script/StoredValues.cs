using System.Globalization;
using Glimmo.Platform;

namespace Glimmo.Game;

/// <summary>
/// Stored counters as the game may trust them: read within their range and added without wrapping. A stored
/// value outside its range (a damaged or hand-edited store) is brought into it, written back, and reported once
/// with a warning naming the key; being written back, it is in range at every later read.
/// </summary>
public static class StoredValues
{
    /// <summary>Build indices below this are the boot, title and selector scenes; the levels follow.</summary>
    private const int FirstLevelBuildIndex = 3;

    public static int Read(string key, int defaultValue, int min, int max)
    {
        int value = Prefs.GetInt(key, defaultValue);
        if (value >= min && value <= max) return value;
        int kept = Math.Clamp(value, min, max);
        Log.Warning($"The stored \"{key}\" was {value.ToString(CultureInfo.InvariantCulture)}, outside {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}; {kept.ToString(CultureInfo.InvariantCulture)} is used");
        Prefs.SetInt(key, kept);
        return kept;
    }

    /// <summary>A count of coins, tokens or occasions: never below 0.</summary>
    public static int ReadCount(string key, int defaultValue) => Read(key, defaultValue, 0, int.MaxValue);

    /// <summary>
    /// A level number ("levelvalue", "playinglevelvalue"): from 0 to the number of levels (one past the last level,
    /// once every level is done). While there are no levels nothing bounds it above.
    /// </summary>
    public static int ReadLevel(string key) => Read(key, 0, 0, HighestLevel);

    /// <summary>The most a level number may be: the number of levels, or no bound while the list holds none.</summary>
    public static int HighestLevel => LevelCount is > 0 and var n ? n : int.MaxValue;

    /// <summary>The levels: every scene of the scene list from build index 3 on (where the level list's levels are placed).</summary>
    public static int LevelCount => Math.Max(0, Engine.Current.Scenes.SceneCount - FirstLevelBuildIndex);

    /// <summary>a + b, held at the ends of the 32-bit range instead of wrapping round.</summary>
    public static int Add(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);
}
