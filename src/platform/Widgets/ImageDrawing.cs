using Glimmo.Platform.Rendering;

namespace Glimmo.Platform;

/// <summary>Turns an image widget into quads.</summary>
internal static class ImageDrawing
{
    public static void Draw(Image image, DrawList list, RectF r, float scale, Color tint)
    {
        var tex = image.Sprite?.Texture ?? Texture2D.White;
        int h = list.ScreenHeight;
        list.AddRect(tex, r.X, h - r.YMax, r.XMax, h - r.Y, 0, 0, 1, 1, (image.Color * tint).ToRgba32());
    }
}
