/*
 * Starts the shipped scenes in the headless host and checks their texts, boot tips and keyboard
 * handling. The theory opens the listed panels, collects the language trackers that are showing,
 * then steps through the languages and compares each text with its tracker's entry and with a
 * smallest pixel size. The facts send keys and read back panel states, focus and the active scene.
 * Window size and preferences have to be set before the engine starts, and frames are run after
 * each change before results are read.
 */
using Glimmo.Game;
using Glimmo.Platform;
using Xunit;

namespace Glimmo.Tests;

/// <summary>The shipped shell scenes and HUD: every text in every language, readable at both window sizes, keys wired.</summary>
public class ShippedShellSceneTests : GameTest
{
    private static readonly string[] Languages = ["English", "French", "German", "Spanish"];

    public ShippedShellSceneTests() : base(RepoPaths.Assets) { }

    /// <summary>
    /// Columns are the scene, the panels to open, the window width and height, and the unlocked
    /// level, where 0 leaves the preference unset. A parent panel must be listed with its child:
    /// RewardPop cannot be active in the hierarchy while DailyReward is closed.
    /// </summary>
    public static TheoryData<string, string[], int, int, int> Screens => new()
    {
        { "Boot", [], 1280, 720, 0 },
        { "Cover", ["Panels/Settings", "Panels/Exit", "Panels/DailyReward", "Panels/DailyReward/RewardPop", "Panels/Loading"], 1280, 720, 0 },
        { "Cover", ["Panels/Settings", "Panels/Exit", "Panels/DailyReward", "Panels/DailyReward/RewardPop", "Panels/Loading"], 1920, 1080, 0 },
        { "LevelSelector", [], 1280, 720, 0 },
        { "LevelSelector", [], 1920, 1080, 0 },
        { "LevelSelector", [], 1280, 720, 3 },
        { "Level1", ["HUD/Panels/Pause", "HUD/Panels/Lose", "HUD/Panels/TimeOffer", "HUD/Panels/HintOffer"], 1280, 720, 0 },
        { "Level2", ["HUD/Panels/Pause", "HUD/Panels/Lose", "HUD/Panels/TimeOffer", "HUD/Panels/HintOffer"], 1920, 1080, 0 },
    };

    /// <summary>
    /// Keeps trackers that are enabled and whose object and parents are active, so a text in a
    /// closed panel is left out unless the caller opened that panel first.
    /// </summary>
    private List<MultiLanguageTextTracker> ShownTrackers()
    {
        var found = new List<MultiLanguageTextTracker>();
        var list = new List<MultiLanguageTextTracker>();
        foreach (var root in _host.Engine.Scenes.ActiveScene.Roots)
        {
            // The scratch list is emptied for each root so that trackers of an earlier root cannot
            // be added twice.
            list.Clear();
            root.GetComponentsInChildren(list);
            foreach (var t in list)
                if (t.Owner.ActiveInHierarchy && t.IsActiveAndEnabled) found.Add(t);
        }
        return found;
    }

    /// <summary>A text inside a scroll view that lies wholly outside its viewport is not drawn.</summary>
    private static bool ScrolledOutOfView(Text text)
    {
        var view = text.Owner.GetComponentInParent<ScrollView>();
        if (view is null) return false;
        // Without a viewport of its own, the scroll view's rectangle is the clipping area.
        var v = (view.Viewport ?? view.Owner.RectTransform!).ScreenRect;
        var r = text.Owner.RectTransform!.ScreenRect;
        // Touching edges count as outside: a text whose YMax equals the viewport's Y has no
        // visible row. A partly visible text returns false and must still pass the size check.
        return r.YMax <= v.Y || r.Y >= v.YMax || r.XMax <= v.X || r.X >= v.XMax;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_text_follows_each_language_step_at_once_and_stays_readable(string scene, string[] panels, int width, int height, int unlocked)
    {
        // The level selector shows the cards around the highest unlocked level.
        if (unlocked > 0) _host.Engine.Preferences.SetInt("levelvalue", unlocked);
        _host.Backend.ScreenWidth = width;
        _host.Backend.ScreenHeight = height;
        Assert.True(_host.Engine.Start(scene), string.Join("\n", _host.LogSink.Errors()));
        _host.Frames(2);
        foreach (var p in panels) _host.Engine.Scenes.ActiveScene.Find(p)!.SetActive(true);
        _host.Frames(2);
        // Gathered once, after the panels are open, so the same set of texts is checked in all
        // four languages.
        var trackers = ShownTrackers();
        Assert.NotEmpty(trackers);
        // About 20 pixels at 1280x720 is the smallest a player reads comfortably; it scales with the window.
        int smallest = (int)(19 * height / 720f);
        GlobalSetting.InitializeSetting();
        // The index doubles as the expected language order, so a language that is skipped or out
        // of place fails at its own step.
        for (int step = 0; step < Languages.Length; step++)
        {
            string language = GlobalSetting.CurrentLanguage;
            Assert.Equal(Languages[step], language);
            _host.Frames(1);
            foreach (var t in trackers)
            {
                var entries = t.LanguageValue.Where(e => e.LanguageKey == language).ToList();
                // Exactly one entry is required: none would leave the text untranslated, and two
                // would make the expected value ambiguous.
                Assert.True(entries.Count == 1, $"{t.Owner.Path} has {entries.Count} {language} entries");
                var text = t.GetComponent<Text>()!;
                Assert.Equal(entries[0].Value, text.Value);
                // The value is checked before this skip, so a scrolled-away text must still be
                // translated; only its drawn size is ignored.
                if (ScrolledOutOfView(text)) continue;
                Assert.True(text.RenderedPixelSize >= smallest, $"{t.Owner.Path} in {language} is drawn at {text.RenderedPixelSize} px");
            }
            GlobalSetting.NextLanguage();
        }
        // Four steps from English pass French, German and Spanish and must wrap round to English.
        Assert.Equal("English", GlobalSetting.CurrentLanguage);
        Assert.Equal("", string.Join("\n", _host.LogSink.Errors()));
    }

    [Fact]
    public void The_boot_tips_are_in_the_players_language()
    {
        _host.Engine.Scenes.SetSceneList(["Boot", "Cover"]);
        GlobalSetting.InitializeSetting();
        GlobalSetting.NextLanguage();
        GlobalSetting.NextLanguage();
        // Two steps from English select German before the new run begins, so the German asserted
        // below shows that the choice outlives it.
        SettingsHost.NewRun();
        Assert.True(_host.Engine.Start("Boot"));
        _host.Frames(2);
        var bar = _host.Engine.Scenes.ActiveScene.Find("Loader")!.GetComponent<LoadingBar>()!;
        Assert.Equal("German", GlobalSetting.CurrentLanguage);
        // The tip on show may be any of the set, so the test asks for membership and not for one
        // particular text.
        Assert.Contains(bar.TipsText!.Value, bar.SetTips);
        Assert.Contains("Esc", string.Join(" ", bar.SetTips));
        Assert.Equal("Wird geladen…", _host.Engine.Scenes.ActiveScene.Find("Canvas/Loading")!.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void On_the_title_tab_and_enter_press_the_menu_and_escape_asks_before_leaving()
    {
        Assert.True(_host.Engine.Start("Cover"));
        _host.Frames(2);
        _host.Key(Key.Escape);
        var exit = _host.Engine.Scenes.ActiveScene.Find("Panels/Exit")!;
        Assert.True(exit.ActiveSelf);
        // The exit panel's canvas is on top: Tab stays among its own two buttons.
        _host.Key(Key.Tab);
        var focused = _host.Engine.GetSystem<WidgetSystem>()!.Focused;
        Assert.NotNull(focused);
        Assert.StartsWith("Panels/Exit/", focused!.Owner.Path);
        // This Escape must only close the panel; the quit flag is checked to show that it did not
        // confirm leaving.
        _host.Key(Key.Escape);
        Assert.False(exit.ActiveSelf);
        Assert.False(_host.Engine.QuitRequested);

        _host.Key(Key.Tab);
        Assert.Equal("Canvas/Play", _host.Engine.GetSystem<WidgetSystem>()!.Focused!.Owner.Path);
        _host.Key(Key.Enter);
        _host.Frames(1);
        Assert.Equal("LevelSelector", _host.Engine.Scenes.ActiveScene.Name);
        _host.Key(Key.Escape);
        _host.Frames(1);
        Assert.Equal("Cover", _host.Engine.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void In_a_level_escape_pauses_and_closes_the_pause_and_does_nothing_on_the_lose_panel()
    {
        // Not the tutorial level, which has no countdown to lose to.
        Assert.True(_host.Engine.Start("Level2"));
        _host.Frames(2);
        var pause = _host.Engine.Scenes.ActiveScene.Find("HUD/Panels/Pause")!;
        var hud = UIManager.instance!;
        _host.Key(Key.Escape);
        Assert.True(pause.ActiveSelf);
        Assert.False(hud.isTimerRunning);
        _host.Frames(1);
        _host.Key(Key.Escape);
        Assert.False(pause.ActiveSelf);
        Assert.True(hud.isTimerRunning);
        // Resuming has restarted the countdown, so 121 seconds of play are enough to run it out
        // and bring up the lose panel.
        _host.Seconds(121);
        Assert.True(_host.Engine.Scenes.ActiveScene.Find("HUD/Panels/Lose")!.ActiveSelf);
        _host.Key(Key.Escape);
        Assert.False(pause.ActiveSelf);
    }
}
