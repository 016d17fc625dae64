using System.Globalization;
using System.Numerics;
using Glimmo.Backends.Window;
using Glimmo.Platform;

namespace Glimmo;

/// <summary>
/// For window tests only: plays a file of steps on a virtual gamepad, one a line: "wait S", "press BUTTON" (held a
/// tenth of a second), "axis AXIS VALUE", and "steer X Y", which holds the left stick, then the d-pad, towards a
/// window point (pixels from the top left) until the pointer stands within a few pixels of it. Each step is written
/// to the output as it begins ("pad: STEP"), and "pad: done" at the end.
/// </summary>
internal sealed class PadScript
{
    private const float SteerTolerance = 6f;
    private const float NearPixels = 60f;

    private readonly VirtualGamepad _pad;
    private readonly string[] _steps;
    private readonly TextWriter _output;
    private int _next;
    private double _until;
    private bool _started;
    private GamepadButton _releaseButton;
    private bool _steering;
    private Vector2 _steerTo;
    private readonly HashSet<GamepadButton> _dpad = new();

    public PadScript(VirtualGamepad pad, string[] steps, TextWriter output)
    {
        _pad = pad;
        _steps = steps.Select(s => s.Trim()).Where(s => s.Length > 0 && !s.StartsWith('#')).ToArray();
        _output = output;
    }

    /// <summary>Called once a frame, before the engine's frame, with the time and where the pointer is.</summary>
    public void Tick(double now, Vector2 pointer)
    {
        if (!_started)
        {
            _started = true;
            _until = now + 0.5; // SDL reports the new pad first
        }
        if (_releaseButton != GamepadButton.None && now >= _until)
        {
            _pad.SetButton(_releaseButton, false);
            _releaseButton = GamepadButton.None;
        }
        if (_steering)
        {
            Steer(pointer);
            return;
        }
        if (now < _until || _releaseButton != GamepadButton.None) return;
        if (_next >= _steps.Length)
        {
            if (_next == _steps.Length) _output.WriteLine("pad: done");
            _next = _steps.Length + 1;
            return;
        }
        var step = _steps[_next++];
        _output.WriteLine("pad: " + step);
        var parts = step.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        switch (parts[0])
        {
            case "wait":
                _until = now + double.Parse(parts[1], CultureInfo.InvariantCulture);
                break;
            case "press":
                _releaseButton = Enum.Parse<GamepadButton>(parts[1], ignoreCase: true);
                _pad.SetButton(_releaseButton, true);
                _until = now + 0.1;
                break;
            case "axis":
                _pad.SetAxis(Enum.Parse<GamepadAxis>(parts[1], ignoreCase: true), float.Parse(parts[2], CultureInfo.InvariantCulture));
                break;
            case "steer":
                _steerTo = new Vector2(float.Parse(parts[1], CultureInfo.InvariantCulture), float.Parse(parts[2], CultureInfo.InvariantCulture));
                _steering = true;
                break;
            default:
                _output.WriteLine("pad: unknown step " + step);
                break;
        }
    }

    private void Steer(Vector2 pointer)
    {
        var d = _steerTo - pointer;
        bool near = d.Length() < NearPixels;
        var stick = near || d == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(d);
        _pad.SetAxis(GamepadAxis.LeftX, stick.X);
        _pad.SetAxis(GamepadAxis.LeftY, stick.Y);
        Hold(GamepadButton.DpadRight, near && d.X > SteerTolerance);
        Hold(GamepadButton.DpadLeft, near && d.X < -SteerTolerance);
        Hold(GamepadButton.DpadDown, near && d.Y > SteerTolerance);
        Hold(GamepadButton.DpadUp, near && d.Y < -SteerTolerance);
        if (near && MathF.Abs(d.X) <= SteerTolerance && MathF.Abs(d.Y) <= SteerTolerance)
        {
            _steering = false;
            _output.WriteLine(FormattableString.Invariant($"pad: at {pointer.X:0} {pointer.Y:0}"));
        }
    }

    private void Hold(GamepadButton b, bool down)
    {
        if (down == _dpad.Contains(b)) return;
        if (down) _dpad.Add(b);
        else _dpad.Remove(b);
        _pad.SetButton(b, down);
    }
}
