/*
 * Scales each PNG found directly in a folder to fit a grid cell, captions it with its file name
 * and saves the grid as one image. Ordinal name order fills the rows from left to right, so the
 * same files land in the same cells on any machine.
 */
using SkiaSharp;

namespace Glimmo.ArtBaker;

/// <summary>Lays the PNGs of a folder out on a grid with their names, for a quick look at a bake.</summary>
public static class ContactSheet
{
    public static void Write(string folder, string output, int cell = 128, int columns = 12)
    {
        var files = Directory.GetFiles(folder, "*.png").Order(StringComparer.Ordinal).ToArray();
        // Rounds up, so 25 files in 12 columns take (25 + 11) / 12 = 3 rows. Each row is 18 pixels
        // taller than the cell to hold the caption.
        var rows = (files.Length + columns - 1) / columns;
        using var sheet = PngFile.NewCanvasBitmap(columns * cell, rows * (cell + 18));
        using var canvas = new SKCanvas(sheet);
        canvas.Clear(new SKColor(0xFF, 0xF4, 0xE4));
        using var font = new SKFont(SKTypeface.Default, 11);
        using var text = new SKPaint { Color = SKColors.DimGray, IsAntialias = true };
        using var frame = new SKPaint { Color = new SKColor(0, 0, 0, 30), Style = SKPaintStyle.Stroke };
        for (var i = 0; i < files.Length; i++)
        {
            using var bmp = PngFile.Load(files[i]);
            using var img = SKImage.FromBitmap(bmp);
            var x = (i % columns) * cell;
            var y = (i / columns) * (cell + 18);
            // The longer side becomes the cell less 8 pixels: with a cell of 128, a 256x128
            // picture shrinks to 120x60. Smaller pictures are enlarged by the same rule.
            var s = (cell - 8f) / Math.Max(bmp.Width, bmp.Height);
            var r = SKRect.Create(x + ((cell - (bmp.Width * s)) / 2), y + ((cell - (bmp.Height * s)) / 2), bmp.Width * s, bmp.Height * s);
            canvas.DrawRect(r, frame);
            canvas.DrawImage(img, r, new SKSamplingOptions(SKCubicResampler.Mitchell));
            canvas.DrawText(Path.GetFileNameWithoutExtension(files[i]), x + 4, y + cell + 13, SKTextAlign.Left, font, text);
        }

        PngFile.Save(sheet, output);
    }
}
