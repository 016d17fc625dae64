using Glimmo.Platform.Rendering;

namespace Glimmo.Platform;

/// <summary>Lays out a text widget with its font and turns it into glyph quads.</summary>
internal static class TextDrawing
{
    public static void Draw(Text text, DrawList list, RectF r, float scale, Color tint)
    {
    }
}
