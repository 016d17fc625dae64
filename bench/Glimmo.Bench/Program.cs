using Glimmo.Platform;
using Glimmo.Bench;

// Prints one "name: value" line per figure. Run with -c Release; --game prints only the figures of the game's
// own process (start, pacing, quit).
if (Xvfb.ReExecIfNeeded(args) is { } exitCode) return exitCode;
Log.ConsoleEnabled = false;
var figures = new Figures(Console.Out);
if (args.Contains("--game"))
{
    if (Xvfb.HasDisplay) GameFigures(figures);
    else Console.Error.WriteLine("no display and no xvfb-run: the game's figures need one");
    return 0;
}

// --levels: only the figures of the shipped levels (frame rate, frame time, memory over many cycles).
if (args.Contains("--levels"))
{
    LevelHeadlessFps.Measure(figures, Console.Error);
    if (Xvfb.HasDisplay) LevelWindowFigures();
    return 0;
}

using (var run = new HeadlessRun(sprites: 2000, behaviours: 200))
{
    for (int i = 0; i < 300; i++) run.Frame(); // warm-up: first calls, list growth, JIT tiers
    figures.Add("alloc_bytes_per_frame", run.AllocatedBytesPerFrame(600));
    figures.Add("headless_fps", run.FramesPerSecond(600));
    if (args.Contains("--alloc-breakdown")) AllocationBreakdown.Print(run, figures);
}

// Before anything else loads a scene file, so that the cold figure includes the loader's first use.
var (coldMs, warmMs) = SceneLoadRun.Measure(objects: 500, warmLoads: 15);
figures.Add("scene_load_ms_500", warmMs);
figures.Add("scene_load_ms_500_cold", coldMs);

figures.Add("audio_mix_us_per_frame_16_voices", MixRun.MicrosecondsPerFrame());
figures.Add("clip_resample_ms_50s_music", ResampleRun.Milliseconds());
using (var host = new HeadlessHost()) figures.Add("widget_alloc_bytes_per_frame", WidgetBenchmark.AllocatedBytesPerFrame(host, frames: 600));

if (LevelRun.AllocatedBytesPerFrame(null, frames: 600, Console.Error) is { } levelBytes) figures.Add("level1_alloc_bytes_per_frame", levelBytes);
if (LevelLoadRun.WarmMedianMs(loadsPerLevel: 5, Console.Error) is { } levelLoadMs) figures.Add("level_file_load_ms", levelLoadMs);
HotReloadRun.Measure("Level1", figures, Console.Error);
LevelHeadlessFps.Measure(figures, Console.Error);

if (ShippedSceneLoad.Measure("Cover", loads: 15, Console.Error) is var (coverMs, tablesMs))
{
    figures.Add("cover_load_ms", coverMs);
    figures.Add("string_tables_read_ms", tablesMs);
}

if (Xvfb.HasDisplay)
{
    WindowFigures.Measure(figures, Console.Error);
    LevelWindowFigures();
    GameFigures(figures);
}
else Console.Error.WriteLine("no display and no xvfb-run: the window figures are left out");

return 0;

// The released game, started as a player starts it: its first frame, its frames at rest and in motion, its quit.
static void GameFigures(Figures figures)
{
    try
    {
        FirstFrameFigure.Measure(figures, Console.Error);
        PacingFigure.Measure(figures, Console.Error);
        QuitFigure.Measure(figures, Console.Error);
    }
    finally
    {
        GameBuilds.Delete();
    }
}

void LevelWindowFigures()
{
    LevelWindowFrames.Measure(figures, Console.Error);
    if (RssCycles.Measure(cycles: 50, Console.Error) is { } rss)
    {
        figures.Add("rss_growth_percent_50_cycles", rss.GrowthPercent);
        figures.Add("rss_mb_first_cycle_peak", rss.FirstCyclePeakMb);
        figures.Add("rss_mb_after_50_cycles", rss.LastMb);
        figures.Add("rss_cycle_s", rss.SecondsPerCycle);
    }
}
