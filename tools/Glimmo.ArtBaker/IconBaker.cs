/*
 * Draws the program icon at nine sizes, encodes each as PNG and keeps the bytes in a dictionary
 * keyed by pixel size. The files are then written from that dictionary: single PNGs for the assets
 * and Linux folders, and the Windows and macOS containers through IconFiles. Draw works in a fixed
 * 1024-unit space, so one set of coordinates serves each size.
 */
using SkiaSharp;
using static Glimmo.ArtBaker.Painter;

namespace Glimmo.ArtBaker;

/// <summary>
/// Bakes the program icon: the magnifier emoji on a rounded tile in the logo's colours. Writes the picture the
/// window shows (<c>assets/icon/glimmo.png</c>) and the Windows and macOS icon files under <c>packaging/</c>.
/// </summary>
public static class IconBaker
{
    public static void Bake(EmojiLibrary emoji)
    {
        using var large = Draw(emoji, 1024);
        var sizes = new[] { 16, 24, 32, 48, 64, 128, 256, 512, 1024 };
        var pngs = new Dictionary<int, byte[]>();
        foreach (var size in sizes)
        {
            // The 1024 drawing is reused as a copy, because this bitmap is disposed on each pass
            // and large has its own using.
            using var small = size == 1024 ? large.Copy() : Draw(emoji, size);
            using var image = SKImage.FromBitmap(small);
            using var data = image.Encode(SKEncodedImageFormat.Png, 100);
            pngs[size] = data.ToArray();
        }
        File.WriteAllBytes(RepoPaths.InAssets("icon", "glimmo.png"), pngs[256]);
        var packaging = Path.Combine(RepoPaths.Root, "packaging");
        // WriteAllBytes does not create folders, so these calls must come before the writes into
        // packaging.
        Directory.CreateDirectory(Path.Combine(packaging, "windows"));
        Directory.CreateDirectory(Path.Combine(packaging, "macos"));
        Directory.CreateDirectory(Path.Combine(packaging, "linux"));
        File.WriteAllBytes(Path.Combine(packaging, "linux", "glimmo.png"), pngs[512]);
        // Sizes 512 and 1024 are left out because an .ico entry cannot state a size above 256.
        File.WriteAllBytes(Path.Combine(packaging, "windows", "Glimmo.ico"), IconFiles.Ico([16, 24, 32, 48, 64, 128, 256], pngs));
        File.WriteAllBytes(Path.Combine(packaging, "macos", "Glimmo.icns"), IconFiles.Icns(pngs));
    }

    /// <summary>Each size drawn from the vectors, so small icons stay sharp.</summary>
    private static SKBitmap Draw(EmojiLibrary emoji, int size)
    {
        var bitmap = PngFile.NewCanvasBitmap(size, size);
        using var c = new SKCanvas(bitmap);
        c.Clear(SKColors.Transparent);
        // Coordinates below are in 1024ths of the icon's side. At size 16 the factor is 1/64, so
        // the 36-unit rim is about 0.56 pixels wide.
        c.Scale(size / 1024f);
        var tile = new SKRect(40, 40, 984, 984);
        using var builder = new SKPathBuilder();
        builder.AddRoundRect(tile, 220, 220);
        using var shape = builder.Detach();
        // Later shapes cover earlier ones, so the order matters: shadow, tile, rim, gloss, then
        // the two emoji.
        Shadow(c, shape, 24, 0, 16, 90, Hex(0x4A2F5A));
        using var fill = Fill(Vertical(tile.Top, tile.Bottom, Hex(0xFFE27A), Hex(0xFFB347), Hex(0xFF7FA8)));
        c.DrawPath(shape, fill);
        using var rim = Stroke(Hex(0x6B3F8E), 36);
        c.DrawPath(shape, rim);
        using var gloss = Fill(Vertical(tile.Top, tile.MidY, Hex(0xFFFFFF, 120), Hex(0xFFFFFF, 0)));
        // The clip keeps the square-cornered gloss rectangle inside the rounded tile. Restore
        // lifts it again so that it does not cut the emoji.
        c.Save();
        c.ClipPath(shape, SKClipOperation.Intersect, true);
        c.DrawRect(new SKRect(tile.Left, tile.Top, tile.Right, tile.MidY), gloss);
        c.Restore();
        var glass = emoji.Get("magnifying-glass-tilted-left");
        // The longer side is 700 units centred on 540, so it runs from 190 to 890, slightly right
        // of and below the tile's centre at 512.
        var gm = glass.Placement(540, 540, 700, 0);
        c.DrawPicture(glass.Picture, in gm);
        var sparkles = emoji.Get("sparkles");
        var sm = sparkles.Placement(260, 250, 300, 0);
        c.DrawPicture(sparkles.Picture, in sm);
        return bitmap;
    }
}
