using System.Diagnostics;
using Glimmo.Tests.Window;
using Xunit;

namespace Glimmo.Tests.Hardening;

/// <summary>Faults that only the real game shows: a scene list it cannot read, and a second copy on one data folder.</summary>
public class HardeningWindowTests
{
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
            X11Close.Request(display.Name, window);
            Assert.Equal(0, game.WaitForExit());
        }
        finally { Directory.Delete(assets, recursive: true); }
    }
}
