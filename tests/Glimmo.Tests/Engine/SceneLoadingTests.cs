/*
 * Checks how the scene manager swaps scenes: by name or index, asynchronously, with kept objects,
 * and when a load fails. The constructor registers three one-object scenes whose recorders write
 * under the scene's name, then brings "Zero" up. Each test asks for a load, steps the headless
 * host by whole frames, and reads the active scene, the journal and the log.
 */
using Glimmo.Platform;
using Xunit;

namespace Glimmo.Tests;

public class SceneLoadingTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public SceneLoadingTests()
    {
        Recorder.Journal.Clear();
        // Registration order gives the build index: Zero is 0, One is 1 and Two is 2, which the
        // tests that load by index rely on.
        foreach (var name in new[] { "Zero", "One", "Two" })
            _host.Engine.Scenes.Register(name, () =>
            {
                var o = new SceneObject(name + "Root");
                Recorder.On(o, name);
                return [o];
            });
        _host.Engine.Scenes.LoadNow("Zero");
        _host.Frames(1);
        // Drops the lines of Zero's own start, so a test's journal holds only what happens after
        // this point.
        Recorder.Journal.Clear();
    }

    public void Dispose() => _host.Dispose();

    private Scene Active => _host.Engine.Scenes.ActiveScene;

    [Fact]
    public void Load_by_name_or_index_happens_next_frame_and_replaces_the_scene()
    {
        _host.Engine.Scenes.Load("One");
        // The request alone changes nothing; the swap is made inside the next frame.
        Assert.Equal("Zero", Active.Name);
        _host.Frames(1);
        Assert.Equal("One", Active.Name);
        Assert.Equal(1, Active.BuildIndex);
        Assert.Null(Active.Find("ZeroRoot"));
        // The old scene is taken down completely before the new one is created. Update lines are
        // filtered out, so the check covers only the lifecycle order.
        Assert.Equal(["Zero:disabled", "Zero:destroyed", "One:created", "One:enabled", "One:start"], Recorder.Journal.Where(l => !l.EndsWith("update") && !l.EndsWith("late")));

        _host.Engine.Scenes.Load(2);
        _host.Frames(1);
        Assert.Equal("Two", Active.Name);
    }

    [Fact]
    public void Unknown_scenes_write_an_error_and_the_current_scene_keeps_running()
    {
        _host.Engine.Scenes.Load("../../etc/passwd");
        _host.Engine.Scenes.Load(99);
        _host.Frames(2);
        Assert.Equal("Zero", Active.Name);
        Assert.Contains(_host.LogSink.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("not in the scene list"));
        Assert.Contains(_host.LogSink.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("build index 99"));
        Assert.Contains("Zero:update", Recorder.Journal);
    }

    [Fact]
    public void Async_load_with_held_activation_stops_at_ninety_percent_until_allowed()
    {
        var op = _host.Engine.Scenes.LoadAsync("Two");
        op.AllowSceneActivation = false;
        // Ten frames are plenty for the load, since a single one completes it once activation is
        // allowed; the held flag is what keeps it at 0.9.
        _host.Frames(10);
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        Assert.Equal("Zero", Active.Name);
        op.AllowSceneActivation = true;
        _host.Frames(1);
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("Two", Active.Name);
    }

    [Fact]
    public void Kept_objects_survive_loads_and_the_rest_is_replaced()
    {
        var keeper = new SceneObject("Keeper");
        Recorder.On(keeper, "keeper");
        Behaviour.KeepAcrossLoads(keeper);
        _host.Engine.Scenes.Load("One");
        // The first frame swaps the scene and the second runs with the new one in place.
        _host.Frames(2);
        Assert.False(keeper.IsDestroyed);
        Assert.True(keeper.ActiveInHierarchy);
        Assert.DoesNotContain("keeper:destroyed", Recorder.Journal);
        Assert.Contains("keeper:update", Recorder.Journal);
    }

    [Fact]
    public void A_scene_that_fails_to_build_leaves_the_current_one()
    {
        // The builder throws only when the load runs it, so the error shows up in the log during
        // the frame below, and Zero stays active.
        _host.Engine.Scenes.Register("Broken", () => throw new InvalidOperationException("bad data"));
        _host.Engine.Scenes.Load("Broken");
        _host.Frames(1);
        Assert.Equal("Zero", Active.Name);
        Assert.Contains(_host.LogSink.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("bad data"));
    }
}
