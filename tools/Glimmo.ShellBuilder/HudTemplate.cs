/*
 * Builds the in-level HUD as one tree under a single root, which also carries the UIManager and
 * EscapeKey components. The bar and the panels are two canvases of that root with different
 * orders. Bar buttons call UIManager on the root, and the pause panel reuses the settings,
 * accessibility and controls builders, with UIManager in the role the title scene gives
 * MainMenuManager. The private helpers make the token buttons, the lose panel and the two offers,
 * and return the nodes whose references the components need at the end.
 */
using System.Text.Json.Nodes;
using Glimmo.Game;
using Glimmo.Platform;

namespace Glimmo.ShellBuilder;

/// <summary>
/// The HUD every level places: a bar (pause, coins, countdown, hint and extra-time buttons) drawn below the
/// level's own canvas, so the level-complete panel dims it; and the HUD's panels (pause, lose, the two offers)
/// on a canvas above everything. The bar keeps clear of the bottom and right edges, where the target lists go.
/// </summary>
public static class HudTemplate
{
    /// <summary>
    /// A level's own canvas needs an order between these two values: above 5 to cover the bar,
    /// below 30 to stay under the panels.
    /// </summary>
    public const int BarOrder = 5;
    public const int PanelOrder = 30;

    /// <summary>Units the bar's left group, the countdown and the right group need side by side.</summary>
    public const double BarWidth = 1400;

    public static JsonObject Build()
    {
        var hud = new Node("HUD", rect: false);
        // Narrow windows keep the countdown clear of the buttons beside it.
        var bar = Ui.Canvas("Bar", BarOrder, hud, (BarWidth, 0));
        var panels = Ui.Canvas("Panels", PanelOrder, hud, Style.PanelFit);
        // The controller and the banner switch are children of the HUD, so they come along with
        // the template and a level has no separate ad nodes to place.
        Ads.Controller(hud);
        Ads.HideBanner(hud);

        var pausePanel = SettingsPanel.Build(panels, pause: true, hud, nameof(UIManager));
        var access = AccessibilityScreen.Build(panels, pausePanel);
        var controls = ControlsScreen.Build(panels, pausePanel);
        // This button carries two calls: pauseclick on UIManager, and OpenPauseSetting on the
        // pause panel's own CoverSettingView. Dropping the second would leave that view without
        // its opening call.
        var pause = Ui.IconButton(bar, "Pause", Style.RoundBlue, "sprites/ui/pause",
            hud.Call(nameof(UIManager), nameof(UIManager.pauseclick)), pausePanel.Screen.Call(nameof(CoverSettingView), nameof(CoverSettingView.OpenPauseSetting))).At(0, 1, 84, -84, 120, 120);
        // The icon button makes its own picture, so it is looked up by name here; the other icons
        // are outlined as they are created.
        Contrast.Outline(pause.Find("Icon"));

        var coins = bar.Child("Coins").At(0, 1, 170, -84, 290, 96, px: 0);
        coins.With(nameof(Image), new JsonObject { [nameof(Image.Sprite)] = Style.DarkCard, [nameof(Image.Type)] = "Sliced", [nameof(Image.RaycastTarget)] = false });
        Contrast.Outline(Ui.Picture(coins, "Icon", "sprites/ui/coin").At(0, 0.5, 12, 0, 80, 80, px: 0));
        Contrast.Backing(coins);
        var coinText = Ui.Text(coins, "Value", "100", 48, Style.White).Fill(100, 6, 20, 6);
        // The size must equal that of the visible text above it, here 48, because glyphs prepared
        // at another size do not serve it.
        WarmDigits(coins, 48);

        // This spacing is what BarWidth stands for. On a bar of 1400 units the coins end at 460,
        // the timer covers 535 to 865 and the Time button begins at 1400 - 440 - 62 = 898.
        // Widening any of them means checking these gaps and the constant.
        var timer = bar.Child("Timer").At(0.5, 1, 0, -84, 330, 104);
        timer.With(nameof(Image), new JsonObject { [nameof(Image.Sprite)] = Style.DarkCard, [nameof(Image.Type)] = "Sliced", [nameof(Image.RaycastTarget)] = false });
        Contrast.Outline(Ui.Picture(timer, "Icon", "sprites/ui/clock").At(0, 0.5, 14, 0, 84, 84, px: 0));
        Contrast.Backing(timer);
        var timerText = Ui.Text(timer, "Value", "02:00", 58, Style.White).Fill(104, 6, 18, 6);
        WarmDigits(timer, 58);

        // The two token buttons are 150 units apart and 124 wide, so 26 remain between them for
        // the ring that sticks out at the corner.
        var hint = TokenButton(bar, "Hint", "sprites/ui/hint", -290, hud.Call(nameof(UIManager), nameof(UIManager.HintClick)));
        var time = TokenButton(bar, "Time", "sprites/ui/time-bonus", -440, hud.Call(nameof(UIManager), nameof(UIManager.Add30Seconds)));

        var lose = LosePanel(panels, hud);
        // The last argument is the code the Video button sends with its request: 3 for time, 2 for
        // hints. It has to match the offer, as the buy and close methods do, since nothing here
        // checks the combination.
        var timeOffer = Offer(panels, "TimeOffer", "offer.time.title", "offer.time.text", "sprites/ui/time-bonus", hud, nameof(UIManager.add30secondoncoin), nameof(UIManager.timeclose), 3);
        var hintOffer = Offer(panels, "HintOffer", "offer.hint.title", "offer.hint.text", "sprites/ui/hint", hud, nameof(UIManager.addHintClick), nameof(UIManager.hintclose), 2);

        hud.With(nameof(UIManager), new JsonObject
        {
            [nameof(UIManager.PausePanel)] = pausePanel.Screen.Ref(),
            [nameof(UIManager.onoff)] = SettingsPanel.SwitchPictures.DeepClone(),
            [nameof(UIManager.music)] = pausePanel.MusicState.Ref(nameof(Image)),
            [nameof(UIManager.sound)] = pausePanel.SoundState.Ref(nameof(Image)),
            [nameof(UIManager.vibration)] = pausePanel.VibrationState.Ref(nameof(Image)),
            [nameof(UIManager.misssound)] = pausePanel.MissSoundState.Ref(nameof(Image)),
            [nameof(UIManager.relaxed)] = pausePanel.RelaxedState.Ref(nameof(Image)),
            [nameof(UIManager.CoinsValue)] = coinText.Ref(nameof(Text)),
            [nameof(UIManager.timerText)] = timerText.Ref(nameof(Text)),
            [nameof(UIManager.TimerBox)] = timer.Ref(),
            [nameof(UIManager.WatchTimeAd)] = timeOffer.Screen.Ref(),
            [nameof(UIManager.Loosepanel)] = lose.Ref(),
            [nameof(UIManager.Timebutton)] = time.Ref(),
            [nameof(UIManager.Hintbutton)] = hint.Ref(),
            [nameof(UIManager.WatchHintAd)] = hintOffer.Screen.Ref(),
        });
        // Panels and close buttons match by position, six of each. The lose panel at index 3 has
        // null because it has no close button: the player must pick one of its four choices. With
        // no panel open, escape uses the pause button.
        hud.With(nameof(EscapeKey), new JsonObject
        {
            [nameof(EscapeKey.Panels)] = J.Array([pausePanel.Screen.Ref(), access.Screen.Ref(), controls.Screen.Ref(), lose.Ref(), timeOffer.Screen.Ref(), hintOffer.Screen.Ref()]),
            [nameof(EscapeKey.CloseButtons)] = J.Array([pausePanel.Close.Ref(nameof(Button)), access.Close.Ref(nameof(Button)), controls.Close.Ref(nameof(Button)), null, timeOffer.Close.Ref(nameof(Button)), hintOffer.Close.Ref(nameof(Button))]),
            [nameof(EscapeKey.WhenNoPanel)] = pause.Ref(nameof(Button)),
        });
        return new JsonObject { ["objects"] = new JsonArray(hud.ToJson()) };
    }

    /// <summary>
    /// A token button: child 0 its icon, child 1 the ring behind the count, child 2 the count (a text), child 3
    /// the picture shown instead of a count of 0 (a coin: tokens are bought with coins).
    /// </summary>
    private static Node TokenButton(Node bar, string name, string icon, double x, JsonObject onClick)
    {
        // The order in which the children are added is part of the contract, because they are
        // addressed by index; a new child must go after the existing ones.
        var b = Ui.Button(bar, name, Style.Round, onClick).At(1, 1, x, -84, 124, 124);
        Contrast.Outline(Ui.Picture(b, "Icon", icon).Fill(22, 22, 22, 22));
        var ring = b.Child("Ring").At(1, 0, -10, 12, 56, 56);
        ring.With(nameof(Image), new JsonObject { [nameof(Image.Sprite)] = Style.RoundBlue, [nameof(Image.RaycastTarget)] = false });
        Ui.Text(b, "Count", "3", 32, Style.White).At(1, 0, -10, 13, 56, 56);
        // Lies on the ring's spot and starts inactive, matching the starting count of 3, which
        // needs no coin.
        Ui.Picture(b, "Empty", "sprites/ui/coin").At(1, 0, -10, 12, 50, 50).Inactive();
        // Added last, so the digits become child 4 and leave the positions 0 to 3 as described.
        WarmDigits(b, 32);
        return b;
    }

    /// <summary>
    /// Every digit drawn once, all but invisibly (a wholly clear text is not drawn at all), at the label's
    /// size: the glyphs are made as the level starts, not when the countdown first shows a new digit.
    /// </summary>
    private static void WarmDigits(Node parent, double size)
    {
        // The colon is included because the countdown shows one, as in 02:00. The alpha of 01 is
        // the lowest step above clear. The box is far wider than the eleven characters need, and
        // its height follows the size: 87 units for 58.
        var n = Ui.Text(parent, "Digits", "0123456789:", size, "#FFFFFF01").At(0, 0, 0, 0, 1200, size * 1.5, px: 0, py: 0);
        // Shrinking would prepare the glyphs at a smaller size than the label uses, which defeats
        // the purpose.
        n.Component(nameof(Text))[nameof(Text.ShrinkToFit)] = false;
        n.Component(nameof(Text))[nameof(Text.Wrap)] = false;
    }

    /// <summary>
    /// The four choices form a grid at x -255 and 255 and y 200 and 52, with gaps of 40 across and
    /// 24 down. Just the screen is returned, as there is no close button to pass on.
    /// </summary>
    private static Node LosePanel(Node panels, Node hud)
    {
        var (screen, card) = Ui.Panel(panels, "Lose", 1120, 830, "lose.title");
        Ui.Picture(card, "Clock", "sprites/ui/time-bonus").At(0.5, 1, 0, -215, 150, 150);
        Ui.Label(card, "Text", "lose.text", Style.BodySize, Style.SoftInk, bold: false).At(0.5, 1, 0, -360, 940, 100);
        Ui.WordButton(card, "ExtraTime", Style.Orange, "button.plus-30", "sprites/ui/time-bonus", hud.Call(nameof(UIManager), nameof(UIManager.ExtraTimeAfterLoss)))
            .At(0.5, 0, -255, 200, 470, 124, py: 0);
        // Unlike its neighbours, this button is given no click call; its behaviour comes from the
        // NoTimerButton component attached to it.
        Ui.WordButton(card, "NoTimer", Style.Blue, "button.no-timer", "sprites/ui/clock").At(0.5, 0, 255, 200, 470, 124, py: 0).With(nameof(NoTimerButton));
        Ui.WordButton(card, "Retry", Style.Confirm, "button.try-again", "sprites/ui/restart", hud.Call(nameof(UIManager), nameof(UIManager.Retry)))
            .At(0.5, 0, -255, 52, 470, 124, py: 0);
        Ui.WordButton(card, "Back", Style.Cancel, "button.title-screen", "sprites/ui/home", hud.Call(nameof(UIManager), nameof(UIManager.Back)))
            .At(0.5, 0, 255, 52, 470, 124, py: 0);
        return screen;
    }

    /// <summary>
    /// Both offers share this layout. The buy and close parameters are names of UIManager methods,
    /// so pass them with nameof. The price label is fixed to button.buy-50 for both, which means an
    /// offer with another price needs a parameter for it.
    /// </summary>
    private static (Node Screen, Node Close) Offer(Node panels, string name, string titleKey, string textKey, string icon, Node hud,
        string buy, string close, int rewardCode)
    {
        var (screen, card) = Ui.Panel(panels, name, 1040, 700, titleKey);
        var x = Ui.IconButton(card, "Close", Style.Round, "sprites/ui/close", hud.Call(nameof(UIManager), close)).At(1, 1, -78, -78, 112, 112);
        Ui.Picture(card, "Icon", icon).At(0.5, 1, 0, -235, 160, 160);
        Ui.Label(card, "Text", textKey, Style.BodySize, Style.SoftInk, bold: false).At(0.5, 1, 0, -390, 900, 110);
        Ui.WordButton(card, "Buy", Style.Green, "button.buy-50", "sprites/ui/coin", hud.Call(nameof(UIManager), buy)).At(0.5, 0, -235, 60, 430, 124, py: 0);
        Ui.WordButton(card, "Video", Style.Blue, "button.watch-video", "sprites/ui/ad", hud.Call(nameof(UIManager), nameof(UIManager.RequestRewardedVideo), rewardCode))
            .At(0.5, 0, 235, 60, 430, 124, py: 0);
        return (screen, x);
    }
}
