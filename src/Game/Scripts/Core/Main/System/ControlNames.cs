using Glimmo.Platform;

namespace Glimmo.Game;

/// <summary>
/// What the prompts and the Controls panel call keys, gamepad buttons and actions, in the player's language:
/// letters and digits as they are, other keys and the buttons from the string tables ("key.space",
/// "pad.playstation.south"), by the labels of the pad in use.
/// </summary>
public static class ControlNames
{
    public static string Of(Key key) => key switch
    {
        Key.None => Strings.Get("controls.none"),
        >= Key.A and <= Key.Z => ((char)('A' + (key - Key.A))).ToString(),
        >= Key.D0 and <= Key.D9 => ((char)('0' + (key - Key.D0))).ToString(),
        Key.Plus => "+",
        Key.Minus => "-",
        _ => Strings.Get("key." + KeyName(key)),
    };

    public static string Of(GamepadButton button, GamepadStyle style) => button == GamepadButton.None
        ? Strings.Get("controls.none")
        : Strings.Get("pad." + StyleName(style) + "." + ButtonName(button));

    public static string Of(InputAction action) => Strings.Get("controls.action." + ActionName(action));

    /// <summary>The first key or button of an action, for the device the player is using.</summary>
    public static string Prompt(InputAction action) => Prompt(action, Input.LastDevice);

    /// <summary>The first key of an action, or its first button for a gamepad.</summary>
    public static string Prompt(InputAction action, InputDevice device)
    {
        var bindings = Engine.Current.Bindings;
        if (device == InputDevice.Gamepad)
        {
            for (int s = 0; s < InputBindings.Slots; s++)
                if (bindings.ButtonOf(action, s) is not GamepadButton.None and var b) return Of(b, Input.GamepadStyle);
            return "";
        }
        for (int s = 0; s < InputBindings.Slots; s++)
            if (bindings.KeyOf(action, s) is not Key.None and var k) return Of(k);
        return "";
    }

    internal static string KeyName(Key key) => key switch
    {
        Key.LeftShift or Key.RightShift => "shift",
        Key.LeftAlt or Key.RightAlt => "alt",
        Key.LeftControl or Key.RightControl => "control",
        Key.PageUp => "page-up",
        Key.PageDown => "page-down",
        _ => key.ToString().ToLowerInvariant(),
    };

    internal static string StyleName(GamepadStyle style) => style switch
    {
        GamepadStyle.PlayStation => "playstation",
        GamepadStyle.Nintendo => "nintendo",
        _ => "xbox",
    };

    internal static string ButtonName(GamepadButton b) => b switch
    {
        GamepadButton.LeftStick => "left-stick",
        GamepadButton.RightStick => "right-stick",
        GamepadButton.LeftShoulder => "left-shoulder",
        GamepadButton.RightShoulder => "right-shoulder",
        GamepadButton.DpadUp => "dpad-up",
        GamepadButton.DpadDown => "dpad-down",
        GamepadButton.DpadLeft => "dpad-left",
        GamepadButton.DpadRight => "dpad-right",
        _ => b.ToString().ToLowerInvariant(),
    };

    public static string ActionName(InputAction a) => a switch
    {
        InputAction.NextEntry => "next-entry",
        InputAction.PreviousEntry => "previous-entry",
        InputAction.ZoomIn => "zoom-in",
        InputAction.ZoomOut => "zoom-out",
        InputAction.PanView => "pan-view",
        _ => a.ToString().ToLowerInvariant(),
    };
}
