using System.Numerics;
using Glimmo.Game;
using Glimmo.Platform;
using Xunit;

namespace Glimmo.Tests;

/// <summary>
/// The shipped scenes laid out in the headless engine at the window's 1280x720, to learn where things are and
/// which keys reach a button, before a window test does the same with real input.
/// </summary>
public static class WindowLayout
{
    public static T Measure<T>(Func<HeadlessHost, T> measure)
    {
        SettingsHost.ForgetGameState();
        using var host = new HeadlessHost(RepoAssets.Root);
        try
        {
            host.Backend.ScreenWidth = 1280;
            host.Backend.ScreenHeight = 720;
            return measure(host);
        }
        finally
        {
            host.Engine.Scenes.Register("Unloaded", () => []);
            host.Engine.Scenes.LoadNow("Unloaded");
            SettingsHost.ForgetGameState();
        }
    }

    /// <summary>A target of the first level where a press at its middle finds it (on top, clear of widgets), from the window's top left.</summary>
    public static (string Name, Vector2 At) FindableTarget() => Measure(host =>
    {
        Assert.True(host.Engine.Scenes.LoadNow("Level1"));
        host.Frames(3);
        foreach (var target in LevelManager.LevelManagerInstance!.TargetObjDic.Values)
        {
            var screen = host.ScreenPointOf(target.Owner);
            if (screen.X < 40 || screen.Y < 40 || screen.X > 1240 || screen.Y > 680) continue;
            if (host.Engine.WidgetsTakePointerAt(screen) || host.Engine.Router.ObjectAt(screen) != target.Owner) continue;
            return (target.Owner.Name, XvfbDisplay.WindowPoint(screen));
        }
        throw new InvalidOperationException("no target of Level1 can be pressed at its middle");
    });

    /// <summary>
    /// The arrow keys that move the focus onto a button of the open screen (trying down, then right, then up), then
    /// Enter; pressed in the headless engine, which is left on what the button opened.
    /// </summary>
    public static List<string> KeysTo(HeadlessHost host, Func<SceneObject, bool> isTarget)
    {
        var widgets = host.Engine.GetSystem<WidgetSystem>()!;
        var keys = new List<string>();
        foreach (var (key, name) in new[] { (Key.Down, "Down"), (Key.Right, "Right"), (Key.Up, "Up") })
        {
            for (int i = 0; i < 12 && !(widgets.Focused is { } f && isTarget(f.Owner)); i++)
            {
                host.Key(key);
                keys.Add(name);
            }
            if (widgets.Focused is { } found && isTarget(found.Owner)) break;
        }
        Assert.True(widgets.Focused is { } g && isTarget(g.Owner), "the arrows do not reach the button: " + string.Join(" ", keys));
        host.Key(Key.Enter);
        keys.Add("Return");
        return keys;
    }
}
