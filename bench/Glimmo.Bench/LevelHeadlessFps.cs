using System.Diagnostics;
using System.Runtime;
using Glimmo.Platform;

namespace Glimmo.Bench;

/// <summary>
/// Every level of the level list played steadily on the headless backend, the pointer circling over the picture:
/// frames per second of the game and engine together; the process's CPU time a frame (on a busy machine the wall
/// clock also counts the time the scheduler gave to others, the CPU time does not); and the draw calls of the
/// last frame (batches that have quads, one draw call each in the window's renderer). One engine plays the
/// levels in turn, as a player going from level to level; the list is played until the JIT has settled and then
/// once more, counted, so the first levels do not pay for compiling the code every level runs.
/// </summary>
public static class LevelHeadlessFps
{
    private const int MaxWarmRounds = 8;
    private const int SettledCompiles = 100;

    public static void Measure(Figures figures, TextWriter problems, int frames = 2000)
    {
        var assets = LevelRun.FindAssets();
        if (assets is null) { problems.WriteLine("the shipped assets were not found"); return; }
        using var host = new HeadlessHost(assets);
        var levels = host.Engine.Scenes.Levels.Select(l => l.Scene).ToList();
        foreach (var level in levels) Run(host, level, 300, problems);
        // On a busy machine the JIT's background thread takes several rounds to replace the first quick code of
        // every level with optimised code (thousands of methods a round); until then the first levels counted
        // measure the JIT. Played again until a round compiles next to nothing.
        for (int round = 0; round < MaxWarmRounds; round++)
        {
            long before = JitInfo.GetCompiledMethodCount();
            foreach (var level in levels) Run(host, level, 300, problems);
            if (JitInfo.GetCompiledMethodCount() - before < SettledCompiles) break;
        }
        foreach (var level in levels)
        {
            if (Run(host, level, frames, problems) is not var (fps, cpuUs, drawCalls)) continue;
            figures.Add("level_headless_fps_" + level, fps);
            figures.Add("level_headless_cpu_us_" + level, cpuUs);
            figures.Add("level_draw_calls_" + level, drawCalls);
        }
    }

    private static (double Fps, double CpuUs, int DrawCalls)? Run(HeadlessHost host, string level, int frames, TextWriter problems)
    {
        if (!host.Engine.Scenes.LoadNow(level))
        {
            problems.WriteLine($"the level \"{level}\" did not load: {string.Join("; ", host.LogSink.Errors())}");
            return null;
        }
        int w = host.Backend.ScreenWidth, h = host.Backend.ScreenHeight;
        void Frame(int f)
        {
            host.Input.MoveTo(w * 0.5f + 200 * MathF.Cos(f * 0.03f), h * 0.5f - 100 * MathF.Sin(f * 0.03f));
            host.Frames(1);
        }
        for (int f = 0; f < 300; f++) Frame(f);
        var process = Process.GetCurrentProcess();
        process.Refresh();
        var cpu = process.TotalProcessorTime;
        var watch = Stopwatch.StartNew();
        for (int f = 0; f < frames; f++) Frame(300 + f);
        watch.Stop();
        process.Refresh();
        double cpuUs = (process.TotalProcessorTime - cpu).TotalMicroseconds / frames;
        return (frames / watch.Elapsed.TotalSeconds, cpuUs, host.Backend.CountingRenderer.LastDrawCalls);
    }
}
