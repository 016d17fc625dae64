
namespace Glimmo.Platform;

/// <summary>What a widget needs to draw itself: where its local rectangle lands on screen, the canvas scale, and a tint.</summary>
internal readonly struct WidgetDrawContext(ScreenMapping map, RectF rect, float canvasScale, Color tint, float textScale = 1f)
{
    public readonly ScreenMapping Map = map;

    /// <summary>The widget's rectangle in local canvas units, relative to its pivot.</summary>
    public readonly RectF Rect = rect;

    /// <summary>Canvas units to pixels: text is rasterised at its size times this.</summary>
    public readonly float CanvasScale = canvasScale;
    public readonly Color Tint = tint;

    /// <summary>How much larger than their own size texts are asked to be (the player's text size).</summary>
    public readonly float TextScale = textScale;
}
