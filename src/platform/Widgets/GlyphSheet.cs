
namespace Glimmo.Platform;

/// <summary>
/// The one texture the glyphs of a font are rendered into, at every pixel size (white, coverage in alpha), packed
/// in shelves, so that texts of one font at different sizes draw in one batch. It grows taller when full; places
/// stay valid as it grows.
/// </summary>
internal sealed class GlyphSheet
{
    private const int Padding = 1;
    private const int Width = 1024;
    private const int MaxHeight = 8192;

    private int _x = Padding, _y = Padding, _rowHeight;
    private bool _changed;

    public GlyphSheet(string fontName) =>
        Texture = new Texture2D($"font/{fontName}", Width, 128, new byte[Width * 128 * 4]) { Smooth = true };

    public Texture2D Texture { get; }

    /// <summary>Finds room for a glyph bitmap; false when none is left.</summary>
    public bool Reserve(int w, int h, out int x, out int y)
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

    /// <summary>Writes a glyph's coverage at its place.</summary>
    public void Put(byte[] coverage, int w, int h, int x, int y)
    {
        var px = Texture.Pixels;
        int tw = Texture.Width;
        for (int row = 0; row < h; row++)
        {
            int dst = ((y + row) * tw + x) * 4;
            int src = row * w;
            for (int col = 0; col < w; col++, dst += 4)
            {
                px[dst] = 255;
                px[dst + 1] = 255;
                px[dst + 2] = 255;
                px[dst + 3] = coverage[src + col];
            }
        }
        _changed = true;
    }

    /// <summary>Tells the renderer to upload the texture again if glyphs were added.</summary>
    public void Commit()
    {
        if (!_changed) return;
        _changed = false;
        Texture.MarkChanged();
    }

    private void Grow()
    {
        int w = Texture.Width, h = Texture.Height * 2;
        var bigger = new byte[w * h * 4];
        Buffer.BlockCopy(Texture.Pixels, 0, bigger, 0, Texture.Pixels.Length);
        Texture.Resize(w, h, bigger);
    }
}
