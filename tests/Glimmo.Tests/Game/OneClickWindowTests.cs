using System.Numerics;
using System.Text.Json;
using Glimmo.Platform;
using Glimmo.Platform.Headless;
using Glimmo.Tests.Game.Settings;
using Glimmo.Tests.SceneFiles;
using Glimmo.Tests.Window;
using Xunit;

namespace Glimmo.Tests.Game;

/// <summary>
/// Real clicks on the first level's paid buttons, with and without a window manager: a quick click, a held click
/// and a quick click on the other button each spend exactly one token.
/// </summary>
public class OneClickWindowTests
{
    private const string Added = "30 seconds added. Remaining Time: ";

    /// <summary>Where the HUD's two token buttons are at a window size, laid out by the headless engine.</summary>
    private static (Vector2 Time, Vector2 Hint) ButtonsAt(int width, int height)
    {
        SettingsHost.ForgetGameState();
        using var host = new HeadlessHost(RepoAssets.Root);
        try
        {
            host.Backend.ScreenWidth = width;
            host.Backend.ScreenHeight = height;
            Assert.True(host.Engine.Start("Level1"), string.Join("\n", host.LogSink.Errors()));
            host.Frames(2);
            Canvas.ForceUpdateCanvases();
            var scene = host.Engine.Scenes.ActiveScene;
            return (host.ScreenPointOf(scene.Find("HUD/Bar/Time")!), host.ScreenPointOf(scene.Find("HUD/Bar/Hint")!));
        }
        finally
        {
            host.Engine.Scenes.Register("Unloaded", () => []);
            host.Engine.Scenes.LoadNow("Unloaded");
            SettingsHost.ForgetGameState();
        }
    }

    private static Dictionary<string, JsonElement> StoredPrefs(GlimmoProcess game) =>
        JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(File.ReadAllText(Path.Combine(game.DataHome, "Glimmo", "prefs.json")))!;

    private static void SpendOnePerClick(bool windowManager)
    {
        // A screen larger than the window, so that the window manager leaves it at its own size.
        using var display = new XvfbDisplay(1600, 900);
        using var wm = windowManager ? new WindowManager(display) : null;
        using var game = new GlimmoProcess(display, "--scene", "Level1");
        var window = game.WaitForWindow();
        game.WaitForLine(l => l.StartsWith("Rewarded ad loaded"));
        Thread.Sleep(500);
        var (time, hint) = ButtonsAt(1280, 720);
        string X(Vector2 p) => ((int)p.X).ToString();
        string Y(Vector2 p) => ((int)p.Y).ToString();

        display.Xdotool("mousemove", "--window", window, X(time), Y(time), "click", "1");
        game.WaitForLine(l => l.StartsWith(Added), 10);
        Thread.Sleep(800);
        Assert.Single(game.Lines, l => l.StartsWith(Added));

        display.Xdotool("mousedown", "1");
        Thread.Sleep(120);
        display.Xdotool("mouseup", "1");
        game.WaitForLine(l => game.Lines.Count(x => x.StartsWith(Added)) >= 2, 10);
        Thread.Sleep(800);
        Assert.Equal(2, game.Lines.Count(l => l.StartsWith(Added)));

        display.Xdotool("mousemove", "--window", window, X(hint), Y(hint), "click", "1");
        Thread.Sleep(800);
        X11Close.Request(display.Name, window);
        Assert.Equal(0, game.WaitForExit());
        var prefs = StoredPrefs(game);
        Assert.Equal(1, prefs["timepref"].GetInt32());
        Assert.Equal(2, prefs["hintpref"].GetInt32());
    }

    [WindowFact(needsScenes: true, needsWindowManager: true)]
    public void Under_a_window_manager_each_click_on_a_paid_button_spends_one_token() => SpendOnePerClick(windowManager: true);

    [WindowFact(needsScenes: true)]
    public void Without_a_window_manager_each_click_on_a_paid_button_spends_one_token() => SpendOnePerClick(windowManager: false);
}
