using System.Diagnostics;
using Glimmo.Backends.Window;
using Glimmo.Platform;

namespace Glimmo;

/// <summary>
/// Lines on standard output for the release check and the benchmark, checked after every frame:
/// --report-first-frame says when the first frame was presented and quits; --report-scene NAME says when that
/// scene's first frame was shown and quits; --report-frames says when each scene is first shown and, once a
/// second, how many frames were presented and left out (the same picture as the one on screen) and the refresh rate
/// presents are kept to, and goes on.
/// Times are seconds since the process started.
/// </summary>
internal sealed class RunReport
{
    private readonly WindowBackend _backend;
    private readonly bool _firstFrame;
    private readonly string? _scene;
    private readonly bool _frames;
    private long _sceneShownAfter = -1;
    private Scene? _lastScene;
    private long _lastSceneShownAfter = -1;
    private long _nextFramesLine;

    public RunReport(WindowBackend backend, string[] args)
    {
        _backend = backend;
        _firstFrame = args.Contains("--report-first-frame");
        int at = Array.IndexOf(args, "--report-scene");
        _scene = at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
        _frames = args.Contains("--report-frames");
    }

    public bool FirstFrameOnly => _firstFrame;

    /// <summary>Writes what the frame just run showed; true when the run should end now.</summary>
    public bool AfterFrame(Engine engine)
    {
        var renderer = _backend.WindowRenderer;
        if (_firstFrame && renderer.FramesPresented > 0)
        {
            FirstFrame();
            return true;
        }
        var active = engine.Scenes.ActiveScene;
        if (_scene is not null)
        {
            // The frame that made the scene active may have been drawn before it was; the next one shows it.
            if (_sceneShownAfter < 0 && active.Name == _scene) _sceneShownAfter = renderer.FramesShown;
            if (_sceneShownAfter >= 0 && renderer.FramesShown > _sceneShownAfter)
            {
                Write($"scene \"{_scene}\" presented after {SinceStart():0.000} s");
                return true;
            }
        }
        if (_frames)
        {
            if (!ReferenceEquals(active, _lastScene))
            {
                _lastScene = active;
                _lastSceneShownAfter = renderer.FramesShown;
            }
            if (_lastSceneShownAfter >= 0 && renderer.FramesShown > _lastSceneShownAfter)
            {
                _lastSceneShownAfter = -1;
                Write($"scene \"{active.Name}\" shown after {SinceStart():0.000} s");
            }
            long now = Stopwatch.GetTimestamp();
            if (now >= _nextFramesLine)
            {
                _nextFramesLine = now + Stopwatch.Frequency;
                Write($"frames presented {renderer.FramesPresented} repeated {renderer.FramesRepeated} paced to {renderer.PacedHz:0.##} Hz at {SinceStart():0.000} s");
            }
        }
        return false;
    }

    /// <summary>The line of --report-first-frame (the test card writes it too).</summary>
    public void FirstFrame() => Write($"first frame presented after {SinceStart():0.000} s");

    private static double SinceStart() => (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;

    private static void Write(FormattableString line) => Console.WriteLine(FormattableString.Invariant(line));
}
