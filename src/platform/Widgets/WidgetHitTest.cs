/*
 * Walks the object trees of the sorted canvases from last to first and returns the first widget
 * hit. Node searches children before the object's own widgets, because children are drawn over
 * their parent. Scroll view clipping travels down the recursion in _viewports, a stack shared by
 * the nested Node calls and emptied for each canvas.
 */
using System.Numerics;

namespace Glimmo.Platform;

/// <summary>
/// Finds the topmost active widget with <see cref="Widget.RaycastTarget"/> under a screen point: canvases from
/// the top, each tree in reverse drawing order, ignoring what a scroll view clips away.
/// </summary>
internal sealed class WidgetHitTest
{
    private RectTransform?[] _viewports = new RectTransform?[8];
    private int _viewportCount;

    public Widget? At(WidgetSystem system, Vector2 p)
    {
        for (int i = system.SortedCount - 1; i >= 0; i--)
        {
            _viewportCount = 0;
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
        // Remembers the stack height so that viewports pushed here apply only to this subtree.
        int mark = _viewportCount;
        if (rt is not null)
        {
            // A scroll view further up named this rectangle as its viewport, so a point outside it
            // misses the whole subtree.
            if (IsPendingViewport(rt) && !rt.ScreenRect.Contains(p)) return null;
            if (obj.GetComponent<ScrollView>() is { Enabled: true, IsDestroyed: false } sv && sv.ViewRect is { } view)
            {
                // A scroll view that is its own viewport clips at once; another rectangle is
                // pushed and tested when the walk reaches it.
                if (view == rt) { if (!rt.ScreenRect.Contains(p)) return null; }
                else Push(view);
            }
        }
        Widget? found = null;
        for (int i = t.ChildCount - 1; i >= 0 && found is null; i--) found = Node(t.GetChild(i), p);
        _viewportCount = mark;
        if (found is not null || rt is null) return found;
        // Tested only after the children, which can therefore be hit outside their parent's
        // rectangle.
        if (!rt.ScreenRect.Contains(p)) return null;
        var comps = obj.Components;
        for (int i = comps.Count - 1; i >= 0; i--)
            if (comps[i] is Widget { Enabled: true, RaycastTarget: true, IsDestroyed: false } w) return w;
        return null;
    }

    private bool IsPendingViewport(RectTransform rt)
    {
        for (int i = 0; i < _viewportCount; i++)
            if (_viewports[i] == rt) return true;
        return false;
    }

    private void Push(RectTransform view)
    {
        if (_viewportCount == _viewports.Length) Array.Resize(ref _viewports, _viewports.Length * 2);
        _viewports[_viewportCount++] = view;
    }
}
