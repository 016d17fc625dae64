/*
 * Clicks in a real game window on a virtual X display and checks that one mouse click has one
 * effect, and that a double click does not carry over into the next scene. Button positions are
 * measured first in a headless host; xdotool then clicks them in a separate game process, whose
 * printed lines show what happened. SpendOnePerClick and PauseThenTitle hold the two scenarios,
 * each run with and without a window manager. Both end by asking the window to close and expecting
 * exit code 0.
 */
using Glimmo.Bench;
using System.Numerics;
using System.Text.Json;
using Glimmo.Platform;
using Xunit;

namespace Glimmo.Tests;

/// </summary>
[Collection(DesktopCollection.Name)]
public class OneClickWindowTests
{
    /// <summary>
    /// Only the fixed start of the line is matched, because the remaining time follows it.
    /// </summary>
    private const string Added = "30 seconds added. Remaining Time: ";

    /// <summary>
    /// Makes the scene active and returns one of its objects. The two frames and the forced canvas
    /// update settle the layout, so that positions read afterwards are the final ones.
    /// </summary>
    private static SceneObject Open(HeadlessHost host, string scene, string path)
    {
        Assert.True(host.Engine.Scenes.LoadNow(scene), string.Join("\n", host.LogSink.Errors()));
        host.Frames(2);
        Canvas.ForceUpdateCanvases();
        return host.Engine.Scenes.ActiveScene.Find(path)!;
    }

    /// <summary>Where the HUD's two token buttons are.</summary>
    private static (Vector2 Time, Vector2 Hint) TokenButtons() => WindowLayout.Measure(host =>
    {
        var time = Open(host, "Level1", "HUD/Bar/Time");
        return (XvfbDisplay.WindowPoint(host.ScreenPointOf(time)), XvfbDisplay.WindowPoint(host.ScreenPointOf(host.Engine.Scenes.ActiveScene.Find("HUD/Bar/Hint")!)));
    });

    /// <summary>
    /// Reads the file the game process wrote, so call it after that process has ended.
    /// </summary>
    private static Dictionary<string, JsonElement> StoredPrefs(GlimmoProcess game) =>
        JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(File.ReadAllText(Path.Combine(game.DataHome, "Glimmo", "prefs.json")))!;

    private static void SpendOnePerClick(bool windowManager)
    {
        // A screen larger than the window, so that the window manager leaves it at its own size.
        using var display = new XvfbDisplay(1600, 900);
        // A null resource is allowed in a using declaration. Disposal runs in reverse order: the
        // game first, then the window manager, then the display both depend on.
        using var wm = windowManager ? new WindowManager(display) : null;
        using var game = new GlimmoProcess(display, "--scene", "Level1");
        var window = game.WaitForWindow();
        game.WaitForLine(l => l.StartsWith("Rewarded ad loaded"));
        Thread.Sleep(500);
        var (time, hint) = TokenButtons();
        // xdotool gets whole pixels; the cast cuts the fraction off, so 412.8 becomes 412.
        string X(Vector2 p) => ((int)p.X).ToString();
        string Y(Vector2 p) => ((int)p.Y).ToString();

        display.Xdotool("mousemove", "--window", window, X(time), Y(time), "click", "1");
        game.WaitForLine(l => l.StartsWith(Added), 10);
        // Gives a wrongly doubled click time to print its second line before the count is checked.
        Thread.Sleep(800);
        Assert.Single(game.Lines, l => l.StartsWith(Added));

        // The pointer still rests on the time button, so no move is needed. This press is held for
        // 120 ms, unlike the immediate click before it.
        display.Xdotool("mousedown", "1");
        Thread.Sleep(120);
        display.Xdotool("mouseup", "1");
        // The predicate ignores the line it is given and counts all lines so far, so it waits for
        // the second reward.
        game.WaitForLine(l => game.Lines.Count(x => x.StartsWith(Added)) >= 2, 10);
        Thread.Sleep(800);
        Assert.Equal(2, game.Lines.Count(l => l.StartsWith(Added)));

        display.Xdotool("mousemove", "--window", window, X(hint), Y(hint), "click", "1");
        Thread.Sleep(800);
        X11Close.Request(display.Name, ulong.Parse(window));
        Assert.Equal(0, game.WaitForExit());
        var prefs = StoredPrefs(game);
        // Two time clicks leave 1 and one hint click leaves 2, which fits three tokens of each at
        // the start.
        Assert.Equal(1, prefs["timepref"].GetInt32());
        Assert.Equal(2, prefs["hintpref"].GetInt32());
    }

    /// <summary>
    /// The pause panel's pause button, and a point of its "Title screen" button that the title screen's Continue
    /// covers (in pixels from the window's top left).
    /// </summary>
    private static (Vector2 Pause, Vector2 TitleOverContinue) PauseAndTitle() => WindowLayout.Measure(host =>
    {
        var pause = XvfbDisplay.WindowPoint(host.ScreenPointOf(Open(host, "Level1", "HUD/Bar/Pause")));
        // The panel is switched on directly, since only its layout is wanted here and not the
        // click that opens it.
        host.Engine.Scenes.ActiveScene.Find("HUD/Panels/Pause")!.SetActive(true);
        host.Frames(1);
        Canvas.ForceUpdateCanvases();
        // Taken while Level1 is still active, because the next Open makes Cover the active scene.
        var title = host.Engine.Scenes.ActiveScene.Find("HUD/Panels/Pause/Card/TitleScreen")!.RectTransform!.ScreenRect;
        var shared = title.Intersect(Open(host, "Cover", "Canvas/Continue").RectTransform!.ScreenRect);
        // Without an overlap the second click could not reach Continue, and the test would pass
        // without proving anything.
        Assert.False(shared.IsEmpty, "the title screen's Continue does not lie under the pause panel's Title screen button");
        return (pause, XvfbDisplay.WindowPoint(shared.Center));
    });

    private static void PauseThenTitle(bool windowManager)
    {
        using var display = new XvfbDisplay(1600, 900);
        using var wm = windowManager ? new WindowManager(display) : null;
        using var game = new GlimmoProcess(display, "--scene", "Level1");
        var window = game.WaitForWindow();
        game.WaitForLine(l => l.StartsWith("Rewarded ad loaded"));
        Thread.Sleep(500);
        var (pause, title) = PauseAndTitle();
        display.Xdotool("mousemove", "--window", window, ((int)pause.X).ToString(), ((int)pause.Y).ToString(), "click", "1");
        Thread.Sleep(500);
        // A quick double click: both clicks reach the game together, the second while the title screen comes in.
        display.Xdotool("mousemove", "--window", window, ((int)title.X).ToString(), ((int)title.Y).ToString(), "click", "1", "click", "1");
        // The title screen records nothing; Continue would open the level again, which records it once more.
        Thread.Sleep(2500);
        // The one expected line comes from starting in Level1; a second would mean that Continue
        // was pressed.
        Assert.True(game.Lines.Count(l => l.StartsWith("Current Saved Scene Index No is : ")) == 1, game.Transcript);
        Assert.DoesNotContain(game.Lines, l => l.StartsWith("Last Saved Scene Index: "));
        X11Close.Request(display.Name, ulong.Parse(window));
        Assert.Equal(0, game.WaitForExit());
    }

    [WindowFact(needsScenes: true, needsWindowManager: true)]
    public void Under_a_window_manager_a_double_click_on_Title_screen_stays_on_the_title_screen() => PauseThenTitle(windowManager: true);

    [WindowFact(needsScenes: true)]
    public void Without_a_window_manager_a_double_click_on_Title_screen_stays_on_the_title_screen() => PauseThenTitle(windowManager: false);

    [WindowFact(needsScenes: true, needsWindowManager: true)]
    public void Under_a_window_manager_each_click_on_a_paid_button_spends_one_token() => SpendOnePerClick(windowManager: true);

    [WindowFact(needsScenes: true)]
    public void Without_a_window_manager_each_click_on_a_paid_button_spends_one_token() => SpendOnePerClick(windowManager: false);
}
