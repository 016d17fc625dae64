/*
 * Runs the game as a separate process on a virtual X display and plays it with real mouse clicks
 * and an Escape key, from title to level and back. Progress is followed in two ways: window
 * pictures polled until a probe pixel has the right colour, and exact lines awaited in the process
 * output. The clicks use fixed coordinates, so each one depends on the wait before it having
 * brought up the expected screen.
 */
using Xunit;

namespace Glimmo.Tests;

/// </summary>
[Collection(DesktopCollection.Name)]
public class ShellWindowTests
{
    // Where the buttons sit in a 1280x720 window (the reference layout scaled by 2/3).
    private const int PlayX = 640, PlayY = 431, ContinueY = 551;
    private const int FirstLevelX = 640, FirstLevelY = 280;
    private const int TitleScreenX = 796, TitleScreenY = 603;

    private static bool PlayIsShowing(Screenshot s)
    {
        // The probe is the point (760, 431), 120 pixels right of the click point. Green must pass
        // 150 while red and blue stay under 140, so white, grey or black never counts.
        var (r, g, b) = s.At(PlayX + 120, PlayY);
        return g > 150 && r < 140 && b < 140;
    }

    private static void WaitForPicture(XvfbDisplay display, GlimmoProcess game, string window, Func<Screenshot, bool> ready, string what)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        Screenshot shot;
        do
        {
            shot = display.Shoot(window);
            if (ready(shot)) return;
            Thread.Sleep(200);
        } while (clock.Elapsed.TotalSeconds < 30);
        // The loop body runs before its time check, so there is a last picture to keep even when a
        // single shot outlasts the 30 seconds.
        shot.SavePpm(Path.Combine(Path.GetTempPath(), "glimmo-shell-window.ppm"));
        throw new TimeoutException($"{what} (last picture kept in the temp folder)\n{game.Transcript}");
    }

    private static void Click(XvfbDisplay display, string window, int x, int y) =>
        display.Xdotool("mousemove", "--window", window, x.ToString(), y.ToString(), "click", "1");

    [WindowFact(needsScenes: true)]
    public void Boot_title_selector_level_pause_title_and_continue_with_real_clicks()
    {
        using var display = new XvfbDisplay();
        using var game = new GlimmoProcess(display);
        var window = game.WaitForWindow();

        WaitForPicture(display, game, window, PlayIsShowing, "the title screen never showed its play button");
        Click(display, window, PlayX, PlayY);
        game.WaitForLine(l => l == "The unlocklevelvalue is0", 10);

        // The level opens a second after its card is clicked.
        Thread.Sleep(500);
        Click(display, window, FirstLevelX, FirstLevelY);
        game.WaitForLine(l => l == "Current Saved Scene Index No is : 3", 10);

        Thread.Sleep(500);
        display.Xdotool("key", "--window", window, "Escape");
        Thread.Sleep(600);
        Click(display, window, TitleScreenX, TitleScreenY);
        WaitForPicture(display, game, window, PlayIsShowing, "the pause panel's title button did not lead back to the title");

        Click(display, window, PlayX, ContinueY);
        game.WaitForLine(l => l == "Last Saved Scene Index: 3", 10);
        // Checked last, so the transcript covers the whole trip.
        Assert.DoesNotContain(game.Lines, l => l.StartsWith("error: ") || l.Contains("could not"));
    }
}
