
/*
 * Turns the labels of a DebugDrawList into quads on a DrawList, in screen pixels. Append sizes
 * each backing with Measure, then walks the same text again to place glyphs from the face's atlas,
 * and commits the atlas last. Both walks must advance the pen alike, or backings stop fitting
 * their letters.
 */
namespace Glimmo.Platform;

/// <summary>Lays out the debug overlay's labels in the engine's own font: one line each, on a dark backing.</summary>
internal static class DebugLabelText
{
    private static readonly uint Backing = new Color(0f, 0f, 0f, 0.62f).ToRgba32();

    public static void Append(DebugDrawList debug, DrawList list, int pixelSize)
    {
        var face = Font.Default.Face;
        var atlas = face.Atlas(pixelSize);
        float scale = atlas.Scale;
        float ascent = face.Ascent * scale;
        float lineHeight = (face.Ascent - face.Descent) * scale;
        // A fifth of the letter size but at least 2 pixels: size 14 gives 2.8, size 10 or less
        // gives 2.
        float pad = MathF.Max(2f, pixelSize * 0.2f);
        // Backings first, then every label's letters: two batches however many labels there are.
        for (int i = 0; i < debug.LabelCount; i++)
        {
            ref var l = ref debug.Labels[i];
            float width = Measure(face, debug.TextOf(l), scale);
            list.AddRect(Texture2D.White, l.X - pad, l.Y - pad * 0.5f, l.X + width + pad, l.Y + lineHeight + pad * 0.5f, 0, 0, 1, 1, Backing);
        }
        var tex = atlas.Texture;
        for (int i = 0; i < debug.LabelCount; i++)
        {
            ref var l = ref debug.Labels[i];
            var text = debug.TextOf(l);
            float pen = MathF.Round(l.X), baseline = MathF.Round(l.Y + ascent);
            int prev = -1;
            foreach (char c in text)
            {
                // Control characters take no width and break the kerning pair.
                if (c < 32) { prev = -1; continue; }
                var m = face.Metrics(c);
                if (prev >= 0) pen += face.Kern(prev, m.Index) * scale;
                var g = atlas.Get(m.Index);
                if (g.Width > 0)
                {
                    // Only the drawn position is rounded; the pen keeps its fraction so errors
                    // don't add up: advances of 7.4 from 0 draw at 0, 7, 15.
                    float x = MathF.Round(pen) + g.OffsetX, y = baseline + g.OffsetY;
                    float iw = 1f / tex.Width, ih = 1f / tex.Height;
                    list.AddRect(tex, x, y, x + g.Width, y + g.Height,
                        g.X * iw, g.Y * ih, (g.X + g.Width) * iw, (g.Y + g.Height) * ih, l.Rgba);
                }
                // Glyphs without pixels still move the pen.
                pen += m.Advance * scale;
                prev = m.Index;
            }
        }
        atlas.Commit();
    }

    /// <summary>
    /// Unrounded width in pixels; 0 for empty text, which leaves a backing of padding only.
    /// </summary>
    private static float Measure(FontFace face, ReadOnlySpan<char> text, float scale)
    {
        float pen = 0;
        int prev = -1;
        foreach (char c in text)
        {
            if (c < 32) { prev = -1; continue; }
            var m = face.Metrics(c);
            if (prev >= 0) pen += face.Kern(prev, m.Index) * scale;
            pen += m.Advance * scale;
            prev = m.Index;
        }
        return pen;
    }
}
