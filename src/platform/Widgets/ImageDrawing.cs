
/*
 * Draws an image widget as quads that share one tinted colour. Draw drops invisible input, then
 * takes the first case that applies: a plain white quad without a sprite, DrawSliced for a sliced
 * sprite with borders, otherwise a single quad, narrowed by Fit when the aspect is kept and cut
 * short when filled. Rectangles have y pointing up while v runs down the texture, so each textured
 * quad passes the v of its top edge first.
 */
namespace Glimmo.Platform;

/// <summary>Turns an image widget into quads.</summary>
internal static class ImageDrawing
{
    public static void Draw(Image image, DrawList list, in WidgetDrawContext cx)
    {
        var color = image.Color * cx.Tint;
        if (color.A <= 0) return;
        uint rgba = color.ToRgba32();
        var sprite = image.Sprite;
        var r = cx.Rect;
        // Also keeps the divisions by height here and in Fit away from zero.
        if (r.Width <= 0 || r.Height <= 0) return;
        if (sprite is null)
        {
            var w = Texture2D.White;
            float x1 = image.Type == ImageType.Filled ? r.X + r.Width * image.FillAmount : r.XMax;
            if (x1 > r.X) cx.Map.Quad(list, w, r.X, r.Y, x1, r.YMax, 0, 0, 1, 1, rgba);
            return;
        }

        var tex = sprite.Texture;
        float tw = tex.Width, th = tex.Height;
        float u0 = sprite.Rect.X / tw, u1 = (sprite.Rect.X + sprite.Rect.Width) / tw;
        float v0 = sprite.Rect.Y / th, v1 = (sprite.Rect.Y + sprite.Rect.Height) / th;

        // Returns before the aspect step, so PreserveAspect has no effect on a bordered slice; a
        // sliced sprite without borders falls through and is drawn whole.
        if (image.Type == ImageType.Sliced && !sprite.Border.IsZero)
        {
            DrawSliced(image, sprite, list, cx, r, rgba);
            return;
        }
        if (image.PreserveAspect) r = Fit(r, sprite, image.IsAttached ? image.Owner.RectTransform?.Pivot ?? new(0.5f, 0.5f) : new(0.5f, 0.5f));
        if (image.Type == ImageType.Filled)
        {
            float f = image.FillAmount;
            if (f <= 0) return;
            // Position and u are cut by the same fraction, so the picture is cropped, not
            // squeezed; the fraction is of the fitted rectangle.
            cx.Map.Quad(list, tex, r.X, r.Y, r.X + r.Width * f, r.YMax, u0, v0, u0 + (u1 - u0) * f, v1, rgba);
            return;
        }
        cx.Map.Quad(list, tex, r.X, r.Y, r.XMax, r.YMax, u0, v0, u1, v1, rgba);
    }

    /// <summary>The largest rectangle of the sprite's aspect inside r, placed by the pivot as the widget is.</summary>
    internal static RectF Fit(RectF r, Sprite sprite, System.Numerics.Vector2 pivot)
    {
        float sw = sprite.Rect.Width, sh = sprite.Rect.Height;
        if (sw <= 0 || sh <= 0) return r;
        float aspect = sw / sh;
        // A 200 by 100 rectangle with a square sprite gives 2 > 1, so the width becomes 100 and a
        // pivot of 0.5 shifts it right by 50.
        if (r.Width / r.Height > aspect)
        {
            float w = r.Height * aspect;
            return new RectF(r.X + (r.Width - w) * pivot.X, r.Y, w, r.Height);
        }
        float h = r.Width / aspect;
        return new RectF(r.X, r.Y + (r.Height - h) * pivot.Y, r.Width, h);
    }

    private static void DrawSliced(Image image, Sprite sprite, DrawList list, in WidgetDrawContext cx, RectF r, uint rgba)
    {
        var tex = sprite.Texture;
        float tw = tex.Width, th = tex.Height;
        var b = sprite.Border;
        // Borders keep their size in canvas units (one sprite pixel per unit at 100 pixels per unit), shrinking only to fit.
        float k = sprite.PixelsPerUnit > 0 ? 100f / sprite.PixelsPerUnit : 1f;
        float l = b.Left * k, rr = b.Right * k, bt = b.Bottom * k, tp = b.Top * k;
        // Borders of 30 and 10 in a width of 20 scale by 0.5 to 15 and 5, leaving no middle
        // column. The u values below still span the full borders, so the corners shrink rather
        // than lose pixels.
        if (l + rr > r.Width && l + rr > 0) { float s = r.Width / (l + rr); l *= s; rr *= s; }
        if (bt + tp > r.Height && bt + tp > 0) { float s = r.Height / (bt + tp); bt *= s; tp *= s; }

        float xa = r.X, xb = r.X + l, xc = r.XMax - rr, xd = r.XMax;
        float ya = r.Y, yb = r.Y + bt, yc = r.YMax - tp, yd = r.YMax;
        var sr = sprite.Rect;
        float ua = sr.X / tw, ub = (sr.X + b.Left) / tw, uc = (sr.X + sr.Width - b.Right) / tw, ud = (sr.X + sr.Width) / tw;
        // Texture rows run from the top: the top border is near v of the sprite's top edge.
        float va = (sr.Y + sr.Height) / th, vb = (sr.Y + sr.Height - b.Bottom) / th, vc = (sr.Y + b.Top) / th, vd = sr.Y / th;

        // Row 0 is the bottom band, column 0 the left one.
        for (int row = 0; row < 3; row++)
        {
            float y0 = row == 0 ? ya : row == 1 ? yb : yc;
            float y1 = row == 0 ? yb : row == 1 ? yc : yd;
            float vBottom = row == 0 ? va : row == 1 ? vb : vc;
            float vTop = row == 0 ? vb : row == 1 ? vc : vd;
            // Bands without extent, from a zero border or a middle squeezed out, add no quads.
            if (y1 <= y0) continue;
            for (int col = 0; col < 3; col++)
            {
                if (row == 1 && col == 1 && !image.FillCenter) continue;
                float x0 = col == 0 ? xa : col == 1 ? xb : xc;
                float x1 = col == 0 ? xb : col == 1 ? xc : xd;
                if (x1 <= x0) continue;
                float uL = col == 0 ? ua : col == 1 ? ub : uc;
                float uR = col == 0 ? ub : col == 1 ? uc : ud;
                cx.Map.Quad(list, tex, x0, y0, x1, y1, uL, vTop, uR, vBottom, rgba);
            }
        }
    }
}
