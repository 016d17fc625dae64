using System.Diagnostics;
using Glimmo.Platform;

namespace Glimmo.Bench;

/// <summary>
/// Times opening each shipped level from its level file (read, turned into its scene, built), warm: the pictures
/// and templates are already loaded, as when a player goes from one level to the next.
/// </summary>
public static class LevelLoadRun
{
    /// <summary>The median of the warm loads of every level of the list, in milliseconds; null without the shipped assets.</summary>
    public static double? WarmMedianMs(int loadsPerLevel, TextWriter problems)
    {
        var assets = LevelRun.FindAssets();
        if (assets is null)
        {
            problems.WriteLine("the shipped assets were not found");
            return null;
        }
        using var host = new HeadlessHost(assets);
        var times = new List<double>();
        foreach (var level in host.Engine.Scenes.Levels)
        {
            if (!host.Engine.Scenes.LoadNow(level.Scene))
            {
                problems.WriteLine($"the level \"{level.Scene}\" did not load: {string.Join("; ", host.LogSink.Errors())}");
                return null;
            }
            for (int i = 0; i < loadsPerLevel; i++)
            {
                host.Frames(1);
                var watch = Stopwatch.StartNew();
                host.Engine.Scenes.LoadNow(level.Scene);
                times.Add(watch.Elapsed.TotalMilliseconds);
            }
        }
        if (times.Count == 0) return null;
        times.Sort();
        return times[times.Count / 2];
    }
}
