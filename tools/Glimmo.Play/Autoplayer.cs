using System.Numerics;
using Glimmo.Game;
using Glimmo.Platform;

namespace Glimmo.Play;

/// <summary>
/// Plays a loaded level to its end the way a player would: for each remaining target in list order it
/// looks for a spot where the target is on top and no widget is in the way, pans (and if need be zooms in)
/// to bring it into view, and taps it, or for a target of the drag kind drags it onto its drop region;
/// then it waits for the level-complete panel.
/// </summary>
public static class Autoplayer
{
    private const int SampleGrid = 5;
    private const float PanSeconds = 0.25f;
    private const float CompletePanelWaitSeconds = 5f;

    // The device of the run in progress on this thread.
    [ThreadStatic] private static Hands? _hands;
    private static Hands Hand => _hands ??= new MouseHands();

    public static AutoplayResult Play(HeadlessHost host, InputKind input = InputKind.Mouse)
    {
        var before = _hands;
        _hands = Hands.For(input);
        try { return PlayWithHands(host); }
        finally { _hands = before; }
    }

    private static AutoplayResult PlayWithHands(HeadlessHost host)
    {
        var found = new List<string>();
        LevelManager? manager = null;
        for (int i = 0; i < 10 && (manager = LevelManager.LevelManagerInstance) is null; i++) host.Frames(1);
        if (manager is null) return new AutoplayResult(found, "the scene has no level manager");
        host.Frames(1);
        var dialogProblem = ReadDialogs(host);
        if (dialogProblem is not null) return new AutoplayResult(found, dialogProblem);

        int total = manager.TargetObjDic.Count;
        for (int round = 0; manager.TargetObjDic.Count > 0; round++)
        {
            if (round > total * 2 + 10) return new AutoplayResult(found, "the level kept adding targets");
            var (id, target) = NextVisible(manager);
            if (target is null && Reveal(host, manager)) (id, target) = NextVisible(manager);
            if (target is null) return new AutoplayResult(found, "no remaining target can be seen: " + Names(manager));
            var problem = target.hiddenObjFoundType == HiddenObjFoundType.Drag
                ? FindByDrag(host, manager, id, target)
                : FindByTap(host, manager, id, target);
            // Some targets are found through the scenery (a hook that finds them for the player).
            if (problem is not null && target.hiddenObjFoundType == HiddenObjFoundType.Click && FindThroughScenery(host, manager, id)) problem = null;
            if (problem is not null) return new AutoplayResult(found, $"\"{target.Owner.Name}\" could not be found: {problem}");
            found.Add(target.Owner.Name);
        }

        // A level may end with a character's dialog before its level-complete panel.
        host.Frames(2);
        dialogProblem = ReadDialogs(host);
        if (dialogProblem is not null) return new AutoplayResult(found, dialogProblem);
        if (manager.GameEndUI is null || (manager.IsOverwriteGameEnd && !Component.IsAlive(manager))) return new AutoplayResult(found, null);
        for (float waited = 0; waited < CompletePanelWaitSeconds && !manager.GameEndUI.ActiveInHierarchy; waited += 0.1f) host.Seconds(0.1);
        return manager.GameEndUI.ActiveInHierarchy
            ? new AutoplayResult(found, null)
            : new AutoplayResult(found, "the level-complete panel did not show after the last find");
    }

    /// <summary>Plays and writes how it went to the log: one information line per find, an error if it failed.</summary>
    public static AutoplayResult PlayAndLog(HeadlessHost host, InputKind input = InputKind.Mouse)
    {
        var result = Play(host, input);
        if (result.Error is not null) Log.Error("autoplay: " + result.Error);
        else Log.Info($"autoplay: found {result.Found.Count} targets: {string.Join(", ", result.Found)}");
        return result;
    }

    private static (Guid, HiddenObj?) NextVisible(LevelManager manager)
    {
        foreach (var (id, target) in manager.TargetObjDic)
            if (Component.IsAlive(target) && target.Owner.ActiveInHierarchy) return (id, target);
        return (Guid.Empty, null);
    }

    /// <summary>
    /// For targets hidden until a tap on the scenery: taps, one by one, the scene's tap hooks that are not targets,
    /// until one of them has shown a remaining target. True when a target came into view.
    /// </summary>
    private static bool Reveal(HeadlessHost host, LevelManager manager)
    {
        var hooks = new List<Behaviour>();
        var found = new List<ClickEvent>();
        var multi = new List<MultipleClickEvent>();
        foreach (var root in host.Engine.Scenes.ActiveScene.Roots)
        {
            root.GetComponentsInChildren(found);
            root.GetComponentsInChildren(multi);
            hooks.AddRange(found);
            hooks.AddRange(multi);
        }
        foreach (var hook in hooks)
        {
            if (!hook.IsActiveAndEnabled || hook.GetComponent<HiddenObj>() is not null || hook.Owner.RectTransform is not null) continue;
            var spot = Spot(host, hook.Owner, null);
            if (spot is null)
            {
                Centre(host, hook.Owner);
                spot = Spot(host, hook.Owner, null);
            }
            if (spot is null) continue;
            // A hook may wait before it acts, and one that steps through a list may need more than one click.
            for (int tap = 0; tap < 3 && NextVisible(manager).Item2 is null; tap++)
            {
                Hand.Tap(host, spot.Value);
                for (int i = 0; i < 10 && NextVisible(manager).Item2 is null; i++) host.Seconds(0.1);
            }
            if (NextVisible(manager).Item2 is { } shown)
            {
                Log.Info($"autoplay: a tap on \"{hook.Owner.Name}\" showed \"{shown.Owner.Name}\"");
                return true;
            }
        }
        return false;
    }

    /// <summary>Clicks an open dialog's card, line by line, until no dialog is open; null, or why it could not.</summary>
    private static string? ReadDialogs(HeadlessHost host)
    {
        var panels = new List<DialogPanel>();
        for (int clicks = 0; clicks < 40; clicks++)
        {
            panels.Clear();
            foreach (var root in host.Engine.Scenes.ActiveScene.Roots) root.GetComponentsInChildren(panels);
            var open = panels.FirstOrDefault(p => p.MainDialogPanel is { ActiveInHierarchy: true } && p.DialogBtn is not null);
            if (open is null) return null;
            Hand.PressWidget(host, open.DialogBtn!.Owner);
            host.Frames(2);
        }
        return "a dialog did not close after 40 clicks";
    }

    /// <summary>Clicks the scene's tap hooks one by one until one of them has found the target; true when it was found.</summary>
    private static bool FindThroughScenery(HeadlessHost host, LevelManager manager, Guid id)
    {
        var hooks = new List<ClickEvent>();
        foreach (var root in host.Engine.Scenes.ActiveScene.Roots) root.GetComponentsInChildren(hooks);
        foreach (var hook in hooks)
        {
            if (!hook.IsActiveAndEnabled || hook.GetComponent<HiddenObj>() is not null || hook.Owner.RectTransform is not null) continue;
            var spot = Spot(host, hook.Owner, null);
            if (spot is null)
            {
                Centre(host, hook.Owner);
                spot = Spot(host, hook.Owner, null);
            }
            if (spot is null) continue;
            Hand.Tap(host, spot.Value);
            host.Frames(2);
            if (!manager.TargetObjDic.ContainsKey(id))
            {
                Log.Info($"autoplay: a tap on \"{hook.Owner.Name}\" found its target");
                return true;
            }
        }
        return false;
    }

    private static string Names(LevelManager manager) => string.Join(", ", manager.TargetObjDic.Values.Select(t => t.Owner.Name));

    private static string? FindByTap(HeadlessHost host, LevelManager manager, Guid id, HiddenObj target)
    {
        // As it is; then centred; then closer and centred again.
        for (int attempt = 0; attempt < 4; attempt++)
        {
            if (attempt == 1 || attempt == 3) Centre(host, target);
            if (attempt == 2) ZoomIn(host);
            var spot = TapSpot(host, target);
            if (spot is null) continue;
            var before = manager.TargetObjDic.Keys.ToList();
            Hand.Tap(host, spot.Value);
            host.Frames(1);
            // A tap that finds another target says so: two targets overlap where this one looked on top.
            foreach (var other in before)
                if (other != id && !manager.TargetObjDic.ContainsKey(other))
                    Log.Warning($"autoplay: a tap meant for \"{target.Owner.Name}\" found another target");
            if (!manager.TargetObjDic.ContainsKey(id)) return null;
        }
        // In a room the view left by earlier finds (turned to a limit, zoomed in) may hide it: look round the room.
        if (Camera.Main is { Orthographic: false } && CameraView3D.instance is not null && SearchOrbit(host, target) is { } seen)
        {
            Hand.Tap(host, seen);
            host.Frames(1);
            if (!manager.TargetObjDic.ContainsKey(id)) return null;
        }
        return Camera.Main is null ? "there is no main camera" : "no spot on it could be tapped (covered, off the picture or under the list)";
    }

    private const float OrbitStepX = 4f;
    private const float OrbitStepY = 20f;
    private const int MaxOrbitSteps = 60;

    /// <summary>
    /// Turns the orbit camera across its whole range, from the widest distance and then the closest, row by row,
    /// until the target has a spot that can be tapped; that spot, or null when no view shows it.
    /// </summary>
    private static Vector2? SearchOrbit(HeadlessHost host, HiddenObj target)
    {
        int w = host.Backend.ScreenWidth, h = host.Backend.ScreenHeight;
        foreach (var wheel in new[] { -100f, 100f })
        {
            var spot = FreeSpot(host, Vector2.Zero);
            if (spot is null) return null;
            Hand.Zoom(host, spot.Value, wheel);
            // To one corner of the angle limits, then back and forth across them.
            PanBy(host, new Vector2(w, -h));
            float dir = -1;
            for (int row = 0; row < MaxOrbitSteps; row++)
            {
                for (int col = 0; col < MaxOrbitSteps; col++)
                {
                    if (TapSpot(host, target) is { } seen) return seen;
                    if (!Orbit(host, new Vector2(dir * OrbitStepX, 0))) break;
                }
                if (!Orbit(host, new Vector2(0, OrbitStepY))) break;
                dir = -dir;
            }
            if (TapSpot(host, target) is { } last) return last;
        }
        return null;
    }

    /// <summary>Drags the view by a small step; false when the camera did not turn (a limit was reached).</summary>
    private static bool Orbit(HeadlessHost host, Vector2 step)
    {
        var before = Camera.Main!.Transform.Rotation;
        var start = FreeSpot(host, step);
        if (start is null) return false;
        Hand.Drag(host, start.Value, start.Value + step, PanSeconds);
        var after = Camera.Main!.Transform.Rotation;
        return MathF.Abs(Quaternion.Dot(before, after)) < 0.99999f;
    }

    /// <summary>A screen point on the target, with the target on top and no widget over it.</summary>
    private static Vector2? TapSpot(HeadlessHost host, HiddenObj target) => Spot(host, target.Owner, null);

    /// <summary>
    /// A screen point on an object where its collider is the one on top (or, when given, <paramref name="alsoOnTop"/>'s,
    /// which a drag carries along), on the screen and with no widget over it.
    /// </summary>
    private static Vector2? Spot(HeadlessHost host, SceneObject obj, SceneObject? alsoOnTop)
    {
        var cam = Camera.Main;
        if (cam is null) return null;
        if (obj.GetComponent<Collider2D>() is null && obj.GetComponent<Collider>() is not null) return Spot3D(host, cam, obj, alsoOnTop);
        var bounds = BoundsOf(obj);
        var candidates = new List<(float Distance, Vector2 World)>();
        for (int i = 0; i < SampleGrid; i++)
        for (int j = 0; j < SampleGrid; j++)
        {
            float fx = (i + 0.5f) / SampleGrid, fy = (j + 0.5f) / SampleGrid;
            var w = new Vector2(bounds.Min.X + fx * bounds.Size.X, bounds.Min.Y + fy * bounds.Size.Y);
            candidates.Add((MathF.Abs(fx - 0.5f) + MathF.Abs(fy - 0.5f), w));
        }
        candidates.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        foreach (var (_, world) in candidates)
        {
            var top = Physics2D.OverlapPoint(world)?.Owner;
            if (top != obj && (alsoOnTop is null || top != alsoOnTop)) continue;
            var s = cam.WorldToScreenPoint(new Vector3(world, obj.Transform.Position.Z));
            var screen = new Vector2(s.X, s.Y);
            if (!Inside(host, screen, 4)) continue;
            if (UnderWidget(host, screen)) continue;
            return screen;
        }
        return null;
    }

    /// <summary>
    /// The same for an object with a 3D collider (a card standing in a 3D level): points spread over its card,
    /// each where the ray of a tap there meets its collider before any other.
    /// </summary>
    private static Vector2? Spot3D(HeadlessHost host, Camera cam, SceneObject obj, SceneObject? alsoOnTop)
    {
        var (left, bottom, width, height) = obj.GetComponent<SpriteRenderer>() is { Sprite: { } sprite }
            ? (-sprite.Pivot.X * sprite.WorldSize.X, -sprite.Pivot.Y * sprite.WorldSize.Y, sprite.WorldSize.X, sprite.WorldSize.Y)
            : obj.GetComponent<BoxCollider>() is { } box
                ? (box.Center.X - box.Size.X / 2, box.Center.Y - box.Size.Y / 2, box.Size.X, box.Size.Y)
                : (-0.1f, -0.1f, 0.2f, 0.2f);
        var candidates = new List<(float Distance, Vector3 World)>();
        for (int i = 0; i < SampleGrid; i++)
        for (int j = 0; j < SampleGrid; j++)
        {
            float fx = (i + 0.5f) / SampleGrid, fy = (j + 0.5f) / SampleGrid;
            var world = obj.Transform.TransformPoint(new Vector3(left + fx * width, bottom + fy * height, 0));
            candidates.Add((MathF.Abs(fx - 0.5f) + MathF.Abs(fy - 0.5f), world));
        }
        candidates.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        foreach (var (_, world) in candidates)
        {
            var s = cam.WorldToScreenPoint(world);
            if (s.Z <= cam.NearClip) continue;
            var screen = new Vector2(s.X, s.Y);
            if (!Inside(host, screen, 4)) continue;
            var top = ObjectUnder(cam, screen);
            if (top != obj && (alsoOnTop is null || top != alsoOnTop)) continue;
            if (UnderWidget(host, screen)) continue;
            return screen;
        }
        return null;
    }

    /// <summary>What a tap at a screen point reaches, as the pointer routing finds it.</summary>
    private static SceneObject? ObjectUnder(Camera cam, Vector2 screen)
    {
        var world = cam.ScreenToWorldPoint(new Vector3(screen, 0));
        if (Physics2D.OverlapPoint(new Vector2(world.X, world.Y)) is { } flat) return flat.Owner;
        var (origin, direction) = cam.ScreenPointToRay(screen);
        return Physics.Raycast(origin, direction, out var hit, cam.FarClip) ? hit.Collider?.Owner : null;
    }

    private static Bounds BoundsOf(SceneObject obj)
    {
        if (obj.GetComponent<SpriteRenderer>() is { Sprite: not null } renderer) return renderer.Bounds;
        if (obj.GetComponent<BoxCollider2D>() is { } box)
        {
            var scale = obj.Transform.LossyScale;
            var centre = obj.Transform.TransformPoint(new Vector3(box.Offset, 0));
            return new Bounds(centre, new Vector3(MathF.Abs(box.Size.X * scale.X), MathF.Abs(box.Size.Y * scale.Y), 0));
        }
        return new Bounds(obj.Transform.Position, new Vector3(0.2f, 0.2f, 0));
    }

    private const float DragSeconds = 0.4f;

    /// <summary>Drags a target of the drag kind from a spot on it onto a spot of its region, both seen at once.</summary>
    private static string? FindByDrag(HeadlessHost host, LevelManager manager, Guid id, HiddenObj target)
    {
        var drag = target.GetComponent<DragObj>();
        if (drag is null) return "it is found by dragging but has no DragObj";
        var region = FindRegion(host.Engine, drag.DropRegionName);
        if (region is null) return $"there is no active drop region named \"{drag.DropRegionName}\"";
        // A draggable object takes no pointer for a moment after the level starts.
        var collider = target.GetComponent<BoxCollider2D>();
        for (float waited = 0; collider is { Enabled: false } && waited < 3; waited += 0.1f) host.Seconds(0.1);
        // As it is; then from the widest view; then with the two centred together.
        for (int attempt = 0; attempt < 3; attempt++)
        {
            if (attempt == 1) ZoomOut(host);
            if (attempt == 2) CentreBetween(host, target.Owner, region.Owner);
            var from = Spot(host, target.Owner, null);
            var to = Spot(host, region.Owner, target.Owner);
            if (from is null || to is null) continue;
            Hand.Drag(host, from.Value, to.Value, DragSeconds);
            host.Frames(2);
            if (!manager.TargetObjDic.ContainsKey(id)) return null;
        }
        return "it could not be dragged onto its region (not both on the screen, covered, or under the list)";
    }

    private static DropRegion? FindRegion(Engine engine, string name)
    {
        var regions = new List<DropRegion>();
        foreach (var root in engine.Scenes.ActiveScene.Roots) root.GetComponentsInChildren(regions);
        foreach (var r in regions)
            if (string.Equals(r.RegionName ?? "", name ?? "", StringComparison.Ordinal)) return r;
        return null;
    }

    private static void ZoomOut(HeadlessHost host)
    {
        var spot = FreeSpot(host, Vector2.Zero);
        if (spot is null) return;
        Hand.Zoom(host, spot.Value, -100);
    }

    private static void CentreBetween(HeadlessHost host, SceneObject a, SceneObject b)
    {
        var cam = Camera.Main;
        if (cam is null) return;
        var mid = (a.Transform.Position + b.Transform.Position) * 0.5f;
        var s = cam.WorldToScreenPoint(mid);
        PanBy(host, new Vector2(host.Backend.ScreenWidth * 0.5f, host.Backend.ScreenHeight * 0.55f) - new Vector2(s.X, s.Y));
    }

    /// <summary>Drags the picture from a free spot so that the target comes to the middle of the screen.</summary>
    private static void Centre(HeadlessHost host, HiddenObj target) => Centre(host, target.Owner);

    private static void Centre(HeadlessHost host, SceneObject target)
    {
        var cam = Camera.Main;
        if (cam is null) return;
        var s = cam.WorldToScreenPoint(target.Transform.Position);
        PanBy(host, new Vector2(host.Backend.ScreenWidth * 0.5f, host.Backend.ScreenHeight * 0.55f) - new Vector2(s.X, s.Y));
    }

    private static void PanBy(HeadlessHost host, Vector2 shift)
    {
        if (shift.Length() < 1) return;
        // Long moves go in pieces, each from a free spot, so every drag stays on the screen.
        int w = host.Backend.ScreenWidth, h = host.Backend.ScreenHeight;
        int pieces = Math.Max(1, (int)MathF.Ceiling(MathF.Max(MathF.Abs(shift.X) / (w * 0.6f), MathF.Abs(shift.Y) / (h * 0.6f))));
        var step = shift / pieces;
        for (int p = 0; p < pieces; p++)
        {
            var start = FreeSpot(host, step);
            if (start is null) return;
            Hand.Drag(host, start.Value, start.Value + step, PanSeconds);
        }
    }

    private static void ZoomIn(HeadlessHost host)
    {
        var spot = FreeSpot(host, Vector2.Zero);
        if (spot is null) return;
        Hand.Zoom(host, spot.Value, 10);
    }

    /// <summary>A screen point with no collider and no widget under it from which a drag of <paramref name="shift"/> stays on the screen.</summary>
    private static Vector2? FreeSpot(HeadlessHost host, Vector2 shift)
    {
        var cam = Camera.Main;
        if (cam is null) return null;
        int w = host.Backend.ScreenWidth, h = host.Backend.ScreenHeight;
        const int steps = 12;
        for (int ring = 0; ring <= steps / 2; ring++)
        for (int i = 0; i <= steps; i++)
        for (int j = 0; j <= steps; j++)
        {
            if (Math.Max(Math.Abs(i - steps / 2), Math.Abs(j - steps / 2)) != ring) continue;
            var p = new Vector2(w * (0.5f + (i - steps / 2) * 0.07f), h * (0.5f - (j - steps / 2) * 0.07f)) - shift * 0.5f;
            if (!Inside(host, p, 8) || !Inside(host, p + shift, 8)) continue;
            var world = cam.ScreenToWorldPoint(new Vector3(p.X, p.Y, 0));
            if (Physics2D.OverlapPoint(new Vector2(world.X, world.Y)) is not null) continue;
            // Through a perspective camera a press on a card would tap it: start drags where no card is hit.
            if (!cam.Orthographic)
            {
                var (origin, direction) = cam.ScreenPointToRay(p);
                if (Physics.Raycast(origin, direction, out _)) continue;
            }
            if (UnderWidget(host, p)) continue;
            return p;
        }
        return null;
    }

    private static bool Inside(HeadlessHost host, Vector2 p, float margin) =>
        p.X >= margin && p.Y >= margin && p.X <= host.Backend.ScreenWidth - margin && p.Y <= host.Backend.ScreenHeight - margin;

    private static bool UnderWidget(HeadlessHost host, Vector2 p) => Hand.UnderWidget(host, p);
}
