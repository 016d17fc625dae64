
namespace Glimmo.Platform;

/// <summary>
/// Keyboard focus: Tab and Shift+Tab step through the interactable, active buttons of the topmost canvas that
/// has any, in the order they were created (wrapping around); Enter or Space presses the focused button.
/// A pointer press clears the focus.
/// </summary>
internal sealed class WidgetFocus
{
    private readonly WidgetSystem _system;

    public WidgetFocus(WidgetSystem system) => _system = system;

    public Selectable? Focused { get; private set; }

    public void Update(InputState input)
    {
        if (Focused is not null && !CanFocus(Focused)) Clear();
        if (input.KeyDown(Key.Tab))
            Move(backwards: input.KeyHeld(Key.LeftShift) || input.KeyHeld(Key.RightShift));
        if ((input.KeyDown(Key.Enter) || input.KeyDown(Key.Space)) && Focused is { } f) f.Submit();
    }

    public void Clear()
    {
        if (Focused is not null) Focused.HasFocus = false;
        Focused = null;
    }

    private static bool CanFocus(Selectable s) => s.Focusable && s.Interactable && s.IsActiveAndEnabled && !s.IsDestroyed;

    private void Move(bool backwards)
    {
        var list = _system.Selectables;
        // The topmost canvas with something to focus.
        Canvas? top = null;
        int topIndex = -1;
        for (int i = 0; i < list.Count; i++)
        {
            var s = list[i];
            if (!CanFocus(s)) continue;
            var c = WidgetSystem.RootCanvasOf(s.Owner);
            if (c is null) continue;
            int ci = _system.DrawIndexOf(c);
            if (ci > topIndex) { topIndex = ci; top = c; }
        }
        if (top is null) { Clear(); return; }

        Selectable? first = null, last = null, before = null, after = null;
        bool seenCurrent = false;
        for (int i = 0; i < list.Count; i++)
        {
            var s = list[i];
            if (!CanFocus(s) || WidgetSystem.RootCanvasOf(s.Owner) != top) continue;
            first ??= s;
            last = s;
            if (s == Focused) { seenCurrent = true; continue; }
            if (!seenCurrent) before = s;
            else after ??= s;
        }
        Selectable? next = !seenCurrent
            ? (backwards ? last : first)
            : backwards ? (before ?? last) : (after ?? first);
        Clear();
        if (next is null) return;
        Focused = next;
        next.HasFocus = true;
    }
}
