
namespace Glimmo.Platform;

/// <summary>
/// The desktop advertising service of one engine. Loads are "fetched" on the unscaled clock, so they finish
/// while the game's time stands still; every callback (initialised, loaded, failed, rewarded, closed) is
/// queued and delivered after the frame's updates, on the main thread, in the order the occasions happened.
/// While a full-screen card is up the game's time scale is held at 0, as a phone pauses a game behind an ad.
/// </summary>
internal sealed class AdSystem : EngineSystem
{
    private readonly List<PendingLoad> _loads = new();
    /// <summary>
    /// Filled and emptied within FinishDueLoads, so loads are finished only after the scan of
    /// _loads is over.
    /// </summary>
    private readonly List<PendingLoad> _due = new();
    private List<Action> _queue = new();
    /// <summary>
    /// Swapped with _queue by Deliver; both lists are reused, so delivering needs no new list each
    /// frame.
    /// </summary>
    private List<Action> _delivering = new();
    /// <summary>
    /// Indexed by the numeric value of AdFormat, so it needs one slot per format; null falls back
    /// to Outcome.
    /// </summary>
    private readonly AdOutcome?[] _outcomes = new AdOutcome?[3];
    private readonly List<BannerView> _banners = new();
    private AdOverlay? _overlay;
    private int _promoTurn;

    private FullScreenAd? _showing;
    private FullScreenCard? _card;
    private Action<AdReward>? _onReward;
    private float _rewardLeft;
    private float _rewardTotal;
    private bool _closeRequested;
    /// <summary>
    /// Meaningful only while _holdingTime is true.
    /// </summary>
    private float _scaleBefore;
    private bool _holdingTime;

    public AdOutcome Outcome { get; set; } = AdOutcome.Succeed;
    public float LoadSeconds { get; set; } = 0.8f;
    public float RewardSeconds { get; set; } = 5f;
    public bool PausesGame { get; set; } = true;
    public bool IsInitialized { get; private set; }

    /// <summary>The game's test of a promotion it would rather not show now; none shows every one.</summary>
    public Func<PromoCard, bool>? KeepBack { get; set; }

    public FullScreenAd? Showing => _showing;
    public int PendingLoads => _loads.Count;
    public IReadOnlyList<BannerView> Banners => _banners;
    internal FullScreenCard? ShowingCard => _card;
    /// <summary>
    /// Gives null for a destroyed overlay and never builds one, so per-frame code can ask without
    /// creating objects.
    /// </summary>
    internal AdOverlay? Overlay => _overlay is { IsAlive: true } ? _overlay : null;

    public AdOutcome OutcomeFor(AdFormat format) => _outcomes[(int)format] ?? Outcome;
    public void SetOutcome(AdFormat format, AdOutcome? outcome) => _outcomes[(int)format] = outcome;

    // ---- requests ----

    public void Initialize(Action<AdInitStatus>? onComplete)
    {
        // IsInitialized turns true at delivery, just before the callback, not when this method
        // returns.
        _queue.Add(() =>
        {
            IsInitialized = true;
            onComplete?.Invoke(new AdInitStatus(true));
        });
    }

    public BannerView CreateBanner(string? adUnitId, AdSize size, AdPosition position)
    {
        var view = new BannerView(this, adUnitId ?? "", size, position);
        _banners.Add(view);
        return view;
    }

    public void LoadBanner(BannerView view)
    {
        // A reload replaces the load in flight. The old one is only flagged here; FinishDueLoads
        // drops it, so it still counts in PendingLoads until then.
        if (view.Loading is { } old) old.Cancelled = true;
        view.Loading = Start(AdFormat.Banner, view.AdUnitId, banner: view);
    }

    public void LoadInterstitial(string? adUnitId, Action<InterstitialAd?, AdError?> onLoaded) =>
        Start(AdFormat.Interstitial, adUnitId ?? "", onInterstitial: onLoaded);

    public void LoadRewarded(string? adUnitId, Action<RewardedAd?, AdError?> onLoaded) =>
        Start(AdFormat.Rewarded, adUnitId ?? "", onRewarded: onLoaded);

    private PendingLoad Start(AdFormat format, string adUnitId, BannerView? banner = null,
        Action<InterstitialAd?, AdError?>? onInterstitial = null, Action<RewardedAd?, AdError?>? onRewarded = null)
    {
        // Outcome and due time are fixed now, so later changes to the settings leave this load
        // alone. Started at 10.0 s with LoadSeconds 0.8, it is due at 10.8 s; a negative
        // LoadSeconds counts as 0.
        var load = new PendingLoad
        {
            Format = format,
            AdUnitId = adUnitId,
            Outcome = OutcomeFor(format),
            DueAt = Engine.Clock.UnscaledSeconds + Math.Max(0, LoadSeconds),
            Banner = banner,
            OnInterstitial = onInterstitial,
            OnRewarded = onRewarded,
        };
        _loads.Add(load);
        return load;
    }

    // ---- showing ----

    public void Show(FullScreenAd ad, Action<AdReward>? onReward)
    {
        var overlay = EnsureOverlay();
        bool rewarded = ad is RewardedAd;
        // What the player did since the ad loaded may have made its promotion one to keep back.
        if (IsKeptBack(ad.Promo)) ad.Promo = NextPromo();
        _showing = ad;
        ad.HasBeenShown = true;
        _onReward = onReward;
        _rewardTotal = _rewardLeft = Math.Max(0, RewardSeconds);
        _closeRequested = false;
        _card = overlay.Card(rewarded);
        _card.Open(ad.Promo, _rewardTotal);
        if (PausesGame)
        {
            _scaleBefore = Engine.Clock.TimeScale;
            Engine.Clock.TimeScale = 0;
            _holdingTime = true;
        }
    }

    /// <summary>The close button of the card on the screen was pressed; the card closes after the frame's updates.</summary>
    private void RequestClose()
    {
        if (_showing is not null) _closeRequested = true;
    }

    public void AdDestroyed(FullScreenAd ad)
    {
        // A destroyed ad can no longer reward; its card goes, unless the reward is already granted.
        if (ReferenceEquals(ad, _showing) && ad is not RewardedAd { RewardGranted: true }) _closeRequested = true;
    }

    public void BannerChanged(BannerView view)
    {
        if (view.Strip is null && !view.IsShowing) return;
        if (view.Strip is null)
        {
            // A new overlay rebuilds the strips of every banner, this one's included: build it only if that did not.
            var overlay = EnsureOverlay();
            view.Strip ??= overlay.Strip(view);
        }
        var strip = view.Strip;
        if (view.IsShowing && view.Promo is { } shown && IsKeptBack(shown)) view.Promo = NextPromo();
        if (view.Promo is { } promo && !ReferenceEquals(strip.Promo, promo)) strip.Present(promo);
        strip.SetShowing(view.IsShowing);
        if (view.IsShowing && _card is not null) _card.Object.Transform.SetAsLastSibling();
    }

    public void BannerDestroyed(BannerView view)
    {
        if (view.Loading is { } load) load.Cancelled = true;
        view.Loading = null;
        view.Strip?.Destroy();
        view.Strip = null;
        _banners.Remove(view);
    }

    private AdOverlay EnsureOverlay()
    {
        if (_overlay is { IsAlive: true }) return _overlay;
        // Assigned before the loops below because BannerChanged calls EnsureOverlay again; that
        // inner call must find the new overlay alive, or it would recurse.
        _overlay = new AdOverlay(Engine, RequestClose);
        // Strips of the lost overlay went with it.
        foreach (var b in _banners) b.Strip = null;
        foreach (var b in _banners) BannerChanged(b);
        return _overlay;
    }

    /// <summary>The next promotion in turn that the game does not keep back (the next in turn if it keeps back all).</summary>
    private PromoCard NextPromo()
    {
        var all = PromoCards.All;
        for (int tried = 0; tried < all.Count; tried++)
        {
            var promo = all[_promoTurn % all.Count];
            _promoTurn++;
            if (!IsKeptBack(promo)) return promo;
        }
        return all[_promoTurn++ % all.Count];
    }

    private bool IsKeptBack(PromoCard promo)
    {
        if (KeepBack is not { } test) return false;
        try { return test(promo); }
        catch (Exception e)
        {
            Log.Error($"The game's test of the promotion \"{promo.TitleKey}\" failed: {e.Message}");
            return false;
        }
    }

    // ---- the frame ----

    /// <summary>Shows a line across the top of the screen for a few seconds.</summary>
    public void ShowNotice(string text, float seconds) => EnsureOverlay().Notice.Show(text, seconds);

    public void HideNotice() => Overlay?.BuiltNotice?.Hide();

    public string Notice => Overlay?.BuiltNotice?.Value ?? "";

    protected internal override void AfterUpdate()
    {
        // Order matters: a reward queued by the countdown precedes the closed event of the same
        // frame, and with Deliver last, everything queued in this pass is delivered in this frame.
        Overlay?.BuiltNotice?.Tick(Engine.Clock.UnscaledDeltaTime);
        TickCountdown();
        foreach (var b in _banners) b.Strip?.FollowLanguage();
        FinishDueLoads();
        if (_closeRequested) CloseCard();
        Deliver();
    }

    private void TickCountdown()
    {
        if (_showing is not RewardedAd ad || _card is null || ad.RewardGranted) return;
        _rewardLeft -= Engine.Clock.UnscaledDeltaTime;
        _card.SetCountdown(_rewardLeft, _rewardTotal);
        // A close already requested beats the reward, even if time runs out in the same frame.
        // With 5 s and frames of 0.5 s, the tenth tick reaches 0 and grants it.
        if (_rewardLeft > 0 || _closeRequested) return;
        ad.RewardGranted = true;
        var onReward = _onReward;
        _onReward = null;
        if (onReward is not null && !ad.IsDestroyed) QueueReward(ad, onReward);
    }

    // Apart from the every-frame tick, so the closure is only made when a reward is due.
    private void QueueReward(RewardedAd ad, Action<AdReward> onReward) =>
        _queue.Add(() =>
        {
            // Checked again because a callback delivered earlier may have destroyed the ad.
            if (!ad.IsDestroyed) onReward(new AdReward("reward", 1));
        });

    private void FinishDueLoads()
    {
        if (_loads.Count == 0) return;
        double now = Engine.Clock.UnscaledSeconds;
        // The index advances only when a load stays; after a removal the next load has moved into
        // slot i.
        for (int i = 0; i < _loads.Count;)
        {
            var load = _loads[i];
            if (load.Cancelled) { _loads.RemoveAt(i); continue; }
            if (load.Outcome != AdOutcome.Stall && now >= load.DueAt)
            {
                _due.Add(load);
                _loads.RemoveAt(i);
                continue;
            }
            i++;
        }
        foreach (var load in _due) Finish(load);
        _due.Clear();
    }

    private void Finish(PendingLoad load)
    {
        // An empty identifier is reported first, whatever the outcome: empty with Fail gives code
        // 1, a filled one with Fail gives code 3. Stalled loads never get here.
        AdError? error = load.AdUnitId.Length == 0
            ? new AdError(AdError.InvalidRequest, "Invalid request: the ad unit identifier is empty.")
            : load.Outcome == AdOutcome.Fail ? new AdError(AdError.NoFill, "No fill: there is no promo card to serve right now.") : null;
        switch (load.Format)
        {
            case AdFormat.Banner:
            {
                var view = load.Banner!;
                view.Loading = null;
                if (view.IsDestroyed) return;
                view.LastError = error;
                if (error is null)
                {
                    view.Promo = NextPromo();
                    BannerChanged(view);
                    _queue.Add(() => { if (!view.IsDestroyed) view.RaiseLoaded(); });
                }
                else _queue.Add(() => { if (!view.IsDestroyed) view.RaiseLoadFailed(error); });
                break;
            }
            case AdFormat.Interstitial:
            {
                // NextPromo is called only on success, so failed loads do not use up a turn in the
                // rotation.
                var ad = error is null ? new InterstitialAd(this, load.AdUnitId, NextPromo()) : null;
                var callback = load.OnInterstitial!;
                _queue.Add(() => callback(ad, error));
                break;
            }
            default:
            {
                var ad = error is null ? new RewardedAd(this, load.AdUnitId, NextPromo()) : null;
                var callback = load.OnRewarded!;
                _queue.Add(() => callback(ad, error));
                break;
            }
        }
    }

    private void CloseCard()
    {
        _closeRequested = false;
        // Kept in a local because the field is cleared before the closed event is queued; by the
        // time that event runs, the game can show another ad.
        var ad = _showing;
        _card?.Hide();
        _card = null;
        _showing = null;
        _onReward = null;
        if (_holdingTime)
        {
            _holdingTime = false;
            // Only undo our own pause: a time scale the game set meanwhile stays.
            if (Engine.Clock.TimeScale == 0) Engine.Clock.TimeScale = _scaleBefore;
        }
        if (ad is not null && !ad.IsDestroyed)
            _queue.Add(() => { if (!ad.IsDestroyed) ad.RaiseClosed(); });
    }

    private void Deliver()
    {
        if (_queue.Count == 0) return;
        (_queue, _delivering) = (_delivering, _queue);
        // Callbacks queued while these run arrive in the next frame.
        foreach (var callback in _delivering)
        {
            // One throwing callback is logged and the rest still run.
            try { callback(); }
            catch (Exception e) { Log.Error($"An advertising callback failed: {e}"); }
        }
        _delivering.Clear();
    }

    protected internal override void Shutdown()
    {
        // Loads and callbacks still waiting are dropped, so their callers hear nothing more.
        _loads.Clear();
        _queue.Clear();
    }
}
