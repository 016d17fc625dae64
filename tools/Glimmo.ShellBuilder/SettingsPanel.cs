/*
 * Builds the panel as a tree of nodes and returns those its caller may need to point at. Build
 * lays the card out from the top down: volume rows, language row, switches, then the bottom
 * buttons, which depend on the pause flag. Close, switch, resume and title presses are written as
 * scene calls on the owner, while the sliders, language buttons and reset button are reached
 * through references in a CoverSettingView component, attached to the screen last.
 */
using System.Text.Json.Nodes;
using Glimmo.Game;
using Glimmo.Platform;

namespace Glimmo.ShellBuilder;

/// <summary>
/// The settings panel of the title screen, which is also a level's pause panel: volume sliders, the language
/// with previous and next, the five switches (music, sound, vibration, miss sound, relaxed play), and at the bottom either the reset button (title) or resume
/// and back to the title (pause). <paramref name="owner"/> is the object whose component handles the close
/// and switch buttons (the main menu or the HUD).
/// </summary>
public sealed class SettingsPanel
{
    /// <summary>
    /// Build leaves Resume and Title null on a settings panel and Reset null on a pause panel,
    /// despite the non-nullable types, so read them according to the pause value passed.
    /// </summary>
    public Node Screen = null!, Card = null!, Close = null!, Resume = null!, Title = null!, Reset = null!;
    /// <summary>
    /// These are the State pictures in the switches' badges, not the buttons, so a Ref taken from
    /// one leads to the image.
    /// </summary>
    public Node MusicState = null!, SoundState = null!, VibrationState = null!, MissSoundState = null!, RelaxedState = null!;

    /// <summary>
    /// Cross first, tick second. A JsonNode can have one parent at a time, so code that puts this
    /// shared array into a component needs a DeepClone of it.
    /// </summary>
    public static readonly JsonArray SwitchPictures = new("sprites/ui/close", "sprites/ui/check");

    /// <summary>
    /// The caller must match ownerComponent to pause: it names the component with UIManager's
    /// handlers when pause is true, and MainMenuManager's when false. The compiler checks the
    /// method names through nameof, but not this string.
    /// </summary>
    public static SettingsPanel Build(Node parent, bool pause, Node owner, string ownerComponent)
    {
        var p = new SettingsPanel();
        var (screen, card) = Ui.Panel(parent, pause ? "Pause" : "Settings", 1180, 980, pause ? "pause.title" : "settings.title");
        p.Screen = screen;
        p.Card = card;
        p.Close = Ui.IconButton(card, "Close", Style.Round, "sprites/ui/close",
            owner.Call(ownerComponent, pause ? nameof(UIManager.pausecrossclick) : nameof(MainMenuManager.OnSettingCrossBtn))).At(1, 1, -78, -78, 112, 112);

        var music = VolumeRow(card, "Music", "settings.music", "sprites/ui/music-on", -215);
        var sound = VolumeRow(card, "Sound", "settings.sound", "sprites/ui/sound-on", -330);

        var language = card.Child("Language").At(0.5, 1, 0, -450, 1040, 100);
        Ui.Picture(language, "Icon", "sprites/ui/language").At(0, 0.5, 0, 0, 84, 84, px: 0);
        Ui.Label(language, "Label", "settings.language", Style.BodySize, align: "MiddleLeft").At(0, 0.5, 104, 0, 300, 90, px: 0);
        // Offsets run from the row's left edge to each centre: Prev covers 422 to 518, the name
        // plate 525 to 965 and Next 972 to 1068, so a wider plate means moving both buttons.
        var prev = Ui.IconButton(language, "Prev", Style.RoundBlue, "sprites/ui/arrow-left").At(0, 0.5, 470, 0, 96, 96);
        prev.With(nameof(ButtonClickSound));
        var name = language.Child("Name").At(0, 0.5, 745, 0, 440, 96);
        name.With(nameof(Image), new JsonObject { [nameof(Image.Sprite)] = Style.DarkCard, [nameof(Image.Type)] = "Sliced", [nameof(Image.RaycastTarget)] = false });
        Ui.Label(name, "Text", "language.name", Style.BodySize, Style.White).Fill(20, 8, 20, 8);
        // The key itself is what the panel writes; the name beside it is what the player reads.
        var key = Ui.Text(language, "Key", "English", 20).At(0, 0.5, 745, 0, 10, 10);
        key.Component(nameof(Text))[nameof(Text.Enabled)] = false;
        var next = Ui.IconButton(language, "Next", Style.RoundBlue, "sprites/ui/arrow-right").At(0, 0.5, 1020, 0, 96, 96);
        next.With(nameof(ButtonClickSound));

        // This extra parent keeps paths distinct, as the card already has volume rows named Music
        // and Sound.
        var switches = card.Child("Switches").At(0.5, 1, 0, -640, 1100, 240);
        p.MusicState = Switch(switches, "Music", "settings.music", "sprites/ui/music-on", -440, owner.Call(ownerComponent, pause ? nameof(UIManager.onmusicclick) : nameof(MainMenuManager.onmusicclick)));
        p.SoundState = Switch(switches, "Sound", "settings.sound", "sprites/ui/sound-on", -220, owner.Call(ownerComponent, pause ? nameof(UIManager.onsoundclick) : nameof(MainMenuManager.onsoundclick)));
        p.VibrationState = Switch(switches, "Vibration", "settings.vibration", "sprites/ui/vibration-on", 0, owner.Call(ownerComponent, pause ? nameof(UIManager.onvibrationclick) : nameof(MainMenuManager.onvibrationclick)));
        p.MissSoundState = Switch(switches, "MissSound", "settings.miss-sound", "sprites/ui/magnifier", 220, owner.Call(ownerComponent, pause ? nameof(UIManager.onmisssoundclick) : nameof(MainMenuManager.onmisssoundclick)));
        p.RelaxedState = Switch(switches, "Relaxed", "settings.no-timer", "sprites/ui/clock", 440, owner.Call(ownerComponent, pause ? nameof(UIManager.onrelaxedclick) : nameof(MainMenuManager.onrelaxedclick)));

        var view = new JsonObject
        {
            [nameof(CoverSettingView.MainPanel)] = screen.Ref(),
            [nameof(CoverSettingView.CloseBtn)] = p.Close.Ref(nameof(Button)),
            [nameof(CoverSettingView.MusicSlider)] = music.Ref(nameof(Slider)),
            [nameof(CoverSettingView.SoundFxSlider)] = sound.Ref(nameof(Slider)),
            [nameof(CoverSettingView.LanguageTextValue)] = key.Ref(nameof(Text)),
            [nameof(CoverSettingView.PrevBtn)] = prev.Ref(nameof(Button)),
            [nameof(CoverSettingView.NextBtn)] = next.Ref(nameof(Button)),
        };
        if (pause)
        {
            // A bottom pivot stands both buttons 60 units above the card's edge; centres 235
            // either side of the middle, at 430 wide, leave a gap of 40.
            p.Resume = Ui.WordButton(card, "Resume", Style.Confirm, "button.resume", "sprites/ui/play", owner.Call(ownerComponent, nameof(UIManager.Resume)))
                .At(0.5, 0, -235, 60, 430, 124, py: 0);
            p.Resume.Component(nameof(Button))[nameof(Button.FocusFirst)] = true;
            p.Title = Ui.WordButton(card, "TitleScreen", Style.Cancel, "button.title-screen", "sprites/ui/home", owner.Call(ownerComponent, nameof(UIManager.Back)))
                .At(0.5, 0, 235, 60, 430, 124, py: 0);
            view[nameof(CoverSettingView.ResumeBtn)] = p.Resume.Ref(nameof(Button));
            view[nameof(CoverSettingView.BackToTitleBtn)] = p.Title.Ref(nameof(Button));
        }
        else
        {
            p.Reset = Ui.WordButton(card, "Reset", Style.Orange, "settings.reset", "sprites/ui/restart").At(0.5, 0, 0, 60, 520, 124, py: 0);
            p.Reset.With(nameof(ButtonClickSound));
            view[nameof(CoverSettingView.ClearBtn)] = p.Reset.Ref(nameof(Button));
        }
        // With moves the entries out of view into the new component, so a reference added to view
        // after this call would not reach the scene file.
        screen.With(nameof(CoverSettingView), view);
        return p;
    }

    private static Node VolumeRow(Node card, string name, string key, string icon, double y)
    {
        // The y is the row's centre, measured from the card's top: -215 covers 165 to 265 below it
        // and -330 covers 280 to 380.
        var row = card.Child(name).At(0.5, 1, 0, y, 1040, 100);
        Ui.Picture(row, "Icon", icon).At(0, 0.5, 0, 0, 84, 84, px: 0);
        Ui.Label(row, "Label", key, Style.BodySize, align: "MiddleLeft").At(0, 0.5, 104, 0, 300, 90, px: 0);
        // Returns the slider, not the row, because the view's reference needs the node that
        // carries the Slider component.
        return Ui.Slider(row, "Slider").At(0, 0.5, 440, 0, 560, 48, px: 0);
    }

    /// <summary>A switch: a round button with its icon, a badge showing on or off, and its name below.</summary>
    private static Node Switch(Node parent, string name, string key, string icon, double x, JsonObject onClick)
    {
        // Below the parent's top the button covers 5 to 155, its badge hangs down to 172 and the
        // label starts at 176, so a larger badge or button needs a lower label.
        var button = Ui.Button(parent, name, Style.RoundBlue, onClick).At(0.5, 1, x, -80, 150, 150);
        Ui.Picture(button, "Icon", icon).Fill(30, 30, 30, 30);
        var back = button.Child("StateBack").At(1, 0, -14, 14, 58, 58);
        back.With(nameof(Image), new JsonObject { [nameof(Image.Sprite)] = Style.Round, [nameof(Image.RaycastTarget)] = false });
        var state = Ui.Picture(button, "State", "sprites/ui/check").At(1, 0, -14, 14, 62, 62);
        // Below the on/off badge that hangs from the button's corner.
        Ui.Label(parent, name + "Label", key, Style.SmallSize).At(0.5, 1, x, -206, 212, 60);
        return state;
    }
}
