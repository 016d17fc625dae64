/*
 * Describes a cottage garden as data and paints its backdrop and a front edge of grass. The lists
 * place rows, targets and covers on scenery that the private helpers draw, tied together by shared
 * height constants and by literals that must be kept in step by hand. PaintBack calls the helpers
 * from far to near, and several of them rely on the next one to hide their lower edges. PaintFront
 * is separate and draws only the grass blades. Each helper that scatters details seeds its own
 * generator, so editing one does not disturb the others.
 */
using SkiaSharp;
using static Glimmo.ArtBaker.Painter;

namespace Glimmo.ArtBaker;

/// <summary>Level 2: a sunny cottage garden with a shed, a wooden fence, a potting bench and a pond.</summary>
public sealed class GardenLevel : LevelDesign
{
    /// <summary>
    /// Only PaintSky uses this. The hills and the far meadow carry their own heights, so changing
    /// it moves the end of the sky but not the land.
    /// </summary>
    private const float Horizon = 700;
    private const float LawnTop = 880;
    private const float BenchTop = 930;
    private const float BenchShelf = 1125;

    private static readonly string[] Flowers = ["rose", "blossom", "sunflower", "hibiscus", "seedling", "herb", "clover", "potted-plant", "bouquet"];
    private static readonly string[] Critters = ["butterfly", "bee", "chick", "maple-leaf", "blossom", "clover"];
    private static readonly string[] Potting = ["potted-plant", "seedling", "herb", "basket", "watermelon", "corn", "nest", "log", "sunflower", "bouquet"];
    private static readonly string[] ShedBase = ["log", "potted-plant", "broom", "axe", "basket", "watermelon", "corn"];
    private static readonly string[] Lawn = ["log", "sunflower", "rose", "blossom", "rabbit", "chick", "basket", "potted-plant", "nest", "herb", "bouquet"];

    /// <summary>
    /// Differs from Theme here, so the two values are not interchangeable for this level.
    /// </summary>
    public override string Id => "level2";

    public override string Theme => "garden";

    public override int Seed => 2202;

    public override SKColor Haze => Hex(0xE4F4FF);

    public override float HazeStrength => 0.2f;

    /// <summary>
    /// Repeated as a literal in the static painting helpers, which cannot read an instance
    /// property.
    /// </summary>
    public override SKColor ShadowTint => Hex(0x2E6A3A);

    /// <summary>
    /// Holds the union of the five arrays above, written out by hand with each of the 21 names
    /// once. A name added to one of those arrays does not arrive here by itself.
    /// </summary>
    public override IReadOnlyList<string> DecorPool { get; } =
        ["rose", "blossom", "sunflower", "hibiscus", "seedling", "herb", "clover", "potted-plant", "bouquet", "butterfly", "bee", "chick", "maple-leaf", "basket", "watermelon", "corn", "nest", "log", "broom", "axe", "rabbit"];

    /// <summary>
    /// Heights match painted surfaces: 614 is the soil in the shed's flower box, 704 the top rail
    /// of the fence, 896 the flower bed, and the two bench rows use the bench constants.
    /// </summary>
    public override IReadOnlyList<Surface> Surfaces { get; } =
    [
        new(292, 548, 614, 0.5f, 64, 90, 0.95f, true, 0, Flowers, 0.55f),
        new(760, 1560, 704, 0.45f, 60, 82, 0.4f, false, 0, Critters, 1.4f),
        new(1700, 2540, 704, 0.42f, 60, 80, 0.35f, false, 0, Critters, 1.5f),
        new(740, 1600, 896, 0.52f, 78, 116, 0.95f, false, 6, Flowers, 0.6f),
        new(2210, 2560, 896, 0.52f, 78, 116, 0.95f, false, 6, Flowers, 0.6f),
        new(70, 700, 908, 0.55f, 96, 132, 0.8f, false, 4, ShedBase, 0.8f),
        new(1630, 2170, BenchTop, 0.64f, 96, 132, 0.85f, true, 0, Potting, 0.7f),
        new(1650, 2150, BenchShelf, 0.7f, 100, 130, 0.8f, true, 0, Potting, 0.8f),
        new(840, 1580, 1150, 0.78f, 115, 150, 0.75f, false, 16, Lawn, 0.95f),
        new(2230, 2540, 1200, 0.82f, 120, 160, 0.8f, false, 14, Lawn, 0.9f),
        new(0, 2560, 1404, 1f, 165, 215, 0.62f, false, 20, Lawn, 1.05f),
    ];

    public override IReadOnlyList<Placement> Targets { get; } =
    [
        new("snail", 1000, 704, 112, 0),
        new("bird", 1390, 704, 112, 0),
        new("tulip", 1520, 900, 150, 4),
        new("vase", 560, 914, 150, 0),
        new("mushroom", 1200, 900, 118, 0),
        new("ladybird", 1740, BenchTop + 2, 104, 0),
        new("cactus", 2050, BenchTop + 2, 142, 0),
        new("bucket", 1900, BenchShelf + 2, 140, 0),
        new("duck", 470, 1226, 150, 0),
        new("hedgehog", 1130, 1398, 200, 0),
        new("frog", 2400, 1232, 136, 0),
    ];

    /// <summary>
    /// Each cover lies 58 to 128 to the right of one target and 4 to 14 lower, as the sunflower at
    /// (1258, 1412) does beside the hedgehog at (1130, 1398). The bird and the duck have none.
    /// </summary>
    public override IReadOnlyList<Placement> Covers { get; } =
    [
        new("butterfly", 1058, 708, 88, 12),
        new("rose", 1578, 906, 104, -8),
        new("log", 630, 926, 150, 0),
        new("seedling", 1262, 912, 96, 0),
        new("potted-plant", 1812, BenchTop + 6, 118, 0),
        new("basket", 2130, BenchTop + 8, 124, 0),
        new("watermelon", 1975, BenchShelf + 6, 116, -10),
        new("sunflower", 1258, 1412, 230, -4),
        new("potted-plant", 2478, 1246, 128, 0),
    ];

    /// <summary>
    /// The order carries the depth: the tree stands behind the fence, the lawn covers the feet of
    /// the pickets, and the bushes go on before the shed so that its wall hides part of the
    /// leftmost group.
    /// </summary>
    public override void PaintBack(SKCanvas c)
    {
        PaintSky(c);
        PaintHills(c);
        PaintTree(c);
        PaintFence(c);
        PaintLawn(c);
        PaintBushes(c);
        PaintShed(c);
        PaintBench(c);
        PaintPond(c);
    }

    public override void PaintFront(SKCanvas c)
    {
        // Grass blades along the front edge, in front of the front row.
        var rng = new Random(77);
        for (var i = 0; i < 260; i++)
        {
            // Each blade takes three random values in turn: position, height and lean of the tip.
            // Adding a draw in between would change all the blades after it.
            var x = rng.NextSingle() * Width;
            var h = 26 + (rng.NextSingle() * 40);
            using var blade = Fill(Vertical(Height - h, Height, Hex(0x9BE07F), Hex(0x5FB552)));
            using var b = new SKPathBuilder();
            b.MoveTo(x - 7, Height);
            // The tip leans at most 11 to either side of a base 14 wide, while the two curves meet
            // the ground on either side of x.
            b.QuadTo(x - 2, Height - (h * 0.6f), x + ((rng.NextSingle() - 0.5f) * 22), Height - h);
            b.QuadTo(x + 3, Height - (h * 0.5f), x + 7, Height);
            b.Close();
            using var path = b.Detach();
            c.DrawPath(path, blade);
        }
    }

    private static void PaintSky(SKCanvas c)
    {
        Rect(c, new SKRect(0, 0, Width, Horizon), Vertical(0, Horizon, Hex(0x86C9FA), Hex(0xB9E2FF), Hex(0xE6F6FF)));
        Glow(c, 1720, 160, 520, Hex(0xFFF6D2, 170));
        using var sun = Fill(Radial(1720, 160, 90, Hex(0xFFFDF0), Hex(0xFFEFA8)));
        c.DrawCircle(1720, 160, 78, sun);
        Cloud(c, 520, 170, 420);
        Cloud(c, 1180, 110, 300, 220);
        Cloud(c, 2260, 230, 360, 225);
        Cloud(c, 1500, 330, 220, 190);
    }

    private static void PaintHills(SKCanvas c)
    {
        Hill(c, [(0, 560), (500, 480), (1100, 560), (1700, 470), (2300, 540), (2560, 500)], Hex(0xCDE9E2), Hex(0xBFE2CF));
        // The nearer ridge goes on second and covers the foot of the farther one.
        Hill(c, [(0, 640), (600, 580), (1300, 640), (1900, 590), (2560, 650)], Hex(0xB7E2B4), Hex(0xA4D9A0));

        // A soft line of distant trees.
        var rng = new Random(8);
        // Starts before the left edge and runs past the right one, so the tree line does not thin
        // out at the sides. Steps vary from 70 to 130.
        for (var x = -40f; x < Width + 40; x += 70 + (rng.NextSingle() * 60))
        {
            var r = 46 + (rng.NextSingle() * 40);
            var y = 650 + (rng.NextSingle() * 30);
            using var p = Fill(Radial(x - (r * 0.3f), y - (r * 0.5f), r * 1.4f, Hex(0xB9E3A9), Hex(0x93CF8C)));
            c.DrawCircle(x, y, r, p);
        }

        // Covers everything below 660. The tree circles are centred between 650 and 680, so
        // roughly their upper halves remain as a treetop line.
        Rect(c, new SKRect(0, 660, Width, LawnTop), Vertical(660, LawnTop, Hex(0xA6DB94), Hex(0x9AD68A)));
    }

    /// <summary>
    /// Fills the area from a ridge line down to LawnTop. The points must run from left to right and
    /// span the canvas, because the closing lines drop to the bottom corners from the last point
    /// and back to the first. An empty array would throw on the first access.
    /// </summary>
    private static void Hill(SKCanvas c, (float X, float Y)[] ridge, SKColor top, SKColor bottom)
    {
        using var b = new SKPathBuilder();
        b.MoveTo(ridge[0].X, ridge[0].Y);
        for (var i = 1; i < ridge.Length; i++)
        {
            // Both control points sit halfway across, each at the height of its own end, so the
            // curve is level at the ridge points and joins without a kink. From (0, 560) to (500,
            // 480) it passes through (250, 520).
            var mid = (ridge[i - 1].X + ridge[i].X) / 2;
            b.CubicTo(mid, ridge[i - 1].Y, mid, ridge[i].Y, ridge[i].X, ridge[i].Y);
        }

        b.LineTo(Width, LawnTop);
        b.LineTo(0, LawnTop);
        b.Close();
        using var path = b.Detach();
        using var p = Fill(Vertical(460, 760, top, bottom));
        c.DrawPath(path, p);
    }

    private static void PaintTree(SKCanvas c)
    {
        // A big apple tree at the right, behind the fence.
        using var trunkB = new SKPathBuilder();
        // The trunk narrows from 160 at the ground to 80 under the crown; its foot at 900 ends up
        // behind the fence and lawn.
        trunkB.MoveTo(2290, 900);
        trunkB.CubicTo(2320, 700, 2300, 520, 2330, 330);
        trunkB.LineTo(2410, 330);
        trunkB.CubicTo(2420, 520, 2400, 700, 2450, 900);
        trunkB.Close();
        using var trunk = trunkB.Detach();
        using var tp = Fill(Horizontal(2290, 2450, Hex(0xB88A62), Hex(0x9A6C4A), Hex(0x7E5638)));
        c.DrawPath(trunk, tp);
        var rng = new Random(3);
        foreach (var (x, y, r) in new[] { (2160f, 260f, 190f), (2380f, 170f, 230f), (2560f, 290f, 200f), (2260f, 420f, 170f), (2480f, 450f, 180f), (2020f, 380f, 120f) })
        {
            // The shadow is painted just before its own circle, so each clump shades those painted
            // earlier and the crown gains depth.
            Shadow(c, CirclePath(x, y, r), 30, 10, 24, 50, Hex(0x2E6A3A));
            using var p = Fill(Radial(x - (r * 0.35f), y - (r * 0.45f), r * 1.5f, Hex(0xB5E69A), Hex(0x79C36A), Hex(0x5FAE5A)));
            c.DrawCircle(x, y, r, p);
        }

        // Apples in the leaves.
        for (var i = 0; i < 14; i++)
        {
            // Apples fall in a box from 2020 to 2540 across and 140 to 520 down, over the clumps
            // already painted.
            var x = 2020 + (rng.NextSingle() * 520);
            var y = 140 + (rng.NextSingle() * 380);
            using var ap = Fill(Radial(x - 5, y - 5, 18, Hex(0xFF9A8A), Hex(0xE8504A)));
            c.DrawCircle(x, y, 14, ap);
        }
    }

    /// <summary>
    /// Detach takes the finished path out of the builder, so the path stays usable after the
    /// builder is disposed.
    /// </summary>
    private static SKPath CirclePath(float x, float y, float r)
    {
        using var b = new SKPathBuilder();
        b.AddCircle(x, y, r);
        return b.Detach();
    }

    private static void PaintFence(SKCanvas c)
    {
        var wood = Hex(0xF5E6CF);
        // Pickets are 42 wide and 58 apart, leaving gaps of 16 through which the hills and tree
        // show.
        for (var x = 740f; x < Width; x += 58)
        {
            var picket = new SKRect(x, 740, x + 42, 900);
            using var pb = new SKPathBuilder();
            pb.MoveTo(picket.Left, picket.Bottom);
            pb.LineTo(picket.Left, picket.Top + 18);
            // The point rises 6 above the picket's nominal top, to 734, just under the top rail's
            // lower edge at 730.
            pb.LineTo(picket.MidX, picket.Top - 6);
            pb.LineTo(picket.Right, picket.Top + 18);
            pb.LineTo(picket.Right, picket.Bottom);
            pb.Close();
            using var path = pb.Detach();
            Shadow(c, path, 6, 8, 4, 40, Hex(0x2E6A3A));
            using var p = Fill(Horizontal(picket.Left, picket.Right, Hex(0xFFFFFF), wood, Darker(wood, 0.12f)));
            c.DrawPath(path, p);
        }

        // The top rail carries small visitors; it reads as a flat board seen slightly from above.
        var rail = new SKRect(730, 704, Width + 10, 730);
        ShadowRect(c, rail, 6, 8, 6, 8, 60, Hex(0x2E6A3A));
        Wood(c, rail, 6, Hex(0xE8C9A0), 31);
        // This lighter strip, from 700 to 709, is the surface the 704 row and the snail and bird
        // targets rest on.
        Rect(c, new SKRect(730, 700, Width + 10, 709), Vertical(700, 709, Hex(0xFFF1DC), Hex(0xF2D9B6)));
        var low = new SKRect(730, 820, Width + 10, 842);
        ShadowRect(c, low, 6, 8, 6, 8, 50, Hex(0x2E6A3A));
        Wood(c, low, 6, Hex(0xE8C9A0), 32);
    }

    private static void PaintLawn(SKCanvas c)
    {
        // Starts 20 above the ends of the pickets, so the fence appears to stand in the grass.
        Rect(c, new SKRect(0, LawnTop, Width, Height), Vertical(LawnTop, Height, Hex(0xA9E08F), Hex(0x8AD276), Hex(0x74C463)));

        // Mowing stripes, wider toward the front.
        using var stripe = Fill(Hex(0xFFFFFF, 22));
        for (var i = 0; i < 9; i++)
        {
            var x0 = -200 + (i * 330);
            using var b = new SKPathBuilder();
            b.MoveTo(x0 + 60, LawnTop);
            b.LineTo(x0 + 200, LawnTop);
            // The far edge is always 140 wide, while the near one is 200 plus 20 for each stripe:
            // 200 for the first and 360 for the ninth.
            b.LineTo(x0 + 260 + (i * 30), Height);
            b.LineTo(x0 + 60 + (i * 10), Height);
            b.Close();
            using var path = b.Detach();
            c.DrawPath(path, stripe);
        }

        // Flower bed along the fence.
        Rect(c, new SKRect(730, LawnTop - 4, Width, LawnTop + 26), Vertical(LawnTop - 4, LawnTop + 26, Hex(0xB98A68), Hex(0xA57A5A)));

        // Stone path from the front to the shed door.
        var rng = new Random(12);
        for (var i = 0; i < 9; i++)
        {
            // The float divisor matters, since integer division would give 0 for all but the last
            // stone. The value runs from 0 at the front to 1 at the shed.
            var t = i / 8f;
            var x = 1520 - (t * 1040) + (MathF.Sin(t * 3) * 90);
            // From 1420 at the front to 920 at the back, which is just below the shed wall's lower
            // edge at 910.
            var y = 1420 - (t * 500);
            var w = 170 - (t * 95);
            // Stones shrink and flatten with distance: the first is 170 by about 58, the last 75
            // by 18.
            var h = w * (0.34f - (t * 0.1f));
            var r = new SKRect(x - (w / 2), y - (h / 2), x + (w / 2), y + (h / 2));
            ShadowRect(c, r, h / 2, 6, 3, 6, 50, Hex(0x2E6A3A));
            using var sp = Fill(Vertical(r.Top, r.Bottom, Hex(0xF3EEE6), Hex(0xD2CBC0)));
            c.DrawOval(r, sp);
            // Nothing uses the number, but the draw advances the generator that the grass tufts
            // share. Removing it, or changing the number of stones, would move all the tufts.
            _ = rng.Next();
        }

        // Grass tufts.
        for (var i = 0; i < 220; i++)
        {
            var x = rng.NextSingle() * Width;
            var y = LawnTop + 40 + (rng.NextSingle() * (Height - LawnTop - 40));
            // Scales the blades and their thickness from a little over 0.5 at the back to 1.5 at
            // the front edge.
            var s = 0.5f + ((y - LawnTop) / (Height - LawnTop));
            using var tuft = Stroke(Hex(0x5FAE55, 110), 3 * s);
            c.DrawLine(x, y, x - (6 * s), y - (16 * s), tuft);
            c.DrawLine(x, y, x + (1 * s), y - (20 * s), tuft);
            c.DrawLine(x, y, x + (7 * s), y - (14 * s), tuft);
        }
    }

    private static void PaintBushes(SKCanvas c)
    {
        // Round shrubs in the bed along the fence and at the tree's foot.
        var rng = new Random(21);
        // Each entry is a start, an end and a ground height. The last one peeps out to the left of
        // the shed, whose wall begins at 70.
        foreach (var (x0, x1, baseY) in new[] { (760f, 1010f, 892f), (1330f, 1590f, 892f), (2210f, 2560f, 892f), (0f, 120f, 930f) })
        {
            for (var x = x0; x < x1; x += 60 + (rng.NextSingle() * 30))
            {
                var r = 46 + (rng.NextSingle() * 34);
                // Sinks the shrub into the ground by 0.3 of its radius: with a radius of 50 the
                // centre is 35 above the base line and 15 reaches below it.
                var y = baseY - (r * 0.7f);
                Shadow(c, CirclePath(x, y, r), 14, 8, 14, 50, Hex(0x2E6A3A));
                using var p = Fill(Radial(x - (r * 0.35f), y - (r * 0.45f), r * 1.5f, Hex(0xB9E89C), Hex(0x7FC86C), Hex(0x5AA852)));
                c.DrawCircle(x, y, r, p);
                using var dot = Fill(Hex(0xFFFFFF, 200));
                for (var k = 0; k < 4; k++)
                {
                    var a = rng.NextSingle() * MathF.Tau;
                    // Keeps the centre of a blossom within 0.7 of the radius, so the dots stay on
                    // the leaves.
                    var d = rng.NextSingle() * r * 0.7f;
                    c.DrawCircle(x + (MathF.Cos(a) * d), y + (MathF.Sin(a) * d), 5, dot);
                }
            }
        }
    }

    private static void PaintShed(SKCanvas c)
    {
        var wall = new SKRect(70, 380, 700, 910);
        ShadowRect(c, wall, 10, 26, 22, 12, 80, Hex(0x2E6A3A));
        Wood(c, wall, 8, Hex(0xFFE2A8), 41, grainAcross: false);
        using var plank = Stroke(Hex(0xD9B27A, 140), 3);
        // Eight lines make nine boards of 70 across the 630 of wall.
        for (var x = wall.Left + 70; x < wall.Right; x += 70)
        {
            c.DrawLine(x, wall.Top + 10, x, wall.Bottom - 4, plank);
        }

        // Roof.
        using var rb = new SKPathBuilder();
        // A bent band rather than a full triangle: the last three points return along the
        // underside, leaving the gable open between the slopes.
        rb.MoveTo(20, 410);
        rb.LineTo(385, 170);
        rb.LineTo(750, 410);
        rb.LineTo(720, 440);
        rb.LineTo(385, 220);
        rb.LineTo(50, 440);
        rb.Close();
        using var eaves = rb.Detach();
        using var gable = new SKPathBuilder();
        gable.MoveTo(72, 412);
        gable.LineTo(385, 210);
        gable.LineTo(698, 412);
        gable.Close();
        using var gablePath = gable.Detach();
        using var gp = Fill(Vertical(210, 412, Hex(0xFFEBC2), Hex(0xF6D49A)));
        // The gable goes on before the eaves' shadow, so the roof visibly shades it.
        c.DrawPath(gablePath, gp);
        Shadow(c, eaves, 14, 6, 12, 70, Hex(0x2E6A3A));
        using var roof = Fill(Vertical(170, 440, Hex(0xFF9F8A), Hex(0xE9765F)));
        c.DrawPath(eaves, roof);
        // The gradient is centred 10 above the pane, which puts the bright spot in its upper part.
        using var round = Fill(Radial(385, 310, 40, Hex(0xFFFFFF), Hex(0xCDEBFF)));
        c.DrawCircle(385, 320, 38, round);
        using var frame = Stroke(Hex(0xFFFFFF), 8);
        c.DrawCircle(385, 320, 38, frame);

        // Door.
        var door = new SKRect(560, 560, 680, 908);
        ShadedBox(c, door, 14, Hex(0x8CC8E8), 0.18f);
        PaintHandle(c, 580, 740);

        // Window with a flower box.
        var win = new SKRect(230, 460, 510, 600);
        ShadedBox(c, new SKRect(win.Left - 12, win.Top - 12, win.Right + 12, win.Bottom + 12), 12, Hex(0xFFFFFF), 0.08f);
        Rect(c, win, Vertical(win.Top, win.Bottom, Hex(0xBFE4FF), Hex(0xE9F6FF)));
        using var bar = Fill(Hex(0xFFFFFF));
        c.DrawRect(new SKRect(win.MidX - 5, win.Top, win.MidX + 5, win.Bottom), bar);
        c.DrawRect(new SKRect(win.Left, win.MidY - 5, win.Right, win.MidY + 5), bar);
        // The Flowers row runs from 292 to 548 at 614, inside this box and on the soil strip
        // below, so moving the box means moving that row.
        var box = new SKRect(270, 614, 570, 672);
        ShadowRect(c, box, 8, 12, 8, 10, 70, Hex(0x2E6A3A));
        Wood(c, box, 8, Hex(0x8CC8E8), 43);
        Rect(c, new SKRect(276, 610, 564, 622), Vertical(610, 622, Hex(0x9C6E4E), Hex(0x7E5638)));
    }

    private static void PaintHandle(SKCanvas c, float x, float y)
    {
        ContactShadow(c, x + 3, y + 12, 28, 80, Hex(0x2E6A3A));
        using var p = Fill(Radial(x - 4, y - 4, 16, Hex(0xFFF3D8), Hex(0xD9A45F)));
        c.DrawCircle(x, y, 11, p);
    }

    /// <summary>
    /// Builds the bench from the ground up: legs, lower shelf, back board, tools and then the
    /// worktop, with later parts hiding the joints of earlier ones.
    /// </summary>
    private static void PaintBench(SKCanvas c)
    {
        var wood = Hex(0xC98E5C);
        foreach (var x in new[] { 1640f, 2135f })
        {
            // Starts 20 below BenchTop, where the worktop's front edge, painted last, covers the
            // upper end.
            var leg = new SKRect(x, BenchTop + 20, x + 30, 1290);
            ShadowRect(c, leg, 6, 8, 10, 6, 60, Hex(0x2E6A3A));
            Wood(c, leg, 6, Darker(wood, 0.08f), (int)x, grainAcross: false);
        }

        ContactShadow(c, 1910, 1292, 620, 70, Hex(0x2E6A3A));
        var shelf = new SKRect(1620, BenchShelf + 8, 2190, BenchShelf + 34);
        ShadowRect(c, shelf, 6, 10, 6, 10, 60, Hex(0x2E6A3A));
        Wood(c, shelf, 6, wood, 52);
        // The lighter strip is the visible top of the shelf and straddles BenchShelf, the height
        // the lower bench row uses.
        Rect(c, new SKRect(1624, BenchShelf - 2, 2186, BenchShelf + 10), Vertical(BenchShelf - 2, BenchShelf + 10, Lighter(wood, 0.35f), Lighter(wood, 0.15f)));

        // Back board with hooks, then the worktop.
        var back = new SKRect(1630, 760, 2180, BenchTop);
        ShadowRect(c, back, 8, 14, 10, 10, 50, Hex(0x2E6A3A));
        Wood(c, back, 8, Lighter(wood, 0.1f), 53, grainAcross: false);
        // The tools are hung at the same x positions and start at 822, the end of the hooks, so a
        // moved hook needs its tool moved too.
        foreach (var hx in new[] { 1720f, 1900f, 2080f })
        {
            using var hook = Stroke(Hex(0x8A8F98), 6);
            c.DrawLine(hx, 800, hx, 822, hook);
        }

        PaintTrowel(c, 1720, 822);
        PaintFork(c, 1900, 822);
        PaintTrowel(c, 2080, 822);
        // Painted after the tools because the trowel tips reach 932, and the worktop's top strip
        // begins at 924 and tucks them behind the bench.
        var top = new SKRect(1610, BenchTop + 6, 2200, BenchTop + 36);
        ShadowRect(c, top, 6, 12, 6, 12, 70, Hex(0x2E6A3A));
        Wood(c, top, 6, wood, 54);
        Rect(c, new SKRect(1614, BenchTop - 6, 2196, BenchTop + 8), Vertical(BenchTop - 6, BenchTop + 8, Lighter(wood, 0.38f), Lighter(wood, 0.18f)));
    }

    /// <summary>
    /// Hangs from (x, y) at the top of the handle: 50 of handle, then a blade tapering to a point
    /// 110 below.
    /// </summary>
    private static void PaintTrowel(SKCanvas c, float x, float y)
    {
        using var handle = Fill(Horizontal(x - 9, x + 9, Hex(0x7DCB8A), Hex(0x4FA062)));
        c.DrawRoundRect(new SKRect(x - 9, y, x + 9, y + 50), 8, 8, handle);
        using var b = new SKPathBuilder();
        b.MoveTo(x - 22, y + 50);
        b.LineTo(x + 22, y + 50);
        b.QuadTo(x + 20, y + 95, x, y + 110);
        b.QuadTo(x - 20, y + 95, x - 22, y + 50);
        b.Close();
        using var blade = b.Detach();
        Shadow(c, blade, 5, 6, 4, 60, Hex(0x2E6A3A));
        using var bp = Fill(Horizontal(x - 22, x + 22, Hex(0xF2F4F7), Hex(0xAEB6C2)));
        c.DrawPath(blade, bp);
    }

    /// <summary>
    /// Takes the same hanging point as PaintTrowel, so the two can be swapped on a hook; it ends
    /// slightly higher, 104 below.
    /// </summary>
    private static void PaintFork(SKCanvas c, float x, float y)
    {
        using var handle = Fill(Horizontal(x - 9, x + 9, Hex(0xFFB36B), Hex(0xE68A3C)));
        c.DrawRoundRect(new SKRect(x - 9, y, x + 9, y + 50), 8, 8, handle);
        using var tine = Stroke(Hex(0xBCC3CD), 7);
        c.DrawLine(x - 18, y + 56, x + 18, y + 56, tine);
        foreach (var dx in new[] { -16f, 0f, 16f })
        {
            c.DrawLine(x + dx, y + 56, x + dx, y + 104, tine);
        }
    }

    private static void PaintPond(SKCanvas c)
    {
        var pond = new SKRect(140, 1150, 820, 1330);
        using var rim = Fill(Vertical(pond.Top, pond.Bottom, Hex(0xE9E3D8), Hex(0xC9C0B2)));
        // The stone border is drawn first as a larger oval and left showing 26 at the sides, 16 at
        // the back and 18 at the front.
        c.DrawOval(new SKRect(pond.Left - 26, pond.Top - 16, pond.Right + 26, pond.Bottom + 18), rim);
        using var water = Fill(Radial(pond.MidX - 80, pond.MidY - 40, 420, Hex(0xC6EEFF), Hex(0x8ED3F2), Hex(0x6BBFE6)));
        c.DrawOval(pond, water);
        using var ripple = Stroke(Hex(0xFFFFFF, 110), 4);
        c.DrawOval(new SKRect(560, 1200, 700, 1232), ripple);
        c.DrawOval(new SKRect(220, 1270, 330, 1294), ripple);
        foreach (var (x, y, r) in new[] { (650f, 1280f, 46f), (260f, 1200f, 38f), (730f, 1196f, 30f) })
        {
            using var pad = Fill(Radial(x - 10, y - 6, r * 1.3f, Hex(0xA8E08A), Hex(0x5FB552)));
            // Squeezing the height to 0.42 of the width makes the pads lie flat on the water: a
            // radius of 46 gives a pad 92 wide and about 39 high.
            c.DrawOval(new SKRect(x - r, y - (r * 0.42f), x + r, y + (r * 0.42f)), pad);
        }
    }
}
