
namespace Glimmo.Platform;

/// <summary>
/// The glyphs of one font at one pixel size, rendered on demand into the font's <see cref="GlyphSheet"/>.
/// </summary>
internal sealed class GlyphAtlas
{
    private readonly FontFace _face;
    private readonly GlyphSheet _sheet;
    private readonly Dictionary<int, AtlasGlyph> _glyphs = new();
    private byte[] _scratch = new byte[64 * 64];

    public GlyphAtlas(FontFace face, GlyphSheet sheet, int pixelSize, float scale)
    {
        _face = face;
        _sheet = sheet;
        PixelSize = pixelSize;
        Scale = scale;
    }

    public int PixelSize { get; }

    /// <summary>Pixels per font unit at this size.</summary>
    public float Scale { get; }

    public Texture2D Texture => _sheet.Texture;

    public int GlyphCount => _glyphs.Count;

    public AtlasGlyph Get(int glyph)
    {
        if (_glyphs.TryGetValue(glyph, out var g)) return g;
        g = Rasterise(glyph);
        _glyphs[glyph] = g;
        return g;
    }

    private bool _digits;

    /// <summary>Draws the digits 0 to 9 in now, so a label that counts (a countdown, a coin count) adds none mid-play.</summary>
    public void AddDigits()
    {
        if (_digits) return;
        _digits = true;
        for (int d = '0'; d <= '9'; d++) Get(_face.Metrics(d).Index);
    }

    /// <summary>Tells the renderer to upload the texture again if glyphs were added.</summary>
    public void Commit() => _sheet.Commit();

    private AtlasGlyph Rasterise(int glyph)
    {
        _face.Box(glyph, Scale, out int x0, out int y0, out int x1, out int y1);
        int w = x1 - x0, h = y1 - y0;
        if (w <= 0 || h <= 0) return new AtlasGlyph(0, 0, 0, 0, 0, 0);
        if (!_sheet.Reserve(w, h, out int ax, out int ay)) return new AtlasGlyph(0, 0, 0, 0, 0, 0);
        if (_scratch.Length < w * h) _scratch = new byte[Math.Max(w * h, _scratch.Length * 2)];
        Array.Clear(_scratch, 0, w * h);
        _face.Render(glyph, Scale, _scratch, w, h);
        _sheet.Put(_scratch, w, h, ax, ay);
        return new AtlasGlyph((short)ax, (short)ay, (short)w, (short)h, (short)x0, (short)y0);
    }
}
