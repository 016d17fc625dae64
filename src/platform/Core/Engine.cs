using System.Numerics;

namespace Glimmo.Platform;

/// <summary>
/// The engine: owns the loaded scenes and runs frames. One frame, in order:
/// <list type="number">
/// <item>Time advances (scaled and unscaled; long frames clamped).</item>
/// <item>Input events are taken from the backend (at most one press and release per button; the rest wait).</item>
/// <item>A scene load asked for in the last frame is carried out (old scene disabled and destroyed, new one
/// created and enabled); background loads advance.</item>
/// <item>Start for behaviours enabled since the last frame.</item>
/// <item>Widgets take their pointer events; then pointer occasions on colliders.</item>
/// <item>Update of every enabled behaviour that has one.</item>
/// <item>Timed sequences and delayed calls that are due.</item>
/// <item>Animation.</item>
/// <item>Late update.</item>
/// <item>Destruction that is due (disabled, then destroyed occasions).</item>
/// <item>Audio is mixed; the world and then the widgets are drawn.</item>
/// <item>Preferences written during the frame are flushed to disk.</item>
/// </list>
/// </summary>
public sealed class Engine
{
    // The engine of the code running now: set where an engine is made, started or runs a frame, and carried
    // along with that code's flow (across awaits too), so engines on other threads or in other tests never mix.
    private static readonly AsyncLocal<Engine?> CurrentFlow = new();

    private readonly List<EngineSystem> _systems = new();
    private readonly DrawList _drawList = new();
    private readonly List<EngineSystem> _drawOrder = new();
    private float _shakeLeft;

    public Engine(IBackend backend, EngineOptions? options = null)
    {
        Backend = backend;
        Options = options ?? new EngineOptions();
        // Before anything touches the folder (the log file is rotated, the preferences read).
        if (Options.LockDataFolder) _folderLock = DataFolderLock.Acquire(Options.DataFolder);
        _previous = CurrentOrNull;
        MakeCurrent();
        Clock = new GameClock(backend.Clock);
        InputState = new InputState();
        Lifecycle = new Lifecycle(this);
        Sequences = new SequenceRunner(this);
        DelayedCalls = new DelayedCallRunner(this);
        Objects = new ObjectRegistry(this);
        Physics = new PhysicsWorld(Removal);
        World = new WorldRenderer(Removal);
        Router = new PointerRouter(this);
        Cursor = new SteeredCursor(this);
        Scenes = new SceneManager(this);
        if (Options.WriteLogFile) Log.AddSink(_logFile = new FileLogSink(System.IO.Path.Combine(Options.DataFolder, FileLogSink.DefaultFileName)));
        Preferences = new PreferenceStore(Options.DataFolder);
        AssetCache = new AssetCache(Options.AssetsRoot);
        Strings = new StringTables(AssetCache);
        ControlsFile.Load(Bindings, AssetCache, Options.DataFolder);
        EngineSetup.Configure(this);
    }

    /// <summary>The engine that runs the code calling: the one made, started or running a frame in this flow of control.</summary>
    public static Engine Current => CurrentFlow.Value ?? throw new InvalidOperationException("no engine is running here");

    internal static Engine? CurrentOrNull => CurrentFlow.Value;

    private Engine? _previous;
    private bool _shutDown;

    /// <summary>Makes this the engine of the calling code (a host that drives it from elsewhere calls this first).</summary>
    public void MakeCurrent()
    {
        // Only on a change: setting the flow's value allocates.
        if (CurrentFlow.Value != this) CurrentFlow.Value = this;
    }

    /// <summary>Changes of rectangles, canvases and layout groups made in this engine (its layout pass compares).</summary>
    internal int LayoutChanges;

    /// <summary>The per-engine values of <see cref="EngineLocal{T}"/>, by their index.</summary>
    internal object?[] Locals = new object?[8];

    // One index for every engine-local value of any type.
    private static int _localCount;
    internal static int NewLocalIndex() => Interlocked.Increment(ref _localCount) - 1;

    public IBackend Backend { get; }

    /// <summary>What is checked in every scene the engine opens (the game adds its level checks); problems are logged as errors.</summary>
    public List<ISceneCheck> SceneChecks { get; } = new();

    /// <summary>Runs the scene checks on a loaded scene now and returns their problems (the validator, tests).</summary>
    public List<string> CheckScene(Scene scene) => SceneCheckRunner.Run(this, scene);
    public EngineOptions Options { get; }
    public SceneManager Scenes { get; }
    public PreferenceStore Preferences { get; }

    /// <summary>The texts of every language, read from the assets folder on first use.</summary>
    public StringTables Strings { get; }
    public bool QuitRequested { get; private set; }

    /// <summary>Asked when the window is to close; true keeps the game running (an editor asks about unsaved changes first).</summary>
    public Func<bool>? HoldClose { get; set; }

    /// <summary>The engine's random generator; tests replace it with a seeded one.</summary>
    public Random Random { get; set; } = new();

    /// <summary>The error shown in place of the first scene when it could not be loaded.</summary>
    public string? StartupError { get; private set; }

    internal AssetCache AssetCache { get; }
    internal GameClock Clock { get; }
    internal InputState InputState { get; }
    internal Lifecycle Lifecycle { get; }
    internal SequenceRunner Sequences { get; }
    internal DelayedCallRunner DelayedCalls { get; }
    internal ObjectRegistry Objects { get; }
    internal BulkRemoval Removal { get; } = new();
    internal PhysicsWorld Physics { get; }
    internal WorldRenderer World { get; }
    internal PointerRouter Router { get; }
    internal SteeredCursor Cursor { get; }

    /// <summary>Which keys and gamepad buttons do what: the shipped table with the player's changes over it.</summary>
    public InputBindings Bindings { get; } = new();

    /// <summary>Stores the player's keys and buttons in the data folder (after a change in the Controls panel).</summary>
    public bool SaveControls() => ControlsFile.Save(Bindings, Options.DataFolder);
    internal DrawList LastDrawList => _drawList;
    private readonly FileLogSink? _logFile;
    private readonly DataFolderLock? _folderLock;

    public int ScreenWidth => Backend.ScreenWidth;
    public int ScreenHeight => Backend.ScreenHeight;
    public bool PointerOverWidget { get; private set; }

    public T AddSystem<T>(T system) where T : EngineSystem
    {
        system.Engine = this;
        _systems.Add(system);
        _drawOrder.Add(system);
        _drawOrder.Sort(static (a, b) => a.DrawOrder.CompareTo(b.DrawOrder));
        return system;
    }

    public T? GetSystem<T>() where T : EngineSystem
    {
        foreach (var s in _systems)
            if (s is T t) return t;
        return null;
    }

    /// <summary>Loads the first scene before the first frame; if it cannot be loaded, the error is shown instead.</summary>
    public bool Start(string firstScene)
    {
        MakeCurrent();
        bool ok = Scenes.LoadNow(firstScene);
        Clock.ResetBaseline();
        if (ok) return true;
        var first = (Scenes.Source as SceneFileSource)?.LastProblems is { Count: > 0 } problems ? "\n" + problems[0]
            : Scenes.ListProblem is { } listProblem ? "\n" + listProblem : "";
        StartupError = $"The scene \"{firstScene}\" could not be loaded.{first}\nSee the log for details.";
        return false;
    }

    /// <summary>Runs one frame (see the class summary for its order).</summary>
    public void RunFrame()
    {
        MakeCurrent();
        Clock.Advance();
        double polledAt = Backend.Clock.MonotonicSeconds;
        InputState.BeginFrame(Backend.Input);
        Bindings.FrameBegins();
        Cursor.Update(InputState, Bindings, Clock.UnscaledDeltaTime);
        // Leaving the window (to the background, or closing it) makes the player's values durable at once,
        // before anything else can go wrong in this frame or in the host's shutdown.
        if (InputState.FocusLost || InputState.CloseRequested) Preferences.Flush();
        if (InputState.CloseRequested && !(HoldClose?.Invoke() ?? false)) QuitRequested = true;

        Scenes.ApplyPending();
        Lifecycle.RunStarts();

        PointerOverWidget = false;
        foreach (var s in _systems) s.EarlyUpdate();
        PointerOverWidget = WidgetsTakePointer(InputState.PointerPosition);
        Router.Route();

        Lifecycle.RunUpdates();
        Sequences.Tick();
        DelayedCalls.Tick();
        foreach (var s in _systems) s.AfterUpdate();
        Lifecycle.RunLateUpdates();

        Objects.EndOfFrame();
        Lifecycle.Compact();
        foreach (var s in _systems) s.EndOfFrame();

        Draw();
        // Clicks made while a slow frame built a new screen (a scene load) wait in the queue for the next frame;
        // the player never saw that screen when making them.
        if (InputState.ScreenChangedThisFrame && Backend.Clock.MonotonicSeconds - polledAt > SlowScreenSeconds)
            InputState.CountNextFrameAsEarlier();
        Preferences.FlushIfDirty();
        if (Backend.Device.QuitRequested) QuitRequested = true;
    }

    private void Draw()
    {
        _drawList.Clear(ScreenWidth, ScreenHeight);
        if (_shakeLeft > 0)
        {
            _shakeLeft -= Clock.UnscaledDeltaTime;
            float amp = 6f * Math.Max(0, _shakeLeft) / ShakeSeconds;
            _drawList.ShakeX = MathF.Sin(Clock.FrameCount * 2.1f) * amp;
            _drawList.ShakeY = MathF.Cos(Clock.FrameCount * 2.7f) * amp;
        }
        else _drawList.ShakeX = _drawList.ShakeY = 0;
        World.Draw(_drawList);
        _drawList.WorldQuadCount = _drawList.QuadCount;
        _drawList.ShakeX = _drawList.ShakeY = 0;
        foreach (var s in _drawOrder) s.Draw(_drawList);
        _drawList.SetClip(default);
        Cursor.Draw(_drawList, Clock.UnscaledSeconds);
        _drawList.Merge();
        Backend.Renderer.Render(_drawList);
    }

    /// <summary>Whether a widget lies under a screen point (pixels from the bottom left) and takes the pointer there.</summary>
    public bool WidgetsTakePointerAt(Vector2 screen) => WidgetsTakePointer(screen);

    internal bool WidgetsTakePointer(Vector2 screen)
    {
        foreach (var s in _systems)
            if (s.TakesPointer(screen)) return true;
        return false;
    }

    private const float ShakeSeconds = 0.3f;

    /// <summary>A frame longer than this that shows a new screen leaves the next frame's input to the screen before.</summary>
    internal const double SlowScreenSeconds = 0.1;

    /// <summary>The standard short vibration: a gamepad rumble, or a short shake of the view (unless <see cref="ShakeView"/> is off).</summary>
    public void Vibrate()
    {
        if (!Backend.Device.Rumble(ShakeSeconds) && ShakeView) _shakeLeft = ShakeSeconds;
    }

    /// <summary>Whether a vibration with no gamepad to rumble shakes the view; off for players who want less motion.</summary>
    public bool ShakeView
    {
        get => _shakeView;
        set
        {
            _shakeView = value;
            if (!value) _shakeLeft = 0;
        }
    }

    private bool _shakeView = true;

    public bool IsShaking => _shakeLeft > 0;

    public void RequestQuit() => QuitRequested = true;

    /// <summary>Flushes what the player owns; called by hosts when the run ends.</summary>
    public void Shutdown()
    {
        var before = CurrentOrNull;
        MakeCurrent();
        foreach (var s in _systems) s.Shutdown();
        Preferences.Flush();
        if (_logFile is not null)
        {
            Log.RemoveSink(_logFile);
            _logFile.Dispose();
        }
        _folderLock?.Dispose();
        _shutDown = true;
        // An engine made while another was current hands it back (a test that opens a second host and closes it).
        var back = before is not null && before != this ? before : _previous;
        CurrentFlow.Value = back is { _shutDown: false } ? back : null;
        _previous = null;
    }

    internal void SceneUnloaded(Scene old) => Router.Reset();

    internal void SceneActivated(Scene scene)
    {
        // Nothing pressed before the scene appeared is for it.
        InputState.NewScreen(thisFrameToo: true);
        Cursor.SceneActivated();
        Bindings.Unmute();
        foreach (var s in _systems) s.SceneActivated(scene);
    }
}
