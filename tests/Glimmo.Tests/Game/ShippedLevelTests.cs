/*
 * Loads the shipped levels through the headless host and checks their data, their camera limits
 * and a whole play-through. Load starts a level and hands back its LevelManager, whose
 * TargetObjDic holds the targets still to be found. Expected names, texts and kinds come from the
 * level files through ShippedLevels, and Autoplayer does the finding where a whole level is
 * played. The dictionary empties during play, so counts and target references are taken
 * beforehand. A random seed or preference that affects a level must be set before Load.
 */
using Glimmo.Game;
using Glimmo.Play;
using Glimmo.Platform;
using Xunit;

namespace Glimmo.Tests;

/// <summary>The shipped levels of the level list, loaded from their level files and played to their end as a player would.</summary>
public class ShippedLevelTests : GameTest
{
    /// <summary>
    /// The theories that use this list read CameraView2D, so it holds only the flat levels; the
    /// rooms have a list of their own below.
    /// </summary>
    public static TheoryData<string> LevelNames => new(ShippedLevels.Flat);

    /// <summary>Every level, the ones seen through the orbit camera too (their own checks are in Camera3D/Level4Tests).</summary>
    public static TheoryData<string> PlayedLevels => new(ShippedLevels.All.Select(l => l.Scene));

    /// <summary>Every level of the level list, in play order.</summary>
    public static readonly string[] All = ShippedLevels.All.Select(l => l.Scene).ToArray();

    public ShippedLevelTests() : base(RepoPaths.Assets) { }

    /// <summary>
    /// Restarts the engine on the same host at each call, so a test may load several levels in
    /// turn. The manager is read from a static field after two frames; use the newly returned one,
    /// since an earlier manager belongs to the scene that was left.
    /// </summary>
    private LevelManager Load(string level)
    {
        Assert.True(_host.Engine.Start(level), string.Join("\n", _host.LogSink.Errors()));
        _host.Frames(2);
        return LevelManager.LevelManagerInstance ?? throw new InvalidOperationException("no level manager in " + level);
    }

    [Fact]
    public void The_list_toggle_sounds_as_every_button_does()
    {
        var manager = Load("Level1");
        // Brings the canvas layout up to date first, because the tap is aimed at where the button
        // lies on screen.
        Canvas.ForceUpdateCanvases();
        _host.TapWidget(manager.ToggleBtn!);
        Assert.Equal(UIScrollType.Vertical, manager.UIScrollType);
        Assert.Equal(1, _host.Backend.RecordingAudio.PlayCount("audio/button-click"));
    }

    [Fact]
    public void The_levels_follow_one_another_in_the_scene_list_and_the_last_leads_to_the_closing_screen()
    {
        var all = ShippedLevels.All.Select(l => l.Scene).ToList();
        Assert.True(all.Count >= 12, "the shipped game has twelve levels or more");
        Assert.True(ShippedLevels.Rooms.Count >= 4, "four rooms or more");
        var list = _host.Engine.Scenes.SceneList.ToList();
        var indices = all.Select(l => list.IndexOf(l)).ToList();
        // Levels must occupy consecutive build indices from 3 in play order: twelve levels take 3
        // to 14. A missing level would give -1 from IndexOf and fail here too.
        Assert.Equal(Enumerable.Range(3, all.Count), indices);
        for (int i = 0; i < all.Count; i++)
        {
            var manager = Load(all[i]);
            // The last level leads to the closing screen.
            Assert.Equal(i == all.Count - 1 ? "Ending" : all[i + 1], manager.NextLevelName);
        }
    }

    [Theory]
    [MemberData(nameof(PlayedLevels))]
    public void Autoplay_finds_every_target_and_the_unlock_rule_raises_the_level_by_one(string level)
    {
        // Both values start at 2 whichever level is played, so the expected result is 3 for each
        // of them and does not depend on the level's place in the list.
        _host.Engine.Preferences.SetInt("levelvalue", 2);
        _host.Engine.Preferences.SetInt("playinglevelvalue", 2);
        var manager = Load(level);
        // These counts and the tutorial flag are read before the play, which empties the
        // dictionary and may finish the tutorial.
        int targets = manager.TargetObjDic.Count;
        int dragged = manager.TargetObjDic.Values.Count(t => t.hiddenObjFoundType == HiddenObjFoundType.Drag);
        bool tutorial = TutorialManager.instance is not null;
        var result = Autoplayer.Play(_host);
        Assert.True(result.Succeeded, result.Error + "\n" + string.Join("\n", _host.LogSink.Errors()));
        Assert.Equal(targets, result.Found.Count);
        Assert.Empty(manager.TargetObjDic);
        Assert.True(manager.GameEndUI!.ActiveInHierarchy);
        // The complete panel says the play time in minutes and seconds.
        Assert.Matches(@"^Time \d\d:\d\d$", manager.GameTimeText!.Value);
        Assert.Equal(3, Prefs.GetInt("levelvalue"));
        var infos = _host.LogSink.Lines.Where(l => l.Level == LogLevel.Info && l.Text.Contains("LevelValue")).Select(l => l.Text);
        // The comparison covers order and number, so a second raise of the level would show up as
        // an extra line.
        Assert.Equal(["the LevelValue is 3", " LevelValue is 3 Playing Level Value 2"], infos);
        // Only finds by tap reach the tutorial; without one, each of them says so.
        Assert.Equal(tutorial ? 0 : targets - dragged, _host.LogSink.Count("TutorialManager is not present in the scene. Skipping tutorial action."));
        Assert.Empty(_host.LogSink.Errors());

        // Next is pressed only after the preferences and log have been checked, because it changes
        // the playing level and the scene.
        _host.TapWidget(manager.GameEndBtn!);
        _host.Frames(2);
        // Next records the next level's own number, its place in the level list.
        var list = _host.Engine.Scenes.Levels.Select(l => l.Scene).ToList();
        // After the last level the closing screen has no number of its own: the count stays.
        Assert.Equal(list.Contains(manager.NextLevelName) ? list.IndexOf(manager.NextLevelName) : 3, Prefs.GetInt("playinglevelvalue"));
        Assert.Equal(manager.NextLevelName, _host.Engine.Scenes.ActiveScene.Name);
    }

    public static TheoryData<string> RoomNames => new(ShippedLevels.Rooms);

    [Theory]
    [MemberData(nameof(RoomNames))]
    public void Autoplay_finds_every_target_of_a_room_from_each_corner_of_the_orbit_at_the_closest_zoom(string level)
    {
        // Earlier finds may leave the camera turned to a limit and zoomed in; the play must look round from there.
        foreach (var corner in new[] { new System.Numerics.Vector2(1, -1), new(1, 1), new(-1, -1), new(-1, 1) })
        {
            // Each corner gets a fresh load, so all the targets are back before the camera is
            // turned.
            var manager = Load(level);
            int w = _host.Backend.ScreenWidth, h = _host.Backend.ScreenHeight;
            var view = CameraView3D.instance!;
            view.distance = view.distanceMin;
            // The drag runs through the middle of the window. At 1280x720, corner (1, -1) starts
            // at (384, 504) and ends at (896, 216), a move of 512 by -288 pixels.
            var from = new System.Numerics.Vector2(w * 0.5f, h * 0.5f) - corner * new System.Numerics.Vector2(w * 0.2f, h * 0.2f);
            _host.Drag(from, from + corner * new System.Numerics.Vector2(w * 0.4f, h * 0.4f), 0.25f);
            _host.Frames(1);
            // The drag may have started on a target and found it.
            int targets = manager.TargetObjDic.Count;
            var result = Autoplayer.Play(_host);
            Assert.True(result.Succeeded, $"from corner {corner}: {result.Error}");
            Assert.Equal(targets, result.Found.Count);
        }
    }

    [Theory]
    [MemberData(nameof(LevelNames))]
    public void Every_target_is_big_enough_at_the_widest_zoom_and_has_tooltips_in_every_language(string level)
    {
        var manager = Load(level);
        var view = CameraView2D.instance!;
        // The pixel sizes below assume a camera that can pan and zoom but stays within its
        // boundary.
        Assert.True(view._enablePan && view._enableZoom && !view._infinitePan && view._autoPanBoundary);
        var targets = manager.TargetObjs.Where(t => t is not null).Select(t => t!).ToList();
        Assert.InRange(targets.Count, 8, 16);
        // On a 1280x720 window at the widest zoom, 720 pixels show 2 * zoomMax world units.
        float pixelsPerUnit = 720f / (2 * view.zoomMax);
        // With a zoomMax of 5, one unit is 720 / 10 = 72 pixels, so the shorter side of a target
        // must be at least 48 / 72, about 0.67 units.
        foreach (var t in targets)
        {
            var size = t.GetComponent<SpriteRenderer>()!.Sprite!.WorldSize * new System.Numerics.Vector2(t.Transform.LossyScale.X, t.Transform.LossyScale.Y);
            Assert.True(MathF.Min(size.X, size.Y) * pixelsPerUnit >= 48, $"{t.Owner.Name} is {MathF.Min(size.X, size.Y) * pixelsPerUnit:0} px across");
            Assert.True(t.EnableTooltip, t.Owner.Name);
            // The sequence is compared, so the tooltips must also be stored in this language
            // order. Only the first text of each language is required to be non-blank below.
            Assert.Equal(["English", "French", "German", "Spanish"], t.Tooltips.Select(m => m.LanguageKey));
            Assert.All(t.Tooltips, m => Assert.False(string.IsNullOrWhiteSpace(m.Value?.FirstOrDefault()), $"{t.Owner.Name} lacks a {m.LanguageKey} text"));
        }
    }

    [Theory]
    [MemberData(nameof(LevelNames))]
    public void The_picture_is_larger_than_the_window_at_every_zoom(string level)
    {
        Load(level);
        var view = CameraView2D.instance!;
        var picture = _host.Engine.Scenes.ActiveScene.Find("Backdrop")!.GetComponent<SpriteRenderer>()!.Bounds;
        var cam = Camera.Main!;
        // The camera shows 2 * zoomMax units from top to bottom and that times the aspect across.
        // At zoomMax 5 in a 16:9 window this is 10 by about 17.8 units, and the picture must
        // exceed both, or its edge could come into view.
        Assert.True(picture.Size.Y > 2 * view.zoomMax && picture.Size.X > 2 * view.zoomMax * cam.Aspect,
            $"a {picture.Size.X} x {picture.Size.Y} picture at size {view.zoomMax}");
    }

    [Fact]
    public void One_level_plays_a_random_subset_that_changes_from_run_to_run()
    {
        var subsets = new HashSet<string>();
        for (int seed = 0; seed < 6; seed++)
        {
            // Must come before Load, because the subset has been drawn by the time Load returns.
            _host.Engine.Random = new Random(seed);
            var manager = Load(ShippedLevels.First(l => l.ContainsKey("randomSubset")));
            Assert.True(manager.IsRandomItem);
            Assert.Equal(manager.MaxRandomItem, manager.TargetObjDic.Count);
            Assert.True(manager.MaxRandomItem < manager.TargetObjs.Length);
            // Names are sorted so that the same targets in another order count as one subset.
            subsets.Add(string.Join(",", manager.TargetObjDic.Values.Select(t => t.Owner.Name).Order()));
        }
        // Different seeds may draw the same subset; two distinct ones among the six runs are
        // enough.
        Assert.True(subsets.Count > 1);
    }

    [Fact]
    public void The_tutorial_level_shows_one_card_at_a_time_in_the_chosen_language_moved_on_by_what_it_asks_and_it_never_takes_a_tap()
    {
        var level = ShippedLevels.First(l => l.ContainsKey("tutorial"));
        Assert.Equal(ShippedLevels.All[0].Scene, level);
        var stepNodes = ShippedLevels.File(level)["tutorial"]!["steps"]!.AsArray();
        // A step in the file is either a plain string, the text key, or an object with "text" and
        // an optional "next". A plain string and an object without "next" both get the cue "find".
        var keys = stepNodes.Select(k => k is System.Text.Json.Nodes.JsonObject o ? (string)o["text"]! : k!.GetValue<string>()).ToList();
        var cues = stepNodes.Select(k => k is System.Text.Json.Nodes.JsonObject o ? (string?)o["next"] ?? "find" : "find").ToList();
        var manager = Load(level);
        var tutorial = TutorialManager.instance!;
        Assert.NotNull(tutorial);
        // The cards and bands are parallel lists: index i of each belongs to step i, which is why
        // their counts must agree with the file and with each other.
        var steps = tutorial.objectsToCollect.Select(o => o!).ToList();
        var bands = tutorial.black.Select(o => o!).ToList();
        Assert.Equal(keys.Count, steps.Count);
        Assert.Equal(steps.Count, bands.Count);
        // Requires that only the given step's card and band are showing. Passing steps.Count
        // matches no index, so it asserts that all of them are hidden.
        void Shown(int step)
        {
            for (int i = 0; i < steps.Count; i++)
            {
                Assert.Equal(i == step, steps[i].ActiveInHierarchy);
                Assert.Equal(i == step, bands[i].ActiveInHierarchy);
            }
        }
        Shown(0);
        var text = steps[0].GetComponentInChildren<Text>()!;
        // English comes last, so the rest of the test runs in English. The card is not reopened
        // between languages, so its text has to change while it is showing.
        foreach (var language in new[] { "French", "German", "Spanish", "English" })
        {
            GlobalSetting.ChangeCurrentLanguage(language);
            Assert.Equal(ShippedLevels.Text(language, keys[0]), text.Value);
        }

        // The card lies over the picture, but a press there still reaches the picture.
        var centre = steps[0].RectTransform!.ScreenRect.Center;
        _host.Input.MoveTo(centre.X, centre.Y);
        _host.Frames(1);
        Assert.False(Input.PointerOverWidget);

        // Each step moves on when the player does what it asks.
        var targets = manager.TargetObjDic.Values.ToList();
        // The targets were copied to a list because finding them removes them from the dictionary.
        // This index advances only on "find" steps, so the other cues use up no target.
        int finds = 0;
        for (int step = 0; step < steps.Count; step++)
        {
            switch (cues[step])
            {
                // Taps the first list entry that is active; the canvases are updated first so that
                // the tap lands on its current position.
                case "entry":
                    Canvas.ForceUpdateCanvases();
                    var entries = new List<HiddenObjUI>();
                    manager.CurrentScrollView!.Owner.GetComponentsInChildren(entries);
                    _host.TapObject(entries.First(e => e.Owner.ActiveInHierarchy).Owner);
                    break;
                case "look":
                    _host.Drag(new System.Numerics.Vector2(640, 420), new System.Numerics.Vector2(500, 380), 0.3f);
                    break;
                case "hint":
                    manager.ShowHint();
                    break;
                default:
                    targets[finds++].HitHiddenObj();
                    break;
            }
            _host.Frames(1);
            // After the last step this is Shown(steps.Count), which expects no card at all.
            Shown(step + 1);
        }
        Assert.All(bands, b => Assert.False(b.ActiveInHierarchy));
        // The steps find only some of the targets; the level must still be playable to its end
        // after the tutorial.
        Assert.True(Autoplayer.Play(_host).Succeeded);
    }

    [Fact]
    public void A_target_of_the_drag_kind_is_dragged_to_its_region_and_one_of_the_reveal_kind_is_shown_by_a_tap_on_its_prop()
    {
        // Picks the first level whose file has both kinds, so the test needs no fixed level name.
        var level = ShippedLevels.First(l => ShippedLevels.Targets(l).Any(t => (string?)t["kind"] == "drag") && ShippedLevels.Targets(l).Any(t => (string?)t["kind"] == "reveal"));
        var file = ShippedLevels.File(level);
        // One that stays where it is dropped (a target that springs back goes into its region instead).
        var dragged = ShippedLevels.Targets(file).First(t => (string?)t["kind"] == "drag" && t["springBack"] is null);
        var revealed = ShippedLevels.Targets(file).First(t => (string?)t["kind"] == "reveal");
        string frogName = (string)dragged["name"]!, region = (string)dragged["region"]!;
        string toolboxName = (string)revealed["name"]!, door = (string)revealed["revealedBy"]!;
        // A run whose random subset holds both.
        LevelManager? manager = null;
        // Tries up to 50 seeds. The manager is reset to null after each run that lacks one of the
        // two, so if no seed fits, the assertion after the loop fails instead of testing the wrong
        // subset.
        for (int seed = 0; seed < 50; seed++)
        {
            _host.Engine.Random = new Random(seed);
            manager = Load(level);
            var names = manager.TargetObjDic.Values.Select(t => t.Owner.Name).ToList();
            if (names.Contains(frogName) && names.Contains(toolboxName)) break;
            manager = null;
        }
        Assert.NotNull(manager);
        var frog = manager!.TargetObjDic.Values.Single(t => t.Owner.Name == frogName);
        var toolbox = manager.TargetObjDic.Values.Single(t => t.Owner.Name == toolboxName);
        Assert.Equal(HiddenObjFoundType.Drag, frog.hiddenObjFoundType);
        Assert.False(frog.HideWhenFound);
        Assert.Equal(HiddenObjFoundType.Click, toolbox.hiddenObjFoundType);
        // The target starts switched off; only the tap on its prop makes it available to be found.
        Assert.False(toolbox.Owner.ActiveSelf);
        var pond = _host.Engine.Scenes.ActiveScene.Find("Scenery/" + region)!.GetComponent<BoxCollider2D>()!;

        var result = Autoplayer.Play(_host);
        Assert.True(result.Succeeded, result.Error);
        Assert.Contains(frogName, result.Found);
        Assert.Contains(toolboxName, result.Found);
        // The frog went by a drag onto the pond and stays there, shown; a tap would have counted nothing for it.
        Assert.True(_host.LogSink.Contains("Drag Object MOuse down occur"));
        Assert.True(_host.LogSink.Contains("ENter IN drop Reion"));
        Assert.True(frog.Owner.ActiveSelf);
        // A dragged target that stays out is not flagged as found, although the autoplayer lists
        // it. Its position inside the region is the evidence instead.
        Assert.False(frog.IsFound);
        var at = frog.Transform.Position;
        Assert.True(pond.OverlapPoint(new System.Numerics.Vector2(at.X, at.Y)), $"the frog ended at {at}, off the pond");
        // The toolbox appeared at the shed door's tap, then was found by a tap of its own.
        Assert.True(_host.LogSink.Contains($"autoplay: a tap on \"{door}\" showed \"{toolboxName}\""));
        // Unlike the dragged one, this target is flagged as found and switched off again.
        Assert.True(toolbox.IsFound);
        Assert.False(toolbox.Owner.ActiveSelf);
    }

    [Fact]
    public void A_tooltip_shows_the_targets_name_in_the_chosen_language_then_where_to_look()
    {
        // A level with no random subset keeps all its targets, so position 3 means the same target
        // in the file, the scroll list and the dictionary. Two tooltips per target are needed for
        // the two taps below.
        var level = ShippedLevels.First(l => !l.ContainsKey("randomSubset") && ShippedLevels.Targets(l).All(t => t["tooltips"]!.AsArray().Count == 2));
        var fourth = ShippedLevels.Targets(ShippedLevels.File(level)).ElementAt(3);
        var keys = fourth["tooltips"]!.AsArray().Select(k => k!.GetValue<string>()).ToList();
        var manager = Load(level);
        GlobalSetting.ChangeCurrentLanguage("French");
        var entry = manager.CurrentScrollView!.contentContainer!.GetChild(3).Owner;
        var bubble = manager.CurrentScrollView.dialogToast!;
        var target = manager.TargetObjDic.Values.ElementAt(3);
        Assert.Equal((string)fourth["name"]!, target.Owner.Name);
        _host.TapWidget(entry.GetComponent<Button>()!);
        Assert.Equal(ShippedLevels.Text("French", keys[0]), bubble.dialogText!.Value);
        // The second tap on the same entry moves from the first text, the name, to the second.
        _host.TapWidget(entry.GetComponent<Button>()!);
        Assert.Equal(ShippedLevels.Text("French", keys[1]), bubble.dialogText.Value);
        // Shows that the French text really differs, so the equality above could not be met by the
        // English one.
        Assert.NotEqual(ShippedLevels.Text("English", keys[1]), bubble.dialogText.Value);
        Assert.True(bubble.Owner.ActiveInHierarchy);
    }

    [Fact]
    public void The_complete_panel_plays_the_level_complete_sound()
    {
        Load(ShippedLevels.Flat[^1]);
        Assert.True(Autoplayer.Play(_host).Succeeded);
        Assert.True(_host.Backend.RecordingAudio.Played("audio/level-complete"));
        Assert.True(_host.Backend.RecordingAudio.Played("audio/found"));
    }

    [Fact]
    public void The_bubble_opens_at_its_anchor_position_from_the_tapped_entry()
    {
        var manager = Load(ShippedLevels.Flat[0]);
        var content = manager.CurrentScrollView!.contentContainer!;
        var entry = content.GetChild(5).Owner;
        var bubble = manager.CurrentScrollView.dialogToast!;
        _host.TapWidget(entry.GetComponent<Button>()!);
        _host.Frames(1);
        // AnchorPosition is in canvas units while ScreenRect is in pixels. At a scale of 2/3 an
        // anchor of 90 must appear as an offset of 60; the offsets are compared to one decimal.
        float scale = manager.Canvas!.GetComponent<Canvas>()!.ScaleFactor;
        var offset = bubble.Owner.RectTransform!.ScreenRect.Center - entry.RectTransform!.ScreenRect.Center;
        Assert.Equal(bubble.AnchorPosition.X * scale, offset.X, 1);
        Assert.Equal(bubble.AnchorPosition.Y * scale, offset.Y, 1);
        // The bubble has to hang under the scroll view's own object and not under the tapped
        // entry.
        Assert.Same(manager.CurrentScrollView.Owner.Transform, bubble.Transform.Parent);
    }

    [Fact]
    public void Steady_play_allocates_nothing_per_frame()
    {
        var manager = Load(ShippedLevels.Flat[0]);
        int targets = manager.TargetObjDic.Count;
        // The window glass: no target under the press, so this is looking around, not finding.
        var from = new System.Numerics.Vector2(640, 570);
        var cam = Camera.Main!;
        int moves = 0;
        // One round pans out, zooms in, zooms out and pans back by the opposite amounts, so it can
        // be repeated from about the same view.
        void Play()
        {
            _host.Frames(30);
            var at = cam.Transform.Position;
            _host.Drag(from, from + new System.Numerics.Vector2(-100, -40), 0.25f);
            // Counts rounds in which the drag moved the camera; without it, a drag that did
            // nothing would pass as free of allocations.
            if (cam.Transform.Position != at) moves++;
            _host.Input.MoveTo(from.X, from.Y);
            _host.Input.Wheel(2);
            _host.Frames(30);
            _host.Input.Wheel(-2);
            _host.Drag(from, from + new System.Numerics.Vector2(100, 40), 0.25f);
        }
        // An unmeasured round first, so that one-time allocations are not charged to steady play.
        Play();
        long allocated = Allocations.LeastOf(2, Play);
        Assert.Equal(targets, manager.TargetObjDic.Count);
        // One warm-up round and two measured ones, each of which must have panned. The unchanged
        // target count above shows that no press found anything.
        Assert.Equal(3, moves);
        Assert.True(allocated == 0, $"{allocated} bytes allocated over about 95 frames of panning and zooming");
    }
}
