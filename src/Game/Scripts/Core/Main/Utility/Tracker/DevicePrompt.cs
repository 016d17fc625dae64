using Glimmo.Platform;

namespace Glimmo.Game;

/// <summary>
/// A text that tells the player what to press: while the keyboard is in use it shows the table's "KEY.keys" text,
/// while a gamepad is, "KEY.pad" (or else "KEY.keys"), and with the mouse (or with no such text) the language
/// tracker's own. "{action}" in them (an action's name: "{press}", "{hint}", "{next-entry}") becomes the key or
/// the pad's button the player has bound to it now, so the words follow the Controls panel.
/// </summary>
public sealed class DevicePrompt : Behaviour
{
    /// <summary>The text's key in the string tables, the one its language tracker shows.</summary>
    public string Key = "";

    private Text? _text;
    private InputDevice _shownDevice;
    private string? _shownLanguage;
    private int _shownBindings = -1;
    private int _shownStrings = -1;
    private GamepadStyle _shownStyle;

    public const string KeysSuffix = ".keys", PadSuffix = ".pad";

    protected override void OnStart() => _text = GetComponent<Text>();

    // Each device's words, worked out when the language, the table or the controls change, so that a switch of
    // device only picks one.
    private string _mouseText = "", _keysText = "", _padText = "";

    protected override void OnUpdate()
    {
        if (_text is null || Key.Length == 0) return;
        var device = Input.LastDevice == InputDevice.Gamepad ? InputDevice.Gamepad : Input.LastDevice == InputDevice.Mouse ? InputDevice.Mouse : InputDevice.Keyboard;
        var language = GlobalSetting.CurrentLanguage;
        int bindings = Engine.Current.Bindings.Version, strings = Strings.Tables.Version;
        bool changed = !string.Equals(language, _shownLanguage, StringComparison.Ordinal) || bindings != _shownBindings
            || strings != _shownStrings || Input.GamepadStyle != _shownStyle;
        if (!changed && device == _shownDevice) return;
        if (changed)
        {
            _shownLanguage = language;
            _shownBindings = bindings;
            _shownStrings = strings;
            _shownStyle = Input.GamepadStyle;
            _mouseText = Strings.Get(Key, language);
            _keysText = Variant(InputDevice.Keyboard, language) is { } keys ? Expand(keys, InputDevice.Keyboard) : _mouseText;
            _padText = Variant(InputDevice.Gamepad, language) is { } pad ? Expand(pad, InputDevice.Gamepad) : _mouseText;
        }
        _shownDevice = device;
        _text.Value = device switch { InputDevice.Gamepad => _padText, InputDevice.Keyboard => _keysText, _ => _mouseText };
    }

    private string? Variant(InputDevice device, string language)
    {
        if (device == InputDevice.Mouse) return null;
        var tables = Strings.Tables;
        if (device == InputDevice.Gamepad && Find(tables, language, Key + PadSuffix) is { } pad) return pad;
        return Find(tables, language, Key + KeysSuffix);
    }

    private static string? Find(StringTables tables, string language, string key) =>
        tables.Find(language, key, out _);

    /// <summary>"{action}" places named after the keys or buttons bound to them now; an unknown name stays as it is.</summary>
    internal static string Expand(string text, InputDevice device)
    {
        if (text.IndexOf('{') < 0) return text;
        var b = new System.Text.StringBuilder(text.Length + 16);
        int i = 0;
        while (i < text.Length)
        {
            int open = text.IndexOf('{', i);
            int close = open < 0 ? -1 : text.IndexOf('}', open + 1);
            if (close < 0)
            {
                b.Append(text, i, text.Length - i);
                break;
            }
            b.Append(text, i, open - i);
            var name = text.AsSpan(open + 1, close - open - 1);
            if (ActionNamed(name) is { } action) b.Append(ControlNames.Prompt(action, device));
            else b.Append(text, open, close - open + 1);
            i = close + 1;
        }
        return b.ToString();
    }

    private static InputAction? ActionNamed(ReadOnlySpan<char> name)
    {
        foreach (var a in Enum.GetValues<InputAction>())
            if (name.SequenceEqual(ControlNames.ActionName(a))) return a;
        return null;
    }
}
