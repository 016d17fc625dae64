namespace Glimmo.Bench;

/// <summary>
/// quit_s: seconds from the window's close request (as a window manager's close button sends it) to the end of the
/// process, from the default release build in the first level with its music playing; the median of three. Each
/// run must end with exit code 0 with the preferences and settings in the data folder (the engine writes any value
/// not yet on disk when the close request comes; the window tests check what is kept).
/// </summary>
public static class QuitFigure
{
    public static void Measure(Figures figures, TextWriter problems, int runs = 3)
    {
        if (!OperatingSystem.IsLinux()) { problems.WriteLine("quit_s is measured on X11"); return; }
        if (Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR") is not { } runtime || !File.Exists(Path.Combine(runtime, "pulse", "native")))
            problems.WriteLine("no sound server found (XDG_RUNTIME_DIR/pulse/native): quit_s is measured without one");
        var game = GameBuilds.Default(problems) ?? GameBuilds.Beside;
        var times = new List<double>();
        for (int i = 0; i < runs; i++)
        {
            using var run = new GameProcess(game, "--scene", "Level1", "--report-frames");
            if (run.WaitForLine("scene \"Level1\" shown", 60) is null || run.WindowId() is not { } window)
            {
                problems.WriteLine("the first level's window was not found: " + run.Transcript);
                return;
            }
            Thread.Sleep(1500);
            var clock = System.Diagnostics.Stopwatch.StartNew();
            X11Close.Request(null, window);
            if (!run.WaitForExit(30))
            {
                problems.WriteLine("the game did not end within 30 s of its close request");
                return;
            }
            times.Add(clock.Elapsed.TotalSeconds);
            bool saved = File.Exists(Path.Combine(run.DataFolder, "prefs.json")) && File.Exists(Path.Combine(run.DataFolder, "GlobalSettingConfig.json"));
            if (run.ExitCode != 0 || !saved)
            {
                problems.WriteLine($"the close ended with exit code {run.ExitCode}{(saved ? "" : ", the preferences or settings unsaved")}: {run.Transcript}");
                return;
            }
        }
        times.Sort();
        figures.Add("quit_s", times[times.Count / 2]);
    }
}
