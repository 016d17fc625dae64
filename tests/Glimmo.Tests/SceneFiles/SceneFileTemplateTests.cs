/*
 * Loads one scene that places templates/Entry twice and templates/Panel once, and checks what the
 * copies hold. The JSON texts are written and loaded afresh for each test, as xUnit makes a new
 * instance per test, and Find and Probe then look up objects by path. The tests cover overrides
 * and references per copy, a template placed inside a template, and the template object itself,
 * which must stay as built.
 */
using System.Numerics;
using Glimmo.Platform;
using Xunit;

namespace Glimmo.Tests;

public class SceneFileTemplateTests : IDisposable
{
    /// <summary>
    /// References are written from the template's own root, Entry/Icon, even though the copies are
    /// called First, Second and Row.
    /// </summary>
    private const string Entry = """
        { "objects": [ {
          "name": "Entry",
          "components": [ { "type": "ValueProbe", "Count": 1,
                            "Target": { "ref": "Entry/Icon" }, "Renderer": { "ref": "Entry/Icon" },
                            "OnFire": [ { "target": "Entry/Icon", "method": "SetActive", "arg": false } ] } ],
          "children": [ { "name": "Icon", "components": [ { "type": "SpriteRenderer", "SortingOrder": 3 } ] } ]
        } ] }
        """;

    /// <summary>
    /// The empty key in overrides stands for the template's root object, so Row gets Count 5 in
    /// place of 1. Panel's own references reach into the nested copy by its new name, Row.
    /// </summary>
    private const string Panel = """
        { "objects": [ {
          "name": "Panel",
          "components": [ { "type": "ValueProbe", "Renderer": { "ref": "Panel/Row/Icon" }, "Named": { "ref": "Panel/Row", "component": "ValueProbe" } } ],
          "children": [ { "template": "templates/Entry", "name": "Row", "overrides": { "": { "ValueProbe": { "Count": 5 } } } } ]
        } ] }
        """;

    /// <summary>
    /// First refers to Holder, which stands later in the file, so a reference cannot be resolved
    /// while its own object is being read. Second adds a component and a child to its copy.
    /// </summary>
    private const string Scene = """
        { "objects": [
          { "name": "List", "children": [
            { "template": "templates/Entry", "name": "First", "position": [1, 0],
              "overrides": { "": { "ValueProbe": { "Count": 10, "Named": { "ref": "Holder", "component": "ValueProbe" } } },
                             "Icon": { "SpriteRenderer": { "SortingOrder": 9 } } } },
            { "template": "templates/Entry", "name": "Second", "active": false,
              "components": [ { "type": "ProbeSink" } ], "children": [ { "name": "Extra" } ] }
          ] },
          { "template": "templates/Panel" },
          { "name": "Holder", "components": [ { "type": "ValueProbe", "Target": { "ref": "List/Second/Icon" }, "Prefab": { "template": "templates/Entry" } } ] }
        ] }
        """;

    /// <summary>
    /// Field initialisers run before the constructor body, so the files exist when the host opens
    /// the folder.
    /// </summary>
    private readonly TempAssets _assets = new TempAssets("Scene")
        .With("scenes/Scene.json", Scene)
        .With("templates/Entry.json", Entry)
        .With("templates/Panel.json", Panel);

    private readonly HeadlessHost _host;

    public SceneFileTemplateTests()
    {
        _host = new HeadlessHost(_assets.Root);
        Assert.True(_host.Engine.Scenes.LoadNow("Scene"), string.Join("\n", _host.LogSink.Errors()));
        _host.Frames(1);
    }

    public void Dispose()
    {
        // The host goes first, so the folder is still there while it shuts down.
        _host.Dispose();
        _assets.Dispose();
    }

    private SceneObject Find(string path) => _host.Engine.Scenes.ActiveScene.Find(path) ?? throw new KeyNotFoundException(path);
    private ValueProbe Probe(string path) => Find(path).GetComponent<ValueProbe>()!;

    [Fact]
    public void Each_copy_gets_its_own_overrides_and_references_inside_point_into_the_copy()
    {
        var first = Probe("List/First");
        var second = Probe("List/Second");
        Assert.Equal((10, 1), (first.Count, second.Count));
        Assert.Same(Find("List/First/Icon"), first.Target);
        Assert.Same(Find("List/Second/Icon"), second.Target);
        Assert.Same(Find("List/First/Icon").GetComponent<SpriteRenderer>(), first.Renderer);
        Assert.Equal((9, 3), (Find("List/First/Icon").GetComponent<SpriteRenderer>()!.SortingOrder, Find("List/Second/Icon").GetComponent<SpriteRenderer>()!.SortingOrder));
        Assert.Same(Probe("Holder"), first.Named);
        Assert.Same(Find("List/Second/Icon"), Probe("Holder").Target);

        Assert.Equal(new Vector3(1, 0, 0), Find("List/First").Transform.LocalPosition);
        Assert.False(Find("List/Second").ActiveSelf);
        Assert.NotNull(Find("List/Second").GetComponent<ProbeSink>());
        Assert.Equal(["Icon", "Extra"], Find("List/Second").Transform.Children.Select(c => c.Owner.Name));

        // The bound call is copied along with its target: it must switch off First's own icon and
        // leave Second's on.
        first.OnFire.Invoke();
        Assert.False(Find("List/First/Icon").ActiveSelf);
        Assert.True(Find("List/Second/Icon").ActiveSelf);
    }

    [Fact]
    public void Templates_inside_templates_carry_their_overrides_and_references()
    {
        var panel = Probe("Panel");
        Assert.Equal(5, Probe("Panel/Row").Count);
        Assert.Same(Find("Panel/Row/Icon").GetComponent<SpriteRenderer>(), panel.Renderer);
        Assert.Same(Probe("Panel/Row"), panel.Named);
        Assert.Same(Find("Panel/Row/Icon"), Probe("Panel/Row").Target);
    }

    [Fact]
    public void A_template_is_built_once_stays_untouched_and_copies_like_any_template()
    {
        var template = Probe("Holder").Prefab!;
        Assert.True(template.IsTemplate);
        Assert.False(template.ActiveInHierarchy);
        var original = template.GetComponent<ValueProbe>()!;
        // First's overrides must not have leaked into the shared template: Count is still 1, not
        // 10, and Named is unset.
        Assert.Equal(1, original.Count);
        Assert.Null(original.Named);
        Assert.Same(template.Transform.Find("Icon")!.Owner, original.Target);

        // Loading the scene again must reuse the template already built, so Holder is looked up
        // anew and its Prefab compared by identity.
        Assert.True(_host.Engine.Scenes.LoadNow("Scene"));
        Assert.Same(template, Probe("Holder").Prefab);

        // The template is inactive in the hierarchy, yet its copy under List must be active, with
        // its reference and bound call pointing at its own Icon.
        var copy = Behaviour.Instantiate(template, Find("List").Transform);
        _host.Frames(1);
        Assert.True(copy.ActiveInHierarchy);
        Assert.Same(copy.Transform.Find("Icon")!.Owner, copy.GetComponent<ValueProbe>()!.Target);
        copy.GetComponent<ValueProbe>()!.OnFire.Invoke();
        Assert.False(copy.Transform.Find("Icon")!.Owner.ActiveSelf);
        Assert.True(template.Transform.Find("Icon")!.Owner.ActiveSelf);
    }
}
