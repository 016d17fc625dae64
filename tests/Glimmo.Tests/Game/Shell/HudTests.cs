/*
 * Tests the level HUD by calling its button handlers directly and letting the host run frames,
 * then reading the stored preferences, the labels, the panels and the log. Start writes the wanted
 * counts and opens the level, whose scene is built by the shared HudRig. From there the tests
 * follow the two-minute countdown through pause, offers, loss, retry and win, and the tokens
 * through buying, spending and a rewarded video. Clicks counts the click sounds, which pins down
 * which handlers play one.
 */
using Glimmo.Game;
using Glimmo.Platform;
using Xunit;

namespace Glimmo.Tests;

public class HudTests : ShellTest
{
    private readonly HudRig _rig = new();

    public HudTests()
    {
        Placeholders("Boot", "Cover", "LevelSelector");
        Scene("Level", _rig.Build);
    }

    /// <summary>
    /// Looked up through the rig each time, so after a reload it gives the new HUD.
    /// </summary>
    private UIManager Hud => _rig.Hud;

    /// <summary>
    /// A null leaves the preference unset and the HUD falls back to its own start value, such as
    /// 100 coins or 3 time tokens. The values must be stored before Open, because the HUD reads
    /// them as it starts.
    /// </summary>
    private void Start(int? coins = null, int? hints = null, int? times = null)
    {
        if (coins is { } c) Prefs.SetInt("coinsvalue", c);
        if (hints is { } h) Prefs.SetInt("hintpref", h);
        if (times is { } t) Prefs.SetInt("timepref", t);
        Open("Level");
    }

    /// <summary>
    /// Fractions are cut off and not rounded, so 59.99 gives 00:59. Negative time shows as zero,
    /// and minutes run past 59 without turning into hours, so 6000 gives 100:00.
    /// </summary>
    [Theory]
    [InlineData(120f, "02:00")]
    [InlineData(89.5f, "01:29")]
    [InlineData(59.99f, "00:59")]
    [InlineData(60f, "01:00")]
    [InlineData(0.4f, "00:00")]
    [InlineData(0f, "00:00")]
    [InlineData(-3f, "00:00")]
    [InlineData(150f, "02:30")]
    [InlineData(6000f, "100:00")]
    public void The_countdown_label_shows_whole_minutes_and_seconds(float seconds, string label) =>
        Assert.Equal(label, UIManager.FormatTime(seconds));

    [Fact]
    public void A_level_starts_at_two_minutes_and_counts_down_on_game_time()
    {
        // With game time stopped the first frame shows the start value; then it runs.
        Time.TimeScale = 0;
        Start();
        _host.Seconds(1);
        Assert.Equal("02:00", _rig.Timer.Value);
        Time.TimeScale = 1;
        // 120 - 30.4 leaves 89.6, shown as 01:29. The fraction keeps the result clear of a whole
        // second, where one frame more or less would change the label.
        _host.Seconds(30.4);
        Assert.Equal("01:29", _rig.Timer.Value);
        Time.TimeScale = 0;
        _host.Seconds(10);
        Assert.Equal("01:29", _rig.Timer.Value);
    }

    [Fact]
    public void Running_out_shows_00_00_and_the_lose_panel_once_and_stops_game_time()
    {
        Start();
        // About 0.1 seconds remain. The label would already read 00:00, but the level is lost only
        // when the time itself has run out.
        _host.Seconds(119.9);
        Assert.False(_rig.Loosepanel.ActiveSelf);
        _host.Seconds(0.5);
        Assert.Equal("00:00", _rig.Timer.Value);
        Assert.True(_rig.Loosepanel.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(Hud.isTimerRunning);
        // Further frames after the loss must not report it again.
        _host.Seconds(2);
        Assert.Equal(1, LogCount("Timer ended!"));
    }

    [Fact]
    public void The_start_stores_the_coins_and_shows_the_stored_counts_and_switches()
    {
        Prefs.SetInt("musicvalue", 0);
        // Neither 0 nor the odd value 7 counts as on, while the sound switch, which has nothing
        // stored, starts as on.
        Prefs.SetInt("vibrationvalue", 7);
        Start(hints: 0);
        Assert.Equal(100, Prefs.GetInt("coinsvalue", -1));
        Assert.True(Prefs.HasKey("coinsvalue"));
        Assert.Equal("100", _rig.Coins.Value);
        Assert.Same(HudRig.Off, _rig.Music.Sprite);
        Assert.Same(HudRig.On, _rig.Sound.Sprite);
        Assert.Same(HudRig.Off, _rig.Vibration.Sprite);
        Assert.False(_rig.BadgeShown(_rig.Hintbutton));
        Assert.True(_rig.EmptyShown(_rig.Hintbutton));
        Assert.Equal("3", _rig.Badge(_rig.Timebutton));
        Assert.True(_rig.BadgeShown(_rig.Timebutton));
        Assert.False(_rig.EmptyShown(_rig.Timebutton));
        // The coin label follows the store every frame.
        Prefs.SetInt("coinsvalue", 135);
        _host.Frames(1);
        Assert.Equal("135", _rig.Coins.Value);
    }

    [Fact]
    public void An_extra_time_token_adds_30_seconds_and_the_last_one_swaps_the_badge_for_the_empty_picture()
    {
        Start(times: 1);
        float before = Hud.RemainingTime;
        Hud.Add30Seconds();
        Assert.Equal(before + 30f, Hud.RemainingTime, 3);
        Assert.Equal(0, Prefs.GetInt("timepref", -1));
        Assert.False(_rig.BadgeShown(_rig.Timebutton));
        Assert.True(_rig.EmptyShown(_rig.Timebutton));
        Assert.True(Hud.isTimerRunning);
        // Opening the level has already used a little of the 120 seconds, so the sum lies just
        // below 150.
        Assert.Contains(_host.LogSink.Lines, l => l.Text.StartsWith("30 seconds added. Remaining Time: 149.9"));
        Assert.Equal(1, Clicks);
    }

    [Fact]
    public void Asking_for_time_without_a_token_opens_the_offer_and_stops_the_countdown_until_it_closes()
    {
        Start(times: 0);
        Hud.Add30Seconds();
        Assert.True(Logged("Not enough tube value to add time!"));
        Assert.True(_rig.WatchTimeAd.ActiveSelf);
        Assert.False(Hud.isTimerRunning);
        var label = _rig.Timer.Value;
        _host.Seconds(5);
        Assert.Equal(label, _rig.Timer.Value);
        Hud.timeclose();
        Assert.False(_rig.WatchTimeAd.ActiveSelf);
        Assert.True(Hud.isTimerRunning);
        Assert.Equal(1, Clicks); // timeclose plays none
    }

    /// <summary>
    /// The two rows sit on either side of the price: 49 coins change nothing and keep the offer
    /// open, 50 are spent to exactly zero.
    /// </summary>
    [Theory]
    [InlineData(49, false)]
    [InlineData(50, true)]
    public void Buying_a_time_token_needs_50_coins_and_gives_a_token_not_time(int coins, bool bought)
    {
        Start(coins: coins, times: 0);
        // With no token this opens the offer and stops the countdown. It also makes the first of
        // the two clicks counted below; the purchase makes the second.
        Hud.Add30Seconds();
        float before = Hud.RemainingTime;
        Hud.add30secondoncoin();
        _host.Frames(1);
        Assert.Equal(bought ? 0 : 49, Prefs.GetInt("coinsvalue", -1));
        Assert.Equal(bought ? 1 : 0, Prefs.GetInt("timepref", -1));
        Assert.Equal(bought ? "0" : "49", _rig.Coins.Value);
        Assert.Equal(!bought, _rig.WatchTimeAd.ActiveSelf);
        Assert.Equal(bought, Hud.isTimerRunning);
        Assert.Equal(bought, _rig.BadgeShown(_rig.Timebutton));
        // The purchase adds no time. The small allowance covers the frame that runs after the
        // countdown has restarted.
        Assert.InRange(Hud.RemainingTime, before - 0.1f, before);
        Assert.Equal(2, Clicks);
        if (!bought) return;
        // Only spending the bought token adds the 30 seconds.
        Hud.Add30Seconds();
        Assert.InRange(Hud.RemainingTime, before + 29.9f, before + 30f);
    }

    [Theory]
    [InlineData(49, false)]
    [InlineData(50, true)]
    public void Buying_a_hint_token_needs_50_coins_and_leaves_the_countdown_alone(int coins, bool bought)
    {
        Start(coins: coins, hints: 0);
        Hud.HintClick();
        Assert.True(_rig.WatchHintAd.ActiveSelf);
        Assert.True(Hud.isTimerRunning);
        // Stopped by hand, since the hint offer leaves the countdown running. Buying a hint must
        // not start it again, unlike buying time, which does.
        Hud.timerstop();
        Hud.addHintClick();
        Assert.Equal(bought ? 0 : 49, Prefs.GetInt("coinsvalue", -1));
        Assert.Equal(bought ? 1 : 0, Prefs.GetInt("hintpref", -1));
        Assert.Equal(!bought, _rig.WatchHintAd.ActiveSelf);
        Assert.False(Hud.isTimerRunning);
        Assert.Equal(bought ? "1" : "0", _rig.Badge(_rig.Hintbutton));
        Assert.Equal(2, Clicks);
    }

    [Fact]
    public void A_hint_without_a_token_spends_nothing_and_with_one_but_no_level_to_show_it_in_spends_nothing_either()
    {
        Start(hints: 0);
        Hud.HintClick();
        Assert.Equal(0, Prefs.GetInt("hintpref", -1));
        Hud.hintclose();
        Assert.False(_rig.WatchHintAd.ActiveSelf);
        // Written straight to the store while the HUD is running, so the next click has to read
        // the current count.
        Prefs.SetInt("hintpref", 2);
        Hud.HintClick();
        // There is no level here that could show the hint, so the token has to be kept.
        Assert.Equal(2, Prefs.GetInt("hintpref", -1));
        Assert.False(_rig.WatchHintAd.ActiveSelf);
        Assert.Equal(2, Clicks);
    }

    [Fact]
    public void Pause_stops_only_the_countdown_and_resume_or_the_cross_restarts_it()
    {
        Start();
        Hud.pauseclick();
        Assert.True(_rig.PausePanel.ActiveSelf);
        Assert.False(Hud.isTimerRunning);
        // Pausing holds the countdown through its own flag; game time goes on.
        Assert.Equal(1f, Time.TimeScale);
        Hud.pausecrossclick();
        Assert.False(_rig.PausePanel.ActiveSelf);
        Assert.True(Hud.isTimerRunning);
        Hud.pauseclick();
        Hud.Resume();
        Assert.False(_rig.PausePanel.ActiveSelf);
        Assert.True(Hud.isTimerRunning);
        // One click for each of the four calls: two pauses, the cross and the resume.
        Assert.Equal(4, Clicks);
    }

    [Fact]
    public void Back_from_the_lose_panel_reaches_the_title_with_game_time_running()
    {
        Start();
        // Runs past the 120 seconds, so the level is lost and game time stands still. Back has to
        // start it again, or the title would open frozen.
        _host.Seconds(121);
        Assert.Equal(0f, Time.TimeScale);
        Hud.Back();
        _host.Frames(1);
        Assert.Equal("Cover", ActiveScene);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(1, Clicks);
    }

    [Fact]
    public void Retry_reloads_the_level_with_a_fresh_countdown()
    {
        Start();
        _host.Seconds(121);
        // Kept in a local because Hud gives the new instance once the level has reloaded.
        var first = Hud;
        first.Retry();
        _host.Frames(2);
        Assert.Equal("Level", ActiveScene);
        Assert.NotSame(first, UIManager.instance);
        Assert.Same(_rig.Hud, UIManager.instance);
        Assert.Equal(1f, Time.TimeScale);
        // The 0.05 makes up for the frames since the reload: 119.97, for example, would read
        // 01:59, but 120.02 reads 02:00.
        Assert.Equal("02:00", UIManager.FormatTime(UIManager.instance!.RemainingTime + 0.05f));
        Assert.True(UIManager.instance.isTimerRunning);
    }

    [Fact]
    public void The_switches_toggle_stored_values_and_pictures_without_a_click()
    {
        Start();
        Hud.onmusicclick();
        Hud.onsoundclick();
        Hud.onvibrationclick();
        Assert.Equal([0, 0, 0], new[] { Prefs.GetInt("musicvalue"), Prefs.GetInt("soundvalue"), Prefs.GetInt("vibrationvalue") });
        Assert.Same(HudRig.Off, _rig.Music.Sprite);
        Assert.Same(HudRig.Off, _rig.Vibration.Sprite);
        Hud.onsoundclick();
        Assert.Equal(1, Prefs.GetInt("soundvalue"));
        Assert.Same(HudRig.On, _rig.Sound.Sprite);
        Assert.Equal(0, _host.Backend.RecordingAudio.PlayCount(ClickClip));
    }

    [Fact]
    public void A_second_hud_removes_itself_and_the_first_stays_registered()
    {
        Start();
        var first = Hud;
        var extra = new SceneObject("Second HUD", rect: true);
        // Added bare, with none of its references set; within one frame it must be gone and leave
        // the registered instance alone.
        extra.AddComponent<UIManager>();
        _host.Frames(1);
        Assert.True(extra.IsDestroyed);
        Assert.Same(first, UIManager.instance);
    }

    [Fact]
    public void After_a_win_resuming_from_pause_leaves_the_countdown_stopped()
    {
        Start();
        // Resume and the cross normally restart the countdown, but a win takes precedence over
        // both.
        Hud.LevelComplete();
        Hud.pauseclick();
        Hud.Resume();
        Assert.False(Hud.isTimerRunning);
        Hud.pauseclick();
        Hud.pausecrossclick();
        // Longer than the whole countdown, so a clock that was still running would have ended in a
        // loss.
        _host.Seconds(125);
        Assert.False(_rig.Loosepanel.ActiveSelf);
        Assert.Equal(0, LogCount("Timer ended!"));
    }

    [Fact]
    public void A_lost_level_that_buys_a_token_is_not_lost_twice_and_spending_it_plays_on()
    {
        Start(times: 0);
        _host.Seconds(121);
        // Without a token this opens the time offer while the lose panel stays up behind it.
        Hud.ExtraTimeAfterLoss();
        Assert.True(_rig.WatchTimeAd.ActiveSelf);
        Assert.True(_rig.Loosepanel.ActiveSelf);
        // Takes 50 of the 100 starting coins and stores a token, but the remaining time is still
        // zero. The second that follows checks that this does not count as another loss.
        Hud.add30secondoncoin();
        _host.Seconds(1);
        Assert.Equal(1, LogCount("Timer ended!"));
        Assert.Equal(1, Prefs.GetInt("timepref"));
        Assert.Equal(50, Prefs.GetInt("coinsvalue"));
        // The same call now finds a token and spends it: the lose panel closes, game time runs
        // again and 30 seconds are on the clock.
        Hud.ExtraTimeAfterLoss();
        Assert.False(_rig.Loosepanel.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        _host.Seconds(10);
        Assert.Equal("00:20", _rig.Timer.Value);
        Assert.Equal(1, LogCount("Timer ended!"));
        // 30 - 10 leaves 20 seconds, so 21 more run out. This is a new loss after real play, and
        // it must be reported again.
        _host.Seconds(21);
        Assert.Equal(2, LogCount("Timer ended!"));
        Assert.True(_rig.Loosepanel.ActiveSelf);
    }

    [Fact]
    public void Without_an_ad_controller_the_video_button_says_so_and_pays_nothing()
    {
        Start(coins: 0, hints: 0);
        // The argument 2 asks for the reward that pays a hint token when a controller is present.
        // Without one the click still sounds, but the stored counts stay as they were.
        Hud.RequestRewardedVideo(2);
        Assert.Contains(_host.LogSink.Lines, l => l.Level == Glimmo.Platform.LogLevel.Warning && l.Text.Contains("no ad controller"));
        Assert.Equal(0, Prefs.GetInt("hintpref", -1));
        Assert.Equal(0, Prefs.GetInt("coinsvalue", -1));
        Assert.Equal(1, Clicks);
    }

    [Fact]
    public void With_an_ad_controller_the_video_button_shows_a_rewarded_video_that_pays_a_hint_token()
    {
        // Short times that fit the waits below: the ad loads within the 0.5 seconds before the
        // click and pays within the 1.2 seconds after it. They are set before the controller
        // exists, so its first load already uses them.
        AdService.LoadSeconds = 0.25f;
        AdService.RewardSeconds = 1f;
        Start(hints: 0);
        var ads = new SceneObject("AdController").AddComponent<admobads>();
        ads.admobrewardedvideoid = "rewarded-unit";
        _host.Seconds(0.5);
        Hud.HintClick();
        Hud.RequestRewardedVideo(2);
        Assert.IsType<RewardedAd>(AdService.Showing);
        _host.Seconds(1.2);
        Assert.Equal(1, Prefs.GetInt("hintpref", -1));
        Assert.Equal("1", _rig.Badge(_rig.Hintbutton));
        Assert.True(_rig.BadgeShown(_rig.Hintbutton));
    }

    [Fact]
    public void Steady_frames_of_the_countdown_and_coin_label_allocate_nothing()
    {
        Start();
        // Lets first-use allocations happen before anything is measured.
        _host.Frames(120);
        // Takes the lowest of three runs, so a stray allocation in one of them does not fail the
        // test.
        long bytes = Allocations.LeastOf(3, () => _host.Frames(100));
        // The bound leaves room for a few short strings when the second changes, while a single
        // 24-byte object per frame would already come to 2400.
        Assert.True(bytes < 300, $"{bytes} bytes over 100 frames");
        // Proves that the countdown really ran while it was measured: 120 + 3 x 100 frames take
        // about 7 seconds at 60 a second, which together with the opening leaves just under 113.
        Assert.Equal("01:52", _rig.Timer.Value);
    }
}
