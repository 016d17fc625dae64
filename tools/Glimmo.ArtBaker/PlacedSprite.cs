/*
 * Works out where a baked prop lands on the backdrop and draws it there. Load reads the PNG and
 * measures its silhouette; scale, centre and bounds are then computed from the placement on every
 * read, so they agree with one another. Draw uses Matrix, which relies on the same scale and
 * centre as Box.
 */
using SkiaSharp;

namespace Glimmo.ArtBaker;

/// <summary>A layout entry resolved against its baked PNG: where the game will draw it and what it covers.</summary>
public sealed class PlacedSprite(Placement placement, string role, SKBitmap bitmap, Silhouette silhouette)
{
    public Placement Placement { get; } = placement;

    public string Role { get; } = role;

    public SKBitmap Bitmap { get; } = bitmap;

    /// <summary>
    /// Fits the longer side to Size: a 256 by 128 bitmap at Size 128 gives 0.5.
    /// </summary>
    public float Scale => Placement.Size / Math.Max(Bitmap.Width, Bitmap.Height);

    /// <summary>
    /// Lifts the centre by the distance to the lowest silhouette point after turning, so that point
    /// rests on BaseY: 500 with a distance of 40 gives 460.
    /// </summary>
    public float CentreY => Placement.BaseY - silhouette.LowestBelowCentre(Scale, Placement.Rotation);

    public int Order { get; set; }

    /// <summary>Opaque bounds in backdrop pixels.</summary>
    public SKRect Box
    {
        get
        {
            var b = silhouette.Bounds(Scale, Placement.Rotation);
            return new SKRect(Placement.X + b.Left, CentreY + b.Top, Placement.X + b.Right, CentreY + b.Bottom);
        }
    }

    /// <summary>Matrix that draws the PNG as the game should: centred on (x, y), scaled, turned counter-clockwise.</summary>
    public SKMatrix Matrix(float backdropToTarget = 1)
    {
        // The bitmap's middle must reach the origin first, because scaling and turning act around
        // the origin.
        var m = SKMatrix.CreateTranslation(-Bitmap.Width / 2f, -Bitmap.Height / 2f);
        m = m.PostConcat(SKMatrix.CreateScale(Scale, Scale));
        // Negated because positive angles turn clockwise when y points down.
        m = m.PostConcat(SKMatrix.CreateRotationDegrees(-Placement.Rotation));
        m = m.PostConcat(SKMatrix.CreateTranslation(Placement.X, CentreY));
        // Comes last so that it scales the position along with the sprite.
        return m.PostConcat(SKMatrix.CreateScale(backdropToTarget, backdropToTarget));
    }

    public void Draw(SKCanvas c, float backdropToTarget = 1)
    {
        using var image = SKImage.FromBitmap(Bitmap);
        c.Save();
        var m = Matrix(backdropToTarget);
        c.Concat(in m);
        c.DrawImage(image, 0, 0, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
        c.Restore();
    }

    public static PlacedSprite Load(Placement p, string role)
    {
        var bmp = PngFile.Load(Path.Combine(RepoPaths.Assets, "sprites", "props", p.Prop + ".png"));
        // Measures from the bitmap's middle, the same point Matrix centres on; a different origin
        // would shift Box away from the drawing.
        var sil = Silhouette.FromBitmap(bmp, 1, new SKPoint(bmp.Width / 2f, bmp.Height / 2f), bmp.Width, bmp.Height);
        return new PlacedSprite(p, role, bmp, sil);
    }
}
