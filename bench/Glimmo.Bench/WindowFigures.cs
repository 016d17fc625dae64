using Glimmo.Backends.Window;

namespace Glimmo.Bench;

/// <summary>
/// 10,000 small quads in one window, one process: first by the bare GL loop, then as engine sprites; the
/// ratio of their frame times is the engine's overhead over the least any program could do. The window
/// renderer alone (a draw list of the same quads, no objects) sits between the two.
/// </summary>
public static class WindowFigures
{
    public const int Quads = 10_000;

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
            var bare = BareGlLoop.Run(backend, Quads);
            var renderer = RendererLoop.Run(backend, Quads);
            var engine = EngineWindowLoop.Run(backend, Quads);
            figures.Add("frame_ratio_vs_bare_gl", engine.MeanFrameMs / bare.MeanFrameMs);
            figures.Add("engine_frame_ms_10000", engine.MeanFrameMs);
            figures.Add("bare_gl_frame_ms_10000", bare.MeanFrameMs);
            figures.Add("renderer_only_frame_ms_10000", renderer.MeanFrameMs);
            figures.Add("engine_cpu_ms_10000", engine.MeanCpuMs);
            figures.Add("bare_gl_cpu_ms_10000", bare.MeanCpuMs);
            figures.Add("window_alloc_bytes_per_frame", engine.AllocatedBytesPerFrame);
        }
    }
}
