/*
 * Maps a scene's name to the screens a layout test looks at, each a label with an action that
 * brings a running HeadlessHost into that state. The actions work on live objects, such as the
 * managers' static instances and objects found by path, and they do not undo what they change. So
 * a caller starts the scene anew before each Open, lets some time pass after it, and only then
 * reads the widgets. A scene name without an arm of its own gets the level screens.
 */
using Glimmo.Game;
using Glimmo.Platform;

namespace Glimmo.Tests;

/// <summary>
/// The screens of each shipped scene as a player reaches them: a name and how to open it on a freshly started
/// scene (panels through the game's own calls where the game fills them in when they open).
/// </summary>
internal static class LayoutScreens
{
    public sealed record Screen(string Name, Action<HeadlessHost> Open);

    private static Screen Plain(string name) => new(name, _ => { });

    /// <summary>
    /// Switches the objects on directly, so no opening code of the game's managers is called. A
    /// path that finds nothing fails with a null reference instead of leaving the screen untested.
    /// </summary>
    private static Screen Panel(string name, params string[] paths) => new(name, host =>
    {
        foreach (var p in paths) host.Engine.Scenes.ActiveScene.Find(p)!.SetActive(true);
    });

    public static IEnumerable<Screen> Of(string scene) => scene switch
    {
        "Boot" or "Ending" => [Plain(scene)],
        "Cover" =>
        [
            Plain("title"),
            Panel("settings", "Panels/Settings"),
            Panel("exit dialog", "Panels/Exit"),
            Panel("accessibility", "Panels/Accessibility"),
            new("daily reward", _ => MainMenuManager.instance!.OnDailyRewardBtn()),
            new("daily reward paid", host =>
            {
                MainMenuManager.instance!.OnDailyRewardBtn();
                host.Frames(1);
                host.Engine.Scenes.ActiveScene.Find("Canvas/DailyChest")!.GetComponent<DailyReward>()!.timecheckchest();
            }),
            new("privacy policy", _ => MainMenuManager.instance!.PrivacyPolicy()),
            new("link not opened", host =>
            {
                // The browser is taken away before RateUS is called, so that the attempt to open
                // the link is the one that fails.
                host.Backend.HeadlessDevice.NoBrowser = true;
                MainMenuManager.instance!.StoreDetailsUrl = "https://store.example.org/apps/details?id=";
                MainMenuManager.instance!.RateUS();
            }),
            new("interstitial card", host =>
            {
                host.Seconds(1.5);
                Behaviour.FindFirstActive<admobads>()!.showinterstialad();
                // Without this check, an ad that did not come up would leave the plain title on
                // screen, and the layout test would pass without having looked at the card.
                Xunit.Assert.IsType<InterstitialAd>(AdService.Showing);
            }),
            Panel("loading", "Panels/Loading"),
        ],
        "LevelSelector" =>
        [
            Plain("selector"),
            new("selector, all played", host =>
            {
                // An index, not a count: with 10 levels the stored value is 9.
                int last = host.Engine.Scenes.Levels.Count - 1;
                host.Engine.Preferences.SetInt("levelvalue", last);
                foreach (var level in host.Engine.Scenes.Levels)
                {
                    host.Engine.Preferences.SetInt("besttime." + level.Scene, 754);
                    host.Engine.Preferences.SetInt("stars." + level.Scene, 2);
                }
                // The scene was already running when the preferences were written, so it is
                // started again to be built from them.
                host.Engine.Start("LevelSelector");
            }),
        ],
        _ => LevelScreens,
    };

    private static IEnumerable<Screen> LevelScreens =>
    [
        Plain("playing"),
        new("playing, list turned", host =>
        {
            Canvas.ForceUpdateCanvases();
            host.TapObject(LevelManager.LevelManagerInstance!.ToggleBtn!.Owner);
        }),
        new("pause", _ => UIManager.instance!.pauseclick()),
        Panel("lose", "HUD/Panels/Lose"),
        Panel("time offer", "HUD/Panels/TimeOffer"),
        Panel("hint offer", "HUD/Panels/HintOffer"),
        Panel("accessibility", "HUD/Panels/Accessibility"),
        new("rewarded video", host =>
        {
            host.Seconds(1.5);
            Behaviour.FindFirstActive<admobads>()!.showad(1);
            Xunit.Assert.IsType<RewardedAd>(AdService.Showing);
        }),
        new("level complete", host =>
        {
            var manager = LevelManager.LevelManagerInstance!;
            // ToList takes a snapshot, so the actions may change TargetObjDic without breaking the
            // loop. A Drag target is completed through its drag action, the others through their
            // click action.
            foreach (var t in manager.TargetObjDic.Values.ToList())
                (t.hiddenObjFoundType == HiddenObjFoundType.Drag ? t.DragRegionAction : t.TargetClickAction)!.Invoke();
            host.Seconds(2);
        }),
    ];

    /// <summary>Sets the size texts are drawn at, as a multiple of the size the scene files give, as the player's text size setting does.</summary>
    public static void ApplyTextScale(HeadlessHost host, float scale)
    {
        // The preference holds a whole percentage, so 1.25 is stored as 125; rounding keeps a
        // product just under a whole number from losing one. The running widget system is set as
        // well, so the scale does not wait for the preference to be read.
        host.Engine.Preferences.SetInt(Accessibility.TextSizeKey, (int)MathF.Round(scale * 100));
        host.Engine.GetSystem<WidgetSystem>()!.TextScale = scale;
    }
}
