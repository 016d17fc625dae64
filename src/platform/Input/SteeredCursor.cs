using System.Numerics;

namespace Glimmo.Platform;

/// <summary>
/// The pointer a player steers with the direction keys or the left stick, while the game wants one (a level in
/// play). It moves the engine's one pointer through the same events a mouse makes, and the press action presses
/// and releases its button 0 where it stands, so finds, drags and scenery taps behave exactly as with a mouse.
/// It speeds up while held and slows over whatever takes a press. Pushing it against a screen edge, the pan keys
/// (the view key held with the direction keys) and the right stick ask to move the view (<see cref="ViewPan"/>);
/// the zoom keys and the triggers ask to zoom (<see cref="ViewZoom"/>). The mouse hides it; the next key or
/// stick input shows it again where the mouse left the pointer.
/// </summary>
internal sealed class SteeredCursor
{
    /// <summary>Pixels a second at a 720-pixel-high screen, before it speeds up.</summary>
    public const float BaseSpeed = 240f;

    /// <summary>Held this long, it moves at <see cref="TopSpeedFactor"/> times the base speed.</summary>
    public const float SpeedUpSeconds = 0.9f;
    public const float TopSpeedFactor = 3f;

    /// <summary>Speed over (or close to) something that takes a press.</summary>
    public const float SlowFactor = 0.4f;

    /// <summary>In scroll-wheel units a second (0.1 a notch), the wheel's own unit for the cameras.</summary>
    public const float ZoomPerSecond = 1.2f;

    private readonly Engine _engine;
    private float _heldFor;
    private bool _pressing, _pressWanted;
    private bool _enabled;

    public SteeredCursor(Engine engine) => _engine = engine;

    /// <summary>The game wants a steered cursor now. Cleared with every new scene.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            _enabled = value;
            if (!value && Visible) Parked = true;
            if (!value) Visible = false;
        }
    }

    public bool Visible { get; private set; }

    /// <summary>
    /// The pointer stands where the cursor left it when a panel took over: nothing there is hovered (it would
    /// look focused), until the mouse moves or the cursor shows again.
    /// </summary>
    public bool Parked { get; private set; }

    /// <summary>Screen pixels from the bottom left.</summary>
    public Vector2 Position { get; private set; }

    /// <summary>It is over something that takes a press.</summary>
    public bool OverTarget { get; private set; }

    /// <summary>How far the view is asked to move this frame, in screen pixels (right and up positive).</summary>
    public Vector2 ViewPan { get; private set; }

    /// <summary>How much to zoom this frame, in scroll-wheel units (positive closer).</summary>
    public float ViewZoom { get; private set; }

    public void Update(InputState input, InputBindings bindings, float dt)
    {
        ViewPan = Vector2.Zero;
        ViewZoom = 0;
        int w = _engine.ScreenWidth, h = _engine.ScreenHeight;
        // A press begun with the cursor ends with it, even once the game no longer wants the cursor.
        if (_pressing && !bindings.Held(input, InputAction.Press)) Release(input, h);
        if (input.MouseUsedThisFrame) Parked = false;
        if (!_enabled)
        {
            _pressWanted = false;
            _heldFor = 0;
            return;
        }
        if (input.MouseUsedThisFrame)
        {
            Visible = false;
            _pressWanted = false;
        }
        if (!Visible) Position = input.PointerPosition;

        bool panKeys = bindings.Held(input, InputAction.PanView);
        var keys = new Vector2(Pushed(input, bindings, InputAction.Right) - Pushed(input, bindings, InputAction.Left),
            Pushed(input, bindings, InputAction.Up) - Pushed(input, bindings, InputAction.Down));
        if (keys != Vector2.Zero) keys = Vector2.Normalize(keys);
        var move = panKeys ? Vector2.Zero : keys + Stick(input, GamepadAxis.LeftX, GamepadAxis.LeftY);
        var pan = (panKeys ? keys : Vector2.Zero) + Stick(input, GamepadAxis.RightX, GamepadAxis.RightY);
        float zoom = (bindings.Held(input, InputAction.ZoomIn) ? 1 : 0) - (bindings.Held(input, InputAction.ZoomOut) ? 1 : 0)
            + Trigger(input, GamepadAxis.RightTrigger) - Trigger(input, GamepadAxis.LeftTrigger);
        bool pressDown = bindings.Down(input, InputAction.Press);
        var focus = _engine.GetSystem<WidgetSystem>();
        // Enter and Space belong to a focused button (Tab through the list); the cursor takes them otherwise.
        bool pressIsCursors = pressDown && focus?.Focused is null;

        if (move != Vector2.Zero || pan != Vector2.Zero || zoom != 0 || pressIsCursors)
        {
            if (!Visible)
            {
                Visible = true;
                Parked = false;
                Position = input.PointerPosition.X >= 0 && input.PointerPosition.Y >= 0
                    && input.PointerPosition.X < w && input.PointerPosition.Y < h && input.PointerPosition != Vector2.Zero
                    ? input.PointerPosition
                    : new Vector2(w * 0.5f, h * 0.5f);
            }
            if (move != Vector2.Zero) focus?.ClearFocus();
        }
        if (!Visible) return;

        _heldFor = move != Vector2.Zero || pan != Vector2.Zero ? _heldFor + dt : 0;
        float t = MathF.Min(_heldFor / SpeedUpSeconds, 1f);
        float speed = BaseSpeed * (h / 720f) * (1f + (TopSpeedFactor - 1f) * t * t * (3 - 2 * t));
        OverTarget = NearTarget(Position, h);
        var moved = Position + move * speed * (OverTarget ? SlowFactor : 1f) * dt;
        var clamped = new Vector2(Math.Clamp(moved.X, 0, w - 1), Math.Clamp(moved.Y, 0, h - 1));
        ViewPan = (moved - clamped) + pan * speed * dt;
        ViewZoom = zoom * ZoomPerSecond * dt;
        if (clamped != Position || input.PointerPosition != clamped)
        {
            var delta = clamped - input.PointerPosition;
            input.Inject(new InputEvent(InputEventKind.PointerMove, clamped.X, clamped.Y, delta.X, delta.Y));
            Position = clamped;
        }

        if (pressIsCursors) _pressWanted = true;
        if (_pressWanted && !_pressing)
        {
            if (input.Inject(new InputEvent(InputEventKind.ButtonDown, Position.X, Position.Y, Button: 0)))
            {
                _pressWanted = false;
                _pressing = true;
            }
        }
        if (_pressing && !bindings.Held(input, InputAction.Press)) Release(input, h);
    }

    // A key tapped within one frame (down and up together) still moves it a step.
    private static int Pushed(InputState input, InputBindings bindings, InputAction a) =>
        bindings.Held(input, a) || bindings.Down(input, a) ? 1 : 0;

    private void Release(InputState input, int h)
    {
        if (input.Inject(new InputEvent(InputEventKind.ButtonUp, Position.X, Position.Y, Button: 0))) _pressing = false;
    }

    /// <summary>A new scene: the cursor is the game's to ask for again; a press in progress ends.</summary>
    public void SceneActivated()
    {
        _enabled = false;
        Visible = false;
        _pressWanted = false;
        _heldFor = 0;
    }

    private static Vector2 Stick(InputState input, GamepadAxis x, GamepadAxis y)
    {
        var v = new Vector2(input.PadAxis(x), -input.PadAxis(y));
        float m = v.Length();
        if (m <= InputState.StickDeadZone) return Vector2.Zero;
        // Rescaled past the dead zone and curved, so a light push moves it finely.
        float r = MathF.Min((m - InputState.StickDeadZone) / (1f - InputState.StickDeadZone), 1f);
        return v / m * (r * r);
    }

    private static float Trigger(InputState input, GamepadAxis a)
    {
        float v = input.PadAxis(a);
        return v > 0.1f ? (v - 0.1f) / 0.9f : 0f;
    }

    private bool NearTarget(Vector2 p, int h)
    {
        float r = 12f * (h / 720f);
        return TakesPress(p) || TakesPress(p + new Vector2(r, 0)) || TakesPress(p - new Vector2(r, 0))
            || TakesPress(p + new Vector2(0, r)) || TakesPress(p - new Vector2(0, r));
    }

    private bool TakesPress(Vector2 p)
    {
        var widgets = _engine.GetSystem<WidgetSystem>();
        if (widgets is not null && widgets.SelectableUnder(p)) return true;
        if (_engine.WidgetsTakePointer(p)) return false;
        return _engine.Router.ObjectAt(p) is not null;
    }

    private static readonly Color Fill = new(1f, 1f, 1f);
    private static readonly Color Edge = new(0.08f, 0.08f, 0.12f);
    private static readonly Color Ring = new(1f, 0.85f, 0.2f);

    /// <summary>An arrow with a dark edge, its tip on the point; a ring round the tip while it is over something to press.</summary>
    public void Draw(DrawList list, double seconds)
    {
        if (!Visible) return;
        float s = 1.3f * MathF.Max(1f, list.ScreenHeight / 720f);
        float x = Position.X, y = list.ScreenHeight - Position.Y;
        if (OverTarget)
        {
            float radius = (14f + 2f * MathF.Sin((float)seconds * 6f)) * s;
            DrawRing(list, x, y, radius, 4.5f * s, Edge.ToRgba32());
            DrawRing(list, x, y, radius, 2.2f * s, Ring.ToRgba32());
        }
        // The edge: the arrow drawn dark a little off in eight directions, the white one over it.
        float e = 1.6f * s;
        uint edge = Edge.ToRgba32();
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.Tau / 8;
            Arrow(list, x + MathF.Cos(a) * e, y + MathF.Sin(a) * e, s, edge);
        }
        Arrow(list, x, y, s, Fill.ToRgba32());
    }

    private static void Arrow(DrawList list, float x, float y, float s, uint rgba)
    {
        var white = Texture2D.White;
        // The head, a triangle (a quad with a repeated corner), and the tail.
        list.AddQuad(white, x, y, x + 13 * s, y + 13 * s, x + 13 * s, y + 13 * s, x, y + 18.5f * s, 0, 0, 1, 1, rgba);
        list.AddQuad(white, x + 3.2f * s, y + 12 * s, x + 7.2f * s, y + 12.5f * s, x + 11.2f * s, y + 21 * s, x + 7.6f * s, y + 22.6f * s, 0, 0, 1, 1, rgba);
    }

    private const int RingSegments = 20;

    private static void DrawRing(DrawList list, float x, float y, float radius, float thickness, uint rgba)
    {
        var white = Texture2D.White;
        float inner = radius - thickness * 0.5f, outer = radius + thickness * 0.5f;
        for (int i = 0; i < RingSegments; i++)
        {
            float a0 = i * MathF.Tau / RingSegments, a1 = (i + 1) * MathF.Tau / RingSegments;
            float c0 = MathF.Cos(a0), s0 = MathF.Sin(a0), c1 = MathF.Cos(a1), s1 = MathF.Sin(a1);
            list.AddQuad(white, x + c0 * outer, y + s0 * outer, x + c1 * outer, y + s1 * outer,
                x + c1 * inner, y + s1 * inner, x + c0 * inner, y + s0 * inner, 0, 0, 1, 1, rgba);
        }
    }
}
