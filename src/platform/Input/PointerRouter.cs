using System.Numerics;

namespace Glimmo.Platform;

/// <summary>
/// Sends pointer occasions to the behaviours of the collider under the pointer, seen through the main
/// camera. A press stays with the object it began on: drag and release go there, and a release over the
/// same object is a click. Nothing reaches the world where a widget takes the pointer.
/// </summary>
internal sealed class PointerRouter
{
    private readonly Engine _engine;
    private SceneObject? _pressed;
    private SceneObject? _hovered;

    public PointerRouter(Engine engine) => _engine = engine;

    public SceneObject? Pressed => _pressed;

    public void Route()
    {
        var input = _engine.InputState;
        if (input.Down(0))
        {
            var at = input.DownPosition(0);
            _pressed = _engine.WidgetsTakePointer(at) ? null : ObjectAt(at);
            if (_pressed is not null) Send(_pressed, static b => b.OnPointerDown());
        }

        var over = _engine.WidgetsTakePointer(input.PointerPosition) ? null : ObjectAt(input.PointerPosition);
        if (over != _hovered)
        {
            if (_hovered is { IsDestroyed: false }) Send(_hovered, static b => b.OnPointerExit());
            _hovered = over;
            if (over is not null) Send(over, static b => b.OnPointerEnter());
        }

        if (_pressed is null) return;
        if (_pressed.IsDestroyed) { _pressed = null; return; }
        if (input.Held(0) || input.Down(0)) Send(_pressed, static b => b.OnPointerDrag());
        if (input.Up(0))
        {
            var pressed = _pressed;
            _pressed = null;
            Send(pressed, static b => b.OnPointerUp());
            var at = input.UpPosition(0);
            if (!pressed.IsDestroyed && !_engine.WidgetsTakePointer(at) && ObjectAt(at) == pressed)
                Send(pressed, static b => b.OnPointerClick());
        }
        else if (!input.Held(0))
        {
            // Let go without a release (the window lost focus): the press ends here, without a click.
            var pressed = _pressed;
            _pressed = null;
            Send(pressed, static b => b.OnPointerUp());
        }
    }

    public void Reset()
    {
        _pressed = null;
        _hovered = null;
    }

    /// <summary>The object whose collider lies under a screen point: 2D colliders first, then 3D.</summary>
    public SceneObject? ObjectAt(Vector2 screen)
    {
        var cam = Camera.Main;
        if (cam is null) return null;
        var world = cam.ScreenToWorldPoint(new Vector3(screen, 0));
        var hit = _engine.Physics.Raycast2D(new Vector2(world.X, world.Y), Vector2.Zero, 0);
        if (hit.Collider is not null) return hit.Collider.Owner;
        var (origin, dir) = cam.ScreenPointToRay(screen);
        return _engine.Physics.Raycast3D(origin, dir, cam.FarClip, out var h3) ? h3.Collider!.Owner : null;
    }

    private void Send(SceneObject obj, Action<Behaviour> occasion)
    {
        if (!obj.ActiveInHierarchy) return;
        var list = obj.Components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is Behaviour { IsEnabledNow: true } b) _engine.Lifecycle.Call(b, occasion, "pointer");
    }
}
