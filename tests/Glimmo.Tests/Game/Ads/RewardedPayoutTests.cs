/*
 * Follows a rewarded view from the show call to the payout: the code goes in with showad, the
 * countdown runs in simulated time, and the reward lands in the stored coins, hints or time
 * tokens. Token counts are read through prefmanager, while the HUD rig's badges reveal whether the
 * payout also refreshed the display. Tests that look at badges must build the HUD before storing
 * new counts, because it reads them as it starts.
 */
using Glimmo.Game;
using Glimmo.Platform;
using Xunit;

namespace Glimmo.Tests;

/// <summary>Rewarded views: what each reward code pays, early closes, shows that find no video.</summary>
public sealed class RewardedPayoutTests : AdTest
{
    private readonly HudRig _hud = new();

    /// <summary>The level's HUD, which shows the stored token counts (3 and 3 on a first run) as it starts.</summary>
    private void PlaceHud()
    {
        _hud.Build();
        _host.Frames(1);
    }

    private (string?, string?) Badges() => (_hud.Badge(_hud.Hintbutton), _hud.Badge(_hud.Timebutton));

    private void Stored(int coins, int hints, int times)
    {
        prefmanager.instance.SetcoinsValue(coins);
        prefmanager.instance.SetHintValue(hints);
        prefmanager.instance.Settimevalue(times);
    }

    private static (int Coins, int Hints, int Times) Stored() =>
        (prefmanager.instance.Getcoinsvalue(), prefmanager.instance.Gethintvalue(), prefmanager.instance.Gettimevalue());

    /// <summary>
    /// Code 1 adds 50 coins, 2 a hint and 3 a time token; 0 and 7 pay nothing. The badges tell the
    /// cases apart: after code 2 they read 8 and 5, both refreshed, while codes 1, 0 and 7 leave
    /// the old 3 and 3.
    /// </summary>
    [Theory]
    [InlineData(1, 170, 7, 5, "3", "3")]
    [InlineData(2, 120, 8, 5, "8", "5")]
    [InlineData(3, 120, 7, 6, "7", "6")]
    [InlineData(0, 120, 7, 5, "3", "3")]
    [InlineData(7, 120, 7, 5, "3", "3")]
    public void A_watched_video_pays_by_its_code_and_the_next_video_is_requested_at_once(int code, int coins, int hints, int times,
        string hintBadge, string timeBadge)
    {
        PlaceHud();
        var ads = StartedController();
        // Stored behind the HUD's back: only a refresh shows them.
        Stored(120, 7, 5);
        var video = ads.rewardbasedad!;
        ads.showad(code);
        Assert.Same(video, AdService.Showing);
        _host.Seconds(Countdown - 0.1);
        // A tenth of a second before the countdown ends nothing is paid yet.
        Assert.Equal((120, 7, 5), Stored());

        _host.Seconds(0.2);
        Assert.Equal((coins, hints, times), Stored());
        Assert.Equal((hintBadge, timeBadge), Badges());
        Assert.True(video.IsDestroyed);
        Assert.Equal(2, Lines("Loading the rewarded ad."));
        // The ad is destroyed and the next one requested, yet its card stays up until the player
        // closes it.
        Assert.Same(video, AdService.Showing);

        _host.Seconds(Load + 0.1);
        CloseCard();
        Assert.True(ads.rewardbasedad!.CanShowAd());
        // Closing after the reward asks for nothing more; the load made at the payout is the
        // second and last.
        Assert.Equal(2, Lines("Loading the rewarded ad."));
        Assert.Equal(code, ads.rewardedvalue);
        Assert.Empty(_host.LogSink.Errors());
    }

    [Fact]
    public void The_payout_is_stored_at_once_and_reaches_the_disk_with_the_frame()
    {
        var ads = StartedController();
        Stored(100, 3, 3);
        ads.showad(1);
        _host.Seconds(Countdown + 0.1);
        // A second store opened on the same folder reads what was written to disk, not the running
        // engine's copy.
        var reread = new PreferenceStore(_host.DataFolder);
        Assert.Equal(150, reread.GetInt("coinsvalue", 0));
    }

    [Fact]
    public void Closing_early_pays_nothing_and_a_fresh_video_keeps_the_reward_buttons_working()
    {
        var ads = StartedController();
        Stored(100, 3, 3);
        var first = ads.rewardbasedad!;
        ads.showad(1);
        _host.Seconds(Countdown / 2);
        CloseCard();
        // Waiting a full countdown after the close shows that the abandoned timer does not pay
        // late.
        _host.Seconds(Countdown);
        Assert.Equal((100, 3, 3), Stored());
        Assert.True(first.IsDestroyed);

        _host.Seconds(Load + 0.1);
        Assert.NotSame(first, ads.rewardbasedad);
        ads.showad(1);
        _host.Seconds(Countdown + 0.1);
        Assert.Equal(150, Stored().Coins);
    }

    [Fact]
    public void A_show_while_the_video_loads_says_so_on_the_screen_and_remembers_the_code()
    {
        AdService.SetOutcome(AdFormat.Rewarded, AdOutcome.Stall);
        var ads = StartedController();
        // Counted before the press, so the check below proves the press logged nothing and told
        // the player by the notice alone.
        int lines = _host.LogSink.Lines.Count;
        ads.showad(3);
        Assert.Equal("The video is still loading. It will start as soon as it is ready.", AdService.Notice);
        _host.Seconds(Countdown + 1);
        Assert.Null(AdService.Showing);
        Assert.Equal(3, ads.rewardedvalue);
        Assert.Equal(lines, _host.LogSink.Lines.Count);
        // The stalled load is still the one pending: pressing while a load runs starts no second
        // one.
        Assert.Equal(1, AdService.PendingLoads);
        // The line goes after a few seconds.
        _host.Seconds(4);
        Assert.Equal("", AdService.Notice);
    }

    [Fact]
    public void After_a_failed_load_a_press_says_so_starts_another_load_and_the_video_comes_as_soon_as_it_is_loaded()
    {
        PlaceHud();
        AdService.SetOutcome(AdFormat.Rewarded, AdOutcome.Fail);
        var ads = StartedController();
        Stored(100, 3, 3);
        // Clearing the outcome lets the load begun by the next press succeed, though the first one
        // failed.
        AdService.SetOutcome(AdFormat.Rewarded, null);
        ads.showad(2);
        Assert.Null(AdService.Showing);
        Assert.NotEqual("", AdService.Notice);
        Assert.Equal(2, Lines("Loading the rewarded ad."));
        ads.showad(2);
        // The second press finds that load under way and adds none.
        Assert.Equal(2, Lines("Loading the rewarded ad."));

        // Loaded: shown at once, without another press; the line is gone.
        _host.Seconds(Load + 0.1);
        Assert.IsType<RewardedAd>(AdService.Showing);
        Assert.Equal("", AdService.Notice);
        _host.Seconds(Countdown + 0.1);
        _host.TapObject(AdService.CloseButton!.Owner);
        _host.Frames(2);
        Assert.Equal(4, Stored().Hints);
        Assert.Equal(("4", "3"), Badges());
        // The retry planned after the failure finds a video held and loads nothing more.
        _host.Seconds(3);
        // The three loads are the start's, the first press's and the one requested at the payout.
        Assert.Equal(3, Lines("Loading the rewarded ad."));
    }

    [Fact]
    public void A_reward_pays_by_the_latest_code_given()
    {
        var ads = StartedController();
        Stored(100, 3, 3);
        ads.showad(2);
        // The second call comes while the card is up; it replaces the code but shows no second
        // video, so 50 coins are paid and no hint.
        ads.showad(1);
        _host.Seconds(Countdown + 0.1);
        Assert.Equal((150, 3, 3), Stored());
    }

    [Fact]
    public void A_video_watched_while_the_level_is_lost_still_pays()
    {
        var ads = StartedController();
        Stored(100, 3, 0);
        // With game time stopped the countdown must run on real time, or a lost player could not
        // earn the token.
        Time.TimeScale = 0;
        ads.showad(3);
        _host.Seconds(Countdown + 0.1);
        CloseCard();
        Assert.Equal(1, Stored().Times);
        // Closing the card must leave the time scale at 0, since the lost level is still paused.
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void A_token_payout_without_a_HUD_still_pays()
    {
        var ads = StartedController();
        Stored(100, 3, 3);
        ads.showad(2);
        _host.Seconds(Countdown + 0.1);
        Assert.Equal(4, Stored().Hints);
        Assert.Empty(_host.LogSink.Errors());
    }
}
