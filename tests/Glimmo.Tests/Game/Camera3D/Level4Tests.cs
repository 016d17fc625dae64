using System.Numerics;
using Glimmo.Game;
using Glimmo.Platform;
using Xunit;

namespace Glimmo.Tests;

/// <summary>The shipped 3D level: a room of cards seen through the orbit camera, at every corner of its orbit.</summary>
public class Level4Tests : GameTest
{
    private const float Cx = 640, Cy = 420; // a point of the picture clear of the HUD and the list

    public Level4Tests() : base(RepoPaths.Assets) { }

    /// <summary>The first level of the list seen through the orbit camera.</summary>
    private static string Room => ShippedLevels.Rooms[0];

    private LevelManager Load(string? room = null)
    {
        Assert.True(_host.Engine.Start(room ?? Room), string.Join("\n", _host.LogSink.Errors()));
        _host.Input.MoveTo(Cx, Cy);
        _host.Frames(2);
        return LevelManager.LevelManagerInstance ?? throw new InvalidOperationException("no level manager in " + Room);
    }

    private static List<HiddenObj> Targets(LevelManager manager) => manager.TargetObjs.Where(t => t is not null).Select(t => t!).ToList();

    /// <summary>Turns the camera with the primary button as far as it goes (signs of x and y), and the wheel in or out.</summary>
    private void OrbitTo(int yawSign, int pitchSign, int wheel)
    {
        _host.Input.MoveTo(Cx, Cy);
        _host.Input.Wheel(wheel);
        _host.Frames(1);
        _host.Input.Press(Cx, Cy, 0);
        _host.Frames(1);
        // Moving right raises the yaw, moving down raises the pitch; 300 px is past either limit.
        _host.Input.MoveTo(Cx + 300 * yawSign, Cy - 300 * pitchSign);
        _host.Frames(1);
        _host.Input.Release(Cx + 300 * yawSign, Cy - 300 * pitchSign, 0);
        _host.Input.MoveTo(Cx, Cy);
        _host.Frames(1);
    }

    private Vector2 OnScreen(Vector3 world)
    {
        var s = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>The card's smaller side as drawn, in pixels.</summary>
    private float DrawnAcross(HiddenObj target)
    {
        var sprite = target.GetComponent<SpriteRenderer>()!.Sprite!;
        var half = sprite.WorldSize / 2;
        var t = target.Transform;
        var middle = OnScreen(t.TransformPoint(Vector3.Zero));
        float across = Vector2.Distance(OnScreen(t.TransformPoint(new Vector3(-half.X, 0, 0))), OnScreen(t.TransformPoint(new Vector3(half.X, 0, 0))));
        float up = Vector2.Distance(OnScreen(t.TransformPoint(new Vector3(0, -half.Y, 0))), OnScreen(t.TransformPoint(new Vector3(0, half.Y, 0))));
        Assert.True(float.IsFinite(middle.X));
        return MathF.Min(across, up);
    }

    [Fact]
    public void The_room_is_seen_through_a_perspective_camera_orbiting_its_middle_with_eight_tappable_targets()
    {
        var manager = Load();
        var cam = Camera.Main!;
        var view = CameraView3D.instance!;
        Assert.False(cam.Orthographic);
        Assert.Same(view, cam.GetComponent<CameraView3D>());
        Assert.NotNull(view.orbitTarget);
        Assert.Equal(view.distance, Vector3.Distance(cam.Transform.Position, view.orbitTarget!.Position), 3);
        Assert.True(view.isOrbit && view.isZoom && view.isPan && view.isPanReturn);
        Assert.Null(CameraView2D.instance);

        var targets = Targets(manager);
        Assert.Equal(8, targets.Count);
        Assert.Equal(8, manager.TargetObjDic.Count);
        var order = ShippedLevels.All.Select(l => l.Scene).ToList();
        Assert.Equal(order[(order.IndexOf(Room) + 1) % order.Count], manager.NextLevelName);
        foreach (var t in targets)
        {
            Assert.NotNull(t.GetComponent<BoxCollider>());
            Assert.Null(t.GetComponent<BoxCollider2D>());
            Assert.True(t.EnableTooltip, t.Owner.Name);
            Assert.Equal(["English", "French", "German", "Spanish"], t.Tooltips.Select(m => m.LanguageKey));
            Assert.All(t.Tooltips, m => Assert.Equal(2, m.Value!.Count(v => !string.IsNullOrWhiteSpace(v))));
            // In the starting view each is on the screen and clear of the HUD and the list.
            var p = _host.ScreenPointOf(t.Owner);
            Assert.InRange(p.X, 0, 1280);
            Assert.InRange(p.Y, 0, 720);
            _host.Input.MoveTo(p.X, p.Y);
            _host.Frames(1);
            Assert.False(Input.PointerOverWidget, $"{t.Owner.Name} is under a widget at {p}");
        }
        Assert.Empty(_host.LogSink.Errors());
    }

    public static TheoryData<int, int, int> OrbitCorners => new()
    {
        // yaw sign, pitch sign, wheel notches (out: negative)
        { -1, -1, -100 },
        { -1, 1, -100 },
        { 1, -1, -100 },
        { 1, 1, -100 },
        { -1, -1, 100 },
        { 1, -1, 100 },
        { 1, 1, 100 },
    };

    [Theory]
    [MemberData(nameof(OrbitCorners))]
    public void At_every_corner_of_the_orbit_the_camera_stays_on_the_open_side_unblocked_and_every_target_is_big_enough(int yaw, int pitch, int wheel)
    {
        var manager = Load();
        var view = CameraView3D.instance!;
        OrbitTo(yaw, pitch, wheel);
        var cam = Camera.Main!.Transform.Position;
        Assert.Equal(wheel < 0 ? view.distanceMax : view.distanceMin, view.distance);
        // Nothing with a collider stands on the line of sight, so the camera keeps the chosen distance.
        Assert.Equal(view.distance, Vector3.Distance(cam, view.orbitTarget!.Position), 3);
        // Inside the room: in front of the back wall (z = 5), between the side walls (x = ±6), above the floor.
        Assert.True(cam.Z < 5 && MathF.Abs(cam.X) < 6 && cam.Y > 1, $"camera at {cam}");
        foreach (var t in Targets(manager))
        {
            float across = DrawnAcross(t);
            Assert.True(across >= 48, $"{t.Owner.Name} is {across:0} px across with the camera at {cam}");
        }
    }

    /// <summary>Clicks a start dialog's card until it has gone: it lies over the whole room.</summary>
    private void ReadStartDialog()
    {
        var panels = new List<DialogPanel>();
        for (int clicks = 0; clicks < 40; clicks++)
        {
            panels.Clear();
            foreach (var root in _host.Engine.Scenes.ActiveScene.Roots) root.GetComponentsInChildren(panels);
            if (panels.FirstOrDefault(p => p.MainDialogPanel is { ActiveInHierarchy: true } && p.DialogBtn is not null) is not { } open) return;
            Canvas.ForceUpdateCanvases();
            _host.TapObject(open.DialogBtn!.Owner);
            _host.Frames(2);
        }
        Assert.Fail("the start dialog did not close");
    }

    private bool InClearView(HiddenObj target)
    {
        var s = Camera.Main!.WorldToScreenPoint(target.Transform.Position);
        var p = new Vector2(s.X, s.Y);
        return s.Z > 0 && p.X >= 0 && p.X <= _host.Engine.ScreenWidth && p.Y >= 0 && p.Y <= _host.Engine.ScreenHeight && !Input.IsOverWidget(p);
    }

    [Theory]
    [MemberData(nameof(OrbitCorners))]
    public void From_every_corner_of_the_orbit_a_hint_turns_the_camera_until_its_target_is_in_clear_view(int yaw, int pitch, int wheel)
    {
        foreach (var room in ShippedLevels.Rooms) HintsFrom(room, yaw, pitch, wheel);
    }

    private void HintsFrom(string room, int yaw, int pitch, int wheel)
    {
        var manager = Load(room);
        ReadStartDialog();
        OrbitTo(yaw, pitch, wheel);
        Canvas.ForceUpdateCanvases();
        var hidden = Targets(manager).Where(t => !InClearView(t)).ToList();
        foreach (var target in hidden)
        {
            OrbitTo(yaw, pitch, wheel);
            CameraView3D.instance!.FocusOn(target.GetComponent<SpriteRenderer>()!.Bounds);
            _host.Seconds(CameraView3D.FocusSeconds + 0.2);
            Assert.True(InClearView(target), $"{room}: {target.Owner.Name} is still hidden after its hint, camera at {Camera.Main!.Transform.Position}, drawn at {Camera.Main!.WorldToScreenPoint(target.Transform.Position)}");
        }
        // Through the hint button too: the marker's target comes into view and its marks say so.
        OrbitTo(yaw, pitch, wheel);
        manager.ShowHint();
        _host.Seconds(CameraView3D.FocusSeconds + 0.2);
        var marker = manager.Hover!.GetComponent<HintMarker>()!;
        Assert.True(marker.TargetInView, $"{room}: the hinted target is not in view");
    }

    [Fact]
    public void Taps_through_the_perspective_camera_find_the_targets()
    {
        var manager = Load();
        var rabbit = Targets(manager).Single(t => t.Owner.Name == "Rabbit");
        _host.TapObject(rabbit.Owner);
        _host.Frames(1);
        Assert.False(rabbit.Owner.ActiveSelf);
        Assert.Equal(7, manager.TargetObjDic.Count);
    }

    [Fact]
    public void Steady_orbiting_allocates_nothing()
    {
        Load();
        _host.Input.Press(Cx, Cy, 0);
        int step = 0;
        void Orbit()
        {
            for (int i = 0; i < 30; i++)
            {
                step++;
                _host.Input.MoveTo(Cx + 20 * MathF.Sin(step * 0.2f), Cy - 10 * MathF.Cos(step * 0.3f));
                _host.Frames(1);
            }
        }
        Orbit();
        Assert.Equal(0, Allocations.LeastOf(3, Orbit));
    }
}
