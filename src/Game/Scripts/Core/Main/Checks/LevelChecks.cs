using System.Numerics;
using Glimmo.Platform;

namespace Glimmo.Game;

/// <summary>
/// What makes a level unfair or unfinishable, found on the level as loaded and started: a target too small at
/// the widest view, one under the interface at the starting view, a tooltip missing in a language, a drag target
/// that a tap would hide, a random subset of nothing. One library for the engine's check of each level it opens,
/// the validator and the tests. Lines read <c>file: object path: Component.field: what is wrong</c>.
/// </summary>
public sealed class LevelChecks : ISceneCheck
{
    /// <summary>The smallest a target may be drawn, in pixels across, on a 1280x720 window at the widest view.</summary>
    public const float MinimumTargetPixels = 48f;

    private const int SampleGrid = 5;

    /// <summary>Adds the checks to an engine, so every level it opens is checked.</summary>
    public static void Install(Engine engine)
    {
        if (!engine.SceneChecks.Any(c => c is LevelChecks)) engine.SceneChecks.Add(new LevelChecks());
    }

    public void Check(Scene scene, List<string> problems)
    {
        var manager = FindIn<LevelManager>(scene).FirstOrDefault();
        if (manager is null) return;
        string file = scene.SourceFile;
        void Report(SceneObject? obj, string member, string message) =>
            problems.Add($"{file}: {obj?.Path ?? ""}: {member}: {message}");

        var targets = new List<HiddenObj>();
        foreach (var t in manager.TargetObjs)
            if (t is not null && !t.IsDestroyed) targets.Add(t);
        if (targets.Count == 0) Report(manager.Owner, "LevelManager.TargetObjs", "the level has no targets");
        if (manager.IsRandomItem && manager.MaxRandomItem <= 0)
            Report(manager.Owner, "LevelManager.MaxRandomItem", $"a random subset of {manager.MaxRandomItem} targets: the level would have nothing to find");

        var languages = Strings.Tables.Languages;
        var regions = FindIn<DropRegion>(scene);
        foreach (var target in targets) CheckTarget(target, languages, regions, Report);
        CheckSizes(scene, targets, Report);
        // A character's dialog is clicked away before play starts: the starting view is judged without it.
        var dialogs = FindIn<DialogPanel>(scene).Select(d => d.MainDialogPanel).Where(p => p is { IsDestroyed: false, ActiveSelf: true }).ToList();
        foreach (var panel in dialogs) panel!.SetActive(false);
        try { CheckCovered(manager, Report); }
        finally { foreach (var panel in dialogs) panel!.SetActive(true); }
    }

    private static void CheckTarget(HiddenObj target, IReadOnlyList<string> languages, List<DropRegion> regions, Action<SceneObject?, string, string> report)
    {
        var obj = target.Owner;
        if (target.hiddenObjFoundType == HiddenObjFoundType.Drag)
        {
            // Whichever HiddenObj on the object would hide it on a tap (the target's own, or one added beside it).
            foreach (var c in obj.Components)
                if (c is HiddenObj h && h.HideWhenFound && h.isClickActionTrigger)
                {
                    report(obj, "HiddenObj.HideWhenFound", "a drag target that hides on a plain tap could then never be counted (only a drop counts it); set HideWhenFound to false");
                    break;
                }
            var drag = target.GetComponent<DragObj>();
            if (drag is null) report(obj, "HiddenObj.hiddenObjFoundType", "a drag target needs a DragObj to be dragged");
            else if (!regions.Any(r => r.RegionName == drag.DropRegionName))
                report(obj, "DragObj.DropRegionName", $"there is no drop region named \"{drag.DropRegionName}\" in the level");
        }
        if (!target.EnableTooltip) return;
        foreach (var language in languages)
        {
            var entry = target.Tooltips.FirstOrDefault(m => m.LanguageKey == language);
            if (entry?.Value is not { Count: > 0 } texts || texts.All(string.IsNullOrWhiteSpace))
                report(obj, "HiddenObj.Tooltips", $"no {language} tooltip");
        }
    }

    /// <summary>Targets measured at the widest view: the 2D camera's largest size, or every corner of the orbit at its farthest.</summary>
    private static void CheckSizes(Scene scene, List<HiddenObj> targets, Action<SceneObject?, string, string> report)
    {
        var cam = Camera.Main;
        if (cam is null) return;
        string window = $"{Screen.Width}x{Screen.Height}";
        var view2D = FindIn<CameraView2D>(scene).FirstOrDefault();
        if (view2D is not null && cam.Orthographic)
        {
            float pixelsPerUnit = Screen.Height / (2 * view2D.zoomMax);
            foreach (var t in targets)
            {
                if (t.GetComponent<SpriteRenderer>()?.Sprite is not { } sprite) continue;
                var scale = t.Transform.LossyScale;
                float across = MathF.Min(MathF.Abs(sprite.WorldSize.X * scale.X), MathF.Abs(sprite.WorldSize.Y * scale.Y)) * pixelsPerUnit;
                if (across < MinimumTargetPixels)
                    report(t.Owner, "SpriteRenderer.Sprite", $"is {across:0} px across at the widest zoom on a {window} window; a target needs {MinimumTargetPixels:0}");
            }
            return;
        }
        var view3D = FindIn<CameraView3D>(scene).FirstOrDefault();
        if (view3D?.orbitTarget is null || cam.Orthographic) return;
        var smallest = new Dictionary<HiddenObj, float>();
        var (position, rotation) = (cam.Transform.Position, cam.Transform.Rotation);
        try
        {
            foreach (float yaw in new[] { view3D.xMinLimit, view3D.xMaxLimit })
            foreach (float pitch in new[] { view3D.yMinLimit, view3D.yMaxLimit })
            {
                var turn = Transform.FromEuler(new Vector3(pitch, yaw, 0));
                cam.Transform.Rotation = turn;
                cam.Transform.Position = view3D.orbitTarget.Position + Vector3.Transform(new Vector3(0, 0, -view3D.distanceMax), turn);
                foreach (var t in targets)
                {
                    float across = DrawnAcross(cam, t);
                    if (!smallest.TryGetValue(t, out var least) || across < least) smallest[t] = across;
                }
            }
        }
        finally
        {
            cam.Transform.Position = position;
            cam.Transform.Rotation = rotation;
        }
        foreach (var (t, across) in smallest)
            if (across < MinimumTargetPixels)
                report(t.Owner, "SpriteRenderer.Sprite", $"is {across:0} px across at the farthest corner of the orbit on a {window} window; a target needs {MinimumTargetPixels:0}");
    }

    /// <summary>The smaller side of a card as drawn through a perspective camera, in pixels.</summary>
    private static float DrawnAcross(Camera cam, HiddenObj target)
    {
        if (target.GetComponent<SpriteRenderer>()?.Sprite is not { } sprite) return float.PositiveInfinity;
        var half = sprite.WorldSize / 2;
        var t = target.Transform;
        Vector2 On(Vector3 local)
        {
            var s = cam.WorldToScreenPoint(t.TransformPoint(local));
            return new Vector2(s.X, s.Y);
        }
        float across = Vector2.Distance(On(new Vector3(-half.X, 0, 0)), On(new Vector3(half.X, 0, 0)));
        float up = Vector2.Distance(On(new Vector3(0, -half.Y, 0)), On(new Vector3(0, half.Y, 0)));
        return MathF.Min(across, up);
    }

    /// <summary>A target shown at the start whose part on the screen lies mostly under a widget that takes taps (the HUD, the list).</summary>
    private static void CheckCovered(LevelManager manager, Action<SceneObject?, string, string> report)
    {
        var cam = Camera.Main;
        if (cam is null) return;
        // Every target shown at the start, whether or not this run's random subset holds it.
        foreach (var target in manager.TargetObjs)
        {
            if (target is null || target.IsDestroyed || !target.Owner.ActiveInHierarchy || target.Owner.RectTransform is not null) continue;
            if (target.GetComponent<SpriteRenderer>()?.Sprite is not { } sprite) continue;
            var size = sprite.WorldSize;
            float left = -sprite.Pivot.X * size.X, bottom = -sprite.Pivot.Y * size.Y;
            int onScreen = 0, covered = 0;
            for (int i = 0; i < SampleGrid; i++)
            for (int j = 0; j < SampleGrid; j++)
            {
                var local = new Vector3(left + (i + 0.5f) / SampleGrid * size.X, bottom + (j + 0.5f) / SampleGrid * size.Y, 0);
                var s = cam.WorldToScreenPoint(target.Transform.TransformPoint(local));
                if (!cam.Orthographic && s.Z <= cam.NearClip) continue;
                if (s.X < 0 || s.Y < 0 || s.X > Screen.Width || s.Y > Screen.Height) continue;
                onScreen++;
                if (Input.IsOverWidget(new Vector2(s.X, s.Y))) covered++;
            }
            if (onScreen > 0 && covered * 2 > onScreen)
                report(target.Owner, "Transform.position", $"is under the interface (the HUD or the list) at the level's starting view: {covered} of {onScreen} points seen are covered");
        }
    }

    private static List<T> FindIn<T>(Scene scene) where T : Component
    {
        var found = new List<T>();
        foreach (var root in scene.Roots) root.GetComponentsInChildren(found, includeInactive: true);
        return found;
    }
}
