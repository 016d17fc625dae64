/*
 * Draws one emoji into a backdrop from back to front: a blurred copy as the wall shadow, a contact
 * shadow at its foot, then the prop. Depth 1 is nearest and drawn plainly; lower depths mix in the
 * level's haze and, further back, blur.
 */
using SkiaSharp;

namespace Glimmo.ArtBaker;

/// <summary>Paints emoji into a backdrop: cast and contact shadows, then the prop faded and softened by its depth.</summary>
public static class PropDrawer
{
    public static void Draw(SKCanvas c, EmojiPicture pic, Placement p, Surface? surface, LevelDesign level)
    {
        // Finds the centre height at which the turned picture rests on BaseY, so shadow and prop
        // can share it.
        var cy = pic.CentreYResting(p.BaseY, p.Size, p.Rotation);
        var bounds = pic.Silhouette.Bounds(pic.ScaleFor(p.Size), p.Rotation);
        var depth = p.Depth;
        // Without a surface the prop is treated as having a wall behind it.
        var wall = surface?.WallBehind ?? true;
        var tint = level.ShadowTint;

        if (wall)
        {
            // Light comes from the upper left: the silhouette falls on the wall to the right.
            var shadowMatrix = pic.Placement(p.X + (p.Size * 0.09f), cy + (p.Size * 0.02f), p.Size, p.Rotation, p.Mirror);
            // SrcIn keeps the picture's coverage but swaps its colours for the tint, giving a flat
            // silhouette. Its alpha is 34 plus 24 times depth, so 46 at depth 0.5.
            using var sp = new SKPaint
            {
                ColorFilter = SKColorFilter.CreateBlendMode(tint.WithAlpha((byte)(34 + (24 * depth))), SKBlendMode.SrcIn),
                ImageFilter = SKImageFilter.CreateBlur(p.Size * 0.028f, p.Size * 0.028f),
            };
            c.DrawPicture(pic.Picture, in shadowMatrix, sp);
        }

        Painter.ContactShadow(c, p.X + (bounds.MidX * 0.3f) + (p.Size * 0.03f), p.BaseY, bounds.Width * (wall ? 0.95f : 1.15f), (byte)(wall ? 90 : 80), tint);

        var m = pic.Placement(p.X, cy, p.Size, p.Rotation, p.Mirror);
        var h = (1 - depth) * level.HazeStrength;
        // Blur begins below depth 0.55 and counts from 0.2 upward: depth 0.25 gives 0.72, while
        // 0.5 gives 0.12 and stays sharp.
        var blur = Math.Max(0, (0.55f - depth) * 2.4f);
        // Near props skip the filters, since neither haze nor blur would show.
        if (h < 0.01f && blur < 0.2f)
        {
            c.DrawPicture(pic.Picture, in m);
            return;
        }

        var hz = level.Haze;
        // Each colour keeps 1 - h of itself and gains h of the haze: at h 0.2, red 100 under haze
        // red 200 becomes 120. Alpha passes through unchanged, so the outline stays the same.
        using var paint = new SKPaint
        {
            ColorFilter = SKColorFilter.CreateColorMatrix(
            [
                1 - h, 0, 0, 0, h * hz.Red / 255f,
                0, 1 - h, 0, 0, h * hz.Green / 255f,
                0, 0, 1 - h, 0, h * hz.Blue / 255f,
                0, 0, 0, 1, 0,
            ]),
            ImageFilter = blur >= 0.2f ? SKImageFilter.CreateBlur(blur, blur) : null,
        };
        c.DrawPicture(pic.Picture, in m, paint);
    }
}
