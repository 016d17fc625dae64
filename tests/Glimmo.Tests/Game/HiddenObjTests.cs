/*
 * Checks how a hidden object behaves in a small level: which icon its list entry shows, when it is
 * visible, and what a tap does to it and to the list. LevelRig.Load builds the level, and its
 * target callback sets each object's flags before the level uses them. The tests then tap through
 * the rig or call the object directly, and compare the object's own state with ListedTargets,
 * because the two can differ.
 */
using Glimmo.Game;
using Glimmo.Platform;
using Xunit;

namespace Glimmo.Tests;

public class HiddenObjTests : GameTest
{
    [Fact]
    public void The_list_shows_the_given_icon_else_the_objects_own_sprite_else_nothing()
    {
        var given = LevelRig.MakeSprite("given");
        // Only target 0 is given an icon, so targets 1 and 2 have to fall back on the sprites they
        // are drawn with.
        var rig = LevelRig.Load(_host, 3, target: (i, h) => { if (i == 0) h.UISprite = given; });
        var icons = rig.Entries().Select(e => e.targetSprite!.Sprite).ToList();
        Assert.Same(given, icons[0]);
        Assert.Same(rig.Sprites[1], icons[1]);
        Assert.Same(rig.Sprites[2], icons[2]);
    }

    [Fact]
    public void A_target_without_icon_or_sprite_gives_its_entry_no_sprite()
    {
        var rig = LevelRig.Load(_host, 2, noSpriteAt: [1]);
        // Target 1 keeps its entry although it has nothing to show; ListedTargets reports such an
        // entry as -2.
        Assert.Equal([0, -2], rig.ListedTargets());
    }

    [Fact]
    public void A_target_inactive_at_load_is_listed_with_the_icon_scene_data_gave_it()
    {
        var given = LevelRig.MakeSprite("given");
        var rig = LevelRig.Load(_host, 2, target: (i, h) => { if (i == 0) h.UISprite = given; }, inactiveAtLoad: true);
        var icons = rig.Entries().Select(e => e.targetSprite!.Sprite).ToList();
        Assert.Same(given, icons[0]);
        // The fallback to the object's own sprite has not run for an object that was never active,
        // so its entry stays without one.
        Assert.Null(icons[1]);
        // First activation is its creation: now it takes its own sprite.
        rig.Targets[1].Owner.SetActive(true);
        Assert.Same(rig.Sprites[1], rig.Targets[1].UISprite);
    }

    [Fact]
    public void A_target_hidden_on_start_is_listed_and_shown_by_toggle_item_until_a_tap_has_found_it()
    {
        var rig = LevelRig.Load(_host, 2, target: (i, h) => h.HideOnStart = i == 0);
        var hidden = rig.Targets[0];
        Assert.False(hidden.Owner.ActiveSelf);
        Assert.Equal([0, 1], rig.ListedTargets());
        // Toggling works only until the find: the first call shows the object, the tap finds and
        // hides it, and the second call must not bring it back.
        hidden.ToggleItem();
        Assert.True(hidden.Owner.ActiveSelf);
        rig.TapTarget(0);
        Assert.False(hidden.Owner.ActiveSelf);
        hidden.ToggleItem();
        Assert.False(hidden.Owner.ActiveSelf);
        Assert.Equal([1], rig.ListedTargets());
    }

    [Fact]
    public void With_taps_switched_off_only_the_forced_tap_finds_it_and_switches_taps_back_on()
    {
        // HideWhenFound is off so that the objects stay active and can still be tapped; only the
        // click flag decides whether a tap counts.
        var rig = LevelRig.Load(_host, 2, target: (_, h) => { h.isClickActionTrigger = false; h.HideWhenFound = false; });
        rig.TapTarget(0);
        Assert.Equal([0, 1], rig.ListedTargets());
        Assert.False(rig.Targets[0].IsFound);
        // The direct call ignores the click flag, finds the object and turns its flag back on.
        rig.Targets[0].HitHiddenObj();
        _host.Frames(1);
        Assert.Equal([1], rig.ListedTargets());
        Assert.True(rig.Targets[0].isClickActionTrigger);
        // Target 1 has its own flag, set here by hand, after which an ordinary tap finds it.
        rig.Targets[1].isClickActionTrigger = true;
        rig.TapTarget(1);
        Assert.Empty(rig.ListedTargets());
    }

    /// <summary>
    /// Two inputs, then three expected results. With both flags on, the animation shows, the target
    /// goes and it counts as found. With both off, nothing changes on the object and IsFound stays
    /// false, yet the level still takes it off its list.
    /// </summary>
    public static TheoryData<bool, bool, bool, bool, bool> TapEffects => new()
    {
        // background animation, hide when found => animation object shown, target still shown, IsFound
        { false, true, false, false, true },
        { true, false, true, true, true },
        { true, true, true, false, true },
        { false, false, false, true, false },
    };

    [Theory]
    [MemberData(nameof(TapEffects))]
    public void A_tap_shows_the_background_animation_and_hides_the_object_as_its_flags_say(bool bgAnimation, bool hide, bool animationShown, bool targetShown, bool found)
    {
        SceneObject? animationObject = null;
        var rig = LevelRig.Load(_host, 1, target: (_, h) =>
        {
            // The animation object is made inside the load callback and kept in the outer
            // variable, and starts inactive, so that its being active later can only come from the
            // tap.
            animationObject = new SceneObject("Sparkle");
            animationObject.SetActive(false);
            h.BgAnimationTransform = animationObject;
            h.EnableBGAnimation = bgAnimation;
            h.HideWhenFound = hide;
        });
        rig.TapTarget(0);
        Assert.Equal(animationShown, animationObject!.ActiveSelf);
        Assert.Equal(targetShown, rig.Targets[0].Owner.ActiveSelf);
        Assert.Equal(found, rig.Targets[0].IsFound);
        // Counting is the level's business, whatever the flags.
        Assert.Empty(rig.ListedTargets());
    }

    [Fact]
    public void A_tap_on_an_object_that_is_no_target_of_the_level_still_hides_it()
    {
        // emptyAt keeps target 1 out of the level's own targets, so it has no entry, but the
        // object is still there to be tapped.
        var rig = LevelRig.Load(_host, 2, emptyAt: [1]);
        rig.TapTarget(1);
        Assert.False(rig.Targets[1].Owner.ActiveSelf);
        Assert.True(rig.Targets[1].IsFound);
        Assert.Equal([0], rig.ListedTargets());
    }
}
