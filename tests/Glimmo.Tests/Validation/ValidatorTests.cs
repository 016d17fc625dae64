/*
 * Runs the validator in-process and checks the exit code it returns together with the lines it
 * prints. One test takes the repository's assets as they are and expects a clean summary plus a
 * findability table for each listed level. The other takes a row of the fault table, plants that
 * fault in a private copy of the assets, and looks for the matching error line. Both go through
 * the same helper, which turns the printed text into a list whose last entry is the validator's
 * summary line.
 */
using System.Text.RegularExpressions;
using Glimmo.Play;
using Xunit;

namespace Glimmo.Tests;

/// <summary>
/// The validator over the shipped assets, and over copies of them with one fault planted in each: every fault
/// gives its own error line naming the file, the object or target and the field, and the exit code 1.
/// </summary>
public class ValidatorTests
{
    /// <summary>
    /// Captures what the validator prints in a string instead of the console, so a test can match
    /// single lines. The scores flag is passed on to the run, and only the test that reads the
    /// findability tables turns it on.
    /// </summary>
    private static (int Code, List<string> Lines) Validate(string assets, bool scores = false)
    {
        var output = new StringWriter();
        int code = Validator.Run(assets, output, scores);
        // The game state is dropped after each run, so that what one asset folder loaded is not
        // carried into the next test.
        Glimmo.Tests.SettingsHost.ForgetGameState();
        // Empty entries are removed and a trailing carriage return is trimmed, so patterns ending
        // in $ match under either newline convention and the final newline does not become the
        // last line.
        return (code, output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd('\r')).ToList());
    }

    [Fact]
    public void The_shipped_assets_pass_and_every_level_has_its_findability_table()
    {
        var (code, lines) = Validate(RepoAssets.Root, scores: true);
        // The whole output is the failure message, because a bare exit code would not say which
        // asset is at fault.
        Assert.True(code == 0, string.Join("\n", lines));
        Assert.DoesNotContain(lines, l => l.StartsWith("error: "));
        Assert.Matches(@"^validated \d+ scenes, \d+ templates and the string tables of .*: no problems$", lines[^1]);
        // The scene name must appear both as the title and in the file path of the same line, so
        // one level's table cannot stand in for another's.
        foreach (var level in ShippedLevels.All)
            Assert.Contains(lines, l => Regex.IsMatch(l, $@"^{level.Scene} \(levels/{level.Scene}\.json\): \d+ targets measured, findability mean \d+\.\d"));
        // The count in the closing line must equal the number of listed levels, which catches a
        // level left out of the summary.
        Assert.Contains(lines, l => l.StartsWith($"findability over {ShippedLevels.All.Count} levels: "));
    }

    /// <summary>A fault: the file changed (relative to the assets folder), the text replaced, and the error line expected.</summary>
    public static TheoryData<string, string, string, string, string> Faults => new()
    {
        { "a picture that does not exist", "levels/Level1.json",
            "\"picture\": \"sprites/props/teapot\"", "\"picture\": \"sprites/props/teapott\"",
            @"^error: levels/Level1\.json: .*teapott" },
        { "a target too small at the widest zoom", "levels/Level1.json",
            "\"position\": [330, 568.4],\n      \"scale\": 0.5859", "\"position\": [330, 568.4],\n      \"scale\": 0.1",
            @"^error: levels/Level1\.json: Targets/Teapot: SpriteRenderer\.Sprite: is \d+ px across at the widest zoom on a 1280x720 window; a target needs 48$" },
        { "a target under the list at the starting view", "levels/Level1.json",
            "\"position\": [330, 568.4]", "\"position\": [330, 1300]",
            @"^error: levels/Level1\.json: Targets/Teapot: Transform\.position: is under the interface \(the HUD or the list\) at the level's starting view" },
        { "a target more than half covered by scenery", "levels/Level1.json",
            "\"props\": [", "\"props\": [\n    { \"picture\": \"sprites/props/teapot\", \"position\": [330, 568.4], \"scale\": 0.7, \"depth\": 60 },",
            @"^error: levels/Level1\.json: Targets/Teapot: findability: \d+ % of it is covered by the scenery drawn over it at the widest zoom; at most 50 % may be$" },
        { "a text missing in a named language", "strings/French.json",
            "\"level.Level1.target.Teapot.name\": \"Théière\",", "",
            @"^error: strings/French\.json: ""level\.Level1\.target\.Teapot\.name"" is missing" },
        { "a drag target that a plain tap would hide", "levels/Level2.json",
            "\"region\": \"Pond\",\n      \"tooltips\": [\"level.Level2.target.Frog.name\"",
            "\"region\": \"Pond\",\n      \"components\": [ { \"type\": \"HiddenObj\", \"HideWhenFound\": true } ],\n      \"tooltips\": [\"level.Level2.target.Frog.name\"",
            @"^error: levels/Level2\.json: Targets/Frog: HiddenObj\.HideWhenFound: a drag target that hides on a plain tap could then never be counted" },
        { "a random subset of none", "levels/Beach.json",
            "\"randomSubset\": 10", "\"randomSubset\": 0",
            @"^error: levels/Beach\.json: .*randomSubset: 0" },
        { "a level in the list with no file", "levels.json",
            "\"kind\": \"3d\" }", "\"kind\": \"3d\" },\n  { \"scene\": \"Level9\", \"title\": \"level.Level2.title\", \"thumbnail\": \"sprites/backgrounds/level2\", \"kind\": \"2d\" }",
            @"^error: levels/Level9\.json: .*no such file" },
        { "a level whose autoplay cannot finish", "levels/Level1.json",
            "\"position\": [330, 568.4]", "\"position\": [5330, 568.4]",
            @"^error: levels/Level1\.json: Level1: autoplay could not finish the level: " },
        { "a template that no longer parses", "templates/HintMarker.json",
            "{", "{ ,",
            @"^error: templates/HintMarker\.json: line \d+, position \d+: " },
    };

    /// <summary>
    /// The fault's description is used only in failure messages; the other four values drive the
    /// test. For example, the teapot's scale goes from 0.5859 to 0.1 in levels/Level1.json, and a
    /// line saying the target is too small at the widest zoom must then appear.
    /// </summary>
    [Theory]
    [MemberData(nameof(Faults))]
    public void Each_planted_fault_gives_its_line_and_exit_code_1(string fault, string file, string find, string replace, string expected)
    {
        using var assets = new CopiedAssets();
        var path = assets.PathOf(file);
        // Several search texts span two lines and are written with a bare line feed, so a checkout
        // with Windows line endings would not match without this.
        var text = File.ReadAllText(path).ReplaceLineEndings("\n");
        // An edit to the shipped assets can make a search text disappear. This reports that
        // plainly, where ReplaceFirst would throw on the index -1.
        Assert.True(text.Contains(find), $"{fault}: {file} no longer holds {find}");
        File.WriteAllText(path, ReplaceFirst(text, find, replace));

        var (code, lines) = Validate(assets.Root);
        Assert.Equal(1, code);
        // One matching line is enough. A single fault may upset several checks, so further error
        // lines are allowed.
        Assert.True(lines.Any(l => Regex.IsMatch(l, expected)), $"{fault}: no line like {expected} in\n{string.Join("\n", lines)}");
        Assert.Matches(@": \d+ problems?$", lines[^1]);
    }

    /// <summary>
    /// Changes only the first occurrence, since a search text such as a lone opening brace can
    /// occur many times in a file. The text must be present: with "{ a { b" and "{" replaced by "{
    /// ,", the index is 0 and the result is "{ , a { b".
    /// </summary>
    private static string ReplaceFirst(string text, string find, string replace)
    {
        int at = text.IndexOf(find, StringComparison.Ordinal);
        return text[..at] + replace + text[(at + find.Length)..];
    }
}
