/*
 * Checks where and when LookAroundCue shows its arrows, using targets that LevelRig sets out along
 * x. Each test loads a rig, runs a frame so the cue can place its arrows, and then reads their
 * state, angle and screen position. The index given to ArrowAt is the edge: 0 is the right, 2 the
 * left.
 */
using System.Numerics;
using Glimmo.Game;
using Glimmo.Platform;
using Xunit;

namespace Glimmo.Tests;

/// <summary>At the start of a level, arrows at the screen edges point to where targets lie out of view.</summary>
public class LookAroundCueTests : GameTest
{
    private static Vector2 OnScreen(SceneObject obj)
    {
        var s = Camera.Main!.WorldToScreenPoint(obj.Transform.Position);
        return new Vector2(s.X, s.Y);
    }

    [Fact]
    public void Targets_beyond_the_right_edge_get_an_arrow_there_for_the_first_seconds()
    {
        // Targets at x = -7, -1, 5, 11, 17: the camera sees x from -8.9 to 8.9.
        var rig = LevelRig.Load(_host, 5, spacing: 6, panCamera: true);
        _host.Frames(1);
        var cue = rig.Manager.GetComponent<LookAroundCue>()!;
        var right = cue.ArrowAt(0)!;
        Assert.True(right.ActiveSelf);
        for (int edge = 1; edge < 4; edge++) Assert.False(cue.ArrowAt(edge)!.ActiveSelf, "an arrow at edge " + edge);
        var at = OnScreen(right);
        // The arrow's middle sits EdgeMargin pixels inside the edge and halfway up.
        Assert.Equal(Screen.Width - cue.EdgeMargin, at.X, 1);
        Assert.Equal(Screen.Height / 2f, at.Y, 1);
        Assert.Equal(0, right.Transform.EulerAngles.Z, 1);

        // The targets at 11 and 17 are still out of view, so it is the time running out that
        // removes the arrow.
        _host.Seconds(LookAroundCue.CueSeconds);
        Assert.False(right.ActiveSelf);
    }

    [Fact]
    public void An_arrow_stands_clear_of_a_widget_along_its_edge()
    {
        var rig = LevelRig.Load(_host, 5, spacing: 6, panCamera: true, extra: (r, _) =>
        {
            // Anchors from 0.8 to 1 across and 0 to 1 up make a band over the right fifth of the
            // screen: on a width of 1000 it starts at 800, and the arrow must stand between 780
            // and 800.
            var band = new SceneObject("Band", rect: true);
            band.Transform.SetParent(r.Canvas.Transform, false);
            band.AddComponent<Image>();
            band.RectTransform!.SetLayout(new Vector2(0.8f, 0), Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        });
        _host.Frames(1);
        var right = rig.Manager.GetComponent<LookAroundCue>()!.ArrowAt(0)!;
        Assert.True(right.ActiveSelf);
        var at = OnScreen(right);
        Assert.False(Input.IsOverWidget(at));
        Assert.InRange(at.X, Screen.Width * 0.8f - 20, Screen.Width * 0.8f);
    }

    [Fact]
    public void An_edges_arrow_goes_once_nothing_is_left_beyond_it_and_a_level_all_in_view_shows_none()
    {
        var rig = LevelRig.Load(_host, 3, spacing: 2, panCamera: true, extra: (r, _) => r.Targets[2].Transform.LocalPosition = new Vector3(-20, 0, 0));
        _host.Frames(1);
        var cue = rig.Manager.GetComponent<LookAroundCue>()!;
        var left = cue.ArrowAt(2)!;
        Assert.True(left.ActiveSelf);
        // The half turn may be reported as 180 or -180, so the sign is dropped.
        Assert.Equal(180, MathF.Abs(left.Transform.EulerAngles.Z), 1);
        // Only one more frame passes, so the arrow goes because its target is back in view.
        rig.Targets[2].Transform.LocalPosition = new Vector3(0, 0, 0);
        _host.Frames(1);
        Assert.False(left.ActiveSelf);

        var inView = LevelRig.Load(_host, 3);
        _host.Frames(1);
        var none = inView.Manager.GetComponent<LookAroundCue>()!;
        for (int edge = 0; edge < 4; edge++) Assert.False(none.ArrowAt(edge)!.ActiveSelf);
    }
}
