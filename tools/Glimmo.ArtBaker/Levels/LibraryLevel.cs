/*
 * Lays out and paints the library picture: lists of coordinates where props may stand, and the
 * drawing of the room around them. FloorTop, DeskTop and ShelfTops feed both sides, so furniture
 * and the props tied to it shift together, while floor props with literal heights such as 1100
 * stay put and need changing by hand. PaintBack and PaintFront draw on the canvas they get and
 * keep no state. PaintBack goes from the far wall to the near table, because later shapes cover
 * earlier ones.
 */
using SkiaSharp;
using static Glimmo.ArtBaker.Painter;

namespace Glimmo.ArtBaker;

/// <summary>A bright old library: tall bookcases on both sides, a big arched window with curtains, a reading desk with a lamp, a ladder and a rug.</summary>
public sealed class LibraryLevel : LevelDesign
{
    private const float FloorTop = 1080;
    private const float DeskTop = 880;
    /// <summary>
    /// Heights of the four boards from the top down, 210 apart. Bookcases, surfaces and props read
    /// this one array, so an index means the same board in all of them.
    /// </summary>
    private static readonly float[] ShelfTops = [330, 540, 750, 960];

    private static readonly string[] Shelf = ["books", "green-book", "blue-book", "orange-book", "closed-book", "ledger", "notebook", "books", "books", "globe", "hourglass", "candle", "vase", "mantel-clock", "owl", "scroll", "card-index"];
    private static readonly string[] Desk = ["open-book", "notebook", "pencil", "fountain-pen", "paperclip", "scroll", "teacup", "glasses", "calendar", "books", "magnifier", "newspaper"];
    private static readonly string[] Floor = ["books", "potted-plant", "globe", "newspaper", "books", "open-book", "card-index", "basket", "umbrella"];

    public override string Id => "library";

    public override string Theme => "library";

    public override int Seed => 6606;

    public override SKColor Haze => Hex(0xF6F0FF);

    public override float HazeStrength => 0.22f;

    public override SKColor ShadowTint => Hex(0x4E3A5A);

    /// <summary>
    /// Joins the pools without removing repeats: "books" is in it four times, so an even draw would
    /// pick it four times as often as "owl". Floor is left out.
    /// </summary>
    public override IReadOnlyList<string> DecorPool { get; } = [.. Shelf, .. Desk];

    public override IReadOnlyList<Surface> Surfaces { get; } = BuildSurfaces();

    public override IReadOnlyList<Placement> Targets { get; } =
    [
        new("owl", 420, ShelfTops[0] + 2, 126, 0, Tint: 0xEEDFD0),
        new("scroll", 640, ShelfTops[1] + 2, 120, 12),
        new("bookmark", 270, ShelfTops[2] + 2, 132, -10, Tint: 0xFFE0E0),
        new("ledger", 760, ShelfTops[3] + 2, 108, 0),
        new("world-map", 1900, ShelfTops[0] + 2, 124, 0),
        new("hourglass", 2010, ShelfTops[1] + 2, 142, 0),
        new("green-book", 2080, ShelfTops[2] + 2, 124, 20),
        new("calendar", 1800, ShelfTops[3] + 2, 108, 0, Tint: 0xF2E6FF),
        new("fountain-pen", 1100, DeskTop + 2, 150, -8),
        new("notebook", 1330, DeskTop + 2, 124, 6),
        new("magnifier", 1490, DeskTop + 2, 124, -14),
        new("paperclip", 1010, 1100, 140, -10, Tint: 0xD8C8F0),
        new("open-book", 1720, 1100, 150, 0),
        new("card-index", 1860, 1100, 150, 0),
                new("newspaper", 1290, 1110, 150, -8),
    ];

    /// <summary>
    /// Nine of the ten stand 60 to 90 pixels right of one target and 4 to 8 lower, so they can lap
    /// over its edge: the books at 490 go with the owl at 420. Move such a pair together.
    /// </summary>
    public override IReadOnlyList<Placement> Covers { get; } =
    [
        new("books", 490, ShelfTops[0] + 6, 100, 0),
        new("books", 700, ShelfTops[1] + 6, 104, 0),
        new("blue-book", 340, ShelfTops[2] + 6, 96, 0),
        new("books", 1970, ShelfTops[0] + 6, 100, 0),
        new("closed-book", 2140, ShelfTops[2] + 6, 98, -10),
        new("teacup", 1190, DeskTop + 6, 90, 0),
        new("books", 1560, DeskTop + 8, 110, 0),
        new("books", 1080, 1106, 110, 0),
        new("potted-plant", 2250, 1414, 180, 0),
        new("books", 1930, 1108, 110, 0),
    ];

    private static Surface[] BuildSurfaces()
    {
        var list = new List<Surface>
        {
            new(960, 1600, DeskTop + 2, 0.62f, 86, 116, 0.8f, true, 0, Desk, 0.7f),
            new(80, 2480, FloorTop + 20, 0.66f, 100, 140, 0.5f, false, 6, Floor, 1.1f),
            new(0, 2560, 1210, 0.8f, 120, 160, 0.55f, false, 12, Floor, 1.1f),
            new(0, 2560, 1412, 1f, 160, 205, 0.5f, false, 14, Floor, 1.2f),
        };
        // Each range is a bookcase of PaintBack drawn in by 30 at both ends: 80 to 910 gives 110
        // to 880. Two cases of four boards add 8 surfaces.
        foreach (var (x0, x1) in new[] { (110f, 880f), (1680f, 2450f) })
        {
            foreach (var y in ShelfTops)
            {
                list.Add(new(x0, x1, y + 2, 0.54f, 82, 108, 0.97f, Pool: Shelf, Step: 0.55f));
            }
        }

        return [.. list];
    }

    public override void PaintBack(SKCanvas c)
    {
        RoomKit.Wall(c, new SKRect(0, 0, Width, FloorTop), Hex(0xE6DDF6), RoomKit.WallPattern.Diamonds, 6);
        Rect(c, new SKRect(0, FloorTop - 300, Width, FloorTop), Vertical(FloorTop - 300, FloorTop, Hex(0xD8C2A8), Hex(0xC9AE90)));
        RoomKit.Skirting(c, FloorTop, Width, Hex(0xB8946E), 30);
        RoomKit.FloorPlanks(c, FloorTop, Width, Height, Hex(0xD7A97A), 61);
        PaintWindow(c);
        RoomKit.ShelfUnit(c, 80, 910, 140, FloorTop + 10, ShelfTops, Hex(0xB98660), Hex(0xE9CFB2), Hex(0xD8A878), 31, false);
        RoomKit.ShelfUnit(c, 1650, 2480, 140, FloorTop + 10, ShelfTops, Hex(0xB98660), Hex(0xE9CFB2), Hex(0xD8A878), 37, false);
        RoomKit.Rug(c, 1290, 1300, 640, 120, 0x9CB8E8, 0xF6E8FF, 0xE8A0B8, 0xF6E8FF, 0xF7D88A);
        RoomKit.Table(c, 940, 1620, DeskTop, 1150, Hex(0xC98E5E), 63);
    }

    public override void PaintFront(SKCanvas c) => PaintLadder(c);

    private static void PaintWindow(SKCanvas c)
    {
        var outer = new SKRect(1020, 120, 1560, 780);
        using var arch = new SKPathBuilder();
        arch.MoveTo(outer.Left, outer.Bottom);
        arch.LineTo(outer.Left, outer.Top + 270);
        // The oval is 540 square, as wide as the frame, so its left point is (1020, 390), where
        // the line before it ended. The numbers 270 and 540 follow from the frame's width and have
        // to change with it.
        arch.ArcTo(new SKRect(outer.Left, outer.Top, outer.Right, outer.Top + 540), 180, 180, false);
        arch.LineTo(outer.Right, outer.Bottom);
        arch.Close();
        using var path = arch.Detach();
        Shadow(c, path, 24, 12, 16, 70, Hex(0x4E3A5A));
        using var frame = Fill(Vertical(outer.Top, outer.Bottom, Hex(0xFFFFFF), Hex(0xEFE6F5)));
        c.DrawPath(path, frame);
        c.Save();
        // Drawn in by 30, the glass is 480 wide and its arch starts at 150 + 240 = 390, level with
        // the frame's, which keeps the border even around the curve.
        var glass = new SKRect(outer.Left + 30, outer.Top + 30, outer.Right - 30, outer.Bottom - 24);
        using var gb = new SKPathBuilder();
        gb.MoveTo(glass.Left, glass.Bottom);
        gb.LineTo(glass.Left, glass.Top + 240);
        gb.ArcTo(new SKRect(glass.Left, glass.Top, glass.Right, glass.Top + 480), 180, 180, false);
        gb.LineTo(glass.Right, glass.Bottom);
        gb.Close();
        using var gp = gb.Detach();
        // Trims the street view to the arch. Restore has to come before the bars, which run out
        // over the frame and would be cut off.
        c.ClipPath(gp, SKClipOperation.Intersect, true);
        RoomKit.PaintView(c, glass, RoomKit.View.Street, 62);
        c.Restore();
        using var bar = Fill(Hex(0xFFFFFF));
        c.DrawRect(new SKRect(outer.MidX - 7, outer.Top + 30, outer.MidX + 7, outer.Bottom), bar);
        c.DrawRect(new SKRect(outer.Left, 470, outer.Right, 484), bar);
        var sill = new SKRect(990, 772, 1590, 806);
        ShadowRect(c, sill, 8, 12, 8, 12, 70, Hex(0x4E3A5A));
        ShadedBox(c, sill, 8, Hex(0xFFFFFF), 0.08f);
        using var rod = Stroke(Hex(0xC9A06A), 10);
        c.DrawLine(960, 110, 1620, 110, rod);
    }

    private static void PaintLadder(SKCanvas c)
    {
        var wood = Hex(0xD2A06C);
        using var rail = Stroke(Darker(wood, 0.2f), 22);
        c.DrawLine(2300, 200, 2380, FloorTop + 60, rail);
        c.DrawLine(2440, 200, 2520, FloorTop + 60, rail);
        using var rung = Stroke(wood, 16);
        // The 940 and 80 used with t are the rails' fall and sideways run, so each rung ends on
        // the rails: t = 0.08 gives y 275.2 and x from 2306.4 to 2446.4. Move the rails and both
        // must follow.
        for (var t = 0.08f; t < 1; t += 0.12f)
        {
            var y = 200 + ((FloorTop - 140) * t);
            var dx = 80 * t;
            c.DrawLine(2300 + dx, y, 2440 + dx, y, rung);
        }
    }
}
