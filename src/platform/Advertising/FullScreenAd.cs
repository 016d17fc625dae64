namespace Glimmo.Platform;

/// <summary>
/// A loaded full-screen advertisement: it can be shown once. <see cref="Closed"/> is raised when the player
/// closes its card, in the frame loop like every other callback of the service; a destroyed ad raises nothing.
/// </summary>
public abstract class FullScreenAd
{
    private protected readonly AdSystem Service;
    private readonly AdResponseInfo _response;

    private protected FullScreenAd(AdSystem system, string adUnitId, PromoCard promo)
    {
        Service = system;
        AdUnitId = adUnitId;
        Promo = promo;
        _response = new AdResponseInfo(adUnitId, promo.Title);
    }

    public string AdUnitId { get; }

    /// <summary>The promotion this ad shows; swapped as it opens for one the game has not kept back.</summary>
    public PromoCard Promo { get; internal set; }

    public bool IsDestroyed { get; private set; }
    public bool HasBeenShown { get; internal set; }

    /// <summary>Its card is on the screen now.</summary>
    public bool IsShowing => ReferenceEquals(Service.Showing, this);

    /// <summary>Raised after the player closed the card (not when the ad was destroyed first).</summary>
    public event Action? Closed;

    /// <summary>Not destroyed, not shown yet, and no other full-screen card is up.</summary>
    public bool CanShowAd() => !IsDestroyed && !HasBeenShown && Service.Showing is null;

    public AdResponseInfo GetResponseInfo() => _response;

    /// <summary>
    /// Releases the ad. A card of it still on the screen closes at once, unless its reward has been granted
    /// already: then it stays until the player closes it. No callback of it arrives after this.
    /// </summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        Service.AdDestroyed(this);
    }

    internal void RaiseClosed() => Closed?.Invoke();
}
