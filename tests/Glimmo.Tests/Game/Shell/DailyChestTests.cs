using Glimmo.Game;
using Glimmo.Platform;
using Xunit;

namespace Glimmo.Tests;

/// <summary>The shipped title screen's reward chest: it opens the week's panel, and a claim pays the day.</summary>
public class DailyChestTests : GameTest
{
    public DailyChestTests() : base(RepoPaths.Assets) { }

    private SceneObject Find(string path) => _host.Engine.Scenes.ActiveScene.Find(path)!;

    [Fact]
    public void The_chest_opens_the_panel_and_claims_pay_each_day_in_turn()
    {
        Assert.True(_host.Engine.Start("Cover"), string.Join("\n", _host.LogSink.Errors()));
        _host.Frames(2);
        var panel = Find("Panels/DailyReward");
        Assert.False(panel.ActiveSelf);
        // First run: nothing claimed yet, so the badge says a reward waits.
        Assert.True(Find("Canvas/DailyChest/Notification").ActiveSelf);

        _host.TapObject(Find("Canvas/DailyChest"));
        _host.Frames(1);
        Assert.True(panel.ActiveSelf);
        var day1 = Find("Panels/DailyReward/Card/Day1").GetComponent<Button>()!;
        var day2 = Find("Panels/DailyReward/Card/Day2").GetComponent<Button>()!;
        Assert.True(day1.Interactable);
        Assert.False(day2.Interactable);
        Assert.True(Find("Panels/DailyReward/Card/Collect").ActiveInHierarchy);
        Assert.False(Find("Panels/DailyReward/Card/TimerBox").ActiveInHierarchy);

        _host.TapObject(day1.Owner);
        _host.Frames(1);
        Assert.Equal(110, _host.Engine.Preferences.GetInt("coinsvalue", -1));
        Assert.Equal(1, _host.Engine.Preferences.GetInt("rewardindex", -1));
        Assert.True(Find("Panels/DailyReward/RewardPop").ActiveInHierarchy);
        Assert.Equal("sprites/ui/coin", Find("Panels/DailyReward/RewardPop/Card/Icon").GetComponent<Image>()!.Sprite!.ResourcePath);
        Assert.Equal("+10 coins", Find("Panels/DailyReward/RewardPop/Card/Amount").GetComponent<Text>()!.Value);
        Assert.False(day1.Interactable);
        Assert.True(day1.Owner.Transform.GetChild(4).Owner.ActiveSelf);
        Assert.False(day2.Interactable);
        // The next reward is a day away: the countdown shows on the panel and under the chest.
        var countdown = Find("Panels/DailyReward/Card/TimerBox/Value").GetComponent<Text>()!;
        Assert.True(Find("Panels/DailyReward/Card/TimerBox").ActiveInHierarchy);
        Assert.StartsWith("23:59:", countdown.Value);
        Assert.Equal(countdown.Value, Find("Canvas/DailyChest/Countdown").GetComponent<Text>()!.Value);
        Assert.Equal("110", Find("Canvas/Coins/Value").GetComponent<Text>()!.Value);

        _host.TapObject(Find("Panels/DailyReward/RewardPop/Card/Great"));
        Assert.False(Find("Panels/DailyReward/RewardPop").ActiveSelf);
        // A second tap before the wait is over pays nothing.
        _host.TapObject(day2.Owner);
        _host.Frames(1);
        Assert.Equal(110, _host.Engine.Preferences.GetInt("coinsvalue", -1));

        _host.TapObject(Find("Panels/DailyReward/Card/Close"));
        Assert.False(panel.ActiveSelf);
        Assert.Equal("", string.Join("\n", _host.LogSink.Errors()));
    }
}
