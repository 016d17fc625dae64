using System.Diagnostics;
using Glimmo.Backends.Window;
using Glimmo;
using Glimmo.Platform;

// Glimmo [--scene NAME] [--edit NAME] [--assets DIR] [--report-first-frame] [--report-scene NAME] [--report-frames] [--test-card]
string firstScene = "Boot";
int editArg = Array.IndexOf(args, "--edit");
string? editLevel = editArg >= 0 && editArg + 1 < args.Length ? args[editArg + 1] : null;
if (editArg >= 0 && editLevel is null)
{
    Console.Error.WriteLine("--edit wants the name of a level (a new name starts a new level)");
    return 1;
}
int sceneArg = Array.IndexOf(args, "--scene");
if (sceneArg >= 0 && sceneArg + 1 < args.Length) firstScene = args[sceneArg + 1];
string assets = CheckoutAssets() ?? Path.Combine(AppContext.BaseDirectory, "assets");
int assetsArg = Array.IndexOf(args, "--assets");
if (assetsArg >= 0)
{
    if (assetsArg + 1 >= args.Length || !Directory.Exists(args[assetsArg + 1]))
    {
        Console.Error.WriteLine("--assets wants an assets folder that exists" + (assetsArg + 1 < args.Length ? $": {args[assetsArg + 1]}" : ""));
        return 1;
    }
    assets = Path.GetFullPath(args[assetsArg + 1]);
}

// One copy of the game per data folder: a second would write over the first one's progress.
DataFolderLock folderLock;
try
{
    folderLock = DataFolderLock.Acquire(EngineOptions.DefaultDataFolder());
}
catch (DataFolderInUseException e)
{
    Console.Error.WriteLine(e.Message);
    SdlMessageBox.ShowError("Glimmo is already running", "Glimmo is already running. Close it before starting another copy.");
    return 1;
}

// The window opens where the player left it.
string placementFile = Path.Combine(EngineOptions.DefaultDataFolder(), WindowPlacementFile.FileName);
var placement = WindowPlacementFile.Read(placementFile, out var placementProblem);

WindowBackend backend;
try
{
    backend = new WindowBackend(new WindowBackendOptions { IconPath = Path.Combine(assets, "icon", "glimmo.png"), Placement = placement });
}
catch (InvalidOperationException e)
{
    Console.Error.WriteLine("Glimmo could not open its window: " + e.Message);
    return 1;
}

using (backend)
{
    // Release checks and the benchmark: what was shown when; a report that is done quits as a close does.
    var report = new RunReport(backend, args);

    if (args.Contains("--test-card"))
        return TestCardRunner.Run(backend, Console.Out, report.FirstFrameOnly ? () => { report.FirstFrame(); backend.Device.Quit(); } : null);

    var engine = new Engine(backend, new EngineOptions
    {
        AssetsRoot = assets,
        WriteLogFile = true,
        // A designer's change to the open scene's files shows at once.
        HotReload = true,
        LockDataFolder = false, // held above, before the window opened
        CollectOnSceneChange = true,
    });
    if (placementProblem is not null) Log.Error(placementProblem);
    // Each level opened is checked as the validator checks it; problems go to the log.
    Glimmo.Game.LevelChecks.Install(engine);
    // F4 in a level opens the editor on it; --edit opens it at once.
    var editor = Glimmo.Game.LevelEditor.Install(engine);
    if (editLevel is not null)
    {
        if (!editor.Open(editLevel, load: false))
        {
            engine.Shutdown();
            return 1;
        }
        firstScene = Glimmo.Game.LevelEditor.SceneName;
    }
    engine.Start(firstScene);
    // Window tests only: a scripted virtual gamepad, and where the pointer comes to rest and which scene shows.
    PadScript? padScript = null;
    VirtualGamepad? virtualPad = null;
    if (Environment.GetEnvironmentVariable("GLIMMO_TEST_PAD_SCRIPT") is { Length: > 0 } padFile)
    {
        virtualPad = VirtualGamepad.Attach(out var padError);
        if (virtualPad is null) Console.WriteLine("pad: no virtual gamepad: " + padError);
        else padScript = new PadScript(virtualPad, File.ReadAllLines(padFile), Console.Out);
    }
    bool testReport = Environment.GetEnvironmentVariable("GLIMMO_TEST_REPORT") == "1";
    string? shownScene = null;
    bool? shownAway = null;
    var lastPointer = Input.PointerPosition;
    bool pointerMoving = false;
    var clock = Stopwatch.StartNew();
    while (!engine.QuitRequested)
    {
        var pointer = new System.Numerics.Vector2(Input.PointerPosition.X, backend.ScreenHeight - Input.PointerPosition.Y);
        padScript?.Tick(clock.Elapsed.TotalSeconds, pointer);
        engine.RunFrame();
        if (testReport)
        {
            if (engine.Scenes.ActiveScene.Name != shownScene)
            {
                shownScene = engine.Scenes.ActiveScene.Name;
                Console.WriteLine("scene: " + shownScene);
            }
            // When the game took the player to be away (no focus, or minimised) and back, for the tests that change the focus.
            if (Application.InBackground != shownAway)
            {
                shownAway = Application.InBackground;
                Console.WriteLine(Application.InBackground ? "away" : "back");
            }
            // A key-only test proves with this that nothing came from the mouse.
            if (Input.MouseUsedThisFrame) Console.WriteLine("mouse used");
            bool moved = Input.PointerPosition != lastPointer;
            if (pointerMoving && !moved)
                Console.WriteLine(FormattableString.Invariant($"pointer at {Input.PointerPosition.X:0} {backend.ScreenHeight - Input.PointerPosition.Y:0}"));
            pointerMoving = moved;
            lastPointer = Input.PointerPosition;
        }
        if (report.AfterFrame(engine)) break;
    }
    engine.Shutdown();
    virtualPad?.Dispose();
    KeepPlacement();
}
folderLock.Dispose();
return 0;

void KeepPlacement()
{
    try { WindowPlacementFile.Write(placementFile, backend.Placement); }
    catch (Exception e) when (e is IOException or UnauthorizedAccessException)
    {
        Console.Error.WriteLine($"the window placement could not be kept in {placementFile}: {e.Message}");
    }
}

// Run from a build inside the repository, the game plays the repository's own assets folder rather than the
// copy beside the program, so a designer's edits show at once (hot reload) with no build between.
static string? CheckoutAssets()
{
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Glimmo.slnx")) && Directory.Exists(Path.Combine(dir.FullName, "assets")))
            return Path.Combine(dir.FullName, "assets");
    return null;
}
