using Glimmo.Platform;
using Xunit;

namespace Glimmo.Tests;

/// <summary>
/// A player going from the title to every shipped level and back: each level's pictures, sounds and atlas pages
/// are gone from the cache and the renderer once the title is back, so the title holds what it held the first
/// time, and no uploaded picture keeps its decoded pixels. The renderer takes textures in as the window's does.
/// </summary>
public sealed class TitleLevelCycleTests : GameTest
{
    public TitleLevelCycleTests() : base(RepoPaths.Assets) => _host.Backend.CountingRenderer.Uploads = true;

    private HashSet<string> HeldTextures() => _host.Backend.CountingRenderer.Held.Select(t => t.ResourcePath).ToHashSet();

    private void Show(string scene)
    {
        Assert.True(_host.Engine.Scenes.LoadNow(scene), string.Join("; ", _host.LogSink.Errors()));
        _host.Frames(3);
    }

    [Fact]
    public void Every_level_s_assets_go_when_the_title_is_back_and_the_title_holds_what_it_held_at_first()
    {
        var cache = _host.Engine.AssetCache;
        Assert.True(_host.Engine.Start("Cover"), string.Join("; ", _host.LogSink.Errors()));
        _host.Frames(3);
        int titleAssets = cache.Count;
        var titleTextures = HeldTextures();
        var titlePages = cache.AtlasPages.Select(p => p.ResourcePath).ToHashSet();
        Assert.NotEmpty(titleTextures);

        foreach (var level in _host.Engine.Scenes.Levels.Select(l => l.Scene))
        {
            Show(level);
            var levelTextures = HeldTextures();
            levelTextures.ExceptWith(titleTextures);
            Assert.True(levelTextures.Count > 0, $"{level} drew no picture of its own");
            Assert.True(cache.Count > titleAssets, $"{level} loaded no asset of its own");
            // Uploaded pictures that can be read again from their files do not stay decoded as well.
            Assert.DoesNotContain(_host.Backend.CountingRenderer.Held, t => t.CanRemakePixels && t.HasPixels);

            Show("Cover");
            Assert.Equal(titleAssets, cache.Count);
            var left = HeldTextures();
            Assert.Empty(levelTextures.Intersect(left));
            Assert.Equal(titleTextures, left);
            Assert.Equal(titlePages, cache.AtlasPages.Select(p => p.ResourcePath).ToHashSet());
        }
    }
}
