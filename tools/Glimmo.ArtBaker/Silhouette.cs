using SkiaSharp;

namespace Glimmo.ArtBaker;

/// <summary>
/// A coarse sample of a picture's opaque pixels, relative to its centre, so a prop can be stood on a surface
/// at any rotation (its lowest opaque point touches the surface) and its true footprint measured.
/// </summary>
public sealed class Silhouette
{
    private readonly SKPoint[] _points;

    private Silhouette(SKPoint[] points, float width, float height)
    {
        _points = points;
        Width = width;
        Height = height;
    }

    /// <summary>Width and height of the opaque content in source units.</summary>
    public float Width { get; }

    public float Height { get; }

    public float LongSide => Math.Max(Width, Height);

    /// <summary>Samples a bitmap's alpha; <paramref name="unitsPerPixel"/> converts bitmap pixels to source units; the centre is given in source units.</summary>
    public static Silhouette FromBitmap(SKBitmap bitmap, float unitsPerPixel, SKPoint centre, float width, float height)
    {
        var step = Math.Max(1, Math.Max(bitmap.Width, bitmap.Height) / 96);
        var points = new List<SKPoint>();
        for (var y = 0; y < bitmap.Height; y += step)
        {
            for (var x = 0; x < bitmap.Width; x += step)
            {
                if (bitmap.GetPixel(x, y).Alpha > 110)
                {
                    points.Add(new SKPoint(((x + 0.5f) * unitsPerPixel) - centre.X, ((y + 0.5f) * unitsPerPixel) - centre.Y));
                }
            }
        }

        return new Silhouette([.. points], width, height);
    }

    /// <summary>How far below the centre the lowest opaque point lies, after scaling and a counter-clockwise rotation.</summary>
    public float LowestBelowCentre(float scale, float rotationCcwDegrees) => Bounds(scale, rotationCcwDegrees).Bottom;

    /// <summary>Bounds of the opaque points around the centre, scaled and rotated counter-clockwise (screen y down).</summary>
    public SKRect Bounds(float scale, float rotationCcwDegrees)
    {
        var a = -rotationCcwDegrees * MathF.PI / 180f;
        var cos = MathF.Cos(a);
        var sin = MathF.Sin(a);
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var p in _points)
        {
            var x = ((p.X * cos) - (p.Y * sin)) * scale;
            var y = ((p.X * sin) + (p.Y * cos)) * scale;
            minX = Math.Min(minX, x);
            maxX = Math.Max(maxX, x);
            minY = Math.Min(minY, y);
            maxY = Math.Max(maxY, y);
        }

        return _points.Length == 0 ? SKRect.Empty : new SKRect(minX, minY, maxX, maxY);
    }
}
