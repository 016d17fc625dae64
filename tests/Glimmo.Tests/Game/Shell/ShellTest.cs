using Glimmo.Platform;
using Xunit;

namespace Glimmo.Tests;

/// <summary>
/// A headless engine whose scene list is built in code: scenes are registered in order, so the n-th one
/// registered has build index n. Button sounds are counted through a sound manager placed in each scene.
/// </summary>
public abstract class ShellTest : GameTest
{
    protected const string ClickClip = "test/click";

    protected ShellTest() : base(RepoPaths.Assets) => _host.Engine.Scenes.SetSceneList([]);

    protected Glimmo.Platform.Engine Engine => _host.Engine;
    protected string ActiveScene => Engine.Scenes.ActiveScene.Name;
    protected int Clicks => _host.Backend.RecordingAudio.PlayCount(ClickClip);

    /// <summary>Registers a scene and, with a sound manager, counts its button clicks.</summary>
    protected void Scene(string name, Func<List<SceneObject>> build, bool withSound = true) =>
        Engine.Scenes.Register(name, () =>
        {
            var roots = build();
            if (withSound) roots.Add(new SoundRig(keeper: false).Root);
            return roots;
        });

    /// <summary>Empty scenes that only mark where a load went.</summary>
    protected void Placeholders(params string[] names)
    {
        foreach (var n in names) Engine.Scenes.Register(n, () => [new SceneObject(n + " marker")]);
    }

    protected void Open(string name)
    {
        Assert.True(Engine.Scenes.LoadNow(name));
        _host.Frames(1);
    }

    protected int LogCount(string text) => _host.LogSink.Count(text);

    protected bool Logged(string text, LogLevel? level = null) => _host.LogSink.Contains(text, level);
}
