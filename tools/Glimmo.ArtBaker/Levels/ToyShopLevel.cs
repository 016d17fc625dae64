/*
 * Lays out and paints the toy shop picture: where toys may stand and the room they stand in.
 * ShelfTops, CounterTop and FloorTop set the painted furniture and many of the base lines, while
 * the window sill and toy box use literal numbers that the lists repeat, so a change there has to
 * be made in both places. PaintBack calls its helpers from back to front, as later ones cover
 * earlier ones. The toy box is split between PaintBack and PaintFront so that toys can be drawn in
 * between.
 */
using SkiaSharp;
using static Glimmo.ArtBaker.Painter;

namespace Glimmo.ArtBaker;

/// <summary>Level 3: a pastel toy shop with two tall shelf units, a shop window, a counter and a toy box.</summary>
public sealed class ToyShopLevel : LevelDesign
{
    private const float FloorTop = 1070;
    private const float CounterTop = 1092;
    private static readonly float[] ShelfTops = [430, 680, 930];

    private static readonly SKColor Frame = Hex(0xFFF4EA);
    private static readonly SKColor MintBack = Hex(0xC9EEE4);
    private static readonly SKColor PinkBack = Hex(0xFFD9E4);
    private static readonly SKColor Butter = Hex(0xFFE39A);

    private static readonly string[] BigToys = ["carousel-horse", "globe", "guitar", "accordion", "telescope", "gift", "abacus"];
    private static readonly string[] FloorToys = ["gift", "racing-car", "carousel-horse", "guitar", "kite", "roller-skate", "yarn", "globe", "accordion"];
    private static readonly string[] BoxToys = ["kite", "guitar", "violin", "magic-wand", "crayon", "top-hat", "yarn", "maracas"];

    public override string Id => "level3";

    public override string Theme => "toy shop";

    public override int Seed => 3303;

    public override SKColor Haze => Hex(0xFBF0FF);

    public override float HazeStrength => 0.16f;

    public override SKColor ShadowTint => Hex(0x6A3E6E);

    public override IReadOnlyList<string> DecorPool { get; } =
    [
        "kite", "gift", "chess-pawn", "magic-wand", "roller-skate", "abacus", "crown", "crystal-ball", "yarn",
        "lollipop", "maracas", "globe", "top-hat", "crayon", "joystick", "books", "bell", "carousel-horse",
        "violin", "guitar", "accordion", "telescope",
    ];

    public override IReadOnlyList<Surface> Surfaces { get; } = BuildSurfaces();

    public override IReadOnlyList<Placement> Targets { get; } =
    [
        new("robot", 640, ShelfTops[0] + 10, 140, 0),
        new("teddy-bear", 300, ShelfTops[0] + 10, 140, 0),
        new("yo-yo", 690, ShelfTops[1] + 10, 128, -6),
        new("dice", 470, ShelfTops[2] + 10, 112, 8),
        new("rocket", 1830, ShelfTops[0] + 10, 132, 18),
        new("nesting-dolls", 2230, ShelfTops[1] + 10, 136, 0),
        new("puzzle-piece", 1760, ShelfTops[2] + 10, 118, -10),
        new("palette", 1290, 772, 130, 6),
        new("trumpet", 1460, CounterTop + 10, 150, 0),
        new("train", 1860, CounterTop + 12, 160, 0),
        new("drum", 860, 1190, 170, 0),
        new("soccer-ball", 2330, 1408, 176, 0),
    ];

    /// <summary>
    /// Eleven covers go with eleven of the twelve targets, 55 to 90 pixels to one side and 4 to 14
    /// lower: the books at 380 go with the teddy bear at 300, and only the robot has none. Keep a
    /// pair together when moving one.
    /// </summary>
    public override IReadOnlyList<Placement> Covers { get; } =
    [
        new("books", 380, ShelfTops[0] + 14, 100, 0),
        new("crayon", 760, ShelfTops[1] + 14, 120, 50),
        new("chess-pawn", 530, ShelfTops[2] + 14, 110, 0),
        new("magic-wand", 1890, ShelfTops[0] + 14, 130, -24),
        new("crystal-ball", 2300, ShelfTops[1] + 14, 100, 0),
        new("abacus", 1830, ShelfTops[2] + 14, 110, 0),
        new("crayon", 1345, 776, 118, -48),
        new("violin", 1520, CounterTop + 16, 160, 30),
        new("racing-car", 1950, CounterTop + 22, 170, 0),
        new("guitar", 940, 1204, 200, -22),
        new("gift", 2250, 1420, 150, 4),
    ];

    public override IReadOnlyList<Placement> FixedDecor { get; } =
    [
        // Balloons tied to the counter's end: their strings reach its top.
        new("balloon", 2090, CounterTop - 2, 230, 8, false, 0.8f),
        new("balloon", 2150, CounterTop - 2, 200, -10, true, 0.8f),
    ];

    private static Surface[] BuildSurfaces()
    {
        // These base lines follow what is painted: 200 lies on the units' top boards (196 to 222),
        // 772 on the window sill (768 to 800), and 1160 inside the toy box, 10 below the upper
        // edge of its front.
        var list = new List<Surface>
        {
            new(110, 970, 200, 0.5f, 110, 150, 0.7f, true, 0, BigToys, 0.9f),
            new(1610, 2450, 200, 0.5f, 110, 150, 0.7f, true, 0, BigToys, 0.9f),
            new(1100, 1480, 772, 0.55f, 86, 112, 0.7f, true, 0, null, 0.85f),
            new(1230, 2070, CounterTop + 2, 0.72f, 104, 140, 0.85f, true, 0, null, 0.7f),
            new(1240, 2060, CounterTop + 14, 0.8f, 116, 150, 0.45f, true, 0, null, 1f),
            new(170, 580, 1160, 0.75f, 120, 165, 1f, false, 14, BoxToys, 0.6f),
            new(640, 1180, 1186, 0.8f, 140, 175, 0.75f, false, 10, FloorToys, 0.95f),
            new(2130, 2540, 1250, 0.85f, 150, 190, 0.7f, false, 10, FloorToys, 1f),
            new(0, 2560, 1408, 1f, 165, 205, 0.7f, false, 14, FloorToys, 1.0f),
        };
        foreach (var (x0, x1) in new[] { (110f, 970f), (1610f, 2450f) })
        {
            foreach (var y in ShelfTops)
            {
                // Each board gets a back row and a front row 10 lower: 432 and 442 for the board
                // at 430. Two units of three boards add 12 surfaces to the 9 above.
                list.Add(new(x0, x1, y + 2, 0.52f, 84, 112, 0.92f, Step: 0.62f));
                list.Add(new(x0 + 10, x1 - 10, y + 12, 0.6f, 94, 124, 0.7f));
            }
        }

        return [.. list];
    }

    public override void PaintBack(SKCanvas c)
    {
        PaintWall(c);
        PaintFloor(c);
        PaintWindow(c);
        PaintUnit(c, 80, 1000, MintBack, 61);
        PaintUnit(c, 1580, 2480, PinkBack, 62);
        // Comes after the units because the middle flags hang down to about 221, over the top
        // boards that start at 196.
        PaintBunting(c);
        PaintRug(c);
        PaintCounter(c);
        PaintToyBoxBack(c);
    }

    /// <summary>
    /// The front starts at 1150 and the toys in the box have their base line at 1160, so once
    /// painted over them it hides their lowest 10 pixels and they seem to stand inside.
    /// </summary>
    public override void PaintFront(SKCanvas c) => PaintToyBoxFront(c);

    private static void PaintWall(SKCanvas c)
    {
        Rect(c, new SKRect(0, 0, Width, FloorTop), Vertical(0, FloorTop, Hex(0xF1E6FF), Hex(0xFBEFFF)));
        // The fixed seed repeats the same stars on each run. Each star takes its draws in the
        // order x, y, size, so an added draw moves the stars that follow.
        var rng = new Random(4);
        using var star = Fill(Hex(0xFFFFFF, 120));
        for (var i = 0; i < 90; i++)
        {
            var x = rng.NextSingle() * Width;
            var y = 40 + (rng.NextSingle() * (FloorTop - 80));
            using var s = StarPath(x, y, 10 + (rng.NextSingle() * 8), 0.45f);
            c.DrawPath(s, star);
        }

        Glow(c, 1290, 420, 900, Hex(0xFFFFFF, 100));

        // Skirting board.
        Rect(c, new SKRect(0, FloorTop - 40, Width, FloorTop), Vertical(FloorTop - 40, FloorTop, Hex(0xFFFFFF), Hex(0xEADCF2)));
    }

    private static void PaintFloor(SKCanvas c)
    {
        Rect(c, new SKRect(0, FloorTop, Width, Height), Vertical(FloorTop, Height, Hex(0xFFF0D4), Hex(0xFFF7E6)));

        // Checked tiles in a simple perspective: columns fan out from the middle, rows deepen toward the front.
        const float column = 150;
        const float spread = 700;
        float XAt(float k, float y) => (Width / 2f) + (((k * column) - (Width / 2f)) * (1 + ((y - FloorTop) / spread)));
        using var dark = Fill(Hex(0xFFDDB0, 200));
        var y = FloorTop;
        var h = 40f;
        var row = 0;
        // Rows are 40, 48.8, 59.5 and so on, each 1.22 times the last; the sixth starts near 1380
        // and runs past the bottom edge.
        while (y < Height)
        {
            for (var k = -12; k < 30; k++)
            {
                // The bit test also works for negative k, where % 2 would give -1 for odd values.
                if (((k + row) & 1) == 0)
                {
                    continue;
                }

                using var b = new SKPathBuilder();
                b.MoveTo(XAt(k, y), y);
                b.LineTo(XAt(k + 1, y), y);
                b.LineTo(XAt(k + 1, y + h), y + h);
                b.LineTo(XAt(k, y + h), y + h);
                b.Close();
                using var tile = b.Detach();
                c.DrawPath(tile, dark);
            }

            y += h;
            h *= 1.22f;
            row++;
        }

        Rect(c, new SKRect(0, FloorTop, Width, FloorTop + 60), Vertical(FloorTop, FloorTop + 60, Hex(0x6A3E6E, 40), Hex(0x6A3E6E, 0)));
    }

    private static void PaintWindow(SKCanvas c)
    {
        var outer = new SKRect(1085, 170, 1495, 770);
        using var arch = new SKPathBuilder();
        arch.MoveTo(outer.Left, outer.Bottom);
        arch.LineTo(outer.Left, outer.Top + 205);
        // The oval is 410 square, as wide as the frame, and starts at its left point (1085, 375),
        // where the line before it ended. The numbers 205 and 410 follow from that width and have
        // to change with it.
        arch.ArcTo(new SKRect(outer.Left, outer.Top, outer.Right, outer.Top + 410), 180, 180, false);
        arch.LineTo(outer.Right, outer.Bottom);
        arch.Close();
        using var archPath = arch.Detach();
        Shadow(c, archPath, 22, 10, 14, 60, Hex(0x6A3E6E));
        using var fp = Fill(Vertical(outer.Top, outer.Bottom, Hex(0xFFFFFF), Hex(0xF4E9F2)));
        c.DrawPath(archPath, fp);

        // Drawn in by 28, the glass has its arch starting at 198 + 177 = 375, level with the
        // frame's, so the border stays even around the curve.
        var glass = new SKRect(outer.Left + 28, outer.Top + 28, outer.Right - 28, outer.Bottom - 20);
        using var gb = new SKPathBuilder();
        gb.MoveTo(glass.Left, glass.Bottom);
        gb.LineTo(glass.Left, glass.Top + 177);
        gb.ArcTo(new SKRect(glass.Left, glass.Top, glass.Right, glass.Top + 354), 180, 180, false);
        gb.LineTo(glass.Right, glass.Bottom);
        gb.Close();
        using var glassPath = gb.Detach();
        c.Save();
        // Cuts the view to the arch; the first house starts at 1100, left of the glass at 1113,
        // and relies on this. Restore has to come before the sill, which lies outside the glass.
        c.ClipPath(glassPath, SKClipOperation.Intersect, true);
        Rect(c, glass, Vertical(glass.Top, glass.Bottom, Hex(0x9ED6FF), Hex(0xDDF2FF)));
        Cloud(c, 1220, 320, 200, 230);
        // Pastel houses across the street.
        foreach (var (x, w, h, col) in new[] { (1100f, 150f, 260f, 0xFFC9B5u), (1240f, 130f, 320f, 0xC7E6FFu), (1360f, 150f, 240f, 0xFFF0B0u) })
        {
            var r = new SKRect(x, glass.Bottom - h, x + w, glass.Bottom);
            ShadedBox(c, r, 6, Hex(col), 0.1f);
            using var win = Fill(Hex(0xFFFFFF, 200));
            // The house 240 high has window rows at 540, 610 and 680; the last one ends at 720,
            // and the strip painted after the houses covers what lies below 710.
            for (var wy = r.Top + 30; wy < r.Bottom - 60; wy += 70)
            {
                c.DrawRoundRect(new SKRect(r.Left + 24, wy, r.Left + 56, wy + 40), 5, 5, win);
                c.DrawRoundRect(new SKRect(r.Right - 56, wy, r.Right - 24, wy + 40), 5, 5, win);
            }
        }

        Rect(c, new SKRect(glass.Left, glass.Bottom - 40, glass.Right, glass.Bottom), Hex(0xD9D2E3));
        c.Restore();
        using var bar = Fill(Hex(0xFFFFFF));
        c.DrawRect(new SKRect(glass.MidX - 6, glass.Top, glass.MidX + 6, glass.Bottom), bar);
        c.DrawRect(new SKRect(glass.Left, 470, glass.Right, 482), bar);

        var sill = new SKRect(1060, 768, 1520, 800);
        ShadowRect(c, sill, 8, 12, 8, 12, 70, Hex(0x6A3E6E));
        ShadedBox(c, sill, 8, Hex(0xFFFFFF), 0.08f);
    }

    private static void PaintUnit(SKCanvas c, float x0, float x1, SKColor back, int seed)
    {
        var outer = new SKRect(x0, 214, x1, FloorTop - 8);
        ShadowRect(c, outer, 18, 26, 14, 16, 80, Hex(0x6A3E6E));
        ShadedBox(c, outer, 18, Frame, 0.08f);
        var inner = new SKRect(x0 + 26, 240, x1 - 26, ShelfTops[^1] + 14);
        Rect(c, inner, Vertical(inner.Top, inner.Bottom, Darker(back, 0.06f), back));
        // Soft vertical boards on the back panel.
        using var seam = Stroke(Darker(back, 0.12f).WithAlpha(90), 3);
        for (var x = inner.Left + 90; x < inner.Right; x += 90)
        {
            c.DrawLine(x, inner.Top, x, inner.Bottom, seam);
        }

        // Shade under each shelf on the back panel.
        var tops = new List<float> { 240 };
        // 42 is the sum of the 28 and 14 given to Shelf below, and they should change together.
        // The shades start at 240, 472, 722 and 972.
        tops.AddRange(ShelfTops.Select(t => t + 42));
        foreach (var t in tops)
        {
            Rect(c, new SKRect(inner.Left, t, inner.Right, t + 40), Vertical(t, t + 40, Hex(0x6A3E6E, 50), Hex(0x6A3E6E, 0)));
        }

        foreach (var y in ShelfTops)
        {
            Shelf(c, x0 + 16, x1 - 16, y, Hex(0xF7E6D6), seed + (int)y, 28, 14, false);
        }

        // Top of the unit carries the big toys.
        Rect(c, new SKRect(x0 - 10, 196, x1 + 10, 222), Vertical(196, 222, Hex(0xFFFFFF), Hex(0xF1E2D6)));

        // Cupboard doors at the base.
        var baseTop = ShelfTops[^1] + 44;
        // 52 is the 26 pixel frame on both sides. The unit from 80 to 1000 gets a door every 868 /
        // 3 = 289.3 pixels, and the 4 taken off each side of a door leaves gaps of 8.
        var doorW = (x1 - x0 - 52) / 3;
        for (var i = 0; i < 3; i++)
        {
            var d = new SKRect(x0 + 26 + (i * doorW) + 4, baseTop, x0 + 26 + ((i + 1) * doorW) - 4, FloorTop - 24);
            ShadedBox(c, d, 12, Lighter(back, 0.25f), 0.12f);
            using var knob = Fill(Radial(d.MidX - 3, d.Top + 30, 12, Hex(0xFFFFFF), Hex(0xE2B86A)));
            c.DrawCircle(d.MidX, d.Top + 34, 9, knob);
        }
    }

    private static void PaintBunting(SKCanvas c)
    {
        uint[] colours = [0xFF9FB0, 0xFFD36B, 0x8FD7C8, 0xA9C8FF, 0xD2A8FF];
        foreach (var (x0, x1, y, sag) in new[] { (-20f, 1300f, 40f, 110f), (1260f, 2580f, 40f, 110f) })
        {
            using var line = Stroke(Hex(0xB58FB8), 4);
            using var lb = new SKPathBuilder();
            lb.MoveTo(x0, y);
            // A quadratic curve reaches only half way to its control point, so 2 * sag makes the
            // middle hang down by sag: 40 + 110 = 150.
            lb.QuadTo((x0 + x1) / 2, y + (2 * sag), x1, y);
            using var lp = lb.Detach();
            c.DrawPath(lp, line);
            var n = 13;
            for (var i = 1; i < n; i++)
            {
                var t = i / (float)n;
                var px = x0 + ((x1 - x0) * t);
                // The same curve written out: y + 4 * sag * t * (1 - t). With the control point
                // midway, x is linear in t, so each flag sits on the string: flag 6 has t = 6/13,
                // about x 589 and y 149. Change the QuadTo call and this must follow.
                var py = y + (2 * sag * 2 * t * (1 - t));
                using var fb = new SKPathBuilder();
                fb.MoveTo(px - 30, py);
                fb.LineTo(px + 30, py);
                fb.LineTo(px, py + 72);
                fb.Close();
                using var flag = fb.Detach();
                Shadow(c, flag, 6, 6, 8, 50, Hex(0x6A3E6E));
                var col = Hex(colours[i % colours.Length]);
                using var fp = Fill(Vertical(py, py + 72, Lighter(col, 0.25f), col));
                c.DrawPath(flag, fp);
            }
        }
    }

    private static void PaintCounter(SKCanvas c)
    {
        var front = new SKRect(1210, CounterTop + 30, 2090, 1330);
        ShadowRect(c, front, 16, 24, 10, 18, 80, Hex(0x6A3E6E));
        ShadedBox(c, front, 16, Butter, 0.14f);
        using var stripe = Fill(Hex(0xFFFFFF, 90));
        for (var x = front.Left + 40; x < front.Right - 40; x += 80)
        {
            c.DrawRoundRect(new SKRect(x, front.Top + 40, x + 36, front.Bottom - 30), 18, 18, stripe);
        }

        var top = new SKRect(1190, CounterTop - 8, 2110, CounterTop + 34);
        // The edge strip starts at CounterTop + 12 and the face reaches down to CounterTop + 16;
        // painting the face second hides the seam.
        Wood(c, new SKRect(top.Left, CounterTop + 12, top.Right, top.Bottom), 10, Hex(0xF2A7B8), 71);
        using var face = Fill(Vertical(top.Top, CounterTop + 14, Hex(0xFFD6E0), Hex(0xFFC2D1)));
        c.DrawRoundRect(new SKRect(top.Left, top.Top, top.Right, CounterTop + 16), 8, 8, face);
        ContactShadow(c, 1650, 1334, 900, 70, Hex(0x6A3E6E));
    }

    private static void PaintRug(SKCanvas c)
    {
        // A round striped rug, flattened by the view.
        var centre = new SKPoint(1120, 1330);
        uint[] rings = [0xA9D8F5, 0xFFFFFF, 0xFFC7D6, 0xFFFFFF, 0xFFE49A, 0xFFFFFF, 0xB9E8C8];
        ContactShadow(c, centre.X, centre.Y + 110, 1300, 50, Hex(0x6A3E6E));
        // The largest ring goes first, since each next one covers the middle of the last:
        // half-widths fall from 640 to 160 and half-heights from 150 to 36. An eighth colour would
        // still fit at 80 by 17, but a ninth would have no width left.
        for (var i = 0; i < rings.Length; i++)
        {
            var w = 640 - (i * 80);
            var h = 150 - (i * 19);
            using var p = Fill(Vertical(centre.Y - h, centre.Y + h, Lighter(Hex(rings[i]), 0.2f), Hex(rings[i])));
            c.DrawOval(new SKRect(centre.X - w, centre.Y - h, centre.X + w, centre.Y + h), p);
        }
    }

    private static void PaintToyBoxBack(SKCanvas c)
    {
        // Open lid leaning back against the wall.
        var lid = new SKRect(150, 1000, 600, 1140);
        ShadowRect(c, lid, 14, 16, 8, 10, 70, Hex(0x6A3E6E));
        ShadedBox(c, lid, 14, Hex(0x9CC8FF), 0.16f);
        // Overlaps the lid by 10 at the top, and the box front starts at 1150, so only the strip
        // from 1130 to 1150 stays in view between them.
        var inside = new SKRect(160, 1130, 590, 1180);
        Rect(c, inside, Vertical(inside.Top, inside.Bottom, Hex(0x5F7FB8), Hex(0x7E9ED0)));
    }

    private static void PaintToyBoxFront(SKCanvas c)
    {
        var box = new SKRect(140, 1150, 610, 1370);
        ContactShadow(c, 390, 1372, 520, 90, Hex(0x6A3E6E));
        ShadedBox(c, box, 18, Hex(0xA9D0FF), 0.18f);
        using var band = Fill(Vertical(0, 0, Hex(0xFFE08A), Hex(0xF2C14E)));
        c.DrawRoundRect(new SKRect(box.Left, box.Top + 90, box.Right, box.Top + 120), 6, 6, band);
        using var star = StarPath(box.MidX, box.Top + 105, 44, 0.45f);
        using var sp = Fill(Radial(box.MidX - 10, box.Top + 90, 50, Hex(0xFFF5C8), Hex(0xF2B93E)));
        Shadow(c, star, 4, 3, 4, 60, Hex(0x6A3E6E));
        c.DrawPath(star, sp);
    }
}
