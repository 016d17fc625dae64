/*
 * Checks how a level answers a click that finds nothing, by tapping a headless host and reading
 * back the miss count, the puff, the dimming overlay and the recorded sounds. Each test sets the
 * preferences it needs, loads a small rig of targets, then taps and lets game time pass through
 * the inherited host. The helpers fetch the live component and objects from that rig, so they work
 * only after the load.
 */
using System.Numerics;
using Glimmo.Game;
using Glimmo.Platform;
using Xunit;

namespace Glimmo.Tests;

/// <summary>A click on the picture that finds nothing gets a soft answer; a flurry of them in timed play gets a rest.</summary>
public class MissClickTests : GameTest
{
    // Below the row of targets, on nothing: screen pixels from the top left.
    private const float EmptyX = 640, EmptyY = 120;

    public MissClickTests() : base(RepoPaths.Assets) { }

    private MissClicks Misses(LevelRig rig) => rig.Manager.GetComponent<MissClicks>()!;

    /// <summary>
    /// Searched by name under the canvas, so renaming the puff object breaks these tests with a
    /// null reference.
    /// </summary>
    private SceneObject Puff(LevelRig rig) => rig.Canvas.Transform.Find("Miss puff")!.Owner;

    private int MissSounds => _host.Backend.RecordingAudio.PlayCount("audio/miss");

    [Fact]
    public void A_click_on_nothing_puffs_where_it_landed_and_plays_the_soft_sound()
    {
        var rig = LevelRig.Load(_host, 3);
        _host.Tap(EmptyX, EmptyY);
        Assert.Equal(1, Misses(rig).MissCount);
        var puff = Puff(rig);
        Assert.True(puff.ActiveSelf);
        // The puff's position is compared directly with the tap's screen pixels, with less than
        // one pixel of slack.
        Assert.True(Vector2.Distance(new Vector2(puff.Transform.Position.X, puff.Transform.Position.Y), new Vector2(EmptyX, EmptyY)) < 1);
        Assert.Equal(1, MissSounds);
        Assert.True(_host.Backend.RecordingAudio.Played("audio/miss"));
        _host.Seconds(0.5);
        Assert.False(puff.ActiveSelf);
        // A miss leaves the list of targets as it was.
        Assert.Equal([0, 1, 2], rig.ListedTargets());
    }

    [Fact]
    public void A_find_a_pan_and_a_click_on_a_widget_are_not_misses()
    {
        var rig = LevelRig.Load(_host, 3, panCamera: true, extra: (r, _) =>
        {
            var button = new SceneObject("Button", rect: true);
            button.Transform.SetParent(r.Canvas.Transform, false);
            button.AddComponent<Image>();
            button.AddComponent<Button>();
            button.RectTransform!.SetLayout(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), Vector2.Zero, new Vector2(100, 100));
        });
        rig.TapTarget(1);
        // This drag starts on the same empty point that counts as a miss when tapped, so the
        // movement alone makes it a pan.
        _host.Drag(new Vector2(EmptyX, EmptyY), new Vector2(EmptyX - 200, EmptyY), 0.3f);
        // The button hangs 100 pixels down from the top edge and y counts upwards, so y = 670
        // falls inside it.
        _host.Tap(50, 670);
        Assert.Equal([0, 2], rig.ListedTargets());
        Assert.Equal(0, Misses(rig).MissCount);
        Assert.Equal(0, MissSounds);
    }

    public static TheoryData<int, int, int> SoundSwitches => new()
    {
        // sound switch, miss-sound switch (-1: never set) => sounds heard
        { 1, -1, 1 },
        { 1, 1, 1 },
        { 1, 0, 0 },
        { 0, 1, 0 },
    };

    [Theory]
    [MemberData(nameof(SoundSwitches))]
    public void The_miss_sound_has_its_own_switch_on_by_default_under_the_sound_switch(int sound, int missSound, int heard)
    {
        _host.Engine.Preferences.SetInt("soundvalue", sound);
        // At -1 the key stays unwritten, so that row tests the default and not a stored value.
        if (missSound >= 0) _host.Engine.Preferences.SetInt(MissClicks.SoundSwitchKey, missSound);
        var rig = LevelRig.Load(_host, 2);
        _host.Tap(EmptyX, EmptyY);
        Assert.Equal(1, Misses(rig).MissCount);
        Assert.Equal(heard == 1, _host.Backend.RecordingAudio.Played("audio/miss"));
        // The switches silence the sound only: the miss still counts and the puff still shows.
        Assert.True(Puff(rig).ActiveSelf);
    }

    [Theory]
    [InlineData(false, 6, false)]
    [InlineData(false, 7, true)]
    [InlineData(true, 7, false)]
    public void More_than_six_misses_within_two_seconds_dim_the_picture_in_timed_play_only(bool relaxed, int clicks, bool dimmed)
    {
        if (relaxed) _host.Engine.Preferences.SetInt(MissClicks.RelaxedKey, 1);
        GlobalSetting.ChangeCurrentLanguage("German");
        var rig = LevelRig.Load(_host, 2);
        for (int i = 0; i < clicks; i++)
        {
            _host.Tap(EmptyX + i * 20, EmptyY);
            // Seven taps 0.2 seconds apart span about 6 x 0.2 = 1.2 seconds, well inside the
            // two-second window.
            _host.Seconds(0.2);
        }
        var misses = Misses(rig);
        Assert.Equal(clicks, misses.MissCount);
        Assert.Equal(dimmed, misses.Dimmed);
        // The overlay is looked up in the undimmed cases too, so it must exist there and be
        // inactive.
        var dim = rig.Canvas.Transform.Find("Miss dim")!.Owner;
        Assert.Equal(dimmed, dim.ActiveSelf);
        if (!dimmed) return;
        Assert.Equal("Langsam: erst schauen, dann klicken.", dim.Transform.Find("Message")!.Owner.GetComponent<Text>()!.Value);
        // While dimmed the picture takes no clicks; after the second it does again.
        rig.TapTarget(0);
        Assert.Equal([0, 1], rig.ListedTargets());
        _host.Seconds(1);
        Assert.False(dim.ActiveSelf);
        rig.TapTarget(0);
        Assert.Equal([1], rig.ListedTargets());
    }

    [Fact]
    public void Seven_misses_spread_over_more_than_two_seconds_do_not_dim()
    {
        var rig = LevelRig.Load(_host, 2);
        for (int i = 0; i < 7; i++)
        {
            _host.Tap(EmptyX, EmptyY);
            // From the first tap to the seventh is at least 6 x 0.4 = 2.4 seconds, so no
            // two-second window holds more than six.
            _host.Seconds(0.4);
        }
        Assert.Equal(7, Misses(rig).MissCount);
        Assert.False(Misses(rig).Dimmed);
    }
}
