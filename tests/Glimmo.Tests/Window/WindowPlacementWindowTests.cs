/*
 * Runs the real game on a private X server and checks its window from outside with xdotool. Each
 * test seeds a placement file in a fresh data home before the game starts, waits for the window,
 * ends the game in some way, and reads the files only after it has exited. Waiting is done by
 * polling, since the window appears and settles at its own pace. The display is declared before
 * the game, so disposal runs in reverse and the server is not taken away first, except where a
 * test stops it on purpose.
 */
using Glimmo.Bench;
using System.Text.Json;
using Glimmo.Backends.Window;
using Xunit;

namespace Glimmo.Tests;

/// <summary>
/// The game's real window opens where the player left it (fitted onto the screen there is), and a window that
/// vanishes from outside ends the game as a close does: the placement and preferences written, exit code 0.
/// </summary>
[Collection(DesktopCollection.Name)]
public class WindowPlacementWindowTests
{
    private static string PlacementFile(GlimmoProcess game) => Path.Combine(game.DataHome, "Glimmo", WindowPlacementFile.FileName);

    /// <summary>
    /// Must run before the game starts, since the placement is used when the window opens. It
    /// creates the folder itself because the data home is still empty.
    /// </summary>
    private static void Keep(string dataHome, string text)
    {
        Directory.CreateDirectory(Path.Combine(dataHome, "Glimmo"));
        File.WriteAllText(Path.Combine(dataHome, "Glimmo", WindowPlacementFile.FileName), text);
    }

    /// <summary>
    /// Single braces are literal here and double ones insert values. The flag is spelled out
    /// because C# would print True, which is not JSON. "maximised" is left out, and the game
    /// accepts the file without it.
    /// </summary>
    private static string Placed(string display, int x, int y, int w, int h, bool full = false) =>
        $$"""{ "display": "{{display}}", "x": {{x}}, "y": {{y}}, "width": {{w}}, "height": {{h}}, "fullscreen": {{(full ? "true" : "false")}} }""";

    /// <summary>Position and size as the X server has them ("Position: 100,60" and "Geometry: 900x500").</summary>
    private static (int X, int Y, int W, int H) Geometry(XvfbDisplay display, string window)
    {
        // xdotool follows the position with a screen number, as in "Position: 100,60 (screen: 0)".
        // Taking the part after the first colon and then the text before the first space leaves
        // "100,60".
        var lines = display.Xdotool("getwindowgeometry", window).Split('\n');
        var at = lines.First(l => l.Contains("Position:")).Split(':')[1].Trim().Split(' ')[0].Split(',');
        var size = lines.First(l => l.Contains("Geometry:")).Split(':')[1].Trim().Split('x');
        return (int.Parse(at[0]), int.Parse(at[1]), int.Parse(size[0]), int.Parse(size[1]));
    }

    /// <summary>
    /// Polls for up to 15 seconds and returns the last geometry seen, even if it never matched, so
    /// the caller must still assert on the result.
    /// </summary>
    private static (int X, int Y, int W, int H) WaitForGeometry(XvfbDisplay display, string window, Func<(int X, int Y, int W, int H), bool> done)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var g = Geometry(display, window);
        while (clock.Elapsed.TotalSeconds < 15 && !done(g))
        {
            Thread.Sleep(100);
            g = Geometry(display, window);
        }
        return g;
    }

    /// <summary>
    /// Takes a window with at least 256 distinct colours as a drawn scene; a blank one has far
    /// fewer. Gives up after 30 seconds and fails with the game's transcript.
    /// </summary>
    private static void WaitUntilDrawn(XvfbDisplay display, GlimmoProcess game, string window)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        int colours = 0;
        while (clock.Elapsed.TotalSeconds < 30 && (colours = display.Shoot(window).DistinctColours()) < 256) Thread.Sleep(200);
        Assert.True(colours >= 256, $"the window shows only {colours} colours\n" + game.Transcript);
    }

    /// <summary>
    /// Clone detaches the element from its document, so it can be used on its own.
    /// </summary>
    private static JsonElement ReadJson(string path) => JsonDocument.Parse(File.ReadAllText(path)).RootElement.Clone();

    /// <summary>
    /// The screen is 1280 by 720. In the third row 1280 - 640 = 640 and 720 - 360 = 360. The second
    /// and fourth rows both end up filling the screen, one by shrinking and one by falling back to
    /// the usual size.
    /// </summary>
    public static TheoryData<string, string, (int, int, int, int)> Kept => new()
    {
        { "where it was", Placed("screen", 100, 60, 900, 500), (100, 60, 900, 500) },
        { "off the screen and too large", Placed("unplugged", 5000, 5000, 3000, 2000), (0, 0, 1280, 720) },
        { "hanging over the bottom right corner", Placed("screen", 1000, 600, 640, 360), (640, 360, 640, 360) },
        { "a damaged file: centred at the usual size", "{ \"display\": ", (0, 0, 1280, 720) },
    };

    [WindowTheory(needsScenes: true)]
    [MemberData(nameof(Kept))]
    public void Without_a_window_manager_the_window_opens_where_it_was_kept_fitted_onto_the_screen(string why, string text, (int, int, int, int) expected)
    {
        using var display = new XvfbDisplay();
        var home = Directory.CreateTempSubdirectory("glimmo-window-").FullName;
        Keep(home, text);
        using var game = GlimmoProcess.InDataHome(display, home);
        var window = game.WaitForWindow();
        // With no window manager nothing else moves or frames the window, so position and size can
        // be compared exactly.
        var g = WaitForGeometry(display, window, g => g == expected);
        Assert.True(g == expected, $"{why}: the window is at {g}, not {expected}\n{game.Transcript}");
        // The geometry alone cannot show that the damage was noticed, so the game must also name
        // the file and the fault.
        if (why.StartsWith("a damaged file"))
            game.WaitForLine(l => l.Contains(PlacementFile(game)) && l.Contains("it is not JSON (line 1"));
        X11Close.Request(display.Name, ulong.Parse(window));
        Assert.Equal(0, game.WaitForExit());
        // For the damaged file this also proves that it was replaced by a readable one.
        var kept = ReadJson(PlacementFile(game));
        Assert.Equal(expected, (kept.GetProperty("x").GetInt32(), kept.GetProperty("y").GetInt32(), kept.GetProperty("width").GetInt32(), kept.GetProperty("height").GetInt32()));
    }

    public static TheoryData<string> Vanishings => new() { "window destroyed", "window's client killed", "X server gone" };

    [WindowTheory(needsScenes: true)]
    [MemberData(nameof(Vanishings))]
    public void A_window_that_vanishes_from_outside_ends_the_game_as_a_close_does(string how)
    {
        using var display = new XvfbDisplay();
        var home = Directory.CreateTempSubdirectory("glimmo-window-").FullName;
        // Kept for another display name: the placement written at the end names this one.
        Keep(home, Placed("elsewhere", 100, 60, 900, 500));
        using var game = GlimmoProcess.InDataHome(display, home, "--scene", "Level2");
        var window = game.WaitForWindow();
        // Waits for the scene to be on screen, so that the level is running before its window is
        // taken away.
        WaitUntilDrawn(display, game, window);
        // windowclose destroys the window, windowkill has the server cut off the client that owns
        // it, and Stop ends the server itself. Dispose later calls Stop again, which returns at
        // once for a server that has exited.
        switch (how)
        {
            case "window destroyed": display.Xdotool("windowclose", window); break;
            case "window's client killed": display.Xdotool("windowkill", window); break;
            default: display.Stop(); break;
        }
        Assert.Equal(0, game.WaitForExit());
        // Xlib's default handlers print such lines and exit with code 1, so their absence together
        // with code 0 shows that the game shut down by its own path.
        Assert.DoesNotContain(game.ErrorLines, l => l.StartsWith("X ") || l.Contains("X Error") || l.Contains("XIO"));
        var kept = ReadJson(PlacementFile(game));
        // The seeded file said "elsewhere" and the frame is unchanged, so the name is what proves
        // the file was written again.
        Assert.Equal("screen", kept.GetProperty("display").GetString());
        // Once the server is gone it cannot be asked for the frame, so the game must already hold
        // these numbers.
        Assert.Equal((100, 60, 900, 500), (kept.GetProperty("x").GetInt32(), kept.GetProperty("y").GetInt32(), kept.GetProperty("width").GetInt32(), kept.GetProperty("height").GetInt32()));
        // The level recorded itself as the last one played; the preferences file holds it, whole.
        var prefs = ReadJson(Path.Combine(game.DataHome, "Glimmo", "prefs.json"));
        Assert.True(prefs.EnumerateObject().Any(), "the preferences file is empty\n" + game.Transcript);
    }

    [WindowFact(needsScenes: true, needsWindowManager: true)]
    public void Under_a_window_manager_full_screen_is_kept_and_leaving_it_returns_to_the_kept_frame()
    {
        using var display = new XvfbDisplay();
        using var wm = new WindowManager(display);
        var home = Directory.CreateTempSubdirectory("glimmo-window-").FullName;
        // Full screen is stored beside the windowed frame, which is what F11 must bring back.
        Keep(home, Placed("screen", 200, 120, 800, 450, full: true));
        using var game = GlimmoProcess.InDataHome(display, home);
        var window = game.WaitForWindow();
        var g = WaitForGeometry(display, window, g => g == (0, 0, 1280, 720));
        Assert.True(g == (0, 0, 1280, 720), $"full screen was not restored: {g}\n{game.Transcript}");

        // Without a --window of its own, the key goes to whichever window has the focus.
        display.Xdotool("mousemove", "--window", window, "100", "100", "key", "F11");
        // Only the size is compared, as a window manager's frame can shift the position.
        g = WaitForGeometry(display, window, g => (g.W, g.H) == (800, 450));
        Assert.Equal((800, 450), (g.W, g.H));
        display.Xdotool("key", "alt+F4");
        Assert.Equal(0, game.WaitForExit());
        var kept = ReadJson(PlacementFile(game));
        // The file started with true, so this shows that the state at closing is what gets saved.
        Assert.False(kept.GetProperty("fullscreen").GetBoolean());
        Assert.Equal((800, 450), (kept.GetProperty("width").GetInt32(), kept.GetProperty("height").GetInt32()));
    }
}
