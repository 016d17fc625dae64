using System.Numerics;
using System.Runtime.CompilerServices;

namespace Glimmo.Platform;

/// <summary>
/// Lays its active children out in a row or a column, in order, each at its own size, with spacing and
/// padding. With <see cref="CenterChildren"/> they are centred across the strip (and along it when the group
/// does not fit its content); otherwise they start at the top left. With <see cref="FitContent"/> the group's
/// own rectangle takes the length of its children along the strip, which is what a scrolling content wants.
/// </summary>
public abstract class LayoutGroup : Component
{
    private float _spacing, _left, _right, _top, _bottom;
    private bool _center = true, _fit = true;

    public float Spacing { get => _spacing; set { _spacing = value; Touch(); } }
    public float PaddingLeft { get => _left; set { _left = value; Touch(); } }
    public float PaddingRight { get => _right; set { _right = value; Touch(); } }
    public float PaddingTop { get => _top; set { _top = value; Touch(); } }
    public float PaddingBottom { get => _bottom; set { _bottom = value; Touch(); } }

    /// <summary>Centre the children across the strip (otherwise they align to its start).</summary>
    public bool CenterChildren { get => _center; set { _center = value; Touch(); } }

    /// <summary>Grow this rectangle along the strip to fit the children (for scrolling content).</summary>
    public bool FitContent { get => _fit; set { _fit = value; Touch(); } }

    public bool Enabled { get => _enabled; set { _enabled = value; Touch(); } }
    private bool _enabled = true;

    internal abstract bool IsHorizontal { get; }

    /// <summary>Which children were placed at the last layout, so that a child shown, hidden, added or removed lays out again.</summary>
    internal int Signature;

    internal bool IsLive => _enabled && !IsDestroyed && IsAttached && Owner.Scene is not null;

    private static void Touch() => RectTransform.CountChange();

    /// <summary>The active children in order, as a number that changes when that set or order changes.</summary>
    internal int ChildSignature()
    {
        var t = Owner.Transform;
        int h = 17;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var c = t.GetChild(i);
            if (!c.Owner.ActiveSelf || c is not RectTransform) continue;
            h = unchecked(h * 31 + RuntimeHelpers.GetHashCode(c));
        }
        return h;
    }

    /// <summary>Length of the children along the strip, with padding and spacing, for a rectangle of this group.</summary>
    internal float ContentLength(RectF self)
    {
        var t = Owner.Transform;
        float total = IsHorizontal ? _left + _right : _top + _bottom;
        int n = 0;
        for (int i = 0; i < t.ChildCount; i++)
        {
            if (t.GetChild(i) is not RectTransform c || !c.Owner.ActiveSelf) continue;
            var size = MeasuredSize(c, self);
            total += IsHorizontal ? size.X : size.Y;
            n++;
        }
        if (n > 1) total += _spacing * (n - 1);
        return total;
    }

    /// <summary>A child's size in a parent rectangle; a child that is itself a fitting group measures its content.</summary>
    internal static Vector2 MeasuredSize(RectTransform c, RectF parent)
    {
        var size = c.SizeIn(parent);
        var g = c.Owner.GetComponent<LayoutGroup>();
        if (g is { IsLive: true, FitContent: true })
        {
            var own = new RectF(0, 0, size.X, size.Y);
            if (g.IsHorizontal) size.X = g.ContentLength(own);
            else size.Y = g.ContentLength(own);
        }
        return size;
    }

    /// <summary>Fits the group's own rectangle (when asked) and sets its children's anchored positions.</summary>
    internal void Arrange(RectTransform self)
    {
        Signature = ChildSignature();
        float content = ContentLength(self.Rect);
        if (_fit)
        {
            var pr = self.ParentRect();
            var sd = self.SizeDelta;
            if (IsHorizontal) sd.X = content - pr.Width * (self.AnchorMax.X - self.AnchorMin.X);
            else sd.Y = content - pr.Height * (self.AnchorMax.Y - self.AnchorMin.Y);
            self.SizeDelta = sd;
        }
        var r = self.Rect;
        var t = Owner.Transform;
        float along = !_fit && _center
            ? ((IsHorizontal ? r.Width : r.Height) - content) * 0.5f
            : 0f;
        if (IsHorizontal)
        {
            float x = r.X + _left + along;
            for (int i = 0; i < t.ChildCount; i++)
            {
                if (t.GetChild(i) is not RectTransform c || !c.Owner.ActiveSelf) continue;
                var size = MeasuredSize(c, r);
                float px = x + c.Pivot.X * size.X;
                float py = _center
                    ? r.Y + _bottom + (r.Height - _top - _bottom) * 0.5f + (c.Pivot.Y - 0.5f) * size.Y
                    : r.YMax - _top - (1 - c.Pivot.Y) * size.Y;
                c.AnchoredPosition = new Vector2(px, py) - c.AnchorReferenceIn(r);
                x += size.X + _spacing;
            }
        }
        else
        {
            float y = r.YMax - _top - along;
            for (int i = 0; i < t.ChildCount; i++)
            {
                if (t.GetChild(i) is not RectTransform c || !c.Owner.ActiveSelf) continue;
                var size = MeasuredSize(c, r);
                float py = y - (1 - c.Pivot.Y) * size.Y;
                float px = _center
                    ? r.X + _left + (r.Width - _left - _right) * 0.5f + (c.Pivot.X - 0.5f) * size.X
                    : r.X + _left + c.Pivot.X * size.X;
                c.AnchoredPosition = new Vector2(px, py) - c.AnchorReferenceIn(r);
                y -= size.Y + _spacing;
            }
        }
    }

    protected internal override void AttachedToObject() => Engine.Current.GetSystem<WidgetSystem>()?.Add(this);
    protected internal override void Detached() => Engine.Current.GetSystem<WidgetSystem>()?.Remove(this);
}
