namespace Glimmo.Platform;

/// <summary>
/// Packs the small pictures a scene draws into a few large textures when the scene is loaded, so that sprites
/// and images of different pictures draw in one batch. Each picture goes in once, on shelves, with its edge
/// pixels repeated into a border around it so smooth filtering never reads a neighbour. Pages keep the sources
/// they were made from and can make their pixels again after the renderer drops them.
/// </summary>
internal static class SpriteAtlas
{
    /// <summary>Pictures larger than this on a side (backdrops, rooms) keep their own texture.</summary>
    public const int MaxPackedSide = 1024;
    public const int PageWidth = 2048;
    public const int MaxPageHeight = 4096;
    public const int Border = 2;

    /// <summary>Whether a sprite can go in an atlas: a small smooth picture from a file.</summary>
    public static bool Packable(Sprite s)
    {
        var t = s.SourceTexture;
        return t.Smooth && t.CanRemakePixels && t.Width <= MaxPackedSide && t.Height <= MaxPackedSide
            && s.SourceRect.Width > 0 && s.SourceRect.Height > 0;
    }

    /// <summary>
    /// Packs the sprites (packable ones, each source texture once) into new pages named after the scene, points
    /// each sprite at its place, and returns the pages.
    /// </summary>
    public static List<Texture2D> Pack(string name, IReadOnlyCollection<Sprite> sprites)
    {
        var sources = new List<Texture2D>();
        var seen = new HashSet<Texture2D>(ReferenceEqualityComparer.Instance);
        foreach (var s in sprites)
            if (Packable(s) && seen.Add(s.SourceTexture)) sources.Add(s.SourceTexture);
        var pages = new List<Texture2D>();
        if (sources.Count < 2) return pages;
        // Tallest first packs shelves tightly; the path breaks ties so the layout is the same every run.
        sources.Sort(static (a, b) => a.Height != b.Height ? b.Height.CompareTo(a.Height) : string.CompareOrdinal(a.ResourcePath, b.ResourcePath));

        var places = new Dictionary<Texture2D, (int Page, int X, int Y)>(ReferenceEqualityComparer.Instance);
        var pageSources = new List<List<(Texture2D Source, int X, int Y)>>();
        var pageHeights = new List<int>();
        int x = 0, y = 0, shelf = 0;
        foreach (var t in sources)
        {
            int w = t.Width + 2 * Border, h = t.Height + 2 * Border;
            if (x + w > PageWidth) { x = 0; y += shelf; shelf = 0; }
            if (pageSources.Count == 0 || y + h > MaxPageHeight)
            {
                if (pageSources.Count > 0) pageHeights[^1] = y;
                pageSources.Add(new());
                pageHeights.Add(0);
                x = y = shelf = 0;
            }
            pageSources[^1].Add((t, x + Border, y + Border));
            places[t] = (pageSources.Count - 1, x + Border, y + Border);
            x += w;
            shelf = Math.Max(shelf, h);
        }
        pageHeights[^1] = y + shelf;

        for (int p = 0; p < pageSources.Count; p++)
        {
            var content = pageSources[p];
            int height = (pageHeights[p] + 3) & ~3;
            var page = new Texture2D($"atlas/{name}/{p}", PageWidth, height, Compose(content, PageWidth, height));
            page.RemakeWith(t => Compose(content, t.Width, t.Height));
            pages.Add(page);
        }
        foreach (var s in sprites)
        {
            if (!places.TryGetValue(s.SourceTexture, out var at)) continue;
            var r = s.SourceRect;
            s.PackInto(pages[at.Page], new RectInt(at.X + r.X, at.Y + r.Y, r.Width, r.Height));
        }
        // The sources' own pixels are not drawn any more; they are made again from their files if needed.
        foreach (var t in sources) t.DropPixels();
        return pages;
    }

    private static byte[] Compose(List<(Texture2D Source, int X, int Y)> content, int width, int height)
    {
        var page = new byte[width * height * 4];
        foreach (var (source, x, y) in content)
        {
            bool had = source.HasPixels;
            Blit(source.Pixels, source.Width, source.Height, page, width, x, y);
            if (!had) source.DropPixels();
        }
        return page;
    }

    /// <summary>Copies a picture into the page at (x, y) and repeats its outermost pixels into the border.</summary>
    private static void Blit(byte[] src, int w, int h, byte[] dst, int stride, int x, int y)
    {
        int rowBytes = w * 4;
        for (int row = -Border; row < h + Border; row++)
        {
            int from = Math.Clamp(row, 0, h - 1) * rowBytes;
            int to = ((y + row) * stride + x) * 4;
            Buffer.BlockCopy(src, from, dst, to, rowBytes);
            for (int b = 1; b <= Border; b++)
            {
                Buffer.BlockCopy(src, from, dst, to - b * 4, 4);
                Buffer.BlockCopy(src, from + rowBytes - 4, dst, to + rowBytes + (b - 1) * 4, 4);
            }
        }
    }
}
