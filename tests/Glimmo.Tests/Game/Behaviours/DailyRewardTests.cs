/*
 * Plays the daily reward chest: seven day buttons, a waiting period between claims, and coins paid
 * from a fixed table. Panel tests first set the clock and any stored preferences and then call
 * Open, which builds the panel around a new DailyReward; what the chest should find at its start
 * must be written before that call. Progress lives in the preferences as coins, a zero-based day
 * index and the last claim time in ticks, and the tests read it back from there. Two clocks
 * matter: a wall clock the player can set, and real time. PassTo moves both forward, SetWallClock
 * the first alone.
 */
using System.Numerics;
using Glimmo.Game;
using Glimmo.Platform;
using Xunit;

namespace Glimmo.Tests;

public class DailyRewardTests : GameTest
{
    private static readonly DateTime TenOClock = new(2026, 3, 2, 10, 0, 0);

    private DailyReward _chest = null!;
    /// <summary>
    /// Index 0 is day one; _rewards runs parallel to it, so the popup's picture can be checked by
    /// the same index.
    /// </summary>
    private readonly List<Button> _days = new();
    private readonly List<Sprite> _rewards = new();
    private Text _timer = null!, _penal = null!;
    private SceneObject _badge = null!, _collect = null!, _pop = null!, _box = null!;
    private Image _icon = null!;
    private readonly Sprite _unlock = LevelRig.MakeSprite("unlock"), _lock = LevelRig.MakeSprite("lock");
    private readonly Sprite _unlock7 = LevelRig.MakeSprite("unlock7"), _lock7 = LevelRig.MakeSprite("lock7");

    /// <summary>
    /// The default of 100 is the balance before anything is stored, so a first claim of 10 reads as
    /// 110.
    /// </summary>
    private int Coins => _host.Engine.Preferences.GetInt("coinsvalue", 100);
    /// <summary>
    /// Index of the day due next, not the last one claimed: 0 means day one is due, 1 means day one
    /// has been claimed.
    /// </summary>
    private int StoredDay => _host.Engine.Preferences.GetInt("rewardindex", 0);
    private int ButtonSounds => _host.Backend.RecordingAudio.PlayCount("test/click");

    private void SetClock(DateTime at) => PassTo(at.Ticks);

    /// <summary>Time passes to a moment of the wall clock: real time moves on with it (set back, it stays).</summary>
    private void PassTo(long ticks)
    {
        var clock = _host.Backend.ManualClock;
        // Negative when the target lies in the past: going from ten to nine o'clock gives minus
        // one hour, and real time is then left alone while the wall clock still moves.
        long forward = ticks - clock.LocalTicks;
        if (forward > 0) clock.MonotonicSeconds += forward / (double)TimeSpan.TicksPerSecond;
        clock.LocalTicks = ticks;
    }

    /// <summary>Only the wall clock moves, as when the player sets it; real time does not.</summary>
    private void SetWallClock(DateTime at) => _host.Backend.ManualClock.LocalTicks = at.Ticks;

    /// <summary>
    /// Position and size are relative to the parent. The size matters for widgets that are tapped,
    /// since the pointer has to land inside them.
    /// </summary>
    private static SceneObject Widget(string name, Transform parent, Vector2 at = default, float size = 100)
    {
        var o = new SceneObject(name, rect: true);
        o.Transform.SetParent(parent, false);
        o.RectTransform!.AnchoredPosition = at;
        o.RectTransform.SizeDelta = new Vector2(size, size);
        return o;
    }

    /// <summary>The chest panel: seven day buttons with their five children, two labels, badge, prompt, popup.</summary>
    private void Open(float mstowait = 5000f)
    {
        new SoundRig();
        var canvas = new SceneObject("Canvas", rect: true);
        canvas.AddComponent<Canvas>();
        for (int d = 0; d < 7; d++)
        {
            // The centres run from x -600 to x 600 in steps of 200 and the buttons are 100 wide,
            // so a tap on one day cannot touch its neighbour.
            var b = Widget("Day" + (d + 1), canvas.Transform, new Vector2(-600 + 200 * d, 0));
            b.AddComponent<Image>().Sprite = LevelRig.MakeSprite("plain");
            for (int c = 0; c < 5; c++)
            {
                var child = Widget("Child" + c, b.Transform, size: 20);
                // The chest takes a day's reward picture from child 3. The image lies over the
                // button, so it is closed to the pointer; otherwise it could take the tap meant
                // for the button.
                if (c == 3)
                {
                    var reward = LevelRig.MakeSprite("reward" + d);
                    _rewards.Add(reward);
                    var image = child.AddComponent<Image>();
                    image.Sprite = reward;
                    image.RaycastTarget = false;
                }
                // Child 2 is shown on a claimable day and child 4 marks a claimed one, so both
                // start hidden and a test that finds them on knows the chest did it.
                if (c is 2 or 4) child.SetActive(false);
            }
            _days.Add(b.AddComponent<Button>());
        }
        _timer = Widget("Timer", canvas.Transform, new Vector2(0, 300)).AddComponent<Text>();
        _penal = Widget("Penal", canvas.Transform, new Vector2(0, -300)).AddComponent<Text>();
        _badge = Widget("Badge", canvas.Transform, new Vector2(800, 400), 10);
        _collect = Widget("Collect", canvas.Transform, new Vector2(-800, 400), 10);
        _box = Widget("TimerBox", canvas.Transform, new Vector2(0, 450), 10);
        _pop = Widget("Popup", canvas.Transform, new Vector2(0, 200), 10);
        _icon = Widget("Icon", _pop.Transform, size: 10).AddComponent<Image>();
        _chest = new SceneObject("Chest").Add(new DailyReward
        {
            mstowait = mstowait,
            weeklyButtons = _days.Cast<Button?>().ToList(),
            chesttimer2 = _timer,
            PenalTimer = _penal,
            Notification = _badge,
            CollectTxt = _collect,
            RewardPop = _pop,
            Timmerbox = _box,
            RewardIcon = _icon,
            Btnunlock = _unlock,
            Btnlock = _lock,
            Day7Btnunlock = _unlock7,
            Day7BtnLock = _lock7,
        });
        // The seven buttons share one handler without arguments, so the day paid follows from the
        // stored index and not from the button tapped. What keeps a player to the right day is
        // that the other buttons are not interactable.
        foreach (var b in _days) b.OnClick.AddListener(_chest.timecheckchest);
        _host.Frames(1);
    }

    private Sprite? Picture(int day) => _days[day].GetComponent<Image>()!.Sprite;
    private bool Child(int day, int index) => _days[day].Transform.GetChild(index).Owner.ActiveSelf;

    /// <summary>Claims through the pointer, as the player does.</summary>
    private void Claim(int day) => _host.TapObject(_days[day].Owner);

    private int OpenDays() => _days.Count(b => b.Interactable);

    [Fact]
    public void On_a_first_run_day_one_is_claimable_and_claiming_it_pays_ten_and_stamps_the_time()
    {
        SetClock(TenOClock);
        Open();
        Assert.True(_days[0].Interactable);
        Assert.Equal(1, OpenDays());
        Assert.Same(_unlock, Picture(0));
        Assert.True(Child(0, 2));
        Assert.False(Child(0, 0));
        Assert.True(_badge.ActiveSelf);
        Assert.True(_collect.ActiveSelf);
        Assert.False(_timer.Owner.ActiveSelf);
        Assert.False(_pop.ActiveSelf);

        int sounds = ButtonSounds;
        Claim(0);
        Assert.Equal(110, Coins);
        Assert.Equal(1, StoredDay);
        Assert.Equal(_host.Backend.ManualClock.LocalTicks.ToString(), _host.Engine.Preferences.GetString("lastfreecoinopen", ""));
        Assert.Same(_lock, Picture(0));
        Assert.False(_days[0].Interactable);
        Assert.False(Child(0, 2));
        Assert.True(Child(0, 4));
        Assert.True(_pop.ActiveSelf);
        Assert.Same(_rewards[0], _icon.Sprite);
        Assert.False(_badge.ActiveSelf);
        Assert.False(_collect.ActiveSelf);
        Assert.True(_timer.Owner.ActiveSelf && _penal.Owner.ActiveSelf && _box.ActiveSelf);
        // Exactly one click sound per claim; the count is compared with the one taken before, so
        // sounds made while opening do not matter.
        Assert.Equal(sounds + 1, ButtonSounds);

        // A tap on the claimed day, now not pressable, pays nothing more.
        Claim(0);
        Assert.Equal(110, Coins);
        Assert.Equal(0, OpenDays());
    }

    [Fact]
    public void After_a_claim_the_labels_count_down_and_the_next_day_opens_just_after_the_waiting_period()
    {
        SetClock(TenOClock);
        Open();
        Claim(0);
        long claimedAt = _host.Backend.ManualClock.LocalTicks;
        // 5 s less 0.5 s leaves 4.5 s, and the labels cut the fraction off.
        _host.Seconds(0.5);
        Assert.Equal("0:00:04", _timer.Value);
        Assert.Equal("0:00:04", _penal.Value);
        Assert.Equal(0, OpenDays());

        // Exactly the waiting period in whole milliseconds is not yet enough (the next frame adds 166,666 ticks).
        PassTo(claimedAt + TimeSpan.FromMilliseconds(5000).Ticks + 9_999 - 166_666);
        // This frame ends at 5,000 ms plus 9,999 ticks, one tick short of the next millisecond
        // (10,000 ticks). In whole milliseconds that is 5,000, which equals the period but does
        // not exceed it. The frame after adds over 16 ms and opens the day.
        _host.Frames(1);
        Assert.Equal(0, OpenDays());
        Assert.False(_badge.ActiveSelf);
        _host.Frames(1);
        Assert.True(_days[1].Interactable);
        Assert.Equal(1, OpenDays());
        Assert.Same(_unlock, Picture(1));
        Assert.True(_badge.ActiveSelf);
        Assert.False(_timer.Owner.ActiveSelf);

        Claim(1);
        // Day two pays 15 on top of the 110 reached with day one.
        Assert.Equal(125, Coins);
        Assert.Equal(2, StoredDay);
        Assert.Same(_rewards[1], _icon.Sprite);
    }

    [Fact]
    public void Coming_back_after_several_periods_opens_only_the_next_day()
    {
        SetClock(TenOClock);
        Open();
        Claim(0);
        // Five days hold many 5 s periods, yet the index moves by claims and not by elapsed time.
        // The claim on day two starts a new wait, so nothing else opens after it.
        SetClock(TenOClock.AddDays(5));
        _host.Frames(2);
        Assert.Equal(1, OpenDays());
        Assert.True(_days[1].Interactable);
        Claim(1);
        _host.Frames(2);
        Assert.Equal(0, OpenDays());
        Assert.Equal(2, StoredDay);
    }

    [Fact]
    public void A_whole_week_pays_the_table_and_day_seven_clears_the_marks_and_starts_again_at_day_one()
    {
        SetClock(TenOClock);
        Open(mstowait: 1000f);
        var paid = new List<int>();
        for (int d = 0; d < 7; d++)
        {
            // 1.1 s is just over the 1 s period set above. The first round does not need it, as
            // day one is open from the start.
            _host.Seconds(1.1);
            Assert.True(_days[d].Interactable, $"day {d + 1}");
            int before = Coins;
            Claim(d);
            paid.Add(Coins - before);
            // Claimed marks add up from day one to the day just claimed. Day seven is left out
            // because its claim clears them, which is checked after the loop.
            if (d < 6) for (int j = 0; j <= d; j++) Assert.True(Child(j, 4), $"claimed mark of day {j + 1} after day {d + 1}");
        }
        Assert.Equal([10, 15, 20, 25, 30, 35, 50], paid);
        Assert.Same(_lock7, Picture(6));
        Assert.Same(_rewards[6], _icon.Sprite);
        // The claim of day seven takes the index from 6 back to 0, so day one is due again once
        // the waiting period is over.
        Assert.Equal(0, StoredDay);
        for (int j = 0; j < 7; j++)
        {
            Assert.False(Child(j, 4));
            Assert.False(Child(j, 2));
        }
        _host.Seconds(1.1);
        Assert.True(_days[0].Interactable);
        Assert.Equal(1, OpenDays());
    }

    [Fact]
    public void A_later_start_with_day_four_due_unlocks_it_and_marks_the_three_before()
    {
        // Index 3 is day four, with days one to three already claimed. The stored claim is 30
        // hours old against a period of 24, so the day is open at start.
        _host.Engine.Preferences.SetInt("rewardindex", 3);
        _host.Engine.Preferences.SetString("lastfreecoinopen", TenOClock.Ticks.ToString());
        SetClock(TenOClock.AddHours(30));
        Open(mstowait: 24 * 3600 * 1000f);
        Assert.True(_days[3].Interactable);
        _host.Frames(1); // the claimed marks follow on the next frame's refresh
        Assert.Equal(1, OpenDays());
        for (int j = 0; j < 3; j++) Assert.True(Child(j, 4));
        Assert.False(Child(4, 4));
        Claim(3);
        // Day four pays 25 on the starting 100.
        Assert.Equal(125, Coins);
    }

    [Fact]
    public void The_popup_closes_with_a_sound_and_shows_every_days_first_child_again()
    {
        SetClock(TenOClock);
        Open();
        Claim(0);
        int sounds = ButtonSounds;
        _chest.RewardPopClose();
        Assert.False(_pop.ActiveSelf);
        Assert.Equal(sounds + 1, ButtonSounds);
        // Closing the popup shows child 0 on the seven buttons alike, whatever state their day is
        // in.
        for (int d = 0; d < 7; d++) Assert.True(Child(d, 0));
    }

    public static TheoryData<string?, long, bool> Stamps => new()
    {
        // stored claim time, minutes from it to now => claimable at once
        { null, 0, true },
        { "", 0, true },
        { "yesterday", 0, true },
        { "-5", 0, true },
        { "stamp", 1, false },
        { "stamp", 10, true },
    };

    [Theory]
    [MemberData(nameof(Stamps))]
    public void A_missing_or_unreadable_claim_time_makes_the_reward_claimable(string? stored, long minutes, bool claimable)
    {
        // The word "stamp" in a row is replaced by the ticks of ten o'clock, the other texts are
        // stored as they stand, and null stores nothing. With a 5 minute period a claim one minute
        // old still blocks and one ten minutes old does not. "-5" can be read as a number but is
        // no valid time, so it counts as no claim.
        if (stored is not null) _host.Engine.Preferences.SetString("lastfreecoinopen", stored == "stamp" ? TenOClock.Ticks.ToString() : stored);
        SetClock(TenOClock.AddMinutes(minutes));
        Open(mstowait: 5 * 60 * 1000f);
        Assert.Equal(claimable, _days[0].Interactable);
        Assert.Equal(claimable, _badge.ActiveSelf);
        Assert.Equal(claimable, !_timer.Owner.ActiveSelf);
    }

    [Fact]
    public void A_claim_time_later_than_now_counts_as_a_claim_made_now()
    {
        // Claimed at ten, then the clock was set back an hour before this start.
        _host.Engine.Preferences.SetString("lastfreecoinopen", TenOClock.Ticks.ToString());
        SetWallClock(TenOClock.AddHours(-1));
        Open(mstowait: 5 * 60 * 1000f);
        Assert.Equal(0, OpenDays());
        Assert.False(_badge.ActiveSelf);
        // The stored time must have been rewritten to about nine o'clock. Left at ten, it would
        // hold the reward back for an hour more than the period.
        long stamp = long.Parse(_host.Engine.Preferences.GetString("lastfreecoinopen", ""));
        Assert.InRange(stamp, TenOClock.AddHours(-1).Ticks, TenOClock.AddHours(-1).AddSeconds(1).Ticks);
        Assert.Equal("0:05:00", _timer.Value);

        // The period counts from the new stamp: four minutes are too few, and 61 s more make 301 s
        // against the 300 needed.
        _host.Seconds(4 * 60);
        Assert.Equal(0, OpenDays());
        _host.Seconds(61);
        Assert.True(_days[0].Interactable);
    }

    [Fact]
    public void Setting_the_clock_back_and_right_again_never_gives_two_claims_within_one_waiting_period()
    {
        SetClock(TenOClock);
        Open(mstowait: 5 * 60 * 1000f);
        Claim(0);
        Assert.Equal(110, Coins);

        // Back a day: nothing opens at once.
        SetWallClock(TenOClock.AddDays(-1));
        _host.Frames(2);
        Assert.Equal(0, OpenDays());
        // Right again a minute later (real time): still nothing, though the stamp is now a day behind the clock.
        _host.Seconds(60);
        SetWallClock(TenOClock.AddMinutes(1));
        // By the wall clock about a day has passed since the stamp, but only a minute of real time
        // has. The day stays closed, so wall time alone must not be enough to open it.
        _host.Frames(2);
        Assert.Equal(0, OpenDays());
        Assert.Equal(110, Coins);

        // One full waiting period after the set-back, the next day opens; once.
        _host.Seconds(4 * 60 + 2);
        // 60 s before and 242 s now give 302 s of real time, just over the 300 s period.
        Assert.True(_days[1].Interactable);
        Claim(1);
        Assert.Equal(125, Coins);
        // Three days on the wall clock with no real time behind them must not open day three,
        // unlike SetClock, which moves both.
        SetWallClock(TenOClock.AddDays(3));
        _host.Frames(2);
        Assert.Equal(0, OpenDays());
    }

    /// <summary>
    /// Fractions are cut, not rounded, so 59.99 stays at 59. Hours have no leading zero and do not
    /// roll over into days: 172,800 s reads as 48 hours. 3725.4 s is 3,600 + 120 + 5.
    /// </summary>
    public static TheoryData<float, string> Countdowns => new()
    {
        { 3725.4f, "1:02:05" },
        { 4.5f, "0:00:04" },
        { 59.99f, "0:00:59" },
        { 60f, "0:01:00" },
        { 172800f, "48:00:00" },
        { 0f, "0:00:00" },
    };

    [Theory]
    [MemberData(nameof(Countdowns))]
    public void The_countdown_reads_hours_minutes_and_seconds(float remaining, string text) =>
        Assert.Equal(text, DailyReward.FormatCountdown(remaining));

    [Fact]
    public void A_damaged_stored_day_starts_the_week_again_and_a_claim_outside_the_week_pays_nothing()
    {
        // Valid indexes are 0 to 6. A 9 found at start is written back as 0 and day one opens.
        _host.Engine.Preferences.SetInt("rewardindex", 9);
        SetClock(TenOClock);
        Open();
        _host.Frames(2);
        Assert.Equal(0, StoredDay);
        Assert.True(_days[0].Interactable);

        _host.Engine.Preferences.SetInt("rewardindex", 12);
        // The bad index is set while the chest runs and the handler is called directly, without a
        // frame in between that could repair it first. The claim itself has to refuse, log the
        // line and put the index back to 0.
        _chest.timecheckchest();
        Assert.Equal(100, Coins);
        Assert.True(_host.LogSink.Contains("7 Days is complete", LogLevel.Info));
        Assert.Equal(0, StoredDay);
        Assert.DoesNotContain(_host.LogSink.Lines, l => l.Text.Contains("Exception"));
    }

    [Fact]
    public void Frames_between_changes_of_the_shown_second_allocate_nothing()
    {
        SetClock(TenOClock);
        Open(mstowait: 100_000f);
        Claim(0);
        // Lets the refresh that follows the claim finish, so its allocations fall outside the
        // measured windows.
        _host.Frames(2);
        // Windows of 10 frames: at most one of them sees the shown second change.
        Assert.Equal(0, Allocations.LeastOf(4, () => _host.Frames(10)));
        // Less than one second of the 100 s has passed, so 99 whole seconds remain. This also
        // shows that the countdown was running while it was measured.
        Assert.Equal("0:01:39", _timer.Value);
    }
}
