namespace Glimmo.Platform;

/// <summary>
/// A loaded rewarded ad: a full-screen promo card with a countdown. The reward callback is called only when
/// the countdown runs to the end; closing the card before that grants nothing.
/// </summary>
public sealed class RewardedAd : FullScreenAd
{
    internal RewardedAd(AdSystem system, string adUnitId, PromoCard promo) : base(system, adUnitId, promo) { }

    /// <summary>The countdown reached its end and the reward was granted.</summary>
    public bool RewardGranted { get; internal set; }

    /// <summary>Puts the card on the screen when <see cref="FullScreenAd.CanShowAd"/>; otherwise does nothing.</summary>
    public void Show(Action<AdReward> onReward)
    {
        ArgumentNullException.ThrowIfNull(onReward);
        if (CanShowAd()) Service.Show(this, onReward);
    }
}
