/*
 * Builds the daily reward in two places: a chest button on the title canvas and a panel with seven
 * day buttons on the panels canvas. The DailyReward component sits on the chest, not on the panel,
 * so the day buttons, Collect and the popup's button call back to the chest. Opening and closing
 * the panel goes through the menu's MainMenuManager instead. Build creates the nodes, passes their
 * references, the wait and the state looks to the component, and returns the parts the title scene
 * needs for its banner and escape handling.
 */
using System.Text.Json.Nodes;
using Glimmo.Game;
using Glimmo.Platform;

namespace Glimmo.ShellBuilder;

/// <summary>
/// The title screen's reward chest: a chest button with a badge and a countdown, and the panel of seven day
/// buttons, the countdown frame, the collect button and the popup that shows what a claim paid.
/// </summary>
public static class DailyRewardPanel
{
    /// <summary>A day a claim: the wait between two rewards.</summary>
    public const double WaitMilliseconds = 24 * 60 * 60 * 1000;

    /// <summary>
    /// Indexed by day minus one, so the loop in Build needs at least seven entries. Here the
    /// numbers become label text, such as +10 for day 1 and +50 for day 7; they are not among the
    /// fields given to DailyReward.
    /// </summary>
    public static readonly int[] Coins = [10, 15, 20, 25, 30, 35, 50];

    /// <summary>
    /// The look a day button is built with. The other three are passed to DailyReward, where day 7
    /// has its own claimable look but shares the claimed one.
    /// </summary>
    private const string Waiting = Style.Blue;
    private const string Claimable = Style.Green;
    private const string Day7Claimable = Style.Orange;
    private const string Claimed = Style.DarkCard;

    /// <summary>
    /// Chest is the button that carries DailyReward, and PopClose is the popup's Great button,
    /// which serves as its close button.
    /// </summary>
    public sealed record Parts(Node Chest, Node Screen, Node Close, Node Pop, Node PopClose);

    public static Parts Build(Node canvas, Node panels, Node menu)
    {
        var chest = Ui.IconButton(canvas, "DailyChest", Style.Round, "sprites/ui/chest", menu.Call(nameof(MainMenuManager), nameof(MainMenuManager.OnDailyRewardBtn)))
            .At(0, 1, 112, -262, 144, 144);
        // Badge and countdown both start inactive; DailyReward gets references to them, so the
        // chest shows neither mark at first.
        var badge = Ui.Picture(chest, "Notification", Style.Round).At(1, 1, -10, -10, 56, 56).Inactive();
        // With the aspect kept, the sprite could end up smaller than the 56 by 56 square;
        // stretching lets it fill the space behind the mark.
        badge.Component(nameof(Image))[nameof(Image.PreserveAspect)] = false;
        Ui.Text(badge, "Mark", "!", 38, Style.White);
        var penal = Ui.Text(chest, "Countdown", "", Style.SmallSize, Style.Ink).At(0.5, 0, 0, -34, 240, 48).Inactive();

        var (screen, card) = Ui.Panel(panels, "DailyReward", 1600, 820, "daily.title");
        var close = Ui.IconButton(card, "Close", Style.Round, "sprites/ui/close", menu.Call(nameof(MainMenuManager), nameof(MainMenuManager.OnDailyCrossBtn)))
            .At(1, 1, -70, -70, 110, 110);

        var days = new JsonArray();
        for (int d = 0; d < 7; d++)
        {
            // The offsets centre the seven buttons on the card: day 1 at -630, day 4 at 0, day 7
            // at 630. A step of 210 and a width of 190 leave 20 between neighbours, and the row
            // takes 1450 of the card's 1600 units.
            var day = Ui.Button(card, "Day" + (d + 1), Waiting).At(0.5, 0.5, -630 + 210 * d, 40, 190, 300);
            // Children by position, as the reward behaviour expects: shade, day, highlight, picture, claimed mark.
            day.Child("Shade").Fill().With(nameof(Image), new JsonObject { [nameof(Image.Color)] = "#FFFFFF59", [nameof(Image.RaycastTarget)] = false });
            Ui.Label(day, "Day", "daily.day." + (d + 1), Style.SmallSize, Style.White).At(0.5, 1, 0, -40, 170, 56);
            // Stretched round the whole button: a backdrop behind its words, not a picture beside them.
            var glow = Ui.Picture(day, "Glow", "sprites/ui/glow").Fill(-30, -30, -30, -30).Inactive();
            glow.Component(nameof(Image))[nameof(Image.PreserveAspect)] = false;
            var reward = Ui.Picture(day, "Reward", d == 6 ? "sprites/ui/chest" : "sprites/ui/coin").At(0.5, 0.5, 0, 0, 110, 110);
            Ui.Text(reward, "Amount", "+" + Coins[d], Style.SmallSize, Style.White).At(0.5, 0, 0, -52, 170, 48);
            // The claimed tick stamps the reward's picture, clear of the amount under it.
            Ui.Picture(day, "Claimed", "sprites/ui/check").At(0.5, 0.5, 44, 34, 72, 72).Inactive();
            // The seven days and Collect share one handler and pass no day number, so the
            // component has to work out for itself which day is due.
            day.Component(nameof(Button))[nameof(Button.OnClick)] = J.Calls([chest.Call(nameof(DailyReward), nameof(DailyReward.timecheckchest))]);
            days.Add(day.Ref(nameof(Button)));
        }

        // Occupies the same spot as Collect below, 70 units above the card's bottom edge. Both
        // start inactive, and showing the two together would lay one over the other.
        var box = card.Child("TimerBox").At(0.5, 0, 0, 70, 760, 130, py: 0).Inactive();
        box.With(nameof(Image), new JsonObject { [nameof(Image.Sprite)] = Style.DarkCard, [nameof(Image.Type)] = "Sliced", [nameof(Image.RaycastTarget)] = false });
        Ui.Label(box, "Label", "daily.next", Style.BodySize, Style.White).Fill(30, 10, 300, 10);
        var timer = Ui.Text(box, "Value", "", Style.ButtonSize, Style.White).Fill(470, 10, 30, 10);

        var collect = Ui.WordButton(card, "Collect", Style.Green, "daily.collect", "sprites/ui/coin", chest.Call(nameof(DailyReward), nameof(DailyReward.timecheckchest)))
            .At(0.5, 0, 0, 70, 560, 130, py: 0).Inactive();

        // Parented to the daily screen, not to panels, so it belongs to that panel and goes out of
        // sight when the panel is deactivated.
        var (pop, popCard) = Ui.Panel(screen, "RewardPop", 760, 640, "daily.got");
        var icon = Ui.Picture(popCard, "Icon", "sprites/ui/coin").At(0.5, 0.5, 0, 50, 160, 160);
        var amount = Ui.Text(popCard, "Amount", "", Style.ButtonSize, Style.Ink).At(0.5, 0, 0, 200, 600, 70, py: 0);
        var great = Ui.WordButton(popCard, "Great", Style.Green, "button.great", "sprites/ui/check", chest.Call(nameof(DailyReward), nameof(DailyReward.RewardPopClose)))
            .At(0.5, 0, 0, 56, 420, 124, py: 0);

        // Added last because it refers to nodes from both canvases. CollectTxt receives the whole
        // Collect button, and Timmerbox the whole box, so switching either one takes its label
        // along.
        chest.With(nameof(DailyReward), new JsonObject
        {
            [nameof(DailyReward.mstowait)] = WaitMilliseconds,
            [nameof(DailyReward.weeklyButtons)] = days,
            [nameof(DailyReward.chesttimer2)] = timer.Ref(nameof(Text)),
            [nameof(DailyReward.PenalTimer)] = penal.Ref(nameof(Text)),
            [nameof(DailyReward.Notification)] = badge.Ref(),
            [nameof(DailyReward.CollectTxt)] = collect.Ref(),
            [nameof(DailyReward.RewardPop)] = pop.Ref(),
            [nameof(DailyReward.Timmerbox)] = box.Ref(),
            [nameof(DailyReward.RewardIcon)] = icon.Ref(nameof(Image)),
            [nameof(DailyReward.RewardAmount)] = amount.Ref(nameof(Text)),
            [nameof(DailyReward.Btnunlock)] = Claimable,
            [nameof(DailyReward.Btnlock)] = Claimed,
            [nameof(DailyReward.Day7Btnunlock)] = Day7Claimable,
            [nameof(DailyReward.Day7BtnLock)] = Claimed,
        });
        return new Parts(chest, screen, close, pop, great);
    }
}
