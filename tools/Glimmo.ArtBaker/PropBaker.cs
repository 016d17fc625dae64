using SkiaSharp;

namespace Glimmo.ArtBaker;

/// <summary>Bakes each catalogued prop to a PNG trimmed to its content, 256 px on the longer side, transparent around it.</summary>
public static class PropBaker
{
    public const int LongSide = 256;
    public const int Margin = 2;

    public static void BakeAll(EmojiLibrary emoji)
    {
        var dir = Path.Combine(RepoPaths.Assets, "sprites", "props");
        Directory.CreateDirectory(dir);
        foreach (var stale in Directory.GetFiles(dir, "*.png"))
        {
            File.Delete(stale);
        }

        foreach (var prop in PropCatalog.All)
        {
            using var bitmap = Render(emoji.Get(prop.Icon), LongSide);
            PngFile.Save(bitmap, Path.Combine(dir, prop.Name + ".png"));
        }

        Console.WriteLine($"props: {PropCatalog.All.Count} PNGs in {dir}");
    }

    /// <summary>Renders the emoji's content so its longer side plus margins is <paramref name="longSide"/> pixels.</summary>
    public static SKBitmap Render(EmojiPicture picture, int longSide)
    {
        var inner = longSide - (2 * Margin);
        var scale = picture.ScaleFor(inner);
        var w = (int)Math.Ceiling(picture.Content.Width * scale) + (2 * Margin);
        var h = (int)Math.Ceiling(picture.Content.Height * scale) + (2 * Margin);
        w = Math.Min(w, longSide);
        h = Math.Min(h, longSide);
        var bitmap = PngFile.NewCanvasBitmap(w, h);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        var m = picture.Placement(w / 2f, h / 2f, inner, 0);
        canvas.DrawPicture(picture.Picture, in m);
        return bitmap;
    }
}
