
namespace Glimmo.Platform;

/// <summary>
/// Input that a test writes: events queue up and are delivered at the next frame, exactly as a window
/// would deliver them. Coordinates are screen pixels from the bottom left, as everywhere in the engine.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly List<InputEvent> _queue = new();
    private float _x, _y;

    public void Poll(List<InputEvent> into)
    {
        foreach (var e in _queue)
            if (e.Kind is <= InputEventKind.PinchEnd) PointerEventsSent++;
        into.AddRange(_queue);
        _queue.Clear();
    }

    public void Push(InputEvent e) => _queue.Add(e);

    /// <summary>Pointer events (moves, buttons, wheel, touches, pinches) handed to the engine so far.</summary>
    public int PointerEventsSent { get; private set; }

    public void MoveTo(float x, float y)
    {
        _queue.Add(new InputEvent(InputEventKind.PointerMove, x, y, x - _x, y - _y));
        _x = x;
        _y = y;
    }

    /// <summary>A press; <paramref name="clicks"/> as the desktop counts a quick run of clicks (2 for a double click's second).</summary>
    public void Press(float x, float y, int button = 0, int clicks = 1)
    {
        MoveTo(x, y);
        _queue.Add(new InputEvent(InputEventKind.ButtonDown, x, y, Button: button, Clicks: clicks));
    }

    public void Release(float x, float y, int button = 0)
    {
        MoveTo(x, y);
        _queue.Add(new InputEvent(InputEventKind.ButtonUp, x, y, Button: button));
    }

    /// <summary>A press and release that arrive together, inside one frame.</summary>
    public void Click(float x, float y, int button = 0, int clicks = 1)
    {
        Press(x, y, button, clicks);
        Release(x, y, button);
    }

    public void Wheel(float notches) => _queue.Add(new InputEvent(InputEventKind.Wheel, _x, _y, 0, notches));

    public void TouchDown(long finger, float x, float y) => _queue.Add(new InputEvent(InputEventKind.TouchDown, x, y, FingerId: finger));
    public void TouchMove(long finger, float x, float y) => _queue.Add(new InputEvent(InputEventKind.TouchMove, x, y, FingerId: finger));
    public void TouchUp(long finger, float x, float y) => _queue.Add(new InputEvent(InputEventKind.TouchUp, x, y, FingerId: finger));

    public void PinchBegin() => _queue.Add(new InputEvent(InputEventKind.PinchBegin));
    public void PinchUpdate(float scale) => _queue.Add(new InputEvent(InputEventKind.PinchUpdate, Scale: scale));
    public void PinchEnd() => _queue.Add(new InputEvent(InputEventKind.PinchEnd));

    public void KeyPress(Key key)
    {
        _queue.Add(new InputEvent(InputEventKind.KeyDown, Key: key));
        _queue.Add(new InputEvent(InputEventKind.KeyUp, Key: key));
    }

    public void KeyDown(Key key) => _queue.Add(new InputEvent(InputEventKind.KeyDown, Key: key));

    /// <summary>Text typed as a text-input event (what a layout or an input method makes: "é").</summary>
    public void Type(string text) => _queue.Add(new InputEvent(InputEventKind.Text, _x, _y, Text: text));
    public void KeyUp(Key key) => _queue.Add(new InputEvent(InputEventKind.KeyUp, Key: key));
    /// <summary>Pad events name the pad; pad 1 unless told.</summary>
    public void PadAdded(long pad = 1) => _queue.Add(new InputEvent(InputEventKind.PadAdded, Pad: pad));
    public void PadRemoved(long pad = 1) => _queue.Add(new InputEvent(InputEventKind.PadRemoved, Pad: pad));
    public void PadDown(GamepadButton button, long pad = 1) => _queue.Add(new InputEvent(InputEventKind.PadButtonDown, Pad: pad, PadButton: button));
    public void PadUp(GamepadButton button, long pad = 1) => _queue.Add(new InputEvent(InputEventKind.PadButtonUp, Pad: pad, PadButton: button));

    public void PadPress(GamepadButton button, long pad = 1)
    {
        PadDown(button, pad);
        PadUp(button, pad);
    }

    /// <summary>A stick or trigger stands at a value from now on (sticks -1 to 1 with down and right positive, triggers 0 to 1).</summary>
    public void PadAxis(GamepadAxis axis, float value, long pad = 1) =>
        _queue.Add(new InputEvent(InputEventKind.PadAxis, Pad: pad, Axis: axis, Value: value));

    public void LoseFocus() => _queue.Add(new InputEvent(InputEventKind.FocusLost));
    public void GainFocus() => _queue.Add(new InputEvent(InputEventKind.FocusGained));
    public void Minimise() => _queue.Add(new InputEvent(InputEventKind.Minimised));
    public void Restore() => _queue.Add(new InputEvent(InputEventKind.Restored));
    public void Close() => _queue.Add(new InputEvent(InputEventKind.CloseRequested));
}
