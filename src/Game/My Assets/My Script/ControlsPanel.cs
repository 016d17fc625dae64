using Glimmo.Platform;

namespace Glimmo.Game;

/// <summary>
/// The Controls panel, opened from the settings (or pause) panel in place of it and closed back to it: a row per
/// action with its key and its gamepad button. Choosing one waits for the next key (or button) and gives it to the
/// action (it leaves any other action that had it); Escape or the pad's back button while waiting leaves it as it
/// was. Reset brings back the shipped table. Every change is stored at once in the data folder.
/// </summary>
public sealed class ControlsPanel : Behaviour
{
    public SceneObject? Panel;
    public SceneObject? SettingsPanel;

    /// <summary>Per action, in the order of <see cref="InputAction"/>: the texts of its key and of its button.</summary>
    public List<Text?> KeyTexts = new();
    public List<Text?> ButtonTexts = new();

    /// <summary>Says what the panel waits for, while it waits.</summary>
    public Text? Waiting;

    private int _waitingAction = -1;
    private int _waitingSince;
    private bool _waitingForButton;
    private int _shownVersion = -1;
    private InputDevice _shownDevice;
    private GamepadStyle _shownStyle;
    private Action<string>? _languageChange;

    public const string PressKeyKey = "controls.press-key";
    public const string PressButtonKey = "controls.press-button";

    internal bool IsWaiting => _waitingAction >= 0;

    protected override void OnStart()
    {
        _languageChange = _ => ShowValues();
        GlobalSetting.LanguageChangeAction += _languageChange;
        ShowValues();
    }

    // Closed with the pointer or its scene gone: the actions work again.
    protected override void OnDisabled()
    {
        if (IsWaiting) Engine.Current.Bindings.UnmuteFromNextFrame();
        _waitingAction = -1;
    }

    protected override void OnDestroyed()
    {
        if (_languageChange is not null) GlobalSetting.LanguageChangeAction -= _languageChange;
    }

    public void Open()
    {
        StopWaiting();
        ShowValues();
        SettingsPanel?.SetActive(false);
        Panel?.SetActive(true);
    }

    public void Close()
    {
        StopWaiting();
        Panel?.SetActive(false);
        SettingsPanel?.SetActive(true);
    }

    /// <summary>A row's key: the next key pressed becomes the action's.</summary>
    public void RebindKey(int action) => Wait(action, button: false);

    /// <summary>A row's gamepad button: the next button pressed becomes the action's.</summary>
    public void RebindButton(int action) => Wait(action, button: true);

    public void ResetControls()
    {
        StopWaiting();
        Engine.Current.Bindings.ResetToDefaults();
        Engine.Current.SaveControls();
        ShowValues();
    }

    protected override void OnUpdate()
    {
        var bindings = Engine.Current.Bindings;
        if (_waitingAction >= 0 && !(Panel?.ActiveInHierarchy ?? false)) StopWaiting();
        if (_waitingAction >= 0) TakeWaitedInput(bindings);
        if (bindings.Version != _shownVersion || Input.GamepadStyle != _shownStyle || (Input.LastDevice == InputDevice.Gamepad) != (_shownDevice == InputDevice.Gamepad))
            ShowValues();
    }

    private void Wait(int action, bool button)
    {
        if ((uint)action >= (uint)InputBindings.ActionCount) return;
        _waitingAction = action;
        _waitingForButton = button;
        _waitingSince = Time.FrameCount;
        Engine.Current.Bindings.Mute();
        if (Waiting is not null)
        {
            Waiting.Value = Strings.Get(button ? PressButtonKey : PressKeyKey);
            Waiting.Owner.SetActive(true);
        }
        ShowValues();
    }

    private void StopWaiting()
    {
        if (IsWaiting) Engine.Current.Bindings.UnmuteFromNextFrame();
        _waitingAction = -1;
        Waiting?.Owner.SetActive(false);
    }

    private void TakeWaitedInput(InputBindings bindings)
    {
        var action = (InputAction)_waitingAction;
        // The press that chose the row (Enter, A) is not the answer.
        if (Time.FrameCount <= _waitingSince) return;
        if (_waitingForButton)
        {
            if (Input.GetPadButtonDown(GamepadButton.East) || Input.GetKeyDown(Key.Escape)) { StopWaiting(); ShowValues(); return; }
            for (var b = GamepadButton.South; b <= GamepadButton.DpadRight; b++)
            {
                if (!Input.GetPadButtonDown(b)) continue;
                bindings.SetButton(action, 0, b);
                Stored();
                return;
            }
            return;
        }
        if (Input.GetKeyDown(Key.Escape) || Input.GetPadButtonDown(GamepadButton.East)) { StopWaiting(); ShowValues(); return; }
        for (var k = Key.Enter; k <= Key.RightControl; k++)
        {
            // The window's own keys stay the window's.
            if (k is Key.F11 or Key.F3 || !Input.GetKeyDown(k)) continue;
            bindings.SetKey(action, 0, k);
            Stored();
            return;
        }
    }

    private void Stored()
    {
        StopWaiting();
        Engine.Current.SaveControls();
        ShowValues();
    }

    private void ShowValues()
    {
        var bindings = Engine.Current.Bindings;
        _shownVersion = bindings.Version;
        _shownDevice = Input.LastDevice;
        _shownStyle = Input.GamepadStyle;
        for (int i = 0; i < InputBindings.ActionCount; i++)
        {
            var a = (InputAction)i;
            if (i < KeyTexts.Count && KeyTexts[i] is { } kt)
                kt.Value = _waitingAction == i && !_waitingForButton ? "…" : Names(bindings.KeyOf(a, 0), bindings.KeyOf(a, 1));
            if (i < ButtonTexts.Count && ButtonTexts[i] is { } bt)
                bt.Value = _waitingAction == i && _waitingForButton ? "…" : Names(bindings.ButtonOf(a, 0), bindings.ButtonOf(a, 1));
        }
    }

    private static string Names(Key a, Key b) =>
        a == Key.None ? ControlNames.Of(b) : b == Key.None ? ControlNames.Of(a) : Both(ControlNames.Of(a), ControlNames.Of(b));

    // Left and right Shift share one name: said once.
    private static string Both(string a, string b) => a == b ? a : a + ", " + b;

    private string Names(GamepadButton a, GamepadButton b) =>
        a == GamepadButton.None ? ControlNames.Of(b, _shownStyle) : b == GamepadButton.None ? ControlNames.Of(a, _shownStyle)
            : Both(ControlNames.Of(a, _shownStyle), ControlNames.Of(b, _shownStyle));
}
