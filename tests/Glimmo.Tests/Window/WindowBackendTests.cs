/*
 * Runs the game's test card as a separate process on a virtual X display and checks it from
 * outside: pixels through screenshots, input through the lines the process prints, sound through a
 * recording of a private sink. A test starts display and game, waits for the window and then for
 * the "test card " line, and only then acts. Input tests send a last key and wait for its line
 * before judging what came earlier. Tests that end the game also check for exit code 0.
 */
using Glimmo.Bench;
using System.Diagnostics;
using System.Globalization;
using Glimmo.Backends.Window;
using Xunit;

namespace Glimmo.Tests;

/// <summary>The real executable's test card on Xvfb: what the renderer draws, what real X input delivers, how it ends.</summary>
[Collection(DesktopCollection.Name)]
public class WindowBackendTests
{
    /// <summary>
    /// On success the caller owns both display and game and must dispose them. If the window or the
    /// "test card " line does not come, both are disposed here before the exception goes on, so no
    /// process is left running.
    /// </summary>
    private static (XvfbDisplay, GlimmoProcess, string) StartCard()
    {
        var display = new XvfbDisplay();
        var game = new GlimmoProcess(display, "--test-card");
        try
        {
            var window = game.WaitForWindow();
            game.WaitForLine(l => l.StartsWith("test card "));
            return (display, game, window);
        }
        catch
        {
            game.Dispose();
            display.Dispose();
            throw;
        }
    }

    private static void AssertNear((int R, int G, int B) expected, (int R, int G, int B) actual, string what)
    {
        // Each channel may be off by 4 of 255, which leaves room for rounding in blending: half
        // white over blue is 127.5, and 127 or 128 both pass.
        const int tolerance = 4;
        bool ok = Math.Abs(expected.R - actual.R) <= tolerance && Math.Abs(expected.G - actual.G) <= tolerance && Math.Abs(expected.B - actual.B) <= tolerance;
        Assert.True(ok, $"{what}: expected {expected}, saw {actual}");
    }

    private static (float X, float Y) Centre((float L, float T, float R, float B) r) => ((r.L + r.R) / 2, (r.T + r.B) / 2);

    [WindowFact]
    public void The_test_card_comes_out_pixel_for_pixel()
    {
        var (display, game, window) = StartCard();
        // Locals declared with using are disposed in reverse order, so the game goes before the
        // display it draws on.
        using var _d = display;
        using var _g = game;
        var shot = display.Shoot(window);
        Assert.Equal((1280, 720), (shot.Width, shot.Height));

        var bg = TestCard.Background;
        var background = ((int)Math.Round(bg.R * 255), (int)Math.Round(bg.G * 255), (int)Math.Round(bg.B * 255));
        var c = TestCard.Checker;
        // The checker shows 2×2 texels, so a quarter of its size in from a corner is the middle of
        // a texel, as far as possible from the edges where neighbours meet.
        float qx = (c.R - c.L) / 4, qy = (c.B - c.T) / 4;
        // Positions are fractions of the window, not pixels. Blended colours follow source * alpha
        // + target * (1 - alpha): half-alpha red over a background of (51, 56, 71) gives (153, 28,
        // 35).
        var cases = new (string What, float X, float Y, (int, int, int) Colour)[]
        {
            ("background", 0.02f, 0.02f, background),
            ("opaque red", Centre(TestCard.Solid).X, Centre(TestCard.Solid).Y, (255, 0, 0)),
            ("texel top left", c.L + qx, c.T + qy, (0, 200, 0)),
            ("texel top right", c.R - qx, c.T + qy, (0, 0, 255)),
            ("texel bottom left", c.L + qx, c.B - qy, (255, 255, 255)),
            ("texel bottom right", c.R - qx, c.B - qy, (255, 255, 0)),
            ("half white over blue", Centre(TestCard.Blend).X, Centre(TestCard.Blend).Y, (128, 128, 255)),
            ("half-alpha red texel over background", Centre(TestCard.TexelAlpha).X, Centre(TestCard.TexelAlpha).Y,
                ((255 + background.Item1) / 2, background.Item2 / 2, background.Item3 / 2)),
            ("inside the clip", Centre(TestCard.ClipWindow).X, Centre(TestCard.ClipWindow).Y, (0, 255, 0)),
            ("clipped away left of the clip", (TestCard.ClipStrip.L + TestCard.ClipWindow.L) / 2, Centre(TestCard.ClipWindow).Y, background),
            ("clipped away above the clip", Centre(TestCard.ClipWindow).X, (TestCard.ClipStrip.T + TestCard.ClipWindow.T) / 2, background),
        };
        try
        {
            // The first case that is off throws, and the catch below saves the whole screenshot
            // before rethrowing, so the other cases can be judged from the picture.
            foreach (var (what, x, y, colour) in cases) AssertNear(colour, shot.AtFraction(x, y), what);
        }
        catch
        {
            var path = Path.Combine(Path.GetTempPath(), $"glimmo-testcard-{Environment.ProcessId}.ppm");
            shot.SavePpm(path);
            Console.Error.WriteLine("test card screenshot kept at " + path);
            throw;
        }

        X11Close.Request(display.Name, ulong.Parse(window));
        Assert.Equal(0, game.WaitForExit());
    }

    /// <summary>
    /// The space after the kind makes it match as a whole word, and the lines keep the order in
    /// which the game printed them.
    /// </summary>
    private static string[] InputLines(GlimmoProcess game, string kind) =>
        game.Lines.Where(l => l.StartsWith("input " + kind + " ")).ToArray();

    [WindowFact]
    public void Real_clicks_and_keys_all_arrive_with_positions_in_window_pixels_from_the_bottom_left()
    {
        var (display, game, window) = StartCard();
        using var _d = display;
        using var _g = game;
        // One xdotool run: three left clicks, a right and a middle click in microseconds, then keys.
        display.Xdotool("mousemove", "--window", window, "300", "200", "click", "1", "click", "1", "click", "1",
            "click", "3", "click", "2", "key", "a", "key", "Escape", "key", "space");
        // Space is the last key sent, so once its release is printed the earlier events should
        // have been printed too and can be counted.
        game.WaitForLine(l => l.StartsWith("input KeyUp ") && l.Contains(" Space "));

        var downs = InputLines(game, "ButtonDown");
        var ups = InputLines(game, "ButtonUp");
        // Split at spaces, an input line has its kind at index 1, the position at 2 and 3, the
        // button at 6 and the key name at 8.
        string Button(string line) => line.Split(' ')[6];
        // X numbers the buttons left 1, middle 2, right 3, while the game reports left 0, right 1,
        // middle 2; hence clicks 1, 1, 1, 3, 2 arrive as 0, 0, 0, 1, 2.
        Assert.Equal(["0", "0", "0", "1", "2"], downs.Select(Button).ToArray());
        Assert.Equal(["0", "0", "0", "1", "2"], ups.Select(Button).ToArray());
        // X counts from the window's top left, the engine from its bottom left: 200 down a 720-high window is 520 up.
        foreach (var line in downs.Concat(ups))
        {
            var f = line.Split(' ');
            Assert.Equal((300f, 520f), (float.Parse(f[2], CultureInfo.InvariantCulture), float.Parse(f[3], CultureInfo.InvariantCulture)));
        }
        // Presses and releases alternate in arrival order.
        var order = game.Lines.Where(l => l.StartsWith("input Button")).Select(l => l.Split(' ')[1]).ToArray();
        for (int i = 0; i < order.Length; i++) Assert.Equal(i % 2 == 0 ? "ButtonDown" : "ButtonUp", order[i]);

        string KeyOf(string line) => line.Split(' ')[8];
        Assert.Equal(["A", "Escape", "Space"], InputLines(game, "KeyDown").Select(KeyOf).ToArray());
        Assert.Equal(["A", "Escape", "Space"], InputLines(game, "KeyUp").Select(KeyOf).ToArray());

        display.Xdotool("mousemove", "--window", window, "310", "215");
        // From (300, 200) to (310, 215) is 10 right and 15 down. With y counted from the bottom,
        // 720 - 215 = 505 and the vertical step is -15.
        var move = game.WaitForLine(l => l.StartsWith("input PointerMove 310 505 "));
        Assert.Equal("input PointerMove 310 505 10 -15", string.Join(' ', move.Split(' ').Take(6)));
    }

    private static (int W, int H) Geometry(XvfbDisplay display, string window)
    {
        // Takes the size from a line such as "Geometry: 1280x720": the part after the colon, split
        // at the x.
        var line = display.Xdotool("getwindowgeometry", window).Split('\n').First(l => l.Contains("Geometry:"));
        var wh = line.Split(':')[1].Trim().Split('x');
        return (int.Parse(wh[0]), int.Parse(wh[1]));
    }

    private static void WaitForGeometry(XvfbDisplay display, string window, (int, int) size)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < 10 && Geometry(display, window) != size) Thread.Sleep(50);
        // Reads the size once more, so a timeout fails with the expected and the actual size side
        // by side.
        Assert.Equal(size, Geometry(display, window));
    }

    [WindowFact(needsWindowManager: true)]
    public void F11_and_Alt_Enter_switch_full_screen_and_the_picture_follows_the_new_size()
    {
        using var display = new XvfbDisplay(1920, 1080);
        using var wm = new WindowManager(display);
        using var game = new GlimmoProcess(display, "--test-card");
        var window = game.WaitForWindow();
        game.WaitForLine(l => l.StartsWith("test card "));
        Assert.Equal((1280, 720), Geometry(display, window));

        display.Xdotool("mousemove", "--window", window, "100", "100", "key", "F11");
        WaitForGeometry(display, window, (1920, 1080));
        // The window's size can change before a frame of that size is on screen; the pause gives
        // the game time to draw one.
        Thread.Sleep(300);
        var shot = display.Shoot(window);
        Assert.Equal((1920, 1080), (shot.Width, shot.Height));
        AssertNear((255, 0, 0), shot.AtFraction(Centre(TestCard.Solid).X, Centre(TestCard.Solid).Y), "opaque red at full screen");
        AssertNear((0, 255, 0), shot.AtFraction(Centre(TestCard.ClipWindow).X, Centre(TestCard.ClipWindow).Y), "clip at full screen");
        // Just outside the clip's right edge, scaled to the new size.
        AssertNear((0x33, 0x38, 0x47), shot.AtFraction(TestCard.ClipWindow.R + 0.01f, Centre(TestCard.ClipWindow).Y), "outside the clip at full screen");

        display.Xdotool("key", "alt+Return");
        WaitForGeometry(display, window, (1280, 720));
        // The window took both keys: nothing of them reached the engine, where Enter would press a focused button.
        display.Xdotool("key", "space");
        // Space is sent after F11 and Alt+Enter, so its arrival shows that those two had their
        // chance to be printed; without this wait, their absence would prove nothing.
        game.WaitForLine(l => l.StartsWith("input KeyUp ") && l.Contains(" Space "));
        Assert.DoesNotContain(game.Lines, l => l.StartsWith("input Key") && (l.Contains(" F11 ") || l.Contains(" Enter ")));

        // The window manager's close (Alt+F4) is a close request like the title bar's button.
        display.Xdotool("key", "alt+F4");
        Assert.Equal(0, game.WaitForExit());
    }

    [WindowFact]
    public void A_termination_signal_closes_the_window_and_exits_with_zero()
    {
        var (display, game, _) = StartCard();
        using var _d = display;
        using var _g = game;
        // Signal 15 is SIGTERM. The game must turn it into one ordinary close request and end by
        // itself with code 0, rather than be killed by it.
        game.Signal(15);
        Assert.Equal(0, game.WaitForExit());
        Assert.Single(InputLines(game, "CloseRequested"));
    }

    [WindowFact(needsSound: true)]
    public void The_tone_reaches_the_sound_server()
    {
        // A sink of this test's own: another program playing into the default sink does not add to the tone.
        using var sink = new PrivateSink();
        var (display, game, window) = StartCard();
        using var _d = display;
        using var _g = game;
        Assert.Contains(" audio on", game.WaitForLine(l => l.StartsWith("test card ")));
        sink.TakeStreamOf(game.Id);

        // On a busy machine the server may let the stream run dry for a second or more (the null sink fills the
        // gap with silence), so listen until half a second of unbroken tone has been heard.
        const double wanted = 0.5;
        // Assigned inside the lambda at each poll, so after the wait it holds the last
        // measurement, which the level and pitch check below uses.
        Tone tone = default;
        short[] samples;
        using (var rec = new MonitorFile(sink.Monitor))
        {
            // Unbroken is the sum of all blocks without a gap, not the longest stretch: fifty
            // separate 10 ms blocks are enough to reach 0.5 s.
            bool heard = rec.Until(s => (tone = Tone.Measure(s)).Unbroken >= wanted);
            // Copied out because the samples are still needed after the recorder has been
            // disposed.
            samples = rec.Samples();
            X11Close.Request(display.Name, ulong.Parse(window));
            Assert.Equal(0, game.WaitForExit());
            Assert.True(heard, $"the tone sounded unbroken for only {tone.Unbroken:0.00} s of {samples.Length / (double)MonitorFile.Rate:0.00} s recorded");
        }
        // A sine of amplitude 0.25 has an RMS of 0.177.
        bool right = tone.Rms is >= 0.15 and <= 0.2 && Math.Abs(tone.Hz - TestCard.ToneHz) <= 10;
        if (!right)
        {
            var kept = Path.Combine(Path.GetTempPath(), $"glimmo-tone-{Environment.ProcessId}-{Guid.NewGuid():N}.raw");
            // BlockCopy counts in bytes, and a 16-bit sample takes two.
            var bytes = new byte[samples.Length * 2];
            Buffer.BlockCopy(samples, 0, bytes, 0, bytes.Length);
            File.WriteAllBytes(kept, bytes);
            Assert.Fail($"RMS {tone.Rms:0.0000} (0.15-0.2) and {tone.Hz:0.0} Hz (440 +-10) over {tone.Unbroken:0.00} s of unbroken tone; the recording is kept at {kept}");
        }
    }

    /// <summary>Level and pitch of a recorded tone over the stretches it sounds unbroken.</summary>
    private readonly record struct Tone(double Rms, double Hz, double Unbroken)
    {
        /// <summary>
        /// Integer division makes a block 220 samples, just under 10 ms at 22050 Hz. Quiet is in
        /// raw sample units, about 0.009 of full scale.
        /// </summary>
        private const int Rate = MonitorFile.Rate, Block = Rate / 100, QuietRun = 8, Quiet = 300;

        // A gap the sink filled is a run of near-silent samples; the tone itself is near zero for one sample at most.
        // Level is taken over the 10 ms blocks with no gap, pitch from whole periods between rising zero crossings
        // within each run of such blocks (counting crossings in blocks picked here and there is off by +-1 a block).
        public static Tone Measure(short[] samples)
        {
            int first = Array.FindIndex(samples, v => Math.Abs((int)v) > Quiet);
            // With no sample above the quiet level the result is all zeros, so a caller waiting
            // for unbroken tone goes on listening.
            if (first < 0) return default;
            double sumSq = 0, periods = 0, periodTime = 0;
            int counted = 0, runStart = -1, runEnd = -1;
            // Measuring starts 50 ms after the first sound, leaving its onset out of the level. A
            // last block that is not yet full is ignored.
            for (int start = first + Rate / 20; start + Block <= samples.Length; start += Block)
            {
                int quiet = 0;
                bool gap = false;
                for (int i = start; i < start + Block && !gap; i++)
                {
                    quiet = Math.Abs((int)samples[i]) < Quiet ? quiet + 1 : 0;
                    gap = quiet >= QuietRun;
                }
                if (gap)
                {
                    // A gap ends the current run, whose periods are added now. Resetting runStart
                    // keeps a following gap block from adding them again, since Periods ignores a
                    // negative start.
                    Periods(samples, runStart, runEnd, ref periods, ref periodTime);
                    runStart = -1;
                    continue;
                }
                if (runStart < 0) runStart = start;
                runEnd = start + Block;
                for (int i = start; i < start + Block; i++) sumSq += (double)samples[i] * samples[i];
                counted += Block;
            }
            // A run that lasts to the end of the recording meets no gap to close it, so it is
            // added here.
            Periods(samples, runStart, runEnd, ref periods, ref periodTime);
            return counted == 0 ? default
                : new(Math.Sqrt(sumSq / counted) / 32768.0, periodTime > 0 ? periods / periodTime : 0, counted / (double)Rate);
        }

        /// <summary>
        /// Adds one run's whole periods and their duration to the totals. Rising crossings at
        /// samples 10.2, 60.3 and 110.4 make 2 periods over 100.2 samples, which is 440.1 Hz at
        /// 22050 samples a second.
        /// </summary>
        private static void Periods(short[] s, int from, int to, ref double periods, ref double time)
        {
            if (from < 0) return;
            double firstAt = -1, lastAt = -1;
            int n = 0;
            for (int i = from + 1; i < to; i++)
            {
                // Only a step from below zero to zero or above counts, so a sample of exactly zero
                // is not counted twice and the divisor in the next line is always positive.
                if (s[i - 1] >= 0 || s[i] < 0) continue;
                // Places the crossing between the two samples by a straight line: from -300 to 700
                // it lies 0.3 of a sample after the first.
                double at = i - 1 + (double)-s[i - 1] / (s[i] - s[i - 1]);
                if (n++ == 0) firstAt = at;
                lastAt = at;
            }
            // A single crossing bounds no whole period, so such a run adds nothing to the pitch,
            // though its blocks still count for the level.
            if (n < 2) return;
            periods += n - 1;
            time += (lastAt - firstAt) / Rate;
        }
    }
}
