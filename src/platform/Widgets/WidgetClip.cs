namespace Glimmo.Platform;

/// <summary>
/// What scroll views clip, worked out the same way for drawing and for taps as a canvas tree is walked from the
/// top: a scroll view's viewport (its view rectangle, or its own when they are the same) narrows the clip for
/// everything inside it, so what is not drawn does not take a tap either.
/// </summary>
internal sealed class WidgetClip
{
    // Viewports named by scroll views above the node being walked, waiting for their node.
    private RectTransform?[] _pending = new RectTransform?[8];
    private int _count;

    /// <summary>The clip in screen pixels (from the bottom left); meaningful only while <see cref="Clipped"/>.</summary>
    public RectF Rect { get; private set; }

    public bool Clipped { get; private set; }

    /// <summary>Nothing inside the clip can be seen or tapped.</summary>
    public bool Empty => Clipped && Rect.IsEmpty;

    /// <summary>Starts the walk of one canvas tree.</summary>
    public void Begin()
    {
        _count = 0;
        Rect = default;
        Clipped = false;
    }

    /// <summary>Enters a node, narrowing the clip where it is a viewport; returns what <see cref="Leave"/> restores.</summary>
    public (int Pending, RectF Rect, bool Clipped) Enter(RectTransform rt)
    {
        var saved = (_count, Rect, Clipped);
        if (IsPending(rt)) Narrow(rt.ScreenRect);
        if (rt.Owner.GetComponent<ScrollView>() is { Enabled: true, IsDestroyed: false } sv && sv.ViewRect is { } view)
        {
            if (view == rt) Narrow(rt.ScreenRect);
            else Push(view);
        }
        return saved;
    }

    public void Leave((int Pending, RectF Rect, bool Clipped) saved) => (_count, Rect, Clipped) = saved;

    private void Narrow(RectF by)
    {
        Rect = Clipped ? Rect.Intersect(by) : by;
        Clipped = true;
    }

    private bool IsPending(RectTransform rt)
    {
        for (int i = 0; i < _count; i++)
            if (_pending[i] == rt) return true;
        return false;
    }

    private void Push(RectTransform view)
    {
        if (_count == _pending.Length) Array.Resize(ref _pending, _pending.Length * 2);
        _pending[_count++] = view;
    }
}
