/*
 * Checks what the world sends to the renderer: the order of sprites, their place on screen and
 * which ones are left out. Each test builds a camera and sprites, steps a frame, and reads the
 * last frame kept by the counting renderer. Sprites are told apart by texture path, so each is
 * given a texture named after it.
 */
using System.Numerics;
using Glimmo.Platform;
using Xunit;

namespace Glimmo.Tests;

public class WorldDrawingTests : IDisposable
{
    private readonly HeadlessHost _host = new(); // 1280 × 720

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Walks the batches in the order they were sent and adds the batch's texture path once per
    /// quad, so sprites that share a batch still count one by one.
    /// </summary>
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
        // The full type name is needed because this method is itself called Sprite and hides the
        // type. A texture of 100 pixels makes a square of one world unit.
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
        // With equal sorting orders depth decides. From the camera at z = -10, c is 15 units away,
        // a is 10 and b is 5, so they are drawn c, a, b.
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
        // In the orthographic case the top left corner is at (640 + 36, 360 - 108) = (676, 252),
        // and the opposite corner, vertex 2, at (748, 324).
        Assert.Equal(360 - 1.5f * pixelsPerUnit, v[0].Y, 0.01f);
        Assert.Equal(640 + 1.5f * pixelsPerUnit, v[2].X, 0.01f);
        Assert.Equal(360 - 0.5f * pixelsPerUnit, v[2].Y, 0.01f);
        // The camera's own conversion must agree with the drawn vertex, or pointer hits would not
        // match the picture.
        Assert.True(Vector2.Distance(new Vector2(v[0].X, v[0].Y), ToTopLeft(cam.WorldToScreenPoint(new Vector3(0.5f, 1.5f, 0)))) < 0.01f);
    }

    [Fact]
    public void Sprites_beside_the_view_are_not_sent_and_come_back_when_the_camera_reaches_them()
    {
        // Size 5 at 1280 × 720: the view spans ±8.89 units across and ±5 up; each sprite is one unit square.
        var cam = SceneFixtures.MainCamera();
        // Half a unit is added on each side: 9.3 - 0.5 = 8.8 is inside 8.89, while 9.6 - 0.5 = 9.1
        // is not, nor is 5.7 - 0.5 = 5.2 inside 5. Turned by 45° the square's half width grows to
        // 0.71, so the bounds of "corner" start at 8.69 across and 4.69 up; unturned they would
        // start at 8.9, just outside.
        var cases = new (string Name, float X, float Y, float Turn, bool Sent)[]
        {
            ("middle", 0, 0, 0, true),
            ("edge", 9.3f, 0, 0, true),          // its left half reaches into the view
            ("right", 9.6f, 0, 0, false),
            ("above", 0, 5.7f, 0, false),
            ("below", 0, -5.7f, 0, false),
            ("corner", 9.4f, 5.4f, 45, true),    // turned, a corner reaches into the view
            ("far", -40, 0, 0, false),
        };
        foreach (var c in cases)
        {
            var s = Sprite(c.Name, 0);
            s.Transform.Position = new Vector3(c.X, c.Y, 0);
            s.Transform.EulerAngles = new Vector3(0, 0, c.Turn);
        }
        _host.Frames(1);
        // Both sides are sorted by name, since the sprites share one sorting order and only who
        // was sent matters here.
        Assert.Equal(cases.Where(c => c.Sent).Select(c => c.Name).Order(), DrawnOrder().Order());
        Assert.Equal(cases.Count(c => c.Sent), _host.Engine.World.LastSpritesDrawn);

        // The view now spans about -48.9 to -31.1 across, which holds only "far".
        cam.Transform.Position = new Vector3(-40, 0, -10);
        _host.Frames(1);
        Assert.Equal(["far"], DrawnOrder());
        // Zoomed out far enough, everything is in view again.
        cam.Transform.Position = new Vector3(-15, 0, -10);
        // Size 30 shows 53.3 units to each side of x = -15, from -68.3 to 38.3, enough for both
        // -40 and 9.6.
        cam.OrthographicSize = 30;
        _host.Frames(1);
        Assert.Equal(cases.Length, DrawnOrder().Length);
    }

    /// <summary>
    /// WorldToScreenPoint counts y from the bottom of the screen and the vertices from the top, so
    /// y is flipped before the two are compared.
    /// </summary>
    private Vector2 ToTopLeft(Vector3 screen) => new(screen.X, _host.Backend.ScreenHeight - screen.Y);
}
