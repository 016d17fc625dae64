/*
 * Checks small behaviours that act when enabled, on each frame or when a button calls them, and
 * that find the scene's controller themselves. The generic helper places one trigger, and the
 * tests switch its object on and off or step frames, then look at the controller, AdService, the
 * log and the stored "adsvalue" counter. Several tests run with no controller at all, where the
 * triggers must leave the ad service untouched.
 */
using Glimmo.Game;
using Glimmo.Platform;
using Xunit;

namespace Glimmo.Tests;

/// <summary>The five trigger behaviours that scene data places.</summary>
public sealed class AdTriggerTests : AdTest
{
    /// <summary>
    /// Activity is set before the component is added, so a trigger made with active false is not
    /// enabled, and so not counted, until the test switches it on.
    /// </summary>
    private SceneObject Trigger<T>(bool active = true) where T : Behaviour, new()
    {
        var o = new SceneObject(typeof(T).Name);
        o.SetActive(active);
        o.AddComponent<T>();
        return o;
    }

    /// <summary>
    /// A card shows when the new total divides by three: from a stored 2, occasions 1, 4 and 7 give
    /// 3, 6 and 9; from 4, occasions 2, 5 and 8 give 6, 9 and 12.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 3, 6, 9 })]
    [InlineData(2, new[] { 1, 4, 7 })]
    [InlineData(4, new[] { 2, 5, 8 })]
    public void Every_third_enabling_shows_the_interstitial_counting_on_from_the_stored_value(int stored, int[] showing)
    {
        Prefs.SetInt("adsvalue", stored);
        StartedController();
        var trigger = Trigger<showintersitialad>(active: false);
        var shown = new List<int>();
        for (int occasion = 1; occasion <= 9; occasion++)
        {
            trigger.SetActive(true);
            // The total is stored on every enabling, whether or not a card shows, and is not reset
            // after one.
            Assert.Equal(stored + occasion, Prefs.GetInt("adsvalue"));
            Assert.Equal("Updated adsvalue: " + (stored + occasion), _host.LogSink.Lines.Last(l => l.Text.StartsWith("Updated")).Text);
            if (AdService.Showing is not null)
            {
                shown.Add(occasion);
                CloseCard();
            }
            trigger.SetActive(false);
            // Closing a card requests a fresh interstitial; this wait lets it arrive, or the next
            // third occasion would log an error instead of showing.
            _host.Seconds(Load + 0.1);
        }
        Assert.Equal(showing, shown);
        Assert.Empty(_host.LogSink.Errors());
    }

    [Fact]
    public void The_counter_advances_without_a_controller_and_nothing_shows()
    {
        var trigger = Trigger<showintersitialad>(active: false);
        for (int i = 0; i < 3; i++)
        {
            trigger.SetActive(true);
            trigger.SetActive(false);
        }
        _host.Frames(1);
        // The third enabling reaches a total that would show a card, yet without a controller it
        // just counts.
        Assert.Equal(3, Prefs.GetInt("adsvalue"));
        Assert.Equal(3, Lines("Updated adsvalue: 3") + Lines("Updated adsvalue: 2") + Lines("Updated adsvalue: 1"));
        Assert.Null(AdService.Showing);
        Assert.Empty(_host.LogSink.Errors());
    }

    [Fact]
    public void A_trigger_active_at_load_counts_once_as_its_scene_loads()
    {
        _host.Engine.Scenes.Register("Level", () =>
        {
            var controller = Controller();
            var trigger = new SceneObject("LevelEnd");
            trigger.AddComponent<showintersitialad>();
            return [controller.Owner, trigger];
        });
        Prefs.SetInt("adsvalue", 5);
        _host.Engine.Scenes.LoadNow("Level");
        _host.Frames(1);
        Assert.Equal(6, Prefs.GetInt("adsvalue"));
        // The count goes from 5 to 6, a multiple of three, but the controller has no interstitial
        // yet, so the one "not ready" line proves the trigger asked once.
        Assert.Equal(1, Lines("Interstitial ad is not ready yet."));
    }

    [Fact]
    public void Requesting_on_enable_replaces_the_held_interstitial()
    {
        var ads = StartedController();
        var held = ads.interstitial!;
        var trigger = Trigger<requestintersitialad>();
        // The held ad is destroyed and its handle cleared as soon as the trigger is added, before
        // the replacement arrives.
        Assert.True(held.IsDestroyed);
        Assert.Null(ads.interstitial);
        trigger.SetActive(false);
        trigger.SetActive(true);
        // The controller's start, adding the trigger and enabling it again make the three
        // requests.
        Assert.Equal(3, Lines("Loading the interstitial ad."));
        _host.Seconds(Load + 0.1);
        Assert.NotNull(ads.interstitial);
    }

    [Fact]
    public void The_hide_trigger_keeps_the_banner_hidden_on_every_frame()
    {
        var ads = StartedController();
        var hide = Trigger<HideBanner>().GetComponent<HideBanner>()!;
        _host.Frames(1);
        Assert.Same(ads, hide.admobad);
        Assert.False(ads.bannerview!.IsShowing);
        for (int i = 0; i < 3; i++)
        {
            // Shown again by hand before each frame, so a trigger that hid the banner once at its
            // start would fail here.
            ads.showBanner();
            _host.Frames(1);
            Assert.False(ads.bannerview.IsShowing);
        }
        // With the trigger gone the banner must stay up after a frame, which shows that nothing
        // else was holding it down.
        Behaviour.Destroy(hide.Owner);
        _host.Frames(1);
        ads.showBanner();
        _host.Frames(1);
        Assert.True(ads.bannerview.IsShowing);
        Assert.Equal(1, Lines("Loading banner ad."));
    }

    [Fact]
    public void A_hide_trigger_in_the_controller_scene_keeps_the_banner_from_ever_appearing()
    {
        var ads = Controller();
        Trigger<HideBanner>();
        for (int i = 0; i < 60; i++)
        {
            _host.Frames(1);
            Assert.False(ads.bannerview!.IsShowing);
            // The strip may not have been made yet, and a missing strip counts as not drawn.
            Assert.False(ads.bannerview.Strip?.Object.ActiveInHierarchy ?? false);
        }
        // The banner did finish loading within the 60 frames, so it stayed unseen because it was
        // hidden and not because it never arrived.
        Assert.True(ads.bannerview!.IsLoaded);
    }

    [Fact]
    public void The_show_trigger_shows_a_hidden_banner_without_loading_again()
    {
        var ads = StartedController();
        ads.HideBanner();
        Trigger<showbanner>();
        _host.Frames(1);
        Assert.True(ads.bannerview!.IsShowing);
        Assert.Equal(1, Lines("Loading banner ad."));
    }

    [Fact]
    public void Triggers_without_a_controller_do_nothing()
    {
        Trigger<showbanner>();
        Trigger<requestintersitialad>();
        var hide = Trigger<HideBanner>();
        var rewarded = Trigger<showrewardedvideoad>().GetComponent<showrewardedvideoad>()!;
        _host.Frames(2);
        rewarded.OnShowrewardedad(1);
        _host.Frames(2);
        Assert.Empty(AdService.Banners);
        Assert.Equal(0, AdService.PendingLoads);
        Assert.Null(hide.GetComponent<HideBanner>()!.admobad);
        // The whole log must be empty: a missing controller is a normal state for these triggers,
        // not an error.
        Assert.Empty(_host.LogSink.Lines);
    }

    [Fact]
    public void The_rewarded_trigger_asks_the_controller_for_the_video_with_its_code()
    {
        var ads = StartedController();
        var rewarded = Trigger<showrewardedvideoad>().GetComponent<showrewardedvideoad>()!;
        rewarded.OnShowrewardedad(2);
        // The code is passed through unchanged and kept on the controller, which uses it later
        // when the reward is granted.
        Assert.Equal(2, ads.rewardedvalue);
        Assert.IsType<RewardedAd>(AdService.Showing);
    }
}
