using System.Diagnostics;
using Glimmo.Platform;

namespace Glimmo.Bench;

/// <summary>
/// Hot reload over a shipped level played from a copy of the assets: how many files it watches, what one check of
/// them costs, what steady frames allocate while it watches, and how long a reload after a change takes.
/// </summary>
public static class HotReloadRun
{
    public static void Measure(string scene, Figures figures, TextWriter problems)
    {
        var assets = LevelRun.FindAssets();
        if (assets is null)
        {
            problems.WriteLine("the shipped assets were not found");
            return;
        }
        var copy = Directory.CreateTempSubdirectory("glimmo-bench-assets-").FullName;
        try
        {
            CopyFolder(new DirectoryInfo(assets), copy);
            using var host = new HeadlessHost(copy);
            var reload = host.Engine.GetSystem<HotReload>()!;
            reload.Enabled = true;
            if (!host.Engine.Start(scene))
            {
                problems.WriteLine($"the scene \"{scene}\" did not load: {string.Join("; ", host.LogSink.Errors())}");
                return;
            }
            host.Frames(300);
            var files = host.Engine.Scenes.ActiveScene.Files;
            figures.Add("hot_reload_files_watched", files.Count);

            const int Checks = 2000;
            files.FirstChanged();
            var watch = Stopwatch.StartNew();
            for (int i = 0; i < Checks; i++) files.FirstChanged();
            figures.Add("hot_reload_full_check_us", watch.Elapsed.TotalMilliseconds * 1000 / Checks);
            // What one frame at 60 frames a second checks: its share of the files.
            int share = (int)MathF.Ceiling(files.Count / (60 * HotReload.CheckInterval));
            watch.Restart();
            for (int i = 0; i < Checks; i++) files.NextChanged(share);
            figures.Add("hot_reload_check_us_per_frame", watch.Elapsed.TotalMilliseconds * 1000 / Checks);

            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Frames(600);
            figures.Add("hot_reload_watching_alloc_bytes_per_frame", (GC.GetAllocatedBytesForCurrentThread() - before) / 600.0);

            var level = files.Files.First(f => Path.GetFileName(f) == scene + ".json" && !f.Contains("templates"));
            File.SetLastWriteTimeUtc(level, File.GetLastWriteTimeUtc(level).AddSeconds(2));
            var old = host.Engine.Scenes.ActiveScene;
            int frames = 0;
            watch.Restart();
            while (ReferenceEquals(old, host.Engine.Scenes.ActiveScene) && frames++ < 120) host.Frames(1);
            host.Frames(1);
            // The frames waited for the next check are a quarter second of game time, not of the clock.
            figures.Add("hot_reload_frames_to_new_scene", frames);
            figures.Add("hot_reload_wall_ms", watch.Elapsed.TotalMilliseconds);
        }
        finally
        {
            try { Directory.Delete(copy, recursive: true); }
            catch (IOException) { }
        }
    }

    private static void CopyFolder(DirectoryInfo from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var f in from.EnumerateFiles()) f.CopyTo(Path.Combine(to, f.Name));
        foreach (var d in from.EnumerateDirectories()) CopyFolder(d, Path.Combine(to, d.Name));
    }
}
