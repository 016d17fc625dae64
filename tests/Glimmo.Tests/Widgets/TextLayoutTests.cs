/*
 * Checks how text becomes glyph quads: letters, wrapping, alignment, pixel size and when a layout
 * is made again. Label builds a text on a canvas of its own, a frame fills its layout cache, and
 * LayoutOf and Ink read the result. A frame must run between a change to a text and any look at
 * its layout. The host uses the repository's assets folder, since fonts are loaded from there. At
 * 1920×1080 a font size is also a pixel size, except where a test sets another screen or text
 * scale.
 */
using System.Numerics;
using Glimmo.Platform;
using Xunit;
using static Glimmo.Tests.WidgetFixtures;

namespace Glimmo.Tests;

public class TextLayoutTests : IDisposable
{
    private readonly HeadlessHost _host;

    public TextLayoutTests()
    {
        _host = new HeadlessHost(RepoAssets());
        _host.Backend.ScreenWidth = 1920;
        _host.Backend.ScreenHeight = 1080;
    }

    public void Dispose() => _host.Dispose();

    private static string RepoAssets()
    {
        // Climbs from the test's output folder until a folder holds the solution file, so it works
        // at any build depth. Past the drive's root the parent is null, the loop ends and the
        // exception is thrown.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Glimmo.slnx"))) return Path.Combine(d.FullName, "assets");
        throw new DirectoryNotFoundException("repository root");
    }

    private Text Label(string value, Vector2 size, float fontSize = 40, TextAlignment align = TextAlignment.MiddleCenter)
    {
        var canvas = Canvas();
        // The class name is needed because this method hides the imported one of the same name. No
        // frame is run here, so callers can still change the text before its first layout.
        var t = WidgetFixtures.Label("Label", canvas.Owner.Transform, Vector2.Zero, size, value, fontSize);
        t.Alignment = align;
        return t;
    }

    private static TextLayout LayoutOf(Text t) => (TextLayout)t.LayoutCache!;

    /// <summary>Bounds of the glyph quads in pixels from the rectangle's top left (y down).</summary>
    private static (float l, float t, float r, float b) Ink(Text t)
    {
        var lay = LayoutOf(t);
        // Starting from the extremes lets the first quad set all four bounds. With no quads they
        // stay inverted, left greater than right, so a text must have visible letters to be
        // measured.
        float l = float.MaxValue, tp = float.MaxValue, r = float.MinValue, b = float.MinValue;
        for (int i = 0; i < lay.QuadCount; i++)
        {
            var q = lay.Quads[i];
            l = MathF.Min(l, q.X);
            tp = MathF.Min(tp, q.Y);
            r = MathF.Max(r, q.X + q.Glyph.Width);
            b = MathF.Max(b, q.Y + q.Glyph.Height);
        }
        return (l, tp, r, b);
    }

    [Theory]
    [InlineData("Ωμέγα")]
    [InlineData("Привет")]
    [InlineData("Größe")]
    [InlineData("¿Dónde?")]
    [InlineData("Ça déjà œuvré, ñandú, Łódź, Αθήνα, Ёлка, Їжак")]
    public void Letters_outside_ascii_have_their_own_glyphs_and_each_letter_is_drawn(string value)
    {
        // The quad count further down cannot tell a letter from a substitute, so the font is asked
        // for each character first.
        foreach (var ch in value.Where(c => !char.IsWhiteSpace(c)))
            Assert.True(Font.Default.HasGlyph(ch), $"no glyph for {ch}");
        var t = Label(value, new Vector2(1800, 200));
        _host.Frames(1);
        // Spaces take up width but give no quad, so they are left out of the expected count.
        Assert.Equal(value.Count(c => !char.IsWhiteSpace(c)), LayoutOf(t).QuadCount);
        Assert.Equal(1, t.RenderedLineCount);
    }

    [Fact]
    public void Text_is_rasterised_at_its_size_in_screen_pixels()
    {
        _host.Backend.ScreenWidth = 1280;
        _host.Backend.ScreenHeight = 720;
        var t = Label("Hello", new Vector2(400, 100), fontSize: 30);
        _host.Frames(1);
        // 30 units at 1280/1920 of the reference width are 20 pixels; at 3840 wide the same text
        // is made again at 60 instead of being stretched.
        Assert.Equal(20, t.RenderedPixelSize);
        _host.Backend.ScreenWidth = 3840;
        _host.Backend.ScreenHeight = 2160;
        _host.Frames(1);
        Assert.Equal(60, t.RenderedPixelSize);
        // Glyph quads sit on whole pixels.
        var d = _host.Backend.CountingRenderer.Last!;
        // Each quad has four vertices, so this is the first vertex of the last quad drawn.
        var v = d.Vertices[(d.QuadCount - 1) * 4];
        Assert.Equal(MathF.Round(v.X), v.X);
        Assert.Equal(MathF.Round(v.Y), v.Y);
    }

    [Fact]
    public void Lines_wrap_at_spaces_and_never_pass_the_width()
    {
        var t = Label("the quick brown fox jumps over the lazy dog", new Vector2(300, 600), align: TextAlignment.UpperLeft);
        _host.Frames(1);
        var lay = LayoutOf(t);
        Assert.True(lay.LineCount >= 3, $"{lay.LineCount} lines");
        for (int i = 0; i < lay.LineCount; i++)
        {
            Assert.True(lay.LineWidth[i] <= 300, $"line {i} is {lay.LineWidth[i]} wide");
            // The space at a break belongs to neither line's visible text; carried over, it would
            // indent the next line.
            Assert.NotEqual(' ', t.Value[lay.LineStart[i]]);
        }
        Assert.True(Ink(t).r <= 300);

        // A word longer than the width breaks between letters rather than run out of the rectangle.
        t.Value = "Donaudampfschifffahrt";
        t.FontSize = 80;
        _host.Frames(1);
        Assert.True(t.RenderedLineCount >= 2);
        Assert.True(Ink(t).r <= 300);
        // One quad for each of the 21 letters: none is lost at a break, and no hyphen is added.
        Assert.Equal(t.Value.Length, LayoutOf(t).QuadCount);

        t.Wrap = false;
        t.Value = "the quick brown fox jumps over the lazy dog";
        _host.Frames(1);
        Assert.Equal(1, t.RenderedLineCount);

        // Wrapping is still off, so these lines come from the newlines alone, and the empty one
        // between two and four counts.
        t.Value = "one\ntwo\n\nfour";
        _host.Frames(1);
        Assert.Equal(4, t.RenderedLineCount);
    }

    public static TheoryData<TextAlignment, int, int> Alignments => new()
    {
        // alignment, column (0 left, 1 centre, 2 right), row (0 top, 1 middle, 2 bottom)
        { TextAlignment.UpperLeft, 0, 0 }, { TextAlignment.UpperCenter, 1, 0 }, { TextAlignment.UpperRight, 2, 0 },
        { TextAlignment.MiddleLeft, 0, 1 }, { TextAlignment.MiddleCenter, 1, 1 }, { TextAlignment.MiddleRight, 2, 1 },
        { TextAlignment.LowerLeft, 0, 2 }, { TextAlignment.LowerCenter, 1, 2 }, { TextAlignment.LowerRight, 2, 2 },
    };

    [Theory]
    [MemberData(nameof(Alignments))]
    public void Alignment_places_the_block_in_the_rectangle(TextAlignment align, int col, int row)
    {
        var t = Label("Hamburg", new Vector2(600, 300), fontSize: 50, align: align);
        _host.Frames(1);
        var (l, tp, r, b) = Ink(t);
        float inkW = r - l, inkH = b - tp;
        // With ink 200 wide, for example, the left edge is expected at 0, 200 or 400. The 8 pixels
        // of slack allow for the blank margins glyphs carry at their sides, which ink does not
        // include.
        float expectLeft = col == 0 ? 0 : col == 1 ? (600 - inkW) / 2 : 600 - inkW;
        Assert.InRange(l, expectLeft - 8, expectLeft + 8);
        // Vertically the block is the font's line: letters sit inside it, near the edge they align to.
        if (row == 0) Assert.InRange(tp, 0, 20);
        if (row == 1) Assert.InRange((tp + b) / 2, 150 - 12, 150 + 12);
        if (row == 2) Assert.InRange(300 - b, 0, 25);
        // Guards the checks above against a text that drew next to nothing.
        Assert.True(inkH > 30);
    }

    [Fact]
    public void Shrink_to_fit_lowers_the_size_down_to_half_until_the_text_fits()
    {
        var t = Label("A rather long caption for a small box", new Vector2(240, 60), fontSize: 40);
        t.ShrinkToFit = true;
        _host.Frames(1);
        // The upper bound shows that the size was lowered from 40, the lower one that it stopped
        // at half.
        Assert.InRange(t.RenderedPixelSize, 20, 39);
        var (_, tp, r, b) = Ink(t);
        Assert.True(r <= 240 && b <= 60 + 2 && tp >= -2, $"ink {r}×{b}");

        t.Value = "Tiny";
        _host.Frames(1);
        // The size is worked out afresh from the font size, so a short text does not keep the
        // smaller size of the one before.
        Assert.Equal(40, t.RenderedPixelSize);

        // Shrinking comes before breaking a word.
        t.Value = "Einstellungen";
        _host.Frames(1);
        Assert.True(t.RenderedPixelSize < 40);
        Assert.Equal(1, t.RenderedLineCount);
    }

    // The player's text size: a roomy box takes the whole scale, a tight one as much as fits and never less
    // than the text's own size, and a text that shrinks to fit may still shrink below it.
    [Theory]
    [InlineData("Play", 600, 200, false, 1.5f, 60, 60)]
    [InlineData("Play", 600, 200, false, 1.25f, 50, 50)]
    [InlineData("Settings and more", 460, 70, false, 1.5f, 41, 59)]
    [InlineData("Settings and more", 460, 70, true, 1.5f, 41, 59)]
    [InlineData("A rather long caption for a small box", 240, 60, true, 1.5f, 20, 39)]
    [InlineData("A rather long caption for a small box", 240, 60, false, 1.5f, 40, 40)]
    public void A_larger_text_size_grows_each_text_as_far_as_its_box_allows(string value, int w, int h, bool shrink, float scale, int least, int most)
    {
        var t = Label(value, new Vector2(w, h), fontSize: 40);
        t.ShrinkToFit = shrink;
        _host.Frames(1);
        // Measured at scale 1, this is the size the text has to return to at the end.
        int own = t.RenderedPixelSize;
        _host.Engine.GetSystem<WidgetSystem>()!.TextScale = scale;
        _host.Frames(1);
        // Play has room for the whole scale, 40 × 1.5 = 60. Settings and more stops between 41 and
        // 59, where its box is full, and the long caption that may not shrink stays at 40 because
        // it is already too big.
        Assert.InRange(t.RenderedPixelSize, least, most);
        // A text that fit at its own size still fits.
        if (shrink || own == 40 && least > 40)
        {
            // The last case is left out by the condition: it may not shrink and overflows even at
            // 40, so there is no fit to keep.
            var (l, tp, r, b) = Ink(t);
            Assert.True(l >= -2 && r <= w + 2 && tp >= -2 && b <= h + 2, $"ink {l},{tp} to {r},{b} in {w}x{h} at {t.RenderedPixelSize} px");
        }
        _host.Engine.GetSystem<WidgetSystem>()!.TextScale = 1f;
        _host.Frames(1);
        // Scales do not build up: going back to 1 gives exactly the first size.
        Assert.Equal(own, t.RenderedPixelSize);
    }

    // A countdown in a box with little room to spare: its size must not change as the digits do.
    [Theory]
    [InlineData(false, 1.5f, 120)]
    [InlineData(true, 1.5f, 120)]
    [InlineData(true, 1f, 80)]
    public void A_counting_label_keeps_one_size_whatever_its_digits(bool shrink, float scale, int width)
    {
        var t = Label("00:00", new Vector2(width, 80), fontSize: 40);
        t.ShrinkToFit = shrink;
        _host.Engine.GetSystem<WidgetSystem>()!.TextScale = scale;
        // A set keeps each size once, so a single entry at the end means that narrow digits, as in
        // 11:11, and wide ones gave the same size.
        var sizes = new SortedSet<int>();
        foreach (var value in (string[])["11:11", "02:57", "08:08", "04:44", "01:71", "10:00", "09:59", "07:17"])
        {
            t.Value = value;
            _host.Frames(1);
            sizes.Add(t.RenderedPixelSize);
        }
        Assert.True(sizes.Count == 1, "sizes " + string.Join(", ", sizes));
    }

    // A digit first drawn mid-play would grow the glyph table (and the sheet) in a frame of steady play.
    [Fact]
    public void A_label_that_counts_has_every_digit_drawn_in_from_its_first_layout()
    {
        var t = Label("Time 07", new Vector2(400, 100), fontSize: 47);
        _host.Frames(2);
        var atlas = LayoutOf(t).Atlas!;
        int glyphs = atlas.GlyphCount;
        // The first text holds only 0 and 7, and these four bring in the other eight digits. An
        // unchanged glyph count therefore means that they were all added with the first layout.
        foreach (var v in (string[])["Time 12", "Time 34", "Time 56", "Time 89"])
        {
            t.Value = v;
            _host.Frames(1);
            Assert.Same(atlas, LayoutOf(t).Atlas);
            Assert.Equal(glyphs, atlas.GlyphCount);
        }
    }

    [Fact]
    public void The_layout_is_made_again_only_when_something_it_depends_on_changes()
    {
        var t = Label("Score 100", new Vector2(400, 100), align: TextAlignment.UpperLeft);
        _host.Frames(1);
        var lay = LayoutOf(t);
        var atlas = lay.Atlas!;
        int version = atlas.Texture.Version;
        var first = lay.Quads[0];
        // The value is equal but is a different string object, so a comparison by reference would
        // take it for a change.
        t.Value = "Score " + 100;             // equal text, another string
        _host.Frames(1);
        Assert.Equal(t.LayoutVersion, lay.Version);
        Assert.Equal(version, atlas.Texture.Version);

        t.Value = "Score wax";                // new letters reach the atlas
        _host.Frames(1);
        // The layout object is kept and filled again, so the reference taken earlier shows the new
        // quads.
        Assert.Same(lay, t.LayoutCache);
        Assert.True(atlas.Texture.Version > version);
        // Aligned to the left, the S stays in place whatever follows it; centred text would have
        // moved.
        Assert.Equal(first.X, lay.Quads[0].X);

        // Only the rectangle changes here, which has to be enough for a new layout even though the
        // text is the same.
        t.Owner.RectTransform!.SizeDelta = new Vector2(150, 300);   // "Score" fits, "Score wax" does not
        _host.Frames(1);
        Assert.Equal(2, t.RenderedLineCount);
    }

    [Fact]
    public void Fonts_load_from_the_assets_folder_and_tell_missing_letters()
    {
        var bold = Assets.Load<Font>("fonts/Comfortaa-Bold");
        Assert.NotNull(bold);
        Assert.True(bold!.HasGlyph('ж'));
        Assert.False(bold.HasGlyph(0x4E2D));   // no Chinese in the shipped font
        var t = Label("Fett", new Vector2(300, 100));
        t.Font = bold;
        _host.Frames(1);
        Assert.Equal(4, LayoutOf(t).QuadCount);
        // A name in the fonts folder that gives no font comes back as null and not as an
        // exception.
        Assert.Null(Assets.Load<Font>("fonts/OFL"));
    }
}
