using System.Numerics;

namespace Glimmo.Platform;

/// <summary>
/// Runs an engine on the headless backend frame by frame with a fixed step: what tests and the headless
/// runner drive. Owns a log sink with every line of the run.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public HeadlessHost(string? assetsRoot = null, string? dataFolder = null, float frameSeconds = 1f / 60f, bool packAtlases = true)
    {
        OwnsDataFolder = dataFolder is null;
        DataFolder = dataFolder ?? Directory.CreateTempSubdirectory("glimmo-test-").FullName;
        FrameSeconds = frameSeconds;
        Log.AddSink(LogSink);
        try { Engine = new Engine(Backend, new EngineOptions { AssetsRoot = assetsRoot, DataFolder = DataFolder, PackAtlases = packAtlases }); }
        catch
        {
            // A data folder held by another engine: nothing of this host stays behind.
            Log.RemoveSink(LogSink);
            throw;
        }
    }

    public HeadlessBackend Backend { get; } = new();
    public Engine Engine { get; }
    public MemoryLogSink LogSink { get; } = new();
    public string DataFolder { get; }
    public bool OwnsDataFolder { get; }
    public float FrameSeconds { get; set; }
    public ScriptedInput Input => Backend.ScriptedInput;

    /// <summary>Runs frames, advancing the clock by the fixed step before each.</summary>
    public void Frames(int count = 1)
    {
        Engine.MakeCurrent();
        for (int i = 0; i < count; i++)
        {
            Backend.ManualClock.Advance(FrameSeconds);
            Backend.RecordingAudio.Consume(FrameSeconds);
            Engine.RunFrame();
        }
    }

    /// <summary>Runs frames until at least the given time has passed on the clock.</summary>
    public void Seconds(double seconds) => Frames(Math.Max(1, (int)Math.Ceiling(seconds / FrameSeconds - 1e-9)));

    /// <summary>Taps a screen point (pixels from the bottom left): press and release within one frame, then that frame runs.</summary>
    public void Tap(float x, float y)
    {
        Engine.MakeCurrent();
        Input.Click(x, y);
        Frames(1);
    }

    /// <summary>Where an object is seen on screen (pixels from the bottom left), through the main camera or its canvas.</summary>
    public Vector2 ScreenPointOf(SceneObject obj)
    {
        Engine.MakeCurrent();
        if (obj.RectTransform is { } rt)
        {
            var r = rt.ScreenRect;
            return r.Center;
        }
        var cam = Camera.Main ?? throw new InvalidOperationException("there is no main camera");
        var p = obj.GetComponent<SpriteRenderer>() is { Sprite: not null } sr ? sr.Bounds.Center : obj.Transform.Position;
        var s = cam.WorldToScreenPoint(p);
        return new Vector2(s.X, s.Y);
    }

    public void TapObject(SceneObject obj)
    {
        var p = ScreenPointOf(obj);
        Tap(p.X, p.Y);
    }

    /// <summary>
    /// Taps the middle of a widget's rectangle through the input path, as a player would: a widget that is covered,
    /// clipped away, hidden, disabled or not interactable does not take it.
    /// </summary>
    public void TapWidget(Component widget) => TapObject(widget.Owner);

    /// <summary>Presses at one point, moves to another over the given time, releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, float seconds)
    {
        Input.Press(from.X, from.Y);
        Frames(1);
        int steps = Math.Max(1, (int)(seconds / FrameSeconds));
        for (int i = 1; i <= steps; i++)
        {
            var p = Vector2.Lerp(from, to, (float)i / steps);
            Input.MoveTo(p.X, p.Y);
            Frames(1);
        }
        Input.Release(to.X, to.Y);
        Frames(1);
    }

    public void Key(Key key)
    {
        Input.KeyPress(key);
        Frames(1);
    }

    public void Dispose()
    {
        Engine.Shutdown();
        Log.RemoveSink(LogSink);
        if (OwnsDataFolder)
        {
            try { Directory.Delete(DataFolder, recursive: true); }
            catch (IOException) { }
        }
    }
}
