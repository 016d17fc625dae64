using Glimmo.Game;
using Glimmo.Platform;
using Xunit;

namespace Glimmo.Tests;

/// <summary>
/// Every shipped screen laid out in every language at the window sizes players use: no text over another text,
/// a button or a picture, no text cut off, nothing outside the window, no list hiding entries without a cue.
/// A case is a scene, a window size and a text scale; each of the scene's screens is opened in turn.
/// </summary>
public class ScreenLayoutTests : GameTest
{
    public ScreenLayoutTests() : base(RepoPaths.Assets) { }

    private static readonly string[] Languages = ["English", "French", "German", "Spanish"];

    public static readonly (int Width, int Height)[] Sizes = [(1280, 720), (1920, 1080), (900, 700), (1200, 500)];

    /// <summary>A tall narrow window, where the level's bar once hid the countdown under the extra-time button.</summary>
    public static readonly (int Width, int Height)[] LevelSizes = [.. Sizes, (600, 800)];

    /// <summary>Text sizes the layouts must hold at (1 is the size the scene files give; the player's setting multiplies it).</summary>
    public static readonly float[] TextScales = [1f, 1.25f, 1.5f];

    public static IEnumerable<string> Scenes =>
        ["Boot", "Cover", "LevelSelector", "Ending", .. ShippedLevels.All.Select(l => l.Scene)];

    public static TheoryData<string, int, int, float> Cases()
    {
        var data = new TheoryData<string, int, int, float>();
        foreach (var scene in Scenes)
            foreach (var (w, h) in ShippedLevels.All.Any(l => l.Scene == scene) ? LevelSizes : Sizes)
                foreach (var scale in TextScales)
                    data.Add(scene, w, h, scale);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_screen_fits_in_every_language(string scene, int width, int height, float textScale)
    {
        _host.Backend.ScreenWidth = width;
        _host.Backend.ScreenHeight = height;
        LayoutScreens.ApplyTextScale(_host, textScale);
        var faults = new List<string>();
        foreach (var language in Languages)
        {
            GlobalSetting.ChangeCurrentLanguage(language);
            foreach (var screen in LayoutScreens.Of(scene))
            {
                Assert.True(_host.Engine.Start(scene), string.Join("\n", _host.LogSink.Errors()));
                _host.Frames(2);
                screen.Open(_host);
                // Panels and cards that grow as they open come to rest.
                _host.Seconds(0.5);
                foreach (var f in ScreenLayoutCheck.Faults(_host.Engine))
                    faults.Add($"{screen.Name}, {language}: {f}");
            }
        }
        Assert.True(faults.Count == 0, $"{scene} at {width}x{height}, text x{textScale}:\n" + string.Join("\n", faults.Distinct()));
    }
}
