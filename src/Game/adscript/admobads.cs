using Glimmo.Platform;

#pragma warning disable CS8981 // the shell's scripts keep their lower-case names

namespace Glimmo.Game;

/// <summary>
/// The ad controller: owns the banner, interstitial and rewarded handles, talks to the advertising service
/// and pays rewarded views. Every setting comes from scene data; every handle starts as none.
/// </summary>
public sealed class admobads : Behaviour
{
    public const int CoinReward = 50;

    public bool hidebanner;
    public string? appid;
    public string? bannerid;
    public string? intersitialid;
    public string? admobrewardedvideoid;
    [NotSceneData] public RewardedAd? rewardbasedad;
    [NotSceneData] public BannerView? bannerview;
    [NotSceneData] public InterstitialAd? interstitial;
    [NotSceneData] public AdRequest? bannerrequest;
    [NotSceneData] public AdRequest? interstialrequest;
    public string? agefilter;
    [NotSceneData] public Scene? m_scene;
    [NotSceneData] public int privacyvalue;
    [NotSceneData] public int rewardedvalue;

    // Rewarded loads still running, so that a press after a failed load can start another.
    private int _rewardedLoads;

    // After a failed rewarded load the next is tried on its own, each wait twice the last, up to a minute.
    internal const float FirstRetrySeconds = 2f;
    internal const float LongestRetrySeconds = 60f;
    private float _retrySeconds = FirstRetrySeconds;
    private bool _retryPlanned;

    // A video asked for while none was ready: it is shown as soon as one has loaded.
    private bool _showWhenLoaded;

    /// <summary>Seconds of real time before the next rewarded load is tried after a failure.</summary>
    internal float RetrySeconds => _retrySeconds;

    protected override void OnStart()
    {
        privacyvalue = Prefs.GetInt(PrefKeys.Privacy, 0);
        AdService.KeepBack = PromoChoice.KeptBack;
        AdService.Initialize(static _ => { });
        requestbanner();
        requestintersitial();
        requestrewardbasedvideo();
    }

    protected override void OnUpdate() => m_scene = Engine.Current.Scenes.ActiveScene;

    // A controller that goes (with its scene) takes its ads with it; the next scene's controller makes its own.
    protected override void OnDestroyed()
    {
        bannerview?.Destroy();
        bannerview = null;
        interstitial?.Destroy();
        interstitial = null;
        rewardbasedad?.Destroy();
        rewardbasedad = null;
    }

    // ---- banner ----

    public void requestbanner()
    {
        if (bannerview is not null)
        {
            bannerview.Show();
            return;
        }
        CreateBannerView();
        var request = AdService.NewRequest();
        Log.Info("Loading banner ad.");
        bannerview!.Load(request);
    }

    public void CreateBannerView()
    {
        Log.Info("Creating banner view");
        if (bannerview is not null) DestroyAd();
        bannerview = AdService.CreateBanner(bannerid, AdSize.Banner, AdPosition.Bottom);
    }

    public void DestroyAd()
    {
        if (bannerview is null) return;
        Log.Info("Destroying banner view.");
        bannerview.Destroy();
        bannerview = null;
    }

    public void showBanner()
    {
        if (bannerview is not null) bannerview.Show();
        else requestbanner();
    }

    public void HideBanner() => bannerview?.Hide();

    // ---- interstitial ----

    public void requestintersitial()
    {
        if (interstitial is not null)
        {
            interstitial.Destroy();
            interstitial = null;
        }
        Log.Info("Loading the interstitial ad.");
        AdService.LoadInterstitial(intersitialid, AdService.NewRequest(), OnInterstitialLoaded);
    }

    private void OnInterstitialLoaded(InterstitialAd? ad, AdError? error)
    {
        if (!IsAlive(this))
        {
            ad?.Destroy();
            return;
        }
        if (error is not null || ad is null)
        {
            ad?.Destroy();
            Log.Error("interstitial ad failed to load an ad with error : " + error?.ToString());
            return;
        }
        Log.Info("Interstitial ad loaded with response : " + ad.GetResponseInfo()?.ToString());
        // Of two loads that overlapped the later one stays; the earlier is released, not leaked.
        interstitial?.Destroy();
        interstitial = ad;
        ad.Closed += () => OnInterstitialClosed(ad);
    }

    // A shown interstitial cannot be shown again: replace it at once, so the next occasion has one ready.
    private void OnInterstitialClosed(InterstitialAd ad)
    {
        if (IsAlive(this) && ReferenceEquals(interstitial, ad)) requestintersitial();
    }

    /// <summary>Shows the interstitial if one is ready and runs <paramref name="then"/> when the player has closed it; false (a new one asked for) if none is ready.</summary>
    internal bool ShowInterstitialThen(Action then)
    {
        if (interstitial is not { } ad || !ad.CanShowAd())
        {
            showinterstialad();
            return false;
        }
        ad.Closed += then;
        showinterstialad();
        return true;
    }

    public void showinterstialad()
    {
        if (interstitial is not null && interstitial.CanShowAd())
        {
            Log.Info("Showing interstitial ad.");
            interstitial.Show();
            return;
        }
        requestintersitial();
        Log.Error("Interstitial ad is not ready yet.");
    }

    // ---- rewarded video ----

    public void requestrewardbasedvideo()
    {
        if (rewardbasedad is not null)
        {
            rewardbasedad.Destroy();
            rewardbasedad = null;
        }
        Log.Info("Loading the rewarded ad.");
        _rewardedLoads++;
        AdService.LoadRewarded(admobrewardedvideoid, AdService.NewRequest(), OnRewardedLoaded);
    }

    private void OnRewardedLoaded(RewardedAd? ad, AdError? error)
    {
        if (_rewardedLoads > 0) _rewardedLoads--;
        if (!IsAlive(this))
        {
            ad?.Destroy();
            return;
        }
        if (error is not null || ad is null)
        {
            ad?.Destroy();
            Log.Error("Rewarded ad failed to load an ad with error : " + error?.ToString());
            PlanRetry();
            return;
        }
        Log.Info("Rewarded ad loaded with response : " + ad.GetResponseInfo()?.ToString());
        _retrySeconds = FirstRetrySeconds;
        rewardbasedad?.Destroy();
        rewardbasedad = ad;
        ad.Closed += () => OnRewardedClosed(ad);
        if (_showWhenLoaded)
        {
            _showWhenLoaded = false;
            AdService.HideNotice();
            if (AdService.Showing is null && ad.CanShowAd()) ad.Show(OnUserEarnedReward);
        }
    }

    private void PlanRetry()
    {
        if (_retryPlanned || _rewardedLoads > 0) return;
        _retryPlanned = true;
        float wait = _retrySeconds;
        _retrySeconds = Math.Min(LongestRetrySeconds, _retrySeconds * 2);
        Log.Info("Trying the rewarded ad again in " + wait.ToString(System.Globalization.CultureInfo.InvariantCulture) + " seconds");
        StartSequence(RetryAfter(wait));
    }

    private System.Collections.IEnumerator RetryAfter(float seconds)
    {
        yield return Wait.RealSeconds(seconds);
        _retryPlanned = false;
        if (rewardbasedad is null && _rewardedLoads == 0) requestrewardbasedvideo();
    }

    // Closed before the reward: the spent video is replaced, so the reward buttons keep working.
    private void OnRewardedClosed(RewardedAd ad)
    {
        if (IsAlive(this) && ReferenceEquals(rewardbasedad, ad)) requestrewardbasedvideo();
    }

    public void showad(int n)
    {
        rewardedvalue = n;
        if (rewardbasedad is not null && rewardbasedad.CanShowAd())
        {
            rewardbasedad.Show(OnUserEarnedReward);
            return;
        }
        // None ready: the player hears why, and gets the video the moment one has loaded.
        _showWhenLoaded = true;
        AdService.ShowNotice(Strings.Get("ad.video.loading"));
        // Nothing held and nothing loading (the last load failed): start another now rather than at the next try.
        if (rewardbasedad is null && _rewardedLoads == 0) requestrewardbasedvideo();
    }

    private void OnUserEarnedReward(AdReward reward)
    {
        var prefs = prefmanager.instance;
        switch (rewardedvalue)
        {
            case 1:
                prefs.SetcoinsValue(StoredValues.Add(prefs.Getcoinsvalue(), CoinReward));
                break;
            case 2:
                prefs.SetHintValue(StoredValues.Add(prefs.Gethintvalue(), 1));
                RefreshHudTokenCounts();
                break;
            case 3:
                prefs.Settimevalue(StoredValues.Add(prefs.Gettimevalue(), 1));
                RefreshHudTokenCounts();
                break;
        }
        requestrewardbasedvideo();
    }

    // The coin payout refreshes nothing; token payouts show the new counts on the HUD when there is one.
    private static void RefreshHudTokenCounts() => UIManager.instance?.Setaddtubeandhintvalue();
}
