/*
 * Plays shipped levels in a headless host and checks what their placed objects do. Apart from the
 * test that opens the closing screen directly, each test starts a level through Load, which fixes
 * the random seed because the seed decides which targets are listed. Clicks go from backdrop
 * pixels to world to screen, and objects are looked up by their path in the active scene. Where a
 * level opens with a dialog, it has to be clicked away before the picture takes clicks. Game time
 * moves on as the tests run frames, seconds or pointer actions, so the waits between steps are
 * part of what is tested.
 */
using System.Numerics;
using Glimmo.Game;
using Glimmo.Play;
using Glimmo.Platform;
using Xunit;

namespace Glimmo.Tests;

/// <summary>
/// The scene behaviours the shipped levels place, each played in its level through the pointer as a player
/// would: dialogs, blinking, sprite steps, spawned effects, click sequences, finds through scenery, the music box,
/// the localised sign, the turning gear, scale-ins woken by timers, an animation's end raising an event, a
/// progress run that hides what it shows, scenery removed by a click, the drag lesson and the closing screen.
/// </summary>
public class PlaceBehaviourTests : GameTest
{
    public PlaceBehaviourTests() : base(RepoPaths.Assets) { }

    /// <summary>
    /// Starts a level and returns its manager. The seed must be set before the start, when the
    /// level draws its targets; the two frames let the scene settle. A level without a manager
    /// throws here, with its name, and not later as a null reference.
    /// </summary>
    private LevelManager Load(string level, int seed = 1)
    {
        _host.Engine.Random = new Random(seed);
        Assert.True(_host.Engine.Start(level), string.Join("\n", _host.LogSink.Errors()));
        _host.Frames(2);
        return LevelManager.LevelManagerInstance ?? throw new InvalidOperationException("no level manager in " + level);
    }

    /// <summary>
    /// Finds inactive objects as well, which the tests rely on to check that something is still
    /// hidden. A wrong path throws with the path in the message.
    /// </summary>
    private SceneObject Find(string path) => _host.Engine.Scenes.ActiveScene.Find(path) ?? throw new InvalidOperationException("no " + path);

    /// <summary>A click at a point of the world, through the main camera and the input path.</summary>
    private void ClickWorld(Vector3 world)
    {
        // Uses the camera as it stands at this moment, so a point must be converted again after
        // the view has moved.
        var s = Camera.Main!.WorldToScreenPoint(world);
        _host.Tap(s.X, s.Y);
    }

    /// <summary>A click at a point of a 2D level's backdrop, in its pixels from the top left.</summary>
    private void ClickBackdrop(float x, float y) => ClickWorld(new Vector3((x - 1280) / 100f, (720 - y) / 100f, 0));

    /// <summary>
    /// Clicks through whichever dialog is open, and does nothing if there is none.
    /// </summary>
    private void ReadDialog()
    {
        // The limit of ten clicks turns a dialog that never closes into a failed assertion instead
        // of an endless loop.
        for (int i = 0; i < 10 && DialogPanel.AnyOpen; i++)
        {
            _host.TapObject(Find("Dialog/Panel/Card"));
            _host.Frames(2);
        }
        Assert.False(DialogPanel.AnyOpen);
    }

    /// <summary>
    /// The sprite's resource path serves as the object's visible state, such as closed, ajar or
    /// open.
    /// </summary>
    private static string SpriteOf(SceneObject o) => o.GetComponent<SpriteRenderer>()!.Sprite!.ResourcePath;

    [Theory]
    [InlineData("Beach", 3)]
    [InlineData("Market", 2)]
    [InlineData("Cafe", 2)]
    [InlineData("Cabin", 2)]
    public void A_character_dialog_opens_the_level_line_by_line_in_the_chosen_language_and_clicks_take_it_away(string level, int lines)
    {
        Load(level);
        var panel = Find("Dialog").GetComponent<DialogPanel>()!;
        Assert.True(DialogPanel.AnyOpen);
        // The order matters below: index 0 is read as English and index 2 as German.
        Assert.Equal(["English", "French", "German", "Spanish"], panel.DialogContent.Select(c => c.LanguageKey));
        var scripts = panel.DialogContent.Select(c => c.Value!).ToList();
        Assert.All(scripts, s => Assert.Equal(lines, s.Count));
        // Each language has its own words for every line.
        for (int i = 0; i < lines; i++) Assert.Equal(4, scripts.Select(s => s[i].Value).Distinct().Count());

        var text = panel.DialogText!;
        // No language has been chosen yet, so the dialog opens in English, the first script.
        Assert.Equal(scripts[0][0].Value, text.Value);
        Assert.Equal(scripts[0][0].CharacterSprite, panel.CharacterImage!.Sprite);
        // A press on the picture behind the dialog finds nothing.
        var manager = LevelManager.LevelManagerInstance!;
        int before = manager.TargetObjDic.Count;
        // The target is still listed but the dialog lies over it, so the press must not remove it.
        _host.TapObject(manager.TargetObjDic.Values.First().Owner);
        Assert.Equal(before, manager.TargetObjDic.Count);

        // The language changes in the middle of the dialog, and the next line must already follow
        // it.
        GlobalSetting.ChangeCurrentLanguage("German");
        _host.TapObject(Find("Dialog/Panel/Card"));
        Assert.Equal(scripts[2][1].Value, text.Value);
        // One click has already led to the second line. With 3 lines this loop clicks once more to
        // reach the last; with 2 it does not run.
        for (int i = 2; i < lines; i++) _host.TapObject(Find("Dialog/Panel/Card"));
        Assert.True(DialogPanel.AnyOpen);
        // The last line stays up until one further click, so a dialog of n lines takes n clicks in
        // all.
        _host.TapObject(Find("Dialog/Panel/Card"));
        Assert.False(DialogPanel.AnyOpen);
        // Playing the level to its end shows that the closed dialog no longer blocks the picture.
        Assert.True(Autoplayer.Play(_host).Succeeded);
    }

    [Fact]
    public void The_last_level_ends_with_the_friends_dialog_then_the_closing_screen_shows_the_totals_and_every_level_done()
    {
        int levels = ShippedLevelTests.All.Length;
        // Progress stands at the last level's index, as if all earlier levels were done, so
        // finishing this one raises it to the full number of levels.
        Prefs.SetInt("levelvalue", levels - 1);
        Prefs.SetInt("playinglevelvalue", levels - 1);
        var manager = Load("Cabin");
        ReadDialog();
        var end = Find("EndDialog").GetComponent<DialogPanel>()!;
        Assert.False(end.MainDialogPanel!.ActiveSelf);
        // The list is copied because a find removes its entry from the dictionary while the loop
        // runs.
        foreach (var target in manager.TargetObjDic.Values.ToList())
        {
            // The find is raised directly and not by a click, because this test is about what
            // follows the last find.
            target.HitHiddenObj();
            _host.Frames(1);
        }
        _host.Seconds(2);
        // The closing dialog stands between the last find and the level-complete panel.
        Assert.True(end.MainDialogPanel.ActiveSelf);
        Assert.False(manager.GameEndUI!.ActiveInHierarchy);
        Assert.Equal(3, end.DialogContent[0].Value!.Count);
        // Three lines take three clicks: two to move on and one to close.
        for (int i = 0; i < 3; i++) _host.TapObject(Find("EndDialog/Panel/Card"));
        Assert.False(end.MainDialogPanel.ActiveSelf);
        _host.Seconds(2);
        Assert.True(manager.GameEndUI.ActiveInHierarchy);
        // The value rose by one, from the last index to the count of levels, which is what marks
        // every level as done.
        Assert.Equal(levels, Prefs.GetInt("levelvalue"));

        _host.TapObject(manager.GameEndBtn!.Owner);
        _host.Frames(2);
        Assert.Equal("Ending", _host.Engine.Scenes.ActiveScene.Name);
        var view = Find("Ending").GetComponent<EndingView>()!;
        Assert.Equal(levels, view.Places);
        // Allows an average of 8 to 16 objects a level, so ten levels would have to total between
        // 80 and 160.
        Assert.InRange(view.Objects, levels * 8, levels * 16);
        Assert.Equal($"{levels} places, {view.Objects} objects found", view.TotalsText!.Value);
        Assert.Equal("You found everything!", Find("Canvas/Card/Title").GetComponent<Text>()!.Value);

        // Play from here opens the selector, where every level is done.
        _host.TapObject(Find("Canvas/Card/Places"));
        // Leaves time for the change of scene before the active one is checked.
        _host.Seconds(0.5);
        Assert.Equal("LevelSelector", _host.Engine.Scenes.ActiveScene.Name);
        var content = Find("Canvas/Scroll/Content");
        // The selector holds one card for each level, which lets the loop below address the cards
        // by index.
        Assert.Equal(levels, content.Transform.ChildCount);
        for (int i = 0; i < levels; i++)
        {
            var card = content.Transform.GetChild(i).Owner;
            Assert.True(card.GetComponent<LevelButton>()!.isActive, card.Name);
            Assert.True(card.Transform.Find("Done")!.Owner.ActiveSelf, card.Name + " is not ticked done");
        }
    }

    [Fact]
    public void The_closing_screen_names_its_totals_in_the_players_language()
    {
        GlobalSetting.ChangeCurrentLanguage("Spanish");
        // The closing screen opens on its own, without a played level before it.
        Assert.True(_host.Engine.Start("Ending"), string.Join("\n", _host.LogSink.Errors()));
        _host.Frames(2);
        var view = Find("Ending").GetComponent<EndingView>()!;
        // The numbers come from the view itself, so this checks the wording and not the totals.
        Assert.Equal($"{view.Places} lugares, {view.Objects} objetos encontrados", view.TotalsText!.Value);
        Assert.Equal("¡Lo encontraste todo!", Find("Canvas/Card/Title").GetComponent<Text>()!.Value);
        _host.TapObject(Find("Canvas/Card/TitleScreen"));
        _host.Seconds(0.5);
        Assert.Equal("Cover", _host.Engine.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void The_attic_wardrobe_opens_in_two_clicks_showing_the_ghost_and_the_owl_blinks()
    {
        Load("Attic");
        var wardrobe = Find("Scenery/Wardrobe");
        var ghost = Find("Targets/Ghost");
        Assert.False(ghost.ActiveSelf);
        Assert.Equal("sprites/scenery/wardrobe-closed", SpriteOf(wardrobe));
        _host.Seconds(0.1);
        // The right door takes the clicks.
        ClickBackdrop(560, 700);
        _host.Frames(3);
        Assert.Equal("sprites/scenery/wardrobe-ajar", SpriteOf(wardrobe));
        Assert.True(ghost.ActiveSelf);
        // The hook holds shut a moment after each step: an eager second click is ignored.
        ClickBackdrop(560, 700);
        _host.Frames(3);
        Assert.Equal("sprites/scenery/wardrobe-ajar", SpriteOf(wardrobe));
        // Outlasts the hold, so the same click that was ignored before now counts.
        _host.Seconds(0.5);
        ClickBackdrop(560, 700);
        _host.Frames(3);
        Assert.Equal("sprites/scenery/wardrobe-open", SpriteOf(wardrobe));
        // The ghost is found through the open door.
        var manager = LevelManager.LevelManagerInstance!;
        // The ghost is clicked only if this seed put it on the list; otherwise this part is passed
        // over.
        if (manager.TargetObjDic.Values.FirstOrDefault(t => t.Owner == ghost) is { } listed)
        {
            ClickBackdrop(390, 900);
            Assert.True(listed.IsFound);
        }

        var lids = Find("Scenery/Owl lids");
        // Collects the states the lids show over 300 frames; a set keeps each state once, however
        // often it occurs.
        var seen = new HashSet<bool>();
        for (int i = 0; i < 300; i++)
        {
            _host.Frames(1);
            seen.Add(lids.ActiveSelf);
        }
        // False sorts before true, so the reversed order is true, false. The comparison holds only
        // if the lids were seen both shown and hidden.
        Assert.Equal([true, false], seen.Order().Reverse());
    }

    [Fact]
    public void The_attic_music_box_plays_its_tune_when_clicked()
    {
        Load("Attic");
        var box = Find("Scenery/Music box");
        var source = box.GetComponent<AudioSource>()!;
        Assert.Equal("audio/music-box", source.Clip!.ResourcePath);
        // The tune must not start by itself when the level opens.
        Assert.False(source.IsPlaying);
        _host.TapObject(box);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void The_library_lamp_steps_through_its_colours_and_the_curtains_open_on_a_telescope()
    {
        Load("Library");
        var lamp = Find("Scenery/Lamp");
        var colours = new List<string>();
        // Five clicks on a lamp of four states: the fifth shows pink again, which proves that the
        // steps wrap round.
        for (int i = 0; i < 5; i++)
        {
            _host.TapObject(lamp);
            // Cuts the common start off the path, so "sprites/scenery/lamp-pink" is kept as
            // "pink".
            colours.Add(SpriteOf(lamp)[("sprites/scenery/lamp-".Length)..]);
        }
        Assert.Equal(["pink", "blue", "off", "yellow", "pink"], colours);

        var telescope = Find("Targets/Telescope");
        // The telescope stays hidden until the curtains open, so it cannot be found before.
        Assert.False(telescope.ActiveSelf);
        ClickBackdrop(1290, 200);
        Assert.Equal("sprites/scenery/curtains-open", SpriteOf(Find("Scenery/Curtains")));
        Assert.True(telescope.ActiveSelf);
    }

    [Fact]
    public void On_the_beach_clicks_on_the_sea_sparkle_a_timer_wakes_a_gull_that_scales_in_and_an_interstitial_is_requested()
    {
        Load("Beach");
        ReadDialog();
        var gull = Find("Scenery/Gull");
        Assert.False(gull.ActiveSelf);
        _host.Seconds(2.5);
        ClickBackdrop(700, 680);
        ClickBackdrop(1800, 700);
        // Spawned effects stand at the root of the scene and are recognised by the start of their
        // name.
        var twinkles = _host.Engine.Scenes.ActiveScene.Roots.Where(r => r.Name.StartsWith("Twinkle", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, twinkles.Count);
        // The click at backdrop x = 700 lies at world x (700 - 1280) / 100 = -5.8, and -5.8 + 12.8
        // gives 7.
        Assert.Equal(7f, twinkles[0].Transform.Position.X + 12.8f, 1);
        _host.Seconds(1);
        // A sparkle that is still listed but already destroyed counts as gone.
        Assert.DoesNotContain(_host.Engine.Scenes.ActiveScene.Roots, r => r.Name.StartsWith("Twinkle", StringComparison.Ordinal) && !r.IsDestroyed);

        // Six seconds in, the timer wakes the gull, which grows from nothing to its size.
        int frames = 0;
        while (!gull.ActiveSelf && frames++ < 600) _host.Frames(1);
        // The wait above gives up after 600 frames, so this tells a gull that woke from one that
        // never did.
        Assert.True(gull.ActiveSelf);
        var sizes = new List<float>();
        for (int i = 0; i < 6; i++)
        {
            // Samples the scale every five frames, to catch the growth while it is under way.
            _host.Frames(5);
            sizes.Add(gull.Transform.LocalScale.X);
        }
        // The gull must still be growing between the first and third samples. It may overshoot its
        // final 0.36 on the way, but by less than a fifth, which is 0.432.
        Assert.True(sizes[0] < sizes[2] && sizes[2] < 0.36f * 1.2f, string.Join(", ", sizes));
        _host.Seconds(1);
        Assert.Equal(0.36f, gull.Transform.LocalScale.X, 2);
        // Waking, the gull's trigger asked for a fresh interstitial beside the one the ad controller loaded at the start.
        Assert.Equal(2, _host.LogSink.Count("Loading the interstitial ad."));
    }

    [Fact]
    public void The_market_sign_reads_in_the_players_language_after_it_scales_in()
    {
        Load("Market");
        var sign = Find("Scenery/Sign");
        Assert.False(sign.ActiveSelf);
        _host.Seconds(2);
        Assert.True(sign.ActiveSelf);
        Assert.Equal("sprites/scenery/sign-english", SpriteOf(sign));
        foreach (var language in new[] { "French", "German", "Spanish" })
        {
            // No frame runs between the change and the check, so the sign must change its sprite
            // at once.
            GlobalSetting.ChangeCurrentLanguage(language);
            Assert.Equal("sprites/scenery/sign-" + language.ToLowerInvariant(), SpriteOf(sign));
        }
    }

    [Fact]
    public void In_the_aquarium_the_fish_bucket_finds_the_seal_and_the_glass_bubbles()
    {
        LevelManager? manager = null;
        // Tries seeds until one lists the seal. The loop stops on that load, so the level still
        // open is the one the manager belongs to.
        for (int seed = 0; seed < 40 && manager is null; seed++)
        {
            var m = Load("Aquarium", seed);
            if (m.TargetObjDic.Values.Any(t => t.Owner.Name == "Seal")) manager = m;
        }
        Assert.NotNull(manager);
        var seal = manager!.TargetObjDic.Values.Single(t => t.Owner.Name == "Seal");
        // The seal itself is never clicked; the bucket makes the find in its place.
        _host.TapObject(Find("Scenery/Fish bucket"));
        Assert.True(seal.IsFound);
        // A find also takes the target out of the dictionary, not only marks it.
        Assert.DoesNotContain(seal, manager.TargetObjDic.Values);

        _host.Seconds(2.5);
        ClickBackdrop(1000, 280);
        Assert.Contains(_host.Engine.Scenes.ActiveScene.Roots, r => r.Name.StartsWith("Bubble", StringComparison.Ordinal));
    }

    [Fact]
    public void In_the_aquarium_the_octopus_squirts_when_clicked_and_its_bubbles_rise_for_a_moment_then_go()
    {
        Load("Aquarium");
        var octopus = Find("Scenery/Octopus");
        var bubbles = Find("Scenery/Octopus bubbles");
        var animator = octopus.GetComponent<Animator>()!;
        // The bubbles rise once as the level opens, then hide themselves.
        Assert.True(bubbles.ActiveSelf);
        // The opening run of bubbles is over within 1.7 seconds, which gives the click below a
        // clean start.
        _host.Seconds(1.7);
        Assert.False(bubbles.ActiveSelf);

        _host.TapObject(octopus);
        Assert.True(animator.IsPlaying);
        _host.Seconds(0.3);
        // The bubbles must wait for the end of the squirt and not start with the click.
        Assert.False(bubbles.ActiveSelf);
        // Caught in the middle of the animation, the octopus is tilted away from its rest angle.
        Assert.NotEqual(0f, octopus.Transform.LocalEulerAngles.Z);
        // The squirt's end raises the event that sends the bubbles up again.
        _host.Seconds(0.4);
        Assert.True(bubbles.ActiveSelf);
        Assert.False(animator.IsPlaying);
        // Now 1.7 seconds after the click, the bubbles are still up; by 2.4 seconds they are gone.
        // The end of the squirt started them between 0.3 and 0.7 seconds.
        _host.Seconds(1.0);
        Assert.True(bubbles.ActiveSelf);
        _host.Seconds(0.7);
        Assert.False(bubbles.ActiveSelf);
        // And again on the next click: the run restarts each time.
        _host.TapObject(octopus);
        _host.Seconds(0.8);
        Assert.True(bubbles.ActiveSelf);
    }

    [Fact]
    public void In_the_aquarium_a_click_pops_the_big_bubble_in_front_of_the_dolphin()
    {
        LevelManager? manager = null;
        // Tries seeds until the dolphin is on the list, since otherwise it could not be found
        // behind the bubble.
        for (int seed = 0; seed < 40 && manager is null; seed++)
        {
            var m = Load("Aquarium", seed);
            if (m.TargetObjDic.Values.Any(t => t.Owner.Name == "Dolphin")) manager = m;
        }
        var bubble = Find("Scenery/Big bubble");
        var dolphin = manager!.TargetObjDic.Values.Single(t => t.Owner.Name == "Dolphin");
        // Read before the pop, because the same point is clicked again once the bubble is
        // destroyed.
        var bounds = bubble.GetComponent<SpriteRenderer>()!.Bounds;
        // The bubble's middle lies over the dolphin: a click there pops the bubble and finds nothing.
        ClickWorld(bounds.Center);
        _host.Frames(1);
        Assert.True(bubble.IsDestroyed);
        // Asks the scene directly, because the Find helper throws when the object is missing.
        Assert.Null(_host.Engine.Scenes.ActiveScene.Find("Scenery/Big bubble"));
        Assert.False(dolphin.IsFound);
        // Now the same place finds the dolphin.
        ClickWorld(bounds.Center);
        Assert.True(dolphin.IsFound);
    }

    [Fact]
    public void In_the_workshop_the_gear_turns_a_little_every_frame_and_the_box_opens_on_a_bolt()
    {
        Load("Workshop");
        var gear = Find("Scenery/Gear");
        float before = gear.Transform.LocalEulerAngles.Z;
        _host.Frames(50);
        float turned = gear.Transform.LocalEulerAngles.Z - before;
        // Fifty frames turn the gear by 10 degrees, or 0.2 a frame. Adding 360 before the
        // remainder covers a pass through zero: from 355 to 5 is -350, which becomes 10.
        Assert.Equal(10f, (turned + 360) % 360, 1);

        var bolt = Find("Targets/Nut and bolt");
        // The bolt is hidden until the box is opened.
        Assert.False(bolt.ActiveSelf);
        _host.TapObject(Find("Scenery/Box"));
        Assert.Equal("sprites/scenery/box-open", SpriteOf(Find("Scenery/Box")));
        Assert.True(bolt.ActiveSelf);
    }

    [Fact]
    public void The_garden_drag_lesson_moves_on_with_each_drop_on_the_pond_and_the_duck_springs_back_when_dropped_off_it()
    {
        LevelManager? manager = null;
        for (int seed = 0; seed < 60 && manager is null; seed++)
        {
            var m = Load("Level2", seed);
            // The lesson needs both animals, so a seed that lists only one of them is passed over.
            var names = m.TargetObjDic.Values.Select(t => t.Owner.Name).ToList();
            if (names.Contains("Frog") && names.Contains("Duck")) manager = m;
        }
        Assert.NotNull(manager);
        var lesson = Find("Tutorial").GetComponent<TutoialsManager>()!;
        // The lesson's cards in order; just one of the two shows at a time.
        var cards = lesson.objectsToCollect.Select(o => o!).ToList();
        Assert.Equal(2, cards.Count);
        Assert.True(cards[0].ActiveInHierarchy);
        Assert.False(cards[1].ActiveInHierarchy);
        _host.Seconds(1.2);

        // The view goes down to where both the frog and the pond are clear of the list.
        Camera.Main!.Transform.Position = new Vector3(1.66f, -2.8f, -10);
        _host.Frames(2);
        // Works out the screen point anew at each call, so it follows the moved camera and the
        // moved animals.
        Vector2 Screen(SceneObject o) => _host.ScreenPointOf(o);
        var duck = Find("Targets/Duck");
        var home = duck.Transform.Position;
        // Dropped on the grass, the duck goes home and the lesson waits.
        _host.Drag(Screen(duck), Screen(duck) + new Vector2(160, 30), 0.4f);
        _host.Frames(2);
        // The duck must return to exactly where it started, not merely near it.
        Assert.Equal(home, duck.Transform.Position);
        Assert.True(cards[0].ActiveInHierarchy);

        _host.Drag(Screen(Find("Targets/Frog")), Screen(Find("Scenery/Pond")), 0.4f);
        _host.Frames(2);
        // The first successful drop swaps the cards, while the failed one above left them alone.
        Assert.False(cards[0].ActiveInHierarchy);
        Assert.True(cards[1].ActiveInHierarchy);

        var duckTarget = duck.GetComponent<HiddenObj>()!;
        // Beside the frog, which now sits in the middle of the pond.
        _host.Drag(Screen(duck), Screen(Find("Scenery/Pond")) + new Vector2(110, 0), 0.4f);
        _host.Frames(2);
        Assert.DoesNotContain(duckTarget, manager!.TargetObjDic.Values);
        Assert.False(duck.ActiveSelf);
        // The second drop ends the lesson: its dark covers go, the end is stored under "close",
        // and the log line is written once.
        Assert.All(lesson.black, b => Assert.False(b!.ActiveInHierarchy));
        Assert.Equal(1, Prefs.GetInt("close"));
        Assert.Equal(1, _host.LogSink.Count("black disabled"));
    }

    [Fact]
    public void Every_room_opens_at_its_orbit_distance_with_nothing_between_the_camera_and_the_rooms_middle()
    {
        foreach (var room in ShippedLevels.Rooms)
        {
            Load(room);
            var view = CameraView3D.instance!;
            var cam = Camera.Main!;
            // Compares the real distance with the one set for the view. A camera pushed nearer by
            // something in its way would fail by more than the 0.01 allowed for rounding.
            Assert.True(MathF.Abs(Vector3.Distance(cam.Transform.Position, view.orbitTarget!.Position) - view.distance) < 0.01f,
                $"{room}: the camera stands {Vector3.Distance(cam.Transform.Position, view.orbitTarget.Position):0.00} from the middle, not {view.distance}");
        }
    }

    [Fact]
    public void From_the_fourth_level_on_targets_blend_in_and_the_levels_grow_fuller()
    {
        var counts = new List<int>();
        for (int i = 0; i < ShippedLevelTests.All.Length; i++)
        {
            var manager = Load(ShippedLevelTests.All[i]);
            var targets = manager.TargetObjs.Select(t => t!).ToList();
            // Counted before the skip below, so the first three levels still enter the averages at
            // the end.
            counts.Add(targets.Count);
            // The index starts at 0, so this passes over the first three levels and checks begin
            // with the fourth.
            if (i < 3) continue;
            // A target counts as tinted when its sprite colour is anything but plain white.
            int tinted = targets.Count(t => t.GetComponent<SpriteRenderer>()!.Color != Color.White);
            Assert.True(tinted >= 2, $"{ShippedLevelTests.All[i]}: only {tinted} targets are tinted to blend in");
        }
        // Sets the levels after the sixth against the first four; the fifth and sixth enter
        // neither average, so single levels may dip without failing the test.
        Assert.True(counts.Skip(6).Average() > counts.Take(4).Average(), string.Join(", ", counts));
    }
}
