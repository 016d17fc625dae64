/*
 * Draws a 1280×720 contact picture of the baked UI sprites and saves it as a PNG, so that
 * stretching, glyph placement and lettering can be judged by eye. Write paints back to front on
 * one canvas: level preview, dark veil, main panel, then the buttons, slots, tooltip, bars and
 * icons on top, so the order of its calls is the layering. Stretchable pieces go through
 * NineSlice, which keeps their borders even, and pictures with a fixed look go through Draw.
 * Sprites are read from the assets folder at run time, so they must be baked first.
 */
using SkiaSharp;

namespace Glimmo.ArtBaker;

/// <summary>Debug view: the UI pieces put together as a game screen would (nine-slices stretched, glyphs on buttons).</summary>
public static class UiDemo
{
    public static void Write(string output)
    {
        var dir = Path.Combine(RepoPaths.Assets, "sprites", "ui");
        SKBitmap Load(string n) => PngFile.Load(Path.Combine(dir, n + ".png"));
        using var bmp = PngFile.NewCanvasBitmap(1280, 720);
        using var c = new SKCanvas(bmp);
        using (var bg = PngFile.Load(Path.Combine(RepoPaths.Assets, "layouts", "level1-preview.png")))
        {
            using var img = SKImage.FromBitmap(bg);
            c.DrawImage(img, 0, 0, SKSamplingOptions.Default);
        }

        using var typeface = SKTypeface.FromFile(Path.Combine(RepoPaths.Assets, "fonts", "Comfortaa-Bold.ttf"));
        using var font = new SKFont(typeface, 30);
        using var ink = new SKPaint { Color = new SKColor(0x6B, 0x4A, 0x7A), IsAntialias = true };
        using var white = new SKPaint { Color = SKColors.White, IsAntialias = true };

        // Covers the whole canvas at 45% opacity, which dims the preview; what is drawn later
        // keeps its full strength.
        NineSlice(c, Load("panel-dark"), new SKRect(0, 0, 1280, 720), 32, 0.45f);
        NineSlice(c, Load("panel"), new SKRect(340, 110, 940, 610), 32, 1);
        using (var logo = Load("logo"))
        {
            Draw(c, logo, new SKRect(440, 40, 840, 196));
        }

        // The sample lines mix accents, Greek, Cyrillic and a capital ẞ, because Skia draws with
        // this one typeface and does not borrow missing letters from another font. The y given is
        // the baseline, not the top of the text.
        c.DrawText("Réglages · Einstellungen · Ajustes", 640, 250, SKTextAlign.Center, font, ink);
        c.DrawText("Ελληνικά · Русский · Ñandú ẞ", 640, 295, SKTextAlign.Center, font, ink);
        string[] rows = ["music", "sound", "vibration"];
        for (var i = 0; i < rows.Length; i++)
        {
            using var on = Load(rows[i] + "-on");
            using var off = Load(rows[i] + "-off");
            Draw(c, on, SKRect.Create(450 + (i * 140), 330, 72, 72));
            Draw(c, off, SKRect.Create(450 + (i * 140), 420, 72, 72));
        }

        NineSlice(c, Load("button"), new SKRect(460, 520, 820, 590), 40, 1);
        c.DrawText("Play · Jouer", 640, 565, SKTextAlign.Center, font, white);

        string[] glyphs = ["pause", "play", "close", "back", "arrow-left", "arrow-right", "home", "restart"];
        for (var i = 0; i < glyphs.Length; i++)
        {
            using var btn = Load(i % 2 == 0 ? "button-round" : "button-round-blue");
            using var g = Load(glyphs[i]);
            var r = SKRect.Create(40 + (i * 150), 636, 72, 72);
            // The first two buttons stay in a row at the bottom left; the others move to a grid of
            // two columns from (1000, 150). For i = 7, 5 % 2 = 1 and 5 / 2 = 2 give (1110, 370).
            if (i >= 2)
            {
                r = SKRect.Create(1000 + ((i - 2) % 2 * 110), 150 + ((i - 2) / 2 * 110), 80, 80);
            }

            Draw(c, btn, r);
            Draw(c, g, r);
        }

        // Target strip.
        string[] icons = ["teapot", "cheese", "mug", "bread"];
        for (var i = 0; i < icons.Length; i++)
        {
            var r = SKRect.Create(40, 60 + (i * 110), 96, 96);
            NineSlice(c, Load(i == 1 ? "slot-found" : "slot"), r, 30, 1);
            using var p = PngFile.Load(Path.Combine(RepoPaths.Assets, "sprites", "props", icons[i] + ".png"));
            // The 14-pixel inset leaves the prop 68 pixels square inside its 96-pixel slot, clear
            // of the slot's border.
            Draw(c, p, new SKRect(r.Left + 14, r.Top + 14, r.Right - 14, r.Bottom - 14));
            if (i == 1)
            {
                using var check = Load("check");
                // Offset by 36 but 40 wide, the tick sticks out 4 pixels past the slot's lower
                // right corner.
                Draw(c, check, SKRect.Create(r.Right - 36, r.Bottom - 36, 40, 40));
            }
        }

        NineSlice(c, Load("tooltip"), new SKRect(150, 470, 330, 530), 28, 1);
        using (var tail = Load("tooltip-tail"))
        {
            // The tail starts at 524, 6 pixels above the tooltip's lower edge, and is drawn after
            // it, so no seam shows between them.
            Draw(c, tail, SKRect.Create(220, 524, 36, 24));
        }

        using var small = new SKFont(typeface, 22);
        c.DrawText("Théière", 240, 508, SKTextAlign.Center, small, ink);
        NineSlice(c, Load("bar-back"), new SKRect(960, 40, 1240, 72), 16, 1);
        // Shares the left, top and bottom edges of the bar behind it and covers 190 of its 280
        // pixels, about 68% full.
        NineSlice(c, Load("bar-fill"), new SKRect(960, 40, 1150, 72), 16, 1);
        string[] hud = ["clock", "coin", "hint", "star", "star-empty", "trophy", "lock", "settings"];
        for (var i = 0; i < hud.Length; i++)
        {
            using var h = Load(hud[i]);
            Draw(c, h, SKRect.Create(960 + (i % 4 * 70), 400 + (i / 4 * 70), 60, 60));
        }

        using (var ring = Load("hint-ring"))
        {
            Draw(c, ring, SKRect.Create(1000, 560, 120, 120));
        }

        using (var chest = Load("chest-open"))
        {
            Draw(c, chest, SKRect.Create(1130, 560, 128, 112));
        }

        PngFile.Save(bmp, output);
    }

    private static void Draw(SKCanvas c, SKBitmap b, SKRect r)
    {
        // Stretches the picture to the rectangle without keeping its proportions, so callers pass
        // a rectangle of the right shape. Mipmaps keep large sprites smooth when they are drawn
        // small.
        using var img = SKImage.FromBitmap(b);
        c.DrawImage(img, r, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
    }

    /// <summary>Nine-slice draw with the border drawn at <paramref name="drawnBorder"/> pixels.</summary>
    private static void NineSlice(SKCanvas c, SKBitmap b, SKRect dst, float drawnBorder, float alpha)
    {
        using var img = SKImage.FromBitmap(b);
        // Source border in picture pixels, told from the picture's size alone; the first match
        // wins, so width is tested before height. A new piece with another border needs its own
        // case here.
        var s = b.Width == 256 ? 44f : b.Width == 160 ? 36f : b.Height == 40 ? 18f : b.Height == 96 ? 28f : 32f;
        float[] sx = [0, s, b.Width - s, b.Width];
        float[] sy = [0, Math.Min(s, b.Height / 2f), b.Height - Math.Min(s, b.Height / 2f), b.Height];
        // Half the shorter side is the most the border can take before opposite edges would cross.
        // A bar 32 high gets 16, so its middle row has no height; the 70-high button gets 35
        // instead of 40.
        var d = Math.Min(drawnBorder, Math.Min(dst.Width, dst.Height) / 2);
        float[] dx = [dst.Left, dst.Left + d, dst.Right - d, dst.Right];
        float[] dy = [dst.Top, dst.Top + d, dst.Bottom - d, dst.Bottom];
        using var paint = new SKPaint { Color = SKColors.White.WithAlpha((byte)(alpha * 255)) };
        // Columns by i, rows by j: corners map border to border, edges stretch one way and the
        // centre both ways.
        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                c.DrawImage(img, new SKRect(sx[i], sy[j], sx[i + 1], sy[j + 1]), new SKRect(dx[i], dy[j], dx[i + 1], dy[j + 1]), new SKSamplingOptions(SKFilterMode.Linear), paint);
            }
        }
    }
}
