/*
 * Builds the colours, gradients, paints and shapes that the art baker's drawing code shares, all
 * in canvas coordinates where y grows downward. Colour helpers feed the gradient helpers, whose
 * shaders go into paints made by Fill. The larger pieces stack on those: Shelf calls Wood, which
 * calls ShadedBox, and each layer covers part of the one before, so the drawing order matters. The
 * class keeps no state; random detail comes from a seed passed in, so the same arguments repeat
 * the same picture. Paints, shaders and paths handed back belong to the caller, who disposes them.
 */
using SkiaSharp;

namespace Glimmo.ArtBaker;

/// <summary>Soft painted shapes shared by the backdrops and the UI: gradients, shaded rounded boxes, wood, clouds, shadows.</summary>
public static class Painter
{
    /// <summary>
    /// Reads the number as 0xRRGGBB: each cast keeps the low byte after the shift, so 0xFFC9B5
    /// gives 255, 201, 181. Alpha is a separate argument, and bits above the lowest 24 are dropped.
    /// </summary>
    public static SKColor Hex(uint rgb, byte alpha = 255) =>
        new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, alpha);

    /// <summary>
    /// Moves each channel, alpha included, from a toward b by the share t and truncates: 100 toward
    /// 200 at 0.25 gives 125. Nothing clamps t, so keep it within 0 to 1 or a channel can leave the
    /// byte range.
    /// </summary>
    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)(a.Red + ((b.Red - a.Red) * t)),
        (byte)(a.Green + ((b.Green - a.Green) * t)),
        (byte)(a.Blue + ((b.Blue - a.Blue) * t)),
        (byte)(a.Alpha + ((b.Alpha - a.Alpha) * t)));

    /// <summary>
    /// White takes on the colour's own alpha first, so mixing leaves the transparency unchanged. At
    /// t 0.5 a channel of 100 becomes 177.
    /// </summary>
    public static SKColor Lighter(SKColor c, float t) => Mix(c, SKColors.White.WithAlpha(c.Alpha), t);

    /// <summary>
    /// Mixes toward a warm dark tone instead of black, so a red of 200 at t 0.5 becomes 120.
    /// Channels already below that tone rise: pure black at 0.5 turns into 20, 10, 15.
    /// </summary>
    public static SKColor Darker(SKColor c, float t) => Mix(c, new SKColor(40, 20, 30, c.Alpha), t);

    /// <summary>
    /// Null positions spread the colours evenly, so the middle one of three sits halfway down. The
    /// two y values are canvas positions, so pass the edges of the shape being filled; beyond them
    /// the end colours continue.
    /// </summary>
    public static SKShader Vertical(float top, float bottom, params SKColor[] colors) =>
        SKShader.CreateLinearGradient(new SKPoint(0, top), new SKPoint(0, bottom), colors, null, SKShaderTileMode.Clamp);

    public static SKShader Horizontal(float left, float right, params SKColor[] colors) =>
        SKShader.CreateLinearGradient(new SKPoint(left, 0), new SKPoint(right, 0), colors, null, SKShaderTileMode.Clamp);

    public static SKShader Radial(float cx, float cy, float r, params SKColor[] colors) =>
        SKShader.CreateRadialGradient(new SKPoint(cx, cy), r, colors, null, SKShaderTileMode.Clamp);

    public static SKPaint Fill(SKColor color) => new() { Color = color, IsAntialias = true, Style = SKPaintStyle.Fill };

    public static SKPaint Fill(SKShader shader) => new() { Shader = shader, IsAntialias = true, Style = SKPaintStyle.Fill };

    /// <summary>
    /// The line is centred on its path, so half the width falls outside the shape; callers inset
    /// the shape when the line must stay within it.
    /// </summary>
    public static SKPaint Stroke(SKColor color, float width) =>
        new() { Color = color, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };

    public static void Rect(SKCanvas c, SKRect r, SKShader shader)
    {
        using var p = Fill(shader);
        c.DrawRect(r, p);
    }

    public static void Rect(SKCanvas c, SKRect r, SKColor color)
    {
        using var p = Fill(color);
        c.DrawRect(r, p);
    }

    /// <summary>A blurred dark copy of a shape, offset, as a soft shadow on whatever lies behind it.</summary>
    public static void Shadow(SKCanvas c, SKPath path, float blur, float dx, float dy, byte alpha, SKColor? tint = null)
    {
        // The alpha argument replaces whatever alpha the tint carries.
        using var p = Fill((tint ?? new SKColor(60, 30, 40)).WithAlpha(alpha));
        p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur);
        // The offset is applied to the canvas so the caller's path stays as it was, and Restore
        // stops it from shifting later drawing.
        c.Save();
        c.Translate(dx, dy);
        c.DrawPath(path, p);
        c.Restore();
    }

    public static void ShadowRect(SKCanvas c, SKRect r, float radius, float blur, float dx, float dy, byte alpha, SKColor? tint = null)
    {
        using var pathB = new SKPathBuilder();
        pathB.AddRoundRect(r, radius, radius);
        using var path = pathB.Detach();
        Shadow(c, path, blur, dx, dy, alpha, tint);
    }

    /// <summary>A soft elliptical contact shadow where something rests on a surface.</summary>
    public static void ContactShadow(SKCanvas c, float cx, float baseY, float width, byte alpha, SKColor? tint = null)
    {
        using var p = Fill((tint ?? new SKColor(70, 35, 30)).WithAlpha(alpha));
        // Blur grows with the width but stays at 2 or more: a width of 100 gives 6, and the floor
        // takes over below about 33.
        p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, Math.Max(2f, width * 0.06f));
        // For a width of 100 the oval reaches 48 to either side of cx, 6 above baseY and 5 below
        // it.
        c.DrawOval(new SKRect(cx - (width * 0.48f), baseY - (width * 0.06f), cx + (width * 0.48f), baseY + (width * 0.05f)), p);
    }

    /// <summary>A rounded box shaded top-light to bottom-dark, with a thin highlight along its top edge.</summary>
    public static void ShadedBox(SKCanvas c, SKRect r, float radius, SKColor color, float shade = 0.18f, bool highlight = true)
    {
        using var body = Fill(Vertical(r.Top, r.Bottom, Lighter(color, shade * 0.8f), color, Darker(color, shade)));
        c.DrawRoundRect(r, radius, radius, body);
        if (highlight)
        {
            // The line is a quarter of the corner radius, at least 1.5: radius 18 gives 4.5.
            using var hi = Stroke(SKColors.White.WithAlpha(70), Math.Max(1.5f, radius * 0.25f));
            c.Save();
            // Clipping to the top 35 percent turns a full outline into a highlight along the top
            // edge and the upper sides.
            c.ClipRect(new SKRect(r.Left, r.Top, r.Right, r.Top + (r.Height * 0.35f)));
            // Insetting by a whole line width leaves half a width between the box edge and the
            // highlight.
            var inset = hi.StrokeWidth;
            c.DrawRoundRect(new SKRect(r.Left + inset, r.Top + inset, r.Right - inset, r.Bottom - inset), radius, radius, hi);
            c.Restore();
        }
    }

    /// <summary>Wood: a shaded board with soft grain lines.</summary>
    public static void Wood(SKCanvas c, SKRect r, float radius, SKColor color, int seed, bool grainAcross = true)
    {
        ShadedBox(c, r, radius, color, 0.16f, false);
        // Grain positions, bends and widths come from this one sequence, so adding or reordering a
        // draw changes the look of boards with existing seeds.
        var rng = new Random(seed);
        c.Save();
        using var clipB = new SKPathBuilder();
        clipB.AddRoundRect(r, radius, radius);
        using var clip = clipB.Detach();
        // Grain is built in 160 pixel pieces that can overshoot the board, so the clip trims it to
        // the rounded outline.
        c.ClipPath(clip, SKClipOperation.Intersect, true);
        using var grain = Stroke(Darker(color, 0.35f).WithAlpha(38), 2.2f);
        // Gives one grain line per 11 pixels across the grain: a board 30 high gets two, and one
        // under 11 gets none.
        var lines = (int)((grainAcross ? r.Height : r.Width) / 11);
        for (var i = 0; i < lines; i++)
        {
            using var pathB = new SKPathBuilder();
            if (grainAcross)
            {
                var y = r.Top + (rng.NextSingle() * r.Height);
                pathB.MoveTo(r.Left, y);
                for (var x = r.Left; x < r.Right; x += 160)
                {
                    // Both offsets are taken from the line's own y, not from the last point, so
                    // the grain wavers by a few pixels without drifting along the board.
                    pathB.QuadTo(x + 80, y + ((rng.NextSingle() - 0.5f) * 6), x + 160, y + ((rng.NextSingle() - 0.5f) * 4));
                }
            }
            else
            {
                var x = r.Left + (rng.NextSingle() * r.Width);
                pathB.MoveTo(x, r.Top);
                for (var y = r.Top; y < r.Bottom; y += 160)
                {
                    pathB.QuadTo(x + ((rng.NextSingle() - 0.5f) * 6), y + 80, x + ((rng.NextSingle() - 0.5f) * 4), y + 160);
                }
            }

            // Replaces the width set when the paint was made, giving lines from 1.2 to just under
            // 3.4 wide.
            grain.StrokeWidth = 1.2f + (rng.NextSingle() * 2.2f);
            using var path = pathB.Detach();
            c.DrawPath(path, grain);
        }

        c.Restore();
    }

    /// <summary>A wall shelf: wood board with a lighter top face, a shadow on the wall and two brackets.</summary>
    public static void Shelf(SKCanvas c, float x0, float x1, float topY, SKColor wood, int seed, float thickness = 30, float topFace = 14, bool brackets = true)
    {
        // The front board starts below the top face: with the defaults and topY 100 it spans 114
        // to 144.
        var board = new SKRect(x0, topY + topFace, x1, topY + topFace + thickness);
        ShadowRect(c, new SKRect(x0 + 10, board.Top, x1 + 6, board.Bottom + 22), 12, 14, 14, 10, 70);
        if (brackets)
        {
            // Places a bracket 14 percent in from either end, so at 140 and 860 on a shelf running
            // from 0 to 1000.
            foreach (var bx in new[] { x0 + ((x1 - x0) * 0.14f), x1 - ((x1 - x0) * 0.14f) })
            {
                using var brB = new SKPathBuilder();
                // Starts the bracket 4 pixels inside the board, which is drawn later and hides the
                // join.
                var t = board.Bottom - 4;
                brB.MoveTo(bx - 12, t);
                brB.LineTo(bx + 58, t);
                brB.CubicTo(bx + 40, t + 34, bx + 12, t + 52, bx + 4, t + 80);
                brB.LineTo(bx - 12, t + 80);
                brB.Close();
                using var br = brB.Detach();
                Shadow(c, br, 8, 10, 8, 60);
                using var bp = Fill(Vertical(board.Bottom, board.Bottom + 70, Darker(wood, 0.05f), Darker(wood, 0.3f)));
                c.DrawPath(br, bp);
            }
        }

        Wood(c, board, 6, wood, seed);
        // Painted last and 4 pixels past the board's top edge, so the lighter face covers the
        // seam.
        using var top = Fill(Vertical(topY, topY + topFace + 2, Lighter(wood, 0.32f), Lighter(wood, 0.12f)));
        c.DrawRoundRect(new SKRect(x0 + 4, topY, x1 - 4, topY + topFace + 4), 5, 5, top);
    }

    public static void Cloud(SKCanvas c, float cx, float cy, float w, byte alpha = 235)
    {
        using var pathB = new SKPathBuilder();
        pathB.AddOval(new SKRect(cx - (w * 0.5f), cy - (w * 0.1f), cx + (w * 0.5f), cy + (w * 0.16f)));
        pathB.AddCircle(cx - (w * 0.22f), cy - (w * 0.05f), w * 0.17f);
        pathB.AddCircle(cx + (w * 0.02f), cy - (w * 0.14f), w * 0.22f);
        pathB.AddCircle(cx + (w * 0.26f), cy - (w * 0.04f), w * 0.15f);
        // The gradient starts at the top of the tallest circle, 0.14 plus 0.22 of the width above
        // cy, and ends at the bottom of the oval.
        using var p = Fill(Vertical(cy - (w * 0.36f), cy + (w * 0.16f), SKColors.White.WithAlpha(alpha), new SKColor(225, 236, 252, alpha)));
        using var path = pathB.Detach();
        // Merges the overlapping oval and circles into one outline; a null result falls back to
        // the unmerged path.
        using var simplified = path.Simplify() ?? path;
        c.DrawPath(simplified, p);
    }

    /// <summary>A soft light pool (screen-like glow) to lift part of a scene.</summary>
    public static void Glow(SKCanvas c, float cx, float cy, float r, SKColor color)
    {
        // Fading to the same colour at zero alpha, and not to another colour, lets the rim
        // disappear without a visible edge.
        using var p = Fill(Radial(cx, cy, r, color, color.WithAlpha(0)));
        c.DrawCircle(cx, cy, r, p);
    }

    /// <summary>
    /// The caller owns the returned path and must dispose it.
    /// </summary>
    public static SKPath RoundRectPath(SKRect r, float radius)
    {
        using var b = new SKPathBuilder();
        b.AddRoundRect(r, radius, radius);
        return b.Detach();
    }

    /// <summary>A star of five points; <paramref name="inner"/> is the inner radius as a share of the outer.</summary>
    public static SKPath StarPath(float cx, float cy, float r, float inner)
    {
        using var b = new SKPathBuilder();
        for (var i = 0; i < 10; i++)
        {
            // Starts straight up, since y grows downward, and turns 36 degrees per point.
            var a = (-MathF.PI / 2) + (i * MathF.PI / 5);
            // Even points are tips and odd ones notches: r 10 with inner 0.45 alternates between
            // 10 and 4.5.
            var rr = i % 2 == 0 ? r : r * inner;
            var p = new SKPoint(cx + (MathF.Cos(a) * rr), cy + (MathF.Sin(a) * rr));
            if (i == 0)
            {
                b.MoveTo(p);
            }
            else
            {
                b.LineTo(p);
            }
        }

        b.Close();
        return b.Detach();
    }
}
