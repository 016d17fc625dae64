
namespace Glimmo.Platform;

/// <summary>
/// Which keys and gamepad buttons do each <see cref="InputAction"/>: two keys and two buttons an action at most.
/// The table is the player's to change; <see cref="ResetToDefaults"/> brings back the shipped one.
/// </summary>
public sealed class InputBindings
{
    public const int Slots = 2;
    public static readonly int ActionCount = Enum.GetValues<InputAction>().Length;

    private readonly Key[] _keys = new Key[ActionCount * Slots];
    private readonly GamepadButton[] _buttons = new GamepadButton[ActionCount * Slots];
    private readonly Key[] _defaultKeys = new Key[ActionCount * Slots];
    private readonly GamepadButton[] _defaultButtons = new GamepadButton[ActionCount * Slots];

    public InputBindings()
    {
        SetDefault(InputAction.Up, [Key.Up, Key.W], [GamepadButton.DpadUp]);
        SetDefault(InputAction.Down, [Key.Down, Key.S], [GamepadButton.DpadDown]);
        SetDefault(InputAction.Left, [Key.Left, Key.A], [GamepadButton.DpadLeft]);
        SetDefault(InputAction.Right, [Key.Right, Key.D], [GamepadButton.DpadRight]);
        SetDefault(InputAction.Press, [Key.Space, Key.Enter], [GamepadButton.South]);
        SetDefault(InputAction.Back, [Key.Escape], [GamepadButton.East]);
        SetDefault(InputAction.Pause, [Key.P], [GamepadButton.Start]);
        SetDefault(InputAction.Hint, [Key.H], [GamepadButton.North]);
        SetDefault(InputAction.List, [Key.L], [GamepadButton.West]);
        SetDefault(InputAction.NextEntry, [Key.Tab], [GamepadButton.RightShoulder]);
        SetDefault(InputAction.PreviousEntry, [], [GamepadButton.LeftShoulder]);
        SetDefault(InputAction.ZoomIn, [Key.Plus, Key.PageUp], []);
        SetDefault(InputAction.ZoomOut, [Key.Minus, Key.PageDown], []);
        SetDefault(InputAction.PanView, [Key.LeftShift, Key.RightShift], []);
        ResetToDefaults();
    }

    /// <summary>
    /// No action happens while set: a Controls row waiting for its new key reads the keys itself, so Escape does
    /// not also close its panel and the arrows do not move the focus. Cleared with every new scene.
    /// </summary>
    public bool Muted { get; private set; }

    private bool _unmuteNextFrame;

    public void Mute()
    {
        Muted = true;
        _unmuteNextFrame = false;
    }

    /// <summary>The actions work again from the next frame on: the key that ended the wait does nothing more in this one.</summary>
    public void UnmuteFromNextFrame() => _unmuteNextFrame = Muted;

    internal void FrameBegins()
    {
        if (!_unmuteNextFrame) return;
        Muted = false;
        _unmuteNextFrame = false;
    }

    internal void Unmute()
    {
        Muted = false;
        _unmuteNextFrame = false;
    }

    /// <summary>Counts up with every change, so a panel showing the table knows to redraw it.</summary>
    public int Version { get; private set; }

    public Key KeyOf(InputAction action, int slot) => _keys[Index(action, slot)];
    public GamepadButton ButtonOf(InputAction action, int slot) => _buttons[Index(action, slot)];
    public Key DefaultKeyOf(InputAction action, int slot) => _defaultKeys[Index(action, slot)];
    public GamepadButton DefaultButtonOf(InputAction action, int slot) => _defaultButtons[Index(action, slot)];

    /// <summary>Gives an action a key in one of its slots; the key leaves any other action that had it.</summary>
    public void SetKey(InputAction action, int slot, Key key)
    {
        if (key != Key.None)
            for (int i = 0; i < _keys.Length; i++)
                if (_keys[i] == key) _keys[i] = Key.None;
        _keys[Index(action, slot)] = key;
        Version++;
    }

    /// <summary>Gives an action a button in one of its slots; the button leaves any other action that had it.</summary>
    public void SetButton(InputAction action, int slot, GamepadButton button)
    {
        if (button != GamepadButton.None)
            for (int i = 0; i < _buttons.Length; i++)
                if (_buttons[i] == button) _buttons[i] = GamepadButton.None;
        _buttons[Index(action, slot)] = button;
        Version++;
    }

    public void ResetToDefaults()
    {
        Array.Copy(_defaultKeys, _keys, _keys.Length);
        Array.Copy(_defaultButtons, _buttons, _buttons.Length);
        Version++;
    }

    /// <summary>Replaces the shipped table (read from the assets); the player's table starts from it.</summary>
    internal void SetDefaults(Key[] keys, GamepadButton[] buttons)
    {
        Array.Copy(keys, _defaultKeys, Math.Min(keys.Length, _defaultKeys.Length));
        Array.Copy(buttons, _defaultButtons, Math.Min(buttons.Length, _defaultButtons.Length));
    }

    /// <summary>Sets the whole table at once (a stored one read back).</summary>
    internal void SetAll(Key[] keys, GamepadButton[] buttons)
    {
        Array.Copy(keys, _keys, Math.Min(keys.Length, _keys.Length));
        Array.Copy(buttons, _buttons, Math.Min(buttons.Length, _buttons.Length));
        Version++;
    }

    public bool IsDefault()
    {
        for (int i = 0; i < _keys.Length; i++)
            if (_keys[i] != _defaultKeys[i] || _buttons[i] != _defaultButtons[i]) return false;
        return true;
    }

    internal bool Held(InputState s, InputAction a)
    {
        if (Muted) return false;
        int i = (int)a * Slots;
        for (int j = i; j < i + Slots; j++)
            if ((_keys[j] != Key.None && s.KeyHeld(_keys[j])) || (_buttons[j] != GamepadButton.None && s.PadHeld(_buttons[j]))) return true;
        return false;
    }

    internal bool Down(InputState s, InputAction a)
    {
        if (Muted) return false;
        int i = (int)a * Slots;
        for (int j = i; j < i + Slots; j++)
            if ((_keys[j] != Key.None && s.KeyDown(_keys[j])) || (_buttons[j] != GamepadButton.None && s.PadDown(_buttons[j]))) return true;
        return false;
    }

    internal bool Up(InputState s, InputAction a)
    {
        if (Muted) return false;
        int i = (int)a * Slots;
        for (int j = i; j < i + Slots; j++)
            if ((_keys[j] != Key.None && s.KeyUp(_keys[j])) || (_buttons[j] != GamepadButton.None && s.PadUp(_buttons[j]))) return true;
        return false;
    }

    /// <summary>Whether a key does an action (a key that is taken by none does nothing).</summary>
    public bool KeyDoes(Key key, InputAction action)
    {
        int i = (int)action * Slots;
        for (int j = i; j < i + Slots; j++)
            if (_keys[j] == key) return true;
        return false;
    }

    private static int Index(InputAction action, int slot)
    {
        if ((uint)action >= (uint)ActionCount || (uint)slot >= Slots) throw new ArgumentOutOfRangeException(nameof(slot));
        return (int)action * Slots + slot;
    }

    private void SetDefault(InputAction action, Key[] keys, GamepadButton[] buttons)
    {
        for (int s = 0; s < Slots; s++)
        {
            _defaultKeys[(int)action * Slots + s] = s < keys.Length ? keys[s] : Key.None;
            _defaultButtons[(int)action * Slots + s] = s < buttons.Length ? buttons[s] : GamepadButton.None;
        }
    }
}
