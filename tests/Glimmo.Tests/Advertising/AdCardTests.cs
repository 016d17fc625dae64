/*
 * Plays the promo cards and banners through a headless host and checks what a player would see and
 * what the game is told. xUnit builds a new instance for each case, so the constructor gives each
 * one its own host, a 0.2 s load and a 3 s reward countdown. A full-screen test goes from Loaded,
 * which waits for the load callback, to Show, then moves the clock with Seconds or Frames and ends
 * through TapClose. ShowRewarded does the first two steps and counts callbacks in an Events
 * object. Outcomes, time scale and language are static settings, so a test sets them before the
 * step that reads them.
 */
using System.Numerics;
using Glimmo.Platform;
using Xunit;

namespace Glimmo.Tests;

/// <summary>The promo cards on the screen: rewarded countdown, interstitial close button, banner strip.</summary>
public sealed class AdCardTests : IDisposable
{
    private readonly HeadlessHost _host = new(RepoAssets.Root);

    public AdCardTests()
    {
        // Must stay under the 0.5 s that Loaded waits, or every test using it throws "no ad
        // loaded".
        AdService.LoadSeconds = 0.2f;
        // The waits below are built on this number: 1.5 s is half the countdown, 2.9 s is just
        // short of its end and 3.1 s just past it.
        AdService.RewardSeconds = 3f;
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Any T other than RewardedAd requests an interstitial. The cast with "as" leaves null when
    /// the ad is of another type or the load failed, and both end in the exception below.
    /// </summary>
    private T Loaded<T>() where T : FullScreenAd
    {
        T? got = null;
        if (typeof(T) == typeof(RewardedAd))
            AdService.LoadRewarded("rewarded", AdService.NewRequest(), (ad, _) => got = ad as T);
        else
            AdService.LoadInterstitial("interstitial", AdService.NewRequest(), (ad, _) => got = ad as T);
        // The callback arrives while frames run, not inside the load call, so the local is still
        // null until this wait has passed the 0.2 s load.
        _host.Seconds(0.5);
        return got ?? throw new InvalidOperationException("no ad loaded");
    }

    /// <summary>
    /// Needs a card on the screen, since the close button is dereferenced without a check.
    /// </summary>
    private void TapClose()
    {
        // Some tests tap straight after Show with no frame in between, so the layout is brought up
        // to date before the tap looks for the button.
        Canvas.ForceUpdateCanvases();
        _host.TapObject(AdService.CloseButton!.GameObject);
    }

    /// <summary>
    /// A class rather than a struct, so the callbacks go on counting in the same object the test
    /// holds after ShowRewarded has returned.
    /// </summary>
    private sealed class Events
    {
        public int Rewards, Closes;
    }

    /// <summary>
    /// Subscribes to Closed before showing, so no close can slip by uncounted. The time scale is
    /// already 0 on return unless PausesGameWhileShowing is off.
    /// </summary>
    private (RewardedAd Ad, Events Events) ShowRewarded()
    {
        var ad = Loaded<RewardedAd>();
        var events = new Events();
        ad.Closed += () => events.Closes++;
        ad.Show(_ => events.Rewards++);
        return (ad, events);
    }

    [Fact]
    public void The_reward_is_granted_when_the_countdown_runs_to_the_end_and_the_card_stays_until_closed()
    {
        var (ad, events) = ShowRewarded();
        var card = _host.Engine.GetSystem<AdSystem>()!.ShowingCard!;
        Assert.Same(ad, AdService.Showing);
        Assert.Equal("Reward in 3 (closing early earns nothing)", card.Countdown);
        Assert.Equal(ad.Promo.Title, card.Title);

        _host.Seconds(1.5);
        // The text shows whole seconds rounded up: 1.5 s of the 3 s are left, which reads as 2.
        Assert.Equal("Reward in 2 (closing early earns nothing)", card.Countdown);
        // 1.5 s of 3 s is 0.5; the margin leaves room for time moving in whole frames.
        Assert.InRange(card.Progress, 0.45f, 0.55f);
        Assert.Equal(0, events.Rewards);

        // Brings the total to 3.1 s, just past the end of the countdown.
        _host.Seconds(1.6);
        Assert.Equal(1, events.Rewards);
        Assert.True(ad.RewardGranted);
        Assert.StartsWith("Reward earned!", card.Countdown);
        Assert.True(ad.IsShowing);

        // A long wait after the reward shows that it is not granted again and that the card does
        // not close by itself.
        _host.Seconds(10);
        Assert.Equal(1, events.Rewards);
        Assert.Equal(0, events.Closes);
        TapClose();
        Assert.Null(AdService.Showing);
        Assert.False(card.Object.ActiveSelf);
        // Showing and the card's object are checked right after the tap, but the Closed callback
        // is given another frame to arrive.
        _host.Frames(1);
        Assert.Equal(1, events.Closes);
        Assert.False(ad.CanShowAd());
    }

    /// <summary>
    /// One close right after the start and one just before the 3 s are up.
    /// </summary>
    [Theory]
    [InlineData(0.1)]
    [InlineData(2.9)]
    public void Closing_early_grants_nothing(double after)
    {
        var (ad, events) = ShowRewarded();
        _host.Seconds(after);
        TapClose();
        // Enough to carry even the 0.1 s case past 3 s, so a countdown still running after the
        // close would show up as a reward.
        _host.Seconds(5);
        Assert.Equal(0, events.Rewards);
        Assert.Equal(1, events.Closes);
        Assert.False(ad.RewardGranted);
        Assert.False(ad.CanShowAd());
    }

    /// <summary>
    /// Normal speed, a game already paused and slow motion. The paused case matters because closing
    /// must put back 0, not a fixed 1.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    [InlineData(0.5f)]
    public void The_game_stands_still_behind_a_card_and_the_countdown_runs_at_any_time_scale(float scale)
    {
        Time.TimeScale = scale;
        var (_, events) = ShowRewarded();
        Assert.Equal(0f, Time.TimeScale);
        // The time scale is 0 here, so a countdown on scaled time would never end; the reward
        // proves it runs on unscaled time.
        _host.Seconds(3.1);
        Assert.Equal(1, events.Rewards);
        TapClose();
        Assert.Equal(scale, Time.TimeScale);
    }

    [Fact]
    public void A_time_scale_the_game_set_while_the_card_was_up_is_left_alone()
    {
        var (_, _) = ShowRewarded();
        // Showing the card set the scale to 0. Once the game has chosen another value, closing
        // must not overwrite it with the 1 from before the show.
        Time.TimeScale = 0.25f;
        TapClose();
        Assert.Equal(0.25f, Time.TimeScale);

        // With pausing switched off, a second card must leave the scale at 1 from the moment it is
        // shown.
        AdService.PausesGameWhileShowing = false;
        Time.TimeScale = 1;
        ShowRewarded();
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void The_card_takes_every_tap_so_the_game_behind_gets_none()
    {
        var canvas = new SceneObject("Game UI", rect: true).AddComponent<Canvas>();
        // A high order for the game's own canvas, so the card has to come out above it; the
        // Topmost check below depends on this.
        canvas.SortingOrder = 100;
        var buttonObject = new SceneObject("Play", rect: true);
        buttonObject.Transform.SetParent(canvas.Owner.Transform, false);
        buttonObject.RectTransform!.SizeDelta = new Vector2(1920, 1080);
        buttonObject.AddComponent<Image>();
        int clicks = 0;
        buttonObject.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        _host.Frames(1);
        // The same point is tapped before, during and after the card. The first click proves that
        // the button is really there, so silence later is the card's doing.
        _host.Tap(100, 620);
        Assert.Equal(1, clicks);

        var ad = Loaded<InterstitialAd>();
        ad.Show();
        _host.Frames(1);
        Assert.Same(_host.Engine.GetSystem<AdSystem>()!.Overlay!.Canvas, Canvas.Topmost);
        _host.Tap(100, 620);
        // A second tap in the middle of the window must neither reach the game nor close the card.
        _host.Tap(_host.Backend.ScreenWidth / 2f, _host.Backend.ScreenHeight / 2f);
        Assert.Equal(1, clicks);
        Assert.Same(ad, AdService.Showing);

        TapClose();
        _host.Tap(100, 620);
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void An_interstitial_shows_once_and_only_one_card_is_up_at_a_time()
    {
        var first = Loaded<InterstitialAd>();
        // Both ads are loaded before either is shown, so the second is refused only because the
        // first is up.
        var second = Loaded<InterstitialAd>();
        int closes = 0;
        first.Closed += () => closes++;
        first.Show();
        Assert.False(second.CanShowAd());
        second.Show();
        Assert.Same(first, AdService.Showing);

        TapClose();
        _host.Frames(1);
        Assert.Equal(1, closes);
        // A shown ad is used up, so this call does nothing. The second is still showable, which
        // means its refused Show above did not spend it.
        first.Show();
        Assert.Null(AdService.Showing);
        Assert.True(second.CanShowAd());
    }

    [Fact]
    public void Destroying_a_shown_ad_takes_its_card_away_without_callbacks_unless_its_reward_was_granted()
    {
        var interstitial = Loaded<InterstitialAd>();
        int closes = 0;
        interstitial.Closed += () => closes++;
        interstitial.Show();
        // Destroying the ad in place of closing it must still restore the time scale to 1, while
        // Closed stays silent.
        interstitial.Destroy();
        _host.Frames(2);
        Assert.Null(AdService.Showing);
        Assert.Equal(0, closes);
        Assert.Equal(1f, Time.TimeScale);

        var (early, earlyEvents) = ShowRewarded();
        _host.Seconds(1);
        early.Destroy();
        // Together with the first second this passes the 3 s mark, so a countdown outliving its ad
        // would be caught.
        _host.Seconds(5);
        Assert.Null(AdService.Showing);
        Assert.Equal(0, earlyEvents.Rewards);

        var (late, lateEvents) = ShowRewarded();
        _host.Seconds(3.1);
        // The reward has been granted by now, so Destroy leaves the card up until the player
        // closes it. The reward count stays at 1, and Closed is not raised even then.
        late.Destroy();
        _host.Frames(5);
        Assert.Same(late, AdService.Showing);
        TapClose();
        _host.Frames(1);
        Assert.Equal(1, lateEvents.Rewards);
        Assert.Equal(0, lateEvents.Closes);
    }

    [Fact]
    public void A_card_stays_on_the_screen_across_a_scene_load()
    {
        _host.Engine.Scenes.Register("Other", () => [new SceneObject("Other content")]);
        var (ad, events) = ShowRewarded();
        _host.Engine.Scenes.Load("Other");
        // The countdown runs out after the load was asked for, so the card must both stay up and
        // keep counting in the new scene.
        _host.Seconds(3.1);
        Assert.Equal("Other", _host.Engine.Scenes.ActiveScene.Name);
        Assert.Same(ad, AdService.Showing);
        Assert.Equal(1, events.Rewards);
    }

    [Fact]
    public void A_banner_shows_its_promo_in_a_strip_along_the_bottom_once_loaded()
    {
        var banner = AdService.CreateBanner("banner", AdSize.Banner, AdPosition.Bottom);
        int loaded = 0;
        banner.Loaded += () => loaded++;
        banner.Load(AdService.NewRequest());
        // One frame is too short for the 0.2 s load, so there must be no strip yet, not even a
        // hidden one.
        _host.Frames(1);
        Assert.False(banner.IsShowing);
        Assert.Null(banner.Strip);

        _host.Seconds(0.3);
        Assert.True(banner.IsShowing);
        Assert.Equal(1, loaded);
        var strip = banner.Strip!;
        Assert.True(strip.Object.ActiveInHierarchy);
        Assert.Equal(banner.Promo!.Title, strip.Title);
        var rect = strip.Object.RectTransform!.ScreenRect;
        // Banner sizes are in canvas units and ScreenRect is in pixels, so the expected height is
        // multiplied by the canvas scale. Screen Y grows upwards: the bottom edge is 0.
        float scale = _host.Engine.GetSystem<AdSystem>()!.Overlay!.Canvas.ScaleFactor;
        Assert.Equal(0, rect.Y, 0.5f);
        Assert.Equal(_host.Backend.ScreenWidth / 2f, rect.Center.X, 0.5f);
        Assert.Equal(AdSize.Banner.Height * scale, rect.Height, 0.5f);
    }

    [Fact]
    public void The_cards_speak_the_language_shown_and_a_banner_on_screen_follows_a_change()
    {
        // The language is static and other tests compare English text, so it is put back even when
        // an assertion fails.
        try
        {
            Strings.Language = "French";
            var (_, _) = ShowRewarded();
            var card = _host.Engine.GetSystem<AdSystem>()!.ShowingCard!;
            Assert.Equal("Essaie le niveau du jardin !", card.Title);
            Assert.Equal("Récompense dans 3 (fermer avant ne rapporte rien)", card.Countdown);
            _host.Seconds(3.2);
            Assert.Equal("Récompense gagnée ! Ferme la carte pour continuer.", card.Countdown);
            TapClose();
            _host.Frames(2);

            Strings.Language = "German";
            var banner = AdService.CreateBanner("banner", AdSize.Banner, AdPosition.Bottom);
            banner.Load(AdService.NewRequest());
            _host.Seconds(0.3);
            var strip = banner.Strip!;
            Assert.Equal("Besuch den Spielzeugladen!", strip.Title);

            // Changed while the strip is up: one frame must be enough to retitle it, with no new
            // load.
            Strings.Language = "Spanish";
            _host.Frames(1);
            Assert.Equal("¡Visita la juguetería!", strip.Title);
        }
        finally { Strings.Language = "English"; }
        Assert.Empty(_host.LogSink.Errors());
    }

    [Fact]
    public void Hiding_and_showing_a_banner_toggles_it_without_loading_and_a_hidden_banner_stays_hidden_when_it_arrives()
    {
        var banner = AdService.CreateBanner("banner", AdSize.Banner, AdPosition.Top);
        banner.Load(AdService.NewRequest());
        // Hidden while the load is still pending. The load must finish, leaving the banner loaded
        // but not showing.
        banner.Hide();
        _host.Seconds(0.5);
        Assert.True(banner.IsLoaded);
        Assert.False(banner.IsShowing);

        banner.Show();
        Assert.True(banner.IsShowing);
        Assert.True(banner.Strip!.Object.ActiveInHierarchy);
        // No pending load means that Show used the promo already held.
        Assert.Equal(0, AdService.PendingLoads);
        Canvas.ForceUpdateCanvases();
        Assert.Equal(_host.Backend.ScreenHeight, banner.Strip.Object.RectTransform!.ScreenRect.YMax, 0.5f);

        banner.Hide();
        Assert.False(banner.Strip.Object.ActiveInHierarchy);
        // Held on to so that the object can be checked once the banner has been destroyed;
        // destruction is given a frame to take effect.
        var strip = banner.Strip.Object;
        banner.Destroy();
        _host.Frames(1);
        Assert.True(strip.IsDestroyed);
        Assert.Empty(AdService.Banners);
    }

    [Fact]
    public void A_banner_that_fails_to_load_shows_nothing_and_a_failed_reload_keeps_the_promo_shown()
    {
        // The outcome is fixed when a load starts, so each SetOutcome here has to come before its
        // Load.
        AdService.SetOutcome(AdFormat.Banner, AdOutcome.Fail);
        var banner = AdService.CreateBanner("banner", AdSize.Banner, AdPosition.Bottom);
        var errors = new List<AdError>();
        banner.LoadFailed += errors.Add;
        banner.Load(AdService.NewRequest());
        _host.Seconds(0.5);
        Assert.False(banner.IsShowing);
        Assert.Single(errors);

        AdService.SetOutcome(AdFormat.Banner, AdOutcome.Succeed);
        banner.Load(AdService.NewRequest());
        _host.Seconds(0.5);
        // Kept to compare by reference, so a reload that swapped in another promo, even one with
        // the same title, would fail.
        var promo = banner.Promo;
        Assert.True(banner.IsShowing);

        AdService.SetOutcome(AdFormat.Banner, AdOutcome.Fail);
        banner.Load(AdService.NewRequest());
        _host.Seconds(0.5);
        Assert.Equal(2, errors.Count);
        Assert.True(banner.IsShowing);
        Assert.Same(promo, banner.Promo);
    }

    [Fact]
    public void Frames_with_a_banner_and_a_counting_card_allocate_nothing()
    {
        // Far longer than the usual 3 s, to keep the card counting through the warm-up and the
        // three measured runs of 100 frames.
        AdService.RewardSeconds = 60;
        var banner = AdService.CreateBanner("banner", AdSize.Banner, AdPosition.Bottom);
        banner.Load(AdService.NewRequest());
        _host.Seconds(0.5);
        ShowRewarded();
        // Warm-up, so that one-time allocations from loading and showing fall outside the
        // measurement.
        _host.Frames(120);

        long bytes = Allocations.LeastOf(3, () =>
        {
            for (int i = 0; i < 100; i++)
            {
                banner.Hide();
                banner.Show();
                _host.Frames(1);
            }
        });
        // Under 300 bytes for 100 frames is less than 3 bytes a frame. A single small object per
        // frame, at 24 bytes, would add up to 2,400.
        Assert.True(bytes < 300, $"{bytes} bytes over 100 frames");
    }
}
