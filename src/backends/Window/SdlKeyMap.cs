/*
 * Turns one SDL key press into a single engine key by a stateless lookup that first tries the
 * layout's keycode and then the physical scancode. Keys that neither step recognises come out as
 * Key.None, so callers need no separate failure path.
 */
using SDL;
using Glimmo.Platform;

namespace Glimmo.Backends.Window;

/// <summary>
/// SDL keys to the engine's keys. Letters follow the keyboard layout (the key labelled Q is Q), other keys
/// their position.
/// </summary>
public static class SdlKeyMap
{
    /// <summary>
    /// The letter test has to stay ahead of the position table: on a Dvorak layout the US comma
    /// position types W, and testing the scancode first would report Key.Comma.
    /// </summary>
    public static Key From(SDL_Scancode scancode, SDL_Keycode keycode)
    {
        uint k = (uint)keycode;
        // Works by offset from A, so Key.A to Key.Z must stay consecutive and in alphabetical
        // order: SDLK_C is 2 past SDLK_A and gives Key.A + 2.
        if (k >= (uint)SDL_Keycode.SDLK_A && k <= (uint)SDL_Keycode.SDLK_Z)
            return (Key)((int)Key.A + (int)(k - (uint)SDL_Keycode.SDLK_A));
        // Keypad variants share the main key's result. Digits 1 to 9 are also mapped by offset, so
        // Key.D1 to Key.D9 must stay consecutive: SDL_SCANCODE_3 gives Key.D1 + 2. Zero has its
        // own arm because SDL places it after 9.
        return scancode switch
        {
            SDL_Scancode.SDL_SCANCODE_ESCAPE => Key.Escape,
            SDL_Scancode.SDL_SCANCODE_RETURN or SDL_Scancode.SDL_SCANCODE_KP_ENTER => Key.Enter,
            SDL_Scancode.SDL_SCANCODE_SPACE => Key.Space,
            SDL_Scancode.SDL_SCANCODE_TAB => Key.Tab,
            SDL_Scancode.SDL_SCANCODE_BACKSPACE => Key.Backspace,
            SDL_Scancode.SDL_SCANCODE_LEFT => Key.Left,
            SDL_Scancode.SDL_SCANCODE_RIGHT => Key.Right,
            SDL_Scancode.SDL_SCANCODE_UP => Key.Up,
            SDL_Scancode.SDL_SCANCODE_DOWN => Key.Down,
            SDL_Scancode.SDL_SCANCODE_F11 => Key.F11,
            SDL_Scancode.SDL_SCANCODE_F3 => Key.F3,
            SDL_Scancode.SDL_SCANCODE_LSHIFT => Key.LeftShift,
            SDL_Scancode.SDL_SCANCODE_RSHIFT => Key.RightShift,
            SDL_Scancode.SDL_SCANCODE_LALT => Key.LeftAlt,
            SDL_Scancode.SDL_SCANCODE_RALT => Key.RightAlt,
            SDL_Scancode.SDL_SCANCODE_LCTRL => Key.LeftControl,
            SDL_Scancode.SDL_SCANCODE_RCTRL => Key.RightControl,
            // The key with + on it: = on US keyboards.
            SDL_Scancode.SDL_SCANCODE_EQUALS or SDL_Scancode.SDL_SCANCODE_KP_PLUS => Key.Plus,
            SDL_Scancode.SDL_SCANCODE_MINUS or SDL_Scancode.SDL_SCANCODE_KP_MINUS => Key.Minus,
            SDL_Scancode.SDL_SCANCODE_PAGEUP => Key.PageUp,
            SDL_Scancode.SDL_SCANCODE_PAGEDOWN => Key.PageDown,
            SDL_Scancode.SDL_SCANCODE_HOME => Key.Home,
            SDL_Scancode.SDL_SCANCODE_END => Key.End,
            >= SDL_Scancode.SDL_SCANCODE_1 and <= SDL_Scancode.SDL_SCANCODE_9 => (Key)((int)Key.D1 + (scancode - SDL_Scancode.SDL_SCANCODE_1)),
            SDL_Scancode.SDL_SCANCODE_0 => Key.D0,
            SDL_Scancode.SDL_SCANCODE_DELETE => Key.Delete,
            SDL_Scancode.SDL_SCANCODE_F1 => Key.F1,
            SDL_Scancode.SDL_SCANCODE_F4 => Key.F4,
            SDL_Scancode.SDL_SCANCODE_F5 => Key.F5,
            SDL_Scancode.SDL_SCANCODE_PERIOD or SDL_Scancode.SDL_SCANCODE_KP_PERIOD => Key.Period,
            SDL_Scancode.SDL_SCANCODE_COMMA => Key.Comma,
            SDL_Scancode.SDL_SCANCODE_SLASH => Key.Slash,
            _ => Key.None,
        };
    }
}
