/*
 * Describes an aquarium hall as data and paints its backdrop. The lists place rows, targets and
 * covers by canvas coordinates, while PaintBack draws the scenery those coordinates refer to; the
 * two halves agree only through shared constants and matching literals. PaintBack works from back
 * to front: wall and floor, then three calls to Tank, then PaintPool. The helpers share no state,
 * and bubbles, weed and ripples come from fixed random seeds, so they fall in the same spots on
 * each run.
 */
using SkiaSharp;
using static Glimmo.ArtBaker.Painter;

namespace Glimmo.ArtBaker;

/// <summary>A bright aquarium hall: one wide tank and two round ones, sand and coral inside, a bench and a touch pool in front.</summary>
public sealed class AquariumLevel : LevelDesign
{
    private const float FloorTop = 1100;
    private const float TankBottom = 880;
    /// <summary>
    /// The pool's rim starts 30 above this line and its water 10 above. Their bottoms, 1300 and
    /// 1270, are literals, so changing this value alone stretches or squashes the pool.
    /// </summary>
    private const float PoolTop = 1150;

    private static readonly string[] Swimmers = ["tropical-fish", "fish", "jellyfish", "squid", "shrimp", "octopus", "whale", "dolphin"];
    private static readonly string[] TankFloor = ["coral", "shell", "oyster", "crab", "lobster", "rock", "anchor", "octopus", "shrimp"];
    private static readonly string[] Hall = ["potted-plant", "penguin", "seal", "otter", "bucket", "ring-buoy", "shell", "diving-mask", "turtle"];

    public override string Id => "aquarium";

    public override string Theme => "aquarium";

    /// <summary>
    /// The painting helpers below do not read this value; they seed their own generators, so
    /// changing it leaves bubbles, weed and ripples where they are.
    /// </summary>
    public override int Seed => 8808;

    public override SKColor Haze => Hex(0xE2F6FF);

    public override float HazeStrength => 0.3f;

    /// <summary>
    /// Tank and PaintPool are static and cannot read this property, so they repeat the same colour
    /// as a literal. Change all of them together.
    /// </summary>
    public override SKColor ShadowTint => Hex(0x1E5A7A);

    /// <summary>
    /// Built once per instance by joining two arrays without removing duplicates: "shell" is in
    /// both and so appears twice among the 18 entries.
    /// </summary>
    public override IReadOnlyList<string> DecorPool { get; } = [.. TankFloor, .. Hall];

    /// <summary>
    /// The x ranges stay inside the glass painted by Tank. The wide tank runs from 580 to 1980 and
    /// its rows from 620 to 1940, leaving 40 on each side; the round ones leave 30.
    /// </summary>
    public override IReadOnlyList<Surface> Surfaces { get; } =
    [
        // Fish hang in the water at several heights: each row is a line they swim along.
        new(620, 1940, 400, 0.45f, 70, 96, 0.73f, false, 40, Swimmers, 0.64f),
        new(620, 1940, 620, 0.5f, 76, 104, 0.73f, false, 40, Swimmers, 0.64f),
        new(620, 1940, TankBottom - 6, 0.56f, 84, 118, 1.00f, false, 6, TankFloor, 0.28f),
        new(110, 480, 560, 0.5f, 70, 96, 0.82f, false, 30, Swimmers, 0.59f),
        new(110, 480, 820, 0.55f, 84, 110, 1.00f, false, 4, TankFloor, 0.30f),
        new(2080, 2450, 560, 0.5f, 70, 96, 0.82f, false, 30, Swimmers, 0.59f),
        new(2080, 2450, 820, 0.55f, 84, 110, 1.00f, false, 4, TankFloor, 0.30f),
        new(80, 2480, FloorTop + 30, 0.68f, 110, 146, 0.65f, false, 6, Hall, 0.64f),
        new(700, 1860, PoolTop + 40, 0.8f, 110, 150, 1.00f, false, 6, TankFloor, 0.36f),
        new(0, 2560, 1412, 1f, 160, 205, 0.82f, false, 16, Hall, 0.55f),
    ];

    public override IReadOnlyList<Placement> Targets { get; } =
    [
        new("tropical-fish", 860, 620, 120, 10, Tint: 0xD8F0FF),
        new("jellyfish", 1620, 400, 120, 0),
        new("whale", 1250, 420, 150, 0),
        new("dolphin", 1800, 640, 140, -12),
        new("oyster", 780, TankBottom - 4, 116, 0, Tint: 0xE0F4FF),
        new("lobster", 1420, TankBottom - 4, 130, 20),
        new("fish", 290, 560, 112, 8),
        new("coral", 380, 822, 120, 0),
        new("squid", 2200, 560, 120, -20),
        new("shrimp", 2330, 822, 112, 0, Tint: 0xFFE0D8),
        new("seal", 600, FloorTop + 34, 150, 0),
        new("turtle", 1000, PoolTop + 4, 156, 24),
        new("crab", 1640, PoolTop + 4, 118, 0, Tint: 0xF0D8D0),
        new("penguin", 2300, FloorTop + 36, 150, 0),
        new("otter", 330, FloorTop + 34, 160, 0),
        new("diving-mask", 2120, FloorTop + 34, 140, -16),
    ];

    /// <summary>
    /// Each cover sits 50 to 80 to the right of one target and 4 to 10 lower, as the bucket at
    /// (660, 1140) does beside the seal at (600, 1134). Moving a target means moving its cover too.
    /// </summary>
    public override IReadOnlyList<Placement> Covers { get; } =
    [
        new("tropical-fish", 920, 630, 96, -6),
        new("coral", 840, TankBottom, 110, 0),
        new("rock", 1480, TankBottom, 100, 0),
        new("coral", 430, 826, 104, 0),
        new("rock", 2390, 826, 96, 0),
        new("bucket", 660, FloorTop + 40, 120, 0),
        new("shell", 1080, PoolTop + 10, 100, 0),
        new("rock", 1700, PoolTop + 10, 110, 0),
        new("potted-plant", 2380, FloorTop + 44, 150, 0),
        new("ring-buoy", 2200, FloorTop + 44, 140, 0),
    ];

    public override void PaintBack(SKCanvas c)
    {
        RoomKit.Wall(c, new SKRect(0, 0, Width, FloorTop), Hex(0xD6F1F7), RoomKit.WallPattern.Tiles, 8);
        Glow(c, 1280, 500, 1200, Hex(0xFFFFFF, 90));
        RoomKit.FloorTiles(c, FloorTop, Width, Height, Hex(0xEAF6F8), Hex(0xCDE9EF, 220));
        RoomKit.Skirting(c, FloorTop, Width, Hex(0xA8D4DE), 30);
        // The frames reach 24 beyond these rectangles, which leaves a gap of only 22 between
        // neighbouring tanks (534 to 556 on the left).
        Tank(c, new SKRect(580, 220, 1980, TankBottom + 40), 30);
        Tank(c, new SKRect(80, 420, 510, 860), 200);
        Tank(c, new SKRect(2050, 420, 2480, 860), 200);
        PaintPool(c);
    }

    private static void Tank(SKCanvas c, SKRect r, float radius)
    {
        var frame = new SKRect(r.Left - 24, r.Top - 24, r.Right + 24, r.Bottom + 24);
        ShadowRect(c, frame, radius + 20, 26, 12, 18, 80, Hex(0x1E5A7A));
        ShadedBox(c, frame, radius + 20, Hex(0x9FB8C8), 0.14f);
        using var glass = RoundRectPath(r, radius);
        // Rays, sand and weed run past the glass, so they rely on this clip. The frame is painted
        // before it because it lies outside the glass.
        c.Save();
        c.ClipPath(glass, SKClipOperation.Intersect, true);
        Rect(c, r, Vertical(r.Top, r.Bottom, Hex(0x7FDAF5), Hex(0x3FB4E0), Hex(0x2E9CC8)));
        // Light rays and bubbles.
        using var ray = Fill(Hex(0xFFFFFF, 36));
        for (var x = r.Left + 60; x < r.Right; x += 220)
        {
            using var b = new SKPathBuilder();
            b.MoveTo(x, r.Top);
            b.LineTo(x + 80, r.Top);
            b.LineTo(x + 200, r.Bottom);
            b.LineTo(x + 60, r.Bottom);
            b.Close();
            using var p = b.Detach();
            c.DrawPath(p, ray);
        }

        // Seeding from the left edge gives the tanks different but repeatable bubbles. The weed
        // draws from the same sequence, so changing the number of bubbles also moves the weed.
        var rng = new Random((int)r.Left);
        using var bubble = Stroke(Hex(0xFFFFFF, 150), 3);
        // One bubble per 30 of width, rounded down: 46 in the wide tank and 14 in a round one.
        for (var i = 0; i < (int)(r.Width / 30); i++)
        {
            c.DrawCircle(r.Left + (rng.NextSingle() * r.Width), r.Top + (rng.NextSingle() * r.Height), 4 + (rng.NextSingle() * 8), bubble);
        }

        // Sand bank and swaying weed.
        var sandTop = r.Bottom - 90;
        using var sand = Fill(Vertical(sandTop, r.Bottom, Hex(0xFFE9B8), Hex(0xF2D294)));
        using var sb = new SKPathBuilder();
        sb.MoveTo(r.Left, sandTop + 20);
        sb.QuadTo(r.MidX, sandTop - 30, r.Right, sandTop + 30);
        sb.LineTo(r.Right, r.Bottom);
        sb.LineTo(r.Left, r.Bottom);
        sb.Close();
        using var sp = sb.Detach();
        c.DrawPath(sp, sand);
        using var weed = Stroke(Hex(0x5FC28A), 14);
        // Stems stand 140 to 220 apart. The step is drawn after the stem's height, so the order of
        // these calls shapes the whole row.
        for (var x = r.Left + 40; x < r.Right; x += 140 + (rng.NextSingle() * 80))
        {
            using var wb = new SKPathBuilder();
            wb.MoveTo(x, r.Bottom);
            var h = 140 + (rng.NextSingle() * 160);
            wb.CubicTo(x - 40, r.Bottom - (h * 0.4f), x + 40, r.Bottom - (h * 0.7f), x, r.Bottom - h);
            using var wp = wb.Detach();
            c.DrawPath(wp, weed);
        }

        using var gleam = Fill(Hex(0xFFFFFF, 60));
        c.DrawRect(new SKRect(r.Left, r.Top, r.Right, r.Top + 30), gleam);
        // Drops the glass clip; without it, the next tank and the pool would be cut to this tank's
        // outline.
        c.Restore();
    }

    private static void PaintPool(SKCanvas c)
    {
        // A low touch pool: a stone rim, shallow water and pebbles.
        var rim = new SKRect(660, PoolTop - 30, 1900, 1300);
        ContactShadow(c, rim.MidX, rim.Bottom + 6, rim.Width * 1.04f, 80, Hex(0x1E5A7A));
        ShadedBox(c, rim, 60, Hex(0xE6E0D8), 0.12f);
        var water = new SKRect(700, PoolTop - 10, 1860, 1270);
        using var wp = Fill(Vertical(water.Top, water.Bottom, Hex(0x9FE6F5), Hex(0x5CC4E8)));
        c.DrawRoundRect(water, 46, 46, wp);
        using var ripple = Stroke(Hex(0xFFFFFF, 110), 4);
        var rng = new Random(5);
        for (var i = 0; i < 14; i++)
        {
            // The margins keep a ripple, 40 wide and 8 high to each side of its centre, within the
            // water, so no clip is needed.
            var x = water.Left + 60 + (rng.NextSingle() * (water.Width - 120));
            var y = water.Top + 20 + (rng.NextSingle() * (water.Height - 40));
            c.DrawOval(new SKRect(x - 40, y - 8, x + 40, y + 8), ripple);
        }
    }
}
