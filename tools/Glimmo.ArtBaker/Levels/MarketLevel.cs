/*
 * Lays out and paints the market picture: the spots where goods may stand, and the houses, stalls
 * and street around them. StallTop and CrateTop set both the painted counters and crates and the
 * base lines of the goods on them, so these move together. The stalls' left and right ends are
 * typed twice, in Surfaces and in PaintBack, and must be kept in step. PaintBack works from the
 * sky to the crates, each layer covering the last.
 */
using SkiaSharp;
using static Glimmo.ArtBaker.Painter;

namespace Glimmo.ArtBaker;

/// <summary>A morning market square: three stalls under striped awnings, crates of fruit and vegetables, town houses behind and cobbles in front.</summary>
public sealed class MarketLevel : LevelDesign
{
    private const float StreetTop = 900;
    private const float StallTop = 860;
    private const float CrateTop = 1080;

    private static readonly string[] Fruit = ["red-apple", "green-apple", "pear", "peach", "mango", "lemon", "tangerine", "banana", "grapes", "cherries", "strawberry", "melon", "watermelon", "pineapple", "kiwi"];
    private static readonly string[] Veg = ["carrot", "tomato", "eggplant", "broccoli", "onion", "garlic", "bell-pepper", "corn", "hot-pepper", "mushroom", "avocado"];
    private static readonly string[] Bakery = ["bread", "baguette", "croissant", "pretzel", "cheese", "honey-pot", "jar", "pie", "cookie"];
    private static readonly string[] Ground = ["basket", "shopping-bags", "watermelon", "melon", "bucket", "potted-plant", "bouquet", "sunflower", "pineapple"];

    public override string Id => "market";

    public override string Theme => "market";

    public override int Seed => 7707;

    public override SKColor Haze => Hex(0xFFF6E8);

    public override float HazeStrength => 0.2f;

    public override SKColor ShadowTint => Hex(0x6A4030);

    public override IReadOnlyList<string> DecorPool { get; } = [.. Fruit, .. Veg, .. Bakery];

    /// <summary>
    /// The first three ranges are the stalls of PaintBack drawn in by 30 at both ends, 60 to 830
    /// giving 90 to 800, and each has its own pool.
    /// </summary>
    public override IReadOnlyList<Surface> Surfaces { get; } =
    [
        new(90, 800, StallTop + 2, 0.6f, 84, 112, 1.00f, true, 0, Fruit, 0.25f),
        new(930, 1630, StallTop + 2, 0.6f, 84, 112, 1.00f, true, 0, Veg, 0.25f),
        new(1770, 2470, StallTop + 2, 0.6f, 84, 112, 1.00f, true, 0, Bakery, 0.27f),
        new(60, 2500, CrateTop + 4, 0.72f, 100, 132, 1.00f, false, 0, [.. Fruit, .. Veg], 0.27f),
        new(0, 2560, 1250, 0.84f, 130, 170, 0.89f, false, 14, Ground, 0.50f),
        new(0, 2560, 1412, 1f, 165, 210, 0.82f, false, 16, Ground, 0.55f),
    ];

    public override IReadOnlyList<Placement> Targets { get; } =
    [
        new("peach", 260, StallTop + 2, 112, 0, Tint: 0xFFE0C8),
        new("kiwi", 620, StallTop + 2, 110, 10),
        new("hot-pepper", 1110, StallTop + 2, 140, 0),
        new("mushroom", 1480, StallTop + 2, 112, 0, Tint: 0xF4E2D0),
        new("pretzel", 1930, StallTop + 2, 120, 8),
        new("cheese", 2330, StallTop + 2, 112, 0),
        new("mango", 420, CrateTop + 6, 118, 16),
        new("tangerine", 860, CrateTop + 6, 124, 0, Tint: 0xFFE8C0),
        new("garlic", 1360, CrateTop + 6, 110, 0),
        new("coin", 1700, CrateTop + 6, 104, 20),
        new("chestnut", 2170, CrateTop + 6, 108, 0, Tint: 0xF0D8C0),
        new("scales", 480, StallTop + 2, 140, 0),
        new("money-bag", 1290, StallTop + 2, 126, -8),
        new("receipt", 2150, StallTop + 2, 124, 14),
        new("shopping-bags", 1120, CrateTop + 6, 140, 0),
    ];

    /// <summary>
    /// Each stands 60 to 80 pixels right of one target and 4 to 8 lower, so it can lap over that
    /// target's edge: the red apple at 320 goes with the peach at 260. Move a pair together. The
    /// chestnut and the money bag have no cover.
    /// </summary>
    public override IReadOnlyList<Placement> Covers { get; } =
    [
        new("red-apple", 320, StallTop + 6, 96, 0),
        new("grapes", 680, StallTop + 6, 100, 0),
        new("carrot", 1170, StallTop + 8, 110, 20),
        new("broccoli", 1540, StallTop + 6, 104, 0),
        new("bread", 1990, StallTop + 6, 110, 0),
        new("baguette", 2400, StallTop + 8, 140, 40),
        new("banana", 490, CrateTop + 10, 104, 0),
        new("lemon", 920, CrateTop + 10, 92, 0),
        new("onion", 1420, CrateTop + 10, 96, 0),
        new("potted-plant", 1760, CrateTop + 14, 104, 0),
        new("basket", 560, StallTop + 8, 110, 0),
        new("watermelon", 2230, StallTop + 8, 108, 0),
        new("bouquet", 1200, CrateTop + 10, 120, -6),
    ];

    public override void PaintBack(SKCanvas c)
    {
        // The sky can stop at 520, because the houses stand wall to wall and reach down to
        // StreetTop, leaving no gap below it.
        Rect(c, new SKRect(0, 0, Width, 520), Vertical(0, 520, Hex(0x8ECFFF), Hex(0xD8F0FF)));
        Cloud(c, 500, 120, 360);
        Cloud(c, 1900, 90, 300, 220);
        PaintHouses(c);
        PaintStreet(c);
        uint[][] awnings = [[0xFF8A8A, 0xFFFFFF], [0x8FD7A8, 0xFFFFFF], [0xFFC65A, 0xFFFFFF]];
        var stalls = new[] { (60f, 830f), (900f, 1660f), (1740f, 2500f) };
        // Both arrays are read with the same i, so a fourth stall needs a fourth pair of colours
        // or the loop throws.
        for (var i = 0; i < stalls.Length; i++)
        {
            PaintStall(c, stalls[i].Item1, stalls[i].Item2, Hex(awnings[i][0]), Hex(awnings[i][1]), 90 + i);
        }

        // A row of crates in front of the stalls.
        for (var x = 40f; x < 2520; x += 300)
        {
            // Crates are 280 wide with gaps of 20; the ninth starts at 2440 and runs off the right
            // edge, so the row doesn't end short.
            RoomKit.Crate(c, new SKRect(x, CrateTop, x + 280, CrateTop + 130), Hex(0xE8C08A), (int)x);
        }
    }

    private static void PaintHouses(SKCanvas c)
    {
        uint[] cols = [0xFFD6C2, 0xFFF0C2, 0xD6ECFF, 0xE2F5D4, 0xF7D9F0, 0xFFE4B8];
        var x = -40f;
        var i = 0;
        // Width and height come from i alone, so the row is uneven yet repeatable: house 1 is 380
        // + 53 = 433 wide and its wall starts at 180 + 71 = 251. Starting at -40 and adding each w
        // leaves no gap up to the right edge.
        while (x < Width)
        {
            var w = 380 + ((i * 53) % 120);
            var top = 180 + ((i * 71) % 140);
            var r = new SKRect(x, top, x + w, StreetTop);
            ShadowRect(c, r, 6, 18, 10, 8, 50, Hex(0x6A4030));
            ShadedBox(c, r, 6, Hex(cols[i % cols.Length]), 0.08f);
            using var roof = Fill(Vertical(top - 50, top, Hex(0xE8846A), Hex(0xC8644A)));
            c.DrawRoundRect(new SKRect(x - 12, top - 50, x + w + 12, top + 8), 8, 8, roof);
            using var win = Fill(Vertical(0, 0, Hex(0xBFE3FF), Hex(0xE8F5FF)));
            for (var wy = top + 50; wy < StallTop - 200; wy += 150)
            {
                // Stopping 80 short of the wall's end keeps the 64 wide window and its 8 pixel
                // frame inside: a 380 wide house gets columns at 50, 170 and 290.
                for (var wx = x + 50; wx < x + w - 80; wx += 120)
                {
                    var wr = new SKRect(wx, wy, wx + 64, wy + 90);
                    using var wf = Fill(Hex(0xFFFFFF));
                    c.DrawRoundRect(new SKRect(wr.Left - 8, wr.Top - 8, wr.Right + 8, wr.Bottom + 8), 6, 6, wf);
                    Rect(c, wr, Vertical(wr.Top, wr.Bottom, Hex(0x9FD2F5), Hex(0xD8EEFF)));
                }
            }

            x += w;
            i++;
        }
    }

    private static void PaintStreet(SKCanvas c)
    {
        Rect(c, new SKRect(0, StreetTop, Width, Height), Vertical(StreetTop, Height, Hex(0xE9DCCB), Hex(0xF3E8DA)));
        var rng = new Random(17);
        // Step and height both grow with the distance from StreetTop, so stones look nearer toward
        // the front: the row at 910 is 20.5 high and the next one starts 28.6 lower. The step must
        // stay above h or rows overlap.
        for (var y = StreetTop + 10; y < Height; y += 28 + ((y - StreetTop) * 0.06f))
        {
            var h = 20 + ((y - StreetTop) * 0.05f);
            // A random start between -40 and 0 shifts the joints from row to row and leaves no
            // hole at the left edge.
            for (var x = -40 + (rng.NextSingle() * 40); x < Width; x += (h * 2.2f) + 6)
            {
                var tone = Mix(Hex(0xDCCAB4), Hex(0xF2E6D6), rng.NextSingle());
                using var p = Fill(Vertical(y, y + h, Lighter(tone, 0.2f), tone));
                c.DrawRoundRect(new SKRect(x, y, x + (h * 2.2f), y + h), h * 0.4f, h * 0.4f, p);
            }
        }
    }

    private static void PaintStall(SKCanvas c, float x0, float x1, SKColor a, SKColor b, int seed)
    {
        using var post = Fill(Horizontal(0, 0, Hex(0xD8A878), Hex(0xB98650)));
        foreach (var x in new[] { x0 + 10, x1 - 34 })
        {
            // The posts are 24 wide and stand 10 in from the stall's ends, so the cloth from x0 +
            // 34 to x1 - 34 fills exactly the space between them. Their feet reach 40 below
            // StallTop, where the counter, painted last, covers them.
            ShadedBox(c, new SKRect(x, 420, x + 24, StallTop + 40), 6, Hex(0xC99A6A), 0.2f, false);
        }

        // A pale back cloth behind the goods, then the awning above.
        Rect(c, new SKRect(x0 + 34, 520, x1 - 34, StallTop), Vertical(520, StallTop, Lighter(a, 0.6f), Lighter(a, 0.45f)));
        RoomKit.Awning(c, x0 - 20, x1 + 20, 400, 110, a, b);
        RoomKit.Counter(c, x0 + 10, x1 - 10, StallTop, CrateTop - 10, Hex(0xE8B87A), Hex(0xF2D0A0), false, seed);
    }
}
