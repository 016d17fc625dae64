using Glimmo.Platform;
using System.Numerics;
using Glimmo.Game;

namespace Glimmo.Tests;

/// <summary>The editor open on a level of a copy of the shipped assets, driven through the input path.</summary>
public sealed class EditorHost : IDisposable
{
    public EditorHost(string level, LevelAssets? assets = null)
    {
        SettingsHost.ForgetGameState();
        Assets = assets ?? new LevelAssets();
        Host = new HeadlessHost(Assets.Root);
        Glimmo.Game.LevelChecks.Install(Host.Engine);
        Editor = LevelEditor.Install(Host.Engine);
        if (!Editor.Open(level, load: false)) throw new InvalidOperationException(string.Join("\n", Host.LogSink.Errors()));
        if (!Host.Engine.Start(LevelEditor.SceneName)) throw new InvalidOperationException(string.Join("\n", Host.LogSink.Errors()));
        Host.Frames(2);
    }

    public LevelAssets Assets { get; }
    public HeadlessHost Host { get; }
    public LevelEditor Editor { get; }

    public string LevelText(string level) => File.ReadAllText(Assets.PathOf($"levels/{level}.json"));

    /// <summary>A key pressed with Control held (Shift too when asked).</summary>
    public void Control(Key key, bool shift = false)
    {
        Host.Input.KeyDown(Key.LeftControl);
        if (shift) Host.Input.KeyDown(Key.LeftShift);
        Host.Frames(1);
        Host.Key(key);
        if (shift) Host.Input.KeyUp(Key.LeftShift);
        Host.Input.KeyUp(Key.LeftControl);
        Host.Frames(1);
    }

    /// <summary>Where a backdrop point is on screen, as taps take it.</summary>
    public Vector2 At(Vector2 pixels) => Editor.PixelsToScreen(pixels);

    public Vector2 At(EditorItem item) => At(item.Position);

    public void Drag(Vector2 from, Vector2 to) => Host.Drag(from, to, 0.2f);

    public void Dispose()
    {
        // A test may have made another engine since: this one becomes the thread's engine again.
        Host.Frames(1);
        Host.Engine.Scenes.Register("Unloaded", () => []);
        Host.Engine.Scenes.LoadNow("Unloaded");
        Host.Dispose();
        SettingsHost.ForgetGameState();
        Assets.Dispose();
    }
}
