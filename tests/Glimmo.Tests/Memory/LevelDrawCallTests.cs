using System.Globalization;
using System.Text.Json;
using Glimmo.Platform;
using Xunit;

namespace Glimmo.Tests;

/// <summary>
/// Every shipped 2D level draws in at most twelve draw calls (counted per batch, as the window's renderer issues
/// them), and packing its pictures into atlases and joining batches leaves the picture as it was: the same quads at
/// the same places in the same colours as with every picture drawn from its own texture.
/// </summary>
public class LevelDrawCallTests
{
    public static TheoryData<string> FlatLevels()
    {
        var data = new TheoryData<string>();
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(RepoPaths.Assets, "levels.json")));
        foreach (var level in doc.RootElement.EnumerateArray())
            if (level.GetProperty("kind").GetString() == "2d") data.Add(level.GetProperty("scene").GetString()!);
        return data;
    }

    private static (List<string> Quads, int DrawCalls, int Pages) Play(string level, bool pack)
    {
        SettingsHost.ForgetGameState();
        try
        {
            using var host = new HeadlessHost(RepoPaths.Assets, packAtlases: pack);
            host.Engine.Random = new Random(5);
            Assert.True(host.Engine.Start(level), string.Join("; ", host.LogSink.Errors()));
            // Past the first seconds' cues, with the pointer over the picture.
            host.Input.MoveTo(500, 420);
            host.Seconds(5);
            var frame = host.Backend.CountingRenderer.Last!;
            var quads = new List<string>();
            for (int q = 0; q < frame.QuadCount; q++)
            {
                var v = frame.Vertices.AsSpan(q * 4, 4);
                quads.Add(string.Join(" ", v.ToArray().Select(c => string.Create(CultureInfo.InvariantCulture, $"{c.X:F1},{c.Y:F1},{c.Rgba:X8}"))));
            }
            quads.Sort(StringComparer.Ordinal);
            return (quads, host.Backend.CountingRenderer.LastDrawCalls, host.Engine.AssetCache.AtlasPages.Count);
        }
        finally { SettingsHost.ForgetGameState(); }
    }

    [Theory]
    [MemberData(nameof(FlatLevels))]
    public void A_flat_level_draws_in_at_most_twelve_draw_calls_and_shows_what_it_showed_before(string level)
    {
        var (packed, calls, pages) = Play(level, pack: true);
        var (plain, plainCalls, _) = Play(level, pack: false);
        Assert.InRange(calls, 2, 12);
        Assert.True(pages >= 1, "the level's pictures are packed");
        Assert.True(plainCalls > calls, $"{plainCalls} draw calls without atlases, {calls} with");
        Assert.Equal(plain.Count, packed.Count);
        Assert.Equal(plain, packed);
    }
}
