/*
 * Runs an Animator inside a headless engine and reads back the object's transform, colours and
 * active flag after a counted number of frames. Tests build states from curve tracks, put them on
 * a new object, call Play or rely on DefaultState, then step the host. The host advances 0.1 s per
 * frame and the first step after Play stays at time 0, so after n steps the state stands at (n −
 * 1) × 0.1 s. With the usual curve from 0 to 10 over one second, x is therefore n − 1 until the
 * end or a wrap.
 */
using System.Numerics;
using Glimmo.Platform;
using Xunit;

namespace Glimmo.Tests;

public class AnimatorTests : IDisposable
{
    /// <summary>
    /// The frame counts and expected values below are worked out for this step of 0.1 s; another
    /// step would shift them.
    /// </summary>
    private readonly HeadlessHost _host = new(frameSeconds: 0.1f);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Receives animation events: AnimationEvent names Mark as a string, so renaming the method
    /// needs the same change in the event test.
    /// </summary>
    public sealed class Marker : Behaviour
    {
        public readonly List<int> Frames = new();
        public void Mark() => Frames.Add(Time.FrameCount);
    }

    /// <summary>
    /// An empty path drives the animator's own object; otherwise it names a descendant, with a
    /// slash between levels, as in Panel/Star.
    /// </summary>
    private static AnimationTrack Track(AnimatedProperty p, AnimationCurve c, string path = "") => new() { Path = path, Property = p, Curve = c };

    /// <summary>x goes 0 → 10 over one second.</summary>
    private static AnimationState Move(bool loop = false, string name = "move") =>
        new() { Name = name, Loop = loop, Tracks = [Track(AnimatedProperty.PositionX, AnimationCurve.Linear(0, 0, 1, 10))] };

    /// <summary>
    /// DefaultState is left unset, so nothing plays until the test calls Play.
    /// </summary>
    private static Animator NewAnimator(string name, params AnimationState[] states)
    {
        var obj = new SceneObject(name);
        var a = obj.AddComponent<Animator>();
        a.States = [.. states];
        return a;
    }

    private static float X(Animator a) => a.Transform.LocalPosition.X;

    [Theory]
    [InlineData(0, 0f)]    // Play shows the first pose at once
    [InlineData(1, 0f)]    // the first step stays at time 0
    [InlineData(2, 1f)]
    [InlineData(6, 5f)]
    [InlineData(11, 10f)]
    [InlineData(30, 10f)]  // held at the end
    public void A_state_sets_the_property_at_its_time(int frames, float x)
    {
        var a = NewAnimator("Mover", Move());
        _host.Frames(1);
        a.Play("move");
        _host.Frames(frames);
        // Two frames give 0.1 s and x = 1; 30 frames give 2.9 s, past the last key at 1 s, so x
        // stays 10.
        Assert.Equal(x, X(a), 4);
    }

    [Fact]
    public void Without_motion_only_colour_alpha_and_the_active_flag_are_animated_and_poses_stay()
    {
        var state = new AnimationState
        {
            Name = "show",
            Tracks =
            [
                Track(AnimatedProperty.ScaleX, AnimationCurve.Linear(0, 0, 1, 3)),
                Track(AnimatedProperty.PositionX, AnimationCurve.Linear(0, 0, 1, 10)),
                Track(AnimatedProperty.RotationZ, AnimationCurve.Linear(0, 0, 1, 90)),
                Track(AnimatedProperty.Alpha, AnimationCurve.Linear(0, 0, 1, 1), "Sprite"),
                Track(AnimatedProperty.Active, AnimationCurve.Linear(0, 1, 1, 0), "Sprite"),
            ],
        };
        _host.Engine.GetSystem<AnimationSystem>()!.Motion = false;
        var a = NewAnimator("Fx", state);
        // A value the position track would overwrite: at 0.3 s it would write 3, so reading 4
        // proves the track was skipped.
        a.Transform.LocalPosition = new Vector3(4, 0, 0);
        var sprite = new SceneObject("Sprite").AddComponent<SpriteRenderer>();
        sprite.Transform.SetParent(a.Transform);
        a.Play("show");
        _host.Frames(4);   // time 0.3
        Assert.Equal(Vector3.One, a.Transform.LocalScale);
        Assert.Equal(4f, X(a));
        Assert.Equal(0f, a.Transform.LocalEulerAngles.Z, 3);
        Assert.Equal(0.3f, sprite.Color.A, 3);
        Assert.True(sprite.Owner.ActiveSelf);
        // Twelve steps in all put the state at 1.1 s. Until the key at 1 s the flag keeps the
        // first key's 1.
        _host.Frames(8);   // past the active flag's key at 1
        Assert.False(sprite.Owner.ActiveSelf);

        _host.Engine.GetSystem<AnimationSystem>()!.Motion = true;
        a.Play("show");
        _host.Frames(4);
        Assert.Equal(0.9f, a.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void A_finished_state_leaves_the_property_to_others()
    {
        var a = NewAnimator("Mover", Move());
        a.Play("move");
        _host.Seconds(2);
        Assert.False(a.IsPlaying);
        // Written by hand after the end; a state still applying its last pose would pull x back to
        // 10.
        a.Transform.LocalPosition = new Vector3(3, 0, 0);
        _host.Frames(3);
        Assert.Equal(3f, X(a));
    }

    [Fact]
    public void Play_restarts_from_the_beginning_by_name_or_identifier()
    {
        var a = NewAnimator("Mover", Move(), Move(name: "other"));
        a.Play("move");
        _host.Frames(6);
        Assert.Equal(5f, X(a), 4);

        a.Play("move");
        // No frame runs between Play and this check, so Play itself must apply the pose at time 0.
        Assert.Equal(0f, X(a));
        _host.Frames(4);
        Assert.Equal(3f, X(a), 4);

        a.Play(Animator.StateId("other"));
        Assert.Same(a.States[1], a.Current);
        Assert.Equal(0f, X(a));
    }

    [Fact]
    public void Play_of_the_current_state_identifier_goes_on_without_restarting()
    {
        var a = NewAnimator("Mover", Move());
        a.Play(Animator.CurrentStateId);     // nothing current yet: the first state starts
        Assert.Same(a.States[0], a.Current);
        _host.Frames(6);
        // Six steps reached 0.5 s; one more gives 0.6 s and x = 6, while a restart would give 0.
        a.Play(Animator.CurrentStateId);
        _host.Frames(1);
        Assert.Equal(6f, X(a), 4);
    }

    [Fact]
    public void A_looping_state_wraps()
    {
        var a = NewAnimator("Mover", Move(loop: true));
        a.Play("move");
        _host.Frames(14);   // time 1.3 s
        Assert.True(a.IsPlaying);
        // 1.3 s wraps past the 1 s length to 0.3 s, and the pose follows the wrapped time.
        Assert.Equal(0.3f, a.StateTime, 4);
        Assert.Equal(3f, X(a), 3);
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(6, false)]
    [InlineData(10, false)]
    [InlineData(11, true)]    // next cycle
    [InlineData(17, false)]
    public void An_active_track_switches_a_child_by_path(int frames, bool active)
    {
        // The flag holds the last key passed instead of blending: at 0.9 s (10 frames) it is still
        // off although the next key is near. At 11 frames 1.0 s wraps to 0 and the first key turns
        // it on; 17 frames wrap to 0.6 s, off again.
        var a = NewAnimator("Blink", new AnimationState
        {
            Name = "blink",
            Loop = true,
            Tracks = [Track(AnimatedProperty.Active, new AnimationCurve(new(0, 1), new(0.5f, 0), new(1, 1)), "Panel/Star")],
        });
        var panel = new SceneObject("Panel");
        panel.Transform.SetParent(a.Transform);
        var star = new SceneObject("Star");
        star.Transform.SetParent(panel.Transform);
        a.Play("blink");
        _host.Frames(frames);
        Assert.Equal(active, star.ActiveSelf);
    }

    [Fact]
    public void Scale_rotation_colour_and_alpha_reach_sprites_and_widgets()
    {
        var half = AnimationCurve.Linear(0, 0, 1, 1);
        var state = new AnimationState
        {
            Name = "show",
            Tracks =
            [
                Track(AnimatedProperty.ScaleX, AnimationCurve.Linear(0, 1, 1, 3)),
                Track(AnimatedProperty.ScaleY, AnimationCurve.Linear(0, 1, 1, 2)),
                Track(AnimatedProperty.RotationZ, AnimationCurve.Linear(0, 0, 1, 90)),
                Track(AnimatedProperty.ColorR, half, "Sprite"),
                Track(AnimatedProperty.Alpha, half, "Sprite"),
                Track(AnimatedProperty.ColorG, AnimationCurve.Linear(0, 1, 1, 0), "Canvas/Icon"),
                Track(AnimatedProperty.Alpha, half, "Canvas/Icon"),
                Track(AnimatedProperty.PositionY, AnimationCurve.Linear(0, 0, 1, 200), "Canvas/Icon"),
            ],
        };
        var a = NewAnimator("Fx", state);
        var sprite = new SceneObject("Sprite").AddComponent<SpriteRenderer>();
        sprite.Transform.SetParent(a.Transform);
        var canvas = new SceneObject("Canvas", rect: true);
        canvas.AddComponent<Canvas>();
        canvas.Transform.SetParent(a.Transform);
        var icon = new SceneObject("Icon", rect: true).AddComponent<Image>();
        icon.Transform.SetParent(canvas.Transform);

        a.Play("show");
        _host.Frames(6);   // time 0.5

        // Halfway, 1 → 3 gives 2 and 1 → 2 gives 1.5; Z has no track and keeps 1.
        Assert.Equal(new Vector3(2, 1.5f, 1), a.Transform.LocalScale);
        Assert.Equal(45f, a.Transform.LocalEulerAngles.Z, 3);
        Assert.Equal(new Color(0.5f, 1, 1, 0.5f), sprite.Color);
        Assert.Equal(new Color(1, 0.5f, 1, 0.5f), icon.Color);
        // On a rect object the position track lands in the anchored position: halfway to 200 is
        // 100.
        Assert.Equal(100f, icon.Owner.RectTransform!.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void Enabling_plays_the_default_state_and_disabling_stops_applying()
    {
        var obj = new SceneObject("Toast");
        // Inactive first, so that States and DefaultState are in place before the component is
        // enabled.
        obj.SetActive(false);
        var a = obj.AddComponent<Animator>();
        a.States = [Move(name: "pop")];
        a.DefaultState = "pop";
        _host.Frames(1);
        Assert.Null(a.Current);

        obj.SetActive(true);
        Assert.Same(a.States[0], a.Current);
        _host.Frames(4);
        Assert.Equal(3f, X(a), 4);

        // Disabling freezes the pose at 0.3 s and reports not playing, but does not reset x.
        a.Enabled = false;
        _host.Frames(3);
        Assert.Equal(3f, X(a), 4);
        Assert.False(a.IsPlaying);

        a.Enabled = true;       // the default state starts again from its beginning
        Assert.Equal(0f, X(a));
        _host.Frames(3);
        Assert.Equal(2f, X(a), 4);
    }

    [Fact]
    public void Without_a_default_state_a_disabled_animator_goes_on_where_it_was()
    {
        var a = NewAnimator("Mover", Move());
        a.Play("move");
        _host.Frames(4);
        a.Enabled = false;
        _host.Frames(5);
        // The five disabled frames do not count: 0.3 s before plus one step gives 0.4 s and x = 4.
        a.Enabled = true;
        _host.Frames(1);
        Assert.Equal(4f, X(a), 4);
    }

    [Fact]
    public void Time_scale_and_speed_drive_the_state_time()
    {
        var a = NewAnimator("Mover", Move());
        var b = NewAnimator("Fast", Move());
        b.Speed = 2;
        a.Play("move");
        b.Play("move");
        // Three steps are 0.2 s of state time for the first animator and 0.4 s at double speed, so
        // x is 2 and 4; the frames at time scale 0 add nothing.
        _host.Frames(3);
        Time.TimeScale = 0;
        _host.Frames(5);
        Assert.Equal(2f, X(a), 4);
        Assert.Equal(4f, X(b), 4);
        Time.TimeScale = 1;
        _host.Frames(1);
        Assert.Equal(3f, X(a), 4);
    }

    [Fact]
    public void Marked_moments_call_operations_on_the_object_each_cycle()
    {
        var state = Move(loop: true);
        // The later event comes first in the list, yet the calls must come in time order.
        state.Events = [new AnimationEvent { Time = 0.75f, Method = "Mark" }, new AnimationEvent { Time = 0.25f, Method = "Mark" }];
        var a = NewAnimator("Mover", state);
        var marker = a.Owner.AddComponent<Marker>();
        _host.Frames(1);
        int start = Time.FrameCount;
        a.Play("move");
        _host.Frames(21);
        // Step k is at time (k − 1) × 0.1: 0.25 is reached by step 4, 0.75 by step 9, and again a cycle later.
        Assert.Equal([start + 4, start + 9, start + 14, start + 19], marker.Frames);
    }

    [Fact]
    public void Unknown_states_and_paths_are_reported()
    {
        var a = NewAnimator("Mover", new AnimationState { Name = "s", Tracks = [Track(AnimatedProperty.ScaleX, new(), "Nope")] });
        a.Play("missing");
        // The missing state is only logged, so the same animator can go on to play this one, whose
        // track path finds no object.
        a.Play("s");
        _host.Frames(3);
        Assert.True(_host.LogSink.Contains("The animator on \"Mover\" has no state \"missing\""));
        Assert.True(_host.LogSink.Contains("The animator on \"Mover\": state \"s\" drives \"Nope\", which is not below it"));
    }

    [Fact]
    public void Steady_animation_allocates_nothing()
    {
        for (int i = 0; i < 50; i++)
        {
            var a = NewAnimator("A" + i, Move(loop: true), new AnimationState
            {
                Name = "fade",
                Loop = true,
                Tracks = [Track(AnimatedProperty.Alpha, AnimationCurve.EaseInOut(0, 0, 0.5f, 1)), Track(AnimatedProperty.RotationZ, new())],
            });
            a.Owner.AddComponent<SpriteRenderer>();
            a.Play(i % 2 == 0 ? "move" : "fade");
        }
        // Looked up outside the measured delegate, which then holds only AfterUpdate calls; two
        // frames run first so that first-use allocations are not counted.
        var system = _host.Engine.GetSystem<AnimationSystem>()!;
        _host.Frames(2);
        Assert.Equal(0, Allocations.LeastOf(3, () => { for (int i = 0; i < 100; i++) system.AfterUpdate(); }));
    }
}
