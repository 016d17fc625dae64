/*
 * Paints room backgrounds and furniture onto a canvas by layering Painter's boxes, boards, shadows
 * and gradients. Later layers hide the joins of earlier ones, so the order of calls inside each
 * method is part of the picture. Some pieces use others: Window clips the canvas and calls
 * PaintView, and ShelfUnit draws its boards with Painter's Shelf. No state is kept between calls,
 * and seeds make the random detail repeatable. Coordinates are canvas pixels with y growing
 * downward, and many sizes are fixed pixel counts that do not scale with the piece.
 */
using SkiaSharp;
using static Glimmo.ArtBaker.Painter;

namespace Glimmo.ArtBaker;

/// <summary>Furniture and room pieces the newer places share: patterned walls, floors, windows, shelf units, counters, tables, rugs, crates.</summary>
public static class RoomKit
{
    public enum WallPattern
    {
        Plain,
        Stripes,
        Dots,
        Planks,
        Bricks,
        Tiles,
        Logs,
        Diamonds,
    }

    public enum View
    {
        Sky,
        Sea,
        Snow,
        Street,
        Night,
    }

    /// <summary>
    /// The base gradient is painted for every pattern, and Plain has no case below, so it ends up
    /// as that gradient alone.
    /// </summary>
    public static void Wall(SKCanvas c, SKRect r, SKColor colour, WallPattern pattern, int seed)
    {
        Rect(c, r, Vertical(r.Top, r.Bottom, Lighter(colour, 0.12f), colour));
        // Planks, Bricks and Logs draw from this sequence; for the other patterns the seed changes
        // nothing.
        var rng = new Random(seed);
        switch (pattern)
        {
            case WallPattern.Stripes:
            {
                using var p = Fill(Lighter(colour, 0.35f).WithAlpha(120));
                // Bands of 48 repeat every 120 pixels, leaving 72 of the base wall between them.
                for (var x = r.Left; x < r.Right; x += 120)
                {
                    c.DrawRect(new SKRect(x, r.Top, x + 48, r.Bottom), p);
                }

                break;
            }

            case WallPattern.Dots:
            {
                using var p = Fill(Lighter(colour, 0.45f).WithAlpha(150));
                var row = 0;
                for (var y = r.Top + 40; y < r.Bottom; y += 90, row++)
                {
                    // Odd rows shift by 60, half the spacing, so dots sit between those of the row
                    // above.
                    for (var x = r.Left + ((row & 1) * 60); x < r.Right; x += 120)
                    {
                        c.DrawCircle(x, y, 11, p);
                    }
                }

                break;
            }

            case WallPattern.Planks:
            {
                using var seam = Stroke(Darker(colour, 0.2f).WithAlpha(110), 4);
                using var hi = Stroke(Lighter(colour, 0.3f).WithAlpha(90), 3);
                // The step is drawn anew for each board, so widths vary from 110 to just under
                // 140.
                for (var x = r.Left; x < r.Right; x += 110 + (rng.NextSingle() * 30))
                {
                    c.DrawLine(x, r.Top, x, r.Bottom, seam);
                    c.DrawLine(x + 5, r.Top, x + 5, r.Bottom, hi);
                }

                break;
            }

            case WallPattern.Bricks:
            {
                var row = 0;
                for (var y = r.Top; y < r.Bottom; y += 64, row++)
                {
                    // Odd rows start 70 pixels further left, half a brick, so the upright joints
                    // do not line up from row to row.
                    for (var x = r.Left - ((row & 1) * 70); x < r.Right; x += 140)
                    {
                        // Goes at most 70 percent of the way to a tone 25 percent lighter, which
                        // keeps the bricks close to the wall colour.
                        var tone = Mix(colour, Lighter(colour, 0.25f), rng.NextSingle() * 0.7f);
                        using var bp = Fill(Vertical(y, y + 58, Lighter(tone, 0.1f), tone));
                        // Leaves 4 pixels free on all sides of a 140 by 64 cell, so neighbours are
                        // 8 apart and the base wall shows through as mortar.
                        c.DrawRoundRect(new SKRect(x + 4, y + 4, x + 136, y + 60), 8, 8, bp);
                    }
                }

                break;
            }

            case WallPattern.Tiles:
            {
                using var grout = Stroke(Darker(colour, 0.12f).WithAlpha(120), 3);
                for (var y = r.Top; y < r.Bottom; y += 80)
                {
                    c.DrawLine(r.Left, y, r.Right, y, grout);
                }

                for (var x = r.Left; x < r.Right; x += 80)
                {
                    c.DrawLine(x, r.Top, x, r.Bottom, grout);
                }

                break;
            }

            case WallPattern.Logs:
            {
                for (var y = r.Top; y < r.Bottom; y += 96)
                {
                    // Reaches 20 pixels past both sides so that most of the rounding at the log
                    // ends falls outside the wall.
                    var log = new SKRect(r.Left - 20, y, r.Right + 20, y + 96);
                    using var lp = Fill(Vertical(log.Top, log.Bottom, Lighter(colour, 0.3f), colour, Darker(colour, 0.28f)));
                    c.DrawRoundRect(log, 46, 46, lp);
                    using var grain = Stroke(Darker(colour, 0.3f).WithAlpha(50), 2.5f);
                    for (var k = 0; k < 3; k++)
                    {
                        // The three lines start between 22 and 74 pixels down, which keeps them
                        // within the 96 pixel log.
                        var gy = y + 22 + (k * 22) + (rng.NextSingle() * 8);
                        c.DrawLine(r.Left, gy, r.Right, gy + ((rng.NextSingle() - 0.5f) * 6), grain);
                    }
                }

                break;
            }

            case WallPattern.Diamonds:
            {
                using var p = Stroke(Lighter(colour, 0.4f).WithAlpha(130), 4);
                // Each x gives two 45 degree lines that cross. Starting a full wall height to the
                // left is needed for the slanting lines to fill the left side too: a wall 700 high
                // starts 700 before its edge.
                for (var x = r.Left - r.Height; x < r.Right; x += 140)
                {
                    c.DrawLine(x, r.Top, x + r.Height, r.Bottom, p);
                    c.DrawLine(x + r.Height, r.Top, x, r.Bottom, p);
                }

                break;
            }
        }
    }

    public static void Skirting(SKCanvas c, float floorTop, float width, SKColor colour, float height = 40)
    {
        // The board rises from floorTop and starts at x 0, so floorTop is its lower edge.
        Rect(c, new SKRect(0, floorTop - height, width, floorTop), Vertical(floorTop - height, floorTop, Lighter(colour, 0.3f), colour));
    }

    /// <summary>Floorboards running into the room, fanning out toward the front.</summary>
    public static void FloorPlanks(SKCanvas c, float top, float width, float height, SKColor colour, int seed)
    {
        // Here height is the y of the floor's front edge, not a length; the floor's depth is
        // height - top.
        Rect(c, new SKRect(0, top, width, height), Vertical(top, height, Darker(colour, 0.08f), Lighter(colour, 0.1f)));
        var rng = new Random(seed);
        using var seam = Stroke(Darker(colour, 0.28f).WithAlpha(110), 3);
        const float column = 130;
        const float spread = 600;
        // The range runs well past both sides of the floor, so that seams still cover it after
        // they fan out.
        for (var k = -14; k < 34; k++)
        {
            var x0 = (width / 2f) + (((k * column) - (width / 2f)) * 1);
            // Scales the distance from the middle: with width 2000 and a floor 600 deep the factor
            // is 2, so a seam at 0 by the wall reaches -1000 at the front.
            var x1 = (width / 2f) + (((k * column) - (width / 2f)) * (1 + ((height - top) / spread)));
            c.DrawLine(x0, top, x1, height, seam);
        }

        // Board ends, staggered.
        using var end = Stroke(Darker(colour, 0.25f).WithAlpha(80), 2.5f);
        for (var i = 0; i < 40; i++)
        {
            var y = top + (rng.NextSingle() * (height - top));
            var x = rng.NextSingle() * width;
            // Marks lengthen toward the viewer, from 30 at the wall to 66 when 300 pixels down, to
            // match the fanned seams.
            var w = 30 + ((y - top) * 0.12f);
            c.DrawLine(x, y, x + w, y, end);
        }

        // Drawn over the seams so that the shade where floor meets wall darkens them as well.
        Rect(c, new SKRect(0, top, width, top + 50), Vertical(top, top + 50, Hex(0x3A2A2A, 45), Hex(0x3A2A2A, 0)));
    }

    /// <summary>Checked tiles in a simple perspective, as in the toy shop.</summary>
    public static void FloorTiles(SKCanvas c, float top, float width, float height, SKColor light, SKColor dark)
    {
        // Fills the floor with the light colour, so the loop below needs to draw just the dark
        // tiles.
        Rect(c, new SKRect(0, top, width, height), Vertical(top, height, light, Lighter(light, 0.2f)));
        const float column = 150;
        const float spread = 700;
        // Gives the x of column edge k at height y. At the top the columns are 150 wide; 700
        // pixels lower distances from the middle have doubled, so with width 1000 edge 0 moves
        // from 0 to -500.
        float XAt(float k, float y) => (width / 2f) + (((k * column) - (width / 2f)) * (1 + ((y - top) / spread)));
        using var tile = Fill(dark);
        var y = top;
        var h = 40f;
        var row = 0;
        while (y < height)
        {
            for (var k = -12; k < 30; k++)
            {
                // Skips every other tile, and adding the row moves the pattern along by one. The
                // bit test also works for negative k.
                if (((k + row) & 1) == 0)
                {
                    continue;
                }

                using var b = new SKPathBuilder();
                b.MoveTo(XAt(k, y), y);
                b.LineTo(XAt(k + 1, y), y);
                // The lower corners use the lower y, so a tile's sides slant and meet the next row
                // exactly.
                b.LineTo(XAt(k + 1, y + h), y + h);
                b.LineTo(XAt(k, y + h), y + h);
                b.Close();
                using var path = b.Detach();
                c.DrawPath(path, tile);
            }

            y += h;
            // Rows grow by 22 percent, 40 then 48.8 then about 59.5, which makes the near ones
            // look closer.
            h *= 1.22f;
            row++;
        }

        Rect(c, new SKRect(0, top, width, top + 60), Vertical(top, top + 60, Hex(0x3A2A3A, 40), Hex(0x3A2A3A, 0)));
    }

    /// <summary>A framed window with a view, a sill to stand things on, and its shadow on the wall.</summary>
    public static void Window(SKCanvas c, SKRect outer, View view, SKColor frame, int seed, bool round = false)
    {
        using var shape = round ? Oval(outer) : RoundRectPath(outer, 18);
        Shadow(c, shape, 22, 12, 14, 60);
        using var fp = Fill(Vertical(outer.Top, outer.Bottom, Lighter(frame, 0.3f), frame));
        c.DrawPath(shape, fp);
        // Leaves 26 pixels of frame showing around the glass.
        var glass = new SKRect(outer.Left + 26, outer.Top + 26, outer.Right - 26, outer.Bottom - 26);
        using var glassPath = round ? Oval(glass) : RoundRectPath(glass, 10);
        c.Save();
        // Needed because clouds, houses and snow can pass the glass edge; without the clip they
        // would paint over the frame.
        c.ClipPath(glassPath, SKClipOperation.Intersect, true);
        PaintView(c, glass, view, seed);
        // A soft reflection across the glass.
        using var gleam = Fill(Hex(0xFFFFFF, 50));
        // The band runs from 15 to 30 percent of the width at the bottom to 45 to 60 percent at
        // the top, so it leans right.
        using var gb = new SKPathBuilder();
        gb.MoveTo(glass.Left + (glass.Width * 0.15f), glass.Bottom);
        gb.LineTo(glass.Left + (glass.Width * 0.45f), glass.Top);
        gb.LineTo(glass.Left + (glass.Width * 0.6f), glass.Top);
        gb.LineTo(glass.Left + (glass.Width * 0.3f), glass.Bottom);
        gb.Close();
        using var gp = gb.Detach();
        c.DrawPath(gp, gleam);
        c.Restore();
        // The cross bars come after Restore, so they lie over the view and the gleam.
        using var bar = Fill(Lighter(frame, 0.2f));
        c.DrawRect(new SKRect(glass.MidX - 7, glass.Top, glass.MidX + 7, glass.Bottom), bar);
        c.DrawRect(new SKRect(glass.Left, glass.MidY - 7, glass.Right, glass.MidY + 7), bar);
        if (!round)
        {
            // The sill overlaps the frame by 6 pixels and sticks out 30 at either side; a round
            // window has no flat base for one.
            var sill = new SKRect(outer.Left - 30, outer.Bottom - 6, outer.Right + 30, outer.Bottom + 28);
            ShadowRect(c, sill, 8, 12, 8, 12, 70);
            ShadedBox(c, sill, 8, Lighter(frame, 0.15f), 0.1f);
        }
    }

    /// <summary>
    /// The caller owns the returned path and must dispose it.
    /// </summary>
    private static SKPath Oval(SKRect r)
    {
        using var b = new SKPathBuilder();
        b.AddOval(r);
        return b.Detach();
    }

    /// <summary>
    /// Fills the glass rectangle with a scene but sets no clip itself, so the caller has to clip
    /// first, as Window does. The seed affects Snow, Street and Night.
    /// </summary>
    public static void PaintView(SKCanvas c, SKRect glass, View view, int seed)
    {
        var rng = new Random(seed);
        switch (view)
        {
            case View.Sky:
                Rect(c, glass, Vertical(glass.Top, glass.Bottom, Hex(0x8ECFFF), Hex(0xD8F0FF)));
                Cloud(c, glass.Left + (glass.Width * 0.3f), glass.Top + (glass.Height * 0.3f), glass.Width * 0.5f, 230);
                Cloud(c, glass.Left + (glass.Width * 0.8f), glass.Top + (glass.Height * 0.55f), glass.Width * 0.35f, 200);
                break;
            case View.Sea:
                Rect(c, glass, Vertical(glass.Top, glass.Bottom, Hex(0x8FD3FF), Hex(0xD8F3FF)));
                // Covers the lower sky with water, putting the horizon 20 pixels below the middle.
                Rect(c, new SKRect(glass.Left, glass.MidY + 20, glass.Right, glass.Bottom), Vertical(glass.MidY + 20, glass.Bottom, Hex(0x5CC4E8), Hex(0x2E9CC8)));
                Cloud(c, glass.Left + (glass.Width * 0.35f), glass.Top + (glass.Height * 0.25f), glass.Width * 0.45f, 230);
                break;
            case View.Snow:
                Rect(c, glass, Vertical(glass.Top, glass.Bottom, Hex(0xBFE0FF), Hex(0xEAF6FF)));
                // Pairs a tree's place across the glass with its height, both as shares: in a
                // glass 200 wide and 300 high, 0.45 and 0.6 put the tip 90 in and 180 up.
                foreach (var (x, h) in new[] { (0.15f, 0.45f), (0.45f, 0.6f), (0.8f, 0.5f) })
                {
                    var px = glass.Left + (glass.Width * x);
                    var top = glass.Bottom - (glass.Height * h);
                    using var tb = new SKPathBuilder();
                    tb.MoveTo(px, top);
                    tb.LineTo(px + (glass.Width * 0.16f), glass.Bottom - (glass.Height * 0.15f));
                    tb.LineTo(px - (glass.Width * 0.16f), glass.Bottom - (glass.Height * 0.15f));
                    tb.Close();
                    using var tree = tb.Detach();
                    using var tp = Fill(Vertical(top, glass.Bottom, Hex(0x7FBF9F), Hex(0x4E9C7A)));
                    c.DrawPath(tree, tp);
                }

                // The snow is 18 percent deep while the trees end at 15, so it buries their feet
                // and must come after them.
                Rect(c, new SKRect(glass.Left, glass.Bottom - (glass.Height * 0.18f), glass.Right, glass.Bottom), Hex(0xFFFFFF));
                using (var flake = Fill(Hex(0xFFFFFF, 220)))
                {
                    for (var i = 0; i < 40; i++)
                    {
                        c.DrawCircle(glass.Left + (rng.NextSingle() * glass.Width), glass.Top + (rng.NextSingle() * glass.Height), 3 + (rng.NextSingle() * 5), flake);
                    }
                }

                break;
            case View.Street:
                Rect(c, glass, Vertical(glass.Top, glass.Bottom, Hex(0x9ED6FF), Hex(0xDDF2FF)));
                var x0 = glass.Left;
                uint[] cols = [0xFFC9B5, 0xC7E6FF, 0xFFF0B0, 0xD8F5C8];
                var i2 = 0;
                while (x0 < glass.Right)
                {
                    // Houses are laid left to right until the glass is full, 110 to 170 apart and
                    // 35 to 65 percent of its height.
                    var w = 110 + (rng.NextSingle() * 60);
                    var h = glass.Height * (0.35f + (rng.NextSingle() * 0.3f));
                    // The 8 pixels taken off the width leave a gap to the next house, and the
                    // remainder makes the four colours repeat.
                    ShadedBox(c, new SKRect(x0, glass.Bottom - h, x0 + w - 8, glass.Bottom), 6, Hex(cols[i2++ % cols.Length]), 0.1f);
                    x0 += w;
                }

                break;
            case View.Night:
                // A bright dusk rather than a dark night: deep blue at the top only.
                Rect(c, glass, Vertical(glass.Top, glass.Bottom, Hex(0x6F7FD8), Hex(0xB7A9EE), Hex(0xFFD3E6)));
                using (var star = Fill(Hex(0xFFFFFF, 230)))
                {
                    for (var i = 0; i < 30; i++)
                    {
                        // Keeps star centres in the upper 60 percent of the glass, away from the
                        // paler sky below.
                        using var s = StarPath(glass.Left + (rng.NextSingle() * glass.Width), glass.Top + (rng.NextSingle() * glass.Height * 0.6f), 5 + (rng.NextSingle() * 6), 0.45f);
                        c.DrawPath(s, star);
                    }
                }

                break;
        }
    }

    /// <summary>A tall open shelf unit: frame, back panel with seams, shade under each board, optional doors at the base.</summary>
    public static void ShelfUnit(SKCanvas c, float x0, float x1, float top, float bottom, IReadOnlyList<float> shelfTops, SKColor frame, SKColor back, SKColor board, int seed, bool doors = true)
    {
        var outer = new SKRect(x0, top, x1, bottom);
        ShadowRect(c, outer, 18, 26, 14, 16, 80);
        ShadedBox(c, outer, 18, frame, 0.1f);
        // The back panel ends at the last shelf, so shelfTops must hold at least one entry and run
        // from top to bottom.
        var inner = new SKRect(x0 + 26, top + 26, x1 - 26, shelfTops[^1] + 14);
        Rect(c, inner, Vertical(inner.Top, inner.Bottom, Darker(back, 0.08f), back));
        using var seam = Stroke(Darker(back, 0.14f).WithAlpha(90), 3);
        for (var x = inner.Left + 90; x < inner.Right; x += 90)
        {
            c.DrawLine(x, inner.Top, x, inner.Bottom, seam);
        }

        var shades = new List<float> { inner.Top };
        // The 42 is the 14 pixel top face plus the 28 pixel board passed to Shelf below, so the
        // shade starts right under a board. The last shelf is left out because the open part ends
        // there.
        shades.AddRange(shelfTops.Take(shelfTops.Count - 1).Select(t => t + 42));
        foreach (var t in shades)
        {
            Rect(c, new SKRect(inner.Left, t, inner.Right, t + 40), Vertical(t, t + 40, Hex(0x3A2A3A, 50), Hex(0x3A2A3A, 0)));
        }

        foreach (var y in shelfTops)
        {
            // Adding the height to the seed gives shelves at different heights their own grain;
            // brackets are off because the frame carries the boards.
            Shelf(c, x0 + 16, x1 - 16, y, board, seed + (int)y, 28, 14, false);
        }

        Rect(c, new SKRect(x0 - 10, top - 18, x1 + 10, top + 8), Vertical(top - 18, top + 8, Lighter(frame, 0.3f), Darker(frame, 0.08f)));
        if (doors)
        {
            var baseTop = shelfTops[^1] + 44;
            // Aims for doors about 300 wide with two as the minimum: a unit 1000 wide gets 3, on a
            // pitch of (1000 - 52) / 3 = 316.
            var n = (int)Math.Max(2, Math.Round((x1 - x0) / 300));
            var doorW = (x1 - x0 - 52) / n;
            for (var i = 0; i < n; i++)
            {
                var d = new SKRect(x0 + 26 + (i * doorW) + 4, baseTop, x0 + 26 + ((i + 1) * doorW) - 4, bottom - 24);
                // All doors share one height, so a base too low for the first leaves the unit
                // without doors.
                if (d.Height < 40)
                {
                    break;
                }

                ShadedBox(c, d, 12, Lighter(back, 0.2f), 0.12f);
                // The gradient's centre sits up and left of the knob's, so the bright spot looks
                // lit from the upper left.
                using var knob = Fill(Radial(d.MidX - 3, d.Top + 30, 12, Hex(0xFFFFFF), Hex(0xE2B86A)));
                c.DrawCircle(d.MidX, d.Top + 34, 9, knob);
            }
        }
    }

    /// <summary>A counter or workbench seen from the front: a top board and a front panel with an optional stripe pattern.</summary>
    public static void Counter(SKCanvas c, float x0, float x1, float top, float bottom, SKColor topColour, SKColor front, bool panels = true, int seed = 1)
    {
        // Starts 30 below top and 20 in from the sides, so the board drawn later overlaps it and
        // overhangs.
        var body = new SKRect(x0 + 20, top + 30, x1 - 20, bottom);
        ShadowRect(c, body, 16, 24, 10, 18, 80);
        ShadedBox(c, body, 14, front, 0.14f);
        if (panels)
        {
            // Aims for panels about 280 wide, at least one: a width of 1000 gives 4, on a pitch of
            // (960 - 40) / 4 = 230, less 8 at either side.
            var n = (int)Math.Max(1, Math.Round((x1 - x0) / 280));
            var w = (body.Width - 40) / n;
            for (var i = 0; i < n; i++)
            {
                var p = new SKRect(body.Left + 20 + (i * w) + 8, body.Top + 36, body.Left + 20 + ((i + 1) * w) - 8, body.Bottom - 26);
                using var inset = Stroke(Darker(front, 0.18f).WithAlpha(120), 4);
                c.DrawRoundRect(p, 12, 12, inset);
                using var hi = Stroke(Lighter(front, 0.3f).WithAlpha(120), 3);
                // The light copy is moved 4 pixels down and right of the dark line, so the pair
                // reads as a carved groove.
                c.DrawRoundRect(new SKRect(p.Left + 4, p.Top + 4, p.Right + 4, p.Bottom + 4), 12, 12, hi);
            }
        }

        Wood(c, new SKRect(x0, top + 10, x1, top + 40), 10, topColour, seed);
        using var face = Fill(Vertical(top - 8, top + 14, Lighter(topColour, 0.35f), Lighter(topColour, 0.12f)));
        // Ends 6 pixels below the board's top edge, which hides the seam between the two.
        c.DrawRoundRect(new SKRect(x0, top - 8, x1, top + 16), 8, 8, face);
        ContactShadow(c, (x0 + x1) / 2, bottom + 4, (x1 - x0) * 1.02f, 70);
    }

    /// <summary>A table: top board seen slightly from above and four legs.</summary>
    public static void Table(SKCanvas c, float x0, float x1, float top, float floorY, SKColor wood, int seed, SKColor? cloth = null)
    {
        ContactShadow(c, (x0 + x1) / 2, floorY + 6, (x1 - x0) * 1.05f, 60);
        using var leg = Fill(Horizontal(0, 0, Darker(wood, 0.1f), Darker(wood, 0.3f)));
        // The front legs reach the floor line, and the board painted later covers their tops.
        foreach (var x in new[] { x0 + 40, x1 - 70 })
        {
            var l = new SKRect(x, top + 20, x + 30, floorY);
            ShadedBox(c, l, 8, Darker(wood, 0.12f), 0.2f, false);
        }

        // These stand further in, end 40 pixels higher and are darker, so they look like the back
        // pair.
        foreach (var x in new[] { x0 + 110, x1 - 140 })
        {
            var l = new SKRect(x, top + 20, x + 24, floorY - 40);
            ShadedBox(c, l, 8, Darker(wood, 0.3f), 0.2f, false);
        }

        Wood(c, new SKRect(x0, top + 8, x1, top + 44), 10, wood, seed);
        using var face = Fill(Vertical(top - 14, top + 12, Lighter(wood, 0.35f), Lighter(wood, 0.15f)));
        c.DrawRoundRect(new SKRect(x0 + 10, top - 14, x1 - 10, top + 14), 10, 10, face);
        if (cloth is { } cl)
        {
            using var cb = new SKPathBuilder();
            cb.MoveTo(x0 - 10, top - 10);
            cb.LineTo(x1 + 10, top - 10);
            cb.LineTo(x1 + 24, top + 90);
            // Draws the hem from right to left in 60 pixel scallops. The control point is 20 lower
            // than the ends, and such a curve goes half that far, so each one sags 10.
            for (var x = x1 + 24; x > x0 - 24; x -= 60)
            {
                cb.QuadTo(x - 30, top + 110, x - 60, top + 90);
            }

            cb.Close();
            using var clothPath = cb.Detach();
            Shadow(c, clothPath, 10, 6, 10, 60);
            using var cp = Fill(Vertical(top - 10, top + 110, Lighter(cl, 0.2f), cl));
            c.DrawPath(clothPath, cp);
            using var check = Fill(Hex(0xFFFFFF, 90));
            // Half-transparent white bands, 30 wide and 30 apart, let the cloth's shading show
            // through.
            for (var x = x0; x < x1; x += 60)
            {
                c.DrawRect(new SKRect(x, top - 10, x + 30, top + 95), check);
            }
        }
    }

    /// <summary>
    /// Here w and h are half sizes, measured from the centre, which is why the shadow is a little
    /// over twice w. Colours run from the outer ring inward.
    /// </summary>
    public static void Rug(SKCanvas c, float cx, float cy, float w, float h, params uint[] rings)
    {
        ContactShadow(c, cx, cy + (h * 0.75f), w * 2.05f, 50);
        for (var i = 0; i < rings.Length; i++)
        {
            // Shrinks in equal steps: w 300 with three colours gives 300, 200 and 100. Larger
            // ovals must come first, or they would cover the smaller ones.
            var rw = w - (i * w / rings.Length);
            var rh = h - (i * h / rings.Length);
            using var p = Fill(Vertical(cy - rh, cy + rh, Lighter(Hex(rings[i]), 0.2f), Hex(rings[i])));
            c.DrawOval(new SKRect(cx - rw, cy - rh, cx + rw, cy + rh), p);
        }
    }

    /// <summary>A wooden crate seen from the front, slats across.</summary>
    public static void Crate(SKCanvas c, SKRect r, SKColor wood, int seed)
    {
        ContactShadow(c, r.MidX, r.Bottom + 2, r.Width * 1.05f, 80);
        ShadedBox(c, r, 8, Darker(wood, 0.15f), 0.15f, false);
        var slats = 3;
        // For a crate 166 high the pitch is 50, and the slats run from 6 to 52, 56 to 102 and 106
        // to 152, with 4 pixel gaps showing the dark box behind.
        var h = (r.Height - 16) / slats;
        for (var i = 0; i < slats; i++)
        {
            Wood(c, new SKRect(r.Left + 6, r.Top + 6 + (i * h), r.Right - 6, r.Top + (i * h) + h + 2), 5, wood, seed + i);
        }

        using var post = Fill(Darker(wood, 0.2f));
        // The posts come after the slats so that they cover the slat ends.
        c.DrawRect(new SKRect(r.Left + 6, r.Top + 6, r.Left + 26, r.Bottom - 6), post);
        c.DrawRect(new SKRect(r.Right - 26, r.Top + 6, r.Right - 6, r.Bottom - 6), post);
    }

    /// <summary>A pendant lamp on a cord, glowing.</summary>
    public static void PendantLamp(SKCanvas c, float x, float y, SKColor shade)
    {
        using var cord = Stroke(Hex(0x6A5A60), 4);
        // The cord hangs from the canvas top and ends 6 pixels inside the shade, which starts at y
        // - 46 and hides its end.
        c.DrawLine(x, 0, x, y - 40, cord);
        // Drawn before the shade, so the light spreads behind it and does not wash out its colour.
        Glow(c, x, y + 60, 260, Hex(0xFFF4C8, 120));
        using var b = new SKPathBuilder();
        b.MoveTo(x - 30, y - 46);
        b.LineTo(x + 30, y - 46);
        b.LineTo(x + 90, y + 20);
        b.LineTo(x - 90, y + 20);
        b.Close();
        using var path = b.Detach();
        Shadow(c, path, 10, 8, 10, 50);
        using var p = Fill(Vertical(y - 46, y + 20, Lighter(shade, 0.2f), shade));
        c.DrawPath(path, p);
        using var bulb = Fill(Radial(x, y + 22, 30, Hex(0xFFFFFF), Hex(0xFFF2B0)));
        // The bulb reaches 14 pixels below the shade's rim at y + 20; being drawn last, its upper
        // part shows over the shade.
        c.DrawOval(new SKRect(x - 26, y + 8, x + 26, y + 34), bulb);
    }

    /// <summary>A striped awning with a scalloped edge.</summary>
    public static void Awning(SKCanvas c, float x0, float x1, float top, float depth, SKColor a, SKColor b)
    {
        var stripe = 90f;
        using var shadow = new SKPathBuilder();
        // One rectangle casts the shadow for the whole awning, since a shadow per stripe would
        // fall on the stripe before it.
        shadow.AddRect(new SKRect(x0, top, x1, top + depth + 30));
        using var sp = shadow.Detach();
        Shadow(c, sp, 18, 8, 18, 60);
        var i = 0;
        for (var x = x0; x < x1; x += stripe, i++)
        {
            var col = (i & 1) == 0 ? a : b;
            using var pb = new SKPathBuilder();
            pb.MoveTo(x, top);
            // Math.Min cuts the last stripe at x1 when the width is not a multiple of 90.
            pb.LineTo(Math.Min(x + stripe, x1), top);
            pb.LineTo(Math.Min(x + stripe, x1), top + depth);
            // On a full stripe the edge dips 22 below the depth, half the control point's 44.
            pb.QuadTo(x + (stripe / 2), top + depth + 44, x, top + depth);
            pb.Close();
            using var path = pb.Detach();
            using var p = Fill(Vertical(top, top + depth + 40, Lighter(col, 0.2f), col));
            c.DrawPath(path, p);
        }
    }
}
