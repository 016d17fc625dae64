using System.Numerics;
using Glimmo.Game;
using Glimmo.Platform;
using Glimmo.Platform.Diagnostics;
using Glimmo.Platform.Headless;

namespace Glimmo.Play;

/// <summary>
/// Plays a loaded level to its end the way a player would: for each remaining target in list order it
/// looks for a spot where the target is on top and no widget is in the way, pans (and if need be zooms in)
/// to bring it into view, and taps it; then it waits for the level-complete panel.
/// </summary>
public static class Autoplayer
{
    private const int SampleGrid = 5;
    private const float PanSeconds = 0.25f;
    private const float CompletePanelWaitSeconds = 5f;

    public static AutoplayResult Play(HeadlessHost host)
    {
        var found = new List<string>();
        LevelManager? manager = null;
        for (int i = 0; i < 10 && (manager = LevelManager.LevelManagerInstance) is null; i++) host.Frames(1);
        if (manager is null) return new AutoplayResult(found, "the scene has no level manager");
        host.Frames(1);

        int total = manager.TargetObjDic.Count;
        for (int round = 0; manager.TargetObjDic.Count > 0; round++)
        {
            if (round > total * 2 + 10) return new AutoplayResult(found, "the level kept adding targets");
            var (id, target) = NextVisible(manager);
            if (target is null) return new AutoplayResult(found, "no remaining target can be seen: " + Names(manager));
            if (target.hiddenObjFoundType == HiddenObjFoundType.Drag)
                return new AutoplayResult(found, $"\"{target.Owner.Name}\" is found by dragging it onto a region, which autoplay cannot do yet");
            var problem = FindByTap(host, manager, id, target);
            if (problem is not null) return new AutoplayResult(found, $"\"{target.Owner.Name}\" could not be found: {problem}");
            found.Add(target.Owner.Name);
        }

        if (manager.IsOverwriteGameEnd || manager.GameEndUI is null) return new AutoplayResult(found, null);
        for (float waited = 0; waited < CompletePanelWaitSeconds && !manager.GameEndUI.ActiveInHierarchy; waited += 0.1f) host.Seconds(0.1);
        return manager.GameEndUI.ActiveInHierarchy
            ? new AutoplayResult(found, null)
            : new AutoplayResult(found, "the level-complete panel did not show after the last find");
    }

    /// <summary>Plays and writes how it went to the log: one information line per find, an error if it failed.</summary>
    public static AutoplayResult PlayAndLog(HeadlessHost host)
    {
        var result = Play(host);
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
            host.Tap(spot.Value.X, spot.Value.Y);
            host.Frames(1);
            if (!manager.TargetObjDic.ContainsKey(id)) return null;
        }
        return Camera.Main is null ? "there is no main camera" : "no spot on it could be tapped (covered, off the picture or under the list)";
    }

    /// <summary>A screen point (from the top left) on the target, with the target on top and no widget over it.</summary>
    private static Vector2? TapSpot(HeadlessHost host, HiddenObj target)
    {
        var cam = Camera.Main;
        if (cam is null) return null;
        var renderer = target.GetComponent<SpriteRenderer>();
        var bounds = renderer is { Sprite: not null } ? renderer.Bounds : new Bounds(target.Transform.Position, new Vector3(0.2f, 0.2f, 0));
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
            if (Physics2D.OverlapPoint(world)?.Owner != target.Owner) continue;
            var s = cam.WorldToScreenPoint(new Vector3(world, target.Transform.Position.Z));
            var screen = new Vector2(s.X, host.Backend.ScreenHeight - s.Y);
            if (!Inside(host, screen, 4)) continue;
            if (UnderWidget(host, screen)) continue;
            return screen;
        }
        return null;
    }

    /// <summary>Drags the picture from a free spot so that the target comes to the middle of the screen.</summary>
    private static void Centre(HeadlessHost host, HiddenObj target)
    {
        var cam = Camera.Main;
        if (cam is null) return;
        var s = cam.WorldToScreenPoint(target.Transform.Position);
        var at = new Vector2(s.X, host.Backend.ScreenHeight - s.Y);
        var middle = new Vector2(host.Backend.ScreenWidth * 0.5f, host.Backend.ScreenHeight * 0.45f);
        var shift = middle - at;
        if (shift.Length() < 1) return;
        // Long moves go in pieces, each from a free spot, so every drag stays on the screen.
        int w = host.Backend.ScreenWidth, h = host.Backend.ScreenHeight;
        int pieces = Math.Max(1, (int)MathF.Ceiling(MathF.Max(MathF.Abs(shift.X) / (w * 0.6f), MathF.Abs(shift.Y) / (h * 0.6f))));
        var step = shift / pieces;
        for (int p = 0; p < pieces; p++)
        {
            var start = FreeSpot(host, step);
            if (start is null) return;
            host.Drag(start.Value, start.Value + step, PanSeconds);
        }
    }

    private static void ZoomIn(HeadlessHost host)
    {
        var spot = FreeSpot(host, Vector2.Zero);
        if (spot is null) return;
        host.Input.MoveTo(spot.Value.X, spot.Value.Y);
        host.Input.Wheel(10);
        host.Frames(1);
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
            var p = new Vector2(w * (0.5f + (i - steps / 2) * 0.07f), h * (0.5f + (j - steps / 2) * 0.07f)) - shift * 0.5f;
            if (!Inside(host, p, 8) || !Inside(host, p + shift, 8)) continue;
            var world = cam.ScreenToWorldPoint(new Vector3(p.X, h - p.Y, 0));
            if (Physics2D.OverlapPoint(new Vector2(world.X, world.Y)) is not null) continue;
            if (UnderWidget(host, p)) continue;
            return p;
        }
        return null;
    }

    private static bool Inside(HeadlessHost host, Vector2 p, float margin) =>
        p.X >= margin && p.Y >= margin && p.X <= host.Backend.ScreenWidth - margin && p.Y <= host.Backend.ScreenHeight - margin;

    // Widgets tell whether they take a point only for the pointer: move it there and look.
    private static bool UnderWidget(HeadlessHost host, Vector2 p)
    {
        host.Input.MoveTo(p.X, p.Y);
        host.Frames(1);
        return Input.PointerOverWidget;
    }
}
