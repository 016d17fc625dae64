namespace Glimmo.Platform;

/// <summary>
/// The advertising service. Its desktop form serves the game's own promo cards: a banner strip, a full-screen
/// interstitial with a close button, and a rewarded card with a countdown that grants the reward only when it
/// runs to the end. Nothing is fetched from the network. Loads take <see cref="LoadSeconds"/> of unscaled
/// time and can fail; every callback arrives on the main thread inside a frame, after the frame's updates,
/// never during the call that asked for it.
/// <para>
/// Tests steer it: <see cref="Behaviour"/> (or <see cref="SetOutcome"/> for one format) makes the loads that
/// start from then on succeed, fail or stall; <see cref="LoadSeconds"/> and <see cref="RewardSeconds"/> set
/// the timings; <see cref="Showing"/> and <see cref="CloseButton"/> reach the card on the screen.
/// </para>
/// </summary>
public static class AdService
{
    /// <summary>The promo canvas draws above every canvas of the game.</summary>
    public const int CanvasSortingOrder = 30000;

    private static AdSystem System =>
        Engine.Current.GetSystem<AdSystem>() ?? throw new InvalidOperationException("this engine has no advertising service");

    /// <summary>Returns at once; the callback arrives in a later frame. Loads need not wait for it.</summary>
    public static void Initialize(Action<AdInitStatus>? onComplete) => System.Initialize(onComplete);

    public static bool IsInitialized => System.IsInitialized;

    public static AdRequest NewRequest() => new();

    /// <summary>A banner for an ad unit, not loaded yet.</summary>
    public static BannerView CreateBanner(string? adUnitId, AdSize size, AdPosition position) =>
        System.CreateBanner(adUnitId, size, position);

    /// <summary>Loads an interstitial; the callback later receives the ad or an error (never both).</summary>
    public static void LoadInterstitial(string? adUnitId, AdRequest request, Action<InterstitialAd?, AdError?> onLoaded)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(onLoaded);
        System.LoadInterstitial(adUnitId, onLoaded);
    }

    /// <summary>Loads a rewarded ad; the callback later receives the ad or an error (never both).</summary>
    public static void LoadRewarded(string? adUnitId, AdRequest request, Action<RewardedAd?, AdError?> onLoaded)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(onLoaded);
        System.LoadRewarded(adUnitId, onLoaded);
    }

    /// <summary>How loads that start from now on end, for every format without an outcome of its own.</summary>
    public static AdOutcome Behaviour
    {
        get => System.Outcome;
        set => System.Outcome = value;
    }

    /// <summary>How loads of one format end (none: as <see cref="Behaviour"/> says).</summary>
    public static void SetOutcome(AdFormat format, AdOutcome? outcome) => System.SetOutcome(format, outcome);

    public static AdOutcome OutcomeFor(AdFormat format) => System.OutcomeFor(format);

    /// <summary>Unscaled seconds a load takes (0.8 by default).</summary>
    public static float LoadSeconds
    {
        get => System.LoadSeconds;
        set => System.LoadSeconds = value;
    }

    /// <summary>Unscaled seconds of the rewarded card's countdown (5 by default).</summary>
    public static float RewardSeconds
    {
        get => System.RewardSeconds;
        set => System.RewardSeconds = value;
    }

    /// <summary>Hold the game's time scale at 0 while a full-screen card is up (on by default).</summary>
    public static bool PausesGameWhileShowing
    {
        get => System.PausesGame;
        set => System.PausesGame = value;
    }

    /// <summary>Shows a line about an ad across the top of the screen, above everything, for some seconds of real time.</summary>
    public static void ShowNotice(string text, float seconds = 4f) => System.ShowNotice(text, seconds);

    public static void HideNotice() => System.HideNotice();

    /// <summary>The line shown at the top of the screen, or empty.</summary>
    public static string Notice => System.Notice;

    /// <summary>The full-screen ad whose card is on the screen, if any.</summary>
    /// <summary>
    /// The game's test of a promotion it would rather not show now (an invitation to the level being played, or
    /// to a reward just claimed): banners and cards pass over it for the next in turn. None shows every one.
    /// </summary>
    public static Func<PromoCard, bool>? KeepBack
    {
        get => System.KeepBack;
        set => System.KeepBack = value;
    }

    public static FullScreenAd? Showing => System.Showing;

    /// <summary>The close button of the card on the screen, if any.</summary>
    public static Button? CloseButton => System.ShowingCard?.Close;

    /// <summary>Loads not finished yet (stalled ones included).</summary>
    public static int PendingLoads => System.PendingLoads;

    /// <summary>Banners created and not destroyed.</summary>
    public static IReadOnlyList<BannerView> Banners => System.Banners;
}
