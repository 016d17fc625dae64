/*
 * Pins down the order in which behaviours receive their occasions while objects are loaded,
 * switched, copied and destroyed. Recorder components append "label:occasion" lines to the static
 * Recorder.Journal, which the constructor empties for each test. Creation, enabling and disabling
 * are recorded during the call that causes them, while start, update and late need a frame. That
 * is why some tests compare the journal before running one.
 */
using Glimmo.Platform;
using Xunit;

namespace Glimmo.Tests;

public class OccasionOrderTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public OccasionOrderTests() => Recorder.Journal.Clear();

    public void Dispose() => _host.Dispose();

    private static SceneObject Obj(string name, SceneObject? parent = null, bool active = true)
    {
        var o = new SceneObject(name);
        // Switching the object off before the caller adds behaviours keeps them from being created
        // at once.
        if (!active) o.SetActive(false);
        if (parent is not null) o.Transform.SetParent(parent.Transform, false);
        return o;
    }

    [Fact]
    public void Scene_load_creates_parents_first_then_starts_before_the_first_update()
    {
        _host.Engine.Scenes.Register("S", () =>
        {
            var a = Obj("A");
            Recorder.On(a, "a");
            var b = Obj("B", a);
            Recorder.On(b, "b");
            // Only the root is returned; B is reached as a child of A.
            return [a];
        });
        Assert.True(_host.Engine.Scenes.LoadNow("S"));
        _host.Frames(2);
        // Each phase runs through all objects before the next begins, so b:update comes before
        // a:late. The second frame has no start lines.
        Assert.Equal(
            ["a:created", "a:enabled", "b:created", "b:enabled",
             "a:start", "b:start", "a:update", "b:update", "a:late", "b:late",
             "a:update", "b:update", "a:late", "b:late"],
            Recorder.Journal);
    }

    [Fact]
    public void Inactive_object_is_created_only_when_first_activated_and_started_the_next_frame()
    {
        var o = Obj("Hidden", active: false);
        var r = Recorder.On(o, "h");
        // A whole frame passes while the object is inactive, and even its creation is held back.
        _host.Frames(1);
        Assert.Empty(Recorder.Journal);
        o.SetActive(true);
        Assert.Equal(["h:created", "h:enabled"], Recorder.Journal);
        _host.Frames(1);
        Assert.Equal(["h:created", "h:enabled", "h:start", "h:update", "h:late"], Recorder.Journal);
        Assert.True(r.IsActiveAndEnabled);
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_reactivating_enables_them_without_creating_again()
    {
        var p = Obj("P");
        var c = Obj("C", p);
        Recorder.On(c, "c");
        _host.Frames(1);
        Recorder.Journal.Clear();
        p.SetActive(false);
        Assert.False(c.ActiveInHierarchy);
        // The child's own flag is untouched by its parent, which is why reactivating the parent is
        // enough to bring it back.
        Assert.True(c.ActiveSelf);
        p.SetActive(true);
        Assert.Equal(["c:disabled", "c:enabled"], Recorder.Journal);
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_disabled_before_destroyed()
    {
        var o = Obj("D");
        Recorder.On(o, "d");
        var killer = Obj("K").AddComponent<DestroyOnFirstUpdate>();
        // Set after AddComponent but before the first frame, so the first update already finds its
        // victim.
        killer.Victim = o;
        _host.Frames(1);
        // The destruction is asked for during the update phase, yet d:late still arrives: the
        // object lives through the rest of the frame.
        Assert.Equal(["d:created", "d:enabled", "d:start", "d:update", "d:late", "d:disabled", "d:destroyed"], Recorder.Journal);
        Assert.True(o.IsDestroyed);
        Assert.Null(_host.Engine.Scenes.ActiveScene.Find("D"));
    }

    [Fact]
    public void Destroy_with_a_delay_waits_scaled_seconds()
    {
        var o = Obj("Later");
        Behaviour.Destroy(o, 0.5f);
        // The object must fall due between frames 29 and 31. This fits a step of 1/60 s, where 29
        // frames make 0.483 s and 31 make 0.517 s.
        _host.Frames(29);
        Assert.False(o.IsDestroyed);
        _host.Frames(2);
        Assert.True(o.IsDestroyed);
    }

    [Fact]
    public void Copies_of_a_template_point_at_their_own_children_and_get_occasions()
    {
        var template = new SceneObject("T", false, null);
        var child = new SceneObject("Child", false, null);
        // Templates are built with silent parenting, and the recorder added below must leave the
        // journal empty.
        child.Transform.SetParentSilently(template.Transform);
        var link = new LinkHolder();
        template.AddComponent(link);
        link.Target = child;
        var rec = new Recorder { Label = "t" };
        child.AddComponent(rec);
        Assert.Empty(Recorder.Journal);

        var parent = Obj("Parent");
        var copy = Behaviour.Instantiate(template, parent.Transform);
        var copiedLink = copy.GetComponent<LinkHolder>()!;
        Assert.NotSame(child, copiedLink.Target);
        // A reference to an object inside the template is redirected to the matching object in the
        // copy; otherwise the copy would act on the template's child.
        Assert.Same(copy.Transform.GetChild(0).Owner, copiedLink.Target);
        Assert.Equal(["t:created", "t:enabled"], Recorder.Journal);
        Assert.Same(parent.Transform, copy.Transform.Parent);
    }

    [Fact]
    public void Find_first_active_skips_disabled_and_inactive_behaviours()
    {
        // A is ruled out by its inactive object and B by its disabled behaviour, so only C passes
        // both conditions.
        var a = Obj("A", active: false).AddComponent<LinkHolder>();
        var b = Obj("B").AddComponent<LinkHolder>();
        b.Enabled = false;
        var c = Obj("C").AddComponent<LinkHolder>();
        Assert.Same(c, Behaviour.FindFirstActive<LinkHolder>());
        _ = a;
    }

    public class DestroyOnFirstUpdate : Behaviour
    {
        public SceneObject? Victim;
        /// <summary>
        /// Clearing Victim makes the request happen once, although updates go on every frame.
        /// </summary>
        protected internal override void OnUpdate() { if (Victim is not null) { Destroy(Victim); Victim = null; } }
    }

    public class LinkHolder : Behaviour
    {
        public SceneObject? Target;
    }
}
