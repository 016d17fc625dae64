/*
 * Compares how texts are drawn at 100, 125 and 150 percent on the shipped screens. For each
 * language the theory records size and fit at 100 percent, then changes the preference, applies
 * it, runs a frame and measures the same Text objects again. Problems are collected and reported
 * together at the end, so one run names all the texts that fail. The preference has no effect on
 * the measurements until it is applied and a frame has run.
 */
using Glimmo.Game;
using Glimmo.Platform;
using Xunit;

namespace Glimmo.Tests;

/// <summary>
/// The larger text sizes on every shell screen and panel, in every language and at two window sizes: a text
/// that fits its rectangle at the designed size still fits at 125 % and 150 %, and is never drawn smaller.
/// </summary>
public class TextSizeLayoutTests : GameTest
{
    private static readonly string[] Languages = ["English", "French", "German", "Spanish"];

    public TextSizeLayoutTests() : base(RepoPaths.Assets) { }

    public static TheoryData<string, string[], int, int> Screens => new()
    {
        { "Boot", [], 1280, 720 },
        { "Cover", ["Panels/Settings"], 1280, 720 },
        { "Cover", ["Panels/Accessibility", "Panels/Exit"], 1280, 720 },
        { "Cover", ["Panels/Accessibility"], 1000, 700 },
        { "Cover", ["Panels/DailyReward", "Panels/DailyReward/RewardPop"], 1920, 1080 },
        { "LevelSelector", [], 1280, 720 },
        { "Level2", ["HUD/Panels/Pause"], 1280, 720 },
        { "Level2", ["HUD/Panels/Accessibility"], 1366, 768 },
        { "Level2", ["HUD/Panels/Lose", "HUD/Panels/TimeOffer"], 1280, 720 },
    };

    /// <summary>
    /// Leaves out empty and almost transparent texts, and those without a TextLayout in their
    /// cache, because InkFits casts that cache and measures its glyphs. A frame must therefore have
    /// been drawn first.
    /// </summary>
    private List<Text> ShownTexts()
    {
        var found = new List<Text>();
        var list = new List<Text>();
        foreach (var root in _host.Engine.Scenes.ActiveScene.Roots)
        {
            list.Clear();
            root.GetComponentsInChildren(list);
            foreach (var t in list)
                if (t.Owner.ActiveInHierarchy && t.Enabled && t.Value.Length > 0 && t.Color.A > 0.05f && t.LayoutCache is TextLayout) found.Add(t);
        }
        return found;
    }

    /// <summary>Whether the drawn letters lie inside the text's rectangle (2 pixels of slack for antialiasing).</summary>
    private static bool InkFits(Text t)
    {
        var lay = (TextLayout)t.LayoutCache!;
        for (int i = 0; i < lay.QuadCount; i++)
        {
            var q = lay.Quads[i];
            // In a layout 200 wide, a glyph 12 wide at X 190 ends at 202 and passes; one 13 wide
            // fails.
            if (q.X < -2 || q.Y < -2 || q.X + q.Glyph.Width > lay.Width + 2 || q.Y + q.Glyph.Height > lay.Height + 2) return false;
        }
        // Letters can all lie inside the rectangle because a word was split, so a broken word also
        // counts as not fitting.
        return !lay.BrokeWord;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Texts_that_fit_at_the_designed_size_fit_at_125_and_150_percent(string scene, string[] panels, int width, int height)
    {
        _host.Backend.ScreenWidth = width;
        _host.Backend.ScreenHeight = height;
        Assert.True(_host.Engine.Start(scene), string.Join("\n", _host.LogSink.Errors()));
        _host.Frames(2);
        foreach (var p in panels) _host.Engine.Scenes.ActiveScene.Find(p)!.SetActive(true);
        _host.Frames(2);
        GlobalSetting.InitializeSetting();
        var problems = new List<string>();
        int grown = 0, texts = 0;
        foreach (var language in Languages)
        {
            GlobalSetting.ChangeCurrentLanguage(language);
            _host.Engine.Preferences.SetInt(Accessibility.TextSizeKey, 100);
            Accessibility.Apply();
            _host.Frames(1);
            var shown = ShownTexts();
            // Taken anew for each language, since a translation changes a text's length and with
            // it the size and fit at 100 percent.
            var designed = shown.ToDictionary(t => t, t => (Size: t.RenderedPixelSize, Fits: InkFits(t)));
            foreach (int percent in (int[])[125, 150])
            {
                _host.Engine.Preferences.SetInt(Accessibility.TextSizeKey, percent);
                Accessibility.Apply();
                _host.Frames(1);
                foreach (var t in shown)
                {
                    var (size, fits) = designed[t];
                    texts++;
                    if (t.RenderedPixelSize > size) grown++;
                    if (t.RenderedPixelSize < size) problems.Add($"{language} {percent} %: {t.Owner.Path} \"{t.Value}\" drawn at {t.RenderedPixelSize} px, {size} px at 100 %");
                    // A text that already overflowed at 100 percent is excused here, but the check
                    // for shrinking still applies to it.
                    if (fits && !InkFits(t)) problems.Add($"{language} {percent} %: {t.Owner.Path} \"{t.Value}\" leaves its rectangle at {t.RenderedPixelSize} px");
                }
            }
        }
        // The language is put back before the asserts, so a failing screen does not leave Spanish
        // selected.
        GlobalSetting.ChangeCurrentLanguage("English");
        Assert.True(problems.Count == 0, string.Join("\n", problems));
        // Most texts have room to grow; a screen where none did would mean the setting does not reach it.
        Assert.True(grown * 2 > texts, $"{grown} of {texts} texts grew");
    }
}
