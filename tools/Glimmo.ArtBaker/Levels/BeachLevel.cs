/*
 * Describes a beach as data and paints its backdrop. The lists give rows, targets, covers and
 * fixed decor in canvas coordinates, and PaintBack draws what they rest on: water, sand, hatch
 * counter, deck and table. It layers from far to near, and some helpers count on a later one to
 * cover their lower edge, so the order of calls is part of the picture. Heights are shared through
 * the constants, while most horizontal positions are literals repeated in the lists and the
 * helpers.
 */
using SkiaSharp;
using static Glimmo.ArtBaker.Painter;

namespace Glimmo.ArtBaker;

/// <summary>A sunny beach: sea and sky, a striped beach hut with a serving hatch, a wooden deck, a snack table and sand dunes.</summary>
public sealed class BeachLevel : LevelDesign
{
    private const float Horizon = 600;
    private const float SandTop = 830;
    private const float HatchTop = 760;
    private const float DeckTop = 1030;
    private const float TableTop = 1010;

    private static readonly string[] SandFar = ["shell", "rock", "crab", "bucket", "flip-flop", "coconut"];
    private static readonly string[] SandNear = ["shell", "bucket", "flip-flop", "volleyball", "coconut", "rock", "swimsuit", "sun-cream", "flamingo", "ring-buoy", "crab"];
    private static readonly string[] Hatch = ["lemonade", "ice-cream", "pineapple", "coconut", "watermelon", "sunglasses", "sun-cream", "banana"];
    /// <summary>
    /// "sailboat" is listed twice on purpose of weight: it holds two of the five slots.
    /// </summary>
    private static readonly string[] Sea = ["sailboat", "ring-buoy", "flamingo", "duck", "sailboat"];
    private static readonly string[] Snacks = ["lemonade", "watermelon", "pineapple", "banana", "ice-cream", "cherries", "coconut", "shell"];

    public override string Id => "beach";

    public override string Theme => "beach";

    public override int Seed => 4404;

    public override SKColor Haze => Hex(0xE8F7FF);

    public override float HazeStrength => 0.22f;

    /// <summary>
    /// The static helpers cannot read this property and repeat the colour as a literal in their
    /// shadows.
    /// </summary>
    public override SKColor ShadowTint => Hex(0x8A5A3A);

    /// <summary>
    /// "coconut" and "sun-cream" are in both source arrays, so the 19 entries hold 17 names. The
    /// other three arrays feed rows only.
    /// </summary>
    public override IReadOnlyList<string> DecorPool { get; } = [.. SandNear, .. Hatch];

    /// <summary>
    /// Rows on built things keep 30 clear at each end: the hatch row runs from 200 to 700 on a
    /// counter from 170 to 740, and the deck and table rows follow the same rule.
    /// </summary>
    public override IReadOnlyList<Surface> Surfaces { get; } =
    [
        // Boats, floats and ducks out on the water.
        new(760, 2400, Horizon + 150, 0.3f, 56, 80, 0.4f, false, 60, Sea, 1.5f),
        new(200, 700, HatchTop, 0.55f, 80, 108, 1.00f, true, 0, Hatch, 0.32f),
        new(760, 2540, 880, 0.45f, 62, 86, 0.89f, false, 10, SandFar, 0.55f),
        new(1010, 1720, DeckTop, 0.65f, 92, 126, 1.00f, false, 0, SandNear, 0.36f),
        new(1890, 2470, TableTop, 0.66f, 90, 120, 1.00f, true, 0, Snacks, 0.29f),
        new(0, 1000, 1160, 0.78f, 110, 150, 1.00f, false, 16, SandNear, 0.43f),
        new(1760, 2560, 1220, 0.82f, 120, 160, 1.00f, false, 16, SandNear, 0.45f),
        new(0, 2560, 1410, 1f, 160, 210, 0.97f, false, 18, SandNear, 0.50f),
    ];

    public override IReadOnlyList<Placement> Targets { get; } =
    [
        new("sunglasses", 300, HatchTop + 2, 240, 4, Tint: 0xFFE9C8),
        new("ice-cream", 610, HatchTop + 2, 140, -6),
        new("sailboat", 1560, 880, 104, 0),
        new("crab", 2230, 884, 116, 0, Tint: 0xFFD9B0),
        new("shell", 1180, DeckTop + 2, 128, 20),
        new("diving-mask", 1600, DeckTop + 4, 118, -18),
        new("lemonade", 2010, TableTop + 2, 156, 0),
        new("pineapple", 2360, TableTop + 2, 150, 6),
        new("coconut", 260, 1168, 130, 0),
        new("anchor", 800, 1180, 150, 30, Tint: 0xE6D2B6),
        new("flip-flop", 2150, 1096, 160, -40),
        new("volleyball", 1240, 1128, 170, 0),
        new("sun-cream", 2380, 1410, 170, -12),
    ];

    /// <summary>
    /// Each cover lies 60 to 160 to the right of one target and 4 to 22 lower. The widest step is
    /// the umbrella at 2540 beside the sun cream at 2380. Ice cream, sailboat and the target
    /// lemonade have none.
    /// </summary>
    public override IReadOnlyList<Placement> Covers { get; } =
    [
        new("lemonade", 420, HatchTop + 6, 100, 0),
        new("bucket", 2290, 892, 86, 0),
        new("rock", 1240, DeckTop + 10, 90, 0),
        new("swimsuit", 1670, DeckTop + 10, 110, 12),
        new("watermelon", 2450, TableTop + 8, 120, 0),
        new("rock", 330, 1178, 110, 0),
        new("ring-buoy", 880, 1196, 150, 0),
        new("bucket", 2230, 1110, 120, -6),
        new("flamingo", 1330, 1150, 180, 0),
        new("beach-umbrella", 2540, 1424, 230, 0),
    ];

    /// <summary>
    /// The umbrella's height, 1028, falls on the deck's top face, which PaintDeck draws from 1000
    /// to 1048; the shells lie on open sand.
    /// </summary>
    public override IReadOnlyList<Placement> FixedDecor { get; } =
    [
        new("beach-umbrella", 1400, DeckTop - 2, 330, 0, false, 0.62f),
        new("shell", 1760, 1300, 90, 0, false, 0.9f),
        new("shell", 600, 1300, 96, 20, true, 0.9f),
    ];

    public override void PaintBack(SKCanvas c)
    {
        PaintSky(c);
        // Must come before PaintSand, which covers the lower part of both the water and the foam.
        PaintSea(c);
        PaintSand(c);
        PaintHut(c);
        PaintDeck(c);
        PaintTable(c);
        PaintPalm(c);
    }

    private static void PaintSky(SKCanvas c)
    {
        Rect(c, new SKRect(0, 0, Width, Horizon), Vertical(0, Horizon, Hex(0x6EC3FA), Hex(0xA9DDFF), Hex(0xE4F6FF)));
        Glow(c, 2000, 170, 560, Hex(0xFFF6D2, 180));
        using var sun = Fill(Radial(2000, 170, 100, Hex(0xFFFDF0), Hex(0xFFE79A)));
        c.DrawCircle(2000, 170, 86, sun);
        Cloud(c, 700, 160, 420);
        Cloud(c, 1300, 260, 280, 220);
        Cloud(c, 2350, 330, 320, 215);
        // Gulls, as soft ticks.
        using var gull = Stroke(Hex(0x7A8AA8), 5);
        foreach (var (x, y) in new[] { (1050f, 200f), (1120f, 240f), (1600f, 140f) })
        {
            using var b = new SKPathBuilder();
            b.MoveTo(x - 24, y);
            b.QuadTo(x - 12, y - 14, x, y);
            b.QuadTo(x + 12, y - 14, x + 24, y);
            using var p = b.Detach();
            c.DrawPath(p, gull);
        }
    }

    private static void PaintSea(SKCanvas c)
    {
        // Starts 10 above the horizon and ends 20 below the sand line, so no gap can show at
        // either seam.
        Rect(c, new SKRect(0, Horizon - 10, Width, SandTop + 20), Vertical(Horizon - 10, SandTop + 20, Hex(0x3FB4E0), Hex(0x5ED0E8), Hex(0x9BE7EA)));
        using var wave = Stroke(Hex(0xFFFFFF, 120), 5);
        var rng = new Random(9);
        for (var i = 0; i < 60; i++)
        {
            var x = rng.NextSingle() * Width;
            var y = Horizon + 20 + (rng.NextSingle() * (SandTop - Horizon - 40));
            // Waves lengthen toward the viewer: a line at y 620 is 35 long and one near 810 is
            // about 82.
            var w = 30 + ((y - Horizon) * 0.25f);
            c.DrawLine(x, y, x + w, y, wave);
        }

        // A distant sailing boat and an island.
        using var isle = Fill(Vertical(560, 610, Hex(0x9FD6A8), Hex(0x7CC492)));
        // Centred on y 600, the horizon, and painted over the sea, so it needs no clipping.
        c.DrawOval(new SKRect(220, 570, 640, 630), isle);
        using var sail = Fill(Hex(0xFFFFFF, 230));
        using var sb = new SKPathBuilder();
        sb.MoveTo(1800, 560);
        sb.LineTo(1800, 660);
        sb.LineTo(1740, 660);
        sb.Close();
        using var sp = sb.Detach();
        c.DrawPath(sp, sail);
        Rect(c, new SKRect(1730, 660, 1830, 676), Hex(0xE8846A));

        // Foam where the sea meets the sand.
        using var foam = Fill(Hex(0xFFFFFF, 210));
        using var fb = new SKPathBuilder();
        fb.MoveTo(0, SandTop - 6);
        // Each scallop starts where the last one ended. Because x may equal Width, the final
        // scallop always passes the right edge, and the foam cannot stop short of it.
        for (var x = 0f; x <= Width; x += 120)
        {
            // A quadratic curve reaches only halfway to its control point, so the crest rises 10
            // above the ends, not 20.
            fb.QuadTo(x + 60, SandTop - 26, x + 120, SandTop - 6);
        }

        fb.LineTo(Width, SandTop + 12);
        fb.LineTo(0, SandTop + 12);
        fb.Close();
        using var fp = fb.Detach();
        c.DrawPath(fp, foam);
    }

    private static void PaintSand(SKCanvas c)
    {
        // Hides the foam below SandTop, leaving only its scalloped upper part in view.
        Rect(c, new SKRect(0, SandTop, Width, Height), Vertical(SandTop, Height, Hex(0xFFE7B8), Hex(0xFFDDA0), Hex(0xF7CF8C)));
        var rng = new Random(21);
        using var grain = Fill(Hex(0xE8B878, 90));
        for (var i = 0; i < 900; i++)
        {
            // The height is drawn before the x position because the grain's size depends on it:
            // 1.5 at the sand line, growing by 1 for each 300 further down.
            var y = SandTop + (rng.NextSingle() * (Height - SandTop));
            c.DrawCircle(rng.NextSingle() * Width, y, 1.5f + ((y - SandTop) / 300), grain);
        }

        // Soft dunes give the sand its rows.
        foreach (var (y, h) in new[] { (1090f, 70f), (1290f, 90f) })
        {
            // Fades to nothing at the oval's lower edge, so only the crest reads as a ridge. The
            // ovals run 200 past both sides to keep their tapered ends out of the picture.
            using var dune = Fill(Vertical(y - h, y + h, Hex(0xFFF0CC, 120), Hex(0xFFF0CC, 0)));
            c.DrawOval(new SKRect(-200, y - h, Width + 200, y + h), dune);
        }
    }

    private static void PaintHut(SKCanvas c)
    {
        var body = new SKRect(130, 420, 780, 1090);
        ShadowRect(c, body, 10, 24, 18, 16, 90, Hex(0x8A5A3A));
        Rect(c, body, Hex(0xFFFFFF));
        using var stripe = Fill(Vertical(body.Top, body.Bottom, Hex(0x7FC8F5), Hex(0x5AAEE6)));
        // Six stripes, starting at 130 and then each 110 up to 680. The last ends at 735, inside
        // the wall's right edge at 780, so no trimming is needed.
        for (var x = body.Left; x < body.Right; x += 110)
        {
            c.DrawRect(new SKRect(x, body.Top, x + 55, body.Bottom), stripe);
        }

        using var roof = new SKPathBuilder();
        // The peak at 455 is the middle of the wall, and the eaves hang 40 past it on both sides.
        roof.MoveTo(90, 440);
        roof.LineTo(455, 250);
        roof.LineTo(820, 440);
        roof.Close();
        using var rp = roof.Detach();
        Shadow(c, rp, 14, 8, 12, 70, Hex(0x8A5A3A));
        using var roofPaint = Fill(Vertical(250, 440, Hex(0xFF9A8A), Hex(0xE8645A)));
        c.DrawPath(rp, roofPaint);

        // The serving hatch: a dark opening behind the counter, a little sign board above.
        var hatch = new SKRect(190, 540, 720, HatchTop + 10);
        // Runs 10 below HatchTop so that the counter, painted later, covers the lower edge of the
        // opening.
        Rect(c, hatch, Vertical(hatch.Top, hatch.Bottom, Hex(0x6E8FB0), Hex(0x9AB8D0)));
        Glow(c, 455, 640, 260, Hex(0xFFF4D0, 110));
        RoomKit.Awning(c, 170, 740, 500, 60, Hex(0xFFE08A), Hex(0xFFFFFF));
        var counter = new SKRect(170, HatchTop, 740, HatchTop + 44);
        ShadowRect(c, counter, 6, 10, 6, 12, 70, Hex(0x8A5A3A));
        Wood(c, new SKRect(counter.Left, counter.Top + 12, counter.Right, counter.Bottom), 8, Hex(0xE8B87A), 5);
        using var top = Fill(Vertical(counter.Top - 6, counter.Top + 14, Hex(0xFFE2B0), Hex(0xF2C98E)));
        // Covers the upper edge of the wooden front, which starts at HatchTop + 12. This strip,
        // from 754 to 776, is where the hatch row and its targets rest.
        c.DrawRoundRect(new SKRect(counter.Left, counter.Top - 6, counter.Right, counter.Top + 16), 6, 6, top);
        ContactShadow(c, 455, 1092, 700, 90, Hex(0x8A5A3A));
    }

    private static void PaintDeck(SKCanvas c)
    {
        var deck = new SKRect(980, DeckTop, 1750, DeckTop + 60);
        // Reaches 30 below the deck so that the shadow also falls on the sand in front.
        ShadowRect(c, new SKRect(deck.Left, deck.Top, deck.Right, deck.Bottom + 30), 8, 16, 8, 18, 80, Hex(0x8A5A3A));
        Wood(c, new SKRect(deck.Left, deck.Top + 16, deck.Right, deck.Bottom), 6, Hex(0xD9A66E), 17, false);
        using var topFace = Fill(Vertical(deck.Top - 30, deck.Top + 18, Hex(0xF5CF98), Hex(0xE6B47A)));
        c.DrawRoundRect(new SKRect(deck.Left, deck.Top - 30, deck.Right, deck.Top + 18), 6, 6, topFace);
        using var seam = Stroke(Hex(0xB98650, 120), 3);
        // Ten seams divide the width of 770 into eleven boards of 70; the loop stops before the
        // right edge.
        for (var x = deck.Left + 70; x < deck.Right; x += 70)
        {
            c.DrawLine(x, deck.Top - 30, x, deck.Top + 18, seam);
        }

        // A striped towel on the sand in front of the deck.
        using var tb = new SKPathBuilder();
        // The near edge is 700 wide and the far one 570, which makes the towel lie flat on the
        // sand.
        tb.MoveTo(1050, 1130);
        tb.LineTo(1620, 1110);
        tb.LineTo(1700, 1250);
        tb.LineTo(1000, 1270);
        tb.Close();
        using var towel = tb.Detach();
        Shadow(c, towel, 10, 6, 8, 50, Hex(0x8A5A3A));
        using var tp = Fill(Horizontal(1000, 1700, Hex(0xFF8FA8), Hex(0xFFB3C4), Hex(0xFF8FA8)));
        c.DrawPath(towel, tp);
        using var ts = Stroke(Hex(0xFFFFFF, 200), 14);
        c.DrawLine(1030, 1190, 1660, 1172, ts);
    }

    private static void PaintTable(SKCanvas c)
    {
        RoomKit.Table(c, 1860, 2500, TableTop, 1180, Hex(0xF2C98E), 33, Hex(0x8FD8C8));
    }

    private static void PaintPalm(SKCanvas c)
    {
        using var tb = new SKPathBuilder();
        tb.MoveTo(2480, 1010);
        tb.CubicTo(2450, 800, 2380, 600, 2300, 380);
        tb.LineTo(2340, 370);
        tb.CubicTo(2430, 590, 2500, 800, 2530, 1010);
        tb.Close();
        using var trunk = tb.Detach();
        Shadow(c, trunk, 12, 14, 10, 60, Hex(0x8A5A3A));
        using var tp = Fill(Horizontal(2300, 2530, Hex(0xD8A86E), Hex(0xB98650)));
        c.DrawPath(trunk, tp);
        // Leaves are drawn pointing right and then turned clockwise, so negative angles point
        // upward and 200 points left and slightly up.
        foreach (var a in new[] { -150f, -110f, -70f, -30f, 10f, 200f })
        {
            // Saved and restored for each leaf; otherwise the moves and turns would add up from
            // one leaf to the next.
            c.Save();
            c.Translate(2320, 380);
            c.RotateDegrees(a);
            using var lb = new SKPathBuilder();
            lb.MoveTo(0, 0);
            // The outward curve bows far more than the return, which leaves a blade about 30 thick
            // at its middle and pointed at both ends.
            lb.QuadTo(160, -70, 300, 10);
            lb.QuadTo(160, -10, 0, 0);
            lb.Close();
            using var leaf = lb.Detach();
            // The gradient is set in the leaf's own turned space, so it runs from stem to tip
            // whatever the angle.
            using var lp = Fill(Horizontal(0, 300, Hex(0x7CCB6A), Hex(0x4FAE5A)));
            c.DrawPath(leaf, lp);
            c.Restore();
        }
    }
}
