/*
 * Tests the behaviours that answer a click, a call or an animation key: stepping a renderer
 * through sprites, spawning a short-lived copy where a board is hit, destroying a target and
 * raising an event. A test builds its objects in code, attaches behaviours with their fields
 * already set, then advances the headless host so that starts and timers run before it acts.
 * SpawnLevel prepares the click scene and Sparks finds the copies, which the assertions count as
 * simulated time passes.
 */
using System.Numerics;
using Glimmo.Game;
using Glimmo.Platform;
using Xunit;

namespace Glimmo.Tests;

public class SpriteAndEffectTests : GameTest
{
    private static readonly AudioClip SpawnClip = SoundRig.Tone("spawn", 0.1f);

    /// <summary>
    /// A row holds the list length, the loop flag and the index expected after each call. Three
    /// sprites go from 0 to 1 and 2, then stay at 2 or, when looping, return to 0; a single sprite
    /// stays at 0 either way.
    /// </summary>
    public static TheoryData<int, bool, int[]> Steps => new()
    {
        { 3, false, [1, 2, 2, 2, 2] },
        { 3, true, [1, 2, 0, 1, 2, 0] },
        { 1, false, [0, 0, 0] },
        { 1, true, [0, 0, 0] },
        { 2, true, [1, 0, 1] },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void Toggle_sprite_steps_through_its_list_holding_or_wrapping_at_the_end(int count, bool loop, int[] shown)
    {
        var sprites = Enumerable.Range(0, count).Select(i => LevelRig.MakeSprite("pic" + i)).ToList<Sprite?>();
        var own = LevelRig.MakeSprite("own");
        var o = new SceneObject("Lamp");
        var renderer = o.AddComponent<SpriteRenderer>();
        renderer.Sprite = own;
        var toggle = o.Add(new ToggleSprite { LoopSprite = loop, SpriteList = sprites });
        _host.Frames(1);
        Assert.Same(renderer, toggle.targetSprite);
        // Starting only looks up the renderer on the same object. The picture set beforehand stays
        // until the first call, which advances the index before it shows anything.
        Assert.Same(own, renderer.Sprite);
        foreach (int expected in shown)
        {
            toggle.ToggleNextSprite();
            Assert.Equal(expected, toggle.currentIndex);
            Assert.Same(sprites[expected], renderer.Sprite);
        }
    }

    [Fact]
    public void Toggle_sprite_changes_a_renderer_given_elsewhere_and_ignores_calls_without_renderer_or_pictures()
    {
        var other = new SceneObject("Other").AddComponent<SpriteRenderer>();
        var pics = new List<Sprite?> { LevelRig.MakeSprite("a"), LevelRig.MakeSprite("b") };
        var given = new SceneObject("Switch").Add(new ToggleSprite { targetSprite = other, SpriteList = pics });
        var bare = new SceneObject("Bare").Add(new ToggleSprite { SpriteList = pics });
        var empty = new SceneObject("Empty");
        empty.AddComponent<SpriteRenderer>();
        var none = empty.Add(new ToggleSprite());
        // An index below the list must land on 0 with the next call: -5 plus one would be -4,
        // which no list entry has.
        var negative = new SceneObject("Negative").Add(new ToggleSprite { targetSprite = other, SpriteList = pics, currentIndex = -5 });
        _host.Frames(1);

        given.ToggleNextSprite();
        Assert.Same(pics[1], other.Sprite);
        bare.ToggleNextSprite();
        none.ToggleNextSprite();
        Assert.Equal(0, bare.currentIndex);
        Assert.Equal(0, none.currentIndex);
        negative.ToggleNextSprite();
        Assert.Equal(0, negative.currentIndex);
        Assert.Same(pics[0], other.Sprite);
    }

    /// <summary>
    /// Loads a level and adds a 4 by 1 board at (0, 3) that carries the spawner. The collider is
    /// switched before the frame that starts the behaviour, because its two-second delay is counted
    /// from there; pass false to click without that wait.
    /// </summary>
    private (LevelRig Rig, SceneObject Board, SceneObject Template) SpawnLevel(bool colliderOff = true)
    {
        var rig = LevelRig.Load(_host, 1);
        var board = Stage.Collider("Board", 0, 3);
        board.GetComponent<BoxCollider2D>()!.Size = new Vector2(4, 1);
        board.GetComponent<BoxCollider2D>()!.Enabled = !colliderOff;
        var template = new SceneObject("Spark", false, null);
        board.Add(new SpawnSpriteOnClick { spawnedTemplate = template, spawnSound = SpawnClip });
        _host.Frames(1);
        return (rig, board, template);
    }

    /// <summary>
    /// Matches live roots by name prefix. The template is called Spark too, so the counts hold only
    /// because it is not among the active scene's roots: the list has to be empty before a click.
    /// </summary>
    private List<SceneObject> Sparks() =>
        _host.Engine.Scenes.ActiveScene.Roots.Where(r => r.Name.StartsWith("Spark") && !r.IsDestroyed).ToList();

    [Fact]
    public void A_click_spawns_a_short_lived_copy_at_the_hit_point_with_its_sound_and_two_messages()
    {
        var (rig, board, _) = SpawnLevel();
        _host.Seconds(2.1);
        Assert.True(board.GetComponent<BoxCollider2D>()!.Enabled);

        // 72 pixels per world unit: the board's centre (0, 3) is at (640, 576).
        _host.Tap(640, 576);
        Assert.True(_host.LogSink.Contains("Hit Point: (640.00, 576.00)", LogLevel.Info));
        Assert.True(_host.LogSink.Contains("Hit Point: (0.00, 3.00)", LogLevel.Info));
        var spark = Assert.Single(Sparks());
        Assert.Null(spark.Transform.Parent);
        Assert.Equal(new Vector3(0, 3, 0), spark.Transform.Position);
        Assert.True(_host.Backend.RecordingAudio.Played("test/spawn", rig.Manager.ItemFx!.Owner.Path));

        // Checks at 0.3 s and about 0.4 s bracket the life of a copy.
        _host.Seconds(0.3);
        Assert.Single(Sparks());
        _host.Seconds(0.1);
        Assert.Empty(Sparks());
    }

    [Fact]
    public void The_collider_left_off_by_scene_data_catches_nothing_for_two_seconds()
    {
        var (_, board, _) = SpawnLevel();
        _host.Seconds(1.5);
        _host.TapObject(board);
        Assert.Empty(Sparks());
        Assert.DoesNotContain(_host.LogSink.Lines, l => l.Text.StartsWith("Hit Point"));
        _host.Seconds(0.6);
        _host.TapObject(board);
        Assert.Single(Sparks());
    }

    [Fact]
    public void Deactivated_before_two_seconds_the_timer_is_dropped_and_the_collider_stays_off()
    {
        var (_, board, _) = SpawnLevel();
        _host.Seconds(1);
        board.SetActive(false);
        _host.Frames(1);
        board.SetActive(true);
        // Three seconds exceed the whole delay, so the collider would be on by now if reactivating
        // the board had resumed or restarted the timer.
        _host.Seconds(3);
        Assert.False(board.GetComponent<BoxCollider2D>()!.Enabled);
    }

    [Fact]
    public void Rapid_clicks_spawn_one_copy_each_that_each_live_their_own_time()
    {
        var (_, board, _) = SpawnLevel(colliderOff: false);
        _host.TapObject(board);
        _host.Seconds(0.1);
        _host.TapObject(board);
        _host.TapObject(board);
        Assert.Equal(3, Sparks().Count);
        // The first copy is now at least 0.35 s old and gone, while the other two are about 0.25 s
        // old and still there; 0.2 s more takes those past their end as well.
        _host.Seconds(0.25);
        Assert.Equal(2, Sparks().Count);
        _host.Seconds(0.2);
        Assert.Empty(Sparks());
    }

    [Fact]
    public void A_secondary_button_click_writes_nothing_and_spawns_nothing()
    {
        // The collider is on from the start, so the missing log line is due to the button and not
        // to a tap that met nothing.
        var (_, board, _) = SpawnLevel(colliderOff: false);
        Stage.TapWith(_host, board, button: 1);
        Assert.Empty(Sparks());
        Assert.DoesNotContain(_host.LogSink.Lines, l => l.Text.StartsWith("Hit Point"));
    }

    [Fact]
    public void Without_a_level_manager_the_copy_still_shows_silently()
    {
        Stage.MainCamera();
        var board = Stage.Collider("Board");
        board.Add(new SpawnSpriteOnClick { spawnedTemplate = new SceneObject("Spark", false, null), spawnSound = SpawnClip });
        _host.Frames(1);
        _host.TapObject(board);
        Assert.Single(Sparks());
        Assert.Equal(0, _host.Backend.RecordingAudio.PlayCount("test/spawn"));

    }

    [Fact]
    public void In_a_scene_without_a_camera_a_click_does_nothing()
    {
        var board = Stage.Collider("Board");
        var spawner = board.Add(new SpawnSpriteOnClick { spawnedTemplate = new SceneObject("Spark", false, null) });
        _host.Frames(1);
        Assert.Null(Camera.Main);
        // Calling the handler directly keeps the test independent of how a tap would be routed to
        // the board without a camera.
        spawner.OnPointerClick();
        Assert.Empty(Sparks());
        Assert.DoesNotContain(_host.LogSink.Lines, l => l.Text.StartsWith("Hit Point"));
    }

    [Fact]
    public void Destroy_target_removes_its_object_at_the_end_of_the_frame()
    {
        var target = new SceneObject("Crate");
        var remover = new SceneObject("Remover").Add(new DestroyTarget { Target = target });
        var empty = new SceneObject("Nothing").Add(new DestroyTarget());
        _host.Frames(1);
        remover.DestroyTargetObject();
        empty.DestroyTargetObject();
        // Destruction is deferred, so the target still reads as alive until a frame has run.
        Assert.False(target.IsDestroyed);
        _host.Frames(1);
        Assert.True(target.IsDestroyed);
    }

    [Fact]
    public void An_animation_event_key_raises_the_after_animation_event()
    {
        int raised = 0;
        var o = new SceneObject("Door");
        var after = o.Add(new AfterAnimationFunction());
        after.AfterAnimationEvent.AddListener(() => raised++);
        // The key sits at 0.5 s of a one-second state and names its method by string, which
        // reaches the function on the same object. Checks near 0.4, 0.6 and 1.6 s expect no raise,
        // one, and still one, so a finished state must not replay its key.
        var animator = o.Add(new Animator
        {
            States = [new AnimationState
            {
                Name = "open",
                Tracks = [new AnimationTrack { Property = AnimatedProperty.PositionX, Curve = AnimationCurve.Linear(0, 0, 1, 1) }],
                Events = [new AnimationEvent { Time = 0.5f, Method = nameof(AfterAnimationFunction.StartAfterAnimationEvent) }],
            }],
        });
        _host.Frames(1);
        animator.Play("open");
        _host.Seconds(0.4);
        Assert.Equal(0, raised);
        _host.Seconds(0.2);
        Assert.Equal(1, raised);
        _host.Seconds(1);
        Assert.Equal(1, raised);

        new SceneObject("Bare").Add(new AfterAnimationFunction { AfterAnimationEvent = null! }).StartAfterAnimationEvent();
    }
}
