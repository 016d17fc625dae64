using StbTrueTypeSharp;

namespace Glimmo.Platform;

/// <summary>A parsed font: vertical metrics, per-letter glyphs and advances, kerning, and one atlas per pixel size.</summary>
internal sealed unsafe class FontFace
{
    private readonly StbTrueType.stbtt_fontinfo _info;
    private readonly Dictionary<int, GlyphMetrics> _metrics = new();
    private readonly Dictionary<int, GlyphAtlas> _atlases = new();
    private readonly string _name;
    private readonly int _fallbackGlyph;

    private FontFace(StbTrueType.stbtt_fontinfo info, string name)
    {
        _info = info;
        _name = name;
        int a, d, g;
        StbTrueType.stbtt_GetFontVMetrics(info, &a, &d, &g);
        Ascent = a;
        Descent = d;
        LineGap = g;
        EmScale = StbTrueType.stbtt_ScaleForMappingEmToPixels(info, 1f);
        _fallbackGlyph = StbTrueType.stbtt_FindGlyphIndex(info, '?');
        if (_fallbackGlyph >= info.numGlyphs) _fallbackGlyph = 0;
    }

    public static FontFace Create(Font font)
    {
        // The font library reads the file through raw pointers: a damaged file must never reach it.
        if (FontCheck.Problem(font.Data) is { } problem) throw new InvalidDataException(problem);
        var info = StbTrueType.CreateFont(font.Data, 0);
        if (info is null || info.numGlyphs <= 0) throw new InvalidDataException($"\"{font.ResourcePath}\" is not a TrueType font");
        return new FontFace(info, font.ResourcePath);
    }

    /// <summary>In font units: above the baseline (positive), below it (negative), and the gap between lines.</summary>
    public int Ascent { get; }
    public int Descent { get; }
    public int LineGap { get; }

    /// <summary>Pixels per font unit for a size of one pixel per em.</summary>
    public float EmScale { get; }

    public bool HasGlyph(int codepoint) => StbTrueType.stbtt_FindGlyphIndex(_info, codepoint) is int g && g != 0 && g < _info.numGlyphs;

    /// <summary>The glyph and advance of a letter; a letter the font lacks shows as a question mark.</summary>
    public GlyphMetrics Metrics(int codepoint)
    {
        if (_metrics.TryGetValue(codepoint, out var m)) return m;
        int index = StbTrueType.stbtt_FindGlyphIndex(_info, codepoint);
        // A character map may name a glyph the font does not have; its metrics would be read past the table.
        if (index >= _info.numGlyphs) index = 0;
        if (index == 0 && !IsBlank(codepoint)) index = _fallbackGlyph;
        int advance, lsb;
        StbTrueType.stbtt_GetGlyphHMetrics(_info, index, &advance, &lsb);
        m = new GlyphMetrics(index, advance);
        _metrics[codepoint] = m;
        return m;
    }

    private int _widestDigit = -1;

    /// <summary>The advance of the widest of the digits 0 to 9, in font units.</summary>
    public int WidestDigitAdvance
    {
        get
        {
            if (_widestDigit < 0)
                for (int d = '0'; d <= '9'; d++) _widestDigit = Math.Max(_widestDigit, Metrics(d).Advance);
            return _widestDigit;
        }
    }

    private static bool IsBlank(int cp) => cp < 32 || cp == 0x200B || cp == 0xFEFF;

    /// <summary>Kerning between two glyphs in font units.</summary>
    public int Kern(int first, int second) => StbTrueType.stbtt_GetGlyphKernAdvance(_info, first, second);

    public GlyphAtlas Atlas(int pixelSize)
    {
        if (_atlases.TryGetValue(pixelSize, out var atlas)) return atlas;
        atlas = new GlyphAtlas(this, Sheet, pixelSize, EmScale * pixelSize);
        _atlases[pixelSize] = atlas;
        return atlas;
    }

    internal int AtlasCount => _atlases.Count;

    /// <summary>The texture every size's glyphs go into; made with the first size asked for.</summary>
    internal GlyphSheet Sheet => _sheet ??= new GlyphSheet(_name);

    private GlyphSheet? _sheet;

    /// <summary>Whether any glyph texture was made.</summary>
    internal bool HasSheet => _sheet is not null;

    /// <summary>Renders a glyph's coverage into a buffer; returns the bitmap box relative to the pen (y down).</summary>
    public void Box(int glyph, float scale, out int x0, out int y0, out int x1, out int y1)
    {
        int a, b, c, d;
        StbTrueType.stbtt_GetGlyphBitmapBox(_info, glyph, scale, scale, &a, &b, &c, &d);
        x0 = a; y0 = b; x1 = c; y1 = d;
    }

    public void Render(int glyph, float scale, byte[] into, int width, int height)
    {
        fixed (byte* p = into) StbTrueType.stbtt_MakeGlyphBitmap(_info, p, width, height, width, scale, scale, glyph);
    }
}
