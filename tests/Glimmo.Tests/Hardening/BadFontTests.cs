/*
 * Damages the shipped bold font in several ways and checks that FontCheck names the fault and that
 * a text asking for such a font gets the built-in one. Each row is tried twice: on the bytes
 * directly, then as a file in a temporary assets folder whose scene uses it, with the same reason
 * expected in the log. The last test makes sure that the shipped fonts are not refused.
 */
using Glimmo.Platform;
using Xunit;

namespace Glimmo.Tests;

/// <summary>A damaged font is refused before the font library reads it, by name, and texts fall back to the built-in font.</summary>
public class BadFontTests
{
    /// <summary>
    /// Shared by all the rows, so applying a damage must leave this array unchanged.
    /// </summary>
    private static readonly byte[] Bold = File.ReadAllBytes(Path.Combine(RepoAssets.Root, "fonts", "Comfortaa-Bold.ttf"));

    /// <summary>
    /// The second value is only a part of the message, as the test looks for it with Contains; the
    /// row for a glyph made of itself thus leaves open which glyph is named.
    /// </summary>
    public static TheoryData<string, string> Damages => new()
    {
        { "empty", "the file is empty" },
        { "header only", "the file is too short for a font" },
        { "cut in half", "runs past the end of the file" },
        { "table past the end", "its table \"glyf\" runs past the end of the file" },
        { "no glyph index", "it has no \"loca\" table" },
        { "glyph past its table", "glyph 5 lies past the end of the \"glyf\" table" },
        { "glyph made of itself", "is made of itself" },
        { "character map search fields", "its character map's search fields do not match its segments" },
        { "units per em", "its units per em (0) are out of range" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_font_is_named_with_what_is_wrong_and_its_texts_use_the_built_in_font(string damage, string why)
    {
        Assert.Contains(why, FontCheck.Problem(FontDamage.Apply(Bold, damage)));

        using var assets = new TempAssets("Labels").With("scenes/Labels.json", """
            { "objects": [ { "name": "Canvas", "rect": {}, "components": [ { "type": "Canvas" } ], "children": [
              { "name": "Label", "rect": { "sizeDelta": [400, 80] }, "components": [ { "type": "Text", "Value": "Play on", "Font": "fonts/Broken", "FontSize": 40 } ] } ] } ] }
            """);
        Directory.CreateDirectory(Path.Combine(assets.Root, "fonts"));
        File.WriteAllBytes(Path.Combine(assets.Root, "fonts", "Broken.ttf"), FontDamage.Apply(Bold, damage));
        // Created only after the broken file is written, so that the scene finds it under
        // "fonts/Broken".
        using var host = new HeadlessHost(assets.Root);
        Assert.True(host.Engine.Scenes.LoadNow("Labels"));
        host.Frames(2);
        // Exactly one error is allowed, even after two frames, so a refusal logged anew on each
        // frame would fail.
        var error = Assert.Single(host.LogSink.Errors());
        Assert.StartsWith($"The font file {Path.Combine(assets.Root, "fonts", "Broken.ttf")} cannot be used (", error);
        Assert.Contains(why, error);
        var text = host.Engine.Scenes.ActiveScene.Roots[0].Transform.Find("Label")!.Owner.GetComponent<Text>()!;
        Assert.Same(Font.Default, text.Font);
        // The built-in font must have the first letter of "Play on", or the fallback would show
        // nothing useful.
        Assert.True(Font.Default.HasGlyph('P'));
    }

    [Theory]
    [InlineData("Comfortaa-Bold.ttf")]
    [InlineData("Comfortaa-Regular.ttf")]
    public void The_shipped_fonts_pass_the_check(string file) =>
        Assert.Null(FontCheck.Problem(File.ReadAllBytes(Path.Combine(RepoAssets.Root, "fonts", file))));
}
