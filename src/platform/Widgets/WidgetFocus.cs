using System.Numerics;

namespace Glimmo.Platform;

/// <summary>
/// Keyboard and gamepad focus, among the interactable, active buttons of the topmost canvas that has any.
/// Tab and Shift+Tab (and the next and previous entry buttons) step through them in the order they were created,
/// wrapping around. While no steered cursor is wanted, the direction keys, the d-pad and the left stick move the
/// focus to the nearest button or slider that way (the first move focuses the first one), repeating while held
/// (left and right move a focused slider instead); a
/// focused button inside a scroll view is scrolled into sight. The press action (Enter, Space, the A button)
/// presses the focused button; with none focused (and no steered cursor) it focuses the first, as the first arrow
/// does. A pointer press clears the focus.
/// </summary>
internal sealed class WidgetFocus
{
    /// <summary>Held this long, a direction repeats, then every <see cref="RepeatSeconds"/>.</summary>
    public const float RepeatDelaySeconds = 0.4f;
    public const float RepeatSeconds = 0.12f;

    private const float StickPush = 0.5f;

    private readonly WidgetSystem _system;
    private Vector2 _heldDirection;
    private float _repeatIn;

    public WidgetFocus(WidgetSystem system) => _system = system;

    public Selectable? Focused { get; private set; }

    public void Update(InputState input, InputBindings bindings, bool steering, float dt)
    {
        if (Focused is not null && !Reachable(Focused)) Clear();
        if (bindings.Muted) return;
        bool shift = input.KeyHeld(Key.LeftShift) || input.KeyHeld(Key.RightShift);
        if (bindings.Down(input, InputAction.NextEntry)) Step(backwards: shift && input.KeyDown(Key.Tab));
        else if (bindings.Down(input, InputAction.PreviousEntry) || (shift && input.KeyDown(Key.Tab))) Step(backwards: true);
        else if (!steering) Navigate(input, bindings, dt);
        else _heldDirection = Vector2.Zero;
        if (!bindings.Down(input, InputAction.Press)) return;
        if (Focused is { } f) f.Submit();
        // With nothing focused and no cursor to press with, the first press shows where the focus is.
        else if (!steering) Step(backwards: false);
    }

    public void Clear()
    {
        if (Focused is not null) Focused.HasFocus = false;
        Focused = null;
    }

    private static bool CanFocus(Selectable s) => s.Focusable && s.Interactable && s.IsActiveAndEnabled && !s.IsDestroyed;

    private readonly WidgetHitTest _probe = new();

    /// <summary>
    /// A press at its middle would reach it: a panel shown over the HUD on the same canvas keeps the buttons it
    /// covers out of the focus's way. An entry of a scroll view counts while its scroll view can be reached.
    /// </summary>
    private bool Reachable(Selectable s)
    {
        if (!CanFocus(s) || s.Owner.RectTransform is not { } rt) return false;
        if (ScrollViewAbove(s.Owner) is { } sv && sv.ViewRect is { } view)
            return WidgetPointer.SelectableAt(_probe.At(_system, view.ScreenRect.Center)) is { } there
                && (there == sv || ScrollViewAbove(there.Owner) == sv);
        return WidgetPointer.SelectableAt(_probe.At(_system, rt.ScreenRect.Center)) == s;
    }

    private void Navigate(InputState input, InputBindings bindings, float dt)
    {
        var d = new Vector2(Pushed(input, bindings, InputAction.Right) - Pushed(input, bindings, InputAction.Left),
            Pushed(input, bindings, InputAction.Up) - Pushed(input, bindings, InputAction.Down));
        if (d == Vector2.Zero)
        {
            float x = input.PadAxis(GamepadAxis.LeftX), y = -input.PadAxis(GamepadAxis.LeftY);
            if (MathF.Abs(x) > StickPush || MathF.Abs(y) > StickPush)
                d = MathF.Abs(x) >= MathF.Abs(y) ? new Vector2(MathF.Sign(x), 0) : new Vector2(0, MathF.Sign(y));
        }
        // One axis at a time: the one pressed last wins only when it is alone.
        if (d.X != 0 && d.Y != 0) d = _heldDirection.X != 0 ? new Vector2(0, d.Y) : new Vector2(d.X, 0);
        if (d == Vector2.Zero)
        {
            _heldDirection = Vector2.Zero;
            return;
        }
        bool fresh = bindings.Down(input, InputAction.Right) || bindings.Down(input, InputAction.Left)
            || bindings.Down(input, InputAction.Up) || bindings.Down(input, InputAction.Down);
        if (d != _heldDirection || fresh)
        {
            _heldDirection = d;
            _repeatIn = RepeatDelaySeconds;
            MoveTowards(d);
            return;
        }
        _repeatIn -= dt;
        if (_repeatIn > 0) return;
        _repeatIn += RepeatSeconds;
        if (_repeatIn < 0) _repeatIn = RepeatSeconds;
        MoveTowards(d);
    }

    // A key tapped within one frame (down and up together) counts too.
    private static int Pushed(InputState input, InputBindings bindings, InputAction a) =>
        bindings.Held(input, a) || bindings.Down(input, a) ? 1 : 0;

    /// <summary>The topmost canvas with something to focus.</summary>
    private Canvas? TopCanvas()
    {
        var list = _system.Selectables;
        Canvas? top = null;
        int topIndex = -1;
        for (int i = 0; i < list.Count; i++)
        {
            var s = list[i];
            if (!Reachable(s)) continue;
            var c = WidgetSystem.RootCanvasOf(s.Owner);
            if (c is null) continue;
            int ci = _system.DrawIndexOf(c);
            if (ci > topIndex) { topIndex = ci; top = c; }
        }
        return top;
    }

    private void MoveTowards(Vector2 direction)
    {
        var top = TopCanvas();
        if (top is null) { Clear(); return; }
        if (Focused is null || WidgetSystem.RootCanvasOf(Focused.Owner) != top || Focused.Owner.RectTransform is null)
        {
            Step(backwards: false);
            return;
        }
        if (direction.X != 0 && Focused.Nudge(MathF.Sign(direction.X))) return;
        var from = Focused.Owner.RectTransform.ScreenRect.Center;
        var list = _system.Selectables;
        Selectable? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < list.Count; i++)
        {
            var s = list[i];
            if (s == Focused || !Reachable(s) || s.Owner.RectTransform is not { } rt || WidgetSystem.RootCanvasOf(s.Owner) != top) continue;
            var r = rt.ScreenRect;
            if (r.IsEmpty || !Visible(s, r)) continue;
            var d = r.Center - from;
            float along = Vector2.Dot(d, direction);
            if (along <= 1f) continue;
            float across = MathF.Abs(direction.X * d.Y - direction.Y * d.X);
            // Straight ahead beats nearer but off to the side.
            float score = along + 2.5f * across;
            if (score < bestScore) { bestScore = score; best = s; }
        }
        if (best is not null) FocusOn(best);
    }

    /// <summary>Inside the screen, or inside a scroll view that can bring it into sight.</summary>
    private bool Visible(Selectable s, RectF r)
    {
        if (ScrollViewAbove(s.Owner) is not null) return true;
        var screen = new RectF(0, 0, _system.Engine.ScreenWidth, _system.Engine.ScreenHeight);
        return r.Overlaps(screen);
    }

    private void Step(bool backwards)
    {
        var top = TopCanvas();
        if (top is null) { Clear(); return; }
        var list = _system.Selectables;
        Selectable? first = null, main = null, last = null, before = null, after = null;
        bool seenCurrent = false;
        for (int i = 0; i < list.Count; i++)
        {
            var s = list[i];
            if (s != Focused && !Reachable(s)) continue;
            if (!CanFocus(s) || WidgetSystem.RootCanvasOf(s.Owner) != top) continue;
            first ??= s;
            if (s.FocusFirst) main ??= s;
            last = s;
            if (s == Focused) { seenCurrent = true; continue; }
            if (!seenCurrent) before = s;
            else after ??= s;
        }
        Selectable? next = !seenCurrent
            ? (backwards ? last : main ?? first)
            : backwards ? (before ?? last) : (after ?? first);
        Clear();
        if (next is null) return;
        FocusOn(next);
    }

    private void FocusOn(Selectable next)
    {
        Clear();
        Focused = next;
        next.HasFocus = true;
        if (next.Owner.RectTransform is { } rt && ScrollViewAbove(next.Owner) is { } sv) sv.ScrollIntoView(rt.ScreenRect);
    }

    private static ScrollView? ScrollViewAbove(SceneObject o)
    {
        for (var t = o.Transform.Parent; t is not null; t = t.Parent)
            if (t.Owner.GetComponent<ScrollView>() is { IsActiveAndEnabled: true } sv) return sv;
        return null;
    }
}
