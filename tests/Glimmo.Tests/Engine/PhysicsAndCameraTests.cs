/*
 * Compares ray casts, overlap tests, camera conversions and rotations with values worked out by
 * hand. Objects are placed and queried in the same test without running a frame, so the queries
 * have to follow the current transforms and active states. The host supplies the screen size that
 * the camera's pixel conversions depend on.
 */
using System.Numerics;
using Glimmo.Platform;
using Xunit;

namespace Glimmo.Tests;

public class PhysicsAndCameraTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Ray_cast_2d_finds_the_first_collider_and_the_hit_point()
    {
        SceneFixtures.Box("Near", 2, 0);
        SceneFixtures.Box("Far", 5, 0);
        var hit = Physics2D.Raycast(Vector2.Zero, Vector2.UnitX);
        Assert.Equal("Near", hit.Collider!.Owner.Name);
        // The boxes are one unit wide, so Near spans 1.5 to 2.5 and the ray from the origin enters
        // it at 1.5.
        Assert.Equal(1.5f, hit.Distance, 4);
        Assert.Equal(new Vector2(1.5f, 0), hit.Point);
        Assert.Null(Physics2D.Raycast(new Vector2(0, 3), Vector2.UnitX).Collider);
        // Far spans 4.5 to 5.5 across and -0.5 to 0.5 in height, so this point lies just inside
        // its corner.
        Assert.Equal("Far", Physics2D.OverlapPoint(new Vector2(5.4f, 0.4f))!.Owner.Name);
    }

    [Fact]
    public void Rotated_and_scaled_boxes_are_hit_where_they_are_drawn()
    {
        var o = SceneFixtures.Box("Turned", 0, 0);
        o.Transform.LocalEulerAngles = new Vector3(0, 0, 45);
        o.Transform.LocalScale = new Vector3(2, 2, 1);
        // Doubled in scale, the box has a half side of 1 and a half diagonal of about 1.414, so
        // 1.35 is just inside the raised corner.
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(0, 1.35f)));   // corner points up after 45°
        // This point would be inside the unturned box, but it lies about 1.34 from the centre,
        // straight towards a side that is only 1 away.
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0.95f, 0.95f)));
    }

    [Fact]
    public void Line_cast_3d_reports_the_distance_to_the_nearest_box_or_sphere()
    {
        var box = new SceneObject("Box");
        box.Transform.Position = new Vector3(0, 0, 5);
        box.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 2);
        var ball = new SceneObject("Ball");
        ball.Transform.Position = new Vector3(0, 0, 2);
        ball.AddComponent<SphereCollider>().Radius = 0.5f;

        // The ball's near surface is at 2 - 0.5 = 1.5 and the box's near face at 5 - 1 = 4.
        // Switching the ball off uncovers the box, and a line ending at 3.9 stops short of it.
        Assert.True(Physics.Linecast(Vector3.Zero, new Vector3(0, 0, 10), out var hit));
        Assert.Equal("Ball", hit.Collider!.Owner.Name);
        Assert.Equal(1.5f, hit.Distance, 4);
        ball.SetActive(false);
        Assert.True(Physics.Linecast(Vector3.Zero, new Vector3(0, 0, 10), out hit));
        Assert.Equal(4f, hit.Distance, 4);
        Assert.False(Physics.Linecast(Vector3.Zero, new Vector3(0, 0, 3.9f), out _));
    }

    [Theory]
    [InlineData(true, 1280, 720)]
    [InlineData(true, 800, 800)]
    [InlineData(false, 1280, 720)]
    public void Screen_and_world_conversions_are_inverse(bool orthographic, int w, int h)
    {
        _host.Backend.ScreenWidth = w;
        _host.Backend.ScreenHeight = h;
        var cam = SceneFixtures.MainCamera();
        cam.Orthographic = orthographic;
        cam.Transform.Position = new Vector3(1, 2, -10);
        // The third component is the depth in front of the camera. Two depths are used because in
        // perspective the same pixel stands for different world points at different depths.
        foreach (var screen in new[] { new Vector3(0, 0, 10), new Vector3(w / 2f, h / 2f, 10), new Vector3(w * 0.9f, h * 0.2f, 4) })
        {
            var world = cam.ScreenToWorldPoint(screen);
            var back = cam.WorldToScreenPoint(world);
            Assert.Equal(screen.X, back.X, 2);
            Assert.Equal(screen.Y, back.Y, 2);
            Assert.Equal(screen.Z, back.Z, 3);
        }
        Assert.Equal((float)w / h, cam.Aspect, 4);
        Assert.Equal(w, cam.PixelWidth);
        Assert.Same(cam, Camera.Main);
    }

    [Fact]
    public void Orthographic_size_is_half_the_visible_height()
    {
        // With size 5 the top edge is at y = 5, and the right edge is at 5 × 1280 / 720, about
        // 8.89. Screen y grows upwards, so 720 is the top.
        var cam = SceneFixtures.MainCamera(5f);
        var top = cam.ScreenToWorldPoint(new Vector3(640, 720, 10));
        var right = cam.ScreenToWorldPoint(new Vector3(1280, 360, 10));
        Assert.Equal(5f, top.Y, 4);
        Assert.Equal(5f * 1280 / 720, right.X, 3);
    }

    [Fact]
    public void Euler_angles_give_right_and_forward_directions_and_round_trip()
    {
        var o = new SceneObject("T");
        // A quarter turn about Y carries forward from +Z to +X and right from +X to -Z.
        o.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        AssertClose(Vector3.UnitX, o.Transform.Forward);
        AssertClose(-Vector3.UnitZ, o.Transform.Right);
        var angles = new Vector3(30, 60, 10);
        o.Transform.LocalEulerAngles = angles;
        // The tolerance is in degrees here, and wider than the default because the angles come
        // back through a rotation with rounding.
        AssertClose(angles, o.Transform.LocalEulerAngles, 0.01f);

        var child = new SceneObject("C");
        child.Transform.SetParent(o.Transform, false);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);
        // The parent stands at the origin, so a child one unit along its local Z ends up exactly
        // at the parent's forward direction.
        AssertClose(o.Transform.Forward, child.Transform.Position);
    }

    /// <summary>
    /// Measures the distance between the whole vectors, so errors in several components add up
    /// against one tolerance.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");
}
