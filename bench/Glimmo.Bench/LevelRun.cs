using Glimmo.Game;
using Glimmo.Platform;

namespace Glimmo.Bench;

/// <summary>
/// A shipped level played steadily on the headless backend: the countdown running, the pointer moving
/// over the picture. Managed bytes per frame of the game and engine together.
/// </summary>
public static class LevelRun
{
    public static string? FindAssets()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (File.Exists(Path.Combine(candidate, "scenes", "scenes.json"))) return candidate;
        }
        return null;
    }

    /// <param name="scene">The level to play; null for the first of the level list.</param>
    public static double? AllocatedBytesPerFrame(string? scene, int frames, TextWriter problems)
    {
        var assets = FindAssets();
        if (assets is null)
        {
            problems.WriteLine("the shipped assets were not found");
            return null;
        }
        using var host = new HeadlessHost(assets);
        scene ??= host.Engine.Scenes.Levels.FirstOrDefault()?.Scene ?? "";
        if (!host.Engine.Start(scene))
        {
            problems.WriteLine($"the scene \"{scene}\" did not load: {string.Join("; ", host.LogSink.Errors())}");
            return null;
        }
        int w = host.Backend.ScreenWidth, h = host.Backend.ScreenHeight;
        void Frame(int f)
        {
            host.Input.MoveTo(w * 0.5f + 200 * MathF.Cos(f * 0.03f), h * 0.5f - 100 * MathF.Sin(f * 0.03f));
            host.Frames(1);
        }
        for (int f = 0; f < 300; f++) Frame(f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < frames; f++) Frame(300 + f);
        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
    }
}
