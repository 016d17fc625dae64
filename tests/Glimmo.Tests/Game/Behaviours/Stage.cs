using System.Numerics;
using Glimmo.Platform;

namespace Glimmo.Tests;

/// <summary>Small scenes built in code for the scene-interaction behaviours: a camera, colliders, a canvas.</summary>
public static class Stage
{
    /// <summary>An orthographic main camera at the origin that sees 10 world units high.</summary>
    public static Camera MainCamera()
    {
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(0, 0, -10);
        var camera = cam.AddComponent<Camera>();
        camera.OrthographicSize = 5f;
        return camera;
    }

    /// <summary>An object with a unit 2D box collider at a world point.</summary>
    public static SceneObject Collider(string name, float x = 0, float y = 0, Transform? parent = null)
    {
        var o = new SceneObject(name);
        if (parent is not null) o.Transform.SetParent(parent, false);
        o.Transform.Position = new Vector3(x, y, 0);
        o.AddComponent<BoxCollider2D>();
        return o;
    }

    /// <summary>A tappable widget in the middle of a fresh full-screen canvas.</summary>
    public static SceneObject Widget(string name)
    {
        var canvas = new SceneObject("Canvas", rect: true);
        canvas.AddComponent<Canvas>();
        var w = new SceneObject(name, rect: true);
        w.Transform.SetParent(canvas.Transform, false);
        w.RectTransform!.SizeDelta = new Vector2(200, 200);
        w.AddComponent<Image>();
        return w;
    }

    /// <summary>Attaches a behaviour whose fields are already set, as scene data would have them.</summary>
    public static T Add<T>(this SceneObject obj, T component) where T : Component => (T)obj.AddComponent(component);

    /// <summary>Taps a screen point with a button other than the primary one.</summary>
    public static void TapWith(HeadlessHost host, SceneObject obj, int button)
    {
        var p = host.ScreenPointOf(obj);
        host.Input.Click(p.X, p.Y, button);
        host.Frames(1);
    }
}
