using Glimmo.Game;
using Glimmo.Play;
using Glimmo.Platform;
using Glimmo.Platform.Diagnostics;
using Glimmo.Platform.Headless;
using Glimmo.Tests.Game.Settings;
using Xunit;

namespace Glimmo.Tests.Game;

/// <summary>The shipped levels, loaded from their scene files and played to their end as a player would.</summary>
public class ShippedLevelTests : GameTest
{
    public static readonly string[] Levels = ["Level1", "Level2", "Level3"];
    public static TheoryData<string> LevelNames => new(Levels);

    /// <summary>The levels seen through the orbit camera; their own checks are in Camera3D/Level4Tests.</summary>
    public static readonly string[] Levels3D = ["Level4"];
    public static TheoryData<string> PlayedLevels => new([.. Levels, .. Levels3D]);

    public ShippedLevelTests() : base(RepoPaths.Assets) { }

    private LevelManager Load(string level)
    {
        Assert.True(_host.Engine.Start(level), string.Join("\n", _host.LogSink.Errors()));
        _host.Frames(2);
        return LevelManager.LevelManagerInstance ?? throw new InvalidOperationException("no level manager in " + level);
    }

    [Fact]
    public void The_levels_follow_one_another_in_the_scene_list_and_chain_back_to_the_first()
    {
        string[] all = [.. Levels, .. Levels3D];
        var list = _host.Engine.Scenes.SceneList.ToList();
        var indices = all.Select(l => list.IndexOf(l)).ToList();
        Assert.Equal(Enumerable.Range(3, all.Length), indices);
        for (int i = 0; i < all.Length; i++)
        {
            var manager = Load(all[i]);
            Assert.Equal(all[(i + 1) % all.Length], manager.NextLevelName);
        }
    }

    [Theory]
    [MemberData(nameof(PlayedLevels))]
    public void Autoplay_finds_every_target_and_the_unlock_rule_raises_the_level_by_one(string level)
    {
        _host.Engine.Preferences.SetInt("levelvalue", 2);
        _host.Engine.Preferences.SetInt("playinglevelvalue", 2);
        var manager = Load(level);
        int targets = manager.TargetObjDic.Count;
        var result = Autoplayer.Play(_host);
        Assert.True(result.Succeeded, result.Error + "\n" + string.Join("\n", _host.LogSink.Errors()));
        Assert.Equal(targets, result.Found.Count);
        Assert.Empty(manager.TargetObjDic);
        Assert.True(manager.GameEndUI!.ActiveInHierarchy);
        Assert.Matches(@"^\d\d:\d\d:\d\d$", manager.GameTimeText!.Value);
        Assert.Equal(3, Prefs.GetInt("levelvalue"));
        var infos = _host.LogSink.Lines.Where(l => l.Level == LogLevel.Info && l.Text.Contains("LevelValue")).Select(l => l.Text);
        Assert.Equal(["the LevelValue is 3", " LevelValue is 3 Playing Level Value 2"], infos);
        Assert.Equal(targets, _host.LogSink.Count("TutorialManager is not present in the scene. Skipping tutorial action."));
        Assert.Empty(_host.LogSink.Errors());

        manager.GameEndBtn!.Click();
        _host.Frames(2);
        Assert.Equal(3, Prefs.GetInt("playinglevelvalue"));
        Assert.Equal(manager.NextLevelName, _host.Engine.Scenes.ActiveScene.Name);
    }

    [Theory]
    [MemberData(nameof(LevelNames))]
    public void Every_target_is_big_enough_at_the_widest_zoom_and_has_tooltips_in_every_language(string level)
    {
        var manager = Load(level);
        var view = CameraView2D.instance!;
        Assert.True(view._enablePan && view._enableZoom && !view._infinitePan && view._autoPanBoundary);
        var targets = manager.TargetObjs.Where(t => t is not null).Select(t => t!).ToList();
        Assert.InRange(targets.Count, 8, 12);
        // On a 1280x720 window at the widest zoom, 720 pixels show 2 * zoomMax world units.
        float pixelsPerUnit = 720f / (2 * view.zoomMax);
        foreach (var t in targets)
        {
            var size = t.GetComponent<SpriteRenderer>()!.Sprite!.WorldSize * new System.Numerics.Vector2(t.Transform.LossyScale.X, t.Transform.LossyScale.Y);
            Assert.True(MathF.Min(size.X, size.Y) * pixelsPerUnit >= 48, $"{t.Owner.Name} is {MathF.Min(size.X, size.Y) * pixelsPerUnit:0} px across");
            Assert.True(t.EnableTooltip, t.Owner.Name);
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
        Assert.True(picture.Size.Y > 2 * view.zoomMax && picture.Size.X > 2 * view.zoomMax * cam.Aspect,
            $"a {picture.Size.X} x {picture.Size.Y} picture at size {view.zoomMax}");
    }

    [Fact]
    public void One_level_plays_a_random_subset_that_changes_from_run_to_run()
    {
        var subsets = new HashSet<string>();
        for (int seed = 0; seed < 6; seed++)
        {
            _host.Engine.Random = new Random(seed);
            var manager = Load("Level2");
            Assert.True(manager.IsRandomItem);
            Assert.Equal(manager.MaxRandomItem, manager.TargetObjDic.Count);
            Assert.True(manager.MaxRandomItem < manager.TargetObjs.Length);
            subsets.Add(string.Join(",", manager.TargetObjDic.Values.Select(t => t.Owner.Name).Order()));
        }
        Assert.True(subsets.Count > 1);
    }

    [Fact]
    public void A_tooltip_shows_the_targets_name_in_the_chosen_language_then_where_to_look()
    {
        var manager = Load("Level1");
        GlobalSetting.ChangeCurrentLanguage("French");
        var entry = manager.CurrentScrollView!.contentContainer!.GetChild(3).Owner;
        var bubble = manager.CurrentScrollView.dialogToast!;
        var teapot = manager.TargetObjDic.Values.ElementAt(3);
        Assert.Equal("Teapot", teapot.Owner.Name);
        entry.GetComponent<Button>()!.Click();
        Assert.Equal("Théière", bubble.dialogText!.Value);
        entry.GetComponent<Button>()!.Click();
        Assert.Equal("Théière : regarde à gauche.", bubble.dialogText.Value);
        Assert.True(bubble.Owner.ActiveInHierarchy);
    }

    [Fact]
    public void The_complete_panel_plays_the_level_complete_sound()
    {
        Load("Level3");
        Assert.True(Autoplayer.Play(_host).Succeeded);
        Assert.True(_host.Backend.RecordingAudio.Played("audio/level-complete"));
        Assert.True(_host.Backend.RecordingAudio.Played("audio/found"));
    }

    [Fact]
    public void The_bubble_opens_at_its_anchor_position_from_the_tapped_entry()
    {
        var manager = Load("Level1");
        var content = manager.CurrentScrollView!.contentContainer!;
        var entry = content.GetChild(5).Owner;
        var bubble = manager.CurrentScrollView.dialogToast!;
        entry.GetComponent<Button>()!.Click();
        _host.Frames(1);
        float scale = manager.Canvas!.GetComponent<Canvas>()!.ScaleFactor;
        var offset = bubble.Owner.RectTransform!.ScreenRect.Center - entry.RectTransform!.ScreenRect.Center;
        Assert.Equal(bubble.AnchorPosition.X * scale, offset.X, 1);
        Assert.Equal(bubble.AnchorPosition.Y * scale, offset.Y, 1);
        Assert.Same(manager.CurrentScrollView.Owner.Transform, bubble.Transform.Parent);
    }

    [Fact]
    public void Steady_play_allocates_nothing_per_frame()
    {
        var manager = Load("Level1");
        int targets = manager.TargetObjDic.Count;
        // The window glass: no target under the press, so this is looking around, not finding.
        var from = new System.Numerics.Vector2(640, 150);
        var cam = Camera.Main!;
        int moves = 0;
        void Play()
        {
            _host.Frames(30);
            var at = cam.Transform.Position;
            _host.Drag(from, from + new System.Numerics.Vector2(-100, 40), 0.25f);
            if (cam.Transform.Position != at) moves++;
            _host.Input.MoveTo(from.X, from.Y);
            _host.Input.Wheel(2);
            _host.Frames(30);
            _host.Input.Wheel(-2);
            _host.Drag(from, from + new System.Numerics.Vector2(100, -40), 0.25f);
        }
        Play();
        long allocated = Allocations.LeastOf(2, Play);
        Assert.Equal(targets, manager.TargetObjDic.Count);
        Assert.Equal(3, moves);
        Assert.True(allocated == 0, $"{allocated} bytes allocated over about 95 frames of panning and zooming");
    }
}
