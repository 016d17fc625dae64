namespace Glimmo.Platform;

/// <summary>
/// A text widget's laid-out glyphs and what they were laid out for; kept on the widget and made again only
/// when its value, font, size, alignment or rectangle changes. Its arrays grow and are reused.
/// </summary>
internal sealed class TextLayout
{
    public int Version = int.MinValue;
    public Font? Font;
    public int RequestedSize;
    public float Width, Height;

    /// <summary>The pixel size used (smaller than asked when shrunk to fit).</summary>
    public int PixelSize;
    public GlyphAtlas? Atlas;
    public GlyphQuad[] Quads = new GlyphQuad[16];
    public int QuadCount;

    public int LineCount;
    public int[] LineStart = new int[4];
    public int[] LineEnd = new int[4];
    public float[] LineWidth = new float[4];

    /// <summary>Widest line of the last measure, in pixels.</summary>
    public float MaxLineWidth;

    /// <summary>The last measure had to break a word between letters.</summary>
    public bool BrokeWord;

    public bool Matches(Text text, Font font, int requested, float width, float height) =>
        Version == text.LayoutVersion && ReferenceEquals(Font, font) && RequestedSize == requested
        && MathF.Abs(Width - width) < 0.01f && MathF.Abs(Height - height) < 0.01f;

    public void AddLine(int start, int end, float width)
    {
        if (LineCount == LineStart.Length)
        {
            Array.Resize(ref LineStart, LineCount * 2);
            Array.Resize(ref LineEnd, LineCount * 2);
            Array.Resize(ref LineWidth, LineCount * 2);
        }
        LineStart[LineCount] = start;
        LineEnd[LineCount] = end;
        LineWidth[LineCount] = width;
        LineCount++;
        if (width > MaxLineWidth) MaxLineWidth = width;
    }

    public void AddQuad(float x, float y, AtlasGlyph g)
    {
        if (QuadCount == Quads.Length) Array.Resize(ref Quads, QuadCount * 2);
        ref var q = ref Quads[QuadCount++];
        q.X = x;
        q.Y = y;
        q.Glyph = g;
    }
}
