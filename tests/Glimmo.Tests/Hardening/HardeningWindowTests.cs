using Glimmo.Bench;
using System.Diagnostics;
using Xunit;

namespace Glimmo.Tests;

/// <summary>Faults that only the real game shows: a scene list it cannot read, and a second copy on one data folder.</summary>
[Collection(DesktopCollection.Name)]
public class HardeningWindowTests
{
    /// <summary>
    /// The window under a screen point. The desktop's message box carries no window class, so xdotool's search
    /// does not find it; with no window manager it opens in the middle of the screen's top half.
    /// </summary>
    private static string WindowAt(XvfbDisplay display, int x, int y)
    {
        var shell = display.Xdotool("mousemove", x.ToString(), y.ToString(), "getmouselocation", "--shell");
        return shell.Split('\n').First(l => l.StartsWith("WINDOW=")).Split('=')[1].Trim();
    }

    [WindowFact]
    public void A_lone_surrogate_in_the_scene_list_shows_the_error_screen_instead_of_crashing()
    {
        var assets = Directory.CreateTempSubdirectory("glimmo-bad-assets-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(assets, "scenes"));
            File.WriteAllText(Path.Combine(assets, "scenes", "scenes.json"), """["Boot", "\ud800"]""");
            using var display = new XvfbDisplay();
            using var game = new GlimmoProcess(display, "--assets", assets);
            var window = game.WaitForWindow();
            game.WaitForLine(l => l.Contains("scenes/scenes.json"));
            // The error screen is drawn: text on a plain ground.
            var clock = Stopwatch.StartNew();
            int colours = 0;
            while (clock.Elapsed.TotalSeconds < 20 && (colours = display.Shoot(window).DistinctColours()) < 3) Thread.Sleep(200);
            Assert.True(colours >= 3, "nothing was drawn\n" + game.Transcript);
            Assert.Contains(game.Lines, l => l.StartsWith("scenes/scenes.json: [1]: holds a text that is not valid Unicode"));
            X11Close.Request(display.Name, ulong.Parse(window));
            Assert.Equal(0, game.WaitForExit());
        }
        finally { Directory.Delete(assets, recursive: true); }
    }

    [WindowFact]
    public void A_second_copy_on_the_same_data_folder_says_Glimmo_is_already_running_and_exits()
    {
        using var display = new XvfbDisplay();
        using var first = new GlimmoProcess(display);
        var window = first.WaitForWindow();
        first.WaitForLine(l => l.Contains("banner"));

        using var second = GlimmoProcess.SharingDataWith(display, first);
        var clock = Stopwatch.StartNew();
        string box = window;
        while (clock.Elapsed.TotalSeconds < 30 && (box = WindowAt(display, 640, 240)) == window && !second.HasExited) Thread.Sleep(100);
        Assert.True(box != window, "no message box appeared over the game\n" + second.Transcript);
        Assert.False(second.HasExited, "the second copy did not wait for the player\n" + second.Transcript);
        var shot = display.Shoot(box);
        // A plain box: its ground, dark words and the OK button.
        Assert.InRange(shot.DistinctColours(), 2, 4000);
        Assert.Contains(second.ErrorLines, l => l.StartsWith("Glimmo is already running with the data folder "));
        Assert.DoesNotContain(second.Lines, l => l.Contains("banner"));

        display.Xdotool("key", "--window", box, "Return");
        Assert.Equal(1, second.WaitForExit());
        // The first copy plays on and leaves cleanly.
        Assert.False(first.HasExited);
        X11Close.Request(display.Name, ulong.Parse(window));
        Assert.Equal(0, first.WaitForExit());
    }
}
