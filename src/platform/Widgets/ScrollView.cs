using System.Numerics;

namespace Glimmo.Platform;

/// <summary>
/// A viewport that clips its content and scrolls it by dragging and by the wheel. The content's anchored
/// position is the scroll offset; it is kept within the content's extent.
/// </summary>
public sealed class ScrollView : Selectable
{
    public RectTransform? Content { get; set; }

    /// <summary>The clipping rectangle; the scroll view's own when none is set.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;

    /// <summary>Canvas units per wheel notch.</summary>
    public float WheelSensitivity { get; set; } = 60f;

    /// <summary>Keep the content from being dragged past its ends.</summary>
    public bool Clamped { get; set; } = true;

    public SceneEvent<Vector2> OnValueChanged { get; set; } = new();

    internal Vector2 DragStartPointer;
    internal Vector2 DragStartContent;
}
