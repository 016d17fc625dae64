/*
 * Tests a camera controller that orbits, zooms and pans around a target point and moves in front
 * of whatever blocks the view. Load builds a small scene with the camera and target, starts it and
 * leaves the pointer at the middle of the screen; a test then plays gestures through PressAndMove,
 * Release and the wheel, and reads the resulting transforms. Gestures are spread over frames
 * because the controller works from the pointer's movement between them. Expected angles and
 * positions are worked out by hand from pixel counts, so changing a speed or limit means
 * recalculating the tables.
 */
using System.Numerics;
using System.Reflection;
using Glimmo.Game;
using Glimmo.Platform;
using Xunit;

namespace Glimmo.Tests;

public class CameraView3DTests : GameTest
{
    private const float Cx = 640, Cy = 360; // the middle of the 1280 × 720 headless screen

    /// <summary>
    /// The scene builder inside Load assigns the view and both transforms, so they are null until a
    /// test has called Load.
    /// </summary>
    private CameraView3D _view = null!;
    private Transform _camera = null!;
    private Transform _target = null!;
    /// <summary>
    /// Where the last gesture left the pointer. Release uses it so that letting go adds no movement
    /// of its own.
    /// </summary>
    private float _px = Cx, _py = Cy;

    /// <summary>
    /// A perspective camera carrying the controller and a target point, loaded as a scene; the camera starts
    /// with the given rotation. <paramref name="extras"/> adds more objects to the scene.
    /// </summary>
    private void Load(Action<CameraView3D>? configure = null, Vector3? targetAt = null, Vector3? cameraEuler = null,
        bool withTarget = true, Func<IEnumerable<SceneObject>>? extras = null)
    {
        _host.Engine.Scenes.Register("OrbitRig", () =>
        {
            var target = new SceneObject("Orbit Target");
            target.Transform.Position = targetAt ?? Vector3.Zero;
            var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
            // The camera is placed 20 units from the origin, so a distance of 8 after loading must
            // be the controller's doing.
            cam.Transform.Position = new Vector3(0, 0, -20);
            cam.Transform.EulerAngles = cameraEuler ?? Vector3.Zero;
            cam.AddComponent<Camera>().Orthographic = false;
            _view = new CameraView3D { orbitTarget = withTarget ? target.Transform : null };
            // Settings are applied before the component is attached, so the controller already has
            // them when it starts.
            configure?.Invoke(_view);
            cam.AddComponent(_view);
            _camera = cam.Transform;
            _target = target.Transform;
            var roots = new List<SceneObject> { target, cam };
            if (extras is not null) roots.AddRange(extras());
            return roots;
        });
        _host.Engine.Scenes.LoadNow("OrbitRig");
        _host.Input.MoveTo(Cx, Cy);
        _host.Frames(1);
    }

    private float CameraDistance => Vector3.Distance(_camera.Position, _target.Position);

    /// <summary>
    /// Reads a private float by name through reflection. Renaming the field makes GetField return
    /// null and the test fail with an exception, and the cast works only while the field is a
    /// float.
    /// </summary>
    private static float Stored(CameraView3D view, string field) =>
        (float)typeof(CameraView3D).GetField(field, BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(view)!;

    /// <summary>Presses a button at the middle, moves by (dx, dy) screen pixels (y up) in the next frame, keeps holding.</summary>
    private void PressAndMove(int button, float dx, float dy, float x = Cx, float y = Cy)
    {
        // The first frame absorbs the jump to the starting point and the second registers the
        // press, so only (dx, dy) counts as movement with the button held.
        _host.Input.MoveTo(x, y);
        _host.Frames(1);
        _host.Input.Press(x, y, button);
        _host.Frames(1);
        _px = x + dx;
        _py = y + dy;
        _host.Input.MoveTo(_px, _py);
        _host.Frames(1);
    }

    private void Release(int button)
    {
        _host.Input.Release(_px, _py, button);
        _host.Frames(1);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }

    private static SceneObject Wall(string name, Vector3 at, Vector3 size)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        o.AddComponent<BoxCollider>().Size = size;
        return o;
    }

    private void AssertLooksAtTarget()
    {
        var towards = Vector3.Normalize(_target.Position - _camera.Position);
        // A dot product above 0.9999 allows the view to miss the target by about 0.8 degrees.
        Assert.True(Vector3.Dot(towards, _camera.Forward) > 0.9999f, $"forward {_camera.Forward}, towards {towards}");
    }

    private static void AssertAngles(float pitch, float yaw, Transform t)
    {
        var e = t.EulerAngles;
        Assert.Equal(pitch, e.X, 2);
        Assert.Equal(yaw, e.Y, 2);
        Assert.Equal(0, e.Z, 2);
    }

    [Fact]
    public void Defaults_orbit_zoom_and_pan_within_the_usual_limits()
    {
        var v = new CameraView3D();
        Assert.Equal((0f, 0f), (v.initialX, v.initialY));
        // The names cross over: xMinLimit and xMaxLimit bound the yaw, which starts from initialY,
        // while yMinLimit and yMaxLimit bound the pitch, which starts from initialX.
        Assert.Equal((0f, 80f, 0f, 80f), (v.xMinLimit, v.xMaxLimit, v.yMinLimit, v.yMaxLimit));
        Assert.Equal((8f, 3f, 10f), (v.distance, v.distanceMin, v.distanceMax));
        Assert.Equal(0.5f, v.panSpeed);
        Assert.Equal((true, true, true, true), (v.isOrbit, v.isZoom, v.isPan, v.isPanReturn));
        Assert.Null(v.orbitTarget);
    }

    [Fact]
    public void Starting_angles_show_with_the_first_orbit_and_until_then_the_scene_rotation_stays()
    {
        Load(v => { v.initialX = 30; v.initialY = 45; }, targetAt: new Vector3(1, 2, 3), cameraEuler: new Vector3(10, 0, 0));
        _host.Frames(2);
        // Pitch 10 and yaw 0 are the scene's rotation and not the configured 30 and 45; only the
        // distance has been applied so far, along the direction in which the camera already looks.
        AssertAngles(10, 0, _camera);
        Assert.Equal(8, CameraDistance, 3);
        AssertLooksAtTarget();

        // 5 px right is 0.5 on "Mouse X": yaw + 2 × 0.5 × 8; 10 px down (-10) is -1 on "Mouse Y": pitch + 2.
        PressAndMove(0, 5, -10);
        AssertAngles(32, 53, _camera);
        Assert.Equal(8, CameraDistance, 3);
        AssertLooksAtTarget();
        Release(0);
        _host.Frames(3);
        AssertAngles(32, 53, _camera);
    }

    /// <summary>
    /// At distance 8 a pixel is worth 1.6° of yaw or 0.2° of pitch. So -2 px gives 40 - 3.2 = 36.8,
    /// 50 px up gives 30 - 10 = 20, and 500 px down would give 130 but stops at 80.
    /// </summary>
    public static TheoryData<float, float, float, float, float, float> OrbitCases => new()
    {
        // starting pitch, starting yaw, pointer move (px, y up) => pitch, yaw
        { 30, 0, -10, 0, 30, 0 },     // left from yaw 0 stays at the lowest yaw
        { 30, 40, 100, 0, 30, 80 },   // far right stops at the highest yaw
        { 30, 40, -2, 0, 30, 36.8f },
        { 30, 40, 0, 50, 20, 40 },    // up lowers the pitch
        { 30, 40, 0, -500, 80, 40 },
        { 30, 40, 0, 500, 0, 40 },
    };

    [Theory]
    [MemberData(nameof(OrbitCases))]
    public void The_primary_button_turns_the_camera_around_the_target_within_the_limits(
        float pitch, float yaw, float dx, float dy, float pitchAfter, float yawAfter)
    {
        Load(v => { v.initialX = pitch; v.initialY = yaw; });
        PressAndMove(0, dx, dy);
        AssertAngles(pitchAfter, yawAfter, _camera);
        Assert.Equal(8, CameraDistance, 3);
        AssertLooksAtTarget();
    }

    /// <summary>
    /// An angle beyond a full turn is shifted by 360 once, then clamped: -370 becomes -10 and 400
    /// becomes 40, but -730 becomes only -370 and stays there when the limits are wide enough.
    /// </summary>
    public static TheoryData<float, float, float, float> ClampCases => new()
    {
        // yaw limits, starting yaw => stored yaw after the first orbit frame
        { -400, 400, -370, -10 },
        { -400, 400, 400, 40 },
        { -1000, 1000, -730, -370 },
        { 0, 80, -20, 0 },
        { 0, 80, 100, 80 },
    };

    [Theory]
    [MemberData(nameof(ClampCases))]
    public void Angles_come_back_by_at_most_one_turn_each_way_before_the_limits_bound_them(float min, float max, float yaw, float stored)
    {
        Load(v => { v.xMinLimit = min; v.xMaxLimit = max; v.initialY = yaw; });
        // A press without movement runs an orbit frame that adds nothing, so the stored yaw shows
        // the wrapping and clamping alone.
        _host.Input.Press(Cx, Cy, 0);
        _host.Frames(1);
        Assert.Equal(stored, Stored(_view, "_cameraX"), 3);
    }

    /// <summary>
    /// A notch takes 0.5 off the distance in each step that applies it: 8 becomes 7.5 with no
    /// button held, 7 with one and 6.5 with both. Twenty notches would take off 10, so the limits
    /// of 3 and 10 stop them.
    /// </summary>
    public static TheoryData<bool, bool, float, float> WheelCases => new()
    {
        // primary held, secondary held, wheel notches (0.1 each) => distance
        { false, false, 1, 7.5f },
        { true, false, 1, 7f },      // applied by the zoom step and again by the orbit step
        { false, true, 1, 7f },      // and by the pan step
        { true, true, 1, 6.5f },
        { false, false, 20, 3f },
        { false, false, -20, 10f },
    };

    [Theory]
    [MemberData(nameof(WheelCases))]
    public void The_wheel_changes_the_distance_once_per_update_within_the_range(bool primary, bool secondary, float notches, float after)
    {
        Load();
        if (primary) _host.Input.Press(Cx, Cy, 0);
        if (secondary) _host.Input.Press(Cx, Cy, 1);
        // The buttons are already down and settled when the wheel turns, so a single frame holds
        // the zoom step together with the orbit and pan steps.
        _host.Frames(1);
        _host.Input.Wheel(notches);
        _host.Frames(1);
        Assert.Equal(after, _view.distance, 4);
        Assert.Equal(after, CameraDistance, 3);
    }

    /// <summary>
    /// The camera stops 0.1 in front of the blocking surface, so a wall at 3 leaves it at 2.9. A
    /// wall at 9 lies behind the camera's 8 and changes nothing.
    /// </summary>
    public static TheoryData<bool, float, float> BlockCases => new()
    {
        // a collider around the target itself, a wall this far from the target (0: none) => camera distance
        { false, 0, 8 },
        { false, 3, 2.9f },
        { false, 1, 0.9f },
        { false, 9, 8 },      // beyond the camera: not between
        { true, 0, 8 },       // the box the target sits in does not block its view
        { true, 5, 4.9f },
    };

    [Theory]
    [MemberData(nameof(BlockCases))]
    public void Something_between_target_and_camera_draws_the_camera_in_front_of_it(bool enclosed, float wallAt, float shown)
    {
        Load(extras: () =>
        {
            var list = new List<SceneObject>();
            if (enclosed) list.Add(Wall("Crate", Vector3.Zero, new Vector3(1, 1, 1)));
            // The wall is 0.2 thick and centred 0.1 further out, which puts the face towards the
            // target at exactly wallAt.
            if (wallAt > 0) list.Add(Wall("Wall", new Vector3(0, 0, -wallAt - 0.1f), new Vector3(10, 10, 0.2f)));
            return list;
        });
        for (int frame = 0; frame < 4; frame++)
        {
            _host.Frames(1);
            // Frame after frame the camera stays put: no creeping in, no flipping through the target.
            AssertNear(new Vector3(0, 0, -shown), _camera.Position);
        }
        // Only the placement is shortened. The chosen distance keeps its value, and that is what
        // lets the camera return once the view is clear.
        Assert.Equal(8f, _view.distance);
        Assert.Empty(_host.LogSink.Errors());
    }

    [Fact]
    public void Once_the_view_clears_the_camera_goes_back_to_the_chosen_distance()
    {
        SceneObject wall = null!;
        Load(extras: () => [wall = Wall("Wall", new Vector3(0, 0, -3.1f), new Vector3(10, 10, 0.2f))]);
        Assert.Equal(2.9f, CameraDistance, 3);
        wall.SetActive(false);
        _host.Frames(1);
        Assert.Equal(8f, CameraDistance, 3);
        // The collider's own switch is still on, so the view cleared because the object is
        // inactive and not because the controller turned colliders off.
        Assert.True(wall.GetComponent<BoxCollider>()!.Enabled);
    }

    [Fact]
    public void Orbiting_behind_a_wall_brings_the_camera_in_front_of_it()
    {
        // A wall standing 4 units to the left of the target: yawing by 90° swings the camera round into it.
        Load(v => v.xMaxLimit = 90, extras: () => [Wall("Side wall", new Vector3(-4.1f, 0, 0), new Vector3(0.2f, 10, 10))]);
        PressAndMove(0, 0, 0);
        Assert.Equal(8, CameraDistance, 3);
        // 100 px would add 160° of yaw, which the raised limit stops at 90. The camera would then
        // stand at x = -8, but the wall's near face at -4 holds it at -3.9.
        PressAndMove(0, 100, 0);
        AssertAngles(0, 90, _camera);
        AssertNear(new Vector3(-3.9f, 0, 0), _camera.Position);
        AssertLooksAtTarget();
    }

    public static TheoryData<int, bool> PanCases => new()
    {
        // button, return on release
        { 1, true },
        { 2, true },
        { 1, false },
    };

    [Theory]
    [MemberData(nameof(PanCases))]
    public void The_secondary_or_middle_button_slides_the_target_across_the_ground(int button, bool returns)
    {
        var start = new Vector3(1, 2, 3);
        Load(v => { v.isPanReturn = returns; v.initialX = 30; }, targetAt: start, cameraEuler: new Vector3(30, 0, 0));
        // 20 px right and 10 px up: 2 and 1 on the axes; forward (0, -0.5, 0.866) loses its height, unscaled.
        PressAndMove(button, 20, 10);
        // The target moves against the pointer: from (1, 2, 3) it goes by (-1, 0, -0.433) to (0,
        // 2, 2.567), with its height unchanged.
        var moved = start - (new Vector3(1, 0, 0) * 2 + new Vector3(0, 0, 0.8660254f) * 1) * 0.5f;
        AssertNear(moved, _target.Position);
        AssertAngles(30, 0, _camera);
        Assert.Equal(8, CameraDistance, 3);
        AssertLooksAtTarget();

        Release(button);
        // With isPanReturn set, letting go puts the target back at its start and the camera goes
        // with it; otherwise both stay where the pan left them.
        AssertNear(returns ? start : moved, _target.Position);
        Assert.Equal(8, CameraDistance, 3);
        // The pan's pointer motion also moved the stored angles; they show at the next orbit.
        PressAndMove(0, 0, 0);
        // The 20 px to the right added 32° of yaw to 0, and the 10 px up took 2° off the pitch of
        // 30.
        AssertAngles(28, 32, _camera);
    }

    public static TheoryData<string> SwitchedOff => new() { "orbit", "pan", "zoom" };

    [Theory]
    [MemberData(nameof(SwitchedOff))]
    public void A_switched_off_step_ignores_its_gesture(string step)
    {
        // The starting angles of 20 differ from the scene's rotation of 5, so an orbit that ran in
        // spite of its switch would show at once.
        Load(v =>
        {
            v.initialX = 20; v.initialY = 20;
            if (step == "orbit") v.isOrbit = false;
            if (step == "pan") v.isPan = false;
            if (step == "zoom") v.isZoom = false;
        }, cameraEuler: new Vector3(5, 5, 0));
        var before = _camera.Position;
        switch (step)
        {
            case "orbit":
                PressAndMove(0, 10, -10);
                AssertAngles(5, 5, _camera);
                break;
            case "pan":
                PressAndMove(1, 30, -30);
                AssertNear(Vector3.Zero, _target.Position);
                break;
            case "zoom":
                _host.Input.Wheel(5);
                _host.Frames(1);
                Assert.Equal(8f, _view.distance);
                // Nothing places the camera either until an orbit or a pan.
                AssertNear(before, _camera.Position);
                break;
        }
        AssertNear(before, _camera.Position);
    }

    [Fact]
    public void The_camera_follows_a_target_moved_in_the_same_frame()
    {
        Load();
        _target.Owner.AddComponent<TargetMover>().Step = 0.5f;
        _host.Frames(3);
        // The target moves 0.5 per frame, so a camera that followed one frame late would be 0.5
        // off and fail here. The next check makes sure that the target moved at least twice.
        AssertNear(_target.Position + new Vector3(0, 0, -8), _camera.Position);
        Assert.True(_target.Position.X >= 1f);
    }

    [Fact]
    public void Gestures_that_begin_on_a_widget_belong_to_the_widget()
    {
        Load(v => { v.initialX = 20; v.initialY = 20; }, cameraEuler: new Vector3(20, 20, 0));
        var canvas = WidgetFixtures.Canvas();
        // The canvas is drawn at two thirds of its units: the centre lies at 640 - 540 × 2/3 = 280
        // px, and a width of 200 becomes about 133 px.
        WidgetFixtures.Image("List", canvas.Owner.Transform, new Vector2(-540, 0), new Vector2(200, 1080));
        _host.Frames(1);
        float overX = 280; // the list spans 213 to 347 px across

        PressAndMove(0, 10, -10, x: overX);
        AssertAngles(20, 20, _camera);
        Release(0);
        _host.Input.MoveTo(overX, Cy);
        _host.Input.Wheel(5);
        _host.Frames(1);
        Assert.Equal(8f, _view.distance);
        PressAndMove(1, 30, -30, x: overX);
        AssertNear(Vector3.Zero, _target.Position);
        Release(1);

        // The same gestures over the picture work.
        PressAndMove(0, 1, 0);
        AssertAngles(20, 21.6f, _camera);
        _host.Input.Wheel(1);
        _host.Frames(1);
        Assert.True(_view.distance < 8f);
    }

    [Fact]
    public void Set_enable_orbit_switches_the_registered_controller_and_does_nothing_without_one()
    {
        // No controller is registered yet, so the static call has nothing to switch and must
        // return without throwing.
        CameraView3D.SetEnableOrbit(false);
        Assert.Null(CameraView3D.instance);
        Load();
        Assert.Same(_view, CameraView3D.instance);
        CameraView3D.SetEnableOrbit(false);
        Assert.False(_view.isOrbit);
        CameraView3D.SetEnableOrbit(true);
        Assert.True(_view.isOrbit);
    }

    [Fact]
    public void A_second_controller_removes_its_own_object_and_the_first_stays_registered()
    {
        Load();
        var second = new SceneObject("Second camera");
        var other = second.AddComponent<CameraView3D>();
        _host.Frames(1);
        // The whole object goes, not just the extra component, so anything else placed on a second
        // camera object would be lost with it.
        Assert.True(second.IsDestroyed);
        Assert.Same(_view, CameraView3D.instance);
        Assert.NotSame(other, CameraView3D.instance);
        Assert.False(_camera.Owner.IsDestroyed);
    }

    [Fact]
    public void A_destroyed_controller_reads_as_none_and_the_next_one_registers()
    {
        Load();
        Behaviour.Destroy(_camera.Owner);
        _host.Frames(1);
        // The static reference must not go on handing out a destroyed controller; otherwise the
        // next one would count as a duplicate and remove itself.
        Assert.Null(CameraView3D.instance);
        var next = new SceneObject("Next camera").AddComponent<CameraView3D>();
        _host.Frames(1);
        Assert.Same(next, CameraView3D.instance);
    }

    public static TheoryData<bool> MissingTargets => new() { false, true };

    [Theory]
    [MemberData(nameof(MissingTargets))]
    public void Without_a_target_or_once_it_is_gone_the_controller_does_nothing(bool destroyedLater)
    {
        // Covers both ways of having no target: one that was never assigned and, when
        // destroyedLater is true, one destroyed after the controller has started.
        Load(withTarget: destroyedLater, cameraEuler: new Vector3(15, 25, 0));
        if (destroyedLater)
        {
            Behaviour.Destroy(_target.Owner);
            _host.Frames(1);
        }
        // Taken after the target is gone, so the comparison covers only the orbit, wheel and pan
        // gestures that follow.
        var before = _camera.Position;
        PressAndMove(0, 10, -10);
        _host.Input.Wheel(3);
        _host.Frames(1);
        PressAndMove(1, 10, -10);
        Release(1);
        AssertNear(before, _camera.Position);
        AssertAngles(15, 25, _camera);
        Assert.Empty(_host.LogSink.Errors());
    }
}
