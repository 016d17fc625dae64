/*
 * Holds the room walls as data plus paint callbacks, and bakes them together with the flat
 * textures for floors, counters and boxes. Build runs once, when the class is initialised, and
 * fills Walls; a wall's callback does not run until WallDesign.PaintBack calls it. Bake hands each
 * wall to LevelBaker and then paints the flat textures through Flat, while Icons lists the emoji
 * that the same walls draw on. The decor surfaces and the painted shelves are linked only by
 * matching numbers in Build, so they have to be changed together.
 */
using SkiaSharp;
using static Glimmo.ArtBaker.Painter;

namespace Glimmo.ArtBaker;

/// <summary>
/// The pictures of the four 3D rooms (kitchen, workshop, winter cabin, café): a back wall and two side walls each, painted
/// with shelves of decor, a floor texture that the room tiles, and the faces of its furniture boxes.
/// Everything goes to assets/sprites/rooms.
/// </summary>
public static class RoomArt
{
    private const float W = LevelDesign.Width;
    private const float H = LevelDesign.Height;
    /// <summary>
    /// The line for decor at the foot of the workshop walls. It lies 60 px above the bottom edge,
    /// the same 60 that those walls pass to Skirting, so the two must change together.
    /// </summary>
    private const float Base = H - 60;

    /// <summary>
    /// Each name is the first half of a wall id: "cafe" gives cafe-back, cafe-left and cafe-right.
    /// Two themes in Build are worded differently ("café" and "winter cabin"), so a room is found
    /// by id, not by Theme.
    /// </summary>
    public static readonly string[] Rooms = ["kitchen", "workshop", "cabin", "cafe"];

    /// <summary>
    /// The pools hold prop names, not icon names: Icons passes each one to PropCatalog.Get. A name
    /// may sit in several pools, as "lantern" does in Cosy and Winter.
    /// </summary>
    private static readonly string[] Tools = ["hammer", "wrench", "screwdriver", "saw", "ruler", "paintbrush", "clamp", "pick", "axe", "scissors", "magnet"];
    private static readonly string[] Bits = ["nut-and-bolt", "gear", "light-bulb", "test-tube", "bucket", "jar", "toolbox", "flashlight", "brick", "chain", "hook", "oil-drum", "helmet"];
    private static readonly string[] Cosy = ["candle", "mantel-clock", "teapot", "mug", "books", "lantern", "yarn", "vase", "hourglass", "potted-plant", "snowman", "fir-tree", "gift", "bell", "cookie"];
    private static readonly string[] Winter = ["gloves", "scarf", "socks", "ice-skate", "hat", "coat", "yarn", "lantern", "fir-tree", "snowman"];
    private static readonly string[] Cups = ["teacup", "mug", "teapot", "jar", "milk", "honey-pot", "lemonade", "bubble-tea", "clinking-glasses", "potted-plant", "vase"];
    private static readonly string[] Pantry = ["jar", "honey-pot", "milk", "teapot", "mug", "bowl", "teacup", "vase", "potted-plant", "cookie", "egg"];
    private static readonly string[] Produce = ["tomato", "lemon", "onion", "carrot", "garlic", "pear", "peach", "grapes", "cherries", "red-apple", "corn", "mushroom"];
    private static readonly string[] Pastry = ["croissant", "doughnut", "cupcake", "cookie", "shortcake", "pie", "cake", "bagel", "waffle", "pretzel", "bread", "pancakes", "chocolate", "candy"];

    /// <summary>
    /// Must stay below the pools. Static initialisers run from top to bottom, so if Build ran first
    /// the pools would still be null and spreading [.. Pantry, .. Produce] would throw.
    /// </summary>
    public static IReadOnlyList<LevelDesign> Walls { get; } = Build();

    /// <summary>
    /// Reads three sources because a prop can be named in just one of them: "bouquet", for
    /// instance, is only in the surface pool of cafe-left. A surface without a pool adds nothing,
    /// since it falls back on DecorPool, which is read as well. Distinct comes after the step from
    /// prop to icon, so two props that share an icon give it once. The query runs anew on each
    /// enumeration.
    /// </summary>
    public static IEnumerable<string> Icons => Walls.SelectMany(w => w.DecorPool.Concat(w.Surfaces.SelectMany(s => s.Pool ?? [])).Concat(w.FixedDecor.Select(f => f.Prop)))
        .Select(PropCatalog.Get).Select(p => p.Icon).Distinct().Order(StringComparer.Ordinal);

    /// <summary>
    /// The walls need the emoji library for their decor, while the flat textures are drawn by code
    /// alone. Planks and Marble seed their own Random, so a new bake repeats the same boards and
    /// veins.
    /// </summary>
    public static void Bake(EmojiLibrary emoji)
    {
        foreach (var wall in Walls)
        {
            LevelBaker.BakeWall(wall, emoji);
        }

        Flat("kitchen-floor", 1024, 1024, c => Checks(c, 1024, Hex(0xFFF3DE), Hex(0xF6D2A8)));
        Flat("kitchen-counter-front", 1024, 400, c => Drawers(c, 1024, 400, Hex(0x9ED8C4), 3));
        Flat("kitchen-counter-top", 1024, 512, c => Wood(c, new SKRect(0, 0, 1024, 512), 0, Hex(0xF0C890), 43));
        Flat("workshop-floor", 1024, 1024, c => Planks(c, 1024, Hex(0xE9D2B0), 4));
        Flat("cabin-floor", 1024, 1024, c => Planks(c, 1024, Hex(0xE2AE7A), 5));
        Flat("cafe-floor", 1024, 1024, c => Checks(c, 1024, Hex(0xFFF6EC), Hex(0xF2C9C9)));
        Flat("workshop-bench-front", 1024, 400, c => Drawers(c, 1024, 400, Hex(0xC98E5E), 3));
        Flat("workshop-bench-top", 1024, 512, c => Wood(c, new SKRect(0, 0, 1024, 512), 0, Hex(0xE8B87A), 41));
        Flat("cabin-dresser-front", 1024, 400, c => Drawers(c, 1024, 400, Hex(0x9FC8E8), 2));
        Flat("cabin-dresser-top", 1024, 512, c => Wood(c, new SKRect(0, 0, 1024, 512), 0, Hex(0xD9A878), 42));
        Flat("cafe-counter-front", 1024, 400, c => Striped(c, 1024, 400, Hex(0xFFD6E0), Hex(0xFFFFFF)));
        Flat("cafe-counter-top", 1024, 512, c => Marble(c, 1024, 512));
        Flat("box-side", 512, 400, c => Rect(c, new SKRect(0, 0, 512, 400), Vertical(0, 400, Hex(0xFFFFFF), Hex(0xE8E0E8))));
    }

    private static void Flat(string name, int w, int h, Action<SKCanvas> paint)
    {
        using var bmp = PngFile.NewCanvasBitmap(w, h);
        // The inner scope disposes the canvas before the bitmap is saved, so drawing has ended by
        // the time the file is written.
        using (var c = new SKCanvas(bmp))
        {
            // The white ground is part of the result: whatever paint leaves uncovered, such as the
            // gaps between the boards in Planks, stays white and not transparent.
            c.Clear(SKColors.White);
            paint(c);
        }

        PngFile.Save(bmp, RepoPaths.InAssets("sprites", "rooms", name + ".png"));
    }

    /// <summary>
    /// Each board takes its length, its tone and the number for Wood from one generator, in that
    /// order. An added or moved call to rng therefore changes the boards that come after it.
    /// </summary>
    private static void Planks(SKCanvas c, float size, SKColor wood, int seed)
    {
        var rng = new Random(seed);
        var row = 128f;
        // At a size of 1024 the 128 px rows fit exactly eight times, so no row is cut at the lower
        // edge.
        for (var y = 0f; y < size; y += row)
        {
            // A row starts up to 300 px left of the picture, so the joints do not line up from row
            // to row. A board is at least 300 px long, so the first one still reaches the left
            // edge.
            var x = -rng.NextSingle() * 300;
            while (x < size)
            {
                var len = 300 + (rng.NextSingle() * 300);
                var tone = Mix(wood, Lighter(wood, 0.25f), rng.NextSingle());
                // The 3 px trim makes the joints: a board at x = -100 with a length of 450 is
                // painted from -97 to 347 and the next begins at 353, a gap of 6 px. The last
                // board runs past the right edge and the canvas cuts it off.
                Wood(c, new SKRect(x + 3, y + 3, x + len - 3, y + row - 3), 6, tone, rng.Next());
                x += len;
            }
        }
    }

    private static void Checks(SKCanvas c, float size, SKColor a, SKColor b)
    {
        // An even count gives opposite edges different colours, so the check carries on unbroken
        // when the texture is tiled. With 7 squares, equal colours would meet at the seam. At a
        // size of 1024 a square is 128 px.
        var n = 8;
        var t = size / n;
        for (var i = 0; i < n; i++)
        {
            for (var j = 0; j < n; j++)
            {
                Rect(c, new SKRect(i * t, j * t, (i + 1) * t, (j + 1) * t), ((i + j) & 1) == 0 ? a : b);
            }
        }
    }

    private static void Drawers(SKCanvas c, int w, int h, SKColor colour, int columns)
    {
        ShadedBox(c, new SKRect(0, 0, w, h), 0, colour, 0.14f, false);
        // Integer division: 1024 px in 3 columns give (1024 - 40) / 3 = 328 and in 2 columns 492,
        // both without a remainder. A remainder would widen the right margin, and zero columns
        // would throw.
        var dw = (w - 40) / columns;
        for (var i = 0; i < columns; i++)
        {
            for (var j = 0; j < 2; j++)
            {
                // At 400 px high a row takes (400 - 48) / 2 = 176 px, so with 3 columns the first
                // drawer spans 28 to 340 across and 30 to 194 down. The insets of 8 and 6 px leave
                // 16 px between columns and 12 px between rows.
                var r = new SKRect(20 + (i * dw) + 8, 24 + (j * ((h - 48) / 2)) + 6, 20 + ((i + 1) * dw) - 8, 24 + ((j + 1) * ((h - 48) / 2)) - 6);
                ShadedBox(c, r, 14, Lighter(colour, 0.18f), 0.12f);
                using var knob = Fill(Radial(r.MidX - 3, r.MidY - 3, 16, Hex(0xFFFFFF), Hex(0xE2B86A)));
                c.DrawCircle(r.MidX, r.MidY, 13, knob);
            }
        }
    }

    private static void Striped(SKCanvas c, int w, int h, SKColor a, SKColor b)
    {
        Rect(c, new SKRect(0, 0, w, h), a);
        using var p = Fill(b.WithAlpha(150));
        // Stripes are 40 px wide and start every 90 px, so 50 px of ground shows between them; at
        // 1024 px the twelfth starts at 1020 and is cut by the edge. They begin at y = 40, clear
        // of the 24 px band painted along the top.
        for (var x = 30f; x < w; x += 90)
        {
            c.DrawRoundRect(new SKRect(x, 40, x + 40, h - 40), 20, 20, p);
        }

        Rect(c, new SKRect(0, 0, w, 24), Hex(0xF2A7B8));
    }

    private static void Marble(SKCanvas c, int w, int h)
    {
        Rect(c, new SKRect(0, 0, w, h), Vertical(0, h, Hex(0xFFFFFF), Hex(0xF2EEF4)));
        var rng = new Random(3);
        using var vein = Stroke(Hex(0xC8C0D0, 110), 3);
        for (var i = 0; i < 9; i++)
        {
            using var b = new SKPathBuilder();
            var y = rng.NextSingle() * h;
            b.MoveTo(0, y);
            // The ends of a vein swing less than its middle: a random value of 0.75 moves a
            // control point down by 50 px but the end point by only 25 px. Parts that leave the
            // texture are cut off.
            b.CubicTo(w * 0.3f, y + ((rng.NextSingle() - 0.5f) * 200), w * 0.6f, y + ((rng.NextSingle() - 0.5f) * 200), w, y + ((rng.NextSingle() - 0.5f) * 100));
            using var p = b.Detach();
            c.DrawPath(p, vein);
        }
    }

    /// <summary>
    /// A Surface reads: start x, end x, y, depth, smallest and largest size, fill, wall shadow,
    /// jitter, pool, step. With a step of 0.66 a prop 120 px wide advances about 79 px, so
    /// neighbours overlap; the lines at Base use 1.1 or 1.2 and leave gaps. Where a shelf is
    /// painted, the surface's y repeats its top and the x range stays 30 or 40 px inside its ends.
    /// Wall seeds go by room and side: 9001 to 9003 for the kitchen, 9101 to 9103 for the workshop.
    /// </summary>
    private static List<LevelDesign> Build()
    {
        // The three walls of a room share one shadow and one haze colour, so a change here keeps
        // them alike.
        var shadowKitchen = Hex(0x6A4A3A);
        var hazeKitchen = Hex(0xFFF6EA);
        var shadowWork = Hex(0x4A4A60);
        var hazeWork = Hex(0xF2F6FF);
        var shadowCabin = Hex(0x6A4030);
        var hazeCabin = Hex(0xFFF3E6);
        var shadowCafe = Hex(0x7A4A5A);
        var hazeCafe = Hex(0xFFF4F6);
        return
        [
            new WallDesign("kitchen-back", "kitchen", 9001, hazeKitchen, shadowKitchen, [.. Pantry, .. Produce],
            [
                new(160, 1000, 540, 0.6f, 100, 136, 0.95f, true, 0, Pantry, 0.66f),
                new(160, 1000, 830, 0.6f, 100, 136, 0.95f, true, 0, Produce, 0.66f),
                new(1560, 2400, 540, 0.6f, 100, 136, 0.95f, true, 0, Pantry, 0.66f),
                new(1560, 2400, 830, 0.6f, 100, 136, 0.95f, true, 0, Produce, 0.66f),
            ], c =>
            {
                // Later calls paint over earlier ones, so the whole wall comes first, then the
                // tiles from y = 960 down, then the window and shelves. The other walls build up
                // in the same way.
                RoomKit.Wall(c, new SKRect(0, 0, W, H), Hex(0xFFF0DA), RoomKit.WallPattern.Stripes, 1);
                RoomKit.Wall(c, new SKRect(0, 960, W, H), Hex(0xCFEFE6), RoomKit.WallPattern.Tiles, 2);
                RoomKit.Window(c, new SKRect(1080, 220, 1480, 800), RoomKit.View.Sky, Hex(0xFFFFFF), 3);
                // The tops 540 and 830 repeat the y of the surfaces above. If one moves without
                // the other, the props float over the board or sink into it.
                ShelfPair(c, 130, 1030, [540, 830], Hex(0xE8C9A0));
                ShelfPair(c, 1530, 2430, [540, 830], Hex(0xE8C9A0));
                // The lamp's x of 1280 is the middle of the window: (1080 + 1480) / 2.
                RoomKit.PendantLamp(c, 1280, 120, Hex(0xFFC9A8));
            }),
            new WallDesign("kitchen-left", "kitchen", 9002, hazeKitchen, shadowKitchen, Pantry,
            [
                new(1300, 2400, 640, 0.6f, 110, 150, 0.95f, true, 0, Pantry, 0.7f),
                new(1300, 2400, 920, 0.6f, 110, 150, 0.95f, true, 0, Produce, 0.7f),
            ], c =>
            {
                RoomKit.Wall(c, new SKRect(0, 0, W, H), Hex(0xFFEBD6), RoomKit.WallPattern.Dots, 4);
                RoomKit.Wall(c, new SKRect(0, 1040, W, H), Hex(0xCFEFE6), RoomKit.WallPattern.Tiles, 5);
                Door(c, new SKRect(260, 260, 900, H - 40), Hex(0xF6B8A8));
                ShelfPair(c, 1260, 2440, [640, 920], Hex(0xE8C9A0));
            }),
            new WallDesign("kitchen-right", "kitchen", 9003, hazeKitchen, shadowKitchen, Produce,
            [
                new(160, 1160, 600, 0.6f, 110, 150, 0.95f, true, 0, Produce, 0.7f),
                new(160, 1160, 900, 0.6f, 110, 150, 0.95f, true, 0, Pantry, 0.7f),
            ], c =>
            {
                RoomKit.Wall(c, new SKRect(0, 0, W, H), Hex(0xFFF0DA), RoomKit.WallPattern.Stripes, 6);
                RoomKit.Wall(c, new SKRect(0, 1040, W, H), Hex(0xCFEFE6), RoomKit.WallPattern.Tiles, 7);
                ShelfPair(c, 130, 1190, [600, 900], Hex(0xE8C9A0));
                RoomKit.Window(c, new SKRect(1500, 220, 2300, 820), RoomKit.View.Street, Hex(0xFFFFFF), 8);
            }),
            new WallDesign("workshop-back", "workshop", 9101, hazeWork, shadowWork, [.. Tools, .. Bits],
            [
                new(180, 900, 560, 0.6f, 110, 150, 0.95f, true, 0, Tools, 0.7f),
                new(180, 900, 860, 0.6f, 110, 150, 0.95f, true, 0, Tools, 0.7f),
                new(1660, 2380, 520, 0.6f, 110, 140, 0.95f, true, 0, Bits, 0.66f),
                new(1660, 2380, 820, 0.6f, 110, 140, 0.95f, true, 0, Bits, 0.66f),
                new(60, 2500, Base, 0.7f, 140, 190, 0.55f, false, 0, Bits, 1.1f),
            ], c =>
            {
                RoomKit.Wall(c, new SKRect(0, 0, W, H), Hex(0xDDE8F2), RoomKit.WallPattern.Planks, 11);
                // No shelf is painted for the two Tools surfaces of this wall. Their lines at 560
                // and 860 cross the pegboard instead, and stop 40 px short of its sides.
                Pegboard(c, new SKRect(140, 240, 940, 1000));
                RoomKit.Window(c, new SKRect(1060, 220, 1500, 760), RoomKit.View.Sky, Hex(0xFFFFFF), 12);
                ShelfPair(c, 1620, 2420, [520, 820], Hex(0xC9A070));
                RoomKit.Skirting(c, H, W, Hex(0xB8C4D0), 60);
            }),
            new WallDesign("workshop-left", "workshop", 9102, hazeWork, shadowWork, Bits,
            [
                new(1300, 2400, 700, 0.6f, 120, 160, 0.95f, true, 0, Bits, 0.66f),
                new(1300, 2400, 1000, 0.6f, 120, 160, 0.95f, true, 0, Tools, 0.7f),
                new(60, 2500, Base, 0.7f, 150, 200, 0.5f, false, 0, Bits, 1.2f),
            ], c =>
            {
                RoomKit.Wall(c, new SKRect(0, 0, W, H), Hex(0xE4EDF5), RoomKit.WallPattern.Planks, 13);
                // The door stops at H - 60, not at H - 40 as in the kitchen, to agree with the 60
                // passed to Skirting.
                Door(c, new SKRect(260, 260, 900, H - 60), Hex(0x9CC8A8));
                ShelfPair(c, 1260, 2440, [700, 1000], Hex(0xC9A070));
                RoomKit.Skirting(c, H, W, Hex(0xB8C4D0), 60);
            }),
            new WallDesign("workshop-right", "workshop", 9103, hazeWork, shadowWork, Tools,
            [
                new(200, 1100, 560, 0.6f, 110, 150, 0.95f, true, 0, Tools, 0.7f),
                new(200, 1100, 880, 0.6f, 110, 150, 0.95f, true, 0, Tools, 0.7f),
                new(60, 2500, Base, 0.7f, 150, 200, 0.5f, false, 0, Bits, 1.2f),
            ], c =>
            {
                RoomKit.Wall(c, new SKRect(0, 0, W, H), Hex(0xDDE8F2), RoomKit.WallPattern.Planks, 15);
                Pegboard(c, new SKRect(160, 260, 1140, 1000));
                RoomKit.Window(c, new SKRect(1500, 240, 2300, 800), RoomKit.View.Street, Hex(0xFFFFFF), 16);
                RoomKit.Skirting(c, H, W, Hex(0xB8C4D0), 60);
            }),
            new WallDesign("cabin-back", "winter cabin", 9201, hazeCabin, shadowCabin, Cosy,
            [
                new(880, 1680, 600, 0.62f, 100, 140, 0.9f, true, 0, Cosy, 0.7f),
                new(120, 760, 1000, 0.6f, 110, 150, 0.9f, true, 0, Winter, 0.7f),
                new(1800, 2440, 1000, 0.6f, 110, 150, 0.9f, true, 0, Cosy, 0.7f),
            ], c =>
            {
                RoomKit.Wall(c, new SKRect(0, 0, W, H), Hex(0xE8B883), RoomKit.WallPattern.Logs, 21);
                RoomKit.Window(c, new SKRect(180, 220, 700, 760), RoomKit.View.Snow, Hex(0xFFFFFF), 22);
                RoomKit.Window(c, new SKRect(1860, 220, 2380, 760), RoomKit.View.Snow, Hex(0xFFFFFF), 23);
                // Fireplace paints its mantel from r.Top - 40 to r.Top + 12, here 580 to 632, and
                // the surface at y = 600 puts decor on it. If this rectangle moves, that surface
                // has to move too.
                Fireplace(c, new SKRect(900, 620, 1660, H - 40));
                Shelf(c, 90, 790, 1000, Hex(0xC98E5E), 24, 30, 14, true);
                Shelf(c, 1770, 2470, 1000, Hex(0xC98E5E), 25, 30, 14, true);
                RoomKit.Skirting(c, H, W, Hex(0xB97A4E), 50);
            }),
            new WallDesign("cabin-left", "winter cabin", 9202, hazeCabin, shadowCabin, Winter,
            [
                new(1300, 2400, 640, 0.6f, 110, 150, 0.95f, true, 0, Cosy, 0.7f),
                new(1300, 2400, 960, 0.6f, 110, 150, 0.95f, true, 0, Winter, 0.7f),
            ], c =>
            {
                RoomKit.Wall(c, new SKRect(0, 0, W, H), Hex(0xEBBE8C), RoomKit.WallPattern.Logs, 26);
                RoomKit.Window(c, new SKRect(220, 240, 1000, 840), RoomKit.View.Snow, Hex(0xFFFFFF), 27);
                Shelf(c, 1260, 2440, 640, Hex(0xC98E5E), 28, 30, 14, true);
                Shelf(c, 1260, 2440, 960, Hex(0xC98E5E), 29, 30, 14, true);
                RoomKit.Skirting(c, H, W, Hex(0xB97A4E), 50);
            }),
            new WallDesign("cabin-right", "winter cabin", 9203, hazeCabin, shadowCabin, Winter,
            [
                new(200, 1200, 620, 0.6f, 110, 150, 0.95f, true, 0, Winter, 0.7f),
                new(1500, 2400, 980, 0.6f, 110, 150, 0.95f, true, 0, Cosy, 0.7f),
            ], c =>
            {
                RoomKit.Wall(c, new SKRect(0, 0, W, H), Hex(0xE8B883), RoomKit.WallPattern.Logs, 31);
                Shelf(c, 160, 1240, 620, Hex(0xC98E5E), 32, 30, 14, true);
                RoomKit.Window(c, new SKRect(1560, 200, 2340, 760), RoomKit.View.Night, Hex(0xFFFFFF), 33);
                // The largest props on this shelf are 150 px, so they reach up to about 830 and
                // stay below the window, which ends at 760.
                Shelf(c, 1460, 2440, 980, Hex(0xC98E5E), 34, 30, 14, true);
                RoomKit.Skirting(c, H, W, Hex(0xB97A4E), 50);
            }),
            new WallDesign("cafe-back", "café", 9301, hazeCafe, shadowCafe, Cups,
            [
                new(180, 1000, 520, 0.6f, 100, 136, 0.95f, true, 0, Cups, 0.66f),
                new(180, 1000, 800, 0.6f, 100, 136, 0.95f, true, 0, Cups, 0.66f),
                new(1560, 2380, 520, 0.6f, 100, 136, 0.95f, true, 0, Pastry, 0.66f),
                new(1560, 2380, 800, 0.6f, 100, 136, 0.95f, true, 0, Pastry, 0.66f),
            ], c =>
            {
                RoomKit.Wall(c, new SKRect(0, 0, W, H), Hex(0xFFE1E8), RoomKit.WallPattern.Stripes, 41);
                RoomKit.Wall(c, new SKRect(0, 980, W, H), Hex(0xCDEEE4), RoomKit.WallPattern.Tiles, 42);
                // The chalkboard fills the space between the shelf groups, with 50 px free on each
                // side (1030 to 1080 and 1480 to 1530).
                Chalkboard(c, new SKRect(1080, 200, 1480, 760));
                ShelfPair(c, 150, 1030, [520, 800], Hex(0xF2E2D0));
                ShelfPair(c, 1530, 2410, [520, 800], Hex(0xF2E2D0));
                RoomKit.PendantLamp(c, 640, 160, Hex(0x8FD7C8));
                RoomKit.PendantLamp(c, 1920, 160, Hex(0xFFB3C4));
            }),
            new WallDesign("cafe-left", "café", 9302, hazeCafe, shadowCafe, Cups,
            [
                new(220, 2340, 900, 0.6f, 110, 150, 0.8f, true, 0, ["potted-plant", "vase", "teapot", "books", "candle", "bouquet"], 0.9f),
            ], c =>
            {
                RoomKit.Wall(c, new SKRect(0, 0, W, H), Hex(0xFFE6D6), RoomKit.WallPattern.Dots, 43);
                RoomKit.Wall(c, new SKRect(0, 980, W, H), Hex(0xCDEEE4), RoomKit.WallPattern.Tiles, 44);
                // No shelf is painted on this wall. Its one surface lies at y = 900, 20 px below
                // both windows, so props of up to 150 px stand partly in front of the glass.
                RoomKit.Window(c, new SKRect(200, 200, 1160, 880), RoomKit.View.Street, Hex(0xFFFFFF), 45);
                RoomKit.Window(c, new SKRect(1400, 200, 2360, 880), RoomKit.View.Street, Hex(0xFFFFFF), 46);
            }),
            new WallDesign("cafe-right", "café", 9303, hazeCafe, shadowCafe, Pastry,
            [
                new(200, 2380, 480, 0.6f, 100, 136, 0.95f, true, 0, Pastry, 0.66f),
                new(200, 2380, 760, 0.6f, 100, 136, 0.95f, true, 0, Cups, 0.66f),
            ], c =>
            {
                RoomKit.Wall(c, new SKRect(0, 0, W, H), Hex(0xFFE1E8), RoomKit.WallPattern.Stripes, 47);
                RoomKit.Wall(c, new SKRect(0, 980, W, H), Hex(0xCDEEE4), RoomKit.WallPattern.Tiles, 48);
                ShelfPair(c, 160, 2420, [480, 760], Hex(0xF2E2D0));
                RoomKit.PendantLamp(c, 1280, 140, Hex(0xFFE08A));
            }),
        ];
    }

    /// <summary>
    /// Takes any number of tops, despite its name. The sum x0 + t gives each board a number of its
    /// own: from x0 = 130 the tops 540 and 830 give 670 and 960.
    /// </summary>
    private static void ShelfPair(SKCanvas c, float x0, float x1, float[] tops, SKColor wood)
    {
        foreach (var t in tops)
        {
            Shelf(c, x0, x1, t, wood, (int)(x0 + t), 30, 14, true);
        }
    }

    private static void Pegboard(SKCanvas c, SKRect r)
    {
        ShadowRect(c, r, 14, 20, 12, 14, 70, Hex(0x4A4A60));
        ShadedBox(c, r, 14, Hex(0xF2D6A8), 0.08f);
        using var hole = Fill(Hex(0xB89A70, 160));
        // Holes start 30 px in and stop at least 20 px before the far edge, so none is cut. The
        // board from 140 to 940 by 240 to 1000 gets 18 columns (170 to 918) and 17 rows (270 to
        // 974).
        for (var y = r.Top + 30; y < r.Bottom - 20; y += 44)
        {
            for (var x = r.Left + 30; x < r.Right - 20; x += 44)
            {
                c.DrawCircle(x, y, 5, hole);
            }
        }
    }

    private static void Door(SKCanvas c, SKRect r, SKColor colour)
    {
        ShadowRect(c, r, 12, 20, 12, 10, 70);
        // The white frame is 24 px wider at the left, top and right but ends level with the door,
        // so both stand on the same line. It has to come before the door, which covers its middle.
        ShadedBox(c, new SKRect(r.Left - 24, r.Top - 24, r.Right + 24, r.Bottom), 12, Hex(0xFFFFFF), 0.08f);
        ShadedBox(c, r, 10, colour, 0.12f);
        // Two panels, each 36% of the door's height. They stay apart, and the lower one stays
        // inside the door, only if the door is taller than about 214 px (30 / 0.14).
        foreach (var y in new[] { r.Top + 60, r.MidY + 30 })
        {
            using var inset = Stroke(Darker(colour, 0.2f).WithAlpha(120), 5);
            c.DrawRoundRect(new SKRect(r.Left + 60, y, r.Right - 60, y + (r.Height * 0.36f)), 14, 14, inset);
        }

        using var knob = Fill(Radial(r.Right - 80, r.MidY, 22, Hex(0xFFFFFF), Hex(0xE2B86A)));
        c.DrawCircle(r.Right - 80, r.MidY + 10, 20, knob);
    }

    private static void Fireplace(SKCanvas c, SKRect r)
    {
        ShadowRect(c, r, 16, 26, 14, 14, 90, Hex(0x6A4030));
        var rng = new Random(4);
        for (var y = r.Top; y < r.Bottom; y += 70)
        {
            // Odd rows start 60 px further left, half a stone, so the joints are staggered: with
            // r.Left at 900 the rows begin at 900, 840, 900 and so on.
            for (var x = r.Left - ((((int)((y - r.Top) / 70)) & 1) * 60); x < r.Right; x += 120)
            {
                var tone = Mix(Hex(0xE6DCD2), Hex(0xF6F0EA), rng.NextSingle());
                using var sp = Fill(Vertical(y, y + 66, Lighter(tone, 0.15f), tone));
                // The clip cuts the stones that stick out at the sides and the bottom. It must be
                // undone again, because the mantel reaches 30 px past r on both sides.
                c.Save();
                c.ClipRect(r);
                c.DrawRoundRect(new SKRect(x + 4, y + 4, x + 116, y + 66), 16, 16, sp);
                c.Restore();
            }
        }

        var hearth = new SKRect(r.Left + 140, r.Top + 260, r.Right - 140, r.Bottom);
        using var arch = new SKPathBuilder();
        arch.MoveTo(hearth.Left, hearth.Bottom);
        arch.LineTo(hearth.Left, hearth.Top + 120);
        // The control point lies 60 px above hearth.Top, but the curve passes only halfway to it:
        // its peak is at hearth.Top + 30, the mean of +120 and -60.
        arch.QuadTo(hearth.MidX, hearth.Top - 60, hearth.Right, hearth.Top + 120);
        arch.LineTo(hearth.Right, hearth.Bottom);
        arch.Close();
        using var ap = arch.Detach();
        using var dark = Fill(Vertical(hearth.Top, hearth.Bottom, Hex(0x6A4A40), Hex(0x8A5A40)));
        c.DrawPath(ap, dark);
        // Painted after the dark opening, or it would be hidden. No clip applies, so its light can
        // also fall on the stones around the opening.
        Glow(c, hearth.MidX, hearth.Bottom - 80, 300, Hex(0xFFC060, 200));
        using var mantel = Fill(Vertical(r.Top - 40, r.Top + 10, Hex(0xD9A878), Hex(0xB98650)));
        c.DrawRoundRect(new SKRect(r.Left - 30, r.Top - 40, r.Right + 30, r.Top + 12), 10, 10, mantel);
    }

    private static void Chalkboard(SKCanvas c, SKRect r)
    {
        ShadowRect(c, r, 16, 20, 12, 14, 80, Hex(0x7A4A5A));
        ShadedBox(c, r, 16, Hex(0xC99A6A), 0.15f);
        var board = new SKRect(r.Left + 26, r.Top + 26, r.Right - 26, r.Bottom - 26);
        Rect(c, board, Vertical(board.Top, board.Bottom, Hex(0x5F8A7A), Hex(0x4E7A6A)));
        using var chalk = Stroke(Hex(0xFFFFFF, 200), 6);
        // The 90 px above the first line leave room for the yellow outline at board.Top + 20 to +
        // 60. On the café board, 226 to 734 high, this gives six lines, from y = 316 to 666.
        for (var y = board.Top + 90; y < board.Bottom - 40; y += 70)
        {
            c.DrawLine(board.Left + 40, y, board.Right - 120, y, chalk);
            c.DrawCircle(board.Right - 60, y, 8, chalk);
        }

        using var cup = Stroke(Hex(0xFFE08A, 220), 6);
        c.DrawRoundRect(new SKRect(board.MidX - 40, board.Top + 20, board.MidX + 40, board.Top + 60), 10, 10, cup);
    }
}
