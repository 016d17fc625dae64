/*
 * Drives a DragObj with simulated pointer input and checks where the object ends up, which events
 * it raises and whether its target leaves the manager's list. Level loads the scene, adds the
 * region and the DragObj, attaches listeners that write to one shared list, and waits until the
 * collider is on. After that a test uses DragTo for a whole drag, or presses, moves and releases
 * by hand when it has to look between frames. Objects are placed in world units but the pointer
 * moves in screen pixels, and Screen converts from the first to the second.
 */
using System.Numerics;
using Glimmo.Game;
using Glimmo.Platform;
using Xunit;

namespace Glimmo.Tests;

public class DragToRegionTests : GameTest
{
    // The level camera sees 10 units high on 1280×720: 72 pixels per unit, the origin at the screen's centre.
    private static Vector2 Screen(float x, float y) => new(640 + 72 * x, 360 + 72 * y);

    private LevelRig _rig = null!;
    private DragObj _drag = null!;
    private DropRegion _shelf = null!;
    /// <summary>
    /// The event log of the scene. Some entries also carry the object's state at the moment of the
    /// event, so the list shows what had already happened by then.
    /// </summary>
    private readonly List<string> _order = new();

    private SceneObject Dragged => _drag.Owner;

    /// <summary>A level of two drag targets; target 0 is draggable, a region "Shelf" stands at (3, 3).</summary>
    private void Level(Action<DragObj>? drag = null, bool withHiddenObj = true, bool panCamera = false, HiddenObjFoundType kind = HiddenObjFoundType.Drag)
    {
        // A click target's press is a tap that finds it: those here take no taps, so only the drop can count.
        _rig = LevelRig.Load(_host, 2, target: (_, h) =>
        {
            h.hiddenObjFoundType = kind;
            // With hiding on find switched off, an object that turns inactive was hidden by the
            // drop itself.
            h.HideWhenFound = false;
            h.isClickActionTrigger = kind == HiddenObjFoundType.Drag;
        }, panCamera: panCamera);
        var region = Stage.Collider("Shelf", 3, 3);
        // The region covers 2 to 4 on both axes, which is 784 to 928 by 504 to 648 in pixels. Its
        // centre, Screen(3, 3), is (856, 576).
        region.GetComponent<BoxCollider2D>()!.Size = new Vector2(2, 2);
        _shelf = region.Add(new DropRegion { RegionName = "Shelf" });
        _shelf.DropRegionEvent.AddListener(() => _order.Add("region"));

        SceneObject obj;
        if (withHiddenObj) obj = _rig.Targets[0].Owner;
        else
        {
            // A plain collider that is no target, so the drag component finds no hidden object on
            // it.
            obj = Stage.Collider("Crate", -3, -3);
        }
        var d = new DragObj { DropRegionName = "Shelf" };
        // Runs before the component is added, so the settings are in place when it joins the
        // scene, and after the default name, so a test can replace "Shelf".
        drag?.Invoke(d);
        _drag = obj.Add(d);
        _drag.onBeginDrag.AddListener(_ => _order.Add("begin"));
        // Reads the state inside the event: "active=True listed=2" means that the object was
        // neither hidden nor counted yet.
        _drag.onEndDrag.AddListener(o => _order.Add($"end active={o.Owner.ActiveSelf} listed={_rig.Manager.TargetObjDic.Count}"));
        _drag.onDropRegion.AddListener(o => _order.Add($"drop active={o.Owner.ActiveSelf} listed={_rig.Manager.TargetObjDic.Count}"));
        // Repeated calls while the object stays over the region shrink to one "over", so the
        // expected list does not depend on the number of frames a drag takes.
        _drag.onDragToRegion.AddListener(_ => { if (_order.Count == 0 || _order[^1] != "over") _order.Add("over"); });
        _host.Seconds(1.1); // the collider comes on one second after the start
    }

    /// <summary>
    /// Presses at the object's own screen point, so there is no offset and its centre ends at (x,
    /// y) unless the drop sends it back or an axis is frozen.
    /// </summary>
    private void DragTo(float x, float y, float seconds = 0.3f) =>
        _host.Drag(_host.ScreenPointOf(Dragged), Screen(x, y), seconds);

    [Fact]
    public void With_click_to_pick_up_a_click_picks_it_up_it_follows_the_pointer_and_the_next_click_drops_it_on_its_region()
    {
        _host.Engine.Preferences.SetInt(Accessibility.ClickDragKey, 1);
        Level();
        var from = _host.ScreenPointOf(Dragged);
        _host.Tap(from.X, from.Y);
        Assert.True(_drag.Carrying);
        Assert.True(Dragged.ActiveSelf);
        Assert.Equal(["begin"], _order);

        // No button held: the object follows the pointer all the same, and the picture does not pan.
        var camera = Camera.Main!.Transform.Position;
        var over = Screen(3, 3);
        // Moves in five equal steps of one frame each. The last has i / 5f = 1, so the pointer
        // stops exactly on the region's centre.
        for (int i = 1; i <= 5; i++)
        {
            var p = Vector2.Lerp(from, over, i / 5f);
            _host.Input.MoveTo(p.X, p.Y);
            _host.Frames(1);
        }
        // Three pixels are about 0.04 units, enough for rounding but not for an object that lags a
        // step behind.
        Assert.True(Vector2.Distance(_host.ScreenPointOf(Dragged), over) < 3, $"the object is at {_host.ScreenPointOf(Dragged)}, the pointer at {over}");
        Assert.Equal(camera, Camera.Main!.Transform.Position);
        // Hovering over the region counts nothing by itself; the find waits for the click that
        // puts the object down.
        Assert.Equal([0, 1], _rig.ListedTargets());

        _host.Tap(over.X, over.Y);
        Assert.False(_drag.Carrying);
        Assert.Equal(["begin", "over", "end active=True listed=2", "drop active=False listed=1", "region"], _order);
        Assert.Equal([1], _rig.ListedTargets());
        // Neither the click that picks up nor the one that puts down may count as a miss.
        Assert.Equal(0, _rig.Manager.GetComponent<MissClicks>()!.MissCount);
    }

    [Fact]
    public void An_object_carried_in_one_engine_leaves_presses_in_another_engine_alone()
    {
        _host.Engine.Preferences.SetInt(Accessibility.ClickDragKey, 1);
        Level();
        var from = _host.ScreenPointOf(Dragged);
        _host.Tap(from.X, from.Y);
        Assert.True(_drag.Carrying);
        Assert.True(DragObj.PressPutsDown);
        using (var other = new HeadlessHost())
        {
            other.Frames(1);
            // PressPutsDown is static, yet its answer belongs to the current engine: nothing is
            // carried in the second one, so it reads false although the first still holds an
            // object.
            Assert.False(DragObj.PressPutsDown);
        }
        // The second host took over as the current engine, so the first has to be made current
        // again before its carried state can be read.
        _host.Engine.MakeCurrent();
        Assert.True(DragObj.PressPutsDown);
    }

    [Fact]
    public void With_click_to_pick_up_a_carried_object_put_down_off_its_region_stays_and_over_the_interface_goes_back()
    {
        _host.Engine.Preferences.SetInt(Accessibility.ClickDragKey, 1);
        Level();
        var start = Dragged.Transform.Position;
        var from = _host.ScreenPointOf(Dragged);
        _host.Tap(from.X, from.Y);
        var elsewhere = Screen(-2, 1);
        _host.Input.MoveTo(elsewhere.X, elsewhere.Y);
        // The frame lets the object catch up with the pointer before the tap puts it down.
        _host.Frames(1);
        _host.Tap(elsewhere.X, elsewhere.Y);
        Assert.False(_drag.Carrying);
        Assert.True(Vector2.Distance(_host.ScreenPointOf(Dragged), elsewhere) < 3);
        Assert.Equal([0, 1], _rig.ListedTargets());
        Assert.Equal(0, _rig.Manager.GetComponent<MissClicks>()!.MissCount);

        // Picked up again and put down on a widget: back where it was picked up.
        var here = Dragged.Transform.Position;
        _host.Tap(elsewhere.X, elsewhere.Y);
        Assert.True(_drag.Carrying);
        var button = _rig.ToggleBtn.Owner;
        var onButton = _host.ScreenPointOf(button);
        _host.Input.MoveTo(onButton.X, onButton.Y);
        _host.Frames(1);
        _host.Tap(onButton.X, onButton.Y);
        Assert.False(_drag.Carrying);
        // It goes back to the latest pick-up point, not to where the level first placed it. The
        // next check proves that the two differ, so this one can tell them apart.
        Assert.Equal(here, Dragged.Transform.Position);
        Assert.NotEqual(start, here);
    }

    // Two things for one pond: the first stays where it was dropped, and the second dropped on top of it counts too.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_target_left_on_its_region_does_not_keep_the_next_one_from_it(bool clickToPickUp)
    {
        _host.Engine.Preferences.SetInt(Accessibility.ClickDragKey, clickToPickUp ? 1 : 0);
        // The first object stays visible on the region after its drop, which puts it between the
        // pointer and the region when the second one arrives.
        Level(d => d.HideWhenDropToRegion = false);
        var second = _rig.Targets[1].Owner.Add(new DragObj { DropRegionName = "Shelf", HideWhenDropToRegion = false });
        // The second component was added after the wait in Level, so it needs its own second
        // before its collider comes on.
        _host.Seconds(1.1);
        foreach (var obj in (SceneObject[])[Dragged, second.Owner])
        {
            var from = _host.ScreenPointOf(obj);
            var to = Screen(3, 3);
            if (!clickToPickUp) _host.Drag(from, to, 0.3f);
            else
            {
                _host.Tap(from.X, from.Y);
                _host.Input.MoveTo(to.X, to.Y);
                _host.Frames(2);
                _host.Tap(to.X, to.Y);
            }
            Assert.True(obj.ActiveSelf);
            // The limit of 40 pixels is a little over half a unit, so the object must still lie
            // within the region, which reaches one unit from its centre.
            Assert.True(Vector2.Distance(_host.ScreenPointOf(obj), to) < 40, $"{obj.Name} is at {_host.ScreenPointOf(obj)}, dropped at {to}");
        }
        // Both drops counted, so no target is left in the list.
        Assert.Empty(_rig.Manager.TargetObjDic);
    }

    [Fact]
    public void Without_click_to_pick_up_a_click_on_a_drag_target_leaves_it_where_it_is()
    {
        Level();
        var start = Dragged.Transform.Position;
        var from = _host.ScreenPointOf(Dragged);
        _host.Tap(from.X, from.Y);
        Assert.False(_drag.Carrying);
        var elsewhere = Screen(-2, 1);
        // The pointer moves on after the tap, because an object that had been picked up would only
        // show it by following.
        _host.Input.MoveTo(elsewhere.X, elsewhere.Y);
        _host.Frames(2);
        Assert.Equal(start, Dragged.Transform.Position);
    }

    [Fact]
    public void Dropped_on_its_region_a_drag_target_is_hidden_and_found_before_the_drop_events()
    {
        Level();
        Assert.Equal([0, 1], _rig.ListedTargets());
        DragTo(3, 3);
        // The order is the contract here: the end event sees the object still shown and listed,
        // then it is hidden and counted, then the drop event fires, and the region's own event
        // comes last.
        Assert.Equal(["begin", "over", "end active=True listed=2", "drop active=False listed=1", "region"], _order);
        Assert.False(Dragged.ActiveSelf);
        Assert.Equal([1], _rig.ListedTargets());
        Assert.True(_host.Backend.RecordingAudio.Played("test/found"));
        // The log texts are matched as they are spelled, so a change to the wording in DragObj has
        // to be made here too.
        Assert.True(_host.LogSink.Contains("Drag Object MOuse down occur", LogLevel.Info));
        Assert.True(_host.LogSink.Contains("ENter IN drop Reion", LogLevel.Info));
        Assert.True(Dragged.GetComponent<BoxCollider2D>()!.Enabled);
        Assert.Same(_rig.Targets[0], _drag.GetCurrentHiddenObj());
    }

    [Fact]
    public void With_found_during_the_drag_the_find_counts_on_the_first_frame_over_the_region_and_only_once()
    {
        Level(d => { d.DragToRegionToFound = true; d.HideWhenDropToRegion = false; });
        var from = _host.ScreenPointOf(Dragged);
        var to = Screen(3, 3);
        // Pressed, moved and released by hand, because the list has to be read after single frames
        // within the drag.
        _host.Input.Press(from.X, from.Y);
        _host.Frames(1);
        Assert.Equal([0, 1], _rig.ListedTargets());
        // The pointer enters the region before the drag of the same frame looks for it.
        _host.Input.MoveTo(to.X, to.Y);
        _host.Frames(1);
        Assert.Equal([1], _rig.ListedTargets());
        // Ten more frames over the region and then the release give the find every chance to
        // repeat; the play count of 1 shows that it did not.
        _host.Frames(10);
        _host.Input.Release(to.X, to.Y);
        _host.Frames(1);
        Assert.Equal([1], _rig.ListedTargets());
        Assert.Equal(1, _host.Backend.RecordingAudio.PlayCount("test/found"));
        Assert.True(Dragged.ActiveSelf);
    }

    [Fact]
    public void A_frozen_axis_keeps_its_value_from_the_press_while_the_others_follow()
    {
        Level(d => d.freezeY = true);
        var start = Dragged.Transform.Position;
        DragTo(1, 4.5f);
        var p = Dragged.Transform.Position;
        // The pointer ends at y = 4.5 but the height stays as it was at the press, while x follows
        // to 1. The pointer is outside the region's 2 to 4, so the drop reports no region.
        Assert.Equal(start.Y, p.Y, 1e-4f);
        Assert.Equal(1f, p.X, 0.05f);
        Assert.Equal(start.Z, p.Z, 1e-4f);
        Assert.True(_host.LogSink.Contains("No Region Behind", LogLevel.Info));
    }

    [Fact]
    public void The_object_follows_the_pointer_keeping_the_offset_of_the_press()
    {
        Level();
        var start = Dragged.Transform.Position;
        // Press a quarter unit right of the centre: the object keeps that offset from the pointer.
        var at = _host.ScreenPointOf(Dragged) + new Vector2(18, 0);
        _host.Drag(at, Screen(-1, -2), 0.2f);
        var p = Dragged.Transform.Position;
        // 18 pixels at 72 per unit are 0.25 units. The pointer ends at x = -1, so the centre ends
        // at -1.25.
        Assert.Equal(-1.25f, p.X, 0.02f);
        Assert.Equal(-2f, p.Y, 0.02f);
        Assert.Equal(start.Z, p.Z, 1e-4f);
    }

    public static TheoryData<string> OffThePicture => new() { "outside the window", "over a widget", "window lost", "beyond the picture" };

    [Theory]
    [MemberData(nameof(OffThePicture))]
    public void Released_off_the_picture_the_object_goes_back_to_where_it_was_picked_up(string where)
    {
        // Only the picture case uses CameraView2D, to reach the background sprite, so only that
        // case asks for the panning camera.
        Level(panCamera: where == "beyond the picture");
        var start = Dragged.Transform.Position;
        // A point inside the window but below the region. The window lost case keeps it, and the
        // others replace it.
        Vector2 to = Screen(3, 0);
        switch (where)
        {
            case "outside the window": to = new Vector2(-60, 520); break;
            case "over a widget":
                // A panel of the interface at the screen's centre, where the drop lands.
                Stage.Widget("Panel");
                to = new Vector2(640, 360);
                break;
            case "beyond the picture":
                // A picture narrower than the view, 4 units wide: the drop lands right of its edge.
                var picture = CameraView2D.instance!.backgroundSprite!.Owner.Transform;
                picture.Position = new Vector3(0, 0, 1);
                // Dividing 4 by the sprite's width gives the scale that makes it 4 units wide, if
                // it starts at scale 1. Its right edge is then at x = 2, or 144 pixels from its
                // centre.
                picture.LocalScale = new Vector3(4f / picture.Owner.GetComponent<SpriteRenderer>()!.Bounds.Size.X, 1, 1);
                break;
        }
        _host.Frames(1);
        var from = _host.ScreenPointOf(Dragged);
        // 200 pixels right of the picture's centre is 56 beyond that edge. It is worked out after
        // the frame above, once the changed picture has been through an update.
        if (where == "beyond the picture") to = new Vector2(_host.ScreenPointOf(CameraView2D.instance!.backgroundSprite!.Owner).X + 200, from.Y);
        if (where == "window lost")
        {
            _host.Input.Press(from.X, from.Y);
            _host.Frames(1);
            _host.Input.MoveTo(to.X, to.Y);
            _host.Frames(2);
            // Shows that the object really had left its place, so finding it at the start
            // afterwards means that it was sent back.
            Assert.NotEqual(start, Dragged.Transform.Position);
            // The window loses focus while the button is still held, and no release is ever sent,
            // so the loss alone has to end the drag.
            _host.Input.LoseFocus();
            _host.Frames(1);
        }
        else _host.Drag(from, to, 0.3f);
        Assert.Equal(start, Dragged.Transform.Position);
        // The end event is still raised, but no drop event follows and both targets stay listed.
        Assert.Equal(["begin", "end active=True listed=2"], _order);
        Assert.True(_host.LogSink.Contains("Drag Object released off the picture; back to where it was picked up", LogLevel.Info));
        Assert.True(Dragged.GetComponent<BoxCollider2D>()!.Enabled);
    }

    public static TheoryData<string, bool, string> Misses => new()
    {
        // where the drop lands, return flag => message
        { "nowhere", true, "No Region Behind" },
        { "nowhere", false, "No Region Behind" },
        { "other region", true, "Region Name didn't matched" },
        { "other region", false, "Region Name didn't matched" },
    };

    [Theory]
    [MemberData(nameof(Misses))]
    public void A_drop_beside_its_region_counts_nothing_and_returns_the_object_when_asked(string where, bool back, string message)
    {
        Level(d => d.IsReturnToOriginalPosition = back);
        var other = Stage.Collider("Bin", -3, 3);
        other.GetComponent<BoxCollider2D>()!.Size = new Vector2(2, 2);
        // The name differs from "Shelf" only in its first letter's case, so this also pins the
        // comparison as case-sensitive.
        other.Add(new DropRegion { RegionName = "shelf" });
        var start = Dragged.Transform.Position;
        if (where == "nowhere") DragTo(0, -3);
        else DragTo(-3, 3);
        Assert.True(_host.LogSink.Contains(message, LogLevel.Info));
        // There is no "over" even when the drag ends on the other region: that event needs a
        // region with the matching name.
        Assert.Equal(["begin", "end active=True listed=2"], _order);
        Assert.True(Dragged.ActiveSelf);
        Assert.Equal([0, 1], _rig.ListedTargets());
        if (back) Assert.Equal(start, Dragged.Transform.Position);
        else Assert.NotEqual(start, Dragged.Transform.Position);
    }

    [Fact]
    public void Returning_to_the_press_position_happens_after_a_found_drop_too()
    {
        Level(d => d.IsReturnToOriginalPosition = true);
        var start = Dragged.Transform.Position;
        DragTo(3, 3);
        Assert.False(Dragged.ActiveSelf);
        // The hidden object is moved back as well, and the return does not undo the find.
        Assert.Equal(start, Dragged.Transform.Position);
        Assert.Equal([1], _rig.ListedTargets());
    }

    [Fact]
    public void A_press_in_the_first_second_does_nothing()
    {
        // Loads the level directly, because Level waits 1.1 seconds and would skip the very time
        // under test.
        _rig = LevelRig.Load(_host, 1, target: (_, h) => { h.hiddenObjFoundType = HiddenObjFoundType.Drag; h.HideWhenFound = false; });
        var o = _rig.Targets[0].Owner;
        o.AddComponent<DragObj>();
        _host.Frames(1);
        var start = o.Transform.Position;
        // One frame and a drag of 0.3 seconds stay well inside the first second, so the press
        // finds no collider to hit.
        _host.Drag(_host.ScreenPointOf(o), Screen(3, 3), 0.3f);
        Assert.Equal(start, o.Transform.Position);
        Assert.False(_host.LogSink.Contains("Drag Object MOuse down occur"));
        _host.Seconds(1);
        _host.Drag(_host.ScreenPointOf(o), Screen(3, 3), 0.3f);
        Assert.True(_host.LogSink.Contains("Drag Object MOuse down occur"));
    }

    [Fact]
    public void The_cameras_hold_still_during_a_drag_and_are_on_after_it_even_if_the_level_had_them_off()
    {
        Level(panCamera: true);
        var view2D = CameraView2D.instance!;
        var orbitObj = new SceneObject("Orbit");
        orbitObj.AddComponent<Camera>();
        var view3D = orbitObj.Add(new CameraView3D { isOrbit = false });
        _host.Frames(1);
        Assert.Same(view3D, CameraView3D.instance);
        // All the camera switches are off before the press, so that the checks after the release
        // can tell switching on from restoring earlier values.
        view2D._enablePan = view2D._enableZoom = false;

        var from = _host.ScreenPointOf(Dragged);
        _host.Input.Press(from.X, from.Y);
        _host.Frames(1);
        view2D._enablePan = true; // whatever happens meanwhile, the press already switched them off
        _host.Input.MoveTo(from.X + 100, from.Y);
        _host.Frames(1);
        Assert.False(view3D.isOrbit);
        // Taken just before the release: when panning comes back on, the picture must not jump by
        // the distance the pointer moved during the drag.
        var camAt = Camera.Main!.Transform.Position;
        _host.Input.Release(from.X + 100, from.Y);
        _host.Frames(1);
        Assert.True(view2D._enablePan && view2D._enableZoom);
        Assert.True(view3D.isOrbit);
        Assert.Equal(camAt, Camera.Main!.Transform.Position);
    }

    [Fact]
    public void Deactivated_in_the_middle_of_a_drag_it_gives_the_cameras_back()
    {
        Level(panCamera: true);
        var view2D = CameraView2D.instance!;
        var from = _host.ScreenPointOf(Dragged);
        _host.Input.Press(from.X, from.Y);
        _host.Frames(2);
        Assert.False(view2D._enablePan);
        // Deactivated while the button is still down, so the release below comes too late for the
        // object, and the deactivation has to clean up instead.
        Dragged.SetActive(false);
        _host.Input.Release(from.X, from.Y);
        _host.Frames(1);
        Assert.True(view2D._enablePan && view2D._enableZoom);
        Assert.True(Dragged.GetComponent<BoxCollider2D>()!.Enabled);
    }

    [Fact]
    public void An_object_that_is_no_target_raises_its_events_and_counts_nothing()
    {
        Level(withHiddenObj: false);
        Assert.Null(_drag.GetCurrentHiddenObj());
        DragTo(3, 3);
        // The events come in the same order as for a target, but the drop event still sees two
        // listed, since there was nothing to find.
        Assert.Equal(["begin", "over", "end active=True listed=2", "drop active=False listed=2", "region"], _order);
        Assert.Equal([0, 1], _rig.ListedTargets());
    }

    [Fact]
    public void A_click_target_dropped_on_its_region_is_hidden_but_not_counted()
    {
        Level(kind: HiddenObjFoundType.Click);
        DragTo(3, 3);
        // Hiding and counting are separate: the drop hides the object whatever its kind, but a
        // target of kind Click stays on the list.
        Assert.False(Dragged.ActiveSelf);
        Assert.Equal([0, 1], _rig.ListedTargets());
    }

    [Fact]
    public void The_current_region_follows_the_pointer_and_reads_as_none_once_destroyed_or_inactive()
    {
        Level();
        var over = Screen(3, 3);
        _host.Input.MoveTo(over.X, over.Y);
        // The current region is updated as frames run, even with no drag going on, so each move
        // needs a frame before the check.
        _host.Frames(1);
        Assert.Same(_shelf, CurrentDragInfo.CurrentDropRegion);
        var away = Screen(0, -4);
        _host.Input.MoveTo(away.X, away.Y);
        _host.Frames(1);
        Assert.Null(CurrentDragInfo.CurrentDropRegion);

        _host.Input.MoveTo(over.X, over.Y);
        _host.Frames(1);
        _shelf.Owner.SetActive(false);
        // Read with no frame in between, so the property itself must refuse an inactive region
        // instead of waiting for the pointer to leave it.
        Assert.Null(CurrentDragInfo.CurrentDropRegion);
        _host.Frames(1);
        _shelf.Owner.SetActive(true);
        // The pointer has not moved since, so one frame must be enough to find the reactivated
        // region under it again.
        _host.Frames(1);
        Assert.Same(_shelf, CurrentDragInfo.CurrentDropRegion);
        Behaviour.Destroy(_shelf.Owner);
        _host.Frames(1);
        Assert.Null(CurrentDragInfo.CurrentDropRegion);
    }

    [Fact]
    public void An_empty_name_matches_only_an_empty_region_name()
    {
        // Replaces the "Shelf" that Level sets. An empty name is no wildcard, so the drop on the
        // shelf must fail.
        Level(d => d.DropRegionName = "");
        var blank = Stage.Collider("Blank", -3, 3);
        blank.GetComponent<BoxCollider2D>()!.Size = new Vector2(2, 2);
        // This region gets no name, and the last drop matches it, so an unset region name equals
        // the empty string.
        blank.Add(new DropRegion());
        DragTo(3, 3);
        Assert.True(_host.LogSink.Contains("Region Name didn't matched"));
        Assert.Equal([0, 1], _rig.ListedTargets());
        // The failed drop left the object on the shelf, so this second drag starts from there.
        DragTo(-3, 3);
        Assert.Equal([1], _rig.ListedTargets());
    }
}
