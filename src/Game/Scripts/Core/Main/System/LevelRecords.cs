using Glimmo.Platform;

namespace Glimmo.Game;

/// <summary>
/// Each level's best result among the stored preferences: the fewest whole seconds it took ("besttime." and the
/// level's scene name) and the most stars it earned ("stars." and the name). A level never finished has neither.
/// </summary>
public static class LevelRecords
{
    public const string BestTimePrefix = "besttime.";
    public const string StarsPrefix = "stars.";

    /// <summary>The best time in whole seconds, or -1 when the level was never finished.</summary>
    public static int BestSeconds(string scene) => Prefs.GetInt(BestTimePrefix + scene, -1);

    /// <summary>The most stars earned, or 0 when the level was never finished.</summary>
    public static int BestStars(string scene) => Prefs.GetInt(StarsPrefix + scene, 0);

    /// <summary>Keeps a finish when it beats the record; says whether its time is a new best.</summary>
    public static bool Record(string scene, int seconds, int stars)
    {
        if (string.IsNullOrEmpty(scene)) return false;
        int best = BestSeconds(scene);
        bool newBest = best < 0 || seconds < best;
        if (newBest) Prefs.SetInt(BestTimePrefix + scene, seconds);
        if (stars > BestStars(scene)) Prefs.SetInt(StarsPrefix + scene, stars);
        return newBest;
    }
}
