/*
 * Handles PNG files and the bitmaps behind them for the baking code. Bitmaps that are returned
 * belong to the caller, and those passed in are left undisposed.
 */
using SkiaSharp;

namespace Glimmo.ArtBaker;

/// <summary>Writes and reads the baked PNGs.</summary>
public static class PngFile
{
    public static void Save(SKBitmap bitmap, string path)
    {
        // File.Create does not make missing folders, so the parent is created first; an existing
        // file is then overwritten.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        using var file = File.Create(path);
        data.SaveTo(file);
    }

    /// <summary>
    /// Decode reports failure as null, which becomes an exception here, so callers get a bitmap or
    /// an error.
    /// </summary>
    public static SKBitmap Load(string path) =>
        SKBitmap.Decode(path) ?? throw new InvalidDataException($"Cannot decode {path}.");

    public static SKBitmap NewCanvasBitmap(int width, int height) =>
        new(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul, SKColorSpace.CreateSrgb()));

    /// <summary>A down-scaled copy, for previews.</summary>
    public static SKBitmap Resize(SKBitmap source, int width, int height)
    {
        // The source is stretched to the exact size given, so the caller must keep the
        // proportions.
        var result = NewCanvasBitmap(width, height);
        using var canvas = new SKCanvas(result);
        using var image = SKImage.FromBitmap(source);
        canvas.DrawImage(image, new SKRect(0, 0, width, height), new SKSamplingOptions(SKCubicResampler.Mitchell));
        return result;
    }
}
