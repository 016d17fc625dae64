using SkiaSharp;

namespace Glimmo.ArtBaker;

/// <summary>One emoji as a vector picture, with the rectangle its opaque content fills (in SVG units) and its silhouette.</summary>
public sealed class EmojiPicture(string icon, SKPicture picture, SKRect content, Silhouette silhouette)
{
    public string Icon { get; } = icon;

    public SKPicture Picture { get; } = picture;

    public SKRect Content { get; } = content;

    public Silhouette Silhouette { get; } = silhouette;

    /// <summary>Scale that makes the content's longer side <paramref name="longSidePx"/> pixels.</summary>
    public float ScaleFor(float longSidePx) => longSidePx / Math.Max(Content.Width, Content.Height);

    /// <summary>Matrix drawing the content centred at (cx, cy), its longer side <paramref name="longSidePx"/>, turned counter-clockwise.</summary>
    public SKMatrix Placement(float cx, float cy, float longSidePx, float rotationCcwDegrees, bool mirror = false)
    {
        var s = ScaleFor(longSidePx);
        var m = SKMatrix.CreateTranslation(-Content.MidX, -Content.MidY);
        m = m.PostConcat(SKMatrix.CreateScale(mirror ? -s : s, s));
        m = m.PostConcat(SKMatrix.CreateRotationDegrees(-rotationCcwDegrees));
        return m.PostConcat(SKMatrix.CreateTranslation(cx, cy));
    }

    /// <summary>Centre y that makes the prop rest with its lowest point on <paramref name="baseY"/>.</summary>
    public float CentreYResting(float baseY, float longSidePx, float rotationCcwDegrees) =>
        baseY - Silhouette.LowestBelowCentre(ScaleFor(longSidePx), rotationCcwDegrees);
}
