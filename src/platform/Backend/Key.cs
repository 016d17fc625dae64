/*
 * Lists the keys an input event can name; None comes first, so it is zero and a default value of
 * this type means no key.
 */
namespace Glimmo.Platform;

/// <summary>The keys the game and its shell react to.</summary>
public enum Key
{
    None,
    Escape,
    Enter,
    Space,
    Tab,
    Backspace,
    Left,
    Right,
    Up,
    Down,
    F11,
    F3,
    LeftShift,
    RightShift,
    LeftAlt,
    RightAlt,
    Plus,
    Minus,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    D0, D1, D2, D3, D4, D5, D6, D7, D8, D9,
    PageUp,
    PageDown,
    Home,
    End,
    LeftControl,
    RightControl,
}
