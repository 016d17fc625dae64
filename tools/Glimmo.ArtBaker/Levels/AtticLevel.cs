/*
 * Describes an attic as data and paints its backdrop. The lists position things on furniture that
 * PaintBack draws, and both sides use the same height constants, so a shelf and the things on it
 * move together vertically; horizontal positions are separate literals. PaintBack paints wall,
 * roof, window and floor first, then the furniture and rug, and PaintBeams last. The private
 * helpers keep no state and depend only on being called in that order.
 */
using SkiaSharp;
using static Glimmo.ArtBaker.Painter;

namespace Glimmo.ArtBaker;

/// <summary>A sunlit attic under the roof beams: a round window, an old wardrobe, shelves of keepsakes, trunks and boxes on the boards.</summary>
public sealed class AtticLevel : LevelDesign
{
    private const float FloorTop = 1040;
    private const float DresserTop = 850;
    private const float WallShelfTop = 640;
    /// <summary>
    /// Read by Surfaces, Targets and Covers and passed to ShelfUnit, so one edit moves both the
    /// boards and what stands on them. Indexes 0 and 1 are used directly, so the array needs at
    /// least two entries.
    /// </summary>
    private static readonly float[] ShelfTops = [520, 760];

    private static readonly string[] Keepsakes = ["books", "mantel-clock", "hourglass", "candle", "camera", "radio", "globe", "crystal-ball", "vase", "lantern", "framed-picture", "telephone", "compass", "thread", "yarn"];
    private static readonly string[] FloorJunk = ["package", "suitcase", "teddy-bear", "carousel-horse", "umbrella", "guitar", "violin", "books", "yarn", "hat", "top-hat", "drum", "basket", "accordion", "banjo"];

    public override string Id => "attic";

    public override string Theme => "attic";

    public override int Seed => 5505;

    public override SKColor Haze => Hex(0xFFF3E0);

    public override float HazeStrength => 0.24f;

    /// <summary>
    /// The static helpers repeat this colour as a literal for their shadows, so a change here does
    /// not reach them.
    /// </summary>
    public override SKColor ShadowTint => Hex(0x6A4A30);

    /// <summary>
    /// "books" and "yarn" are in both arrays and are kept twice, giving 30 entries for 28 names.
    /// </summary>
    public override IReadOnlyList<string> DecorPool { get; } = [.. Keepsakes, .. FloorJunk];

    /// <summary>
    /// Rows on furniture stop short of its ends: 10 on the wall shelf, 30 on the shelf unit and 20
    /// on the dresser. Widening a piece in PaintBack does not widen its row.
    /// </summary>
    public override IReadOnlyList<Surface> Surfaces { get; } =
    [
        new(722, 982, WallShelfTop + 2, 0.56f, 84, 110, 1.00f, true, 0, Keepsakes, 0.43f),
        new(1620, 2330, ShelfTops[0] + 2, 0.52f, 82, 108, 1.00f, true, 0, Keepsakes, 0.28f),
        new(1620, 2330, ShelfTops[1] + 2, 0.58f, 86, 112, 1.00f, true, 0, Keepsakes, 0.28f),
        new(860, 1450, DresserTop + 2, 0.6f, 90, 120, 1.00f, true, 0, Keepsakes, 0.30f),
        new(120, 700, FloorTop + 40, 0.68f, 110, 150, 1.00f, false, 8, FloorJunk, 0.36f),
        new(1480, 2540, FloorTop + 60, 0.7f, 110, 150, 1.00f, false, 8, FloorJunk, 0.36f),
        new(0, 2560, 1230, 0.84f, 130, 175, 1.00f, false, 14, FloorJunk, 0.41f),
        new(0, 2560, 1412, 1f, 165, 210, 0.97f, false, 16, FloorJunk, 0.47f),
    ];

    /// <summary>
    /// The ghost's point (430, 1000) is the middle of the wardrobe's inner floor, so it has to
    /// follow any change to the opening in PaintWardrobe.
    /// </summary>
    public override IReadOnlyList<Placement> Targets { get; } =
    [
        new("compass", 1720, ShelfTops[0] + 2, 104, 0, Tint: 0xF2DEC0),
        new("feather", 2170, ShelfTops[0] + 2, 150, 100, Tint: 0xFFE8D0),
        new("framed-picture", 1960, ShelfTops[1] + 2, 134, 4),
        new("telephone", 960, DresserTop + 2, 128, 0),
        new("key", 1180, DresserTop + 2, 124, 70, Tint: 0xF0D2A8),
        new("camera", 1370, DresserTop + 2, 146, -8),
        new("ghost", 430, FloorTop - 40, 170, 0),
        new("saxophone", 1720, FloorTop + 62, 150, -20),
        new("hat", 2330, FloorTop + 60, 140, 0, Tint: 0xF6DCC4),
        new("ribbon", 1080, 1096, 126, 16),
        new("thread", 1560, 1098, 112, 0, Tint: 0xF0D8C0),
        new("banjo", 330, 1086, 190, 34),
        new("projector", 1900, 1412, 170, 0),
        new("mirror", 2420, 1412, 190, -6),
    ];

    /// <summary>
    /// Each cover stands 70 to 90 beside one target and slightly lower. The suitcase is the only
    /// one on the left, at 2240 against the hat's 2330; the ghost, the camera and the thread have
    /// no cover this close.
    /// </summary>
    public override IReadOnlyList<Placement> Covers { get; } =
    [
        new("books", 1790, ShelfTops[0] + 6, 96, 0),
        new("vase", 2240, ShelfTops[0] + 6, 100, 0),
        new("candle", 2030, ShelfTops[1] + 6, 96, 0),
        new("books", 1040, DresserTop + 6, 100, 0),
        new("hourglass", 1250, DresserTop + 8, 96, 0),
        new("package", 1790, FloorTop + 70, 130, 0),
        new("suitcase", 2240, FloorTop + 72, 150, 0),
        new("yarn", 1150, 1104, 96, 0),
        new("package", 420, 1096, 140, 4),
        new("umbrella", 1980, 1420, 180, -64),
        new("teddy-bear", 2500, 1426, 160, 0),
    ];

    public override void PaintBack(SKCanvas c)
    {
        RoomKit.Wall(c, new SKRect(0, 0, Width, FloorTop), Hex(0xF6E2C8), RoomKit.WallPattern.Planks, 5);
        PaintRoof(c);
        RoomKit.Window(c, new SKRect(1010, 160, 1410, 560), RoomKit.View.Sky, Hex(0xE8C9A0), 55, round: true);
        Glow(c, 1210, 900, 700, Hex(0xFFF6D8, 90));
        RoomKit.FloorPlanks(c, FloorTop, Width, Height, Hex(0xE2B886), 7);
        RoomKit.Skirting(c, FloorTop, Width, Hex(0xC99A6A), 26);
        // Has to follow PaintRoof, because the left slope reaches over the wardrobe's top corner
        // and would otherwise hide it.
        PaintWardrobe(c);
        // A wall shelf between the wardrobe and the window, crowded with keepsakes.
        Shelf(c, 712, 992, WallShelfTop, Hex(0xD9A878), 85);
        RoomKit.ShelfUnit(c, 1590, 2360, 330, FloorTop - 10, ShelfTops, Hex(0xD9A878), Hex(0xF3D9B8), Hex(0xEBC594), 81);
        RoomKit.Counter(c, 840, 1470, DresserTop, FloorTop - 6, Hex(0xD9A878), Hex(0xE8BE8E), true, 83);
        RoomKit.Rug(c, 1200, 1290, 520, 110, 0xF2A7A0, 0xFFE3C4, 0xA9D8C8, 0xFFE3C4, 0xF7C97A);
        // The posts cross the wardrobe (620 to 674) and the shelf unit (1930 to 1984), so they
        // must come after both to stand in front.
        PaintBeams(c);
    }

    private static void PaintRoof(SKCanvas c)
    {
        // The roof slopes in from both sides over the wall.
        foreach (var left in new[] { true, false })
        {
            using var b = new SKPathBuilder();
            if (left)
            {
                b.MoveTo(0, 0);
                b.LineTo(520, 0);
                b.LineTo(0, 620);
            }
            else
            {
                // Mirrors the left triangle about the middle of the canvas: 520 along the top edge
                // and 620 down the side.
                b.MoveTo(Width, 0);
                b.LineTo(Width - 520, 0);
                b.LineTo(Width, 620);
            }

            b.Close();
            using var p = b.Detach();
            // The sideways offset changes sign with the side, so both shadows fall inward onto the
            // wall.
            Shadow(c, p, 30, left ? 20 : -20, 20, 70, Hex(0x6A4A30));
            using var fill = Fill(Vertical(0, 620, Hex(0xD9B48A), Hex(0xC79E74)));
            c.DrawPath(p, fill);
        }
    }

    private static void PaintBeams(SKCanvas c)
    {
        var beam = Hex(0xB9875A);
        foreach (var x in new[] { 620f, 1930f })
        {
            var r = new SKRect(x, 0, x + 54, FloorTop + 20);
            ShadowRect(c, r, 6, 16, 14, 0, 70, Hex(0x6A4A30));
            Wood(c, r, 6, beam, (int)x, false);
        }

        // Painted after the posts, so it covers them where they meet.
        var cross = new SKRect(0, 60, Width, 118);
        ShadowRect(c, cross, 6, 16, 0, 16, 70, Hex(0x6A4A30));
        Wood(c, cross, 6, beam, 99);
    }

    private static void PaintWardrobe(SKCanvas c)
    {
        // Behind the wardrobe's doors (separate pictures) there is a dark inside and a rail.
        var outer = new SKRect(170, 300, 690, FloorTop + 20);
        ShadowRect(c, outer, 18, 26, 14, 16, 90, Hex(0x6A4A30));
        ShadedBox(c, outer, 18, Hex(0xC98E5E), 0.16f);
        // Leaves a border of 30 at the sides and 60 above and below as the visible carcass.
        var inside = new SKRect(200, 360, 660, FloorTop - 40);
        Rect(c, inside, Vertical(inside.Top, inside.Bottom, Hex(0x7A5A48), Hex(0x9A7A62)));
        using var rail = Stroke(Hex(0xE2C08A), 8);
        c.DrawLine(210, 420, 650, 420, rail);
        using var crown = Fill(Vertical(270, 310, Hex(0xE2A874), Hex(0xB97A4E)));
        // Overhangs the body by 20 on each side and overlaps its top by 14, which hides the joint.
        c.DrawRoundRect(new SKRect(150, 270, 710, 314), 12, 12, crown);
        ContactShadow(c, 430, FloorTop + 24, 560, 90, Hex(0x6A4A30));
    }
}
