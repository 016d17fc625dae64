/*
 * Drives sound cues in headless levels and checks the caption each one brings: its text, its place
 * on the screen and how long it stays. The first tests build a small level with LevelRig and
 * provoke a cue by name through Cue; the later ones start Level1, Level2 or Level3 and play them.
 * The caption is read through the SoundCaptions singleton, so a level has to be loaded before
 * Captions is used. Tests that expect a caption set the captions preference before they load their
 * level.
 */
using System.Numerics;
using Glimmo.Game;
using Glimmo.Platform;
using Xunit;

namespace Glimmo.Tests;

/// <summary>Captions for the sound cues: found, miss, time running out and level complete, shown briefly next to the list.</summary>
public class SoundCaptionTests : GameTest
{
    // Below the row of targets, on nothing: screen pixels from the top left.
    private const float EmptyX = 640, EmptyY = 600;

    /// <summary>
    /// Runs the host on the repository's own assets, which lets the tests start the shipped levels
    /// by name.
    /// </summary>
    public SoundCaptionTests() : base(RepoPaths.Assets) { }

    /// <summary>
    /// Looked up again on each use, because every test loads its own level; reading it with no
    /// instance fails with a null reference.
    /// </summary>
    private static SoundCaptions Captions => SoundCaptions.instance!;

    /// <summary>
    /// Fails with a null reference when the canvas has no "Caption" child, so the captions-off test
    /// searches the children itself instead.
    /// </summary>
    private static SceneObject Box(LevelRig rig) => rig.Canvas.Transform.Find("Caption")!.Owner;

    /// <summary>
    /// Pairs a name that Cue switches on with its English caption. A name without a case there
    /// would provoke nothing, and the captions-off test would pass without noticing.
    /// </summary>
    public static TheoryData<string, string> Cues => new()
    {
        { "found", "Chime: found!" },
        { "miss", "Soft puff: nothing there" },
        { "complete", "Fanfare: level complete!" },
    };

    /// <summary>
    /// Expects a rig with exactly two targets for "complete", as finding targets 0 and 1 has to end
    /// the level. The sound component goes on the end screen before the finds, so that it is in
    /// place when the screen turns active, which happens only after the end delay; the extra 0.05
    /// seconds carry the clock past it.
    /// </summary>
    private void Cue(LevelRig rig, string cue)
    {
        switch (cue)
        {
            case "found": rig.TapTarget(0); break;
            case "miss": _host.Tap(EmptyX, EmptyY); break;
            case "complete":
                rig.GameEndUI.AddComponent<LevelCompleteSound>();
                rig.TapTarget(0);
                rig.TapTarget(1);
                _host.Seconds(LevelManager.GameEndDelaySeconds + 0.05);
                Assert.True(rig.GameEndUI.ActiveSelf);
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Cues))]
    public void With_captions_on_each_cue_is_captioned_above_the_list_for_a_moment(string cue, string caption)
    {
        _host.Engine.Preferences.SetInt(Accessibility.CaptionsKey, 1);
        var rig = LevelRig.Load(_host, 2);
        rig.Manager.CurrentScrollView = rig.Horizontal;
        Cue(rig, cue);
        Assert.Equal(caption, Captions.Shown);
        // Screen rectangles count y upward from the bottom, so "above the list" means that the
        // caption's lower edge is at or over the list's YMax.
        var box = Box(rig).RectTransform!.ScreenRect;
        var list = rig.Horizontal.Owner.RectTransform!.ScreenRect;
        Assert.True(box.Y >= list.YMax, $"the caption {box} is not above the list {list}");
        Assert.True(box.X >= 0 && box.XMax <= Screen.Width && box.YMax <= Screen.Height, $"the caption {box} leaves the screen");

        // A tenth of a second past the showing time, both the text and the box must be gone; an
        // empty box left active would still fail.
        _host.Seconds(SoundCaptions.ShowSeconds + 0.1);
        Assert.Equal("", Captions.Shown);
        Assert.False(Box(rig).ActiveSelf);
    }

    [Theory]
    [MemberData(nameof(Cues))]
    public void With_captions_off_no_cue_is_captioned(string cue, string caption)
    {
        // The preference is left unset here, so the test also relies on captions being off by
        // default.
        var rig = LevelRig.Load(_host, 2);
        Cue(rig, cue);
        Assert.Equal("", Captions.Shown);
        // Passes when there is no caption box at all as well as when there is an inactive one.
        Assert.DoesNotContain(rig.Canvas.Transform.Children, t => t.Owner.Name == "Caption" && t.Owner.ActiveSelf);
        // No caption is expected here; this only uses the parameter that the shared rows bring
        // along.
        Assert.NotEmpty(caption);
    }

    [Fact]
    public void Beside_a_list_at_the_side_the_caption_stands_to_its_left_in_the_players_language()
    {
        _host.Engine.Preferences.SetInt(Accessibility.CaptionsKey, 1);
        GlobalSetting.ChangeCurrentLanguage("French");
        var rig = LevelRig.Load(_host, 2);
        // A column of entries down the right edge, as the vertical list template has it.
        rig.Vertical.contentContainer!.Owner.AddComponent<VerticalLayoutGroup>();
        // Anchored along the whole right edge with the pivot on that edge: a column 200 wide and
        // as high as its parent.
        rig.Vertical.Owner.RectTransform!.SetLayout(new Vector2(1, 0), new Vector2(1, 1), new Vector2(1, 0.5f), Vector2.Zero, new Vector2(200, 0));
        rig.Manager.CurrentScrollView = rig.Vertical;
        rig.Vertical.Owner.SetActive(true);
        // Gives the newly activated list a frame to be laid out before the caption is placed
        // beside it.
        _host.Frames(1);
        rig.TapTarget(0);
        Assert.Equal("Carillon : trouvé !", Captions.Shown);
        var box = Box(rig).RectTransform!.ScreenRect;
        var list = rig.Vertical.Owner.RectTransform!.ScreenRect;
        Assert.True(box.XMax <= list.X, $"the caption {box} is not left of the list {list}");
        GlobalSetting.ChangeCurrentLanguage("English");
    }

    [Fact]
    public void Ten_seconds_before_the_end_of_the_countdown_a_tick_sounds_and_is_captioned_once()
    {
        _host.Engine.Preferences.SetInt(Accessibility.CaptionsKey, 1);
        Assert.True(_host.Engine.Start("Level2"), string.Join("\n", _host.LogSink.Errors()));
        _host.Frames(2);
        var hud = UIManager.instance!;
        // Stops half a second short of the threshold. With 60 seconds left and a threshold of 10,
        // it waits 49.5 and leaves 10.5; the next second crosses to 9.5, and three more reach 6.5
        // to show that the tick does not repeat.
        _host.Seconds(hud.RemainingTime - UIManager.TimeLowSeconds - 0.5);
        Assert.Equal(0, _host.Backend.RecordingAudio.PlayCount("audio/time-low"));
        Assert.Equal("", Captions.Shown);
        _host.Seconds(1);
        Assert.Equal(1, _host.Backend.RecordingAudio.PlayCount("audio/time-low"));
        Assert.Equal("Ticking: time is running out", Captions.Shown);
        _host.Seconds(3);
        Assert.Equal(1, _host.Backend.RecordingAudio.PlayCount("audio/time-low"));
    }

    // The tutorial's band and card are drawn above the level's canvas: a caption under them would go unread.
    [Fact]
    public void In_a_tutorial_the_caption_stands_clear_of_the_band_shown()
    {
        _host.Engine.Preferences.SetInt(Accessibility.CaptionsKey, 1);
        Assert.True(_host.Engine.Start("Level1"), string.Join("\n", _host.LogSink.Errors()));
        _host.Frames(2);
        var tutorial = TutorialManager.instance!;
        var band = tutorial.black[tutorial.CurrentIndex]!.RectTransform!.ScreenRect;
        // A target clear of the band (above or below it) and above the list along the bottom, so the tap reaches it.
        var target = LevelManager.LevelManagerInstance!.TargetObjDic.Values.First(t =>
        {
            // This y also counts upward, so the last condition keeps the target out of the lowest
            // quarter of the screen, where the list lies; the 40 pixels are a margin around the
            // band.
            float y = _host.ScreenPointOf(t.Owner).Y;
            return y > band.YMax + 40 || (y < band.Y - 40 && y > Screen.Height * 0.25f);
        });
        _host.TapObject(target.Owner);
        Assert.Equal("Chime: found!", Captions.Shown);
        var box = Captions.Canvas!.Transform.Find("Caption")!.Owner.RectTransform!.ScreenRect;
        // Goes through the bands again after the tap instead of reusing the one measured before,
        // since the find may have moved the tutorial on. The pattern passes over null and inactive
        // entries.
        foreach (var b in tutorial.black)
            if (b is { ActiveInHierarchy: true })
                Assert.False(box.Overlaps(b.RectTransform!.ScreenRect), $"the caption {box} lies under the tutorial band {b.RectTransform!.ScreenRect}");
        Assert.True(box.YMax <= Screen.Height, $"the caption {box} leaves the screen");
    }

    // Drawn last on the level's canvas, a caption over the level-complete card would hide its buttons.
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1200, 500)]
    public void The_fanfares_caption_stands_clear_of_the_level_complete_card(int width, int height)
    {
        // The size is set before the level starts, so that the level is laid out for it from its
        // first frame.
        _host.Backend.ScreenWidth = width;
        _host.Backend.ScreenHeight = height;
        _host.Engine.Preferences.SetInt(Accessibility.CaptionsKey, 1);
        Assert.True(_host.Engine.Start("Level3"), string.Join("\n", _host.LogSink.Errors()));
        _host.Frames(2);
        var manager = LevelManager.LevelManagerInstance!;
        // Calls the found actions directly, so it does not matter where a target lies or whether
        // it is dragged or tapped. ToList takes a copy, because a find may change the dictionary
        // during the loop.
        foreach (var t in manager.TargetObjDic.Values.ToList())
            (t.hiddenObjFoundType == HiddenObjFoundType.Drag ? t.DragRegionAction : t.TargetClickAction)!.Invoke();
        _host.Seconds(LevelManager.GameEndDelaySeconds + 0.5);
        Assert.Equal("Fanfare: level complete!", Captions.Shown);
        // Measures the card itself, the "Panel" child, and not the whole end screen around it.
        var card = manager.GameEndUI!.Transform.Find("Panel")!.Owner.RectTransform!.ScreenRect;
        var box = Captions.Canvas!.Transform.Find("Caption")!.Owner.RectTransform!.ScreenRect;
        Assert.False(box.Overlaps(card), $"the caption {box} lies on the level-complete card {card}");
        Assert.True(box.Y >= 0 && box.YMax <= height, $"the caption {box} leaves the screen");
    }
}
