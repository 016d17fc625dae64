using System.Numerics;
using Glimmo.Platform;

namespace Glimmo.Play;

/// <summary>
/// How the autoplay reaches the game: taps, drags and zooms at screen points (pixels from the bottom left, as the engine counts them),
/// made with one device. <see cref="For"/> picks the mouse or a steered cursor.
/// </summary>
public abstract class Hands
{
    public static Hands For(InputKind kind) => kind switch
    {
        InputKind.Keyboard => new KeyboardHands(),
        InputKind.Gamepad => new GamepadHands(),
        _ => new MouseHands(),
    };

    public abstract void Tap(HeadlessHost host, Vector2 at);
    public abstract void Drag(HeadlessHost host, Vector2 from, Vector2 to, float seconds);

    /// <summary>Zooms by wheel notches (positive closer; a hundred goes all the way) with the pointer at a free spot.</summary>
    public abstract void Zoom(HeadlessHost host, Vector2 at, float notches);

    /// <summary>Whether a widget takes a press at the point.</summary>
    public abstract bool UnderWidget(HeadlessHost host, Vector2 at);

    /// <summary>Presses a button of the interface (a dialog's card).</summary>
    public abstract void PressWidget(HeadlessHost host, SceneObject button);
}
