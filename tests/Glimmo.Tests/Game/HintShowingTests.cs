/*
 * Asks the level for a hint and checks where the marks appear, how long they stay and how the
 * camera moves to show the target. With a fixed camera, an arrow at the screen edge stands in for
 * a target out of view; with a panning camera, the view glides and zooms until the target is on
 * screen and, where possible, clear of widgets. The tests use emptyAt to leave a single target for
 * the hint to choose, and compare positions in screen pixels, so a frame must run after ShowHint
 * before they look.
 */
using System.Numerics;
using Glimmo.Game;
using Glimmo.Platform;
using Xunit;

namespace Glimmo.Tests;

/// <summary>A hint brings its target into view clear of the widgets and marks it until the player has seen it.</summary>
public class HintShowingTests : GameTest
{
    /// <summary>
    /// Turns an object's world position into screen pixels by the main camera, dropping the depth.
    /// The result holds only for the camera's present place and zoom, so it has to be asked for
    /// again after a move.
    /// </summary>
    private static Vector2 OnScreen(SceneObject obj)
    {
        var s = Camera.Main!.WorldToScreenPoint(obj.Transform.Position);
        return new Vector2(s.X, s.Y);
    }

    private static SceneObject Child(SceneObject parent, string name) => parent.Transform.Find(name)!.Owner;

    [Fact]
    public void A_target_out_of_view_gets_an_arrow_at_the_screen_edge_and_the_marks_stay_until_two_seconds_after_it_is_seen()
    {
        // Targets at x = -7, 3 and 13; the camera sees x from -8.9 to 8.9, so only the last is out of view.
        var rig = LevelRig.Load(_host, 3, spacing: 10, emptyAt: [0, 1]);
        rig.Manager.ShowHint();
        _host.Frames(1);
        var marks = rig.Marker.OnTarget!;
        var edge = rig.Marker.EdgeArrow!;
        Assert.True(edge.ActiveInHierarchy);
        Assert.False(marks.ActiveSelf);
        var at = OnScreen(edge);
        // The target lies straight to the right, so the arrow sits EdgeMargin in from the right
        // edge, halfway up, and is not turned: angle 0 points right.
        Assert.InRange(at.X, Screen.Width - rig.Marker.EdgeMargin - 2, Screen.Width - rig.Marker.EdgeMargin + 2);
        Assert.InRange(at.Y, Screen.Height / 2f - 2, Screen.Height / 2f + 2);
        Assert.Equal(0, edge.Transform.LocalEulerAngles.Z, 1);

        // Five seconds is well over the two that the marks last once seen, so the time may not
        // start while the target is out of view.
        _host.Seconds(5);
        Assert.True(rig.Hover.ActiveSelf, "the marker went before its target was ever seen");

        // At x = 10 the camera sees from about 1.1 to 18.9, which brings the target at 13 into
        // view and starts the two seconds.
        Camera.Main!.Transform.Position = new Vector3(10, 0, -10);
        _host.Frames(1);
        Assert.True(marks.ActiveSelf);
        Assert.False(edge.ActiveSelf);
        Assert.Equal(rig.Targets[2].Transform.Position, rig.Hover.Transform.Position);
        // The two waits end on either side of the limit: at 1.9 s the marks must still be there,
        // at 2.1 s they must be gone.
        _host.Seconds(1.9);
        Assert.True(rig.Hover.ActiveSelf);
        _host.Seconds(0.2);
        Assert.False(rig.Hover.ActiveSelf);
    }

    [Fact]
    public void The_arrow_at_the_edge_points_towards_a_target_above_and_to_the_left()
    {
        var rig = LevelRig.Load(_host, 1, extra: (r, _) => r.Targets[0].Transform.LocalPosition = new Vector3(-20, 10, 0));
        rig.Manager.ShowHint();
        _host.Frames(1);
        var edge = rig.Marker.EdgeArrow!;
        Assert.True(edge.ActiveSelf);
        float angle = edge.Transform.LocalEulerAngles.Z;
        // Both angles are brought into 0 to 360 before they are compared, since Atan2 gives -180
        // to 180 and the same direction could otherwise appear as two numbers.
        if (angle < 0) angle += 360;
        var toTarget = OnScreen(rig.Targets[0].Owner) - new Vector2(Screen.Width / 2f, Screen.Height / 2f);
        // The expected angle runs from the screen's centre to the target. For a camera at the
        // origin, the target at (-20, 10) gives about 153 degrees.
        float expected = MathF.Atan2(toTarget.Y, toTarget.X) * 180 / MathF.PI;
        if (expected < 0) expected += 360;
        Assert.Equal(expected, angle, 1);
        // A check that does not rest on the formula above: up and to the left is the quarter from
        // 90 to 180 degrees.
        Assert.InRange(angle, 90, 180);
    }

    [Fact]
    public void The_camera_glides_and_zooms_in_so_the_target_is_clear_of_a_widget_that_covered_it()
    {
        // A band of widget over the lower 60 % of the screen covers the picture's middle row, where the target lies.
        var rig = LevelRig.Load(_host, 1, panCamera: true, extra: (r, _) =>
        {
            var band = new SceneObject("Band", rect: true);
            band.Transform.SetParent(r.Canvas.Transform, false);
            band.AddComponent<Image>();
            // Anchors from (0, 0) to (1, 0.6) with no offsets stretch the band over the full width
            // and the lower 60 % of the height.
            band.RectTransform!.SetLayout(Vector2.Zero, new Vector2(1, 0.6f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        });
        var cam = Camera.Main!;
        var target = rig.Targets[0].GetComponent<SpriteRenderer>()!;
        // Without this the test could pass with a camera that never moved.
        Assert.True(Input.IsOverWidget(OnScreen(target.Owner)), "the band does not cover the target to begin with");
        float before = cam.OrthographicSize;

        rig.Manager.ShowHint();
        _host.Frames(1);
        // Taken one frame after the hint. The camera must have moved on from here a second later,
        // so the move is spread over frames and is not a single jump.
        var halfway = cam.Transform.Position;
        _host.Seconds(1);

        Assert.NotEqual(halfway, cam.Transform.Position);
        // The size has to shrink by at least 0.1, which is a zoom in, but not below 2.
        Assert.InRange(cam.OrthographicSize, 2f, before - 0.1f);
        var b = target.Bounds;
        foreach (var corner in new[] { b.Min, b.Max, new Vector3(b.Min.X, b.Max.Y, 0), new Vector3(b.Max.X, b.Min.Y, 0) })
        {
            // Each corner is moved a tenth of the way to the centre, so a sliver of the sprite's
            // edge under the band is tolerated. A corner 1 unit from the centre is tested at 0.9.
            var inset = Vector3.Lerp(corner, b.Center, 0.1f);
            var s = cam.WorldToScreenPoint(inset);
            Assert.InRange(s.X, 0, Screen.Width);
            Assert.InRange(s.Y, 0, Screen.Height);
            Assert.False(Input.IsOverWidget(new Vector2(s.X, s.Y)), $"a corner of the target is still under the band: {s} cam {cam.Transform.Position} size {cam.OrthographicSize}");
        }
        Assert.True(rig.Marker.TargetInView);
        Assert.True(rig.Marker.OnTarget!.ActiveSelf);
    }

    [Fact]
    public void A_target_that_no_place_can_clear_of_the_widgets_is_still_brought_onto_the_screen()
    {
        // The last of 12 targets lies off to the right along the picture's top edge, which stays under a band of
        // widget over the top 45 % of the screen whatever the zoom.
        var rig = LevelRig.Load(_host, 12, panCamera: true, emptyAt: [0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10], extra: (r, _) =>
        {
            r.Targets[11].Transform.LocalPosition = new Vector3(13, 5.6f, 0);
            var band = new SceneObject("Band", rect: true);
            band.Transform.SetParent(r.Canvas.Transform, false);
            band.AddComponent<Image>();
            band.RectTransform!.SetLayout(new Vector2(0, 0.55f), Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        });
        var target = rig.Targets[11].Owner;
        // The target starts beyond the right edge, so finding it on screen later means the camera
        // brought it there.
        Assert.True(OnScreen(target).X > Screen.Width);
        rig.Manager.ShowHint();
        _host.Seconds(1);
        var at = OnScreen(target);
        // Only the screen's limits are checked here, not the widgets, because the band covers the
        // target wherever the camera goes.
        Assert.InRange(at.X, 0, Screen.Width);
        Assert.InRange(at.Y, 0, Screen.Height);
        Assert.True(rig.Hover.ActiveSelf);
    }

    [Fact]
    public void A_press_on_the_picture_during_the_glide_leaves_the_camera_to_the_player()
    {
        // Twelve targets 2 apart put the last, the only one left to hint at, 22 units to the right
        // of the first, so the glide is long enough to be interrupted.
        var rig = LevelRig.Load(_host, 12, spacing: 2, panCamera: true, emptyAt: [0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10]);
        var cam = Camera.Main!;
        rig.Manager.ShowHint();
        _host.Frames(3);
        // Vector3 is a value type, so this keeps the camera's place at the third frame, even as
        // the camera moves on.
        var mid = cam.Transform.Position;
        Assert.True(CameraView2D.instance!.IsFocusing);
        _host.Input.Press(640, 520);
        _host.Frames(1);
        _host.Input.Release(640, 520);
        _host.Seconds(1);
        Assert.False(CameraView2D.instance!.IsFocusing);
        // After the press the camera gets a whole second in which it could have gone on; staying
        // below 10 shows that it stopped short.
        Assert.True(cam.Transform.Position.X < 10, "the glide ran on after the press");
        // The glide must have been under way at the press, or there would have been nothing to
        // interrupt.
        Assert.True(mid.X > 0, "the glide had not begun");
    }

    [Fact]
    public void Finding_the_hinted_target_takes_the_marks_away_at_once()
    {
        var rig = LevelRig.Load(_host, 3);
        rig.Manager.ShowHint();
        _host.Frames(1);
        rig.TapTarget(0);
        // No time passes between the tap and this check, so the marks go with the find itself and
        // do not wait out their two seconds.
        Assert.False(rig.Hover.ActiveSelf);
        rig.Manager.ShowHint();
        Assert.True(rig.Hover.ActiveSelf);
        // The cursor keeps its place: with the first found, the second hint passes to the third.
        Assert.Same(rig.Targets[2], rig.Marker.Target);
    }
}
