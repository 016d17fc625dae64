/*
 * Turns icon names into measured vector pictures. Get takes the SVG text from the EmojiSet, Load
 * renders it enlarged, and that bitmap yields both the content rectangle and the silhouette before
 * it is thrown away. Results are cached by name, and the SVG documents behind them stay open until
 * Dispose, so finish drawing with the pictures before disposing the library.
 */
using SkiaSharp;
using Svg.Skia;

namespace Glimmo.ArtBaker;

/// <summary>Loads emoji as Skia pictures (cached) and measures their opaque content.</summary>
public sealed class EmojiLibrary(EmojiSet set) : IDisposable
{
    /// <summary>
    /// Bitmap pixels per SVG unit while measuring: a 32-unit icon is rendered 512 pixels wide, so
    /// its edges are found to 1/16 of a unit.
    /// </summary>
    private const int MeasureScale = 16;
    private readonly Dictionary<string, EmojiPicture> _cache = new(StringComparer.Ordinal);
    private readonly List<SKSvg> _documents = [];

    public EmojiSet Set { get; } = set;

    public EmojiPicture Get(string icon)
    {
        if (_cache.TryGetValue(icon, out var cached))
        {
            return cached;
        }

        // The SVG renderer cannot do the icons' arithmetic-composite inner shadows: it smears the whole shape instead.
        // Drawn without its filters such an icon is crisp and keeps its gradients, so take that.
        var plain = Set.UsesArithmeticFilters(icon);
        if (plain)
        {
            Unfiltered.Add(icon);
        }

        var (picture, bitmap) = Load(icon, plain);
        using var _ = bitmap;
        var cull = picture.CullRect;
        // Pixels with an alpha of 8 or less do not count, so a faint fringe does not widen the
        // content.
        var content = OpaqueBounds(bitmap, 8);
        // Converts pixels back to SVG units and adds the origin that Load shifted away. With
        // cull.Left at 1, a left edge at pixel 40 becomes 1 + 40 / 16 = 3.5.
        var rect = new SKRect(
            cull.Left + (content.Left / (float)MeasureScale),
            cull.Top + (content.Top / (float)MeasureScale),
            cull.Left + (content.Right / (float)MeasureScale),
            cull.Top + (content.Bottom / (float)MeasureScale));
        // Measured from the bitmap's corner but still in SVG units, to match the units-per-pixel
        // factor passed beside it.
        var centreInBitmap = new SKPoint((rect.MidX - cull.Left), (rect.MidY - cull.Top));
        var silhouette = Silhouette.FromBitmap(bitmap, 1f / MeasureScale, centreInBitmap, rect.Width, rect.Height);
        var result = new EmojiPicture(icon, picture, rect, silhouette);
        _cache[icon] = result;
        return result;
    }

    /// <summary>Icons drawn without their SVG filters (see <see cref="Get"/>).</summary>
    public SortedSet<string> Unfiltered { get; } = new(StringComparer.Ordinal);

    private (SKPicture Picture, SKBitmap Bitmap) Load(string icon, bool withoutFilters)
    {
        var svg = new SKSvg();
        // Registered before rendering, so that a document which fails to render is disposed too.
        _documents.Add(svg);
        var picture = svg.FromSvg(Set.Svg(icon, withoutFilters)) ?? throw new InvalidOperationException($"Icon '{icon}' did not render.");
        var cull = picture.CullRect;
        var w = (int)Math.Ceiling(cull.Width * MeasureScale);
        var h = (int)Math.Ceiling(cull.Height * MeasureScale);
        var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        // Skia applies the later call to the points first: the picture moves to the origin in SVG
        // units and is then enlarged. Swapping the two calls would shift it by too little whenever
        // the cull rectangle does not start at zero.
        canvas.Scale(MeasureScale);
        canvas.Translate(-cull.Left, -cull.Top);
        canvas.DrawPicture(picture);
        return (picture, bitmap);
    }

    /// <summary>The smallest pixel rectangle holding every pixel whose alpha exceeds <paramref name="threshold"/>.</summary>
    public static SKRectI OpaqueBounds(SKBitmap bitmap, byte threshold)
    {
        int minX = bitmap.Width, minY = bitmap.Height, maxX = -1, maxY = -1;
        for (var y = 0; y < bitmap.Height; y++)
        {
            for (var x = 0; x < bitmap.Width; x++)
            {
                if (bitmap.GetPixel(x, y).Alpha > threshold)
                {
                    minX = Math.Min(minX, x);
                    maxX = Math.Max(maxX, x);
                    minY = Math.Min(minY, y);
                    maxY = Math.Max(maxY, y);
                }
            }
        }

        // maxX is still -1 when no pixel passed the threshold, and the whole bitmap then counts as
        // content, which avoids an empty rectangle. Right and bottom are exclusive: columns 3 to 5
        // give 3 and 6, a width of 3.
        return maxX < 0 ? new SKRectI(0, 0, bitmap.Width, bitmap.Height) : new SKRectI(minX, minY, maxX + 1, maxY + 1);
    }

    public void Dispose()
    {
        foreach (var doc in _documents)
        {
            doc.Dispose();
        }

        _documents.Clear();
        _cache.Clear();
    }
}
