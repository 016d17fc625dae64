using Glimmo.Bench;
using Xunit;
using Xunit.Abstractions;

namespace Glimmo.Tests;

/// <summary>
/// In the real window: another window taking the focus pauses the level in play (its pause panel shows) and
/// ducks the music; the music comes back with the focus and the panel waits for the player.
/// </summary>
[Collection(DesktopCollection.Name)]
public class AwayFromWindowWindowTests(ITestOutputHelper output)
{
    // Three points of the pause card's blank top band, as fractions of the window (the card is laid out on the canvas).
    private static readonly (float X, float Y)[] CardBand = [(0.35f, 0.18f), (0.5f, 0.18f), (0.62f, 0.18f)];

    private static bool PauseCardShown(Screenshot shot) =>
        CardBand.All(p => shot.AtFraction(p.X, p.Y) is var (r, g, b) && r > 245 && g > 240 && b > 225 && r - b < 30);

    private static void WaitUntil(Func<bool> done, double seconds = 15)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds && !done()) Thread.Sleep(100);
    }

    private static void WaitUntilDrawn(XvfbDisplay display, GlimmoProcess game, string window)
    {
        int colours = 0;
        WaitUntil(() => (colours = display.Shoot(window).DistinctColours()) >= 256, 30);
        Assert.True(colours >= 256, $"the window shows only {colours} colours\n" + game.Transcript);
    }

    /// <summary>Gives the focus to a window: by the window manager when there is one, else straight to the window.</summary>
    private static void Focus(XvfbDisplay display, WindowManager? wm, string window) =>
        display.Xdotool(wm is null ? "windowfocus" : "windowactivate", window);

    // The game says "away" and "back" as it sees the focus go and come.
    private static readonly Dictionary<string, string> Report = new() { ["GLIMMO_TEST_REPORT"] = "1" };
    private static readonly string[] States = ["away", "back"];

    public static TheoryData<bool> Managers => new() { false, true };

    [WindowTheory(needsScenes: true, needsWindowManager: true)]
    [MemberData(nameof(Managers))]
    public void Another_window_taking_the_focus_pauses_the_level_with_its_panel(bool underWindowManager)
    {
        using var display = new XvfbDisplay();
        using var wm = underWindowManager ? new WindowManager(display) : null;
        using var game = GlimmoProcess.WithEnvironment(display, Report, "--scene", "Level2");
        var window = game.WaitForWindow();
        WaitUntilDrawn(display, game, window);
        Focus(display, wm, window);
        game.WaitForState(States, "back");
        Thread.Sleep(500);
        Assert.False(PauseCardShown(display.Shoot(window)), "the pause card shows before the focus went\n" + game.Transcript);

        using var other = new X11OtherWindow(display.Name);
        Focus(display, wm, other.Id.ToString());
        WaitUntil(() => PauseCardShown(display.Shoot(window)));
        Assert.True(PauseCardShown(display.Shoot(window)), "no pause panel after the focus went to another window\n" + game.Transcript);

        game.WaitForState(States, "away");
        Focus(display, wm, window);
        // Once the game has seen the focus back (a busy machine may take a while), the panel must stay.
        game.WaitForState(States, "back");
        Thread.Sleep(500);
        Assert.True(PauseCardShown(display.Shoot(window)), "the pause panel went away by itself");
        X11Close.Request(display.Name, ulong.Parse(window));
        Assert.Equal(0, game.WaitForExit());
    }

    [SoundWindowFact]
    public void The_music_is_quieter_while_another_window_has_the_focus_and_comes_back_with_it()
    {
        using var display = new XvfbDisplay();
        using var sink = new PrivateSink();
        using var game = GlimmoProcess.WithEnvironment(display, Report, "--scene", "Level2");
        var window = game.WaitForWindow();
        WaitUntilDrawn(display, game, window);
        sink.TakeStreamOf(game.Id);
        using var other = new X11OtherWindow(display.Name);
        using var recording = new SinkRecording(sink.Monitor);

        // Two seconds of sound each, focused, away, focused again, each from when the game said it saw the change
        // (on a busy machine that can take a while), placed by the recording's own clock; the first half second
        // is left for the change to reach the sink.
        var marks = new List<double>();
        foreach (var (target, state) in new[] { (window, "back"), (other.Id.ToString(), "away"), (window, "back") })
        {
            display.Xdotool("windowfocus", target);
            game.WaitForState(States, state);
            marks.Add(recording.RecordedSeconds);
            Assert.True(recording.WaitUntilRecorded(marks[^1] + 2), $"parec recorded only {recording.RecordedSeconds:0.00} s");
        }
        var file = recording.Stop();
        try
        {
            var sounding = new double[marks.Count];
            var rms = marks.Select((m, i) => SinkRecording.SoundingRms(file, m + 0.5, 1.5, out sounding[i])).ToArray();
            output.WriteLine($"music RMS focused {rms[0]:0.0000}, away {rms[1]:0.0000}, back {rms[2]:0.0000} " +
                $"(from {string.Join(", ", marks.Select(m => m.ToString("0.00")))} s, sounding {string.Join(", ", sounding.Select(x => x.ToString("0.00")))} s)");
            Assert.True(sounding.All(x => x > 0.5), $"the music sounded for only {string.Join(", ", sounding.Select(x => x.ToString("0.00")))} s\n{game.Transcript}");
            Assert.True(rms[0] > 0.005, $"no music heard: {rms[0]:0.0000}\n{game.Transcript}");
            // Ducked to a quarter; music of its own varies, so the margins are wide.
            Assert.True(rms[1] < 0.5 * rms[0], $"the music was not ducked: {rms[0]:0.0000} then {rms[1]:0.0000}");
            Assert.True(rms[2] > 0.6 * rms[0], $"the music did not come back: {rms[0]:0.0000}, {rms[1]:0.0000}, {rms[2]:0.0000}");
        }
        finally
        {
            File.Delete(file);
        }
        X11Close.Request(display.Name, ulong.Parse(window));
        Assert.Equal(0, game.WaitForExit());
    }
}
