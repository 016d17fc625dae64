using System.Numerics;

namespace Glimmo.Platform;

/// <summary>
/// Routes the primary pointer to widgets. The topmost active widget with <see cref="Widget.RaycastTarget"/>
/// under the pointer takes it (the world behind gets nothing). A press goes to the nearest selectable at or
/// above that widget and stays with it: drags go there, and the release tells it whether it is over it (a
/// button clicks then). Behaviours with pointer occasions on the nearest object at or above the widget get
/// down, drag, up and click (a release over the same object), and enter and exit as the pointer moves.
/// A drag that starts on a button inside a scroll view and moves more than a few pixels scrolls instead.
/// A press and release within one frame are handled in order, so they still click.
/// </summary>
internal sealed class WidgetPointer
{
    /// <summary>Pixels a press may move before a button inside a scroll view gives the drag to the scroll view.</summary>
    public const float DragThreshold = 10f;

    // The input state counts 0.1 per wheel notch.
    private const float WheelPerNotch = 0.1f;

    private readonly WidgetSystem _system;
    private readonly WidgetHitTest _hits = new();

    // This frame's answers at the points the world router asks about, worked out before any widget reacted.
    private bool _cacheValid, _hasDown, _hasUp;
    private Vector2 _pointerAt, _downAt, _upAt;
    private Widget? _hitPointer, _hitDown, _hitUp;

    private bool _pressing;
    private bool _pressThisFrame;
    private Vector2 _pressAt;
    private Selectable? _pressed;
    private SceneObject? _pressTarget;
    private ScrollView? _scrollParent;
    private bool _scrolling;
    private bool _movedFar;

    private Selectable? _hovered;
    private SceneObject? _hoverTarget;

    public WidgetPointer(WidgetSystem system) => _system = system;

    public void Reset()
    {
        _pressing = false;
        _pressed = null;
        _pressTarget = null;
        _scrollParent = null;
        _scrolling = false;
        _hovered = null;
        _hoverTarget = null;
        _cacheValid = false;
    }

    public bool TakesPointer(Vector2 p)
    {
        if (_pressThisFrame) return true;
        if (_cacheValid)
        {
            if (p == _pointerAt) return _hitPointer is not null;
            if (_hasDown && p == _downAt) return _hitDown is not null;
            if (_hasUp && p == _upAt) return _hitUp is not null;
        }
        _system.LayoutAll();
        _system.SortCanvases();
        return _hits.At(_system, p) is not null;
    }

    public void Update(InputState input)
    {
        _pressThisFrame = _pressing;
        _pointerAt = input.PointerPosition;
        _hitPointer = _hits.At(_system, _pointerAt);
        _hasDown = input.Down(0);
        _hasUp = input.Up(0);
        _downAt = input.DownPosition(0);
        _upAt = input.UpPosition(0);
        // A press (and its release) at the pointer's own place is tested once, with the pointer.
        _hitDown = !_hasDown ? null : _downAt == _pointerAt ? _hitPointer : _hits.At(_system, _downAt);
        _hitUp = !_hasUp ? null : _upAt == _pointerAt ? _hitPointer : _hasDown && _upAt == _downAt ? _hitDown : _hits.At(_system, _upAt);
        _cacheValid = true;

        UpdateHover();

        if (_hasDown)
        {
            if (_pressing) EndPress(_downAt, null);
            if (_hitDown is not null) BeginPress(_hitDown, _downAt);
        }
        if (_pressing)
        {
            if (!StillThere()) CancelPress();
            else if (_hasUp)
            {
                Drag(_upAt, _hitUp);
                if (_pressing) EndPress(_upAt, _hitUp);
            }
            else if (input.Held(0)) Drag(_pointerAt, _hitPointer);
            else CancelPress();   // let go without a release (the window lost focus)
        }

        if (input.Wheel != 0 && ScrollViewAt(_hitPointer) is { } sv) sv.Scroll(input.Wheel / WheelPerNotch);
    }

    private bool StillThere()
    {
        if (_pressed is not null && (_pressed.IsDestroyed || !_pressed.IsActiveAndEnabled)) return false;
        if (_scrolling && _scrollParent is not { IsDestroyed: false, IsActiveAndEnabled: true }) return false;
        if (_pressTarget is not null && (_pressTarget.IsDestroyed || !_pressTarget.ActiveInHierarchy)) _pressTarget = null;
        return true;
    }

    private void BeginPress(Widget hit, Vector2 at)
    {
        _pressing = true;
        _pressThisFrame = true;
        _pressAt = at;
        _movedFar = false;
        _scrolling = false;
        _pressed = SelectableAt(hit);
        _pressTarget = TargetAt(hit, press: true);
        _scrollParent = _pressed is null or ScrollView ? null : ScrollViewAbove(_pressed.Owner);
        _system.ClearFocus();
        if (_pressed is not null)
        {
            _pressed.IsPressed = _pressed.Interactable;
            _pressed.PointerPressed(at);
        }
        if (_pressTarget is not null) Send(_pressTarget, static b => b.OnPointerDown());
    }

    private void Drag(Vector2 at, Widget? hitThere)
    {
        if (!_movedFar && Vector2.Distance(at, _pressAt) > DragThreshold) _movedFar = true;
        if (_scrolling)
        {
            _scrollParent?.PointerDragged(at);
            return;
        }
        if (_pressed is not null)
        {
            if (_movedFar && _scrollParent is { IsActiveAndEnabled: true } scroll && _pressed.PassesDragToScroll)
            {
                // The drag becomes a scroll: the button lets go without clicking.
                var p = _pressed;
                _pressed = null;
                p.IsPressed = false;
                p.PointerReleased(at, over: false);
                if (_pressTarget is not null) Send(_pressTarget, static b => b.OnPointerUp());
                _pressTarget = null;
                _scrolling = true;
                scroll.BeginDrag(_pressAt);
                scroll.PointerDragged(at);
                return;
            }
            _pressed.IsPressed = _pressed.Interactable && SelectableAt(hitThere) == _pressed;
            _pressed.PointerDragged(at);
        }
        if (_pressTarget is not null) Send(_pressTarget, static b => b.OnPointerDrag());
    }

    private void EndPress(Vector2 at, Widget? hitThere)
    {
        _pressing = false;
        var pressed = _pressed;
        var target = _pressTarget;
        bool scrolled = _scrolling || (_movedFar && pressed is ScrollView);
        _pressed = null;
        _pressTarget = null;
        if (_scrolling) _scrollParent?.PointerReleased(at, over: false);
        _scrolling = false;
        _scrollParent = null;
        if (pressed is not null)
        {
            pressed.IsPressed = false;
            pressed.PointerReleased(at, over: hitThere is not null && SelectableAt(hitThere) == pressed);
        }
        if (target is not null && !target.IsDestroyed)
        {
            Send(target, static b => b.OnPointerUp());
            if (!scrolled && hitThere is not null && TargetAt(hitThere, press: true) == target)
                Send(target, static b => b.OnPointerClick());
        }
    }

    private void CancelPress()
    {
        _pressing = false;
        if (_pressed is { IsDestroyed: false } p)
        {
            p.IsPressed = false;
            p.PointerReleased(_pointerAt, over: false);
        }
        if (_pressTarget is { IsDestroyed: false } target) Send(target, static b => b.OnPointerUp());
        if (_scrolling && _scrollParent is { IsDestroyed: false } sv) sv.PointerReleased(_pointerAt, over: false);
        _pressed = null;
        _pressTarget = null;
        _scrolling = false;
        _scrollParent = null;
    }

    private void UpdateHover()
    {
        var sel = SelectableAt(_hitPointer);
        if (_pressing && sel != _pressed) sel = null;
        // Where the steered cursor was left under a panel nothing is hovered: it would look focused.
        if (_system.Engine.Cursor.Parked) sel = null;
        if (sel != _hovered)
        {
            if (_hovered is not null) _hovered.IsHovered = false;
            _hovered = sel;
            if (sel is not null) sel.IsHovered = true;
        }
        var target = TargetAt(_hitPointer, press: false);
        if (target != _hoverTarget)
        {
            if (_hoverTarget is { IsDestroyed: false }) Send(_hoverTarget, static b => b.OnPointerExit());
            _hoverTarget = target;
            if (target is not null) Send(target, static b => b.OnPointerEnter());
        }
    }

    /// <summary>The nearest enabled selectable at or above a widget.</summary>
    internal static Selectable? SelectableAt(Widget? hit)
    {
        if (hit is null) return null;
        for (var t = hit.Owner.Transform; t is not null; t = t.Parent)
        {
            var comps = t.Owner.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Selectable { IsActiveAndEnabled: true, IsDestroyed: false } s) return s;
        }
        return null;
    }

    /// <summary>The nearest object at or above a widget with a behaviour that has pointer occasions.</summary>
    private static SceneObject? TargetAt(Widget? hit, bool press)
    {
        if (hit is null) return null;
        for (var t = hit.Owner.Transform; t is not null; t = t.Parent)
        {
            var comps = t.Owner.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not Behaviour { IsActiveAndEnabled: true, IsDestroyed: false } b || b is Selectable) continue;
                if (press ? PointerOccasions.HandlesPress(b) : PointerOccasions.HandlesHover(b)) return t.Owner;
            }
        }
        return null;
    }

    private static ScrollView? ScrollViewAbove(SceneObject o)
    {
        for (var t = o.Transform.Parent; t is not null; t = t.Parent)
            if (t.Owner.GetComponent<ScrollView>() is { IsActiveAndEnabled: true } sv) return sv;
        return null;
    }

    private static ScrollView? ScrollViewAt(Widget? hit)
    {
        if (hit is null) return null;
        for (var t = hit.Owner.Transform; t is not null; t = t.Parent)
            if (t.Owner.GetComponent<ScrollView>() is { IsActiveAndEnabled: true } sv) return sv;
        return null;
    }

    private static void Send(SceneObject obj, Action<Behaviour> occasion)
    {
        if (!obj.ActiveInHierarchy) return;
        var lifecycle = Engine.Current.Lifecycle;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour { IsActiveAndEnabled: true } b and not Selectable) lifecycle.Call(b, occasion, "pointer");
    }
}
