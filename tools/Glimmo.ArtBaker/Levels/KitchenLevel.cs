/*
 * Describes one hidden-object scene twice over: as lists of places where items may stand, and as
 * the Skia drawing of the empty room behind them. PaintBack is the entry point for the drawing and
 * calls the private painters from back to front, each covering part of what came before. The lists
 * and the painters are tied only by coordinates, some shared through the constants and many
 * repeated as plain numbers, so furniture and the items on it have to be moved together. Nothing
 * changes after construction, and the painters keep no state between calls.
 */
using SkiaSharp;
using static Glimmo.ArtBaker.Painter;

namespace Glimmo.ArtBaker;

/// <summary>Level 1: a bright kitchen in cream, mint and honey wood, with a window on a summer garden.</summary>
public sealed class KitchenLevel : LevelDesign
{
    private static readonly SKColor WallTop = Hex(0xFFF4E2);
    private static readonly SKColor WallBottom = Hex(0xFBE3C6);
    private static readonly SKColor Honey = Hex(0xD99A5B);
    private static readonly SKColor Mint = Hex(0x9CD8CA);
    private static readonly SKColor Coral = Hex(0xFFB4A2);

    /// <summary>
    /// Y grows downwards, so these four must stay in ascending order: the worktop's top face fills
    /// 985 to 1012, its front edge 1012 to 1042, and the cabinets 1042 to 1345. Items on the
    /// counter are placed relative to CounterTop or CounterFront and follow a change; shelf, sill,
    /// fridge and floor items use plain numbers and do not.
    /// </summary>
    private const float CounterTop = 985;
    private const float CounterFront = 1012;
    private const float CabinetTop = 1042;
    private const float FloorTop = 1345;

    public override string Id => "level1";

    public override string Theme => "kitchen";

    public override int Seed => 1101;

    public override SKColor Haze => Hex(0xFFF1E0);

    /// <summary>
    /// PaintLamp and PaintFloor repeat this colour as a literal, so a new tint has to be entered
    /// there as well.
    /// </summary>
    public override SKColor ShadowTint => Hex(0x7A4A35);

    public override float HazeStrength => 0.16f;

    /// <summary>
    /// No id from Targets appears in this pool. Keep the two apart if a target must stay the sole
    /// item of its kind in the picture.
    /// </summary>
    public override IReadOnlyList<string> DecorPool { get; } =
    [
        "green-apple", "lemon", "banana", "carrot", "onion", "garlic", "tomato", "egg", "eggplant", "cookie", "pie",
        "cake", "croissant", "doughnut", "pancakes", "butter", "avocado", "strawberry", "cherries", "grapes", "pear",
        "bell-pepper", "broccoli", "cucumber", "teacup", "bowl", "salt", "milk", "vase", "potted-plant", "candle",
        "books", "watermelon", "spoon",
    ];

    /// <summary>
    /// Static because the Surfaces initializer reads it, and an instance initializer cannot refer
    /// to another instance member.
    /// </summary>
    private static readonly string[] FloorPool = ["bucket", "vase", "potted-plant"];

    /// <summary>
    /// Each row repeats the geometry of something painted below. The 140 to 840 row at 364 lies on
    /// the shelf drawn from 120 to 860 at 362, 20 in from both ends; 707 falls in the sill's light
    /// strip (700 to 710), and 251 is just above the fridge top at 252. Shelves get two rows 10
    /// apart in y, the lower one with larger size numbers and 10 shorter at both ends.
    /// </summary>
    public override IReadOnlyList<Surface> Surfaces { get; } =
    [
        new(140, 840, 364, 0.5f, 80, 110, 0.9f, Step: 0.62f),
        new(150, 830, 374, 0.6f, 92, 126, 0.7f),
        new(140, 840, 624, 0.52f, 84, 112, 0.9f, Step: 0.62f),
        new(150, 830, 634, 0.62f, 96, 130, 0.7f),
        new(975, 1590, 707, 0.6f, 84, 116, 0.75f, Step: 0.75f),
        new(1735, 2135, 384, 0.5f, 80, 108, 0.9f, Step: 0.62f),
        new(1745, 2125, 394, 0.6f, 92, 124, 0.7f),
        new(1735, 2135, 644, 0.52f, 84, 110, 0.9f, Step: 0.62f),
        new(1745, 2125, 654, 0.62f, 96, 128, 0.7f),
        new(2215, 2475, 251, 0.5f, 96, 132, 0.9f),
        new(10, 2165, CounterTop + 6, 0.7f, 108, 148, 0.92f, Step: 0.62f),
        new(30, 2160, CounterFront - 3, 0.8f, 122, 162, 0.6f, YJitter: 3),
        new(30, 2150, 1404, 1f, 140, 180, 0.5f, false, 16, FloorPool, 1.2f),
    ];

    /// <summary>
    /// A target's y matches the row it stands on: 374, 394, 634 and 654 are front or back shelf
    /// rows, 707 is the sill, and CounterFront minus 2 to 4 stays just inside the worktop's top
    /// face. Moving a shelf means changing its Shelf call, its Surfaces rows and these values.
    /// </summary>
    public override IReadOnlyList<Placement> Targets { get; } =
    [
        new("teapot", 330, 634, 150, 0),
        new("mantel-clock", 610, 374, 132, 0),
        new("cheese", 250, CounterFront - 2, 150, -6),
        new("mug", 735, CounterFront - 4, 128, 0),
        new("red-apple", 1125, 707, 104, 8),
        new("frying-pan", 1300, CounterFront - 2, 200, 0),
        new("bread", 1815, CounterFront - 3, 162, 0),
        new("honey-pot", 1850, 394, 134, 0),
        new("jar", 2010, 654, 138, 0),
        new("cupcake", 1800, 654, 128, 0),
        new("basket", 600, 1418, 236, 0),
    ];

    /// <summary>
    /// Each cover belongs near a target: it sits at most 95 away in x and 3 to 12 lower in y, which
    /// puts its base in front. The teacup at 405, 638, for example, goes with the teapot at 330,
    /// 634. When a target moves, move its cover by the same amount.
    /// </summary>
    public override IReadOnlyList<Placement> Covers { get; } =
    [
        new("teacup", 405, 638, 98, 0),
        new("baguette", 330, CounterFront + 6, 210, 14),
        new("lemon", 1168, 710, 80, -10),
        new("knife", 1395, CounterFront + 8, 180, 34),
        new("banana", 1880, CounterFront + 6, 128, -8),
        new("milk", 1910, 398, 104, 0),
        new("carrot", 1955, 658, 124, 42),
        new("books", 690, 378, 126, 0),
        new("cookie", 785, CounterFront + 5, 92, 10),
        new("umbrella", 690, 1430, 250, 24),
    ];

    /// <summary>
    /// The x of 2150 puts the broom 40 to the left of the fridge's edge at 2190, so it has to
    /// follow if the fridge moves.
    /// </summary>
    public override IReadOnlyList<Placement> FixedDecor { get; } =
    [
        // A broom leaning on the fridge.
        new("broom", 2150, 1414, 330, 22, false, 0.95f),
    ];

    /// <summary>
    /// The order matters. The wall fills the whole canvas and must come first. The backsplash trim
    /// at 770 covers the curtain hems, which sag a little below that line. The floor hides the
    /// fridge's last 5 units, and the counter's base strip then covers the joint between cabinets
    /// and floor.
    /// </summary>
    public override void PaintBack(SKCanvas c)
    {
        PaintWall(c);
        PaintWindow(c);
        PaintBacksplash(c);
        Shelf(c, 120, 860, 362, Honey, 11);
        Shelf(c, 120, 860, 622, Honey, 12);
        Shelf(c, 1715, 2150, 382, Honey, 13);
        Shelf(c, 1715, 2150, 642, Honey, 14);
        PaintFridge(c);
        PaintFloor(c);
        PaintCounter(c);
        PaintLamp(c, 560, 150, Coral);
        PaintLamp(c, 1930, 170, Mint);
    }

    /// <summary>
    /// Takes the centre x and the y of the shade's rim; the rest hangs from those two. With bottom
    /// at 150 the cord ends at 100, hidden inside the dome, which starts at 90, and the bulb spans
    /// 142 to 164, so it peeps out under the rim. The glow is drawn before the dome so that it
    /// shines from behind, and the bulb after it so that it stays visible.
    /// </summary>
    private static void PaintLamp(SKCanvas c, float x, float bottom, SKColor shade)
    {
        using var cord = Stroke(Hex(0x9C7A66), 4);
        c.DrawLine(x, 40, x, bottom - 50, cord);
        Glow(c, x, bottom + 10, 200, Hex(0xFFF3C8, 120));
        using var b = new SKPathBuilder();
        b.MoveTo(x - 18, bottom - 60);
        b.LineTo(x + 18, bottom - 60);
        b.CubicTo(x + 40, bottom - 50, x + 70, bottom - 20, x + 76, bottom);
        b.LineTo(x - 76, bottom);
        b.CubicTo(x - 70, bottom - 20, x - 40, bottom - 50, x - 18, bottom - 60);
        b.Close();
        using var dome = b.Detach();
        Shadow(c, dome, 12, 12, 14, 60, Hex(0x7A4A35));
        using var p = Fill(Horizontal(x - 76, x + 76, Lighter(shade, 0.3f), shade, Darker(shade, 0.2f)));
        c.DrawPath(dome, p);
        using var bulb = Fill(Radial(x, bottom, 26, Hex(0xFFFFFF), Hex(0xFFE9A8)));
        c.DrawOval(new SKRect(x - 24, bottom - 8, x + 24, bottom + 14), bulb);
    }

    private static void PaintWall(SKCanvas c)
    {
        Rect(c, new SKRect(0, 0, Width, Height), Vertical(0, 1000, WallTop, WallBottom));

        // Faint wallpaper stripes with tiny dots.
        using var stripe = Fill(Hex(0xFFFFFF, 48));
        // Stripes are 56 wide and repeat every 120, leaving gaps of 64. The dots below use the
        // same period and start at 88, the middle of the first gap (56 to 120), so both loops need
        // the same step.
        for (var x = 0; x < Width; x += 120)
        {
            c.DrawRect(new SKRect(x, 0, x + 56, 1000), stripe);
        }

        using var dot = Fill(Hex(0xF3C9A0, 70));
        // Rows run from 40 to 760, so the last one ends just above the backsplash trim at 770.
        for (var y = 40; y < 800; y += 80)
        {
            for (var x = 88 + ((y / 80 % 2) * 0); x < Width; x += 120)
            {
                c.DrawCircle(x, y, 5, dot);
            }
        }

        // Sunlight from the window spreads across the wall.
        Glow(c, 1280, 420, 1100, Hex(0xFFFFFF, 95));

        // Ceiling cornice.
        Rect(c, new SKRect(0, 0, Width, 46), Vertical(0, 46, Hex(0xFFFFFF), Hex(0xF6E3CC)));
        Rect(c, new SKRect(0, 46, Width, 60), Vertical(46, 60, Hex(0xE9CFB0, 180), Hex(0xE9CFB0, 0)));
    }

    private static void PaintWindow(SKCanvas c)
    {
        var outer = new SKRect(985, 150, 1575, 700);
        ShadowRect(c, outer, 26, 22, 10, 14, 70);
        ShadedBox(c, outer, 26, Hex(0xFFFDF8), 0.08f);
        var glass = new SKRect(1015, 180, 1545, 675);
        // The clip keeps sky, hills and trees inside the rounded pane, which lets the shapes run
        // right to its edges. It lasts until the matching Restore; without that, the bars, sill,
        // curtains and later painters would be cut off at the glass too.
        c.Save();
        c.ClipRoundRect(new SKRoundRect(glass, 14), SKClipOperation.Intersect, true);
        Rect(c, glass, Vertical(glass.Top, glass.Bottom, Hex(0x8CCEFF), Hex(0xCDEBFF), Hex(0xEAF7FF)));
        Glow(c, 1440, 240, 220, Hex(0xFFFBE0, 200));
        Cloud(c, 1150, 280, 230);
        Cloud(c, 1420, 360, 170, 210);
        // Both hills are closed along the bottom of the glass and painted far to near, so the
        // nearer one overlaps the base of the farther.
        using (var hillB = new SKPathBuilder())
        {
            hillB.MoveTo(glass.Left, 560);
            hillB.CubicTo(1150, 470, 1300, 520, 1400, 500);
            hillB.CubicTo(1480, 485, 1530, 520, glass.Right, 510);
            hillB.LineTo(glass.Right, glass.Bottom);
            hillB.LineTo(glass.Left, glass.Bottom);
            hillB.Close();
            using var hp = Fill(Vertical(470, 680, Hex(0xBFE7B0), Hex(0x9ED68E)));
            using var hill = hillB.Detach();
            c.DrawPath(hill, hp);
        }

        using (var nearB = new SKPathBuilder())
        {
            nearB.MoveTo(glass.Left, 620);
            nearB.CubicTo(1200, 570, 1380, 640, glass.Right, 590);
            nearB.LineTo(glass.Right, glass.Bottom);
            nearB.LineTo(glass.Left, glass.Bottom);
            nearB.Close();
            using var np = Fill(Vertical(570, 680, Hex(0x9BD889), Hex(0x7CC774)));
            using var near = nearB.Detach();
            c.DrawPath(near, np);
        }

        // Each tuple gives the trunk's x, the trunk's top and the crown's radius. The crown is
        // drawn second and hides most of the trunk: for 540 and 52 it is centred at 529.6 and
        // reaches down to 581.6, so about 18 of the trunk's 60 units show.
        foreach (var (tx, ty, tr) in new[] { (1090f, 540f, 52f), (1135f, 555f, 38f), (1470f, 520f, 46f) })
        {
            Rect(c, new SKRect(tx - 5, ty, tx + 5, ty + 60), Hex(0xA07A5A));
            using var crown = Fill(Radial(tx - (tr * 0.3f), ty - (tr * 0.4f), tr * 1.3f, Hex(0x9EDC8A), Hex(0x6DBA6A)));
            c.DrawCircle(tx, ty - (tr * 0.2f), tr, crown);
        }

        c.Restore();

        // Window bars and a glint on the glass.
        using var bar = Fill(Vertical(180, 675, Hex(0xFFFFFF), Hex(0xF3EDE4)));
        c.DrawRoundRect(new SKRect(1272, 180, 1288, 675), 6, 6, bar);
        c.DrawRoundRect(new SKRect(1015, 420, 1545, 436), 6, 6, bar);
        using var glint = Fill(Hex(0xFFFFFF, 60));
        // Drawn outside the clip, so its corners have to stay within the glass by themselves. It
        // ends at 400, above the crossbar at 420.
        using var gB = new SKPathBuilder();
        gB.MoveTo(1040, 400);
        gB.LineTo(1120, 200);
        gB.LineTo(1160, 200);
        gB.LineTo(1080, 400);
        gB.Close();
        using var g = gB.Detach();
        c.DrawPath(g, glint);

        // Sill.
        var sill = new SKRect(945, 700, 1615, 738);
        ShadowRect(c, sill, 10, 12, 8, 12, 70);
        ShadedBox(c, sill, 10, Hex(0xFFFDF8), 0.1f);
        Rect(c, new SKRect(955, 700, 1605, 710), Hex(0xFFFFFF));

        // Curtains on a rod.
        PaintCurtain(c, 895, 1045, 118, 770, false);
        PaintCurtain(c, 1515, 1665, 118, 770, true);
        using var rod = Fill(Vertical(100, 116, Hex(0xE2B27C), Hex(0xB07A48)));
        c.DrawRoundRect(new SKRect(870, 102, 1690, 116), 7, 7, rod);
        using var knob = Fill(Radial(870, 104, 20, Hex(0xF0C48E), Hex(0xB07A48)));
        c.DrawCircle(870, 109, 16, knob);
        c.DrawCircle(1690, 109, 16, knob);
    }

    /// <summary>
    /// Draws one curtain with a straight outer edge and an inner edge pulled in at the tie; the
    /// flag picks which side is the inner one. For the left curtain (895 to 1045, 118 to 770) the
    /// tie is at y 540, where the inner edge retreats from 1045 to 985, then widens again to 1015
    /// at the hem.
    /// </summary>
    private static void PaintCurtain(SKCanvas c, float x0, float x1, float top, float bottom, bool right)
    {
        using var pathB = new SKPathBuilder();
        var tieY = bottom - 230;
        var inner = right ? x0 : x1;
        var outer = right ? x1 : x0;
        pathB.MoveTo(x0, top);
        pathB.LineTo(x1, top);
        if (right)
        {
            pathB.LineTo(x1, bottom);
            pathB.QuadTo(x1 - 60, bottom + 10, x0 + 30, bottom);
            pathB.QuadTo(x0 + 70, tieY + 60, x0 + 60, tieY);
            pathB.QuadTo(x0 - 10, (tieY + top) / 2, x0, top);
        }
        else
        {
            pathB.QuadTo(x1 + 10, (tieY + top) / 2, x1 - 60, tieY);
            pathB.QuadTo(x1 - 70, tieY + 60, x1 - 30, bottom);
            pathB.QuadTo(x0 + 60, bottom + 10, x0, bottom);
        }

        pathB.Close();
        using var path = pathB.Detach();
        Shadow(c, path, 18, right ? -8 : 8, 12, 60);
        var folds = new List<SKColor>();
        // Seven alternating colours spread across the width read as pleats. An odd count gives
        // both edges the light shade.
        for (var i = 0; i < 7; i++)
        {
            folds.Add(i % 2 == 0 ? Lighter(Coral, 0.28f) : Darker(Coral, 0.08f));
        }

        using var p = Fill(Horizontal(x0, x1, [.. folds]));
        c.DrawPath(path, p);
        using var shade = Fill(Vertical(top, bottom, Hex(0xFFFFFF, 50), Hex(0xFFFFFF, 0), Hex(0x9A4A3A, 40)));
        c.DrawPath(path, shade);

        // Tie-back band.
        var tx = right ? x0 + 58 : x1 - 58;
        using var band = Fill(Vertical(tieY - 14, tieY + 14, Hex(0xF6E2B0), Hex(0xD9B36A)));
        // Min and Max put the smaller x on the left for either side, since the outer edge lies
        // left of the tie on one curtain and right of it on the other. The left band spans 885 to
        // 997, 10 past the cloth at each end.
        c.DrawRoundRect(new SKRect(Math.Min(tx, outer) - 10, tieY - 14, Math.Max(tx, outer) + 10, tieY + 14), 12, 12, band);
        _ = inner;
    }

    private static void PaintBacksplash(SKCanvas c)
    {
        var area = new SKRect(0, 780, 2172, CounterTop);
        Rect(c, area, Vertical(area.Top, area.Bottom, Hex(0xEEF8F3), Hex(0xDDF0EA)));
        using var tileHi = Fill(Hex(0xFFFFFF, 80));
        using var grout = Stroke(Hex(0xBFDCD3), 3);
        // Rows start at 780, 848, 916 and 984. The last begins just before CounterTop and runs
        // past the area, but PaintCounter covers it later.
        for (var y = area.Top; y < area.Bottom; y += 68)
        {
            // Odd rows shift left by 45, half a tile, for a brick pattern. Starting at minus the
            // offset keeps the left edge filled.
            var offset = ((int)((y - area.Top) / 68) % 2) * 45;
            for (var x = -offset; x < area.Right; x += 90)
            {
                var r = new SKRect(x + 3, y + 3, x + 87, y + 65);
                c.DrawRoundRect(new SKRect(r.Left + 6, r.Top + 5, r.Right - 30, r.Top + 16), 5, 5, tileHi);
                c.DrawRoundRect(r, 6, 6, grout);
            }
        }

        Rect(c, new SKRect(0, 770, 2172, 784), Vertical(770, 784, Hex(0xFFFFFF), Hex(0xE3EFEA)));
        Rect(c, new SKRect(0, 784, 2172, 800), Vertical(784, 800, Hex(0xB89B7E, 60), Hex(0xB89B7E, 0)));
    }

    private static void PaintFridge(SKCanvas c)
    {
        var body = new SKRect(2190, 252, 2505, FloorTop + 5);
        ShadowRect(c, body, 36, 26, -16, 16, 80);
        ShadedBox(c, body, 36, Hex(0xCFEAF2), 0.16f);
        using var side = Fill(Horizontal(body.Left, body.Right, Hex(0xFFFFFF, 90), Hex(0xFFFFFF, 0), Hex(0x6A9AAA, 50)));
        c.DrawRoundRect(body, 36, 36, side);
        using var seam = Stroke(Hex(0x8DB6C4), 4);
        c.DrawLine(body.Left + 12, 600, body.Right - 12, 600, seam);
        using var handle = Fill(Horizontal(0, 0, Hex(0xFFFFFF), Hex(0xB9D5DE)));
        // The pairs are the top and bottom of each handle, one on either side of the door seam at
        // 600.
        foreach (var (y0, y1) in new[] { (470f, 580f), (630f, 840f) })
        {
            ShadowRect(c, new SKRect(2222, y0, 2240, y1), 9, 4, 4, 4, 60);
            using var hp = Fill(Horizontal(2222, 2240, Hex(0xFFFFFF), Hex(0xA9C9D3)));
            c.DrawRoundRect(new SKRect(2222, y0, 2240, y1), 9, 9, hp);
        }

        // A child's drawing and round magnets on the door.
        var paper = new SKRect(2300, 700, 2450, 880);
        ShadowRect(c, paper, 4, 6, 4, 6, 60);
        // The rotation turns sheet, sun, grass and house together about the paper's centre.
        // Restore has to come before the magnets, whose positions are in plain canvas coordinates;
        // the first, at 2375, 698, sits on the middle of the sheet's top edge.
        c.Save();
        c.RotateDegrees(4, paper.MidX, paper.MidY);
        Rect(c, paper, Hex(0xFFFFFF));
        using var sun = Fill(Hex(0xFFD25A));
        c.DrawCircle(2345, 750, 22, sun);
        using var grass = Stroke(Hex(0x7CCB6A), 8);
        c.DrawLine(2310, 850, 2440, 845, grass);
        using var house = Fill(Hex(0xFF8A80));
        c.DrawRect(new SKRect(2380, 780, 2430, 840), house);
        c.Restore();
        foreach (var (mx, my, col) in new[] { (2375f, 698f, 0xFF6B6Bu), (2330f, 500f, 0x6BB8FFu), (2430f, 420f, 0xFFC24Bu), (2300f, 1000f, 0x8BD17Cu) })
        {
            Painter.ContactShadow(c, mx + 3, my + 14, 34, 70);
            using var m = Fill(Radial(mx - 5, my - 5, 20, Lighter(Hex(col), 0.4f), Hex(col)));
            c.DrawCircle(mx, my, 15, m);
        }
    }

    private static void PaintCounter(SKCanvas c)
    {
        // Worktop: back edge, top face, and a thick front edge.
        Rect(c, new SKRect(0, CounterTop - 4, 2175, CounterTop + 2), Hex(0xB07A48, 120));
        using var top = Fill(Vertical(CounterTop, CounterFront, Lighter(Honey, 0.34f), Lighter(Honey, 0.18f)));
        c.DrawRect(new SKRect(0, CounterTop, 2178, CounterFront), top);
        // Starts at -10 so that the left end of the board falls outside the picture.
        Wood(c, new SKRect(-10, CounterFront, 2182, CabinetTop), 8, Honey, 21);
        Rect(c, new SKRect(0, CounterFront, 2180, CounterFront + 4), Hex(0xFFE7C4, 180));

        // Cabinets.
        var cab = new SKRect(0, CabinetTop, 2175, FloorTop);
        ShadowRect(c, new SKRect(0, CabinetTop, 2175, CabinetTop + 30), 4, 10, 0, 6, 90);
        Rect(c, cab, Vertical(cab.Top, cab.Bottom, Lighter(Mint, 0.1f), Darker(Mint, 0.1f)));
        // Eight units of 271.875 each. Unit 4 starts at 1087.5 and holds the oven instead of a
        // drawer and door.
        var doorW = 2175f / 8;
        for (var i = 0; i < 8; i++)
        {
            var x = i * doorW;
            if (i == 4)
            {
                PaintOven(c, new SKRect(x + 10, CabinetTop + 14, x + doorW - 10, FloorTop - 26));
                continue;
            }

            var drawer = new SKRect(x + 12, CabinetTop + 14, x + doorW - 12, CabinetTop + 84);
            ShadedBox(c, drawer, 14, Lighter(Mint, 0.08f), 0.16f);
            var door = new SKRect(x + 12, CabinetTop + 96, x + doorW - 12, FloorTop - 26);
            ShadedBox(c, door, 16, Lighter(Mint, 0.05f), 0.2f);
            using var inset = Stroke(Darker(Mint, 0.18f).WithAlpha(90), 4);
            c.DrawRoundRect(new SKRect(door.Left + 26, door.Top + 26, door.Right - 26, door.Bottom - 26), 12, 12, inset);
            PaintKnob(c, drawer.MidX, drawer.MidY);
            // Even units have the knob on the right and odd ones on the left, so neighbours such
            // as 0 and 1 look like a pair of doors opening from the middle.
            PaintKnob(c, i % 2 == 0 ? door.Right - 44 : door.Left + 44, door.Top + 50);
        }

        Rect(c, new SKRect(0, FloorTop - 16, 2175, FloorTop + 4), Vertical(FloorTop - 16, FloorTop + 4, Darker(Mint, 0.3f), Darker(Mint, 0.45f)));
    }

    /// <summary>
    /// Works from the given rectangle with fixed insets: dials at 22 below the top, the handle bar
    /// at 40 to 54, the glass from 70. The three dials reach 211 from the left edge, so a much
    /// narrower unit would push them out; the present one is about 252 wide.
    /// </summary>
    private static void PaintOven(SKCanvas c, SKRect r)
    {
        ShadedBox(c, r, 18, Hex(0xF4F1EC), 0.12f);
        var glass = new SKRect(r.Left + 30, r.Top + 70, r.Right - 30, r.Bottom - 40);
        using var gp = Fill(Vertical(glass.Top, glass.Bottom, Hex(0xBFD4DC), Hex(0x8FAFBD)));
        c.DrawRoundRect(glass, 14, 14, gp);
        Glow(c, glass.MidX, glass.MidY + 20, glass.Width * 0.45f, Hex(0xFFE2A8, 90));
        using var rim = Stroke(Hex(0xD8D2C9), 5);
        c.DrawRoundRect(glass, 14, 14, rim);
        using var bar = Fill(Vertical(r.Top + 40, r.Top + 54, Hex(0xFFFFFF), Hex(0xC9C3BA)));
        c.DrawRoundRect(new SKRect(r.Left + 40, r.Top + 40, r.Right - 40, r.Top + 54), 7, 7, bar);
        for (var k = 0; k < 3; k++)
        {
            using var dial = Fill(Radial(r.Left + 70 + (k * 65) - 4, r.Top + 18, 14, Hex(0xFFFFFF), Hex(0xB8B0A6)));
            c.DrawCircle(r.Left + 70 + (k * 65), r.Top + 22, 11, dial);
        }
    }

    /// <summary>
    /// The gradient's centre is shifted up and left and the shadow down and right, which makes the
    /// flat circle look round and lit from the upper left.
    /// </summary>
    private static void PaintKnob(SKCanvas c, float x, float y)
    {
        Painter.ContactShadow(c, x + 3, y + 12, 30, 80);
        using var p = Fill(Radial(x - 4, y - 4, 16, Hex(0xFFF3D8), Hex(0xD9A45F)));
        c.DrawCircle(x, y, 11, p);
    }

    private static void PaintFloor(SKCanvas c)
    {
        var floor = new SKRect(0, FloorTop, Width, Height);
        Rect(c, floor, Vertical(floor.Top, floor.Bottom, Hex(0xE7C49C), Hex(0xF1D5B0)));
        using var seam = Stroke(Hex(0xC9A075, 150), 3);
        // The board rows deepen towards the viewer (25, 30, then 36), which suggests perspective.
        // FloorTop has to stay below 1370 to keep the list ascending.
        var rows = new[] { FloorTop, 1370f, 1400f, 1436f };
        // The fixed seed repeats the same joints on each run. One generator serves all the rows,
        // so an extra call to it shifts every joint that follows.
        var rng = new Random(5);
        for (var i = 0; i < rows.Length - 1; i++)
        {
            c.DrawLine(0, rows[i + 1], Width, rows[i + 1], seam);
            // The first joint falls at 0 to 299 and later ones 300 to 499 apart, because the upper
            // bound of Next is exclusive.
            for (var x = rng.Next(0, 300); x < Width; x += 300 + rng.Next(0, 200))
            {
                c.DrawLine(x, rows[i], x, rows[i + 1], seam);
            }
        }

        // Darkens the floor at the foot of the fridge. It is drawn here because the floor is
        // painted after the fridge and would cover an earlier shadow.
        Rect(c, new SKRect(2160, FloorTop, Width, FloorTop + 40), Vertical(FloorTop, FloorTop + 40, Hex(0x7A4A35, 50), Hex(0x7A4A35, 0)));
    }
}
