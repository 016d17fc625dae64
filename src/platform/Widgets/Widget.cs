
namespace Glimmo.Platform;

/// <summary>A drawn widget: image or text. With <see cref="RaycastTarget"/> it takes taps and blocks the world behind.</summary>
public abstract class Widget : Component
{
    public Color Color { get; set; } = Color.White;
    public bool RaycastTarget { get; set; } = true;
    public bool Enabled { get; set; } = true;

    public bool IsActive => Enabled && !IsDestroyed && IsAttached && Owner.ActiveInHierarchy;

    public RectTransform RectTransform =>
        Owner.RectTransform ?? throw new InvalidOperationException($"widget on \"{Owner.Path}\" needs a rectangle transform");

    /// <summary>Adds this widget's quads for its laid-out rectangle.</summary>
    internal abstract void Draw(DrawList list, in WidgetDrawContext context);
}
