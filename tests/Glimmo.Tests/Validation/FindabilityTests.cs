using Glimmo.Platform;
using Glimmo.Play;
using StbImageWriteSharp;
using Xunit;

namespace Glimmo.Tests;

/// <summary>
/// Findability measured on a small level of plain squares on a plain backdrop, one fair and one unfair in each
/// way: too small, mostly covered by a prop, painted like the backdrop, under the target list at the start.
/// </summary>
public class FindabilityTests : IClassFixture<FindabilityTests.FixtureLevel>
{
    private readonly LevelFindability _level;

    public FindabilityTests(FixtureLevel fixture) => _level = fixture.Measured;

    /// <summary>Backdrop pixels: the widest zoom shows 1200 of them in 720 screen pixels, so the 200-pixel square is 120 across.</summary>
    public sealed class FixtureLevel : IDisposable
    {
        private readonly CopiedAssets _assets = new();

        public FixtureLevel()
        {
            Plain("sprites/backgrounds/fixture.png", 2560, 1440, 120, 170, 100);
            Plain("sprites/props/fixture-square.png", 200, 200, 255, 255, 255);
            var list = _assets.PathOf("levels.json");
            var text = File.ReadAllText(list).TrimEnd();
            File.WriteAllText(list, text[..^1].TrimEnd() +
                ",\n  { \"scene\": \"Fixture\", \"title\": \"level.Level1.title\", \"thumbnail\": \"sprites/backgrounds/fixture\", \"kind\": \"2d\" }\n]\n");
            File.WriteAllText(_assets.PathOf("levels/Fixture.json"), """
                {
                  "backdrop": "sprites/backgrounds/fixture",
                  "camera": { "zoomMin": 2.4, "zoomMax": 6 },
                  "targets": [
                    { "name": "Fair", "picture": "sprites/props/fixture-square", "position": [500, 600], "tint": "#D03030FF", "depth": 10 },
                    { "name": "Small", "picture": "sprites/props/fixture-square", "position": [800, 600], "scale": 0.3, "tint": "#D03030FF", "depth": 10 },
                    { "name": "Covered", "picture": "sprites/props/fixture-square", "position": [1150, 600], "tint": "#3050D0FF", "depth": 10 },
                    { "name": "Blends", "picture": "sprites/props/fixture-square", "position": [1700, 600], "tint": "#78AA64FF", "depth": 10 },
                    { "name": "Under list", "picture": "sprites/props/fixture-square", "position": [1280, 1250], "scale": 0.5, "tint": "#F0A020FF", "depth": 10 }
                  ],
                  "props": [
                    { "name": "Cover", "picture": "sprites/props/fixture-square", "position": [1210, 600], "tint": "#808080FF", "depth": 50 }
                  ]
                }
                """);
            using var host = new HeadlessHost(_assets.Root);
            Assert.True(host.Engine.Scenes.LoadNow("Fixture"), string.Join("\n", host.LogSink.Lines));
            host.Frames(2);
            Measured = Findability.Measure(host, "Fixture");
            Lines = [.. Findability.Problems(Measured)];
        }

        private void Plain(string file, int width, int height, byte r, byte g, byte b)
        {
            var pixels = new byte[width * height * 4];
            for (int i = 0; i < pixels.Length; i += 4) (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = (r, g, b, 255);
            using var png = File.Create(_assets.PathOf(file));
            new ImageWriter().WritePng(pixels, width, height, ColorComponents.RedGreenBlueAlpha, png);
        }

        public LevelFindability Measured { get; }
        public List<string> Lines { get; }

        public void Dispose()
        {
            SettingsHost.ForgetGameState();
            _assets.Dispose();
        }
    }

    private TargetFindability Target(string name) => _level.Targets.Single(t => t.Name == name);

    /// <summary>Each target and the one fault it is built to have (none for the fair one).</summary>
    public static TheoryData<string, string?> Cases => new()
    {
        { "Fair", null },
        { "Small", "small" },
        { "Covered", "covered" },
        { "Blends", "blends" },
        { "Under list", "under HUD" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_target_is_flagged_for_its_own_fault_only(string name, string? flag)
    {
        var t = Target(name);
        Assert.Equal(flag is null ? [] : new[] { flag }, t.Flags);
        // The small target's line is the level checks' own; every other fault is a findability problem.
        bool problem = flag is not null and not "small";
        Assert.Equal(problem, Findability.Problems(_level).Any(l => l.StartsWith($"levels/Fixture.json: Targets/{name}: findability: ", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_measures_are_what_the_squares_show()
    {
        var fair = Target("Fair");
        Assert.True(fair.Widest.OnScreen && fair.Start.OnScreen);
        Assert.InRange(fair.Widest.Across, 118, 122);
        Assert.InRange(fair.Widest.Seen, 0.99f, 1f);
        Assert.InRange(fair.Start.UnderInterface, 0f, 0.01f);
        // Red on green: a plain difference, outline and colour alike.
        Assert.True(fair.Widest.Outline > 40 && fair.Widest.Colour > 40, $"{fair.Widest}");
        Assert.InRange(Target("Small").Widest.Across, 34, 38);

        // The cover's left edge lies 140 of the square's 200 pixels from its right edge.
        var covered = Target("Covered").Widest;
        Assert.InRange(covered.CoveredByScenery, 0.67f, 0.73f);
        Assert.InRange(covered.Seen, 0.27f, 0.33f);

        var blends = Target("Blends").Widest;
        Assert.InRange(blends.Seen, 0.99f, 1f);
        Assert.True(blends.StandOut < 1, $"{blends}");

        // Under the list at the start; alone in the middle of the screen at the widest view.
        var under = Target("Under list");
        Assert.True(under.Start.UnderInterface > 0.9f, $"{under.Start}");
        Assert.InRange(under.Widest.Seen, 0.99f, 1f);

        // Clutter: only the squares' outlines are edges on the plain backdrop, a sliver of the screen.
        Assert.InRange(_level.Clutter, 0.001f, 0.03f);

        // The score falls with each fault.
        foreach (var other in new[] { "Small", "Covered", "Blends", "Under list" })
            Assert.True(Target(other).Score < fair.Score, $"{other} {Target(other).Score} against {fair.Score}");
    }

    [Fact]
    public void The_table_names_every_target_with_its_score_and_flags()
    {
        var output = new StringWriter();
        FindabilityTable.Write([_level], output);
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd('\r')).ToList();
        Assert.Matches(@"^Fixture \(levels/Fixture\.json\): 5 targets measured, findability mean \d+\.\d, least \d+\.\d \(\w+", lines[0]);
        Assert.Contains(lines, l => l.TrimStart().StartsWith("Covered ") && l.EndsWith("covered"));
        Assert.Contains(lines, l => l.TrimStart().StartsWith("Under list ") && l.EndsWith("under HUD"));
        Assert.Matches(@"^findability over 1 levels: Fixture \d+\.\d$", lines[^2]);
        Assert.Matches(@"^clutter over 1 levels: Fixture \d+\.\d %$", lines[^1]);
    }
}
