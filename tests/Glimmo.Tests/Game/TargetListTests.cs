/*
 * Taps entries of the target list in a small level and checks which tooltip the bubble shows,
 * which events are raised, and what a find or a panel switch resets. WithTips builds a level whose
 * targets share the same tooltips, and TapFirstEntry collects the bubble's text after each tap,
 * with null for no bubble. LevelUIClickCount and EntryEventCount tell the level's event from the
 * entry's own. The later tests cover the bubble's parent, the targets' click actions and the show
 * and hide animation.
 */
using Glimmo.Game;
using Glimmo.Platform;
using Xunit;

namespace Glimmo.Tests;

public class TargetListTests : GameTest
{
    private static readonly string[] Abc = ["A", "B", "C"];

    /// <summary>
    /// Gives each target the texts under the language asked for, plus a French list that must not
    /// surface while the game is in English: "A", "B" and "C" bring a French "fr-A".
    /// </summary>
    private LevelRig WithTips(TooltipsType type, string[] texts, int count = 2, string language = "English") =>
        LevelRig.Load(_host, count, target: (_, h) =>
        {
            h.EnableTooltip = true;
            h.TooltipsType = type;
            h.Tooltips = LevelRig.Tips((language, texts), ("French", ["fr-" + texts.FirstOrDefault()]));
        });

    /// <summary>
    /// Returns one item per tap, so that a comparison checks the order of the texts and the taps
    /// without a bubble together.
    /// </summary>
    private List<string?> TapFirstEntry(LevelRig rig, int taps)
    {
        var shown = new List<string?>();
        for (int i = 0; i < taps; i++)
        {
            rig.TapEntry(0);
            shown.Add(rig.BubbleText);
        }
        return shown;
    }

    /// <summary>
    /// Incremental wraps around: with three texts the fifth tap has index 4, and 4 modulo 3 is 1,
    /// which gives "B". Random gets a single text here to keep its result predictable.
    /// </summary>
    public static TheoryData<TooltipsType, string[], int, string[]> PickCases => new()
    {
        { TooltipsType.Incremental, Abc, 5, ["A", "B", "C", "A", "B"] },
        { TooltipsType.Single, ["A", "B"], 3, ["A", "A", "A"] },
        { TooltipsType.Random, ["Only"], 3, ["Only", "Only", "Only"] },
        { TooltipsType.Incremental, ["Solo"], 2, ["Solo", "Solo"] },
    };

    [Theory]
    [MemberData(nameof(PickCases))]
    public void Taps_on_an_entry_show_the_texts_its_tooltip_type_picks(TooltipsType type, string[] texts, int taps, string[] expected)
    {
        var rig = WithTips(type, texts);
        Assert.Equal(expected, TapFirstEntry(rig, taps));
    }

    [Fact]
    public void Random_picks_stay_within_the_texts_and_vary()
    {
        // If the three texts are equally likely, 30 taps all showing the same one have a chance of
        // about 1 in 70 trillion, so the test does not fail by luck.
        var rig = WithTips(TooltipsType.Random, Abc);
        var shown = TapFirstEntry(rig, 30);
        Assert.All(shown, s => Assert.Contains(s, Abc));
        Assert.True(shown.Distinct().Count() > 1);
    }

    [Fact]
    public void Incremental_texts_start_again_from_the_first_after_a_target_is_found()
    {
        // Finding the last of three targets leaves the first entry on the same target, so "A"
        // comes from a restarted counter and not from another target moving up. Without the
        // restart "C" would follow.
        var rig = WithTips(TooltipsType.Incremental, Abc, count: 3);
        Assert.Equal(["A", "B"], TapFirstEntry(rig, 2));
        rig.TapTarget(2);
        Assert.Equal(["A"], TapFirstEntry(rig, 1));
    }

    [Fact]
    public void Switching_panels_starts_each_entry_counter_again()
    {
        var rig = WithTips(TooltipsType.Incremental, Abc);
        // Two taps leave "C" as the next text, so "A" after the switch proves the restart;
        // switching back checks the other panel the same way.
        TapFirstEntry(rig, 2);
        _host.TapWidget(rig.ToggleBtn);
        _host.Frames(1);
        Assert.Equal(0, rig.Entries()[0].clickCount);
        Assert.Equal(["A"], TapFirstEntry(rig, 1));
        _host.TapWidget(rig.ToggleBtn);
        _host.Frames(1);
        Assert.Equal(["A"], TapFirstEntry(rig, 1));
    }

    [Fact]
    public void With_no_list_for_the_current_language_no_bubble_shows_but_the_level_event_is_raised_each_tap()
    {
        // The lower-case name does not match the current "English", which shows that the lookup
        // minds case and does not fall back to the French list.
        var rig = WithTips(TooltipsType.Single, Abc, language: "english");
        Assert.Equal([null, null, null], TapFirstEntry(rig, 3));
        Assert.Equal(3, rig.LevelUIClickCount);
        Assert.Equal(3, rig.EntryEventCount);
    }

    [Fact]
    public void An_empty_text_list_shows_no_bubble()
    {
        // The language has a list here, but one with nothing to pick from; the tap must still
        // raise the level's event.
        var rig = WithTips(TooltipsType.Incremental, []);
        Assert.Equal([null], TapFirstEntry(rig, 1));
        Assert.Equal(1, rig.LevelUIClickCount);
    }

    [Fact]
    public void An_entry_of_a_target_without_tooltips_raises_only_its_own_event()
    {
        // Built without WithTips, so a tap has no tooltip to ask for and the click counter stays
        // at zero.
        var rig = LevelRig.Load(_host, 2);
        TapFirstEntry(rig, 2);
        Assert.Equal(2, rig.EntryEventCount);
        Assert.Equal(0, rig.LevelUIClickCount);
        Assert.Equal(0, rig.Entries()[0].clickCount);
        Assert.Null(rig.BubbleText);
    }

    [Fact]
    public void After_five_finds_a_tooltip_request_raises_the_level_event_exactly_once()
    {
        var rig = WithTips(TooltipsType.Single, Abc, count: 6);
        for (int i = 0; i < 5; i++) rig.TapTarget(i);
        // An entry's place is not its target's identifier: after five finds, entry 0 stands for
        // target 5.
        Assert.Equal([5], rig.ListedTargets());
        rig.TapEntry(0);
        // A handler added again at each rebuild of the list would push this count above one.
        Assert.Equal(1, rig.LevelUIClickCount);
    }

    [Fact]
    public void Tapping_the_bubble_hides_it_and_the_next_entry_tap_shows_the_next_text()
    {
        var rig = WithTips(TooltipsType.Incremental, Abc);
        TapFirstEntry(rig, 1);
        // Closing the bubble must not count as a tap on the entry, or the next text would be "C"
        // and not "B".
        _host.TapWidget(rig.Toast.GetComponent<Button>()!);
        Assert.Null(rig.BubbleText);
        Assert.Equal(["B"], TapFirstEntry(rig, 1));
    }

    [Fact]
    public void The_bubble_stays_under_its_home_parent_and_survives_a_rebuild()
    {
        var rig = WithTips(TooltipsType.Single, Abc);
        rig.TapEntry(1);
        // A bubble placed under the tapped entry would be destroyed along with it when a find
        // rebuilds the list, so it has to stay under its home.
        Assert.Same(rig.ToastHome, rig.Toast.Transform.Parent);
        rig.TapTarget(0);
        _host.Frames(1);
        Assert.False(rig.Toast.Owner.IsDestroyed);
        Assert.Equal("A", rig.BubbleText);
    }

    [Fact]
    public void A_rebuild_links_every_listed_target_to_the_level_with_its_own_identifier()
    {
        var rig = LevelRig.Load(_host, 3);
        Assert.All(rig.Targets, t => Assert.NotNull(t.TargetClickAction));
        // Called directly, without a tap: that only 2 leaves the list shows that the action
        // carries its own target's identifier, and the object itself stays active.
        rig.Targets[2].TargetClickAction!();
        _host.Frames(1);
        Assert.Equal([0, 1], rig.ListedTargets());
        Assert.True(rig.Targets[2].Owner.ActiveSelf);
    }

    [Fact]
    public void The_show_hide_toggle_plays_hide_first_then_show_alternately()
    {
        var rig = LevelRig.Load(_host, 1);
        var animator = rig.Horizontal.Owner.AddComponent<Animator>();
        // The states need only exist under the names set below; their tracks, a fade to half
        // alpha, play no part in the result.
        foreach (var name in new[] { "Hide", "Show" })
            animator.States.Add(new AnimationState { Name = name, Tracks = [new AnimationTrack { Property = AnimatedProperty.Alpha, Curve = AnimationCurve.Linear(0, 1, 0.2f, 0.5f) }] });
        rig.Horizontal.scrollAnimator = animator;
        rig.Horizontal.hideAnimationName = "Hide";
        rig.Horizontal.showAnimationName = "Show";
        var played = new List<string?>();
        for (int i = 0; i < 3; i++)
        {
            rig.Horizontal.ToggleAnimation();
            played.Add(animator.Current?.Name);
        }
        Assert.Equal(["Hide", "Show", "Hide"], played);
    }
}
