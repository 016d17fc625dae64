/*
 * Builds the HUD scene for tests and keeps references to its parts, so they can be checked without
 * searching the scene. Build serves as a scene factory: each call creates a new canvas and
 * overwrites the instance fields, so after a reload the rig describes the new HUD and a test that
 * needs the old one must have kept it. The badge helpers then read a token button's children by
 * position.
 */
using Glimmo.Game;
using Glimmo.Platform;

namespace Glimmo.Tests;

/// <summary>
/// A level's HUD built in code as the HUD template lays it out: pause, lose and the two offer panels
/// hidden, token buttons with icon, badge ring, count badge (child 2) and empty picture (child 3).
/// </summary>
public sealed class HudRig
{
    public UIManager Hud = null!;
    public SceneObject PausePanel = null!, Loosepanel = null!, WatchTimeAd = null!, WatchHintAd = null!;
    public SceneObject Hintbutton = null!, Timebutton = null!;
    public Text Timer = null!, Coins = null!;
    public Image Music = null!, Sound = null!, Vibration = null!;
    /// <summary>
    /// Shared by all rigs, so tests can compare pictures by reference. The HUD gets them as [Off,
    /// On], index 0 being off.
    /// </summary>
    public static readonly Sprite Off = LevelRig.MakeSprite("switch-off");
    public static readonly Sprite On = LevelRig.MakeSprite("switch-on");

    public List<SceneObject> Build()
    {
        var canvas = Ui.Canvas("HUD");
        Timer = Ui.Text("Timer", canvas);
        Coins = Ui.Text("Coins", canvas);
        Music = Ui.Image("Music", canvas);
        Sound = Ui.Image("Sound", canvas);
        Vibration = Ui.Image("Vibration", canvas);
        Hintbutton = TokenButton("Hint", canvas);
        Timebutton = TokenButton("Time", canvas);
        PausePanel = Ui.Obj("Pause", canvas, active: false);
        Loosepanel = Ui.Obj("Lose", canvas, active: false);
        WatchTimeAd = Ui.Obj("TimeOffer", canvas, active: false);
        WatchHintAd = Ui.Obj("HintOffer", canvas, active: false);
        Hud = new UIManager
        {
            PausePanel = PausePanel, onoff = [Off, On], music = Music, sound = Sound, vibration = Vibration,
            CoinsValue = Coins, timerText = Timer, WatchTimeAd = WatchTimeAd, Loosepanel = Loosepanel,
            Timebutton = Timebutton, Hintbutton = Hintbutton, WatchHintAd = WatchHintAd,
        };
        // Added only once its references are set, so its start-up code finds them filled.
        canvas.AddComponent(Hud);
        return [canvas];
    }

    /// <summary>
    /// The order of creation is the contract: Count must stay child 2 and Empty child 3. The "?"
    /// shows up in a test if the HUD never writes the count.
    /// </summary>
    private static SceneObject TokenButton(string name, SceneObject parent)
    {
        var b = Ui.Button(name, parent).Owner;
        Ui.Image("Icon", b);
        Ui.Image("Ring", b);
        Ui.Text("Count", b, "?");
        Ui.Image("Empty", b);
        return b;
    }

    /// <summary>
    /// Gives the text even while the badge is hidden.
    /// </summary>
    public string? Badge(SceneObject button) => button.Transform.GetChild(2).Owner.GetComponent<Text>()!.Value;
    public bool BadgeShown(SceneObject button) => button.Transform.GetChild(2).Owner.ActiveSelf;
    public bool EmptyShown(SceneObject button) => button.Transform.GetChild(3).Owner.ActiveSelf;
}
