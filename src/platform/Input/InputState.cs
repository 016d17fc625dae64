using System.Numerics;

namespace Glimmo.Platform;

/// <summary>
/// Turns the backend's event queue into per-frame state. Each button and finger takes at most one press
/// and one release per frame; a further one waits for the next frame, with every event after it, so that
/// several taps inside one frame still arrive as one tap each.
/// A press belongs to the screen it was made on: every event is stamped with the frame that took it from the
/// backend, and when a new screen appears (<see cref="NewScreen"/>) the presses taken until then that were not
/// handed out yet are dropped with their releases, so a quick double click on Play does not also press what the
/// next screen shows under the pointer. The later clicks of a double or triple click belong to the screen its
/// first click was made on, however long the new screen has been up.
/// Screen space here is pixels with the origin at the bottom left.
/// </summary>
internal sealed class InputState
{
    public const int ButtonCount = 3;
    public const int PadButtonCount = (int)GamepadButton.DpadRight + 1;
    public const int PadAxisCount = (int)GamepadAxis.RightTrigger + 1;

    /// <summary>A stick pushed less than this is at rest; a pad whose stick passes it starts to drive play.</summary>
    public const float StickDeadZone = 0.25f;

    private readonly List<InputEvent> _incoming = new();
    private readonly List<long> _incomingFrames = new();
    private readonly List<InputEvent> _deferred = new();
    private readonly List<long> _deferredFrames = new();
    // Presses dropped because an earlier screen took them: their releases are dropped too.
    private readonly bool[] _stale = new bool[ButtonCount];
    private readonly HashSet<Key> _staleKeys = new();
    private long _frame;
    private long _screenFrame = -1;
    private long _screens;
    private readonly long[] _pressScreen = new long[ButtonCount];
    private bool _fromEarlierScreen;
    private readonly bool[] _held = new bool[ButtonCount];
    private readonly bool[] _down = new bool[ButtonCount];
    private readonly bool[] _up = new bool[ButtonCount];
    private readonly Vector2[] _downAt = new Vector2[ButtonCount];
    private readonly Vector2[] _upAt = new Vector2[ButtonCount];
    private readonly HashSet<Key> _keysHeld = new();
    private readonly HashSet<Key> _keysDown = new();
    private readonly List<Key> _keysDownInOrder = new();
    private readonly System.Text.StringBuilder _text = new();
    private bool _textInputOn;
    private readonly HashSet<Key> _keysUp = new();
    private readonly List<Touch> _touches = new();
    private readonly List<long> _fingersChangedThisFrame = new();
    private readonly bool[] _padHeld = new bool[PadButtonCount];
    private readonly bool[] _padDown = new bool[PadButtonCount];
    private readonly bool[] _padUp = new bool[PadButtonCount];
    private readonly bool[] _padStale = new bool[PadButtonCount];
    private readonly float[] _padAxes = new float[PadAxisCount];
    private readonly List<long> _pads = new();
    private readonly List<GamepadStyle> _padStyles = new();
    private bool _injecting;
    private Vector2 _pinchCentre;
    private long? _primaryFinger;
    private const float PinchBaseRadius = 100f;

    public Vector2 PointerPosition { get; private set; }
    public Vector2 PointerDelta { get; private set; }
    public float Wheel { get; private set; }
    public bool FocusLost { get; private set; }

    /// <summary>The window has the keyboard focus (until the backend says otherwise).</summary>
    public bool HasFocus { get; private set; } = true;

    /// <summary>The window is minimised or hidden.</summary>
    public bool IsMinimised { get; private set; }
    public bool CloseRequested { get; private set; }

    /// <summary>The device the player used last (a mouse movement, a key, a pad's button or stick).</summary>
    public InputDevice LastDevice { get; private set; } = InputDevice.Mouse;

    /// <summary>The mouse (not the steered cursor) moved or pressed this frame.</summary>
    public bool MouseUsedThisFrame { get; private set; }

    /// <summary>The pad that drives play: the first one used since none did; -1 while none has.</summary>
    public long DrivingPad { get; private set; } = -1;

    /// <summary>Gamepads plugged in now.</summary>
    public int PadCount => _pads.Count;

    /// <summary>How the driving pad (or, while none drives, the first plugged in) labels its buttons.</summary>
    public GamepadStyle PadStyle
    {
        get
        {
            int i = DrivingPad == -1 ? 0 : _pads.IndexOf(DrivingPad);
            return i >= 0 && i < _padStyles.Count ? _padStyles[i] : GamepadStyle.Xbox;
        }
    }
    public List<Touch> Touches => _touches;

    public bool Held(int b) => (uint)b < ButtonCount && _held[b] && !_stale[b];
    public bool Down(int b) => (uint)b < ButtonCount && _down[b];
    public bool Up(int b) => (uint)b < ButtonCount && _up[b];
    public Vector2 DownPosition(int b) => _downAt[b];
    public Vector2 UpPosition(int b) => _upAt[b];
    public bool KeyHeld(Key k) => _keysHeld.Contains(k) && !_staleKeys.Contains(k);
    public bool KeyDown(Key k) => _keysDown.Contains(k);

    /// <summary>This frame's key presses in the order they were made (typing).</summary>
    public IReadOnlyList<Key> KeysDownInOrder => _keysDownInOrder;
    public bool KeyUp(Key k) => _keysUp.Contains(k);
    public bool PadHeld(GamepadButton b) => (uint)b < PadButtonCount && _padHeld[(int)b] && !_padStale[(int)b];
    public bool PadDown(GamepadButton b) => (uint)b < PadButtonCount && _padDown[(int)b];
    public bool PadUp(GamepadButton b) => (uint)b < PadButtonCount && _padUp[(int)b];
    public float PadAxis(GamepadAxis a) => (uint)a < PadAxisCount ? _padAxes[(int)a] : 0f;

    /// <summary>
    /// Applies an event the engine makes itself (the steered cursor's moves and presses) as if the backend had sent
    /// it now; false when it must wait for the next frame (a press or release of that button was already taken).
    /// </summary>
    public bool Inject(in InputEvent e)
    {
        _injecting = true;
        try { return Apply(e); }
        finally { _injecting = false; }
    }

    /// <summary>Someone is typing text: the source is asked for typed-text events (letters with accents, other layouts).</summary>
    public bool TextInputWanted { get; set; }

    /// <summary>The text typed this frame ("" when none).</summary>
    public string TextTyped => _text.Length == 0 ? "" : _text.ToString();

    public void BeginFrame(IInputSource source)
    {
        _text.Clear();
        if (TextInputWanted != _textInputOn)
        {
            _textInputOn = TextInputWanted;
            source.SetTextInput(_textInputOn);
        }
        Array.Clear(_down);
        Array.Clear(_up);
        _keysDown.Clear();
        _keysDownInOrder.Clear();
        _keysUp.Clear();
        Array.Clear(_padDown);
        Array.Clear(_padUp);
        MouseUsedThisFrame = false;
        PointerDelta = Vector2.Zero;
        Wheel = 0;
        FocusLost = false;
        CloseRequested = false;
        _fingersChangedThisFrame.Clear();
        // Ended touches leave; the rest start the frame stationary.
        for (int i = _touches.Count - 1; i >= 0; i--)
        {
            if (_touches[i].Phase == TouchPhase.Ended) { _touches.RemoveAt(i); continue; }
            var t = _touches[i];
            t.Phase = TouchPhase.Stationary;
            t.DeltaPosition = Vector2.Zero;
            _touches[i] = t;
        }

        _frame++;
        _incoming.Clear();
        _incomingFrames.Clear();
        _incoming.AddRange(_deferred);
        _incomingFrames.AddRange(_deferredFrames);
        _deferred.Clear();
        _deferredFrames.Clear();
        source.Poll(_incoming);
        while (_incomingFrames.Count < _incoming.Count) _incomingFrames.Add(_frame);

        for (int i = 0; i < _incoming.Count; i++)
        {
            _fromEarlierScreen = _incomingFrames[i] <= _screenFrame;
            bool applied = Apply(_incoming[i]);
            _fromEarlierScreen = false;
            if (!applied)
            {
                for (int j = i; j < _incoming.Count; j++)
                {
                    _deferred.Add(_incoming[j]);
                    _deferredFrames.Add(_incomingFrames[j]);
                }
                break;
            }
        }
    }

    /// <summary>
    /// A new screen appeared this frame (a scene, a panel, a full-screen card): what was taken from the backend
    /// until now and not yet handed out is no longer for anyone. With <paramref name="thisFrameToo"/> (a new scene,
    /// before anything was routed to it), this frame's presses and releases are withdrawn as well, and held buttons
    /// and keys count as up until they are let go.
    /// </summary>
    public void NewScreen(bool thisFrameToo)
    {
        _screenFrame = _frame;
        _screens++;
        if (!thisFrameToo) return;
        for (int b = 0; b < ButtonCount; b++)
        {
            if (_held[b]) _stale[b] = true;
            _down[b] = false;
            _up[b] = false;
        }
        foreach (var k in _keysHeld) _staleKeys.Add(k);
        _keysDown.Clear();
        _keysDownInOrder.Clear();
        _keysUp.Clear();
        for (int b = 0; b < PadButtonCount; b++)
        {
            if (_padHeld[b]) _padStale[b] = true;
            _padDown[b] = false;
            _padUp[b] = false;
        }
    }

    /// <summary>A new screen appeared in this frame.</summary>
    public bool ScreenChangedThisFrame => _screenFrame >= _frame;

    /// <summary>
    /// The events the next frame takes were made while this frame built its new screen, before anyone could see
    /// it: they count as earlier too.
    /// </summary>
    public void CountNextFrameAsEarlier() => _screenFrame = _frame + 1;

    /// <summary>True when there are events left for later frames.</summary>
    public bool HasDeferred => _deferred.Count > 0;

    /// <summary>Applies one event; returns false when it must wait for the next frame.</summary>
    private bool Apply(in InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.PointerMove:
            {
                var p = new Vector2(e.X, e.Y);
                PointerDelta += new Vector2(e.DeltaX, e.DeltaY);
                // A window may report a move of no distance (the pointer entering it): that is no use of the mouse.
                if (!_injecting && p != PointerPosition) UsedMouse();
                PointerPosition = p;
                return true;
            }
            case InputEventKind.ButtonDown:
            {
                int b = e.Button;
                if ((uint)b >= ButtonCount) return true;
                if (_down[b] || _up[b]) return false;
                if (!_injecting) UsedMouse();
                if (_fromEarlierScreen || (e.Clicks > 1 && _pressScreen[b] != _screens))
                {
                    _stale[b] = true;
                    _held[b] = true;
                    return true;
                }
                _pressScreen[b] = _screens;
                var p = new Vector2(e.X, e.Y);
                PointerDelta += p - PointerPosition;
                PointerPosition = p;
                _down[b] = true;
                _held[b] = true;
                _downAt[b] = p;
                return true;
            }
            case InputEventKind.ButtonUp:
            {
                int b = e.Button;
                if ((uint)b >= ButtonCount) return true;
                if (_stale[b])
                {
                    _stale[b] = false;
                    _held[b] = false;
                    return true;
                }
                if (_up[b]) return false;
                var p = new Vector2(e.X, e.Y);
                PointerDelta += p - PointerPosition;
                PointerPosition = p;
                _up[b] = true;
                _held[b] = false;
                _upAt[b] = p;
                return true;
            }
            case InputEventKind.Wheel:
                Wheel += e.DeltaY * 0.1f;
                return true;
            case InputEventKind.TouchDown:
            {
                // The first finger also acts as the primary button, as a tap must.
                bool primary = _primaryFinger is null && !_held[0];
                if (primary && (_down[0] || _up[0])) return false;
                if (!TouchBegan(e.FingerId, new Vector2(e.X, e.Y))) return false;
                if (primary)
                {
                    _primaryFinger = e.FingerId;
                    Apply(new InputEvent(InputEventKind.ButtonDown, e.X, e.Y, Button: 0));
                }
                return true;
            }
            case InputEventKind.TouchMove:
                TouchMoved(e.FingerId, new Vector2(e.X, e.Y));
                if (_primaryFinger == e.FingerId) Apply(new InputEvent(InputEventKind.PointerMove, e.X, e.Y));
                return true;
            case InputEventKind.TouchUp:
            {
                if (!TouchEnded(e.FingerId, new Vector2(e.X, e.Y))) return false;
                if (_primaryFinger == e.FingerId)
                {
                    _primaryFinger = null;
                    Apply(new InputEvent(InputEventKind.ButtonUp, e.X, e.Y, Button: 0));
                }
                return true;
            }
            case InputEventKind.PinchBegin:
            {
                if (_fingersChangedThisFrame.Contains(PinchA) || _fingersChangedThisFrame.Contains(PinchB)) return false;
                _pinchCentre = PointerPosition;
                TouchBegan(PinchA, _pinchCentre - new Vector2(PinchBaseRadius, 0));
                TouchBegan(PinchB, _pinchCentre + new Vector2(PinchBaseRadius, 0));
                return true;
            }
            case InputEventKind.PinchUpdate:
            {
                float r = PinchBaseRadius * Math.Clamp(e.Scale, 0.05f, 20f);
                TouchMoved(PinchA, _pinchCentre - new Vector2(r, 0));
                TouchMoved(PinchB, _pinchCentre + new Vector2(r, 0));
                return true;
            }
            case InputEventKind.PinchEnd:
                if (_fingersChangedThisFrame.Contains(PinchA)) return false;
                TouchEndedAtCurrent(PinchA);
                TouchEndedAtCurrent(PinchB);
                return true;
            case InputEventKind.KeyDown:
                if (_keysDown.Contains(e.Key)) return false;
                LastDevice = InputDevice.Keyboard;
                if (_fromEarlierScreen)
                {
                    _staleKeys.Add(e.Key);
                    _keysHeld.Add(e.Key);
                    return true;
                }
                if (_keysHeld.Add(e.Key))
                {
                    _keysDown.Add(e.Key);
                    _keysDownInOrder.Add(e.Key);
                }
                return true;
            case InputEventKind.KeyUp:
                if (_staleKeys.Remove(e.Key))
                {
                    _keysHeld.Remove(e.Key);
                    return true;
                }
                if (_keysUp.Contains(e.Key)) return false;
                _keysHeld.Remove(e.Key);
                _keysUp.Add(e.Key);
                return true;
            case InputEventKind.FocusLost:
                FocusLost = true;
                HasFocus = false;
                Array.Clear(_held);
                Array.Clear(_stale);
                _keysHeld.Clear();
                _staleKeys.Clear();
                ReleasePad();
                return true;
            case InputEventKind.FocusGained:
                HasFocus = true;
                return true;
            case InputEventKind.Text:
                if (!_fromEarlierScreen) _text.Append(e.Text);
                return true;
            case InputEventKind.Minimised:
                IsMinimised = true;
                return true;
            case InputEventKind.Restored:
                IsMinimised = false;
                return true;
            case InputEventKind.CloseRequested:
                CloseRequested = true;
                return true;
            case InputEventKind.PadAdded:
            {
                int i = _pads.IndexOf(e.Pad);
                var style = Enum.IsDefined((GamepadStyle)e.Button) ? (GamepadStyle)e.Button : GamepadStyle.Xbox;
                if (i < 0) { _pads.Add(e.Pad); _padStyles.Add(style); }
                else _padStyles[i] = style;
                return true;
            }
            case InputEventKind.PadRemoved:
            {
                int i = _pads.IndexOf(e.Pad);
                if (i >= 0) { _pads.RemoveAt(i); _padStyles.RemoveAt(i); }
                if (e.Pad == DrivingPad)
                {
                    // The next pad used takes over.
                    DrivingPad = -1;
                    ReleasePad();
                    if (LastDevice == InputDevice.Gamepad) LastDevice = InputDevice.Keyboard;
                }
                return true;
            }
            case InputEventKind.PadButtonDown:
            {
                int b = (int)e.PadButton;
                if ((uint)b >= PadButtonCount || e.PadButton == GamepadButton.None || !Drives(e.Pad)) return true;
                if (_padDown[b]) return false;
                LastDevice = InputDevice.Gamepad;
                _padHeld[b] = true;
                if (_fromEarlierScreen) _padStale[b] = true;
                else _padDown[b] = true;
                return true;
            }
            case InputEventKind.PadButtonUp:
            {
                int b = (int)e.PadButton;
                if ((uint)b >= PadButtonCount || e.Pad != DrivingPad) return true;
                if (_padStale[b])
                {
                    _padStale[b] = false;
                    _padHeld[b] = false;
                    return true;
                }
                if (_padUp[b]) return false;
                if (!_padHeld[b]) return true;
                _padHeld[b] = false;
                _padUp[b] = true;
                return true;
            }
            case InputEventKind.PadAxis:
            {
                int a = (int)e.Axis;
                if ((uint)a >= PadAxisCount) return true;
                float v = float.IsFinite(e.Value) ? Math.Clamp(e.Value, -1f, 1f) : 0f;
                bool pushed = MathF.Abs(v) > StickDeadZone;
                if (e.Pad != DrivingPad && !(pushed && Drives(e.Pad))) return true;
                _padAxes[a] = v;
                if (pushed) LastDevice = InputDevice.Gamepad;
                return true;
            }
        }
        return true;
    }

    private void UsedMouse()
    {
        LastDevice = InputDevice.Mouse;
        MouseUsedThisFrame = true;
    }

    /// <summary>Whether a pad's input counts: the driving pad's does, and any pad's while none drives.</summary>
    private bool Drives(long pad)
    {
        if (DrivingPad == -1)
        {
            DrivingPad = pad;
            if (!_pads.Contains(pad)) { _pads.Add(pad); _padStyles.Add(GamepadStyle.Xbox); }
        }
        return pad == DrivingPad;
    }

    private void ReleasePad()
    {
        Array.Clear(_padHeld);
        Array.Clear(_padStale);
        Array.Clear(_padAxes);
    }

    // Finger identifiers of the two touches that stand in for a touchpad pinch.
    private const long PinchA = -1001, PinchB = -1002;

    private bool TouchBegan(long id, Vector2 p)
    {
        if (_fingersChangedThisFrame.Contains(id)) return false;
        _fingersChangedThisFrame.Add(id);
        _touches.Add(new Touch { FingerId = id, Position = p, Phase = TouchPhase.Began });
        return true;
    }

    private void TouchMoved(long id, Vector2 p)
    {
        for (int i = 0; i < _touches.Count; i++)
        {
            if (_touches[i].FingerId != id) continue;
            var t = _touches[i];
            t.DeltaPosition += p - t.Position;
            t.Position = p;
            if (t.Phase == TouchPhase.Stationary) t.Phase = TouchPhase.Moved;
            _touches[i] = t;
            return;
        }
    }

    private bool TouchEnded(long id, Vector2 p)
    {
        for (int i = 0; i < _touches.Count; i++)
        {
            if (_touches[i].FingerId != id) continue;
            // A finger that began this frame ends on the next, so its press is seen first.
            if (_touches[i].Phase is TouchPhase.Ended or TouchPhase.Began) return false;
            var t = _touches[i];
            t.DeltaPosition += p - t.Position;
            t.Position = p;
            t.Phase = TouchPhase.Ended;
            _touches[i] = t;
            return true;
        }
        return true;
    }

    private void TouchEndedAtCurrent(long id)
    {
        foreach (var t in _touches)
            if (t.FingerId == id) { TouchEnded(id, t.Position); return; }
    }
}
