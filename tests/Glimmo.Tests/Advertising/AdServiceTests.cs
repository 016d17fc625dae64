/*
 * Checks when and how the advertising service reports its loads. The Load helper starts a request
 * and returns at once with a Result that the callback fills in later, so a test must run frames on
 * the host before reading it. Steering goes through static settings: Behaviour for all formats,
 * SetOutcome for one, and LoadSeconds for the delay. FrameProbe supplies the frame of the latest
 * update, against which the moment of a callback is judged.
 */
using Glimmo.Platform;
using Xunit;

namespace Glimmo.Tests;

/// <summary>Loads of the desktop advertising service: timing, the three outcomes, and where callbacks arrive.</summary>
public sealed class AdServiceTests : IDisposable
{
    private readonly HeadlessHost _host = new(RepoAssets.Root);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Stays at its defaults until the callback runs, so Calls tells a load still waiting (0) from
    /// one finished (1) or reported twice (2).
    /// </summary>
    private sealed class Result
    {
        public int Calls;
        public object? Ad;
        public AdError? Error;
        public int Frame;
    }

    /// <summary>
    /// Any format other than Interstitial is loaded as rewarded. Both callbacks record the same
    /// facts, so a test can treat the formats alike.
    /// </summary>
    private static Result Load(AdFormat format, string id = "unit")
    {
        var r = new Result();
        if (format == AdFormat.Interstitial)
            AdService.LoadInterstitial(id, AdService.NewRequest(), (ad, e) => { r.Calls++; r.Ad = ad; r.Error = e; r.Frame = Time.FrameCount; });
        else
            AdService.LoadRewarded(id, AdService.NewRequest(), (ad, e) => { r.Calls++; r.Ad = ad; r.Error = e; r.Frame = Time.FrameCount; });
        return r;
    }

    [Theory]
    [InlineData(AdFormat.Interstitial, AdOutcome.Succeed)]
    [InlineData(AdFormat.Interstitial, AdOutcome.Fail)]
    [InlineData(AdFormat.Interstitial, AdOutcome.Stall)]
    [InlineData(AdFormat.Rewarded, AdOutcome.Succeed)]
    [InlineData(AdFormat.Rewarded, AdOutcome.Fail)]
    [InlineData(AdFormat.Rewarded, AdOutcome.Stall)]
    public void A_load_takes_its_moment_and_ends_as_the_hook_says(AdFormat format, AdOutcome outcome)
    {
        AdService.Behaviour = outcome;
        AdService.LoadSeconds = 0.5f;
        _host.Frames(1);
        var r = Load(format);

        // The waits bracket the 0.5 s load: nothing may arrive at 0.4 s, and the result must be
        // there by 0.6 s.
        _host.Seconds(0.4);
        Assert.Equal(0, r.Calls);
        _host.Seconds(0.2);
        if (outcome == AdOutcome.Stall)
        {
            // A stalled load never reports, not even as a failure, and goes on counting as
            // pending.
            _host.Seconds(30);
            Assert.Equal(0, r.Calls);
            Assert.Equal(1, AdService.PendingLoads);
            return;
        }
        Assert.Equal(1, r.Calls);
        Assert.Equal(0, AdService.PendingLoads);
        if (outcome == AdOutcome.Succeed)
        {
            Assert.Null(r.Error);
            var ad = Assert.IsAssignableFrom<FullScreenAd>(r.Ad);
            // Checked in both directions: a rewarded request gives a RewardedAd and an
            // interstitial request does not.
            Assert.Equal(format == AdFormat.Rewarded, ad is RewardedAd);
            Assert.True(ad.CanShowAd());
            Assert.Equal("unit", ad.AdUnitId);
            Assert.Contains(ad.Promo.Title, ad.GetResponseInfo().ToString());
        }
        else
        {
            Assert.Null(r.Ad);
            Assert.Equal(AdError.NoFill, r.Error!.Code);
            Assert.StartsWith("Code: 3, Message: ", r.Error.ToString());
        }
        // Extra time in which a callback delivered twice would show.
        _host.Seconds(5);
        Assert.Equal(1, r.Calls);
    }

    [Fact]
    public void One_format_can_be_steered_apart_from_the_others()
    {
        AdService.Behaviour = AdOutcome.Succeed;
        // The setting for one format wins over Behaviour, so only the rewarded load fails.
        AdService.SetOutcome(AdFormat.Rewarded, AdOutcome.Fail);
        var interstitial = Load(AdFormat.Interstitial);
        var rewarded = Load(AdFormat.Rewarded);
        _host.Seconds(2);
        Assert.NotNull(interstitial.Ad);
        Assert.NotNull(rewarded.Error);

        // Null removes the format's own setting, and the load follows Behaviour again.
        AdService.SetOutcome(AdFormat.Rewarded, null);
        var again = Load(AdFormat.Rewarded);
        _host.Seconds(2);
        Assert.NotNull(again.Ad);
    }

    [Fact]
    public void The_outcome_is_fixed_when_the_load_starts()
    {
        var started = Load(AdFormat.Interstitial);
        // Changed while the load is under way: the load keeps the outcome it started with, and
        // only later ones would fail.
        AdService.Behaviour = AdOutcome.Fail;
        _host.Seconds(2);
        Assert.NotNull(started.Ad);
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    public void A_load_without_an_ad_unit_fails_as_an_invalid_request(string? id)
    {
        // No failure has been asked for, so the error comes from the missing id alone.
        var r = Load(AdFormat.Rewarded, id!);
        _host.Seconds(2);
        Assert.Null(r.Ad);
        Assert.Equal(AdError.InvalidRequest, r.Error!.Code);
    }

    [Fact]
    public void Loads_finish_on_unscaled_time_while_the_game_stands_still()
    {
        Time.TimeScale = 0;
        var r = Load(AdFormat.Interstitial);
        _host.Seconds(1);
        Assert.Equal(1, r.Calls);
        Assert.NotNull(r.Ad);
    }

    [Fact]
    public void Callbacks_arrive_inside_a_later_frame_after_its_updates_on_the_main_thread()
    {
        // With no delay at all, a callback run straight from the load call would be most likely to
        // show. It must still wait for a frame.
        AdService.LoadSeconds = 0;
        var probe = FrameProbe.Place();
        int thread = Environment.CurrentManagedThreadId;
        var seen = new List<(int Frame, int Updated, int Thread)>();
        _host.Frames(2);

        AdService.LoadInterstitial("unit", AdService.NewRequest(),
            (_, _) => seen.Add((Time.FrameCount, probe.UpdatedFrame, Environment.CurrentManagedThreadId)));
        AdService.Initialize(_ => seen.Add((Time.FrameCount, probe.UpdatedFrame, Environment.CurrentManagedThreadId)));
        // No frame has run since the two calls, so neither callback may have arrived.
        Assert.Empty(seen);
        Assert.False(AdService.IsInitialized);

        int before = Time.FrameCount;
        _host.Frames(1);
        Assert.Equal(2, seen.Count);
        Assert.True(AdService.IsInitialized);
        foreach (var (frame, updated, t) in seen)
        {
            Assert.Equal(before + 1, frame);
            // Equal frames mean the probe's update had already run when the callback came. A
            // callback ahead of the updates would see the previous frame's number.
            Assert.Equal(frame, updated);
            Assert.Equal(thread, t);
        }
    }

    [Fact]
    public void A_failing_callback_is_logged_and_the_others_still_arrive()
    {
        var later = Load(AdFormat.Rewarded);
        // The throwing load sits between two ordinary ones, so the test covers callbacks queued
        // before it as well as after it.
        AdService.LoadInterstitial("unit", AdService.NewRequest(), (_, _) => throw new InvalidOperationException("boom"));
        var after = Load(AdFormat.Interstitial);
        _host.Seconds(2);
        Assert.Equal(1, later.Calls);
        Assert.Equal(1, after.Calls);
        Assert.Contains(_host.LogSink.Errors(), e => e.StartsWith("An advertising callback failed: System.InvalidOperationException: boom"));
    }

    [Fact]
    public void Successive_loads_serve_the_promos_in_turn()
    {
        var titles = new List<string>();
        // One load more than there are promos, so the last wraps round to the first. Counting
        // distinct titles proves that none was skipped or repeated before that.
        for (int i = 0; i < PromoCards.All.Count + 1; i++)
        {
            var r = Load(AdFormat.Interstitial);
            _host.Seconds(1);
            titles.Add(((FullScreenAd)r.Ad!).Promo.Title);
        }
        Assert.Equal("Try the garden level!", titles[0]);
        Assert.Equal(PromoCards.All.Count, titles.Distinct().Count());
        Assert.Equal(titles[0], titles[^1]);
    }
}
