/*
 * Times nothing, but runs the stages of an engine frame one by one on a started HeadlessRun and
 * reports the mean managed bytes each allocates per call. The stages share that run's engine, so
 * each measurement leaves its state to the next; the last measures run.Frame whole, for
 * comparison.
 */
using Glimmo.Platform;

namespace Glimmo.Bench;

/// <summary>
/// Bytes allocated by each stage of the frame on its own (run with --alloc-breakdown), to find the stage
/// to fix when the per-frame figure is not 0.
/// </summary>
public static class AllocationBreakdown
{
    public static void Print(HeadlessRun run, Figures figures)
    {
        var e = run.Host.Engine;
        var list = new DrawList();
        var input = run.Host.Backend.Input;
        Measure(figures, "stage_input", () => e.InputState.BeginFrame(input));
        Measure(figures, "stage_starts", () => e.Lifecycle.RunStarts());
        Measure(figures, "stage_pointer", () => e.Router.Route());
        Measure(figures, "stage_updates", () => e.Lifecycle.RunUpdates());
        Measure(figures, "stage_sequences", () => e.Sequences.Tick());
        Measure(figures, "stage_delayed_calls", () => e.DelayedCalls.Tick());
        Measure(figures, "stage_late_updates", () => e.Lifecycle.RunLateUpdates());
        Measure(figures, "stage_destruction", () => e.Objects.EndOfFrame());
        Measure(figures, "stage_world_draw", () => { list.Clear(e.ScreenWidth, e.ScreenHeight); e.World.Draw(list); });
        Measure(figures, "stage_whole_frame", run.Frame);
    }

    private static void Measure(Figures figures, string name, Action stage)
    {
        // Fifty uncounted calls first, so that one-time allocations, such as lists growing to
        // their working size, stay out of the mean.
        for (int i = 0; i < 50; i++) stage();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) stage();
        // Dividing by 1000.0 keeps fractions: 24 bytes on every tenth call gives 2.4.
        figures.Add(name + "_alloc_bytes", (GC.GetAllocatedBytesForCurrentThread() - before) / 1000.0);
    }
}
