/*
 * Runs the shipped scenes on a headless screen of a chosen size and checks where ads may appear
 * and what they pay. Open starts the engine on a scene and lets its ads load and its layout
 * settle; after that the tests tap real buttons by their paths and read AdService, the preferences
 * and the screen rectangles. Scene paths and preference names are part of what is tested, so
 * renaming an object in a scene breaks the matching lookup here. Banner checks look at both the
 * views and the drawn strips, as the strips live in a scene kept across loads.
 */
using Glimmo.Game;
using Glimmo.Platform;
using Glimmo.Play;
using Xunit;

namespace Glimmo.Tests;

/// <summary>Where the shipped scenes place the ad controller: banner on the menus only, videos paying in levels.</summary>
public class ShippedAdPlacementTests : AdTest
{
    private SceneObject Find(string path) => _host.Engine.Scenes.ActiveScene.Find(path)!;

    /// <summary>
    /// The size is set before the engine starts so that the scene is laid out for it. The wait
    /// outlasts the 0.25 s load, and the canvases are updated last because tests read rectangles
    /// and tap straight away. A test may call this more than once to start again on another scene.
    /// </summary>
    private void Open(string scene, int width, int height)
    {
        _host.Backend.ScreenWidth = width;
        _host.Backend.ScreenHeight = height;
        Assert.True(_host.Engine.Start(scene), string.Join("\n", _host.LogSink.Errors()));
        _host.Frames(2);
        _host.Seconds(Load + 0.5);
        Canvas.ForceUpdateCanvases();
    }

    /// <summary>
    /// Searches each root of the active scene and keeps the buttons that are active and enabled, so
    /// those on closed panels do not count as covered.
    /// </summary>
    private List<Button> ActiveButtons()
    {
        var found = new List<Button>();
        var list = new List<Button>();
        foreach (var root in _host.Engine.Scenes.ActiveScene.Roots)
        {
            list.Clear();
            root.GetComponentsInChildren(list);
            foreach (var b in list)
                if (b.IsActiveAndEnabled) found.Add(b);
        }
        return found;
    }

    /// <summary>
    /// The sizes mix 16:9 with one 4:3 screen, 1600 by 1200, where anchored layouts shift the most.
    /// </summary>
    public static TheoryData<string, int, int> Menus => new()
    {
        { "Cover", 1280, 720 }, { "Cover", 1920, 1080 }, { "Cover", 1600, 1200 },
        { "LevelSelector", 1280, 720 }, { "LevelSelector", 1920, 1080 },
    };

    [Theory]
    [MemberData(nameof(Menus))]
    public void The_menus_show_the_banner_along_the_bottom_clear_of_every_button(string scene, int width, int height)
    {
        Open(scene, width, height);
        var banner = Assert.Single(AdService.Banners);
        Assert.True(banner.IsShowing);
        var strip = banner.Strip!.Object.RectTransform!.ScreenRect;
        // An empty strip would overlap nothing and let the checks below pass without proving
        // anything.
        Assert.True(strip.Width > 0 && strip.Height > 0);
        var buttons = ActiveButtons();
        Assert.NotEmpty(buttons);
        foreach (var b in buttons)
        {
            // A button scrolled right out of view ends with an empty rectangle, which the
            // assertion skips; a list without a Viewport is clipped by its own rectangle.
            var r = b.Owner.RectTransform!.ScreenRect;
            // A card of a scroll list is drawn only inside the list's view.
            if (b.Owner.GetComponentInParent<ScrollView>() is { } scroll)
                r = r.Intersect((scroll.Viewport ?? scroll.Owner.RectTransform!).ScreenRect);
            Assert.False(!r.IsEmpty && strip.Overlaps(r), $"the banner {strip} covers {b.Owner.Path} {r}");
        }
        if (scene == "LevelSelector")
        {
            // The whole list view is checked too, since rows that are clear of the strip now could
            // scroll beneath it.
            var view = Find("Canvas/Scroll").RectTransform!.ScreenRect;
            Assert.False(strip.Overlaps(view), $"the banner covers the level list {view}");
        }
    }

    public static TheoryData<string, int, int> Levels => new()
    {
        { "Level1", 1280, 720 }, { "Level2", 1920, 1080 }, { "Level3", 1280, 720 }, { "Level4", 1920, 1080 }, { "Level1", 1600, 1200 },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void In_a_level_no_banner_lies_over_the_target_list(string scene, int width, int height)
    {
        Open(scene, width, height);
        _host.Seconds(1);
        Canvas.ForceUpdateCanvases();
        var level = LevelManager.LevelManagerInstance!;
        var list = level.CurrentScrollView!.Owner;
        Assert.True(list.ActiveInHierarchy);
        var listRect = list.RectTransform!.ScreenRect;
        // As with the banner, an empty rectangle would make the overlap test meaningless.
        Assert.True(listRect.Width > 0 && listRect.Height > 0);
        // The HUD's controller made and loaded a banner; its hide trigger keeps it down.
        var banner = Assert.Single(AdService.Banners);
        // Loaded but not showing is the state wanted here; an unloaded banner would also be
        // invisible and would prove nothing.
        Assert.True(banner.IsLoaded);
        foreach (var b in AdService.Banners)
        {
            // The strip is made when a banner is first shown; none made, none drawn.
            var strip = b.Strip?.Object;
            // Either sign counts as drawn, the view's own flag or an active strip, so the two
            // disagreeing cannot hide a banner.
            bool drawn = b.IsShowing || strip is { ActiveInHierarchy: true };
            Assert.False(drawn && strip!.RectTransform!.ScreenRect.Overlaps(listRect), $"a banner covers the target list of {scene}");
            Assert.False(drawn, $"a banner is up in {scene}");
        }
    }

    [Fact]
    public void A_levels_video_button_run_to_the_end_pays_a_hint_token_and_the_count_shows_it()
    {
        AdService.Behaviour = AdOutcome.Succeed;
        // With no hint tokens in stock, the tap on Hint opens the offer panel rather than spending
        // one.
        _host.Engine.Preferences.SetInt("hintpref", 0);
        Open("Level1", 1280, 720);
        _host.TapObject(Find("HUD/Bar/Hint"));
        Assert.True(Find("HUD/Panels/HintOffer").ActiveSelf);

        Canvas.ForceUpdateCanvases();
        _host.TapObject(Find("HUD/Panels/HintOffer/Card/Video"));
        _host.Frames(1);
        var card = Assert.IsType<RewardedAd>(AdService.Showing);
        // The default of -1 sets a stored 0 apart from a missing key, so this also proves the
        // entry exists.
        Assert.Equal(0, _host.Engine.Preferences.GetInt("hintpref", -1));
        _host.Seconds(Countdown + 0.5);
        Assert.True(card.RewardGranted);
        Canvas.ForceUpdateCanvases();
        // The reward is already granted, so this close only takes the card away and hands the
        // screen back to the level.
        _host.TapObject(AdService.CloseButton!.GameObject);
        _host.Frames(2);
        Assert.Null(AdService.Showing);
        Assert.Equal(1, _host.Engine.Preferences.GetInt("hintpref", -1));
        Assert.Equal("1", Find("HUD/Bar/Hint/Count").GetComponent<Text>()!.Value);
        // The next video is on its way, for the next offer.
        Assert.True(_host.LogSink.Count("Loading the rewarded ad.") >= 2);
        // The level runs at normal speed again once the card has closed.
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void A_video_closed_early_pays_nothing()
    {
        _host.Engine.Preferences.SetInt("hintpref", 0);
        Open("Level1", 1280, 720);
        _host.TapObject(Find("HUD/Bar/Hint"));
        Canvas.ForceUpdateCanvases();
        _host.TapObject(Find("HUD/Panels/HintOffer/Card/Video"));
        _host.Frames(1);
        Assert.NotNull(AdService.Showing);
        // Half of the 2 s countdown has run, so the close comes before the reward.
        _host.Seconds(Countdown / 2);
        Canvas.ForceUpdateCanvases();
        _host.TapObject(AdService.CloseButton!.GameObject);
        _host.Frames(2);
        Assert.Null(AdService.Showing);
        Assert.Equal(0, _host.Engine.Preferences.GetInt("hintpref", -1));
    }

    /// <summary>
    /// A stored 0 becomes 1 and shows nothing; a stored 2 becomes 3, the third level end, and shows
    /// a card.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(2, true)]
    public void Every_third_level_end_shows_an_interstitial_after_next_and_then_the_next_level(int before, bool shows)
    {
        _host.Engine.Preferences.SetInt("adsvalue", before);
        Open("Level1", 1280, 720);
        var level = LevelManager.LevelManagerInstance!;
        // The level is played through to its end, which opens the end panel and moves the counter
        // on by one.
        var played = Autoplayer.Play(_host);
        Assert.True(played.Succeeded, played.Error);
        _host.Seconds(1);
        Assert.True(level.GameEndUI!.ActiveInHierarchy);
        Assert.Equal(before + 1, _host.Engine.Preferences.GetInt("adsvalue", -1));
        Assert.True(_host.LogSink.Contains("Updated adsvalue: " + (before + 1)));
        // The player reads the panel in peace: no card over it.
        Assert.Null(AdService.Showing);
        _host.TapObject(level.GameEndBtn!.Owner);
        // The card must come from the tap on the end button, not from the panel's opening, which
        // was checked just before.
        _host.Frames(2);
        if (shows)
        {
            Assert.IsType<InterstitialAd>(AdService.Showing);
            // The next level waits for the card, and the card is not for the level just played.
            _host.Seconds(1);
            // A full second with the card up and the scene unchanged shows that the load is held
            // until the card closes.
            Assert.Equal("Level1", _host.Engine.Scenes.ActiveScene.Name);
            Assert.NotEqual("Level1", AdService.Showing!.Promo.Subject);
            Canvas.ForceUpdateCanvases();
            _host.TapObject(AdService.CloseButton!.GameObject);
        }
        // Polls for at most 120 frames, so a load that never comes fails at the next assertion
        // instead of hanging the run.
        for (int i = 0; i < 120 && _host.Engine.Scenes.ActiveScene.Name != "Level2"; i++) _host.Frames(1);
        Assert.Equal("Level2", _host.Engine.Scenes.ActiveScene.Name);
        Assert.Null(AdService.Showing);
    }

    [Fact]
    public void No_banner_or_card_invites_the_player_to_the_chest_just_claimed_or_the_level_just_played()
    {
        Open("Cover", 1280, 720);
        var banner = Assert.Single(AdService.Banners);
        var chest = Find("Canvas/DailyChest").GetComponent<DailyReward>()!;
        // Nothing claimed yet: the chest may be advertised.
        Assert.DoesNotContain(PromoCards.All, p => PromoChoice.KeptBack(p));
        _host.TapObject(Find("Canvas/DailyChest"));
        _host.Frames(1);
        chest.timecheckchest();
        _host.TapObject(Find("Panels/DailyReward/RewardPop/Card/Great"));
        _host.TapObject(Find("Panels/DailyReward/Card/Close"));
        _host.Frames(2);
        Assert.True(banner.IsShowing);
        // The view was taken before the claim, so if it was advertising the chest it must have
        // changed its promotion since.
        Assert.NotEqual(PromoCard.DailyChest, banner.Promo!.Subject);

        Open("Level1", 1280, 720);
        // Every promotion in turn, as loads go round them: never the level on screen, nor the chest claimed.
        var shown = new List<string>();
        // Twice as many loads as there are promotions take the rotation round more than once, so
        // one that is wrongly offered would turn up.
        for (int i = 0; i < PromoCards.All.Count * 2; i++)
        {
            // The service is called directly, past the controller, and the wait that follows lets
            // each load finish before the next is asked for.
            AdService.LoadInterstitial("interstitial", AdService.NewRequest(), (ad, _) => { if (ad is not null) shown.Add(ad.Promo.Subject); });
            _host.Seconds(Load + 0.1);
        }
        Assert.NotEmpty(shown);
        Assert.DoesNotContain("Level1", shown);
        Assert.DoesNotContain(PromoCard.DailyChest, shown);

        // Back on the title, the level just played is still held back.
        Open("Cover", 1280, 720);
        // Level1 is held back and Level2 is not, so the rule picks out the level played and does
        // not block levels in general.
        Assert.True(PromoChoice.KeptBack(PromoCards.All.First(p => p.Subject == "Level1")));
        Assert.False(PromoChoice.KeptBack(PromoCards.All.First(p => p.Subject == "Level2")));
    }

    /// <summary>
    /// Steps up to 900 frames for the scene to become active; when it does not, the final assertion
    /// names the scene reached instead.
    /// </summary>
    private void WaitFor(string scene)
    {
        for (int i = 0; i < 900 && _host.Engine.Scenes.ActiveScene.Name != scene; i++) _host.Frames(1);
        Assert.Equal(scene, _host.Engine.Scenes.ActiveScene.Name);
    }

    /// <summary>
    /// Walks the tree and records the path and title of each drawn banner strip for the failure
    /// message. An inactive object ends the walk down its branch, as nothing beneath it is drawn.
    /// </summary>
    private static void Strips(Transform t, List<string> found)
    {
        if (!t.Owner.ActiveInHierarchy) return;
        if (t.Owner.Name.StartsWith("Banner ")) found.Add(t.Owner.Path + " " + t.Find("Title")?.Owner.GetComponent<Text>()?.Value);
        foreach (var c in t.Children) Strips(c, found);
    }

    private void AssertNoBannerUp(string where)
    {
        // The wait outlasts a load by a second, so a banner that arrives late and shows itself is
        // caught as well.
        _host.Seconds(Load + 1);
        foreach (var b in AdService.Banners) Assert.False(b.IsShowing, $"a banner is up in {where}");
        // Whatever the views say, no strip is drawn: the overlay lives in the scene kept across loads.
        var drawn = new List<string>();
        foreach (var root in _host.Engine.Scenes.Kept.Roots) Strips(root.Transform, drawn);
        Assert.True(drawn.Count == 0, $"in {where} banners are drawn: {string.Join(", ", drawn)}");
    }

    [Fact]
    public void Coming_from_the_selector_and_going_on_to_the_next_level_no_banner_comes_up()
    {
        // While a level loads, the scene it replaces still has its own controller.
        Open("Boot", 1280, 720);
        WaitFor("Cover");
        _host.Seconds(Load + 0.5);
        Assert.Contains(AdService.Banners, b => b.IsShowing);
        _host.TapObject(Find("Canvas/Play"));
        WaitFor("LevelSelector");
        _host.Seconds(Load + 0.5);
        var drawn = new List<string>();
        foreach (var root in _host.Engine.Scenes.Kept.Roots) Strips(root.Transform, drawn);
        // The title's banner went with the title: only the selector's is drawn.
        Assert.Single(drawn);
        // The views must agree with the drawn strips: one showing, not a leftover from the title.
        Assert.Single(AdService.Banners, b => b.IsShowing);
        _host.TapObject(Find("Canvas/Scroll/Content/Level1"));
        WaitFor("Level1");
        AssertNoBannerUp("Level1 opened from the selector");

        var level = LevelManager.LevelManagerInstance!;
        var played = Autoplayer.Play(_host);
        Assert.True(played.Succeeded, played.Error);
        // A card that is up at this point is closed first, so that the tap on the end button
        // reaches the level.
        _host.Frames(2);
        if (AdService.Showing is not null)
        {
            Canvas.ForceUpdateCanvases();
            _host.TapObject(AdService.CloseButton!.GameObject);
            _host.Frames(2);
        }
        _host.TapObject(level.GameEndBtn!.Owner);
        WaitFor("Level2");
        AssertNoBannerUp("Level2 opened from Level1");
    }

    // The Accessibility panel opens in place of the settings and is as tall: the banner would cover its last row.
    [Fact]
    public void The_banner_stays_down_while_the_settings_or_the_accessibility_panel_is_open()
    {
        Open("Cover", 1280, 720);
        var banner = Assert.Single(AdService.Banners);
        Assert.True(banner.IsShowing);
        _host.TapObject(Find("Canvas/SettingsButton"));
        _host.TapObject(Find("Panels/Settings/Card/AccessibilityButton"));
        // The half second gives the panels time to open and the banner time to react before either
        // is checked.
        _host.Seconds(0.5);
        Assert.True(Find("Panels/Accessibility").ActiveSelf);
        Assert.False(banner.IsShowing, "the banner is up over the accessibility panel");
        _host.TapObject(Find("Panels/Accessibility/Card/Close"));
        _host.Seconds(0.5);
        // Closing the accessibility panel leads back to the settings, so the banner must wait
        // until both are closed.
        Assert.False(banner.IsShowing, "the banner is up over the settings panel");
        _host.TapObject(Find("Panels/Settings/Card/Close"));
        _host.Seconds(0.5);
        Assert.True(banner.IsShowing);
    }
}
