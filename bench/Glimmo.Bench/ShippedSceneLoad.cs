using System.Diagnostics;
using Glimmo.Platform;

namespace Glimmo.Bench;

/// <summary>
/// Times loading a shipped scene whose every text comes from the string tables (the title scene: ~60 labels,
/// each filled in four languages at load), warm, and reading the tables afresh.
/// </summary>
public static class ShippedSceneLoad
{
    public static (double WarmMedianMs, double TablesReadMs)? Measure(string scene, int loads, TextWriter problems)
    {
        var assets = LevelRun.FindAssets();
        if (assets is null)
        {
            problems.WriteLine("the shipped assets were not found");
            return null;
        }
        using var host = new HeadlessHost(assets);
        if (!host.Engine.Scenes.LoadNow(scene))
        {
            problems.WriteLine($"the scene \"{scene}\" did not load: {string.Join("; ", host.LogSink.Errors())}");
            return null;
        }
        var times = new double[loads];
        for (int i = 0; i < loads; i++)
        {
            host.Frames(1);
            var watch = Stopwatch.StartNew();
            host.Engine.Scenes.LoadNow(scene);
            times[i] = watch.Elapsed.TotalMilliseconds;
        }
        Array.Sort(times);
        var read = new double[loads];
        for (int i = 0; i < loads; i++)
        {
            var watch = Stopwatch.StartNew();
            host.Engine.Strings.Reload();
            read[i] = watch.Elapsed.TotalMilliseconds;
        }
        Array.Sort(read);
        return (times[loads / 2], read[loads / 2]);
    }
}
