/*
 * Keeps a table of UI pieces, each with its size, notes, optional border and a paint callback, and
 * turns it into PNG files. Define fills the table once, on the first use of Pieces or BakeAll;
 * Pieces only reads the descriptions, while BakeAll runs the callbacks. BakeAll also writes the
 * border data, once beside each nine-slice picture and once for all of them in ui.json. The
 * drawing helpers below Define work in fixed pixel positions on a transparent canvas and rely on
 * painting from back to front.
 */
using System.Text.Json;
using SkiaSharp;
using static Glimmo.ArtBaker.Painter;

namespace Glimmo.ArtBaker;

/// <summary>Bakes the UI pictures: nine-slice panels and buttons, painted glyphs, emoji icons, effects and the title logo.</summary>
public sealed class UiBaker(EmojiLibrary emoji)
{
    /// <summary>
    /// Side of the square icons. The painted glyphs use fixed positions for a 128 px canvas, so a
    /// new value here would resize the emoji but not the glyphs.
    /// </summary>
    private const int Icon = 128;
    private static readonly SKColor Ink = Hex(0x6B4A7A);

    /// <summary>
    /// Border holds left, top, right and bottom in pixels, or null for a picture that is not
    /// nine-sliced. An empty list means that Define has not run yet.
    /// </summary>
    private readonly List<(UiPiece Piece, Action<SKCanvas> Paint, int[]? Border)> _pieces = [];

    public IReadOnlyList<UiPiece> Pieces
    {
        get
        {
            // Define appends without looking for duplicates, so this check, repeated in BakeAll,
            // keeps a second call from listing every piece twice.
            if (_pieces.Count == 0)
            {
                Define();
            }

            return _pieces.Select(p => p.Piece).ToList();
        }
    }

    public void BakeAll()
    {
        if (_pieces.Count == 0)
        {
            Define();
        }

        var dir = Path.Combine(RepoPaths.Assets, "sprites", "ui");
        Directory.CreateDirectory(dir);
        // Clearing first removes the pictures of pieces that were renamed or dropped. If a
        // callback throws later on, the folder holds only the pictures baked up to then.
        foreach (var stale in Directory.GetFiles(dir, "*.png"))
        {
            File.Delete(stale);
        }

        // Sorted by ordinal name, so the order in ui.json depends neither on the order in Define
        // nor on the machine's culture.
        var slices = new SortedDictionary<string, object>(StringComparer.Ordinal);
        foreach (var (piece, paint, border) in _pieces)
        {
            using var bmp = PngFile.NewCanvasBitmap(piece.Width, piece.Height);
            // The canvas is disposed before the bitmap is saved, so the file is written from a
            // finished picture.
            using (var c = new SKCanvas(bmp))
            {
                c.Clear(SKColors.Transparent);
                paint(c);
            }

            PngFile.Save(bmp, Path.Combine(dir, piece.Name + ".png"));
            if (border != null)
            {
                // The two outputs order the border differently, and here the names carry the
                // meaning. Each border in Define has equal left and right and equal top and
                // bottom, so a mix-up would not show until an uneven border is added.
                slices[piece.Name] = new
                {
                    width = piece.Width,
                    height = piece.Height,
                    border = new { left = border[0], top = border[1], right = border[2], bottom = border[3] },
                };
                // The engine reads a sprite's nine-slice border from the file beside its picture (left, bottom, right, top).
                File.WriteAllText(Path.Combine(dir, piece.Name + ".sprite.json"),
                    $"{{ \"pixelsPerUnit\": 100, \"pivot\": [0.5, 0.5], \"border\": [{border[0]}, {border[3]}, {border[2]}, {border[1]}] }}\n");
            }
        }

        var json = JsonSerializer.Serialize(new { nineSlice = slices }, LayoutJson.Options);
        File.WriteAllText(Path.Combine(dir, "ui.json"), json + "\n");
        Console.WriteLine($"ui: {_pieces.Count} PNGs and ui.json in {dir}");
    }

    /// <summary>
    /// Only records the piece; nothing is painted yet. The icons are listed for the reader of
    /// UiPiece and have no effect on the drawing, so they must be kept in step with what paint
    /// uses.
    /// </summary>
    private void Add(string name, int w, int h, string notes, Action<SKCanvas> paint, int[]? border = null, params string[] icons) =>
        _pieces.Add((new UiPiece(name, w, h, icons, notes), paint, border));

    /// <summary>
    /// The one icon name serves both the drawing and the piece's icon list, so the two cannot drift
    /// apart. An overlay is painted after the emoji and so lies on top of it.
    /// </summary>
    private void AddEmoji(string name, string icon, string notes, int size = Icon, Action<SKCanvas>? overlay = null) =>
        Add(name, size, size, notes, c =>
        {
            DrawEmoji(c, icon, size, size);
            overlay?.Invoke(c);
        }, null, icon);

    private void DrawEmoji(SKCanvas c, string icon, float w, float h, float inset = 6, SKPaint? paint = null)
    {
        var pic = emoji.Get(icon);
        // The shorter side counts, less the inset at both ends: a 128 px icon with an inset of 6
        // leaves 116 px for the emoji.
        var side = Math.Min(w, h) - (2 * inset);
        var m = pic.Placement(w / 2, h / 2, side, 0);
        // The paint carries a colour filter for the greyed icons; without one the emoji keeps its
        // own colours.
        if (paint == null)
        {
            c.DrawPicture(pic.Picture, in m);
        }
        else
        {
            c.DrawPicture(pic.Picture, in m, paint);
        }
    }

    /// <summary>
    /// The order matters in one place: Replace needs "music-off" to be in the table already. The
    /// callbacks run later, in BakeAll, so a missing emoji or font shows up there and not here.
    /// </summary>
    private void Define()
    {
        // Nine-slice frames.
        Add("panel", 128, 128, "nine-slice, 32 px borders; cream card with a lilac rim", c => Card(c, new SKRect(2, 2, 126, 126), 30, Hex(0xFFF8EC), Hex(0xC9A7E0), 5), [32, 32, 32, 32]);
        // The border has to take in the whole corner, or stretching would distort the curve: the
        // card starts at 2 and its radius is 30, which gives the 32 px.
        Add("panel-dark", 128, 128, "nine-slice, 32 px borders; translucent plum backing for overlays", c =>
        {
            using var p = Fill(Hex(0x4A2F5A, 200));
            c.DrawRoundRect(new SKRect(2, 2, 126, 126), 30, 30, p);
        }, [32, 32, 32, 32]);
        Add("panel-contrast", 128, 128, "nine-slice, 32 px borders; opaque near-black backing with a white rim, for high contrast", c =>
        {
            using var rim = Fill(Hex(0xFFFFFF));
            c.DrawRoundRect(new SKRect(2, 2, 126, 126), 30, 30, rim);
            // The rim is what the smaller dark shape leaves of the white one: 8 - 2 = 6 px. Its
            // radius is 6 smaller as well, so the rim keeps its width round the corners.
            using var body = Fill(Hex(0x1A1024));
            c.DrawRoundRect(new SKRect(8, 8, 120, 120), 24, 24, body);
        }, [32, 32, 32, 32]);
        // The borders leave a stretchable middle of 168 by 16 px (256 - 88 and 96 - 80); the
        // rounded ends stay outside it.
        Add("button", 256, 96, "nine-slice, 44 px left/right, 40 px top/bottom; green, white text reads well on it", c => Pill(c, 256, 96, Hex(0x7ED66A), Hex(0x3E9F3E)), [44, 40, 44, 40]);
        Add("button-blue", 256, 96, "nine-slice as button; secondary action", c => Pill(c, 256, 96, Hex(0x7CC6FF), Hex(0x3C86D6)), [44, 40, 44, 40]);
        Add("button-orange", 256, 96, "nine-slice as button; rewards and offers", c => Pill(c, 256, 96, Hex(0xFFC25A), Hex(0xE8842C)), [44, 40, 44, 40]);
        Add("button-round", 128, 128, "round button background; put a glyph or icon on top", c => RoundButton(c, 128, Hex(0xFFC25A), Hex(0xE8842C)));
        Add("button-round-blue", 128, 128, "round button background, blue", c => RoundButton(c, 128, Hex(0x7CC6FF), Hex(0x3C86D6)));
        Add("slot", 160, 160, "target-list entry frame; nine-slice, 36 px borders", c => Card(c, new SKRect(4, 4, 156, 156), 34, Hex(0xFFFFFF), Hex(0xF2C66B), 6), [36, 36, 36, 36]);
        Add("slot-found", 160, 160, "target-list entry frame once found (greyed green)", c => Card(c, new SKRect(4, 4, 156, 156), 34, Hex(0xE6F7E1), Hex(0x8BCB7E), 6), [36, 36, 36, 36]);
        Add("tooltip", 128, 96, "tooltip bubble body; nine-slice, 28 px borders; put tooltip-tail under it", c => Card(c, new SKRect(2, 2, 126, 94), 26, Hex(0xFFFFFF), Hex(0xB993D6), 4), [28, 28, 28, 28]);
        Add("tooltip-tail", 48, 32, "tail of the tooltip bubble, pointing down; overlaps the body by 6 px", TooltipTail);
        // Track and fill share one shape in Bar, so the fill lies exactly over the track. The null
        // selects a flat colour without gloss.
        Add("bar-back", 128, 40, "progress/timer bar track; nine-slice, 20 px left/right, 18 px top/bottom", c => Bar(c, Hex(0x5A3E6A, 140), null), [20, 18, 20, 18]);
        Add("bar-fill", 128, 40, "progress/timer bar fill (horizontal fill); nine-slice as bar-back", c => Bar(c, Hex(0xFFD25A), Hex(0xF29A2E)), [20, 18, 20, 18]);

        // Effects.
        Add("hint-ring", 256, 256, "hint marker: glowing ring between two dark edges, transparent middle; scale and pulse it", HintRing);
        Add("glow", 256, 256, "soft white glow for highlights; tint it", c => Glow(c, 128, 128, 126, Hex(0xFFFFFF, 230)));
        // Sparkle has two overloads; the callback type picks the one that takes only a canvas.
        Add("sparkle", 128, 128, "four-point sparkle for found/reward effects; tint it", Sparkle);
        AddEmoji("sparkles", "sparkles", "emoji sparkles for celebrations");
        Add("check", Icon, Icon, "found mark: green disc with a white tick", Check);

        // Painted glyphs, white, for round buttons.
        Add("pause", Icon, Icon, "white glyph for a round button", c => Glyph(c, g =>
        {
            // The bars are 18 px wide with 16 px between them, which puts the middle of the gap at
            // x = 64, the centre of the icon.
            g.AddRoundRect(new SKRect(38, 30, 56, 98), 8, 8);
            g.AddRoundRect(new SKRect(72, 30, 90, 98), 8, 8);
        }));
        Add("play", Icon, Icon, "white glyph for a round button", c => Glyph(c, g =>
        {
            // The triangle is shifted right so that its weight is centred: the mean of its corners
            // is (46 + 98 + 46) / 3, about 63, although its box is centred on 72.
            g.MoveTo(46, 30);
            g.LineTo(98, 64);
            g.LineTo(46, 98);
            g.Close();
        }, round: true));
        Add("close", Icon, Icon, "white glyph for a round button", c => StrokeGlyph(c, g =>
        {
            g.MoveTo(40, 40);
            g.LineTo(88, 88);
            // A new MoveTo starts a separate stroke, so the two diagonals are not joined by a
            // line.
            g.MoveTo(88, 40);
            g.LineTo(40, 88);
        }));
        Add("back", Icon, Icon, "white glyph: back (curved arrow)", c => StrokeGlyph(c, g =>
        {
            g.MoveTo(48, 44);
            g.LineTo(82, 44);
            g.QuadTo(104, 44, 104, 66);
            g.QuadTo(104, 88, 82, 88);
            g.LineTo(52, 88);
            g.MoveTo(62, 26);
            g.LineTo(42, 44);
            g.LineTo(62, 62);
        }));
        Add("arrow-left", Icon, Icon, "white glyph: previous page", c => StrokeGlyph(c, g =>
        {
            g.MoveTo(76, 30);
            g.LineTo(44, 64);
            g.LineTo(76, 98);
        }));
        Add("arrow-right", Icon, Icon, "white glyph: next page", c => StrokeGlyph(c, g =>
        {
            // Mirror image of arrow-left about x = 64 (76 becomes 52, 44 becomes 84). Change both
            // together.
            g.MoveTo(52, 30);
            g.LineTo(84, 64);
            g.LineTo(52, 98);
        }));
        Add("home", Icon, Icon, "white glyph: main menu", c => Glyph(c, g =>
        {
            g.MoveTo(64, 24);
            g.LineTo(106, 62);
            g.LineTo(94, 62);
            g.LineTo(94, 102);
            // From here the outline steps in for the doorway, 20 px wide and 24 px high, so the
            // house needs no second shape.
            g.LineTo(74, 102);
            g.LineTo(74, 78);
            g.LineTo(54, 78);
            g.LineTo(54, 102);
            g.LineTo(34, 102);
            g.LineTo(34, 62);
            g.LineTo(22, 62);
            g.Close();
        }, round: true));
        Add("restart", Icon, Icon, "white glyph: replay", c =>
        {
            // An open circle running clockwise, its arrowhead at the gap in the upper right.
            StrokeGlyph(c, g => g.ArcTo(new SKRect(32, 32, 96, 96), 20, 290, true));
            // The arc starts at 20 degrees and sweeps 290, so it ends at 310, which is -50. A
            // change to either number has to be repeated here, or the arrowhead leaves the line.
            var end = -50 * MathF.PI / 180;
            var (ex, ey) = (64 + (32 * MathF.Cos(end)), 64 + (32 * MathF.Sin(end)));
            // The direction of travel at the arc's end, clockwise with y pointing down. Turned by
            // a right angle it also gives the width of the arrowhead.
            var (dx, dy) = (-MathF.Sin(end), MathF.Cos(end));
            Glyph(c, g =>
            {
                // The tip lies 16 px beyond the arc's end, and the two back corners lie 4 px
                // behind it and 17 px to each side. With the end at about (84.6, 39.5) the tip
                // comes to about (96.8, 49.8).
                g.MoveTo(ex + (dx * 16), ey + (dy * 16));
                g.LineTo(ex - (dy * 17) - (dx * 4), ey + (dx * 17) - (dy * 4));
                g.LineTo(ex + (dy * 17) - (dx * 4), ey - (dx * 17) - (dy * 4));
                g.Close();
            }, round: true);
        });

        Add("accessibility", Icon, Icon, "white glyph: the accessibility settings (a figure with open arms)", c =>
        {
            // The head is filled and the limbs are stroked, so they need two calls. The head ends
            // at y = 42 and the 15 px stroke of the arms begins at 44.5, which keeps a thin gap
            // between them.
            Glyph(c, g => g.AddCircle(64, 30, 12));
            StrokeGlyph(c, g =>
            {
                // Arms out, the body down, the legs apart.
                g.MoveTo(30, 52);
                g.LineTo(98, 52);
                g.MoveTo(64, 54);
                g.LineTo(64, 78);
                g.LineTo(46, 104);
                g.MoveTo(64, 78);
                g.LineTo(82, 104);
            });
        });

        Add("controls", Icon, Icon, "white glyph: the controls settings (a gamepad)", c =>
        {
            StrokeGlyph(c, g =>
            {
                // The pad's outline: a wide body with two grips.
                g.MoveTo(36, 46);
                g.LineTo(92, 46);
                // The right grip; the left one below repeats it mirrored about x = 64 (116 becomes
                // 12, 98 becomes 30), so both sides have to be edited alike.
                g.CubicTo(108, 46, 114, 60, 116, 76);
                g.CubicTo(118, 92, 108, 98, 98, 88);
                g.LineTo(88, 78);
                g.LineTo(40, 78);
                g.LineTo(30, 88);
                g.CubicTo(20, 98, 10, 92, 12, 76);
                g.CubicTo(14, 60, 20, 46, 36, 46);
                g.Close();
                // The d-pad.
                g.MoveTo(34, 62);
                g.LineTo(50, 62);
                g.MoveTo(42, 54);
                g.LineTo(42, 70);
            });
            Glyph(c, g =>
            {
                // The buttons are filled dots, while the pad is an outline, so they go through
                // Glyph in a call of their own.
                g.AddCircle(82, 58, 5);
                g.AddCircle(92, 68, 5);
            });
        });

        // Emoji icons.
        AddEmoji("settings", "gear", "settings gear");
        AddEmoji("lock", "locked", "locked level");
        AddEmoji("unlock", "unlocked", "unlocked level");
        AddEmoji("coin", "coin", "coin");
        AddEmoji("hint", "light-bulb", "hint");
        AddEmoji("clock", "stopwatch", "time / countdown");
        AddEmoji("time-bonus", "alarm-clock", "extra time");
        AddEmoji("star", "glowing-star", "star (earned)");
        // Uses the same size and inset as "star", so the two pictures line up when one takes the
        // place of the other.
        Add("star-empty", Icon, Icon, "star not yet earned: the star emoji greyed", c =>
        {
            using var grey = new SKPaint { ColorFilter = SKColorFilter.CreateColorMatrix(GreyMatrix(0xD8CCE4)) };
            DrawEmoji(c, "glowing-star", Icon, Icon, 6, grey);
        }, null, "glowing-star");
        AddEmoji("trophy", "trophy", "trophy / level complete");
        AddEmoji("gift", "wrapped-gift", "daily reward gift");
        AddEmoji("ad", "clapper-board", "watch a video for a reward");
        AddEmoji("music-on", "musical-note", "music switch on");
        // Reserves the name, size and icon; the plain note set here is never painted, because
        // Replace puts the struck-through version in its place further down.
        AddEmoji("music-off", "musical-note", "music switch off: note greyed with a red slash", overlay: null);
        AddEmoji("sound-on", "speaker-high-volume", "sound switch on");
        AddEmoji("sound-off", "muted-speaker", "sound switch off");
        AddEmoji("vibration-on", "vibration-mode", "vibration switch on");
        AddEmoji("vibration-off", "mobile-phone-off", "vibration switch off");
        AddEmoji("language", "globe-with-meridians", "language choice");
        AddEmoji("magnifier", "magnifying-glass-tilted-left", "search / zoom");
        AddEmoji("heart", "red-heart", "like / rate");

        // Switch-off pictures greyed and struck through, so on/off differ at a glance.
        Replace("music-off", c => Struck(c, "musical-note"));

        Add("chest", 256, 224, "daily reward chest, closed (painted)", c => Chest(c, false));
        Add("chest-open", 256, 224, "daily reward chest, open with coins (painted with the coin emoji)", c => Chest(c, true), null, "coin");
        Add("logo", 1024, 400, "title logo \"Glimmo\" in Comfortaa Bold with the magnifier emoji", Logo, null, "magnifying-glass-tilted-left", "sparkles");
    }

    private void Replace(string name, Action<SKCanvas> paint)
    {
        // An unknown name gives -1, and the next line then throws. The entry is a value tuple, so
        // it is written back whole, with the piece and border unchanged.
        var i = _pieces.FindIndex(p => p.Piece.Name == name);
        _pieces[i] = (_pieces[i].Piece, paint, _pieces[i].Border);
    }

    private void Struck(SKCanvas c, string icon)
    {
        using var grey = new SKPaint { ColorFilter = SKColorFilter.CreateColorMatrix(GreyMatrix(0xC9BED6)) };
        DrawEmoji(c, icon, Icon, Icon, 10, grey);
        using var shadow = Stroke(Hex(0x000000, 50), 16);
        c.DrawLine(26, 30, 104, 104, shadow);
        // The white line is 16 px wide and the red one on top 10 px, which leaves a white rim of 3
        // px on each side to set the slash off from the note.
        using var white = Stroke(Hex(0xFFFFFF), 16);
        c.DrawLine(24, 26, 102, 100, white);
        using var red = Stroke(Hex(0xF0505A), 10);
        c.DrawLine(24, 26, 102, 100, red);
    }

    /// <summary>
    /// Each row makes one output channel from the pixel's brightness (weights 0.3, 0.59 and 0.11,
    /// which add up to 1) times the tint, plus 15% of the tint. With a tint of 216 in red, black
    /// becomes about 32 and white about 248; results above 255 are clamped. The last row leaves
    /// alpha as it is, so the emoji keeps its outline.
    /// </summary>
    private static float[] GreyMatrix(uint tint)
    {
        var t = Hex(tint);
        float r = t.Red / 255f, g = t.Green / 255f, b = t.Blue / 255f;
        return
        [
            0.3f * r, 0.59f * r, 0.11f * r, 0, 0.15f * r,
            0.3f * g, 0.59f * g, 0.11f * g, 0, 0.15f * g,
            0.3f * b, 0.59f * b, 0.11f * b, 0, 0.15f * b,
            0, 0, 0, 1, 0,
        ];
    }

    /// <summary>
    /// The rim is the larger shape showing round the body. Inner radii shrink by the rim width,
    /// then by 3 more for the highlight, to keep the curves parallel, so radius has to be larger
    /// than rimWidth + 3.
    /// </summary>
    private static void Card(SKCanvas c, SKRect r, float radius, SKColor fill, SKColor rim, float rimWidth)
    {
        using var rimPaint = Fill(Vertical(r.Top, r.Bottom, Lighter(rim, 0.2f), rim));
        c.DrawRoundRect(r, radius, radius, rimPaint);
        var inner = new SKRect(r.Left + rimWidth, r.Top + rimWidth, r.Right - rimWidth, r.Bottom - rimWidth);
        using var body = Fill(Vertical(inner.Top, inner.Bottom, Lighter(fill, 0.5f), fill));
        c.DrawRoundRect(inner, radius - rimWidth, radius - rimWidth, body);
        using var hi = Stroke(Hex(0xFFFFFF, 150), 3);
        c.DrawRoundRect(new SKRect(inner.Left + 3, inner.Top + 3, inner.Right - 3, inner.Bottom - 3), radius - rimWidth - 3, radius - rimWidth - 3, hi);
    }

    private static void Pill(SKCanvas c, int w, int h, SKColor light, SKColor dark)
    {
        // At 96 px high the lip spans 8 to 94 and the face 2 to 86, so 8 px of the darker lip show
        // below. The radii, 43 and 42, are half of those heights and make the ends full half
        // circles.
        var lip = new SKRect(2, 8, w - 2, h - 2);
        using var lipPaint = Fill(Darker(dark, 0.25f));
        c.DrawRoundRect(lip, (h - 10) / 2f, (h - 10) / 2f, lipPaint);
        var face = new SKRect(2, 2, w - 2, h - 10);
        using var facePaint = Fill(Vertical(face.Top, face.Bottom, Lighter(light, 0.15f), dark));
        c.DrawRoundRect(face, (h - 12) / 2f, (h - 12) / 2f, facePaint);
        using var gloss = Fill(Vertical(face.Top, face.MidY, Hex(0xFFFFFF, 140), Hex(0xFFFFFF, 20)));
        c.DrawRoundRect(new SKRect(face.Left + 18, face.Top + 6, face.Right - 18, face.MidY - 2), 16, 16, gloss);
    }

    private static void RoundButton(SKCanvas c, int size, SKColor light, SKColor dark)
    {
        // For 128 px this gives 61: the lip, radius 60 around y = 68, just touches the lower edge
        // at 128, and the face, radius 58 around y = 62, ends at 120.
        var r = (size / 2f) - 3;
        using var lip = Fill(Darker(dark, 0.25f));
        c.DrawCircle(size / 2f, (size / 2f) + 4, r - 1, lip);
        using var face = Fill(Radial(size * 0.4f, size * 0.32f, r * 1.4f, Lighter(light, 0.25f), light, dark));
        c.DrawCircle(size / 2f, (size / 2f) - 2, r - 3, face);
        using var gloss = Fill(Vertical(8, size / 2f, Hex(0xFFFFFF, 120), Hex(0xFFFFFF, 0)));
        c.DrawOval(new SKRect(size * 0.22f, size * 0.1f, size * 0.78f, size * 0.46f), gloss);
    }

    private static void TooltipTail(SKCanvas c)
    {
        using var b = new SKPathBuilder();
        b.MoveTo(2, 0);
        b.LineTo(46, 0);
        b.QuadTo(30, 10, 26, 30);
        b.QuadTo(18, 10, 2, 0);
        b.Close();
        using var path = b.Detach();
        using var rim = Fill(Hex(0xB993D6));
        c.DrawPath(path, rim);
        // A smaller white shape inside the first leaves the rim visible: 5 px at each top corner
        // and 7 px at the tip.
        using var ib = new SKPathBuilder();
        ib.MoveTo(7, 0);
        ib.LineTo(41, 0);
        ib.QuadTo(28, 8, 25.5f, 23);
        ib.QuadTo(19, 8, 7, 0);
        ib.Close();
        using var inner = ib.Detach();
        using var fill = Fill(Hex(0xFFFFFF));
        c.DrawPath(inner, fill);
        // Blend into the body above, which it overlaps.
        c.DrawRect(new SKRect(5, 0, 43, 6), fill);
    }

    private static void Bar(SKCanvas c, SKColor top, SKColor? bottom)
    {
        var r = new SKRect(2, 2, 126, 38);
        // Without a bottom colour the bar is one flat fill, which lets a translucent colour stay
        // even; with one it runs through three shades.
        using var p = bottom is { } b ? Fill(Vertical(r.Top, r.Bottom, Lighter(top, 0.3f), top, b)) : Fill(top);
        c.DrawRoundRect(r, 18, 18, p);
        if (bottom != null)
        {
            using var gloss = Fill(Vertical(r.Top, r.MidY, Hex(0xFFFFFF, 150), Hex(0xFFFFFF, 10)));
            c.DrawRoundRect(new SKRect(12, 6, 116, 18), 6, 6, gloss);
        }
    }

    private static void HintRing(SKCanvas c)
    {
        Glow(c, 128, 128, 126, Hex(0xFFF1A8, 90));
        // DstOut removes what is already painted, fully in the centre and not at all at radius 84.
        // It must run before the rings, and on a transparent canvas, since it would cut into
        // anything below.
        using var erase = new SKPaint { BlendMode = SKBlendMode.DstOut, IsAntialias = true, Shader = Radial(128, 128, 84, Hex(0x000000, 255), Hex(0x000000, 0)) };
        c.DrawCircle(128, 128, 84, erase);
        using var glow = Stroke(Hex(0xFFD84A, 150), 26);
        glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 10);
        c.DrawCircle(128, 128, 92, glow);
        using var ring = Stroke(Hex(0xFFF6C8), 10);
        c.DrawCircle(128, 128, 92, ring);
        using var inner = Stroke(Hex(0xFFB938), 4);
        c.DrawCircle(128, 128, 100, inner);
        // A dark edge on each side of the bright ring, so it reads on light backdrops as well as dark ones.
        using var edge = Stroke(Hex(0x2A1838), 5);
        c.DrawCircle(128, 128, 104.5f, edge);
        c.DrawCircle(128, 128, 84.5f, edge);
    }

    private static void Sparkle(SKCanvas c)
    {
        Glow(c, 64, 64, 60, Hex(0xFFF4C0, 150));
        using var b = new SKPathBuilder();
        b.MoveTo(64, 6);
        // Each control point lies 6 px from the centre in both directions, which draws the sides
        // inwards and leaves four thin points, 58 px long.
        b.QuadTo(70, 58, 122, 64);
        b.QuadTo(70, 70, 64, 122);
        b.QuadTo(58, 70, 6, 64);
        b.QuadTo(58, 58, 64, 6);
        b.Close();
        using var star = b.Detach();
        using var p = Fill(Radial(64, 64, 58, Hex(0xFFFFFF), Hex(0xFFF3B0), Hex(0xFFD25A)));
        c.DrawPath(star, p);
    }

    private static void Check(SKCanvas c)
    {
        using var lip = Fill(Hex(0x2F8A3A));
        c.DrawCircle(64, 68, 56, lip);
        using var disc = Fill(Radial(50, 40, 80, Hex(0x9BE58A), Hex(0x49B24E)));
        c.DrawCircle(64, 62, 56, disc);
        using var tick = Stroke(Hex(0xFFFFFF), 15);
        using var b = new SKPathBuilder();
        b.MoveTo(38, 64);
        b.LineTo(57, 83);
        b.LineTo(92, 44);
        using var path = b.Detach();
        c.DrawPath(path, tick);
    }

    private static void Glyph(SKCanvas c, Action<SKPathBuilder> build, bool round = false)
    {
        using var b = new SKPathBuilder();
        build(b);
        using var path = b.Detach();
        Shadow(c, path, 3, 0, 4, 70, Hex(0x4A2F5A));
        using var p = Fill(Hex(0xFFFFFF));
        if (round)
        {
            // Rounds the corners of straight-edged shapes such as the house. Shapes that are
            // already round, like the pause bars, leave it off.
            p.PathEffect = SKPathEffect.CreateCorner(8);
        }

        c.DrawPath(path, p);
    }

    private static void StrokeGlyph(SKCanvas c, Action<SKPathBuilder> build)
    {
        using var b = new SKPathBuilder();
        build(b);
        using var path = b.Detach();
        using var shadow = Stroke(Hex(0x4A2F5A, 70), 16);
        shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3);
        // The shadow is moved 4 px down by shifting the canvas, and Restore brings it back so that
        // the white stroke lands on the given points. Blur, offset and strength use the same
        // figures as in Glyph, because some icons combine both.
        c.Save();
        c.Translate(0, 4);
        c.DrawPath(path, shadow);
        c.Restore();
        using var p = Stroke(Hex(0xFFFFFF), 15);
        c.DrawPath(path, p);
    }

    private void Chest(SKCanvas c, bool open)
    {
        var wood = Hex(0xD98E4E);
        var gold = Hex(0xFFCF4A);
        ContactShadow(c, 128, 214, 230, 90, Hex(0x6A3E6E));
        var body = new SKRect(24, 104, 232, 212);
        // The inside and the coins are painted before the body, so its front edge hides their
        // lower part: a 48 px coin at y = 98 reaches down to 122, but the body starts at 104.
        if (open)
        {
            var lidBack = new SKRect(30, 26, 226, 100);
            ShadedBox(c, lidBack, 22, Darker(wood, 0.15f), 0.2f);
            Rect(c, new SKRect(40, 86, 216, 110), Darker(wood, 0.5f));
            Glow(c, 128, 96, 110, Hex(0xFFF3B0, 200));
            for (var i = 0; i < 7; i++)
            {
                var x = 58 + (i * 24);
                // Coins stand 24 px apart at heights of 98, 88 and 78 in turn, and the angle
                // formula gives -20, 3, -14, 9 and so on. They look scattered but come out the
                // same on each bake.
                var y = 98 - (i % 3 * 10);
                var pic = emoji.Get("coin");
                var m = pic.Placement(x, y, 48, (i * 23) % 40 - 20);
                c.DrawPicture(pic.Picture, in m);
            }
        }

        ShadedBox(c, body, 18, wood, 0.2f);
        using var plank = Stroke(Darker(wood, 0.25f).WithAlpha(120), 3);
        c.DrawLine(body.Left + 8, 150, body.Right - 8, 150, plank);
        c.DrawLine(body.Left + 8, 182, body.Right - 8, 182, plank);
        if (!open)
        {
            var lid = new SKRect(20, 44, 236, 118);
            using var lb = new SKPathBuilder();
            lb.MoveTo(lid.Left, lid.Bottom);
            lb.LineTo(lid.Left, lid.Top + 40);
            // The curve rises only halfway to its control point: between 84 at the sides and 14 at
            // the control it peaks at y = 49.
            lb.QuadTo(lid.MidX, lid.Top - 30, lid.Right, lid.Top + 40);
            lb.LineTo(lid.Right, lid.Bottom);
            lb.Close();
            using var lidPath = lb.Detach();
            using var lp = Fill(Vertical(lid.Top - 10, lid.Bottom, Lighter(wood, 0.25f), Darker(wood, 0.1f)));
            c.DrawPath(lidPath, lp);
            using var rim = Fill(Vertical(108, 124, Lighter(gold, 0.3f), Darker(gold, 0.2f)));
            // Drawn after the lid, this strip from 106 to 124 covers the seam where the lid ends
            // at 118.
            c.DrawRoundRect(new SKRect(16, 106, 240, 124), 8, 8, rim);
        }

        foreach (var x in new[] { 60f, 196f })
        {
            using var band = Fill(Horizontal(x - 12, x + 12, Lighter(gold, 0.3f), Darker(gold, 0.15f)));
            c.DrawRect(new SKRect(x - 12, open ? body.Top : 30, x + 12, body.Bottom), band);
        }

        // The plate comes last because it lies over the body and, when closed, over the golden
        // strip.
        var plate = new SKRect(106, 108, 150, 160);
        using var pp = Fill(Vertical(plate.Top, plate.Bottom, Lighter(gold, 0.35f), Darker(gold, 0.2f)));
        c.DrawRoundRect(plate, 8, 8, pp);
        using var hole = Fill(Hex(0x5A3A2A));
        c.DrawCircle(128, 128, 6, hole);
        c.DrawRect(new SKRect(125, 128, 131, 146), hole);
    }

    private void Logo(SKCanvas c)
    {
        using var typeface = SKTypeface.FromFile(Path.Combine(RepoPaths.Assets, "fonts", "Comfortaa-Bold.ttf"))
            ?? throw new InvalidOperationException("Comfortaa-Bold.ttf missing from assets/fonts.");
        using var font = new SKFont(typeface, 230) { Embolden = true };
        using var raw = font.GetTextPath("Glimmo", new SKPoint(0, 0));
        var b = raw.Bounds;
        // Fits the word into 880 by 300 px without distorting it. The font size of 230 therefore
        // does not set the final size.
        var scale = Math.Min(880 / b.Width, 300 / b.Height);
        // The steps apply in order: centre on the origin, scale, then move to (480, 210). Scaling
        // before centring would shift the word. The middle is left of the canvas centre at 512,
        // which leaves room for the magnifier on the right.
        var m = SKMatrix.CreateTranslation(-b.MidX, -b.MidY).PostConcat(SKMatrix.CreateScale(scale, scale)).PostConcat(SKMatrix.CreateTranslation(480, 210));
        using var text = new SKPath();
        raw.Transform(in m, text);
        var tb = text.Bounds;

        Shadow(c, text, 14, 0, 14, 110, Hex(0x4A2F5A));
        // Strokes straddle the outline, so 30 px adds 15 outside and the white 16 px adds 8,
        // leaving a 7 px plum edge. The fill comes afterwards to cover the halves that fall inside
        // the letters.
        using var outline = Stroke(Hex(0x6B3F8E), 30);
        c.DrawPath(text, outline);
        using var white = Stroke(Hex(0xFFFFFF), 16);
        c.DrawPath(text, white);
        using var fill = Fill(Vertical(tb.Top, tb.Bottom, Hex(0xFFE27A), Hex(0xFFB347), Hex(0xFF7FA8)));
        c.DrawPath(text, fill);
        using var gloss = Fill(Vertical(tb.Top, tb.MidY, Hex(0xFFFFFF, 150), Hex(0xFFFFFF, 0)));
        c.Save();
        // Keeps the gloss inside the letters. Without the Restore below, the clip would also cut
        // the magnifier and the sparkles.
        c.ClipPath(text, SKClipOperation.Intersect, true);
        c.DrawRect(new SKRect(tb.Left, tb.Top, tb.Right, tb.MidY - 10), gloss);
        c.Restore();

        // The magnifier's lens stands in for the last "o".
        using var lastO = font.GetTextPath("o", new SKPoint(font.MeasureText("Glimm"), 0));
        // This "o" is never painted. It goes through the same matrix as the word, and only its
        // bounds are used, to find where the last letter ended up.
        using var o = new SKPath();
        lastO.Transform(in m, o);
        var ob = o.Bounds;
        var glass = emoji.Get("magnifying-glass-tilted-left");
        // The glass is larger than the letter and moved down and right by 12% of its size, because
        // its lens sits up and left of the picture's middle. For an "o" 100 px wide the size is
        // 155 and the shift about 19.
        var size = ob.Width * 1.55f;
        var gm = glass.Placement(ob.MidX + (size * 0.12f), ob.MidY + (size * 0.12f), size, 0);
        c.DrawPicture(glass.Picture, in gm);
        var sparkles = emoji.Get("sparkles");
        var sm = sparkles.Placement(80, 80, 110, 0);
        c.DrawPicture(sparkles.Picture, in sm);
        Sparkle(c, 720, 60, 36);
        Sparkle(c, 300, 350, 28);
    }

    private static void Sparkle(SKCanvas c, float x, float y, float r)
    {
        c.Save();
        // Moves first and scales second, so the star's centre at (64, 64) lands on (x, y). With r
        // = 36 at (720, 60) the 128 px drawing shrinks to 72 px and covers 684 to 756 across.
        c.Translate(x - r, y - r);
        c.Scale(r / 64f);
        Sparkle(c);
        c.Restore();
    }
}
