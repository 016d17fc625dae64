/*
 * Loads a scene written by LargeSceneFile into a temporary assets folder and counts its objects
 * from the roots down. It then probes an animator and a button, so that the generated file is
 * shown to work as well as load.
 */
using Glimmo.Bench;
using Glimmo.Platform;
using Xunit;

namespace Glimmo.Tests;

public class LargeSceneFileTests
{
    /// <summary>
    /// Counts the object itself plus its whole subtree: a parent with two leaf children gives 3.
    /// </summary>
    private static int CountObjects(SceneObject o)
    {
        int n = 1;
        foreach (var c in o.Transform.Children) n += CountObjects(c.Owner);
        return n;
    }

    [Theory]
    [InlineData(500)]
    [InlineData(31)]
    public void The_generated_scene_loads_with_exactly_the_asked_number_of_objects(int count)
    {
        using var assets = new TempAssets();
        var name = LargeSceneFile.Write(assets.Root, count);
        using var host = new HeadlessHost(assets.Root);
        Assert.True(host.Engine.Scenes.LoadNow(name), string.Join("\n", host.LogSink.Errors()));
        host.Frames(2);

        var roots = host.Engine.Scenes.ActiveScene.Roots;
        Assert.Equal(count, roots.Sum(CountObjects));
        var board = host.Engine.Scenes.ActiveScene.Find("Board")!;
        Assert.Contains(board.Transform.GetChild(0).Children, t => t.Owner.GetComponent<Animator>() is { States.Count: 1 });
        var button = host.Engine.Scenes.ActiveScene.Find("Canvas/Panel/Button0")!.GetComponent<Button>()!;
        Assert.Equal(1, button.OnClick.BoundCount);
        // The one bound call must switch off the board's first child, which the next check sees.
        button.OnClick.Invoke();
        Assert.False(board.Transform.GetChild(0).Owner.ActiveSelf);
        Assert.Empty(host.LogSink.Errors());
    }
}
