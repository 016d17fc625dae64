using System.Globalization;
using Xunit;

namespace Glimmo.Tests;

/// <summary>
/// Frames in the real window: never presented faster than the display refreshes, not drawn at all while the
/// picture is at rest, and drawn again when the window's pixels were lost under another window.
/// </summary>
[Collection(DesktopCollection.Name)]
public class FramePacingWindowTests
{
    private readonly record struct Frames(long Presented, long Repeated, double Hz, double Seconds);

    // "frames presented N repeated M paced to H Hz at T s"
    private static Frames Parse(string line)
    {
        var w = line.Split(' ');
        var inv = CultureInfo.InvariantCulture;
        return new Frames(long.Parse(w[2], inv), long.Parse(w[4], inv), double.Parse(w[7], inv), double.Parse(w[10], inv));
    }

    private static string[] FrameLines(GlimmoProcess game) => game.Lines.Where(l => l.StartsWith("frames presented ")).ToArray();

    /// <summary>The game's report of its frames, once a second, by its number from the start.</summary>
    private static Frames FramesLine(GlimmoProcess game, int index)
    {
        game.WaitForLine(_ => FrameLines(game).Length > index, 30);
        return Parse(FrameLines(game)[index]);
    }

    [WindowFact(needsScenes: true)]
    public void The_loading_screen_is_never_presented_faster_than_the_display_refreshes_and_a_level_at_rest_is_not_drawn()
    {
        using var display = new XvfbDisplay();
        using (var boot = new GlimmoProcess(display, "--report-frames"))
        {
            // The bar eases on every frame for seconds: each frame differs, so each is presented.
            var a = FramesLine(boot, 1);
            var b = FramesLine(boot, 4);
            double fps = (b.Presented - a.Presented) / (b.Seconds - a.Seconds);
            Assert.True(b.Hz > 0, boot.Transcript);
            // Three seconds of counting are good to a third of a frame a second.
            Assert.True(fps <= b.Hz + 0.75, $"{fps:0.00} frames a second presented at {b.Hz} Hz\n{boot.Transcript}");
            Assert.True(b.Repeated - a.Repeated < b.Presented - a.Presented, "the easing loading screen was mostly left undrawn\n" + boot.Transcript);
        }

        using var level = new GlimmoProcess(display, "--scene", "Level1", "--report-frames");
        level.WaitForLine(l => l.StartsWith("scene \"Level1\" shown"), 60);
        int seen = FrameLines(level).Length;
        // Its opening settles in well under two seconds of frames; after that nothing moves.
        var first = FramesLine(level, seen + 2);
        var last = FramesLine(level, seen + 5);
        Assert.True(last.Repeated - first.Repeated > 10, "the level ran no frames\n" + level.Transcript);
        Assert.True(last.Presented - first.Presented <= 2, $"{last.Presented - first.Presented} frames presented at rest\n{level.Transcript}");
    }

    [WindowFact(needsScenes: true)]
    public void A_window_uncovered_at_rest_shows_its_picture_again()
    {
        using var display = new XvfbDisplay();
        using var game = new GlimmoProcess(display, "--scene", "Level1", "--report-frames");
        var window = game.WaitForWindow();
        game.WaitForLine(l => l.StartsWith("scene \"Level1\" shown"), 60);
        int seen = FrameLines(game).Length;
        FramesLine(game, seen + 2);
        var before = display.Shoot(window);

        using (new X11OtherWindow(display.Name)) Thread.Sleep(500);
        // The window was exposed; its next frame is drawn whatever it holds.
        FramesLine(game, FrameLines(game).Length + 1);
        var after = display.Shoot(window);

        int differ = 0;
        for (int y = 0; y < before.Height; y++)
        for (int x = 0; x < before.Width; x++)
        {
            var (r0, g0, b0) = before.At(x, y);
            var (r1, g1, b1) = after.At(x, y);
            if (Math.Abs(r0 - r1) + Math.Abs(g0 - g1) + Math.Abs(b0 - b1) > 24) differ++;
        }
        Assert.True(differ < before.Width * before.Height / 200, $"{differ} pixels differ after the other window went\n{game.Transcript}");
    }

    [WindowTheory(needsScenes: true, needsWindowManager: true)]
    [InlineData(false)]
    [InlineData(true)]
    public void A_hidden_or_minimised_window_draws_nothing_and_is_drawn_again_when_back(bool underWindowManager)
    {
        using var display = new XvfbDisplay();
        using var wm = underWindowManager ? new WindowManager(display) : null;
        using var game = new GlimmoProcess(display, "--scene", "Level1", "--report-frames");
        var window = game.WaitForWindow();
        game.WaitForLine(l => l.StartsWith("scene \"Level1\" shown"), 60);

        // A window manager minimises; with none, the window is taken off the screen (unmapped).
        display.Xdotool(underWindowManager ? "windowminimize" : "windowunmap", window);
        int seen = FrameLines(game).Length;
        var a = FramesLine(game, seen + 1);
        var b = FramesLine(game, seen + 3);
        Assert.True(b.Seconds - a.Seconds > 1.5, game.Transcript);
        Assert.Equal(a.Presented + a.Repeated, b.Presented + b.Repeated);

        display.Xdotool(underWindowManager ? "windowactivate" : "windowmap", window);
        var back = FramesLine(game, FrameLines(game).Length + 1);
        Assert.True(back.Presented > b.Presented, "nothing was drawn when the window came back\n" + game.Transcript);
        Assert.True(display.Shoot(window).DistinctColours() >= 256, "the window came back without its picture\n" + game.Transcript);
    }
}
