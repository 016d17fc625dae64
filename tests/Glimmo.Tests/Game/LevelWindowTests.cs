using Glimmo.Bench;
using Xunit;

namespace Glimmo.Tests;

/// </summary>
[Collection(DesktopCollection.Name)]
public class LevelWindowTests
{
    private const string FoundWarning = "TutorialManager is not present in the scene. Skipping tutorial action.";

    // At the start the camera shows the kitchen at its widest zoom, 60 pixels a world unit: the teapot on the
    // lower left shelf is at (70, 269); the horizontal list has a slot every 92 pixels from x = 161, at y = 652.
    private const int TeapotX = 70, TeapotY = 269;
    private const int LastSlotX = 1081, ListY = 652;

    // The tutorial's card sits under the top bar, its line of text across the middle of the window.
    private const int CardLeft = 300, CardRight = 980, CardTop = 150, CardBottom = 210;

    private static int Changed(Screenshot a, Screenshot b)
    {
        int changed = 0;
        for (int y = CardTop; y <= CardBottom; y++)
        for (int x = CardLeft; x <= CardRight; x++)
            if (a.At(x, y) != b.At(x, y)) changed++;
        return changed;
    }

    /// <summary>How many colours a small square shows: an icon has many, an empty stretch of panel few.</summary>
    private static int ColoursAround(Screenshot shot, int cx, int cy, int half = 12)
    {
        var seen = new HashSet<(int, int, int)>();
        for (int y = cy - half; y <= cy + half; y++)
        for (int x = cx - half; x <= cx + half; x++)
        {
            var (r, g, b) = shot.At(x, y);
            seen.Add((r >> 3, g >> 3, b >> 3));
        }
        return seen.Count;
    }

    private static Screenshot WaitForPicture(XvfbDisplay display, GlimmoProcess game, string window, Func<Screenshot, bool> ready, string what)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        Screenshot shot;
        do
        {
            shot = display.Shoot(window);
            if (ready(shot)) return shot;
            Thread.Sleep(200);
        } while (clock.Elapsed.TotalSeconds < 25);
        shot.SavePpm(Path.Combine(Path.GetTempPath(), "glimmo-level-window.ppm"));
        throw new TimeoutException($"{what} (last picture kept in the temp folder)\n{game.Transcript}");
    }

    [WindowFact(needsScenes: true)]
    public void The_first_level_draws_and_a_real_click_on_a_target_takes_it_off_the_list()
    {
        using var display = new XvfbDisplay();
        using var game = new GlimmoProcess(display, "--scene", "Level1");
        var window = game.WaitForWindow();
        var before = WaitForPicture(display, game, window,
            s => s.DistinctColours() > 5000 && ColoursAround(s, LastSlotX, ListY) > 20, "the level with its full list never showed");
        Assert.DoesNotContain(game.Lines, l => l.StartsWith("error: "));
        // The teapot is pink-red where it sits.
        var (r, g, b) = before.At(TeapotX, TeapotY);
        Assert.True(r > 180 && g < 120 && b > 60, $"no teapot at ({TeapotX}, {TeapotY}): {(r, g, b)}");

        display.Xdotool("mousemove", "--window", window, TeapotX.ToString(), TeapotY.ToString(), "click", "1");

        // Ten entries are left, so the last slot's place shows bare panel; the teapot has left the shelf.
        var after = WaitForPicture(display, game, window, s => ColoursAround(s, LastSlotX, ListY) <= 4, "the list did not lose an entry");
        var (r2, g2, b2) = after.At(TeapotX, TeapotY);
        Assert.False(r2 > 180 && g2 < 120 && b2 > 60, $"the teapot is still drawn: {(r2, g2, b2)}");
        // The kitchen has its tutorial: the find moved it on, and the card now says something else.
        Assert.DoesNotContain(game.Lines, l => l == FoundWarning);
        Assert.True(Changed(before, after) > 500, $"the tutorial card did not change: {Changed(before, after)} pixels");

        X11Close.Request(display.Name, ulong.Parse(window));
        Assert.Equal(0, game.WaitForExit());
    }

    private static int ChangedAround(Screenshot a, Screenshot b, int cx, int cy, int half = 20)
    {
        int changed = 0;
        for (int y = cy - half; y <= cy + half; y++)
        for (int x = cx - half; x <= cx + half; x++)
            if (a.At(x, y) != b.At(x, y)) changed++;
        return changed;
    }

    [WindowFact(needsScenes: true)]
    public void In_the_garden_a_real_held_drag_takes_the_frog_to_the_pond_and_the_picture_stays_put()
    {
        using var display = new XvfbDisplay();
        using var game = new GlimmoProcess(display, "--scene", "Level2");
        var window = game.WaitForWindow();
        WaitForPicture(display, game, window, s => s.DistinctColours() > 5000, "the garden never showed");
        // The picture first goes to its lower right corner, where the frog and the edge of the pond are both seen;
        // by then the frog takes the pointer (a dragged object waits a second after the start).
        HeldDrag(display, window, (640, 260), (400, 20), 12);
        Thread.Sleep(1200);
        var before = display.Shoot(window);
        HeldDrag(display, window, (1180, 445), (160, 485), 20);
        Thread.Sleep(600);
        var after = display.Shoot(window);

        Assert.Contains(game.Lines, l => l == "Drag Object MOuse down occur");
        Assert.Contains(game.Lines, l => l == "ENter IN drop Reion");
        Assert.DoesNotContain(game.Lines, l => l.StartsWith("error: "));
        // The frog has left its place and sits on the pond; the camera did not pan with the drag, so the rest is as it was.
        Assert.True(ChangedAround(before, after, 1180, 445) > 800, $"the frog did not leave: {ChangedAround(before, after, 1180, 445)}");
        Assert.True(ChangedAround(before, after, 160, 485) > 800, $"nothing came to the pond: {ChangedAround(before, after, 160, 485)}");
        Assert.True(ChangedAround(before, after, 640, 300) < 50, $"the picture moved: {ChangedAround(before, after, 640, 300)}");

        X11Close.Request(display.Name, ulong.Parse(window));
        Assert.Equal(0, game.WaitForExit());
    }

    [WindowFact(needsScenes: true)]
    public void In_the_garden_the_frog_let_go_outside_the_window_goes_back_to_where_it_was_picked_up()
    {
        // A screen larger than the window, so that the pointer can leave it while the button is held.
        using var display = new XvfbDisplay(1600, 900);
        using var game = new GlimmoProcess(display, "--scene", "Level2");
        var window = game.WaitForWindow();
        WaitForPicture(display, game, window, s => s.DistinctColours() > 5000, "the garden never showed");
        HeldDrag(display, window, (640, 260), (400, 20), 12);
        Thread.Sleep(1200);
        var before = display.Shoot(window);
        HeldDrag(display, window, (1180, 445), (1420, 445), 16);
        game.WaitForLine(l => l == "Drag Object released off the picture; back to where it was picked up", 10);
        Thread.Sleep(600);
        var after = display.Shoot(window);
        Assert.True(ChangedAround(before, after, 1180, 445) < 50, $"the frog is not back: {ChangedAround(before, after, 1180, 445)}");
        Assert.DoesNotContain(game.Lines, l => l.StartsWith("error: "));
        X11Close.Request(display.Name, ulong.Parse(window));
        Assert.Equal(0, game.WaitForExit());
    }

    private static void HeldDrag(XvfbDisplay display, string window, (int X, int Y) from, (int X, int Y) to, int steps)
    {
        display.Xdotool("mousemove", "--window", window, from.X.ToString(), from.Y.ToString(), "mousedown", "1");
        Thread.Sleep(100);
        for (int i = 1; i <= steps; i++)
        {
            int x = from.X + (to.X - from.X) * i / steps, y = from.Y + (to.Y - from.Y) * i / steps;
            display.Xdotool("mousemove", "--window", window, x.ToString(), y.ToString());
            Thread.Sleep(30);
        }
        Thread.Sleep(100);
        display.Xdotool("mouseup", "1");
    }
}
