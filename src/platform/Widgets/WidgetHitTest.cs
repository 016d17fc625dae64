using System.Numerics;

namespace Glimmo.Platform;

/// <summary>
/// Finds the topmost active widget with <see cref="Widget.RaycastTarget"/> under a screen point: canvases from
/// the top, each tree in reverse drawing order, ignoring what a scroll view clips away (<see cref="WidgetClip"/>,
/// the same clip the drawing uses).
/// </summary>
internal sealed class WidgetHitTest
{
    private readonly WidgetClip _clip = new();

    public Widget? At(WidgetSystem system, Vector2 p)
    {
        for (int i = system.SortedCount - 1; i >= 0; i--)
        {
            _clip.Begin();
            var hit = Node(system.SortedAt(i).Owner.Transform, p);
            if (hit is not null) return hit;
        }
        return null;
    }

    private Widget? Node(Transform t, Vector2 p)
    {
        var obj = t.Owner;
        if (!obj.ActiveSelf || obj.IsDestroyed) return null;
        var rt = t as RectTransform;
        var saved = rt is null ? default : _clip.Enter(rt);
        try
        {
            if (_clip.Clipped && !_clip.Rect.Contains(p)) return null;
            Widget? found = null;
            for (int i = t.ChildCount - 1; i >= 0 && found is null; i--) found = Node(t.GetChild(i), p);
            if (found is not null || rt is null) return found;
            if (!rt.ScreenRect.Contains(p)) return null;
            var comps = obj.Components;
            for (int i = comps.Count - 1; i >= 0; i--)
                if (comps[i] is Widget { Enabled: true, RaycastTarget: true, IsDestroyed: false } w) return w;
            return null;
        }
        finally
        {
            if (rt is not null) _clip.Leave(saved);
        }
    }
}
