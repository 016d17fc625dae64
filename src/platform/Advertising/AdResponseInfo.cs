namespace Glimmo.Platform;

/// <summary>What served a loaded advertisement.</summary>
public sealed class AdResponseInfo(string adUnitId, string promoTitle)
{
    public string AdUnitId { get; } = adUnitId;

    /// <summary>The title of the promo card that was served.</summary>
    public string PromoTitle { get; } = promoTitle;

    public override string ToString() => $"Glimmo promo card \"{PromoTitle}\" for ad unit {AdUnitId}";
}
