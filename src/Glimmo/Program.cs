using System.Diagnostics;
using Glimmo.Backends.Window;
using Glimmo.Platform;

// Glimmo [--scene NAME] [--report-first-frame] [--test-card]
string firstScene = "Boot";
bool reportFirstFrame = args.Contains("--report-first-frame");
int sceneArg = Array.IndexOf(args, "--scene");
if (sceneArg >= 0 && sceneArg + 1 < args.Length) firstScene = args[sceneArg + 1];

WindowBackend backend;
try
{
    backend = new WindowBackend();
}
catch (InvalidOperationException e)
{
    Console.Error.WriteLine("Glimmo could not open its window: " + e.Message);
    return 1;
}

using (backend)
{
    void ReportFirstFrame()
    {
        var since = DateTime.Now - Process.GetCurrentProcess().StartTime;
        Console.WriteLine(FormattableString.Invariant($"first frame presented after {since.TotalSeconds:0.000} s"));
    }

    if (args.Contains("--test-card"))
        return TestCardRunner.Run(backend, Console.Out, reportFirstFrame ? () => { ReportFirstFrame(); backend.Device.Quit(); } : null);

    var engine = new Engine(backend, new EngineOptions
    {
        AssetsRoot = Path.Combine(AppContext.BaseDirectory, "assets"),
        WriteLogFile = true,
    });
    engine.Start(firstScene);
    while (!engine.QuitRequested)
    {
        engine.RunFrame();
        if (reportFirstFrame && backend.WindowRenderer.FramesPresented > 0)
        {
            ReportFirstFrame();
            break;
        }
    }
    engine.Shutdown();
}
return 0;
