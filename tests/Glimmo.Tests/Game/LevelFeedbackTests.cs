/*
 * Checks the side effects of a find or a tap: sounds, rumble or view shake, and the tooltip
 * bubble. Each test sets stored switches and target options before or while loading a rig, taps a
 * target or list entry, then reads the recording audio output, the headless device or the bubble.
 * Loading comes after the preferences are set, so the level starts with them in place. The found
 * sound belongs to a counted find, the click clip to the tap itself, which is why the two are
 * counted separately.
 */
using Glimmo.Game;
using Glimmo.Platform;
using Xunit;

namespace Glimmo.Tests;

/// <summary>What a find sounds and feels like, and tooltips following the chosen language.</summary>
public class LevelFeedbackTests : GameTest
{
    private const string Found = "test/found";
    private const string Click = "test/click-target";

    private Glimmo.Platform.RecordingAudioOutput Audio => _host.Backend.RecordingAudio;

    [Fact]
    public void A_find_plays_the_found_sound_on_the_level_source()
    {
        var rig = LevelRig.Load(_host, 2);
        rig.TapTarget(0);
        Assert.True(Audio.Played(Found, rig.Manager.FoundFx!.Owner.Path));
        Assert.Equal(1, Audio.PlayCount(Found));
    }

    [Fact]
    public void A_target_that_plays_no_sound_when_found_is_found_silently()
    {
        var rig = LevelRig.Load(_host, 2, target: (_, h) => h.PlaySoundWhenFound = false);
        rig.TapTarget(0);
        // The list still loses target 0, so the silence is not due to a find that failed to count.
        Assert.Equal([1], rig.ListedTargets());
        Assert.Equal(0, Audio.PlayCount(Found));
    }

    [Fact]
    public void With_the_sound_switch_off_the_found_and_click_sounds_are_silent()
    {
        _host.Engine.Preferences.SetInt("soundvalue", 0);
        var rig = LevelRig.Load(_host, 2, target: (_, h) => h.AudioWhenClick = LevelRig.ClickClip);
        rig.TapTarget(0);
        // With the switch off both clips are still started, so PlayCount is 1, but Played is false
        // because nothing is audible.
        Assert.Equal(1, Audio.PlayCount(Found));
        Assert.Equal(1, Audio.PlayCount(Click));
        Assert.False(Audio.Played(Found));
        Assert.False(Audio.Played(Click));
    }

    [Fact]
    public void The_click_clip_plays_on_every_tap_while_the_find_counts_once()
    {
        // The target must stay visible, or the second tap would have nothing to hit.
        var rig = LevelRig.Load(_host, 2, target: (_, h) => { h.AudioWhenClick = LevelRig.ClickClip; h.HideWhenFound = false; });
        rig.TapTarget(0);
        rig.TapTarget(0);
        Assert.Equal(2, Audio.PlayCount(Click));
        Assert.True(Audio.Played(Click, rig.Manager.ItemFx!.Owner.Path));
        Assert.Equal(1, Audio.PlayCount(Found));
    }

    [Fact]
    public void A_drag_target_tapped_plays_its_click_clip_but_no_found_sound()
    {
        var rig = LevelRig.Load(_host, 2, target: (_, h) => { h.AudioWhenClick = LevelRig.ClickClip; h.hiddenObjFoundType = HiddenObjFoundType.Drag; });
        rig.TapTarget(0);
        Assert.Equal(1, Audio.PlayCount(Click));
        Assert.Equal(0, Audio.PlayCount(Found));
    }

    /// <summary>
    /// Only a stored 1 counts as on; 2 behaves like 0. A find by drop does not rumble even with the
    /// switch on.
    /// </summary>
    public static TheoryData<int, bool, int> VibrationCases => new()
    {
        // stored vibration switch, found by drop => rumbles
        { 1, false, 1 },
        { 0, false, 0 },
        { 2, false, 0 },
        { 1, true, 0 },
    };

    [Theory]
    [MemberData(nameof(VibrationCases))]
    public void A_find_by_tap_vibrates_through_the_sound_manager_when_the_switch_is_on(int vibration, bool byDrop, int rumbles)
    {
        // The rumble needs a gamepad; without one the same find shakes the view instead, as the
        // next test shows.
        _host.Backend.HeadlessDevice.HasGamepad = true;
        _host.Engine.Preferences.SetInt("vibrationvalue", vibration);
        var rig = LevelRig.Load(_host, 2, target: (_, h) => h.hiddenObjFoundType = byDrop ? HiddenObjFoundType.Drag : HiddenObjFoundType.Click,
            withSoundManager: true);
        // Calling the drop action directly counts the find without simulating a drag.
        if (byDrop) rig.Targets[0].DragRegionAction!();
        else rig.TapTarget(0);
        _host.Frames(1);
        Assert.Equal([1], rig.ListedTargets());
        Assert.Equal(rumbles, _host.Backend.HeadlessDevice.Rumbles);
    }

    [Fact]
    public void Without_a_gamepad_a_find_shakes_the_view()
    {
        var rig = LevelRig.Load(_host, 2, withSoundManager: true);
        rig.TapTarget(0);
        Assert.True(_host.Engine.IsShaking);
    }

    [Fact]
    public void Tooltips_follow_the_chosen_language()
    {
        var rig = LevelRig.Load(_host, 2, target: (_, h) =>
        {
            h.EnableTooltip = true;
            h.Tooltips = LevelRig.Tips(("English", ["Teapot"]), ("French", ["Théière"]), ("German", ["Teekanne"]));
        });
        rig.TapEntry(0);
        Assert.Equal("Teapot", rig.BubbleText);
        // The language changes without reloading the level, so the text has to be chosen at the
        // time of the tap.
        GlobalSetting.ChangeCurrentLanguage("German");
        rig.TapEntry(0);
        Assert.Equal("Teekanne", rig.BubbleText);
        GlobalSetting.ChangeCurrentLanguage("Spanish");
        // The toast is tapped first so that the German bubble cannot linger and be mistaken for
        // the answer to the next tap.
        _host.TapWidget(rig.Toast.GetComponent<Button>()!);
        rig.TapEntry(0);
        // There are no Spanish tips, and no other language steps in, so no bubble shows.
        Assert.Null(rig.BubbleText);
    }
}
