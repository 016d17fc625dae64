/*
 * Steering, pressing and zooming are level requests, repeated as often as the caller likes; Hold
 * compares them with _held and sends a key event only on a change. A direction of zero therefore
 * lets go of both its keys.
 */
using System.Numerics;
using Glimmo.Platform;

namespace Glimmo.Play;

/// <summary>The keyboard: arrow keys steer, Space presses, + and - zoom, Tab steps the focus.</summary>
public sealed class KeyboardHands : SteeringHands
{
    private readonly HashSet<Key> _held = new();

    /// <summary>
    /// Arrow keys have no strength or angle, so towards and far go unused; only the signs of x and
    /// y count.
    /// </summary>
    protected override void Steer(HeadlessHost host, int x, int y, Vector2 towards, bool far)
    {
        Hold(host, Key.Right, x > 0);
        Hold(host, Key.Left, x < 0);
        Hold(host, Key.Down, y > 0);
        Hold(host, Key.Up, y < 0);
    }

    protected override void SetPress(HeadlessHost host, bool down) => Hold(host, Key.Space, down);

    protected override void SetZoom(HeadlessHost host, int direction)
    {
        Hold(host, Key.Plus, direction > 0);
        Hold(host, Key.Minus, direction < 0);
    }

    protected override void StepFocus(HeadlessHost host) => host.Input.KeyPress(Key.Tab);

    private void Hold(HeadlessHost host, Key key, bool down)
    {
        if (down && _held.Add(key)) host.Input.KeyDown(key);
        else if (!down && _held.Remove(key)) host.Input.KeyUp(key);
    }
}
