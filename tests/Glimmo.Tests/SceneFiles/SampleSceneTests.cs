using Glimmo.Platform;
using Glimmo.Platform.Diagnostics;
using Glimmo.Platform.Headless;
using Xunit;

namespace Glimmo.Tests.SceneFiles;

public class SampleSceneTests
{
    [Fact]
    public void The_shipped_sample_loads_headless_and_a_tapped_prop_says_so()
    {
        using var host = new HeadlessHost(RepoAssets.Root);
        Assert.Contains("Sample", host.Engine.Scenes.SceneList);
        Assert.True(host.Engine.Start("Sample"), string.Join("\n", host.LogSink.Errors()));
        host.Frames(1);

        var scene = host.Engine.Scenes.ActiveScene;
        Assert.NotNull(Camera.Main);
        Assert.NotNull(scene.Find("Backdrop")!.GetComponent<SpriteRenderer>()!.Sprite);
        var props = scene.Find("Props")!.Transform.Children.Select(t => t.Owner).ToList();
        Assert.True(props.Count >= 3);
        foreach (var prop in props)
        {
            Assert.NotNull(prop.GetComponent<BoxCollider2D>());
            host.TapObject(prop);
            Assert.Equal(1, host.LogSink.Count($"Tapped {prop.Name}"));
        }
        Assert.Equal(props.Count, host.LogSink.Lines.Count(l => l.Level == LogLevel.Info && l.Text.StartsWith("Tapped ")));

        // The backdrop has no collider: a tap on bare backdrop says nothing.
        host.Tap(640, 80);
        Assert.Equal(props.Count, host.LogSink.Lines.Count(l => l.Text.StartsWith("Tapped ")));
        Assert.Empty(host.LogSink.Errors());
    }
}
