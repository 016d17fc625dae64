using Glimmo.Platform;

namespace Glimmo.Game;

/// <summary>
/// Tells the player a list goes on: on the object of a scroll view, it shows <see cref="Before"/> (an arrow at the
/// left or top end) while content lies beyond that end of the viewport and <see cref="After"/> (right or bottom)
/// likewise, so entries cut off at the edge are seen to scroll. Reads the last layout; allocates nothing.
/// </summary>
public sealed class ScrollCue : Behaviour
{
    /// <summary>Pixels of content beyond an edge that still count as none (padding, rounding).</summary>
    private const float Slack = 4f;

    public SceneObject? Before;
    public SceneObject? After;

    private ScrollView? _view;

    public bool ShowsBefore => Before is { ActiveSelf: true };
    public bool ShowsAfter => After is { ActiveSelf: true };

    protected override void OnStart()
    {
        _view = GetComponent<ScrollView>();
        Refresh();
    }

    protected override void OnLateUpdate() => Refresh();

    private void Refresh()
    {
        bool before = false, after = false;
        if (_view is { Content: { } content } && (_view.Viewport ?? _view.Owner.RectTransform) is { } viewport)
        {
            var c = content.ScreenRect;
            var v = viewport.ScreenRect;
            if (_view.Horizontal)
            {
                before |= c.X < v.X - Slack;
                after |= c.XMax > v.XMax + Slack;
            }
            if (_view.Vertical)
            {
                before |= c.YMax > v.YMax + Slack;
                after |= c.Y < v.Y - Slack;
            }
        }
        Show(Before, before);
        Show(After, after);
    }

    private static void Show(SceneObject? arrow, bool on)
    {
        if (arrow is not null && arrow.ActiveSelf != on) arrow.SetActive(on);
    }
}
