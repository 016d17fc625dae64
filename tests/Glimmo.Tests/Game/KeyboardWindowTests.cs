using Glimmo.Bench;
using System.Globalization;
using System.Numerics;
using Glimmo.Game;
using Glimmo.Platform;
using Xunit;

namespace Glimmo.Tests;

/// <summary>
/// Real key presses (xdotool) and nothing else: from the title screen through the level selector to a found
/// target of the first level, then pause and back to the title screen. The game reports where the pointer comes
/// to rest and which scene shows (a test-only switch), so the test knows when to let go of the arrows.
/// </summary>
[Collection(DesktopCollection.Name)]
public class KeyboardWindowTests
{
    private sealed record Route(List<string> Cover, List<string> Selector, List<string> Pause);

    /// <summary>The keys that reach Play, the first level's card and the pause panel's Title screen button.</summary>
    private static Route Measure() => WindowLayout.Measure(host =>
    {
        Assert.True(host.Engine.Start("Cover"));
        host.Frames(3);
        var cover = WindowLayout.KeysTo(host, o => o.Name == "Play");
        host.Seconds(1.5);
        Assert.Equal("LevelSelector", host.Engine.Scenes.ActiveScene.Name);
        var selector = WindowLayout.KeysTo(host, o => o.GetComponent<LevelButton>() is { } b && b == FirstCard(host));
        Assert.True(host.Engine.Scenes.LoadNow("Level1"));
        host.Frames(3);
        host.Key(Key.Escape);
        var pause = WindowLayout.KeysTo(host, o => o.Name == "TitleScreen" && o.Transform.Parent?.Parent?.Owner.Name == "Pause");
        return new Route(cover, selector, pause);
    });

    private static LevelButton FirstCard(HeadlessHost host)
    {
        var cards = new List<LevelButton>();
        foreach (var root in host.Engine.Scenes.ActiveScene.Roots) root.GetComponentsInChildren(cards);
        return cards.First(c => c.Owner.ActiveInHierarchy);
    }

    private static void Keys(XvfbDisplay display, string window, IEnumerable<string> keys)
    {
        foreach (var k in keys)
        {
            display.Xdotool("key", "--clearmodifiers", k);
            Thread.Sleep(250);
        }
    }

    private static Vector2? LastPointer(GlimmoProcess game)
    {
        var line = game.Lines.LastOrDefault(l => l.StartsWith("pointer at "));
        if (line is null) return null;
        var p = line.Split(' ');
        return new Vector2(float.Parse(p[2], CultureInfo.InvariantCulture), float.Parse(p[3], CultureInfo.InvariantCulture));
    }

    /// <summary>Holds the arrow keys towards a point until the reported pointer rests within a few pixels of it.</summary>
    private static void SteerTo(XvfbDisplay display, GlimmoProcess game, Vector2 target)
    {
        int reports = game.Lines.Count(l => l.StartsWith("pointer at "));
        display.Xdotool("key", "Right");
        game.WaitForLine(_ => game.Lines.Count(l => l.StartsWith("pointer at ")) > reports, 10);
        for (int step = 0; step < 60; step++)
        {
            var d = target - LastPointer(game)!.Value;
            if (MathF.Abs(d.X) <= 8 && MathF.Abs(d.Y) <= 8) return;
            bool alongX = MathF.Abs(d.X) >= MathF.Abs(d.Y);
            float far = MathF.Abs(alongX ? d.X : d.Y);
            string key = alongX ? (d.X > 0 ? "Right" : "Left") : (d.Y > 0 ? "Down" : "Up");
            // At the cursor's starting speed, 240 pixels a second at this size; short taps for the last steps.
            int ms = (int)Math.Clamp(far / 240f * 1000f * 0.7f, 15, 600);
            reports = game.Lines.Count(l => l.StartsWith("pointer at "));
            display.Xdotool("keydown", key, "sleep", (ms / 1000.0).ToString("0.000", CultureInfo.InvariantCulture), "keyup", key);
            game.WaitForLine(_ => game.Lines.Count(l => l.StartsWith("pointer at ")) > reports, 10);
        }
        Assert.Fail($"the cursor did not come to {target}; it rests at {LastPointer(game)}\n{game.Transcript}");
    }

    private static void TitleToFindAndBack(bool windowManager)
    {
        var route = Measure();
        var (name, at) = WindowLayout.FindableTarget();
        using var display = new XvfbDisplay(1280, 720);
        using var wm = windowManager ? new WindowManager(display) : null;
        using var game = GlimmoProcess.WithEnvironment(display, new Dictionary<string, string> { ["GLIMMO_TEST_REPORT"] = "1" });
        var window = game.WaitForWindow();
        game.WaitForLine(l => l == "scene: Cover", 30);
        game.WaitForLine(l => l.StartsWith("Rewarded ad loaded"), 30);
        display.Xdotool("windowfocus", "--sync", window);
        Thread.Sleep(800);

        Keys(display, window, route.Cover);
        game.WaitForLine(l => l == "scene: LevelSelector", 15);
        Thread.Sleep(800);
        Keys(display, window, route.Selector);
        game.WaitForLine(l => l == "scene: Level1", 30);
        Thread.Sleep(1500);

        SteerTo(display, game, at);
        display.Xdotool("key", "space");
        game.WaitForLine(l => l.StartsWith($"Found \"{name}\""), 10);

        display.Xdotool("key", "Escape");
        game.WaitForLine(l => l == "Paused", 10);
        Thread.Sleep(500);
        Keys(display, window, route.Pause);
        game.WaitForLine(l => game.Lines.Count(x => x == "scene: Cover") == 2, 30);
        Assert.DoesNotContain(game.Lines, l => l.StartsWith("error: "));
        // From the title on (the window opening under the X pointer reports where it is, before the title shows).
        Assert.False(game.Lines.SkipWhile(l => l != "scene: Cover").Contains("mouse used"), game.Transcript);
        // The game does tell the mouse apart: it says so as soon as the mouse moves.
        display.Xdotool("mousemove", "--window", window, "100", "100");
        game.WaitForLine(l => l == "mouse used", 10);
        X11Close.Request(display.Name, ulong.Parse(window));
        Assert.Equal(0, game.WaitForExit());
    }

    [WindowFact(needsScenes: true)]
    public void Without_a_window_manager_keys_alone_go_from_the_title_to_a_find_and_back() => TitleToFindAndBack(windowManager: false);

    [WindowFact(needsScenes: true, needsWindowManager: true)]
    public void Under_a_window_manager_keys_alone_go_from_the_title_to_a_find_and_back() => TitleToFindAndBack(windowManager: true);
}
