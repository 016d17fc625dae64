using System.Runtime.CompilerServices;
using System.Globalization;
using Glimmo.Platform;

namespace Glimmo.Game;

/// <summary>
/// The seven-day reward chest of the main menu. Once the waiting period has passed since the last claim, the
/// next day's button becomes claimable; a claim pays its coins, shows the popup, stamps the local time and moves
/// on a day, and after day 7 the week starts again. Missed days cost nothing: nothing is ever skipped or reset.
/// Day buttons carry, by position: child 0 (hidden while the day is claimable), child 2 (claimable highlight),
/// child 3 (an image with the day's reward picture) and child 4 (claimed mark).
/// </summary>
public class DailyReward : Behaviour
{
    /// <summary>Index of the next day to claim, 0 (day 1) to 6 (day 7).</summary>
    public int rewardindex;

    /// <summary>The waiting period between claims, in milliseconds.</summary>
    public float mstowait = 5000f;

    public List<Button?> weeklyButtons = new();

    // Local wall-clock ticks of the last claim.
    private ulong lastchestopen;

    public Text? chesttimer2;
    public Text? PenalTimer;
    public SceneObject? Notification;
    public SceneObject? CollectTxt;
    public SceneObject? RewardPop;
    public SceneObject? Timmerbox;
    public Image? RewardIcon;

    /// <summary>The popup's line saying how many coins the claim paid ("daily.paid", the amount in place of {0}).</summary>
    public Text? RewardAmount;
    public Sprite? Btnunlock;
    public Sprite? Btnlock;
    public Sprite? Day7Btnunlock;
    public Sprite? Day7BtnLock;

    internal static readonly int[] Payout = [10, 15, 20, 25, 30, 35, 50];

    private const int LastDay = 6;
    private const int ChildShown = 0, ChildHighlight = 2, ChildPicture = 3, ChildClaimed = 4;

    // The countdown text is rebuilt only when the shown value changes, so steady frames allocate nothing.
    private string _countdown = "";
    private long _shownH = long.MinValue, _shownM, _shownS;

    protected override void OnStart()
    {
        RewardPop?.SetActive(false);
        Notification?.SetActive(false);
        CollectTxt?.SetActive(false);
        foreach (var button in weeklyButtons)
        {
            if (!Component.IsAlive(button)) continue;
            button!.Interactable = false;
            SetChild(button, ChildHighlight, false);
        }
        rewardindex = Prefs.GetInt(PrefKeys.RewardIndex, 0);
        lastchestopen = ParseTicks(Prefs.GetString(PrefKeys.LastFreeCoinOpen, ""));
        if (IsClaimable(RemainingSeconds()))
        {
            if (chesttimer2 is not null) chesttimer2.Value = Strings.Get("daily.ready");
        }
        else
        {
            ShowCountdown(true);
        }
    }

    protected override void OnUpdate()
    {
        float remaining = RemainingSeconds();
        var text = CountdownText(remaining);
        if (chesttimer2 is not null) chesttimer2.Value = text;
        if (PenalTimer is not null) PenalTimer.Value = text;

        var current = ButtonAt(rewardindex);
        if ((current is not null && current.Interactable) || !IsClaimable(remaining))
        {
            RefreshClaimedDays();
            return;
        }
        if (rewardindex < 0 || rewardindex > LastDay)
        {
            // A damaged stored day would leave the chest closed for good: the week starts again at day 1.
            ClearWeek();
            rewardindex = 0;
            Prefs.SetInt(PrefKeys.RewardIndex, 0);
            return;
        }
        if (current is null) return;
        SetPicture(current, rewardindex <= LastDay - 1 ? Btnunlock : Day7Btnunlock);
        current.Interactable = true;
        SetChild(current, ChildHighlight, true);
        SetChild(current, ChildShown, false);
        ShowCountdown(false);
    }

    /// <summary>The claim: pays the current day, shows its picture in the popup, stamps the time and moves on a day.</summary>
    public void timecheckchest()
    {
        int i = Prefs.GetInt(PrefKeys.RewardIndex, 0);
        rewardindex = i;
        var button = ButtonAt(i);
        if (button is not null)
        {
            SetPicture(button, i <= LastDay - 1 ? Btnlock : Day7BtnLock);
            button.Interactable = false;
            SetChild(button, ChildHighlight, false);
            SetChild(button, ChildClaimed, true);
        }

        if (i >= 0 && i < Payout.Length) prefmanager.instance.SetcoinsValue(StoredValues.Add(prefmanager.instance.Getcoinsvalue(), Payout[i]));
        else Log.Info("7 Days is complete");

        if (button is not null && RewardIcon is not null) RewardIcon.Sprite = ChildImage(button, ChildPicture)?.Sprite;
        if (RewardAmount is not null && i >= 0 && i < Payout.Length)
            RewardAmount.Value = PaidText(Payout[i]);
        RewardPop?.SetActive(true);

        lastchestopen = unchecked((ulong)Time.LocalNowTicks);
        Prefs.SetString(PrefKeys.LastFreeCoinOpen, lastchestopen.ToString(CultureInfo.InvariantCulture));
        ClaimedNowInThisRun();

        if (i == LastDay)
        {
            ClearWeek();
            rewardindex = 0;
        }
        else
        {
            // A day outside the week (a damaged store) starts the week again rather than counting on past day 7.
            rewardindex = i >= 0 && i < LastDay ? i + 1 : 0;
        }
        Prefs.SetInt(PrefKeys.RewardIndex, rewardindex);

        Notification?.SetActive(false);
        CollectTxt?.SetActive(false);
        ShowCountdown(true);
        SoundManager.instance?.PlayButtonSOund();
    }

    public void RewardPopClose()
    {
        RewardPop?.SetActive(false);
        SoundManager.instance?.PlayButtonSOund();
        foreach (var button in weeklyButtons)
            if (Component.IsAlive(button)) SetChild(button!, ChildShown, true);
    }

    /// <summary>
    /// Seconds until the next claim; below 0 once more than the waiting period has passed. A claim stamped later
    /// than now (the clock was set back) counts as a claim made now, so the chest opens one full waiting period
    /// later rather than at once. Within a run the real time since the last claim counts too, so setting the
    /// clock forward again cannot open the next day early: never two claims within one waiting period, whichever
    /// way the clock moves.
    /// </summary>
    private float RemainingSeconds()
    {
        ulong now = unchecked((ulong)Time.LocalNowTicks);
        if (lastchestopen > now)
        {
            lastchestopen = now;
            Prefs.SetString(PrefKeys.LastFreeCoinOpen, lastchestopen.ToString(CultureInfo.InvariantCulture));
            ClaimedNowInThisRun();
        }
        ulong elapsedMs = (now - lastchestopen) / 10_000UL;
        float remaining = (mstowait - elapsedMs) / 1000f;
        double claimedAt = ClaimRealSeconds.Value.Value;
        if (!double.IsNaN(claimedAt))
        {
            float realRemaining = (float)(mstowait / 1000.0 - (Time.RealSeconds - claimedAt));
            if (realRemaining > remaining) remaining = realRemaining;
        }
        return remaining;
    }

    // The real time of the last claim of this run (a clock set back counts as one); kept across scene loads.
    private static readonly EngineLocal<StrongBox<double>> ClaimRealSeconds = new(static () => new StrongBox<double>(double.NaN));

    private static void ClaimedNowInThisRun() => ClaimRealSeconds.Value.Value = Time.RealSeconds;

    /// <summary>The shipped wait between claims, for those that ask with no chest on screen.</summary>
    private const double DayMilliseconds = 24 * 60 * 60 * 1000;

    /// <summary>
    /// Whether a claim waits now, read from the store with the shipped day's wait (the chest's own test when one
    /// is on screen); a claim of this run counts by the real clock too, as the chest counts it.
    /// </summary>
    internal static bool ClaimableNow()
    {
        if (FindFirstActive<DailyReward>() is { } chest) return chest.RemainingSeconds() < 0;
        if (!double.IsNaN(ClaimRealSeconds.Value.Value) && Time.RealSeconds - ClaimRealSeconds.Value.Value < DayMilliseconds / 1000) return false;
        if (!Prefs.HasKey(PrefKeys.LastFreeCoinOpen)) return true;
        ulong last = ParseTicks(Prefs.GetString(PrefKeys.LastFreeCoinOpen, ""));
        ulong now = unchecked((ulong)Time.LocalNowTicks);
        return last <= now && (now - last) / 10_000UL >= DayMilliseconds;
    }

    /// <summary>The readiness test; it also shows the badge and the collect prompt when the reward is claimable.</summary>
    private bool IsClaimable(float remaining)
    {
        if (!(remaining < 0)) return false;
        Notification?.SetActive(true);
        CollectTxt?.SetActive(true);
        return true;
    }

    private string CountdownText(float remaining)
    {
        Split(remaining, out long h, out long m, out long s);
        if (h != _shownH || m != _shownM || s != _shownS)
        {
            _shownH = h;
            _shownM = m;
            _shownS = s;
            _countdown = Compose(h, m, s);
        }
        return _countdown;
    }

    /// <summary>"h:mm:ss" of a remaining time in seconds, each part truncated toward zero.</summary>
    /// <summary>The popup's line for a claim of this many coins; a table text with a broken placeholder shows as written.</summary>
    internal static string PaidText(int coins)
    {
        var pattern = Strings.Get("daily.paid");
        try { return string.Format(CultureInfo.InvariantCulture, pattern, coins); }
        catch (FormatException) { return pattern; }
    }

    internal static string FormatCountdown(float remaining)
    {
        Split(remaining, out long h, out long m, out long s);
        return Compose(h, m, s);
    }

    private static void Split(float remaining, out long h, out long m, out long s)
    {
        // Whole numbers are kept in 64 bits: a clock set far back gives remaining times beyond 32-bit seconds.
        h = (long)remaining / 3600;
        float r = remaining - 3600f * h;
        m = (long)r / 60;
        s = (long)(r % 60f);
    }

    private static string Compose(long h, long m, long s) =>
        h.ToString(CultureInfo.InvariantCulture) + ":" + m.ToString("00", CultureInfo.InvariantCulture) + ":" + s.ToString("00", CultureInfo.InvariantCulture);

    private void RefreshClaimedDays()
    {
        rewardindex = Prefs.GetInt(PrefKeys.RewardIndex, 0);
        int below = Math.Min(rewardindex, weeklyButtons.Count);
        for (int j = 0; j < below; j++)
        {
            var button = weeklyButtons[j];
            if (!Component.IsAlive(button)) continue;
            button!.Interactable = false;
            SetChild(button, ChildHighlight, false);
            SetChild(button, ChildClaimed, true);
        }
    }

    private void ClearWeek()
    {
        foreach (var b in weeklyButtons)
        {
            if (!Component.IsAlive(b)) continue;
            b!.Interactable = false;
            SetChild(b, ChildHighlight, false);
            SetChild(b, ChildClaimed, false);
        }
    }

    private void ShowCountdown(bool show)
    {
        chesttimer2?.Owner.SetActive(show);
        PenalTimer?.Owner.SetActive(show);
        Timmerbox?.SetActive(show);
    }

    private Button? ButtonAt(int index)
    {
        if (weeklyButtons is null || index < 0 || index >= weeklyButtons.Count) return null;
        var button = weeklyButtons[index];
        return Component.IsAlive(button) ? button : null;
    }

    private static void SetPicture(Button button, Sprite? sprite)
    {
        var image = button.GetComponent<Image>();
        if (image is not null) image.Sprite = sprite;
    }

    private static void SetChild(Button button, int index, bool active)
    {
        var t = button.Transform;
        if (index < t.ChildCount) t.GetChild(index).Owner.SetActive(active);
    }

    private static Image? ChildImage(Button button, int index)
    {
        var t = button.Transform;
        return index < t.ChildCount ? t.GetChild(index).Owner.GetComponent<Image>() : null;
    }

    private static ulong ParseTicks(string? text) =>
        ulong.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var ticks) ? ticks : 0UL;
}
