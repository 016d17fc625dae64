/*
 * Paints each scenery picture from plain shapes and emoji and saves it as a PNG over a transparent
 * ground. Define is the single catalogue: it yields a piece's name, size and icons together with
 * the delegate that paints it. Pieces walks the catalogue for the descriptions and runs no paint
 * delegate, while BakeAll walks it afresh, hands each delegate a cleared canvas of the piece's
 * size and saves the result. The painters work in fixed pixel coordinates that must agree with the
 * sizes given in Define, and they lay shapes down from back to front.
 */
using SkiaSharp;
using static Glimmo.ArtBaker.Painter;

namespace Glimmo.ArtBaker;

/// <summary>
/// Bakes the pictures that scenery steps through or shows for a moment: dialog portraits, a blinking owl, a lamp of
/// four colours, a wardrobe that opens in two steps, curtains, a box with a lid, the market sign in each language,
/// a music box, a pointing hand for the lessons, and the small effects spawned on taps. All go to assets/sprites/scenery.
/// </summary>
public sealed class SceneryBaker(EmojiLibrary emoji)
{
    /// <summary>The owl prop's eye centres and radius, in its 206×256 picture.</summary>
    private static readonly (float X, float Y)[] OwlEyes = [(56, 70), (152, 70)];
    /// <summary>
    /// Half the side of the square each lid fills: the first eye at (56, 70) gets a lid from 24 to
    /// 88 across and 38 to 102 down.
    /// </summary>
    private const float OwlEyeRadius = 32;

    /// <summary>
    /// Filled on the first read of Pieces; an empty list means the catalogue has not been walked
    /// yet.
    /// </summary>
    private readonly List<UiPiece> _pieces = [];

    /// <summary>
    /// Define makes one sign for each pair. The language, lower-cased, becomes part of the file
    /// name (sign-french) and the text is what gets painted, so a new pair adds a new PNG.
    /// </summary>
    public static readonly (string Language, string Text)[] SignTexts =
        [("English", "Market"), ("French", "Marché"), ("German", "Markt"), ("Spanish", "Mercado")];

    /// <summary>
    /// Descriptions in the order Define yields them. The list is built once and the same instance
    /// is returned on later reads.
    /// </summary>
    public IReadOnlyList<UiPiece> Pieces
    {
        get
        {
            if (_pieces.Count == 0)
            {
                foreach (var (piece, _) in Define())
                {
                    _pieces.Add(piece);
                }
            }

            return _pieces;
        }
    }

    /// <summary>
    /// Enumerates Define directly, so it does not depend on Pieces having been read. It deletes
    /// nothing itself: after a piece is renamed, the PNG under the old name stays in the folder.
    /// </summary>
    public void BakeAll()
    {
        var dir = Path.Combine(RepoPaths.Assets, "sprites", "scenery");
        Directory.CreateDirectory(dir);
        var n = 0;
        foreach (var (piece, paint) in Define())
        {
            using var bmp = PngFile.NewCanvasBitmap(piece.Width, piece.Height);
            // The inner block disposes the canvas before the bitmap is saved, so the drawing is
            // finished by the time the pixels are read.
            using (var c = new SKCanvas(bmp))
            {
                c.Clear(SKColors.Transparent);
                paint(c);
            }

            PngFile.Save(bmp, Path.Combine(dir, piece.Name + ".png"));
            n++;
        }

        Console.WriteLine($"scenery: {n} PNGs in {dir}");
    }

    /// <summary>
    /// A lazy iterator: each enumeration builds new tuples, and a paint delegate runs only when the
    /// caller invokes it. Names become file names, so they must be unique. The trailing icon names
    /// are recorded in the piece's description and do not choose what is drawn; the delegate names
    /// its emoji separately, and the two have to be kept in step.
    /// </summary>
    private IEnumerable<(UiPiece Piece, Action<SKCanvas> Paint)> Define()
    {
        (UiPiece, Action<SKCanvas>) P(string name, int w, int h, string notes, Action<SKCanvas> paint, params string[] icons) =>
            (new UiPiece(name, w, h, icons, notes), paint);

        yield return P("portrait-mira", 256, 256, "dialog portrait: Mira the detective", c => Portrait(c, "woman-detective", Hex(0xFFD6E0)), "woman-detective");
        yield return P("portrait-grandpa", 256, 256, "dialog portrait: Grandpa Theo", c => Portrait(c, "old-man", Hex(0xD6ECFF)), "old-man");
        yield return P("portrait-owl", 256, 256, "dialog portrait: Hoot the owl", c => Portrait(c, "owl", Hex(0xFFF0C2)), "owl");
        yield return P("owl-blink", 206, 256, "closed eyelids drawn over sprites/props/owl at the same place and scale", OwlLids);
        yield return P("lamp-off", 256, 320, "table lamp, switched off", c => Lamp(c, null));
        yield return P("lamp-yellow", 256, 320, "table lamp, warm light", c => Lamp(c, Hex(0xFFE58A)));
        yield return P("lamp-pink", 256, 320, "table lamp, pink light", c => Lamp(c, Hex(0xFFB3D0)));
        yield return P("lamp-blue", 256, 320, "table lamp, blue light", c => Lamp(c, Hex(0xA8DCFF)));
        yield return P("wardrobe-closed", 760, 680, "attic wardrobe doors, shut", c => Wardrobe(c, 0));
        yield return P("wardrobe-ajar", 760, 680, "attic wardrobe, left door ajar", c => Wardrobe(c, 1));
        yield return P("wardrobe-open", 760, 680, "attic wardrobe, both doors open", c => Wardrobe(c, 2));
        yield return P("curtains-closed", 760, 720, "library window curtains, drawn", c => Curtains(c, false));
        yield return P("curtains-open", 760, 720, "library window curtains, tied back", c => Curtains(c, true));
        yield return P("box-closed", 320, 300, "cardboard box, lid shut", c => Box(c, false));
        yield return P("box-open", 320, 300, "cardboard box, lid open", c => Box(c, true));
        // The invariant lower-casing keeps the file names the same whatever culture the machine
        // runs under.
        foreach (var (language, text) in SignTexts)
        {
            yield return P("sign-" + language.ToLowerInvariant(), 900, 300, $"market sign reading \"{text}\" ({language})", c => Sign(c, text));
        }

        yield return P("music-box", 256, 240, "music box with its lid open", MusicBox);
        yield return P("hand-pointer", 160, 160, "pointing hand for the lessons", c => Emoji(c, "backhand-index-pointing-up", 160, 160), "backhand-index-pointing-up");
        yield return P("twinkle", 128, 128, "a burst of small sparkles, spawned where scenery is clicked", Twinkle);
        yield return P("bubble", 128, 128, "a rising bubble, spawned where the aquarium glass is clicked", Bubble);
        yield return P("notes", 128, 128, "musical notes shown while the music box plays", c => Emoji(c, "musical-notes", 128, 128), "musical-notes");
    }

    /// <summary>
    /// Centres an emoji and fits it to the shorter side less the inset at both ends: 160 by 160
    /// with an inset of 6 gives a side of 148.
    /// </summary>
    private void Emoji(SKCanvas c, string icon, float w, float h, float inset = 6)
    {
        var pic = emoji.Get(icon);
        var m = pic.Placement(w / 2, h / 2, Math.Min(w, h) - (2 * inset), 0);
        c.DrawPicture(pic.Picture, in m);
    }

    private void Portrait(SKCanvas c, string icon, SKColor back)
    {
        using var disc = Fill(Radial(110, 90, 170, Lighter(back, 0.5f), back));
        // A square of side 236 with corner radius 118 is a circle, so the shadow has the same
        // outline as the disc drawn over it.
        Shadow(c, RoundRectPath(new SKRect(10, 10, 246, 246), 118), 6, 0, 4, 60, Hex(0x4A2F5A));
        c.DrawCircle(128, 128, 118, disc);
        // Eight pixels wide at radius 114, the rim covers 110 to 118 and ends flush with the edge
        // of the disc.
        using var rim = Stroke(Hex(0xFFFFFF), 8);
        c.DrawCircle(128, 128, 114, rim);
        var pic = emoji.Get(icon);
        var m = pic.Placement(128, 134, 190, 0);
        c.DrawPicture(pic.Picture, in m);
    }

    private static void OwlLids(SKCanvas c)
    {
        foreach (var (x, y) in OwlEyes)
        {
            var r = new SKRect(x - OwlEyeRadius, y - OwlEyeRadius, x + OwlEyeRadius, y + OwlEyeRadius);
            using var lid = Fill(Vertical(r.Top, r.Bottom, Hex(0x9A6A52), Hex(0x7A4A3A)));
            c.DrawOval(r, lid);
            using var lash = Stroke(Hex(0x3A2420), 5);
            // The lash curve sags below the eye's centre. For the first eye it runs from (30, 72)
            // to (82, 72) with its control point at y 88, so its lowest point is at y 80.
            using var b = new SKPathBuilder();
            b.MoveTo(r.Left + 6, y + 2);
            b.QuadTo(x, y + 18, r.Right - 6, y + 2);
            using var p = b.Detach();
            c.DrawPath(p, lash);
        }
    }

    /// <summary>
    /// A null light means switched off: no glow, a pale grey shade and no bulb. Otherwise the one
    /// colour tints all three. The glow comes first so that it stays behind the lamp, and the shade
    /// follows the stem so that it hides the stem's top end.
    /// </summary>
    private static void Lamp(SKCanvas c, SKColor? light)
    {
        if (light is { } l)
        {
            Glow(c, 128, 110, 128, l.WithAlpha(200));
        }

        ContactShadow(c, 128, 312, 150, 80);
        using var baseP = Fill(Vertical(270, 312, Hex(0xE8C27A), Hex(0xB98A4A)));
        c.DrawRoundRect(new SKRect(68, 276, 188, 312), 18, 18, baseP);
        using var stem = Fill(Horizontal(118, 138, Hex(0xF2D49A), Hex(0xC99A5A)));
        c.DrawRect(new SKRect(118, 170, 138, 282), stem);
        using var sb = new SKPathBuilder();
        sb.MoveTo(78, 40);
        sb.LineTo(178, 40);
        sb.LineTo(226, 180);
        sb.LineTo(30, 180);
        sb.Close();
        using var shade = sb.Detach();
        Shadow(c, shade, 8, 4, 6, 60);
        var colour = light ?? Hex(0xE8E0D8);
        using var sp = Fill(Vertical(40, 180, Lighter(colour, 0.4f), colour));
        c.DrawPath(shade, sp);
        using var rim = Stroke(Darker(colour, 0.25f), 6);
        c.DrawLine(32, 180, 224, 180, rim);
        if (light is { } on)
        {
            // Drawn after the shade and its rim, so the bulb shows in front of the lower edge at y
            // 180 and hangs down to 204.
            using var bulb = Fill(Radial(128, 188, 34, Hex(0xFFFFFF), on));
            c.DrawOval(new SKRect(100, 176, 156, 204), bulb);
        }
    }

    /// <summary>
    /// Openness 0 shuts both doors, 1 opens the left one, and any other value opens both. Nothing
    /// is painted between opened doors, so the wardrobe behind this picture shows through there.
    /// </summary>
    private static void Wardrobe(SKCanvas c, int openness)
    {
        // Inside of the painted wardrobe: x 150..610, y 20..660 of this picture.
        var inside = new SKRect(150, 20, 610, 660);
        var wood = Hex(0xD9A070);
        // The left flag picks the side of the knob and the direction of the shadow. A left door
        // has its knob 22 px from its right edge, where the two doors meet when shut; a right door
        // mirrors that. The two inset panels stop 10 px short of the middle on either side, which
        // leaves the knob a 20 px gap.
        void Door(SKRect r, bool left)
        {
            ShadowRect(c, r, 10, 10, left ? 6 : -6, 6, 70, Hex(0x6A4A30));
            ShadedBox(c, r, 10, wood, 0.14f);
            using var inset = Stroke(Darker(wood, 0.2f).WithAlpha(140), 5);
            c.DrawRoundRect(new SKRect(r.Left + 22, r.Top + 30, r.Right - 22, r.MidY - 10), 10, 10, inset);
            c.DrawRoundRect(new SKRect(r.Left + 22, r.MidY + 10, r.Right - 22, r.Bottom - 30), 10, 10, inset);
            // The gradient is centred on the origin, so the canvas is moved to the knob's place
            // before drawing; gradient coordinates follow the canvas transform.
            using var knob = Fill(Radial(0, 0, 16, Hex(0xFFFFFF), Hex(0xE2B86A)));
            var kx = left ? r.Right - 22 : r.Left + 22;
            c.Save();
            c.Translate(kx, r.MidY);
            c.DrawCircle(0, 0, 12, knob);
            c.Restore();
        }

        // Each shut door is 230 px wide: the left covers x 150 to 380 and the right 380 to 610.
        // Opened doors are 130 px wide, at 10 to 140 and 620 to 750, which leaves 10 px to the
        // picture's edges.
        var half = inside.Width / 2;
        if (openness == 0)
        {
            Door(new SKRect(inside.Left, inside.Top, inside.Left + half, inside.Bottom), true);
            Door(new SKRect(inside.Left + half, inside.Top, inside.Right, inside.Bottom), false);
        }
        else
        {
            // An open door swings toward the viewer: drawn narrow, beside the frame.
            Door(new SKRect(inside.Left - 140, inside.Top - 10, inside.Left - 10, inside.Bottom + 10), true);
            if (openness == 1)
            {
                Door(new SKRect(inside.Left + half, inside.Top, inside.Right, inside.Bottom), false);
            }
            else
            {
                Door(new SKRect(inside.Right + 10, inside.Top - 10, inside.Right + 140, inside.Bottom + 10), false);
            }
        }
    }

    private static void Curtains(SKCanvas c, bool open)
    {
        // The library window spans x 90..630 of this picture (its glass is 30 px inside that).
        var cloth = Hex(0xE88FA8);
        // One curtain with a straight outer edge at x0 and a free edge that sweeps from x1 at the
        // top to gatherTo plus a tenth of the width at the bottom. The open panel (20 to 200,
        // gathered to 60) ends at 60 + 18 = 78.
        void Panel(float x0, float x1, float top, float bottom, float gatherTo)
        {
            using var b = new SKPathBuilder();
            b.MoveTo(x0, top);
            b.LineTo(x1, top);
            b.CubicTo(x1, top + ((bottom - top) * 0.4f), gatherTo, top + ((bottom - top) * 0.55f), gatherTo + ((x1 - x0) * 0.1f), bottom);
            b.LineTo(x0, bottom);
            b.Close();
            using var p = b.Detach();
            Shadow(c, p, 14, 8, 10, 70, Hex(0x4E3A5A));
            using var f = Fill(Horizontal(x0, x1, Lighter(cloth, 0.25f), cloth, Darker(cloth, 0.12f), Lighter(cloth, 0.2f), cloth));
            c.DrawPath(p, f);
            using var fold = Stroke(Darker(cloth, 0.2f).WithAlpha(90), 5);
            for (var x = x0 + 40; x < x1 - 20; x += 60)
            {
                // The lower end of a fold is held to at most gatherTo + 40, so the folds follow
                // the gathered cloth. In the open panel, the fold starting at x 120 ends at x 100.
                c.DrawLine(x, top + 10, Math.Min(x, gatherTo + 40), bottom - 20, fold);
            }
        }

        if (open)
        {
            Panel(20, 200, 20, 700, 60);
            c.Save();
            // Mirrors about x 380, the middle of the 760 px picture, so x becomes 760 - x and the
            // panel at 20 to 200 lands on 560 to 740. The restore is needed before anything is
            // drawn unmirrored.
            c.Scale(-1, 1, 380, 0);
            Panel(20, 200, 20, 700, 60);
            c.Restore();
            using var tie = Fill(Hex(0xFFD36B));
            c.DrawRoundRect(new SKRect(40, 400, 190, 430), 12, 12, tie);
            c.DrawRoundRect(new SKRect(570, 400, 720, 430), 12, 12, tie);
        }
        else
        {
            Panel(20, 390, 20, 700, 330);
            c.Save();
            // The same mirroring turns 20 to 390 into 370 to 740, so the two shut curtains overlap
            // by 20 px at the rail.
            c.Scale(-1, 1, 380, 0);
            Panel(20, 390, 20, 700, 330);
            c.Restore();
        }
    }

    private static void Box(SKCanvas c, bool open)
    {
        var card = Hex(0xE6B97E);
        ContactShadow(c, 160, 292, 290, 90, Hex(0x6A4A30));
        var body = new SKRect(30, 120, 290, 290);
        if (open)
        {
            // The inside and the flaps are painted before the front. The front starts at y 120 and
            // hides the lower half of this strip, leaving 20 px of the inside in view.
            using var inside = Fill(Vertical(100, 140, Hex(0x8A6040), Hex(0xB08058)));
            c.DrawRect(new SKRect(36, 100, 284, 140), inside);
            // Each flap is hinged along y 120, and tip shifts its upper edge sideways: the left
            // one leans 60 px to the left, the right one 60 px to the right.
            foreach (var (x0, x1, tip) in new[] { (30f, 160f, -60f), (160f, 290f, 60f) })
            {
                using var fb = new SKPathBuilder();
                fb.MoveTo(x0, 120);
                fb.LineTo(x1, 120);
                fb.LineTo(x1 + tip, 40);
                fb.LineTo(x0 + tip, 40);
                fb.Close();
                using var flap = fb.Detach();
                using var fp = Fill(Vertical(40, 120, Lighter(card, 0.2f), Darker(card, 0.1f)));
                c.DrawPath(flap, fp);
            }
        }

        ShadedBox(c, body, 8, card, 0.16f);
        if (!open)
        {
            // The lid is 8 px wider than the body on each side and reaches down to y 134, over the
            // body's top edge at 120, so it must follow the body. The tape then runs over both.
            using var lid = Fill(Vertical(96, 130, Lighter(card, 0.3f), card));
            c.DrawRoundRect(new SKRect(22, 96, 298, 134), 8, 8, lid);
            using var tape = Fill(Hex(0xF7E3B5, 220));
            c.DrawRect(new SKRect(140, 96, 180, 200), tape);
        }

        using var mark = Stroke(Darker(card, 0.35f).WithAlpha(140), 5);
        c.DrawLine(70, 230, 130, 230, mark);
        c.DrawLine(70, 250, 110, 250, mark);
    }

    private static void Sign(SKCanvas c, string text)
    {
        // The ropes end at y 70, 10 px below the board's top edge, so the board drawn later covers
        // their ends.
        using var rope = Stroke(Hex(0x8A6A50), 8);
        c.DrawLine(200, 0, 230, 70, rope);
        c.DrawLine(700, 0, 670, 70, rope);
        var board = new SKRect(40, 60, 860, 280);
        ShadowRect(c, board, 30, 16, 8, 12, 90, Hex(0x6A4030));
        Wood(c, board, 30, Hex(0xF2C98E), 7);
        using var rim = Stroke(Hex(0xFFFFFF, 200), 8);
        c.DrawRoundRect(new SKRect(board.Left + 14, board.Top + 14, board.Right - 14, board.Bottom - 14), 22, 22, rim);
        using var typeface = SKTypeface.FromFile(Path.Combine(RepoPaths.Assets, "fonts", "Comfortaa-Bold.ttf"))
            ?? throw new InvalidOperationException("Comfortaa-Bold.ttf missing from assets/fonts.");
        using var font = new SKFont(typeface, 130) { Embolden = true };
        var width = font.MeasureText(text);
        // Shrinks long words to about 680 px and leaves shorter ones at size 130. A word measuring
        // 850 px gets 130 * 680 / 850 = 104. The width is measured again afterwards because
        // centring on x 450 needs it at the final size.
        var size = Math.Min(130, 130 * 680 / width);
        font.Size = size;
        width = font.MeasureText(text);
        using var raw = font.GetTextPath(text, new SKPoint(450 - (width / 2), 170 + (size * 0.36f)));
        // Half of the 18 px stroke falls inside the letters and is covered by the fill drawn next,
        // which leaves a white edge of 9 px.
        using var outline = Stroke(Hex(0xFFFFFF), 18);
        c.DrawPath(raw, outline);
        using var fill = Fill(Vertical(110, 240, Hex(0xE8645A), Hex(0xC8443A)));
        c.DrawPath(raw, fill);
    }

    private static void MusicBox(SKCanvas c)
    {
        var wood = Hex(0xC97A5A);
        ContactShadow(c, 128, 232, 220, 90);
        // Open lid leaning back, with a mirror inside.
        using var lb = new SKPathBuilder();
        lb.MoveTo(36, 110);
        lb.LineTo(220, 110);
        lb.LineTo(236, 20);
        lb.LineTo(20, 20);
        lb.Close();
        using var lid = lb.Detach();
        using var lp = Fill(Vertical(20, 110, Lighter(wood, 0.2f), wood));
        c.DrawPath(lid, lp);
        using var mirror = Fill(Vertical(30, 100, Hex(0xE8F6FF), Hex(0xB8DCF2)));
        c.DrawRoundRect(new SKRect(50, 32, 206, 100), 12, 12, mirror);
        var body = new SKRect(24, 110, 232, 228);
        ShadedBox(c, body, 14, wood, 0.18f);
        // The gold band spans y 106 to 128 and covers the seam at 110 where the lid meets the
        // body.
        using var gold = Fill(Vertical(110, 130, Hex(0xFFE39A), Hex(0xE2B04A)));
        c.DrawRoundRect(new SKRect(20, 106, 236, 128), 8, 8, gold);
        using var heart = Fill(Hex(0xFFD6E0));
        // The heart is two circles with a triangle below them, all in one opaque colour so that
        // the overlaps do not show.
        c.DrawCircle(110, 170, 16, heart);
        c.DrawCircle(140, 170, 16, heart);
        using var hb = new SKPathBuilder();
        hb.MoveTo(95, 178);
        hb.LineTo(155, 178);
        hb.LineTo(125, 208);
        hb.Close();
        using var hp = hb.Detach();
        c.DrawPath(hp, heart);
        // With its 8 px width the crank reaches x 256, the very edge of the picture; moved further
        // right, it would be cut off.
        using var crank = Stroke(Hex(0xE2B04A), 8);
        c.DrawLine(232, 170, 252, 170, crank);
        c.DrawLine(252, 170, 252, 196, crank);
    }

    private static void Twinkle(SKCanvas c)
    {
        foreach (var (x, y, r, col) in new[] { (64f, 64f, 30f, 0xFFE58Au), (30f, 34f, 14f, 0xFFFFFFu), (100f, 40f, 16f, 0xFFB3D0u), (96f, 100f, 12f, 0xA8DCFFu), (28f, 98f, 12f, 0xFFFFFFu) })
        {
            // Each side curves from tip to tip with the star's centre as control point, which
            // pulls it inward. For the largest star, the side from (64, 34) to (94, 64) passes
            // through (71.5, 56.5) instead of the straight midpoint (79, 49).
            using var b = new SKPathBuilder();
            b.MoveTo(x, y - r);
            b.QuadTo(x, y, x + r, y);
            b.QuadTo(x, y, x, y + r);
            b.QuadTo(x, y, x - r, y);
            b.QuadTo(x, y, x, y - r);
            b.Close();
            using var p = b.Detach();
            Glow(c, x, y, r * 1.3f, Hex(col, 120));
            using var f = Fill(Hex(col));
            c.DrawPath(p, f);
        }
    }

    private static void Bubble(SKCanvas c)
    {
        // Each layer is partly transparent, so the scene behind shows through. The gradient's
        // centre is up and to the left of the bubble's, on the same side as the shine.
        using var body = Fill(Radial(52, 48, 70, Hex(0xFFFFFF, 90), Hex(0xC8F0FF, 120), Hex(0x8FD8F5, 160)));
        c.DrawCircle(64, 64, 56, body);
        using var rim = Stroke(Hex(0xFFFFFF, 220), 5);
        c.DrawCircle(64, 64, 54, rim);
        using var shine = Fill(Hex(0xFFFFFF, 230));
        c.DrawOval(new SKRect(34, 30, 58, 46), shine);
    }
}
