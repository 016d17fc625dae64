using Xunit;

namespace Glimmo.Tests.Window;

/// <summary>The game itself in its window: it starts, draws, and leaves cleanly however it is closed.</summary>
public class GameWindowTests
{
    [WindowFact(needsScenes: true)]
    public void The_game_draws_its_first_scene()
    {
        using var display = new XvfbDisplay();
        using var game = new GlimmoProcess(display);
        var window = game.WaitForWindow();
        // Loading takes a moment; wait until the picture has more than a flat fill.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        int colours = 0;
        while (clock.Elapsed.TotalSeconds < 20 && (colours = display.Shoot(window).DistinctColours()) < 16) Thread.Sleep(250);
        Assert.True(colours >= 16, $"the window shows only {colours} colours\n" + game.Transcript);
        Assert.DoesNotContain(game.Lines, l => l.StartsWith("error: "));
        X11Close.Request(display.Name, window);
        Assert.Equal(0, game.WaitForExit());
    }

    [WindowFact]
    public void Closing_the_window_quits_cleanly_and_keeps_the_log()
    {
        using var display = new XvfbDisplay();
        using var game = new GlimmoProcess(display);
        var window = game.WaitForWindow();
        Thread.Sleep(500);
        X11Close.Request(display.Name, window);
        Assert.Equal(0, game.WaitForExit());
        Assert.True(File.Exists(Path.Combine(game.DataHome, "Glimmo", "Glimmo.log")), "no log file in the data folder\n" + game.Transcript);
    }

    [WindowFact]
    public void A_termination_signal_quits_cleanly()
    {
        using var display = new XvfbDisplay();
        using var game = new GlimmoProcess(display);
        game.WaitForWindow();
        Thread.Sleep(500);
        game.Signal(15);
        Assert.Equal(0, game.WaitForExit());
        Assert.True(File.Exists(Path.Combine(game.DataHome, "Glimmo", "Glimmo.log")), "no log file in the data folder\n" + game.Transcript);
    }

    [WindowFact]
    public void The_first_frame_is_reported_and_the_game_exits()
    {
        using var display = new XvfbDisplay();
        using var game = new GlimmoProcess(display, "--report-first-frame");
        var line = game.WaitForLine(l => l.StartsWith("first frame presented after "));
        Assert.Equal(0, game.WaitForExit());
        var seconds = double.Parse(line.Split(' ')[4], System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(seconds, 0.01, 30);
    }
}
