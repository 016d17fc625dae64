using System.Diagnostics;
using Glimmo.Platform;

namespace Glimmo.Bench;

/// <summary>Steady frames of the bench scene on the headless backend, with the pointer moving and tapping.</summary>
public sealed class HeadlessRun : IDisposable
{
    private readonly HeadlessHost _host = new();
    private int _frame;

    public HeadlessRun(int sprites, int behaviours)
    {
        BenchScene.Register(_host.Engine, sprites, behaviours);
        if (!_host.Engine.Start(BenchScene.Name)) throw new InvalidOperationException("the bench scene did not load");
    }

    public HeadlessHost Host => _host;

    /// <summary>One frame of play: the pointer circles, and taps once a second.</summary>
    public void Frame()
    {
        _frame++;
        float a = _frame * 0.05f;
        float x = 640 + 300 * MathF.Cos(a), y = 360 - 200 * MathF.Sin(a);
        if (_frame % 60 == 0) _host.Input.Click(x, y);
        else _host.Input.MoveTo(x, y);
        _host.Frames(1);
    }

    /// <summary>Managed bytes allocated per frame on this thread, over the given frames.</summary>
    public double AllocatedBytesPerFrame(int frames)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++) Frame();
        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
    }

    public double FramesPerSecond(int frames)
    {
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) Frame();
        return frames / watch.Elapsed.TotalSeconds;
    }

    public void Dispose() => _host.Dispose();
}
