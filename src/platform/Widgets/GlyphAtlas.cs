
namespace Glimmo.Platform;

/// <summary>
/// The glyphs of one font at one pixel size, rendered on demand into a texture (white, coverage in alpha)
/// packed in shelves. The texture grows taller when full; glyph places stay valid as it grows.
/// </summary>
internal sealed class GlyphAtlas
{
    private const int Padding = 1;
    private const int MaxHeight = 8192;

    private readonly FontFace _face;
    private readonly Dictionary<int, AtlasGlyph> _glyphs = new();
    private byte[] _scratch = new byte[64 * 64];
    private int _x = Padding, _y = Padding, _rowHeight;
    private bool _changed;

    public GlyphAtlas(FontFace face, string fontName, int pixelSize, float scale)
    {
        _face = face;
        PixelSize = pixelSize;
        Scale = scale;
        int width = Math.Clamp(NextPowerOfTwo(pixelSize * 12), 256, 2048);
        int height = Math.Clamp(NextPowerOfTwo(pixelSize * 4), 64, width);
        Texture = new Texture2D($"font/{fontName}/{pixelSize}", width, height, new byte[width * height * 4]) { Smooth = true };
    }

    public int PixelSize { get; }

    /// <summary>Pixels per font unit at this size.</summary>
    public float Scale { get; }

    public Texture2D Texture { get; }

    public int GlyphCount => _glyphs.Count;

    public AtlasGlyph Get(int glyph)
    {
        if (_glyphs.TryGetValue(glyph, out var g)) return g;
        g = Rasterise(glyph);
        _glyphs[glyph] = g;
        return g;
    }

    /// <summary>Tells the renderer to upload the texture again if glyphs were added.</summary>
    public void Commit()
    {
        if (!_changed) return;
        _changed = false;
        Texture.MarkChanged();
    }

    private AtlasGlyph Rasterise(int glyph)
    {
        _face.Box(glyph, Scale, out int x0, out int y0, out int x1, out int y1);
        int w = x1 - x0, h = y1 - y0;
        if (w <= 0 || h <= 0) return new AtlasGlyph(0, 0, 0, 0, 0, 0);
        if (!Reserve(w, h, out int ax, out int ay)) return new AtlasGlyph(0, 0, 0, 0, 0, 0);
        if (_scratch.Length < w * h) _scratch = new byte[Math.Max(w * h, _scratch.Length * 2)];
        Array.Clear(_scratch, 0, w * h);
        _face.Render(glyph, Scale, _scratch, w, h);
        var px = Texture.Pixels;
        int tw = Texture.Width;
        for (int row = 0; row < h; row++)
        {
            int dst = ((ay + row) * tw + ax) * 4;
            int src = row * w;
            for (int col = 0; col < w; col++, dst += 4)
            {
                px[dst] = 255;
                px[dst + 1] = 255;
                px[dst + 2] = 255;
                px[dst + 3] = _scratch[src + col];
            }
        }
        _changed = true;
        return new AtlasGlyph((short)ax, (short)ay, (short)w, (short)h, (short)x0, (short)y0);
    }

    private bool Reserve(int w, int h, out int x, out int y)
    {
        int tw = Texture.Width;
        if (w + 2 * Padding > tw) { x = y = 0; return false; }
        if (_x + w + Padding > tw)
        {
            _y += _rowHeight + Padding;
            _x = Padding;
            _rowHeight = 0;
        }
        while (_y + h + Padding > Texture.Height)
        {
            if (Texture.Height >= MaxHeight) { x = y = 0; return false; }
            Grow();
        }
        x = _x;
        y = _y;
        _x += w + Padding;
        _rowHeight = Math.Max(_rowHeight, h);
        return true;
    }

    private void Grow()
    {
        int w = Texture.Width, h = Texture.Height * 2;
        var bigger = new byte[w * h * 4];
        Buffer.BlockCopy(Texture.Pixels, 0, bigger, 0, Texture.Pixels.Length);
        Texture.Resize(w, h, bigger);
    }

    private static int NextPowerOfTwo(int v)
    {
        int p = 1;
        while (p < v && p < (1 << 30)) p <<= 1;
        return p;
    }
}
