using Glimmo.Platform;
using Xunit;

namespace Glimmo.Tests;

/// <summary>Unloading a scene visits each registry entry a bounded number of times, however many objects it has.</summary>
public class SceneUnloadTests
{
    /// <summary>Roots each with a sprite, a collider and an animator, and a canvas with buttons in a layout group.</summary>
    private static IReadOnlyList<SceneObject> Many(int count)
    {
        var roots = new List<SceneObject> { SceneFixtures.MainCamera().Owner };
        var canvas = new SceneObject("Canvas", rect: true);
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<VerticalLayoutGroup>();
        roots.Add(canvas);
        for (int i = 0; i < count; i++)
        {
            var o = SceneFixtures.Box("b" + i, i % 50 * 0.1f, i / 50 * 0.1f);
            o.AddComponent<Animator>();
            roots.Add(o);
            var button = new SceneObject("button" + i, rect: true);
            button.AddComponent<Button>();
            button.Transform.SetParent(canvas.Transform, keepWorldPosition: false);
        }
        return roots;
    }

    [Theory]
    [InlineData(1000)]
    [InlineData(8000)]
    public void Unloading_a_scene_is_linear_in_its_objects(int count)
    {
        using var host = new HeadlessHost();
        var engine = host.Engine;
        engine.Scenes.Register("Many", () => Many(count));
        engine.Scenes.Register("Empty", () => [SceneFixtures.MainCamera().Owner]);
        Assert.True(engine.Start("Many"));
        host.Frames(2);
        Assert.Equal(count, engine.World.SpriteCount);
        Assert.Equal(count, engine.Physics.ColliderCount);
        var widgets = engine.GetSystem<WidgetSystem>()!;
        Assert.Equal(count, widgets.Selectables.Count);

        long before = engine.Removal.Steps;
        Assert.True(engine.Scenes.LoadNow("Empty"));
        long steps = engine.Removal.Steps - before;

        // Every registry is empty of the old scene's entries...
        Assert.Equal(0, engine.World.SpriteCount);
        Assert.Equal(0, engine.Physics.ColliderCount);
        Assert.Empty(widgets.Selectables);
        Assert.Empty(widgets.Canvases);
        Assert.Equal(0, widgets.GroupCount);
        Assert.DoesNotContain(engine.Scenes.ActiveScene.Roots, r => r.Name != "Main Camera");
        // ...after a few sweeps of each list: removing each entry with a search would take count² / 2 visits.
        Assert.InRange(steps, count, 8L * count);
    }

    [Fact]
    public void An_object_destroyed_during_play_leaves_every_registry_at_once()
    {
        using var host = new HeadlessHost();
        var engine = host.Engine;
        engine.Scenes.Register("Many", () => Many(3));
        Assert.True(engine.Start("Many"));
        host.Frames(1);
        var box = engine.Scenes.ActiveScene.Find("b1")!;
        Behaviour.Destroy(box);
        host.Frames(1);
        Assert.Equal(2, engine.World.SpriteCount);
        Assert.Equal(2, engine.Physics.ColliderCount);
        Assert.DoesNotContain(engine.Scenes.ActiveScene.Roots, r => r.Name == "b1");
        Assert.Equal(3, engine.GetSystem<WidgetSystem>()!.Selectables.Count);
        Assert.Equal(2, host.Backend.CountingRenderer.LastQuadCount);
    }
}
