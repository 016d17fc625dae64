namespace Glimmo.Platform;

/// <summary>A loaded interstitial: a full-screen promo card with a close button.</summary>
public sealed class InterstitialAd : FullScreenAd
{
    internal InterstitialAd(AdSystem system, string adUnitId, PromoCard promo) : base(system, adUnitId, promo) { }

    /// <summary>Puts the card on the screen when <see cref="FullScreenAd.CanShowAd"/>; otherwise does nothing.</summary>
    public void Show()
    {
        if (CanShowAd()) Service.Show(this, null);
    }
}
