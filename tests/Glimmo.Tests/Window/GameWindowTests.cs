/*
 * Runs the built game on its own X display and checks that it draws, takes clicks, and exits with
 * code 0. Each test creates an XvfbDisplay and then a GlimmoProcess on it; `using` disposes them
 * in reverse, so the game is gone before its display. Tests that act on the game wait for its
 * window first, then close it or signal it. The two that pass --report-first-frame instead wait
 * for the game to exit by itself.
 */
using Glimmo.Bench;
using Xunit;

namespace Glimmo.Tests;

/// <summary>The game itself in its window: it starts, draws, and leaves cleanly however it is closed.</summary>
[Collection(DesktopCollection.Name)]
public class GameWindowTests
{
    /// <summary>Loading takes a moment; waits until the picture has more than a flat fill.</summary>
    private static void WaitUntilDrawn(XvfbDisplay display, GlimmoProcess game, string window)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        int colours = 0;
        while (clock.Elapsed.TotalSeconds < 20 && (colours = display.Shoot(window).DistinctColours()) < 256) Thread.Sleep(200);
        // Reached either with enough colours or after 20 seconds; in the second case the last
        // count and the game's output explain the failure.
        Assert.True(colours >= 256, $"the window shows only {colours} colours\n" + game.Transcript);
    }

    [WindowFact(needsScenes: true)]
    public void The_game_draws_its_first_scene()
    {
        using var display = new XvfbDisplay();
        using var game = new GlimmoProcess(display);
        var window = game.WaitForWindow();
        WaitUntilDrawn(display, game, window);
        // Checked only after the picture is drawn, so errors printed while loading are already
        // among the lines.
        Assert.DoesNotContain(game.Lines, l => l.StartsWith("error: "));
        X11Close.Request(display.Name, ulong.Parse(window));
        Assert.Equal(0, game.WaitForExit());
    }

    /// <summary>
    /// The click point is the teapot's place in pixels from the centre (640, 360): 640 - 6 * 50 =
    /// 340 and, as y grows downwards, 360 + 2.5 * 50 = 485.
    /// </summary>
    [WindowFact(needsScenes: true)]
    public void Real_clicks_on_a_prop_of_the_sample_scene_each_make_a_tap()
    {
        using var display = new XvfbDisplay();
        using var game = new GlimmoProcess(display, "--scene", "Sample");
        var window = game.WaitForWindow();
        WaitUntilDrawn(display, game, window);
        // The teapot sits at (-6, -2.5) under an orthographic camera of size 7.2: 50 pixels a unit on a 720-pixel screen.
        display.Xdotool("mousemove", "--window", window, "340", "485", "click", "1", "click", "1", "click", "1");
        // The predicate ignores the line it is given and counts the whole output, so the wait ends
        // at the third tap.
        game.WaitForLine(l => game.Lines.Count(x => x == "Tapped Teapot") == 3, 10);
        // Leaves time for a surplus fourth tap to be printed, which the exact count below would
        // catch.
        Thread.Sleep(300);
        Assert.Equal(3, game.Lines.Count(x => x == "Tapped Teapot"));
        game.Signal(15);
        Assert.Equal(0, game.WaitForExit());
    }

    [WindowFact]
    public void Closing_the_window_quits_cleanly_and_keeps_the_log()
    {
        using var display = new XvfbDisplay();
        using var game = new GlimmoProcess(display);
        var window = game.WaitForWindow();
        Thread.Sleep(500);
        X11Close.Request(display.Name, ulong.Parse(window));
        Assert.Equal(0, game.WaitForExit());
        // Must run before the game is disposed, because disposing deletes the data folder with the
        // log.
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
    public void With_no_sound_server_nothing_but_the_game_writes_and_its_log_says_why_sound_is_off()
    {
        using var display = new XvfbDisplay();
        var runtime = Directory.CreateTempSubdirectory("glimmo-no-sound-").FullName;
        try
        {
            // No sound server to find: SDL falls back to ALSA's default device, which has no card here.
            using var game = GlimmoProcess.WithEnvironment(display, new Dictionary<string, string> { ["XDG_RUNTIME_DIR"] = runtime, ["PULSE_SERVER"] = "unix:" + Path.Combine(runtime, "none") },
                "--report-first-frame");
            Assert.Equal(0, game.WaitForExit(60));
            // ErrorLines is unfiltered, unlike Transcript, so even a line from ALSA's own library
            // fails the test.
            Assert.Empty(game.ErrorLines);
            var log = File.ReadAllText(Path.Combine(game.DataHome, "Glimmo", "Glimmo.log"));
            // Where SDL does open a device the log lacks the first phrase, and no reason is
            // demanded.
            if (log.Contains("No sound device")) Assert.Contains("Sound is off: ", log);
        }
        finally
        {
            Directory.Delete(runtime, recursive: true);
        }
    }

    [WindowFact]
    public void The_first_frame_is_reported_and_the_game_exits()
    {
        using var display = new XvfbDisplay();
        using var game = new GlimmoProcess(display, "--report-first-frame");
        var line = game.WaitForLine(l => l.StartsWith("first frame presented after "));
        Assert.Equal(0, game.WaitForExit());
        // The number is the fifth word, index 4, after "first frame presented after"; the
        // invariant culture reads its point whatever the machine's locale.
        var seconds = double.Parse(line.Split(' ')[4], System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(seconds, 0.01, 30);
    }
}
