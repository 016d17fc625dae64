using System.Globalization;
using Glimmo.Play;
using Xunit;

namespace Glimmo.Tests;

/// <summary>The level editor in the real window, with real mouse and keys: a level made and saved, then played by the runner.</summary>
[Collection(DesktopCollection.Name)]
public class EditorWindowTests
{
    [WindowFact]
    public void A_level_made_with_real_mouse_input_is_saved_and_the_runner_plays_it_to_its_end()
    {
        using var assets = new LevelAssets();
        using var display = new XvfbDisplay();
        using var game = new GlimmoProcess(display, "--edit", "Meadow", "--assets", assets.Root);
        var window = game.WaitForWindow();
        game.WaitForLine(l => l.StartsWith("Editor: "));
        var geometry = display.Xdotool("getwindowgeometry", window);
        var size = geometry.Split("Geometry: ")[1].Trim().Split('x');
        int width = int.Parse(size[0], CultureInfo.InvariantCulture), height = int.Parse(size[1].Split('\n')[0], CultureInfo.InvariantCulture);
        // The editor's canvas is 720 units high; its panels sit at fixed units from the window's edges.
        double unit = height / 720.0;
        string X(double units) => ((int)(units * unit)).ToString(CultureInfo.InvariantCulture);
        string FromRight(double units) => ((int)(width - units * unit)).ToString(CultureInfo.InvariantCulture);
        void Move(string x, string y) => display.Xdotool("mousemove", "--window", window, x, y);
        void Click(string x, string y)
        {
            Move(x, y);
            Thread.Sleep(100);
            display.Xdotool("click", "1");
        }
        void Drag(string fromX, string fromY, string toX, string toY)
        {
            Move(fromX, fromY);
            Thread.Sleep(100);
            display.Xdotool("mousedown", "1");
            Thread.Sleep(150);
            for (int i = 1; i <= 4; i++)
            {
                double t = i / 4.0;
                double fx = double.Parse(fromX, CultureInfo.InvariantCulture), fy = double.Parse(fromY, CultureInfo.InvariantCulture);
                double tx = double.Parse(toX, CultureInfo.InvariantCulture), ty = double.Parse(toY, CultureInfo.InvariantCulture);
                Move(((int)(fx + (tx - fx) * t)).ToString(CultureInfo.InvariantCulture), ((int)(fy + (ty - fy) * t)).ToString(CultureInfo.InvariantCulture));
                Thread.Sleep(60);
            }
            Thread.Sleep(150);
            display.Xdotool("mouseup", "1");
        }
        void Search(string words)
        {
            Click(X(130), X(56));
            Thread.Sleep(150);
            display.Xdotool("type", "--delay", "60", words);
            display.Xdotool("key", "Return");
            Thread.Sleep(300);
        }
        string Wait(string text, double seconds = 30) => game.WaitForLine(l => l.StartsWith("Editor: ") && l.Contains(text), seconds);
        // On a busy machine a frame may take long enough for a step to be missed: a placing is tried again until seen.
        void Place(string search, string toX, string toY, string name)
        {
            for (int attempt = 0; ; attempt++)
            {
                Search(search);
                Drag(X(47), X(132), toX, toY);
                try
                {
                    Wait("Placed " + name, 8);
                    return;
                }
                catch (TimeoutException) when (attempt < 3) { }
            }
        }
        // Points of the picture between the panels, in units from its middle.
        double middle = (260 * unit + (width - 290 * unit)) / 2;
        string MidX(double dx) => ((int)(middle + dx * unit)).ToString(CultureInfo.InvariantCulture);
        string MidY(double dy) => ((int)(height / 2.0 + dy * unit)).ToString(CultureInfo.InvariantCulture);

        // A new level starts with the backdrops in the panel: the fifth is the garden. Clicks made while the
        // window's first frames are still being drawn are not for the editor yet, so this one is made until seen.
        for (int attempt = 0; ; attempt++)
        {
            Click(X(130), X(236));
            try
            {
                game.WaitForLine(l => l.StartsWith("Editor: Backdrop"), seconds: 5);
                break;
            }
            catch (TimeoutException) when (attempt < 5) { }
        }
        Place("snail", MidX(-150), MidY(-60), "Snail");
        display.Xdotool("key", "t");
        Wait("Snail is a target");
        // Found by dragging it onto a region: the kind's button, then a rectangle drawn on the picture.
        Click(FromRight(290 - 145), X(133));
        Wait("Changed how Snail is found");
        Drag(MidX(40), MidY(80), MidX(200), MidY(200));
        Wait("Drew Region");
        Place("rose", MidX(150), MidY(-100), "Rose");
        Place("mushroom", MidX(-20), MidY(-150), "Mushroom");
        display.Xdotool("key", "ctrl+s");
        Wait("Saved levels/Meadow.json");
        game.Signal(15);
        game.WaitForExit();

        var level = File.ReadAllText(assets.PathOf("levels/Meadow.json"));
        Assert.Contains("\"kind\": \"drag\"", level);
        Assert.Contains("\"region\": \"Region\"", level);
        Assert.Contains("sprites/props/rose", level);
        Assert.Contains("sprites/props/mushroom", level);

        var output = new StringWriter();
        int code = PlayRunner.Run(new PlayOptions { Scene = "Meadow", Autoplay = true, AssetsFolder = assets.Root }, output);
        Assert.True(code == 0, output.ToString());
        Assert.Contains("scene: Meadow", output.ToString());
    }
}
