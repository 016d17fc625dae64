/*
 * Drives one controller through its start, load failures and retries, banner calls, interstitial
 * shows and a scene change, and judges it by its public handles, the static AdService state and
 * the exact log lines. Tests begin either from an unstarted controller or from one whose first
 * loads have had time to end, both made by the base class. Load outcomes must be set on AdService
 * before the request they are meant for, because the waiting is simulated by stepping the host.
 */
using Glimmo.Game;
using Glimmo.Platform;
using Xunit;

namespace Glimmo.Tests;

/// <summary>The ad controller's start, its loads and their failures, the banner and the interstitial.</summary>
public sealed class AdControllerTests : AdTest
{
    [Fact]
    public void Before_its_first_frame_it_initialises_and_requests_all_three_ads_then_holds_them_when_they_arrive()
    {
        // Stored before the first frame, since the controller copies the preference into its own
        // field as it starts.
        Prefs.SetInt("privacyvalue", 4);
        var ads = Controller();
        _host.Frames(1);
        Assert.Equal(["Creating banner view", "Loading banner ad.", "Loading the interstitial ad.", "Loading the rewarded ad."], Info());
        Assert.Equal(4, ads.privacyvalue);
        Assert.NotNull(ads.bannerview);
        // The requests are out but one frame is shorter than the 0.25 s load, so the two
        // full-screen handles are still null while the banner view already exists.
        Assert.Null(ads.interstitial);
        Assert.Null(ads.rewardbasedad);
        Assert.Same(_host.Engine.Scenes.ActiveScene, ads.m_scene);

        _host.Seconds(Load + 0.1);
        Assert.True(AdService.IsInitialized);
        Assert.True(ads.bannerview!.IsShowing);
        Assert.Equal("banner-unit", ads.bannerview.AdUnitId);
        Assert.Equal("interstitial-unit", ads.interstitial!.AdUnitId);
        Assert.Equal("rewarded-unit", ads.rewardbasedad!.AdUnitId);
        Assert.Contains("Interstitial ad loaded with response : " + ads.interstitial.GetResponseInfo(), Info());
        Assert.Contains("Rewarded ad loaded with response : " + ads.rewardbasedad.GetResponseInfo(), Info());
        // Index 4 is the first line after the four start-up lines, so the interstitial, requested
        // before the rewarded video, also arrives before it.
        Assert.StartsWith("Interstitial ad loaded with response : Glimmo promo card \"", Info()[4]);
        Assert.Empty(_host.LogSink.Errors());
    }

    [Fact]
    public void Failed_loads_are_written_as_errors_and_only_the_rewarded_video_is_tried_again_with_growing_waits()
    {
        AdService.Behaviour = AdOutcome.Fail;
        var ads = StartedController();
        string why = "Code: 3, Message: No fill: there is no promo card to serve right now.";
        Assert.Equal(
            ["interstitial ad failed to load an ad with error : " + why, "Rewarded ad failed to load an ad with error : " + why],
            _host.LogSink.Errors());
        Assert.Null(ads.interstitial);
        Assert.Null(ads.rewardbasedad);
        Assert.False(ads.bannerview!.IsShowing);
        // Tries after 2, 4 and 8 seconds fail too; the next wait is 16. The interstitial is not tried again.
        _host.Seconds(2 + 4 + 8 + 3 * Load + 0.5);
        // The wait is the seventh word of the line: "Trying the rewarded ad again in 2" splits so
        // that index 6 holds "2". Four lines are expected because the third failed retry has
        // already announced the 16 s wait.
        Assert.Equal(["2", "4", "8", "16"],
            Info().Where(l => l.StartsWith("Trying the rewarded ad again in ")).Select(l => l.Split(' ')[6]).ToArray());
        Assert.Single(_host.LogSink.Errors(), l => l.StartsWith("interstitial"));
        // One failure from the start and one from each of the three retries make four; the host
        // has run 14 s of waits, 0.75 s of loads and 0.5 s of slack.
        Assert.Equal(4, _host.LogSink.Errors().Count(l => l.StartsWith("Rewarded")));

        // Once a try succeeds the waits start again from the first.
        AdService.Behaviour = AdOutcome.Succeed;
        _host.Seconds(16 + Load + 0.5);
        Assert.NotNull(ads.rewardbasedad);
        // Without this reset, a failure after a long good spell would begin at the long wait the
        // earlier failures had reached.
        Assert.Equal(admobads.FirstRetrySeconds, ads.RetrySeconds);
        _host.Seconds(60);
        Assert.Equal(4, _host.LogSink.Errors().Count(l => l.StartsWith("Rewarded")));
    }

    [Fact]
    public void A_load_callback_with_neither_ad_nor_error_writes_the_failure_with_nothing_after_it()
    {
        var ads = Controller();
        // The callback is private and is reached by reflection, so renaming it makes GetMethod
        // return null and this test fail at Invoke.
        var loaded = typeof(admobads).GetMethod("OnInterstitialLoaded", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!;
        loaded.Invoke(ads, [null, null]);
        Assert.Contains((LogLevel.Error, "interstitial ad failed to load an ad with error : "), _host.LogSink.Lines);
    }

    [Fact]
    public void A_stalled_service_leaves_every_handle_none()
    {
        AdService.Behaviour = AdOutcome.Stall;
        var ads = StartedController();
        _host.Seconds(10);
        Assert.Null(ads.interstitial);
        Assert.Null(ads.rewardbasedad);
        Assert.False(ads.bannerview!.IsShowing);
        // The banner, the interstitial and the rewarded video each stay pending; a stall is no
        // failure, so no error is logged and no retry begins.
        Assert.Equal(3, AdService.PendingLoads);
        Assert.Empty(_host.LogSink.Errors());
    }

    [Fact]
    public void Banner_operations_show_hide_and_replace_the_one_view()
    {
        var ads = StartedController();
        var first = ads.bannerview!;
        ads.HideBanner();
        Assert.False(first.IsShowing);
        ads.showBanner();
        Assert.True(first.IsShowing);
        // Still one load after hiding and showing: the view kept its ad, so showing it needs no
        // new request.
        Assert.Equal(1, Lines("Loading banner ad."));

        ads.CreateBannerView();
        Assert.True(first.IsDestroyed);
        Assert.NotSame(first, ads.bannerview);
        // CreateBannerView destroys the old view and makes a new one but requests nothing; loading
        // is left to showBanner.
        Assert.False(ads.bannerview!.IsLoading);
        Assert.Equal(1, Lines("Destroying banner view."));

        ads.DestroyAd();
        Assert.Null(ads.bannerview);
        ads.DestroyAd();
        // The two lines come from the replacement above and the first DestroyAd; the second
        // DestroyAd finds no view and logs nothing.
        Assert.Equal(2, Lines("Destroying banner view."));
        // Hiding with no view must do nothing, while showBanner then has to create a view and load
        // it, which makes the second load line.
        ads.HideBanner();
        ads.showBanner();
        _host.Seconds(Load + 0.1);
        Assert.True(ads.bannerview!.IsShowing);
        Assert.Equal(2, Lines("Loading banner ad."));
        Assert.Single(AdService.Banners);
    }

    [Fact]
    public void Showing_a_ready_interstitial_puts_its_card_up_and_a_fresh_one_is_loaded_when_it_closes()
    {
        var ads = StartedController();
        var shown = ads.interstitial!;
        ads.showinterstialad();
        Assert.Contains("Showing interstitial ad.", Info());
        Assert.Same(shown, AdService.Showing);

        CloseCard();
        Assert.True(shown.IsDestroyed);
        Assert.Null(ads.interstitial);
        // Closing destroys the used ad and clears the handle before asking for the next, so the
        // count is the start's load plus this one.
        Assert.Equal(2, Lines("Loading the interstitial ad."));
        _host.Seconds(Load + 0.1);
        Assert.NotNull(ads.interstitial);
        ads.showinterstialad();
        Assert.Same(ads.interstitial, AdService.Showing);
        Assert.Empty(_host.LogSink.Errors());
    }

    [Fact]
    public void An_interstitial_not_ready_is_loaded_again_and_reported_and_of_two_loads_the_last_to_arrive_stays()
    {
        // The stall keeps the first request pending for good, so the two loads made by the show
        // calls below are the ones that race.
        AdService.SetOutcome(AdFormat.Interstitial, AdOutcome.Stall);
        var ads = StartedController();
        AdService.SetOutcome(AdFormat.Interstitial, null);
        ads.showinterstialad();
        var lines = _host.LogSink.Lines.Select(l => l.Text).ToList();
        // The new request is logged before the error, so a failed show has already put the next
        // load on its way.
        Assert.Equal(["Loading the interstitial ad.", "Interstitial ad is not ready yet."], lines[^2..]);
        Assert.Contains((LogLevel.Error, "Interstitial ad is not ready yet."), _host.LogSink.Lines);
        Assert.Null(AdService.Showing);

        // One frame between the two show calls makes their loads arrive one frame apart, which the
        // loop and the single frame below rely on.
        _host.Frames(1);
        ads.showinterstialad();
        Assert.Equal(2, Lines("Interstitial ad is not ready yet."));
        while (ads.interstitial is null) _host.Frames(1);
        var earlier = ads.interstitial;
        _host.Frames(1);
        Assert.NotSame(earlier, ads.interstitial);
        Assert.NotNull(ads.interstitial);
        Assert.True(earlier.IsDestroyed, "the ad replaced by the later arrival is released");
        Assert.Equal("Interstitial ad loaded with response : " + ads.interstitial!.GetResponseInfo(),
            _host.LogSink.Lines.Last(l => l.Text.StartsWith("Interstitial ad loaded")).Text);
    }

    [Fact]
    public void A_controller_that_goes_with_its_scene_takes_its_banner_so_the_next_scene_shows_one()
    {
        _host.Engine.Scenes.Register("First", () => [Controller().Owner]);
        _host.Engine.Scenes.Register("Second", () => [Controller().Owner]);
        _host.Engine.Scenes.LoadNow("First");
        _host.Seconds(Load + 0.2);
        var old = AdService.Banners.Single();
        // The strip's object is kept here so that its destruction can be checked apart from that
        // of the view.
        var oldStrip = old.Strip!.Object;

        _host.Engine.Scenes.Load("Second");
        _host.Seconds(Load + 0.2);
        Assert.True(old.IsDestroyed);
        Assert.True(oldStrip.IsDestroyed);
        // Exactly one view is left after the change: a surviving banner of the first scene would
        // make this two.
        var now = Assert.Single(AdService.Banners);
        Assert.True(now.IsShowing);
    }
}
