using System.Numerics;

namespace Glimmo.Platform;

/// <summary>A picture in a widget rectangle: stretched, aspect-kept, nine-sliced or filled from the left.</summary>
public sealed class Image : Widget
{
    public Sprite? Sprite { get; set; }
    public ImageType Type { get; set; } = ImageType.Simple;
    public bool PreserveAspect { get; set; }

    /// <summary>Draw the middle of a sliced image (off leaves a frame).</summary>
    public bool FillCenter { get; set; } = true;

    /// <summary>0 to 1: how much of a filled image shows, from the left.</summary>
    public float FillAmount
    {
        get => _fill;
        set => _fill = Math.Clamp(value, 0f, 1f);
    }

    private float _fill = 1f;

    /// <summary>The selectable whose state colour tints this image (its target graphic).</summary>
    internal Selectable? TintedBy;

    /// <summary>Sizes the rectangle to the sprite's own size (one sprite pixel per canvas unit at 100 pixels per unit).</summary>
    public void SetNativeSize()
    {
        if (Sprite is null || Owner.RectTransform is not { } rt) return;
        float k = Sprite.PixelsPerUnit > 0 ? 100f / Sprite.PixelsPerUnit : 1f;
        rt.SetSize(new Vector2(Sprite.Rect.Width * k, Sprite.Rect.Height * k));
    }

    internal override void Draw(DrawList list, in WidgetDrawContext context) => ImageDrawing.Draw(this, list, context);
}
