using Glimmo.Platform.Rendering;

namespace Glimmo.Platform;

/// <summary>A picture in a widget rectangle: stretched, aspect-kept, nine-sliced or filled from the left.</summary>
public sealed class Image : Widget
{
    public Sprite? Sprite { get; set; }
    public ImageType Type { get; set; } = ImageType.Simple;
    public bool PreserveAspect { get; set; }

    /// <summary>0 to 1: how much of a filled image shows, from the left.</summary>
    public float FillAmount
    {
        get => _fill;
        set => _fill = Math.Clamp(value, 0f, 1f);
    }

    private float _fill = 1f;

    internal override void Draw(DrawList list, RectF r, float scale, Color tint) => ImageDrawing.Draw(this, list, r, scale, tint);
}
