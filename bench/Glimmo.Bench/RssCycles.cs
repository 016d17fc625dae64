using System.Diagnostics;
using Glimmo.Backends.Window;
using Glimmo.Platform;

namespace Glimmo.Bench;

/// <summary>
/// Resident memory of the game going title → level → title through every level of the list, again and again, in
/// a real window, its engine set up as the window game's (textures on the software renderer live in the process,
/// so whatever the graphics driver keeps is counted too). Each scene is drawn a few frames so its pictures are
/// uploaded. Growth is the resident size after the last cycle against the highest seen during the first, in
/// percent.
/// </summary>
public static class RssCycles
{
    public const string Title = "Cover";

    public readonly record struct Result(double GrowthPercent, double FirstCyclePeakMb, double LastMb, double SecondsPerCycle);

    public static Result? Measure(int cycles, TextWriter problems, int framesPerScene = 4)
    {
        var assets = LevelRun.FindAssets();
        if (assets is null) { problems.WriteLine("the shipped assets were not found"); return null; }
        WindowBackend backend;
        try
        {
            backend = new WindowBackend(new WindowBackendOptions { VSync = false, Audio = false, HandleTerminationSignals = false });
        }
        catch (InvalidOperationException e)
        {
            problems.WriteLine("no window for the memory figures: " + e.Message);
            return null;
        }
        var data = Directory.CreateTempSubdirectory("glimmo-bench-rss-").FullName;
        using (backend)
        {
            var engine = new Engine(backend, new EngineOptions { AssetsRoot = assets, DataFolder = data, CollectOnSceneChange = true });
            try
            {
                var levels = engine.Scenes.Levels.Select(l => l.Scene).ToList();
                if (!engine.Start(Title))
                {
                    problems.WriteLine($"the scene \"{Title}\" did not start");
                    return null;
                }
                var process = Process.GetCurrentProcess();
                long Resident()
                {
                    process.Refresh();
                    return process.WorkingSet64;
                }
                for (int f = 0; f < framesPerScene; f++) engine.RunFrame();
                long firstPeak = Resident(), last = 0;
                int cycle = 0;
                bool Show(string scene)
                {
                    if (!engine.Scenes.LoadNow(scene))
                    {
                        problems.WriteLine($"the scene \"{scene}\" did not load");
                        return false;
                    }
                    for (int f = 0; f < framesPerScene; f++) engine.RunFrame();
                    if (cycle == 0) firstPeak = Math.Max(firstPeak, Resident());
                    return true;
                }

                var watch = Stopwatch.StartNew();
                for (; cycle < cycles; cycle++)
                {
                    foreach (var level in levels)
                        if (!Show(level) || !Show(Title)) return null;
                    last = Resident();
                }
                const double Mb = 1024 * 1024;
                return new Result(100.0 * (last - firstPeak) / firstPeak, firstPeak / Mb, last / Mb, watch.Elapsed.TotalSeconds / cycles);
            }
            finally
            {
                engine.Shutdown();
                Directory.Delete(data, recursive: true);
            }
        }
    }
}
