/*
 * Builds the title scene's JSON from a menu node that carries the behaviour and two canvases: the
 * main screen at order 0 and the panels at order 30. Buttons are created with calls to methods of
 * the menu's MainMenuManager, and the panel builders for settings, accessibility, controls and the
 * daily reward add their own nodes. When the nodes exist, their references are handed to
 * MainMenuManager, CoverView and EscapeKey on the menu. Serialising comes last, so a node or
 * component must be added before the return statement to reach the scene.
 */
using System.Text.Json.Nodes;
using Glimmo.Game;
using Glimmo.Platform;

namespace Glimmo.ShellBuilder;

/// <summary>
/// The title scene: the title screen and the main menu on one screen over the garden: play, continue, the
/// coins, the daily reward chest, settings (the settings panel with the switches), the links and exit with its confirmation.
/// </summary>
public static class CoverScene
{
    // No page of its own and no store yet: the policy shows in the game and Rate us is hidden until these are set.
    public const string PrivacyPolicyUrl = "";
    public const string StoreDetailsUrl = "";

    public static JsonObject Build()
    {
        // Created before the visuals because nearly every button below targets it; its components
        // are added at the end, when the nodes they refer to exist.
        var menu = new Node("Menu", rect: false);
        // The menu's column, from the logo down to the links above the banner, fits a short window.
        var canvas = Ui.Canvas("Canvas", 0, fit: (0, 1000));
        // Order 30 against the main canvas's 0 puts an open panel over the title screen's buttons.
        var panels = Ui.Canvas("Panels", 30, fit: Style.PanelFit);

        Ui.Backdrop(canvas, "sprites/backgrounds/level2", "#F6EEFF80");
        Ui.Picture(canvas, "Logo", "sprites/ui/logo").At(0.5, 1, 0, -40, 900, 352, py: 1);
        Ui.Label(canvas, "Tagline", "title.tagline", 44, Style.Ink).At(0.5, 1, 0, -432, 1100, 70);

        var play = Ui.WordButton(canvas, "Play", Style.Green, "button.play", "sprites/ui/play", menu.Call(nameof(MainMenuManager), nameof(MainMenuManager.onPLayclick)))
            .At(0.5, 0.5, 0, -110, 560, 150);
        play.Component(nameof(Button))[nameof(Button.FocusFirst)] = true;
        Ui.WordButton(canvas, "Continue", Style.Blue, "button.continue", "sprites/ui/restart", menu.Call(nameof(MainMenuManager), nameof(MainMenuManager.OnContinueClick)))
            .At(0.5, 0.5, 0, -290, 560, 130);

        var coins = canvas.Child("Coins").At(0, 1, 40, -84, 300, 100, px: 0);
        coins.With(nameof(Image), new JsonObject { [nameof(Image.Sprite)] = Style.DarkCard, [nameof(Image.Type)] = "Sliced", [nameof(Image.RaycastTarget)] = false });
        Ui.Picture(coins, "Icon", "sprites/ui/coin").At(0, 0.5, 12, 0, 82, 82, px: 0);
        // The 100 is just the text the scene starts with; MainMenuManager gets this node as
        // cointext.
        var coinText = Ui.Text(coins, "Value", "100", 50, Style.White).Fill(104, 6, 20, 6);

        var gear = Ui.IconButton(canvas, "SettingsButton", Style.RoundBlue, "sprites/ui/settings", menu.Call(nameof(MainMenuManager), nameof(MainMenuManager.OnSettingBtn)))
            .At(1, 1, -220, -84, 124, 124);
        // Kept in a variable because EscapeKey uses this button when no panel is open, which leads
        // to the exit question.
        var exit = Ui.IconButton(canvas, "ExitButton", Style.Round, "sprites/ui/close", menu.Call(nameof(MainMenuManager), nameof(MainMenuManager.OnExitBtn)))
            .At(1, 1, -84, -84, 124, 124);

        // Both bottom links stand at 120 + 30 = 150 units, so they follow if the banner height
        // changes.
        Ui.WordButton(canvas, "Privacy", Style.Blue, "menu.privacy", "sprites/ui/magnifier", menu.Call(nameof(MainMenuManager), nameof(MainMenuManager.PrivacyPolicy)))
            .At(0, 0, 40, Ads.BannerHeight + 30, 520, 110, px: 0, py: 0);
        var rate = Ui.WordButton(canvas, "Rate", Style.Orange, "menu.rate", "sprites/ui/heart", menu.Call(nameof(MainMenuManager), nameof(MainMenuManager.RateUS)))
            .At(1, 0, -40, Ads.BannerHeight + 30, 480, 110, px: 1, py: 0);

        // The settings panel comes first: the next two builders each put their opening button on
        // its card and store a reference to its screen.
        var settings = SettingsPanel.Build(panels, pause: false, menu, nameof(MainMenuManager));
        var access = AccessibilityScreen.Build(panels, settings);
        var controls = ControlsScreen.Build(panels, settings);

        var (exitScreen, exitCard) = Ui.Panel(panels, "Exit", 940, 520, "exit.question");
        Ui.Picture(exitCard, "Heart", "sprites/ui/heart").At(0.5, 1, 0, -210, 120, 120);
        Ui.WordButton(exitCard, "Yes", Style.Confirm, "button.yes", "sprites/ui/check", menu.Call(nameof(MainMenuManager), nameof(MainMenuManager.OnOkBtn)))
            .At(0.5, 0, -210, 56, 380, 124, py: 0);
        // The No button doubles as the close button of the exit panel in the EscapeKey list, so
        // escape there cancels and does not quit.
        var no = Ui.WordButton(exitCard, "No", Style.Cancel, "button.no", "sprites/ui/close", menu.Call(nameof(MainMenuManager), nameof(MainMenuManager.OnCancelBtn)))
            .At(0.5, 0, 210, 56, 380, 124, py: 0);

        var daily = DailyRewardPanel.Build(canvas, panels, menu);

        var (privacy, privacyCard) = Ui.Panel(panels, "Privacy", 1400, 640, "menu.privacy");
        Ui.Label(privacyCard, "Text", "privacy.text", Style.BodySize, align: "MiddleLeft").Fill(90, 70, 90, 160);
        var privacyClose = Ui.IconButton(privacyCard, "Close", Style.Round, "sprites/ui/close", menu.Call(nameof(MainMenuManager), nameof(MainMenuManager.OnPrivacyCloseBtn)))
            .At(1, 1, -70, -70, 110, 110);

        // The title is fixed but the text starts empty, as MainMenuManager is given it as
        // LinkProblemText to fill in.
        var (problem, problemCard) = Ui.Panel(panels, "LinkProblem", 1200, 620, "link.title");
        var problemText = Ui.Text(problemCard, "Text", "", Style.BodySize).Fill(70, 210, 70, 150);
        var problemOk = Ui.WordButton(problemCard, "Ok", Style.Confirm, "button.ok", "sprites/ui/check", menu.Call(nameof(MainMenuManager), nameof(MainMenuManager.OnLinkProblemCloseBtn)))
            .At(0.5, 0, 0, 56, 380, 124, py: 0);

        // Made by hand instead of with Ui.Panel: a dimming image over the whole canvas with one
        // label and no card or close button. It starts inactive.
        var loading = panels.Child("Loading").Fill().Inactive();
        loading.With(nameof(Image), new JsonObject { [nameof(Image.Color)] = Style.Dim });
        Ui.Label(loading, "Text", "loading.title", Style.TitleSize, Style.White).At(0.5, 0.5, 0, 0, 900, 120);

        // A new panel needs adding here as well as to the EscapeKey lists. The reward popup has no
        // entry of its own because it is a child of daily.Screen, which is listed.
        foreach (var panel in new[] { settings.Screen, access.Screen, exitScreen, daily.Screen, privacy, problem, loading, controls.Screen }) panel.With(nameof(NoBannerWhileOpen));

        // Field names come from nameof, so a rename in MainMenuManager reaches them, but the kind
        // of reference does not follow: panels are passed as nodes, while texts and images name
        // their component. SwitchPictures is cloned because a JSON node can have only one parent
        // and the HUD uses the same shared array.
        menu.With(nameof(MainMenuManager), new JsonObject
        {
            [nameof(MainMenuManager.ExitPanel)] = exitScreen.Ref(),
            [nameof(MainMenuManager.SettingPanel)] = settings.Screen.Ref(),
            [nameof(MainMenuManager.DailyReward)] = daily.Screen.Ref(),
            [nameof(MainMenuManager.LoadingPanel)] = loading.Ref(),
            [nameof(MainMenuManager.cointext)] = J.Array([coinText.Ref(nameof(Text))]),
            [nameof(MainMenuManager.onoff)] = SettingsPanel.SwitchPictures.DeepClone(),
            [nameof(MainMenuManager.music)] = settings.MusicState.Ref(nameof(Image)),
            [nameof(MainMenuManager.sound)] = settings.SoundState.Ref(nameof(Image)),
            [nameof(MainMenuManager.vibration)] = settings.VibrationState.Ref(nameof(Image)),
            [nameof(MainMenuManager.misssound)] = settings.MissSoundState.Ref(nameof(Image)),
            [nameof(MainMenuManager.relaxed)] = settings.RelaxedState.Ref(nameof(Image)),
            [nameof(MainMenuManager.PrivacyPolicyUrl)] = PrivacyPolicyUrl,
            [nameof(MainMenuManager.StoreDetailsUrl)] = StoreDetailsUrl,
            [nameof(MainMenuManager.PrivacyPanel)] = privacy.Ref(),
            [nameof(MainMenuManager.RateButton)] = rate.Ref(),
            [nameof(MainMenuManager.LinkProblemPanel)] = problem.Ref(),
            [nameof(MainMenuManager.LinkProblemText)] = problemText.Ref(nameof(Text)),
        });
        menu.With(nameof(CoverView), new JsonObject
        {
            [nameof(CoverView.PlayBtn)] = play.Ref(nameof(Button)), [nameof(CoverView.SettingBtn)] = gear.Ref(nameof(Button)), [nameof(CoverView.SettingPanel)] = settings.Screen.Ref(),
        });
        // The two arrays pair up by position, nine entries each: index 3 is the exit panel with
        // its No button. Insert or remove in both at the same place. Loading, the last panel, has
        // null for its button, which keeps the lengths equal for a panel that cannot be closed.
        menu.With(nameof(EscapeKey), new JsonObject
        {
            [nameof(EscapeKey.Panels)] = J.Array([settings.Screen.Ref(), access.Screen.Ref(), controls.Screen.Ref(), exitScreen.Ref(), daily.Screen.Ref(), daily.Pop.Ref(), privacy.Ref(), problem.Ref(), loading.Ref()]),
            [nameof(EscapeKey.CloseButtons)] = J.Array([settings.Close.Ref(nameof(Button)), access.Close.Ref(nameof(Button)), controls.Close.Ref(nameof(Button)), no.Ref(nameof(Button)), daily.Close.Ref(nameof(Button)), daily.PopClose.Ref(nameof(Button)), privacyClose.Ref(nameof(Button)), problemOk.Ref(nameof(Button)), null]),
            [nameof(EscapeKey.WhenNoPanel)] = exit.Ref(nameof(Button)),
        });

        var sound = new Node("SoundManager", rect: false) { Template = "templates/SoundManager" };
        // Nodes created without a parent have to be listed here; the others belong to canvas or
        // panels and need no entry.
        return new JsonObject { ["objects"] = new JsonArray(sound.ToJson(), Ads.Controller().ToJson(), Ads.ShowBanner().ToJson(), menu.ToJson(), canvas.ToJson(), panels.ToJson()) };
    }
}
