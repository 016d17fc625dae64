/*
 * Taps targets in a small test level and follows what the find sets off: a FoundFlight on the
 * canvas and a ListGap in the list where the entry stood. The helpers Flights and Gap look these
 * up afresh at each step, since both objects remove themselves when done. The tests move simulated
 * time on in steps, so their waits depend on the lengths of the flight and of the gap's closing.
 */
using System.Numerics;
using Glimmo.Game;
using Glimmo.Platform;
using Xunit;

namespace Glimmo.Tests;

/// <summary>A find the player can see: the picture lifts and flies to its entry, which pops out of the list.</summary>
public class FindFeelTests : GameTest
{
    /// <summary>
    /// Collects the flights still running. An object queued for destruction can still hang under
    /// the canvas, so it is left out, as a finished flight would otherwise be counted.
    /// </summary>
    private static List<FoundFlight> Flights(LevelRig rig)
    {
        var list = new List<FoundFlight>();
        foreach (var t in rig.Canvas.Transform.Children)
            if (t.Owner.GetComponent<FoundFlight>() is { IsDestroyed: false } f && !t.Owner.DestroyQueued) list.Add(f);
        return list;
    }

    /// <summary>
    /// Returns the first live gap in the current list, or null when there is none or when it is
    /// already on its way out.
    /// </summary>
    private static ListGap? Gap(LevelRig rig)
    {
        foreach (var t in rig.Manager.CurrentScrollView!.contentContainer!.Children)
            if (t.Owner.GetComponent<ListGap>() is { } g && !t.Owner.DestroyQueued && !t.Owner.IsDestroyed) return g;
        return null;
    }

    [Fact]
    public void A_tapped_target_lifts_flies_to_its_entry_and_the_entry_pops_out_of_the_list()
    {
        var sparkle = LevelRig.MakeSprite("sparkle");
        var rig = LevelRig.Load(_host, 3, level: m => m.FoundSparkle = sparkle);
        _host.Frames(1);
        // The entry's place is read before the tap, because the find takes the entry out of the
        // list.
        var entry = rig.Entries()[1].Owner.RectTransform!.ScreenRect.Center;
        var cam = Camera.Main!;
        var s = cam.WorldToScreenPoint(rig.Targets[1].Transform.Position);
        var start = new Vector2(s.X, s.Y);

        rig.TapTarget(1);
        var flight = Assert.Single(Flights(rig));
        var at = new Vector2(flight.Transform.Position.X, flight.Transform.Position.Y);
        Assert.True(Vector2.Distance(at, start) < 40, $"the flight starts at {at}, not over the target at {start}");
        var gap = Gap(rig);
        Assert.NotNull(gap);
        Assert.Equal([0, 2], rig.ListedTargets());
        // The gap holds index 1, the found entry's own place, so the entries of targets 0 and 2 do
        // not jump while the picture flies.
        Assert.Equal(1, gap!.Transform.SiblingIndex);

        // The waits add up from the tap: at 0.1 s the picture has lifted, at 0.4 s it is nearer
        // the entry, by 0.6 s it has landed and by 0.9 s the gap is gone.
        _host.Seconds(0.1);
        Assert.True(flight.Transform.Position.Y > s.Y, "the picture does not lift");
        var sparkles = rig.Canvas.Transform.Children.Where(t => t.Owner.Name == "Sparkle" && t.Owner.ActiveSelf).ToList();
        Assert.NotEmpty(sparkles);
        Assert.All(sparkles, t => Assert.True(Vector2.Distance(new Vector2(t.Position.X, t.Position.Y), start) > 10, $"a sparkle at {t.Position} stays on the target at {start}"));
        Assert.All(sparkles, t => Assert.Same(sparkle, t.Owner.GetComponent<Image>()!.Sprite));
        _host.Seconds(0.3);
        var mid = new Vector2(flight.Transform.Position.X, flight.Transform.Position.Y);
        Assert.True(Vector2.Distance(mid, entry) < Vector2.Distance(start, entry), "the picture is not on its way to the entry");
        Assert.False(gap.Popping);

        _host.Seconds(0.2);
        Assert.Empty(Flights(rig));
        // Depending on the frame in which the flight lands, the gap may still be closing or
        // already be gone; both are right.
        Assert.True(gap.Popping || gap.IsDestroyed);
        _host.Seconds(0.3);
        Assert.Null(Gap(rig));
        Assert.Equal([0, 2], rig.ListedTargets());
    }

    [Fact]
    public void The_world_keeps_playing_while_a_find_flies_and_two_finds_fly_at_once()
    {
        var rig = LevelRig.Load(_host, 3);
        rig.TapTarget(0);
        _host.Seconds(0.1);
        // The second tap comes 0.1 s after the first, with the first picture still in the air, so
        // a find must not block input or replace a running flight.
        rig.TapTarget(2);
        Assert.Equal([1], rig.ListedTargets());
        Assert.Equal(2, Flights(rig).Count);
        _host.Seconds(1);
        Assert.Empty(Flights(rig));
        Assert.Null(Gap(rig));
    }

    [Fact]
    public void The_tooltip_of_a_found_target_closes_at_once_and_another_targets_stays()
    {
        var tips = LevelRig.Tips(("English", ["first"]));
        // The targets share the same tips, so the text alone cannot tell whose bubble is open.
        // What shows it is that finding target 1 leaves the bubble and finding target 0, whose
        // entry was tapped, closes it.
        var rig = LevelRig.Load(_host, 3, target: (_, h) => { h.EnableTooltip = true; h.Tooltips = tips; });
        rig.TapEntry(0);
        Assert.Equal("first", rig.BubbleText);
        rig.TapTarget(1);
        Assert.Equal("first", rig.BubbleText);
        rig.TapTarget(0);
        Assert.Null(rig.BubbleText);
    }
}
