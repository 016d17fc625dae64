using System.Numerics;
using Glimmo.Platform;

namespace Glimmo.Tests;

/// <summary>Small scenes built in code.</summary>
public static class SceneFixtures
{
    /// <summary>An orthographic main camera of size 5 at z = -10 looking at the origin.</summary>
    public static Camera MainCamera(float size = 5f)
    {
        var o = new SceneObject("Main Camera") { Tag = "MainCamera" };
        o.Transform.Position = new Vector3(0, 0, -10);
        var cam = o.AddComponent<Camera>();
        cam.OrthographicSize = size;
        return cam;
    }

    public static Sprite Square(int pixels = 100) =>
        Sprite.FromTexture(new Texture2D("test/square", pixels, pixels, new byte[pixels * pixels * 4]));

    /// <summary>A sprite with a 1×1 box collider at a world point.</summary>
    public static SceneObject Box(string name, float x, float y, int order = 0, string? label = null)
    {
        var o = new SceneObject(name);
        o.Transform.Position = new Vector3(x, y, 0);
        var sr = o.AddComponent<SpriteRenderer>();
        sr.Sprite = Square();
        sr.SortingOrder = order;
        o.AddComponent<BoxCollider2D>();
        if (label is not null) Recorder.On(o, label);
        return o;
    }
}
