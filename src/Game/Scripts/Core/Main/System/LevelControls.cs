using System.Numerics;
using Glimmo.Platform;

namespace Glimmo.Game;

/// <summary>
/// A level's keys and gamepad buttons beyond the pointer: the steered cursor while the picture is in play (no
/// panel, dialog, full-screen ad or complete panel in the way; menus then take the direction keys), the hint
/// action presses the hint button, the list action the list toggle, and the pause action pauses (or, on the pause
/// panel, resumes) as Escape does. A small badge at the corner of the hint, list and pause buttons names the key
/// or the pad's button that does it, for the device in use.
/// </summary>
public sealed class LevelControls : Behaviour
{
    private EscapeKey? _escape;
    private readonly List<(Text Label, InputAction Action)> _prompts = new();
    // Each badge's key and pad names, worked out when the table or the pad changes, so a switch of device costs nothing.
    private readonly List<(string Key, string Pad)> _promptNames = new();
    private InputDevice _shownDevice = (InputDevice)(-1);
    private GamepadStyle _shownStyle;
    private int _shownVersion = -1;
    private Action<string>? _languageChange;

    protected override void OnDestroyed()
    {
        if (_languageChange is not null) GlobalSetting.LanguageChangeAction -= _languageChange;
    }

    /// <summary>Badge size and text size in the HUD canvas's units.</summary>
    private static readonly Vector2 PromptSize = new(64, 44);
    private const float PromptTextSize = 30;
    private static readonly Color PromptBack = new(0.36f, 0.24f, 0.53f, 0.92f);
    private const string PromptPlate = "sprites/ui/panel-dark";

    protected override void OnStart()
    {
        foreach (var root in Owner.Scene!.Roots)
        {
            _escape = root.GetComponentInChildren<EscapeKey>();
            if (_escape is not null) break;
        }
        _languageChange = _ => _shownVersion = -1;
        GlobalSetting.LanguageChangeAction += _languageChange;
        var font = UIManager.instance?.timerText?.Font;
        AddPrompt(UIManager.instance?.Hintbutton, InputAction.Hint, font);
        AddPrompt(LevelManager.LevelManagerInstance?.ToggleBtn?.Owner, InputAction.List, font);
        AddPrompt(_escape?.WhenNoPanel?.Owner, InputAction.Pause, font);
        ShowPrompts();
    }

    private void AddPrompt(SceneObject? button, InputAction action, Font? font)
    {
        if (button?.RectTransform is null || font is null) return;
        var badge = new SceneObject("Prompt", rect: true);
        badge.Transform.SetParent(button.Transform, keepWorldPosition: false);
        // In the button's bottom left corner: the hint's count sits at the bottom right.
        badge.RectTransform!.SetLayout(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(-6, -6), PromptSize);
        // The plate beside the letters, not under them as their parent: a badge's plate covers what lies below it.
        var plate = new SceneObject("Plate", rect: true);
        plate.Transform.SetParent(badge.Transform, keepWorldPosition: false);
        plate.RectTransform!.SetLayout(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var back = plate.AddComponent<Image>();
        // A picture of the HUD's own atlas page, so the badges add no draw call of their own.
        back.Sprite = Assets.Exists(PromptPlate + ".png") ? Assets.Load<Sprite>(PromptPlate) : null;
        back.Type = ImageType.Sliced;
        back.Color = back.Sprite is null ? PromptBack : Color.White;
        back.RaycastTarget = false;
        var label = new SceneObject("Text", rect: true);
        label.Transform.SetParent(badge.Transform, keepWorldPosition: false);
        label.RectTransform!.SetLayout(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-8, -4));
        var text = label.AddComponent<Text>();
        text.Font = font;
        text.FontSize = PromptTextSize;
        text.Alignment = TextAlignment.MiddleCenter;
        text.ShrinkToFit = true;
        text.Wrap = false;
        text.Color = Color.White;
        _prompts.Add((text, action));
    }

    private void ShowPrompts()
    {
        bool pad = Input.LastDevice == InputDevice.Gamepad;
        var bindings = Engine.Current.Bindings;
        if (_shownStyle != Input.GamepadStyle || _shownVersion != bindings.Version || _promptNames.Count != _prompts.Count)
        {
            _shownStyle = Input.GamepadStyle;
            _shownVersion = bindings.Version;
            _promptNames.Clear();
            foreach (var (_, action) in _prompts)
                _promptNames.Add((ControlNames.Prompt(action, InputDevice.Keyboard), ControlNames.Prompt(action, InputDevice.Gamepad)));
            _shownDevice = (InputDevice)(-1);
        }
        if (_shownDevice >= 0 && (_shownDevice == InputDevice.Gamepad) == pad) return;
        _shownDevice = Input.LastDevice;
        for (int i = 0; i < _prompts.Count; i++)
        {
            var label = _prompts[i].Label;
            var name = pad ? _promptNames[i].Pad : _promptNames[i].Key;
            label.Value = name;
            var badge = label.Owner.Transform.Parent!.Owner;
            if (badge.ActiveSelf != name.Length > 0) badge.SetActive(name.Length > 0);
        }
    }

    protected override void OnUpdate()
    {
        bool inPlay = InPlay();
        Input.SteeringEnabled = inPlay;
        ShowPrompts();
        // Pausing behind a full-screen card would close the card instead: the pause button waits for it.
        if (Input.GetActionDown(InputAction.Pause) && AdService.Showing is null) _escape?.PressNow();
        if (!inPlay) return;
        if (Input.GetActionDown(InputAction.Hint) && UIManager.instance?.Hintbutton is { } hint) Press(hint.GetComponent<Button>());
        if (Input.GetActionDown(InputAction.List)) Press(LevelManager.LevelManagerInstance?.ToggleBtn);
    }

    /// <summary>The picture is what the player is looking at: nothing stands over it that wants the keys.</summary>
    internal bool InPlay()
    {
        var manager = LevelManager.LevelManagerInstance;
        if (manager is null) return false;
        if (manager.GameEndUI is { ActiveInHierarchy: true }) return false;
        if (DialogPanel.AnyOpen || AdService.Showing is not null) return false;
        return _escape is null || !_escape.AnyPanelOpen;
    }

    private static void Press(Button? button)
    {
        if (button is null || !Component.IsAlive(button) || !button.Interactable || !button.IsActiveAndEnabled) return;
        button.Click();
    }
}
