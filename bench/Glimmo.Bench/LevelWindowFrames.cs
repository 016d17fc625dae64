using Glimmo.Backends.Window;
using Glimmo.Platform;

namespace Glimmo.Bench;

/// <summary>
/// Every level of the level list shown at rest in a 1280x720 window with vsync off: milliseconds a frame, drawing
/// and presenting included (on a machine without a graphics card that is Mesa's software renderer), and the draw
/// calls the window's renderer issued. The list is played a few rounds in turn and each level's median taken, so
/// a burst of load on the machine does not fall on one level only, and the least of the rounds.
/// </summary>
public static class LevelWindowFrames
{
    private const int Rounds = 5;

    public static void Measure(Figures figures, TextWriter problems, int frames = 200)
    {
        var assets = LevelRun.FindAssets();
        if (assets is null) { problems.WriteLine("the shipped assets were not found"); return; }
        WindowBackend backend;
        try
        {
            backend = new WindowBackend(new WindowBackendOptions { VSync = false, Audio = false, HandleTerminationSignals = false });
        }
        catch (InvalidOperationException e)
        {
            problems.WriteLine("no window for the level frame figures: " + e.Message);
            return;
        }
        var data = Directory.CreateTempSubdirectory("glimmo-bench-levels-").FullName;
        using (backend)
        {
            var engine = new Engine(backend, new EngineOptions { AssetsRoot = assets, DataFolder = data, CollectOnSceneChange = true });
            try
            {
                var levels = engine.Scenes.Levels.Select(l => l.Scene).ToList();
                if (levels.Count == 0 || !engine.Start(levels[0]))
                {
                    problems.WriteLine("the first level did not start");
                    return;
                }
                var times = levels.ToDictionary(l => l, _ => new List<double>());
                var calls = new Dictionary<string, int>();
                for (int r = 0; r < Rounds; r++)
                {
                    foreach (var level in levels)
                    {
                        if (!engine.Scenes.LoadNow(level))
                        {
                            problems.WriteLine($"the level \"{level}\" did not load");
                            continue;
                        }
                        times[level].Add(BareGlLoop.Measure(_ => engine.RunFrame(), frames, warmup: 60).MeanFrameMs);
                        calls[level] = backend.WindowRenderer.LastDrawCalls;
                    }
                }
                foreach (var level in levels)
                {
                    if (times[level].Count == 0) continue;
                    var sorted = times[level].Order().ToList();
                    figures.Add("level_frame_ms_" + level, sorted[sorted.Count / 2]);
                    // The least shows what the renderer does when the machine lets it be.
                    figures.Add("level_frame_ms_least_" + level, sorted[0]);
                    figures.Add("level_window_draw_calls_" + level, calls[level]);
                }
            }
            finally
            {
                engine.Shutdown();
                Directory.Delete(data, recursive: true);
            }
        }
    }
}
