/*
 * Runs the repository's own assets folder through a headless host, so a broken shipped file fails
 * here. One test starts the sample scene and taps its props as a player would; the other builds
 * each template found on disk and each listed scene directly through SceneFileSource, without
 * starting them.
 */
using Glimmo.Platform;
using Xunit;

namespace Glimmo.Tests;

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
        // The total must match as well, so a tap that also reached a second prop would show.
        Assert.Equal(props.Count, host.LogSink.Lines.Count(l => l.Level == LogLevel.Info && l.Text.StartsWith("Tapped ")));

        // The backdrop has no collider: a tap on bare backdrop says nothing.
        host.Tap(640, 640);
        Assert.Equal(props.Count, host.LogSink.Lines.Count(l => l.Text.StartsWith("Tapped ")));
        Assert.Empty(host.LogSink.Errors());
    }

    [Fact]
    public void Every_shipped_scene_and_template_builds_without_problems()
    {
        using var host = new HeadlessHost(RepoAssets.Root);
        var source = Assert.IsType<SceneFileSource>(host.Engine.Scenes.Source);
        var templates = Directory.GetFiles(Path.Combine(RepoAssets.Root, "templates"), "*.json", SearchOption.AllDirectories);
        // An empty folder would let the loop below pass without checking anything.
        Assert.NotEmpty(templates);
        foreach (var file in templates)
        {
            // Turns a file path into a resource path: relative to the assets root, forward
            // slashes, no extension, so templates/ui/Row.json becomes templates/ui/Row.
            var resource = Path.GetRelativePath(RepoAssets.Root, file).Replace('\\', '/')[..^".json".Length];
            var template = source.BuildTemplate(resource);
            Assert.True(template is { IsTemplate: true }, resource + ": " + string.Join("\n", host.LogSink.Errors()));
        }
        foreach (var scene in host.Engine.Scenes.SceneList)
            Assert.True(source.Build(scene) is not null, scene + ": " + string.Join("\n", host.LogSink.Errors()));
        Assert.Empty(host.LogSink.Errors());
    }
}
