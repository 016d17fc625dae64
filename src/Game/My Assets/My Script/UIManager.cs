using System.Globalization;
using Glimmo.Platform;

#pragma warning disable CS8981 // the shell's scripts keep their lower-case names

namespace Glimmo.Game;

/// <summary>
/// The heads-up display of a level: the 120-second countdown, the coin balance, the hint and extra-time
/// token buttons, the switches, pause and resume, the lose panel and the ways out of the level, and the
/// token exchange (a hint or 30 seconds for a token, a token for 50 coins). Before its first frame it shows
/// the coins, records the level as the last one played and starts the countdown; every frame it runs the
/// countdown on game time and shows the stored coins.
/// </summary>
public sealed class UIManager : Behaviour
{
    private static readonly InstanceSlot<UIManager> Slot = new();

    /// <summary>The registered HUD while it is alive, else none.</summary>
    public static UIManager? instance => Slot.Instance;

    public SceneObject? PausePanel;
    public List<Sprite?> onoff = new();
    public Image? music;
    public Image? sound;
    public Image? vibration;

    /// <summary>The switches of the miss sound and of relaxed play in the pause panel.</summary>
    public Image? misssound;
    public Image? relaxed;

    /// <summary>The countdown's box, hidden in relaxed play and in the tutorial level.</summary>
    public SceneObject? TimerBox;

    public Text? CoinsValue;

    private int coinvalue;

    public Text? timerText;

    private float remainingTime = LevelSeconds;

    /// <summary>The countdown's length; a level file may set its own.</summary>
    public float CountdownSeconds = LevelSeconds;

    /// <summary>The countdown advances only while true; the level manager clears it when the level is won.</summary>
    public bool isTimerRunning;

    public SceneObject? WatchTimeAd;
    public SceneObject? Loosepanel;
    public SceneObject? Timebutton;
    public SceneObject? Hintbutton;
    public SceneObject? WatchHintAd;

    internal const float LevelSeconds = 120f;
    internal const float ExtraSeconds = 30f;

    /// <summary>The countdown passing this many seconds left is told with a ticking sound (and its caption).</summary>
    public const float TimeLowSeconds = 10f;
    internal const int TokenPrice = 50;
    private const int CountBadgeChild = 2;
    private const int EmptyPictureChild = 3;

    // Once the level is lost or won, restarting the countdown would only end it again or run it behind
    // the complete panel; it stays stopped until extra time is actually bought back into the level.
    private bool _lost;
    private bool _won;
    private bool _away;

    private int _shownCoins = int.MinValue;
    private string _shownCoinText = "";

    /// <summary>Time left in the level, in seconds.</summary>
    internal float RemainingTime => remainingTime;

    // The longer-countdown factor the time left was last measured in; a change stretches what is left at once.
    private float _countdownFactor = 1f;

    /// <summary>The countdown's length as played: the level's, longer when the player chose a longer countdown.</summary>
    public float PlayedCountdownSeconds => CountdownSeconds * _countdownFactor;

    /// <summary>The countdown ran out at some time in this level (a level finished after it earns at most two stars).</summary>
    public bool RanOutOfTime { get; private set; }

    /// <summary>The countdown has run out and no extra time has been added since.</summary>
    internal bool IsLost => _lost;

    /// <summary>Forgets the registered one (between test runs of separate engines).</summary>
    internal static void ForgetInstance() => Slot.Clear();

    protected override void OnCreated() => Slot.RegisterOrDestroy(this);

    protected override void OnStart()
    {
        coinvalue = prefmanager.instance.Getcoinsvalue();
        ShowCoins(coinvalue);
        prefmanager.instance.SetcoinsValue(coinvalue);
        MainMenuManager.RecordLastPlayedScene();
        Setaddtubeandhintvalue();
        _countdownFactor = Accessibility.CountdownFactor;
        remainingTime = CountdownSeconds * _countdownFactor;
        isTimerRunning = true;
        RefreshTimer();
        SetSwitch(music, prefmanager.instance.Getmusicsvalue());
        SetSwitch(sound, prefmanager.instance.Getsoundsvalue());
        SetSwitch(vibration, prefmanager.instance.Getvibrationsvalue());
        SetSwitch(misssound, PlayMode.MissSoundSwitch);
        SetSwitch(relaxed, PlayMode.RelaxedSwitch);
        ShowCountdown();
    }

    /// <summary>
    /// No countdown: the player chose relaxed play, or this is the tutorial level. The countdown then stands
    /// still and is not shown; hints and extra time work as ever.
    /// </summary>
    public bool Untimed => PlayMode.Relaxed || TutorialManager.instance is not null;

    protected override void OnUpdate()
    {
        ShowCountdown();
        FollowCountdownFactor();
        PauseWhenAway();
        if (isTimerRunning && !CountdownHold.Holds(this) && !Untimed)
        {
            if (remainingTime > 0)
            {
                float before = remainingTime;
                remainingTime -= Time.DeltaTime;
                if (before > TimeLowSeconds && remainingTime <= TimeLowSeconds) TimeRunningOut();
                RefreshTimer();
            }
            else
            {
                remainingTime = 0;
                isTimerRunning = false;
                Lose();
            }
        }
        ShowCoins(prefmanager.instance.Getcoinsvalue());
    }

    public void pauseclick()
    {
        Log.Info("Paused");
        PausePanel?.SetActive(true);
        isTimerRunning = false;
        Click();
    }

    // The player went to another window or minimised this one: the level pauses as its pause button would,
    // once per going away, so what meets the player on return is the pause panel and the time they left.
    private void PauseWhenAway()
    {
        bool away = Application.InBackground;
        if (away && !_away && isTimerRunning && !_lost && !_won && PausePanel is { ActiveSelf: false } && !CountdownHold.Holds(this, ignoringBackground: true))
        {
            PausePanel.SetActive(true);
            isTimerRunning = false;
        }
        _away = away;
    }

    public void pausecrossclick()
    {
        RestartCountdown();
        PausePanel?.SetActive(false);
        Click();
    }

    public void Resume()
    {
        PausePanel?.SetActive(false);
        Time.TimeScale = 1f;
        RestartCountdown();
        Click();
    }

    public void onmusicclick()
    {
        int value = MainMenuManager.Toggled(prefmanager.instance.Getmusicsvalue());
        prefmanager.instance.Setmusicsvalue(value);
        SetSwitch(music, value);
        SoundManager.instance?.SetMusicSource();
    }

    public void onsoundclick()
    {
        int value = MainMenuManager.Toggled(prefmanager.instance.Getsoundsvalue());
        prefmanager.instance.Setsoundsvalue(value);
        SetSwitch(sound, value);
        SoundManager.instance?.SetSoundSource();
    }

    public void onmisssoundclick()
    {
        SetSwitch(misssound, PlayMode.ToggleMissSound());
        Click();
    }

    public void onrelaxedclick()
    {
        SetSwitch(relaxed, PlayMode.ToggleRelaxed());
        ShowCountdown();
        Click();
    }

    /// <summary>
    /// Relaxed play was just chosen ("play without a timer"): a level lost to the countdown goes on (panel
    /// hidden, game time running again), with no countdown from now on.
    /// </summary>
    public void ContinueUntimed()
    {
        SetSwitch(relaxed, PlayMode.RelaxedSwitch);
        ShowCountdown();
        if (!_lost) return;
        _lost = false;
        Loosepanel?.SetActive(false);
        Time.TimeScale = 1f;
        isTimerRunning = true;
    }

    public void onvibrationclick()
    {
        int value = MainMenuManager.Toggled(prefmanager.instance.Getvibrationsvalue());
        prefmanager.instance.Setvibrationvalue(value);
        SetSwitch(vibration, value);
    }

    public void Back()
    {
        Time.TimeScale = 1f;
        Engine.Current.Scenes.Load("Cover");
        Click();
    }

    public void Stag() => Back();

    public void Retry()
    {
        Engine.Current.Scenes.Load(Engine.Current.Scenes.ActiveScene.BuildIndex);
        Time.TimeScale = 1f;
        Click();
    }

    public void StartTimer()
    {
        _countdownFactor = Accessibility.CountdownFactor;
        remainingTime = CountdownSeconds * _countdownFactor;
        isTimerRunning = true;
        _lost = false;
        RefreshTimer();
    }

    public void timerstop() => isTimerRunning = false;

    public void Add30Seconds()
    {
        int tokens = prefmanager.instance.Gettimevalue();
        if (tokens < 1)
        {
            Log.Info("Not enough tube value to add time!");
            WatchTimeAd?.SetActive(true);
            isTimerRunning = false;
        }
        else
        {
            prefmanager.instance.Settimevalue(tokens - 1);
            remainingTime += ExtraSeconds;
            TimerLabels.Cover(remainingTime);
            Setaddtubeandhintvalue();
            Log.Info("30 seconds added. Remaining Time: " + remainingTime.ToString(CultureInfo.InvariantCulture));
        }
        Click();
    }

    public void add30secondoncoin()
    {
        int coins = prefmanager.instance.Getcoinsvalue();
        if (coins >= TokenPrice)
        {
            prefmanager.instance.Settimevalue(StoredValues.Add(prefmanager.instance.Gettimevalue(), 1));
            prefmanager.instance.SetcoinsValue(coins - TokenPrice);
            ShowCoins(coins - TokenPrice);
            Setaddtubeandhintvalue();
            WatchTimeAd?.SetActive(false);
            RestartCountdown();
        }
        Click();
    }

    public void HintClick()
    {
        int tokens = prefmanager.instance.Gethintvalue();
        var level = LevelManager.LevelManagerInstance;
        // A hint that could show nothing (the level ending, nothing left) costs nothing.
        if (tokens < 1) WatchHintAd?.SetActive(true);
        else if (level is not { CanShowHint: true }) Log.Info("No hint to show");
        else
        {
            level.ShowHint();
            prefmanager.instance.SetHintValue(tokens - 1);
            Setaddtubeandhintvalue();
        }
        Click();
    }

    public void addHintClick()
    {
        int coins = prefmanager.instance.Getcoinsvalue();
        if (coins >= TokenPrice)
        {
            prefmanager.instance.SetHintValue(StoredValues.Add(prefmanager.instance.Gethintvalue(), 1));
            prefmanager.instance.SetcoinsValue(coins - TokenPrice);
            ShowCoins(coins - TokenPrice);
            Setaddtubeandhintvalue();
            WatchHintAd?.SetActive(false);
        }
        Click();
    }

    public void hintclose()
    {
        WatchHintAd?.SetActive(false);
        RestartCountdown();
    }

    public void timeclose()
    {
        WatchTimeAd?.SetActive(false);
        RestartCountdown();
    }

    /// <summary>Shows both token counts, or the empty picture instead of a count of 0.</summary>
    public void Setaddtubeandhintvalue()
    {
        ShowTokens(Hintbutton, prefmanager.instance.Gethintvalue());
        ShowTokens(Timebutton, prefmanager.instance.Gettimevalue());
    }

    /// <summary>
    /// The lose panel's extra-time button: with a token, 30 more seconds and the level goes on (panel hidden,
    /// game time and countdown running again); without one, the offer to buy a token.
    /// </summary>
    public void ExtraTimeAfterLoss()
    {
        bool hadToken = prefmanager.instance.Gettimevalue() >= 1;
        Add30Seconds();
        if (!hadToken) return;
        _lost = false;
        Loosepanel?.SetActive(false);
        Time.TimeScale = 1f;
        isTimerRunning = true;
    }

    /// <summary>
    /// An offer panel's video button: a rewarded video for a coin (1), hint (2) or extra-time (3) reward from
    /// the scene's ad controller, which pays it out. A scene without one shows nothing and pays nothing, and
    /// says so.
    /// </summary>
    public void RequestRewardedVideo(int rewardCode)
    {
        var ads = FindFirstActive<admobads>();
        if (ads is null) Log.Warning("Rewarded video for reward " + rewardCode + " is not available: there is no ad controller in this scene");
        else ads.showad(rewardCode);
        Click();
    }

    /// <summary>The level was won: the countdown stops and stays stopped.</summary>
    public void LevelComplete()
    {
        _won = true;
        isTimerRunning = false;
    }

    /// <summary>The countdown label for a time left: whole minutes and seconds as "mm:ss", 00:00 at or below zero.</summary>
    internal static string FormatTime(float seconds) => TimerLabels.For(seconds);

    private void ShowCountdown()
    {
        var box = TimerBox ?? timerText?.Owner;
        bool show = !Untimed;
        if (box is not null && box.ActiveSelf != show) box.SetActive(show);
    }

    private static void TimeRunningOut()
    {
        SoundManager.instance?.PlayTimeLowSound();
        SoundCaptions.Cue(SoundCaptions.TimeKey);
    }

    private void FollowCountdownFactor()
    {
        float factor = Accessibility.CountdownFactor;
        if (factor == _countdownFactor) return;
        if (!_lost && !_won) remainingTime *= factor / _countdownFactor;
        _countdownFactor = factor;
        RefreshTimer();
    }

    private void RefreshTimer()
    {
        if (timerText is not null) timerText.Value = TimerLabels.For(remainingTime);
    }

    private void Lose()
    {
        _lost = true;
        RanOutOfTime = true;
        Log.Info("Timer ended!");
        Loosepanel?.SetActive(true);
        Time.TimeScale = 0f;
    }

    private void RestartCountdown()
    {
        if (_lost || _won) return;
        isTimerRunning = true;
    }

    private void ShowCoins(int coins)
    {
        if (coins != _shownCoins)
        {
            _shownCoins = coins;
            _shownCoinText = coins.ToString(CultureInfo.InvariantCulture);
        }
        if (CoinsValue is not null) CoinsValue.Value = _shownCoinText;
    }

    private static void ShowTokens(SceneObject? button, int count)
    {
        if (button is null) return;
        var t = button.Transform;
        var badge = t.ChildCount > CountBadgeChild ? t.GetChild(CountBadgeChild).Owner : null;
        var empty = t.ChildCount > EmptyPictureChild ? t.GetChild(EmptyPictureChild).Owner : null;
        if (badge?.GetComponent<Text>() is { } label) label.Value = count.ToString(CultureInfo.InvariantCulture);
        badge?.SetActive(count != 0);
        empty?.SetActive(count == 0);
    }

    private void SetSwitch(Image? picture, int value) => MainMenuManager.SetSwitch(picture, value, onoff);

    private static void Click() => SoundManager.instance?.PlayButtonSOund();
}
