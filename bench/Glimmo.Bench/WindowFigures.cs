using Glimmo.Backends.Window;

namespace Glimmo.Bench;

/// <summary>
/// 10,000 small quads in one window, one process: by the bare GL loop, by the window renderer alone (a draw
/// list of the same quads, no objects) and as engine sprites. The ratio of engine to bare frame times is the
/// engine's overhead over the least any program could do. The three take turns for a few rounds and the
/// medians are compared, so that a burst of load on the machine does not fall on one of them only.
/// </summary>
public static class WindowFigures
{
    public const int Quads = 10_000;
    private const int Rounds = 3;
    private const int Frames = 200;

    public static void Measure(Figures figures, TextWriter problems)
    {
        WindowBackend backend;
        try
        {
            backend = new WindowBackend(new WindowBackendOptions { VSync = false, Audio = false, HandleTerminationSignals = false });
        }
        catch (InvalidOperationException e)
        {
            problems.WriteLine("no window for the window figures: " + e.Message);
            return;
        }
        using (backend)
        {
            var bare = new FrameTiming[Rounds];
            var renderer = new FrameTiming[Rounds];
            var engine = new FrameTiming[Rounds];
            for (int r = 0; r < Rounds; r++)
            {
                bare[r] = BareGlLoop.Run(backend, Quads, frames: Frames);
                renderer[r] = RendererLoop.Run(backend, Quads, frames: Frames);
                engine[r] = EngineWindowLoop.Run(backend, Quads, frames: Frames);
            }
            double bareMs = Median(bare, t => t.MeanFrameMs), engineMs = Median(engine, t => t.MeanFrameMs);
            figures.Add("frame_ratio_vs_bare_gl", engineMs / bareMs);
            figures.Add("engine_frame_ms_10000", engineMs);
            figures.Add("bare_gl_frame_ms_10000", bareMs);
            figures.Add("renderer_only_frame_ms_10000", Median(renderer, t => t.MeanFrameMs));
            figures.Add("engine_cpu_ms_10000", Median(engine, t => t.MeanCpuMs));
            figures.Add("bare_gl_cpu_ms_10000", Median(bare, t => t.MeanCpuMs));
            figures.Add("window_alloc_bytes_per_frame", Median(engine, t => t.AllocatedBytesPerFrame));
        }
    }

    private static double Median(FrameTiming[] runs, Func<FrameTiming, double> figure)
    {
        var values = new double[runs.Length];
        for (int i = 0; i < runs.Length; i++) values[i] = figure(runs[i]);
        Array.Sort(values);
        return values[values.Length / 2];
    }
}
