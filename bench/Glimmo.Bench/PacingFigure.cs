namespace Glimmo.Bench;

/// <summary>
/// Frame pacing in the window, from the default release build. presented_fps: frames presented per second while
/// every frame differs (the loading screen's easing bar), which must not pass the display's refresh rate
/// (display_refresh_hz). resting_cpu_cores: CPU time of all the game's threads per second of wall time while the
/// first level lies at rest (nothing pressed), with the frames it presented then (resting_presented_fps).
/// </summary>
public static class PacingFigure
{
    public static void Measure(Figures figures, TextWriter problems)
    {
        var game = GameBuilds.Default(problems) ?? GameBuilds.Beside;
        using (var boot = new GameProcess(game, "--report-frames"))
        {
            // From the second report to the fifth: the bar eases all the while (about seven seconds).
            var first = FrameLine.Parse(boot.WaitForLine(FrameLine.Prefix, 30, skip: 1));
            var last = FrameLine.Parse(boot.WaitForLine(FrameLine.Prefix, 30, skip: 4));
            if (first is { } a && last is { } b && b.Seconds > a.Seconds)
            {
                figures.Add("presented_fps", (b.Presented - a.Presented) / (b.Seconds - a.Seconds));
                figures.Add("display_refresh_hz", b.Hz);
            }
            else problems.WriteLine("the loading screen reported no frames: " + boot.Transcript);
        }

        using var level = new GameProcess(game, "--scene", "Level1", "--report-frames");
        if (level.WaitForLine("scene \"Level1\" shown", 60) is null)
        {
            problems.WriteLine("the first level was not shown: " + level.Transcript);
            return;
        }
        // Its opening (music starting, the tutorial card appearing) settles first.
        Thread.Sleep(3000);
        var since = level.CpuSeconds();
        var wallStart = System.Diagnostics.Stopwatch.GetTimestamp();
        int linesBefore = CountFrameLines(level);
        Thread.Sleep(5000);
        var cpu = level.CpuSeconds();
        double wall = System.Diagnostics.Stopwatch.GetElapsedTime(wallStart).TotalSeconds;
        if (since is null || cpu is null)
        {
            problems.WriteLine("the game's CPU time could not be read (/proc)");
            return;
        }
        figures.Add("resting_cpu_cores", (cpu.Value - since.Value) / wall);
        var from = FrameLine.Parse(level.WaitForLine(FrameLine.Prefix, 5, skip: linesBefore - 1));
        var to = FrameLine.Parse(level.WaitForLine(FrameLine.Prefix, 5, skip: CountFrameLines(level) - 1));
        if (from is { } f && to is { } t && t.Seconds > f.Seconds) figures.Add("resting_presented_fps", (t.Presented - f.Presented) / (t.Seconds - f.Seconds));
    }

    private static int CountFrameLines(GameProcess game)
    {
        int n = 0;
        while (game.WaitForLine(FrameLine.Prefix, 0, skip: n) is not null) n++;
        return n;
    }
}
