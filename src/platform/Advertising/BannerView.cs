namespace Glimmo.Platform;

/// <summary>
/// A banner strip along an edge of the screen. <see cref="Load"/> fetches a promo and shows the strip when it
/// arrives (unless hidden meanwhile); <see cref="Show"/> and <see cref="Hide"/> toggle it without loading.
/// A failed reload keeps the promo already shown.
/// </summary>
public sealed class BannerView
{
    private readonly AdSystem _system;
    internal PendingLoad? Loading;
    internal BannerStrip? Strip;

    internal BannerView(AdSystem system, string adUnitId, AdSize size, AdPosition position)
    {
        _system = system;
        AdUnitId = adUnitId;
        Size = size;
        Position = position;
    }

    public string AdUnitId { get; }
    public AdSize Size { get; }
    public AdPosition Position { get; }

    /// <summary>A promo has arrived.</summary>
    public bool IsLoaded => Promo is not null;

    public bool IsLoading => Loading is not null;

    /// <summary>Wanted on the screen (set by load and show, cleared by hide).</summary>
    public bool IsVisible { get; private set; }

    /// <summary>Drawn now: loaded, visible and not destroyed.</summary>
    public bool IsShowing => IsLoaded && IsVisible && !IsDestroyed;

    public bool IsDestroyed { get; private set; }
    public PromoCard? Promo { get; internal set; }
    public AdError? LastError { get; internal set; }

    /// <summary>Raised in the frame loop when a load finished with a promo.</summary>
    public event Action? Loaded;

    /// <summary>Raised in the frame loop when a load failed.</summary>
    public event Action<AdError>? LoadFailed;

    public void Load(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (IsDestroyed) return;
        IsVisible = true;
        _system.LoadBanner(this);
        _system.BannerChanged(this);
    }

    public void Show()
    {
        if (IsDestroyed || IsVisible) return;
        IsVisible = true;
        _system.BannerChanged(this);
    }

    public void Hide()
    {
        if (IsDestroyed || !IsVisible) return;
        IsVisible = false;
        _system.BannerChanged(this);
    }

    public void Destroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        _system.BannerDestroyed(this);
    }

    internal void RaiseLoaded() => Loaded?.Invoke();
    internal void RaiseLoadFailed(AdError error) => LoadFailed?.Invoke(error);
}
