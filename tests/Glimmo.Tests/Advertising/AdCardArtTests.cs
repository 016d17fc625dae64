using Glimmo.Platform;
using Xunit;

namespace Glimmo.Tests;

/// <summary>The cards without the shipped art: plain shapes, no errors, still on the screen.</summary>
public sealed class AdCardArtTests
{
    [Fact]
    public void Cards_fall_back_to_plain_shapes_when_their_art_is_missing()
    {
        using var bare = new HeadlessHost();
        AdService.LoadSeconds = 0;
        RewardedAd? ad = null;
        AdService.LoadRewarded("rewarded", AdService.NewRequest(), (a, _) => ad = a);
        bare.Frames(1);
        ad!.Show(_ => { });
        bare.Frames(1);
        Assert.Same(ad, AdService.Showing);
        Assert.Empty(bare.LogSink.Errors());
        Assert.True(bare.Backend.CountingRenderer.LastQuadCount > 0);
    }
}
