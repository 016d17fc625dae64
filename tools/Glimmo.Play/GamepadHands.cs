/*
 * Steering, pressing, zooming and focus steps become gamepad events on the host's input. Each of
 * the four overrides calls Plug first, so the pad is announced before its first event. Buttons
 * that stay down go through Hold, which remembers them in _held, and the stick's last position is
 * kept in _stick, so repeating a request sends no second event for either. An instance serves one
 * host, since this state describes what that host was last told.
 */
using System.Numerics;
using Glimmo.Platform;

namespace Glimmo.Play;

/// <summary>A gamepad: the left stick steers far, the d-pad the last steps; A presses, the triggers zoom, RB steps the focus.</summary>
public sealed class GamepadHands : SteeringHands
{
    private readonly HashSet<GamepadButton> _held = new();
    private Vector2 _stick;
    private bool _plugged;

    protected override void Steer(HeadlessHost host, int x, int y, Vector2 towards, bool far)
    {
        Plug(host);
        // Full deflection in the wanted direction: (3, 4) becomes (0.6, 0.8). A zero vector is
        // kept from Normalize, which would give NaN, and NaN never equals the stored value.
        var stick = far && towards != Vector2.Zero ? Vector2.Normalize(towards) : Vector2.Zero;
        if (stick != _stick)
        {
            host.Input.PadAxis(GamepadAxis.LeftX, stick.X);
            host.Input.PadAxis(GamepadAxis.LeftY, stick.Y);
            _stick = stick;
        }
        // Only one control steers at a time: going far releases the d-pad, and going near has
        // already centred the stick above.
        bool pad = !far;
        Hold(host, GamepadButton.DpadRight, pad && x > 0);
        Hold(host, GamepadButton.DpadLeft, pad && x < 0);
        Hold(host, GamepadButton.DpadDown, pad && y > 0);
        Hold(host, GamepadButton.DpadUp, pad && y < 0);
    }

    protected override void SetPress(HeadlessHost host, bool down)
    {
        Plug(host);
        Hold(host, GamepadButton.South, down);
    }

    protected override void SetZoom(HeadlessHost host, int direction)
    {
        Plug(host);
        host.Input.PadAxis(GamepadAxis.RightTrigger, direction > 0 ? 1f : 0f);
        host.Input.PadAxis(GamepadAxis.LeftTrigger, direction < 0 ? 1f : 0f);
    }

    protected override void StepFocus(HeadlessHost host)
    {
        Plug(host);
        host.Input.PadPress(GamepadButton.RightShoulder);
    }

    private void Plug(HeadlessHost host)
    {
        if (_plugged) return;
        _plugged = true;
        host.Input.PadAdded();
    }

    private void Hold(HeadlessHost host, GamepadButton button, bool down)
    {
        // Add and Remove return true only when the set changes, so an event goes out just on a
        // real press or release.
        if (down && _held.Add(button)) host.Input.PadDown(button);
        else if (!down && _held.Remove(button)) host.Input.PadUp(button);
    }
}
