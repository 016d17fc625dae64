namespace Glimmo.Platform;

/// <summary>A load the desktop service is "fetching": it finishes when the unscaled clock reaches its due time.</summary>
internal sealed class PendingLoad
{
    public required AdFormat Format { get; init; }
    public required string AdUnitId { get; init; }
    public required AdOutcome Outcome { get; init; }
    public required double DueAt { get; init; }
    public BannerView? Banner { get; init; }
    public Action<InterstitialAd?, AdError?>? OnInterstitial { get; init; }
    public Action<RewardedAd?, AdError?>? OnRewarded { get; init; }
    public bool Cancelled { get; set; }
}
