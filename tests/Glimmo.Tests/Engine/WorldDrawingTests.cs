using System.Numerics;
using Glimmo.Platform;
using Xunit;

namespace Glimmo.Tests;

public class WorldDrawingTests : IDisposable
{
    private readonly HeadlessHost _host = new(); // 1280 × 720

    public void Dispose() => _host.Dispose();

    private string[] DrawnOrder()
    {
        var frame = _host.Backend.CountingRenderer.Last!;
        var names = new List<string>();
        for (int b = 0; b < frame.BatchCount; b++)
            for (int q = 0; q < frame.Batches[b].QuadCount; q++) names.Add(frame.Batches[b].Texture.ResourcePath);
        return [.. names];
    }

    private static SpriteRenderer Sprite(string name, int order)
    {
        var o = new SceneObject(name);
        var sr = o.AddComponent<SpriteRenderer>();
        sr.Sprite = Glimmo.Platform.Sprite.FromTexture(new Texture2D(name, 100, 100, new byte[100 * 100 * 4]));
        sr.SortingOrder = order;
        return sr;
    }

    [Fact]
    public void The_drawing_order_follows_changes_from_frame_to_frame()
    {
        SceneFixtures.MainCamera();
        var a = Sprite("a", 0);
        var b = Sprite("b", 1);
        var c = Sprite("c", 2);
        _host.Frames(2);
        Assert.Equal(["a", "b", "c"], DrawnOrder());

        a.SortingOrder = 5;
        _host.Frames(1);
        Assert.Equal(["b", "c", "a"], DrawnOrder());

        b.Enabled = false;
        _host.Frames(1);
        Assert.Equal(["c", "a"], DrawnOrder());

        b.Enabled = true;
        a.SortingOrder = b.SortingOrder = c.SortingOrder = 0;
        c.Transform.Position = new Vector3(0, 0, 5); // farther from the camera: drawn first
        b.Transform.Position = new Vector3(0, 0, -5);
        _host.Frames(1);
        Assert.Equal(["c", "a", "b"], DrawnOrder());
    }

    [Theory]
    [InlineData(true, 72f)]          // orthographic size 5: 720 pixels show 10 units
    [InlineData(false, 62.3538f)]    // 60° at 10 units: 360 / (10 tan 30°) pixels per unit
    public void A_sprite_lands_where_the_camera_sees_it(bool orthographic, float pixelsPerUnit)
    {
        var cam = SceneFixtures.MainCamera();
        cam.Orthographic = orthographic;
        var s = Sprite("s", 0);
        s.Transform.Position = new Vector3(1, 1, 0);
        _host.Frames(1);
        var v = _host.Backend.CountingRenderer.Last!.Vertices;
        // One world unit square centred at (1, 1): top left corner at (0.5, 1.5); screen y grows downwards.
        Assert.Equal(640 + 0.5f * pixelsPerUnit, v[0].X, 0.01f);
        Assert.Equal(360 - 1.5f * pixelsPerUnit, v[0].Y, 0.01f);
        Assert.Equal(640 + 1.5f * pixelsPerUnit, v[2].X, 0.01f);
        Assert.Equal(360 - 0.5f * pixelsPerUnit, v[2].Y, 0.01f);
        Assert.True(Vector2.Distance(new Vector2(v[0].X, v[0].Y), ToTopLeft(cam.WorldToScreenPoint(new Vector3(0.5f, 1.5f, 0)))) < 0.01f);
    }

    private Vector2 ToTopLeft(Vector3 screen) => new(screen.X, _host.Backend.ScreenHeight - screen.Y);
}
