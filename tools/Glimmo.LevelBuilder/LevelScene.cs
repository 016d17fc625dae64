using System.Text.Json.Nodes;

namespace Glimmo.LevelBuilder;

/// <summary>
/// Writes a level scene from its layout: the camera over the backdrop, the targets with their tooltips, the
/// covering scenery, the hint marker, the sound manager, the level manager and the canvas with the shared
/// list panels, list toggle and level-complete panel.
/// </summary>
public sealed class LevelScene
{
    public const int BackdropWidth = 2560;
    public const int BackdropHeight = 1440;
    public const float PixelsPerUnit = 100f;
    public const int ScreenHeight = 720;

    /// <summary>The smallest a target may look on a 1280×720 window at the widest zoom.</summary>
    public const float MinimumTargetPixels = 48f;

    private readonly LevelPlan _plan;
    private readonly IReadOnlyList<LayoutEntry> _layout;
    private readonly Func<string, (int Width, int Height)> _pictureSize;
    private readonly HashSet<string> _names = new(StringComparer.Ordinal);

    private readonly bool _withHud;

    /// <param name="withHud">Place the in-level HUD template (countdown, hints, pause) once it is shipped.</param>
    public LevelScene(LevelPlan plan, IReadOnlyList<LayoutEntry> layout, Func<string, (int, int)> pictureSize, bool withHud = false)
    {
        _plan = plan;
        _layout = layout;
        _pictureSize = pictureSize;
        _withHud = withHud;
    }

    /// <summary>What is wrong with the layout for a level; empty when it can ship.</summary>
    public List<string> Check()
    {
        var problems = new List<string>();
        var targets = _layout.Where(e => e.IsTarget).ToList();
        if (targets.Count is < 8 or > 12) problems.Add($"{targets.Count} targets; a level has 8 to 12");
        if (_plan.RandomSubset > targets.Count) problems.Add($"a random {_plan.RandomSubset} of only {targets.Count} targets");
        float pixelsPerUnit = ScreenHeight / (2 * _plan.ZoomMax);
        foreach (var t in targets)
        {
            if (string.IsNullOrWhiteSpace(t.Name) || string.IsNullOrWhiteSpace(t.Fr) || string.IsNullOrWhiteSpace(t.De) || string.IsNullOrWhiteSpace(t.Es))
                problems.Add($"target {t.Sprite} lacks a name in some language");
            var (w, h) = _pictureSize(t.Sprite);
            float across = (float)(Math.Min(w, h) * t.Scale / PixelsPerUnit * pixelsPerUnit);
            if (across < MinimumTargetPixels) problems.Add($"\"{t.Name}\" is {across:0} px across at the widest zoom (at least {MinimumTargetPixels})");
        }
        if (targets.Select(t => t.Name).Distinct().Count() != targets.Count) problems.Add("two targets share a name");
        return problems;
    }

    public JsonObject Build()
    {
        _names.Clear();
        var targets = new JsonArray();
        var scenery = new JsonArray();
        var targetRefs = new JsonArray();
        foreach (var e in _layout.OrderBy(e => e.Order))
        {
            if (e.IsTarget)
            {
                var name = UniqueName(e.Name!);
                targets.Add(Target(e, name));
                targetRefs.Add(Ref("Targets/" + name, "HiddenObj"));
            }
            else scenery.Add(Cover(e));
        }

        var objects = new JsonArray(
                Camera(),
                new JsonObject
                {
                    ["name"] = "Backdrop",
                    ["components"] = new JsonArray(new JsonObject { ["type"] = "SpriteRenderer", ["Sprite"] = _plan.Backdrop, ["SortingOrder"] = 0 }),
                },
                ViewBounds(),
                new JsonObject { ["name"] = "Targets", ["children"] = targets },
                new JsonObject { ["name"] = "Scenery", ["children"] = scenery },
                new JsonObject { ["template"] = "templates/HintMarker", ["name"] = "HintMarker", ["active"] = false },
                new JsonObject { ["template"] = "templates/SoundManager", ["name"] = "SoundManager" },
                Level(targetRefs),
                Canvas());
        if (_withHud) objects.Add(new JsonObject { ["template"] = "templates/HUD", ["name"] = "HUD" });
        return new JsonObject { ["objects"] = objects };
    }

    private JsonObject Camera() => new()
    {
        ["name"] = "Main Camera",
        ["tag"] = "MainCamera",
        ["position"] = Vec(0, 0, -10),
        ["components"] = new JsonArray(
            new JsonObject { ["type"] = "Camera", ["Orthographic"] = true, ["OrthographicSize"] = _plan.ZoomMax, ["BackgroundColor"] = _plan.FloorColour },
            new JsonObject
            {
                ["type"] = "CameraView2D",
                ["backgroundSprite"] = Ref("ViewBounds", "SpriteRenderer"),
                ["_enableZoom"] = true,
                ["zoomMin"] = _plan.ZoomMin,
                ["zoomMax"] = _plan.ZoomMax,
                // A margin above the widest zoom keeps the bounds on the picture at every zoom.
                ["zoomPan"] = 1,
                ["_enablePan"] = true,
                ["_infinitePan"] = false,
                ["_autoPanBoundary"] = true,
            }),
    };

    /// <summary>
    /// The area the camera keeps to: the picture, drawn invisibly and stretched down by the list's margin (the
    /// camera's background, the floor's colour, shows there under the list).
    /// </summary>
    private JsonObject ViewBounds()
    {
        float height = BackdropHeight / PixelsPerUnit;
        return new JsonObject
        {
            ["name"] = "ViewBounds",
            ["position"] = Vec(0, -_plan.ListMargin / 2, 0),
            ["scale"] = Vec(1, (height + _plan.ListMargin) / height, 1),
            ["components"] = new JsonArray(new JsonObject { ["type"] = "SpriteRenderer", ["Sprite"] = _plan.Backdrop, ["Color"] = "#FFFFFF00", ["SortingOrder"] = -1 }),
        };
    }

    private JsonObject Target(LayoutEntry e, string name)
    {
        string[] names = [e.Name!, e.Fr!, e.De!, e.Es!];
        var tooltips = new JsonArray();
        for (int i = 0; i < Places.Languages.Length; i++)
        {
            var texts = new JsonArray(names[i]);
            if (_plan.WhereHints) texts.Add(Places.Hint(i, names[i], e.X, e.Y, BackdropWidth, BackdropHeight));
            tooltips.Add(new JsonObject { ["LanguageKey"] = Places.Languages[i], ["Value"] = texts });
        }
        var obj = Placed(e, name);
        obj["components"] = new JsonArray(
            new JsonObject { ["type"] = "SpriteRenderer", ["Sprite"] = e.Sprite, ["SortingOrder"] = e.Order },
            new JsonObject { ["type"] = "BoxCollider2D", ["FitToSprite"] = true },
            new JsonObject
            {
                ["type"] = "HiddenObj",
                ["hiddenObjFoundType"] = "Click",
                ["EnableTooltip"] = true,
                ["TooltipsType"] = _plan.WhereHints ? "Incremental" : "Single",
                ["Tooltips"] = tooltips,
            });
        return obj;
    }

    private JsonObject Cover(LayoutEntry e)
    {
        var stem = Path.GetFileName(e.Sprite);
        var obj = Placed(e, UniqueName(char.ToUpperInvariant(stem[0]) + stem[1..]));
        obj["components"] = new JsonArray(new JsonObject { ["type"] = "SpriteRenderer", ["Sprite"] = e.Sprite, ["SortingOrder"] = e.Order });
        return obj;
    }

    private static JsonObject Placed(LayoutEntry e, string name)
    {
        var obj = new JsonObject
        {
            ["name"] = name,
            ["position"] = Vec((e.X - BackdropWidth / 2.0) / PixelsPerUnit, (BackdropHeight / 2.0 - e.Y) / PixelsPerUnit, 0),
        };
        if (e.Rotation != 0) obj["rotation"] = Vec(0, 0, e.Rotation);
        if (e.Scale != 1) obj["scale"] = Vec(e.Scale, e.Scale, 1);
        return obj;
    }

    private JsonObject Level(JsonArray targetRefs)
    {
        var manager = new JsonObject
        {
            ["type"] = "LevelManager",
            ["TargetObjs"] = targetRefs,
            ["IsRandomItem"] = _plan.RandomSubset > 0,
            ["MaxRandomItem"] = _plan.RandomSubset,
            ["Canvas"] = Ref("Canvas"),
            ["UIScrollType"] = "Horizontal",
            ["ToggleBtn"] = Ref("Canvas/ListToggle", "Button"),
            ["TargetImageTemplate"] = new JsonObject { ["template"] = "templates/ListEntry" },
            ["HorizontalScrollView"] = Ref("Canvas/HorizontalList", "HiddenScrollView"),
            ["VerticalScrollView"] = Ref("Canvas/VerticalList", "HiddenScrollView"),
            ["FoundFx"] = Ref("Level/FoundFx", "AudioSource"),
            ["ItemFx"] = Ref("Level/ItemFx", "AudioSource"),
            ["GameEndUI"] = Ref("Canvas/LevelComplete"),
            ["GameEndBtn"] = Ref("Canvas/LevelComplete/Panel/Next", "Button"),
            ["GameTimeText"] = Ref("Canvas/LevelComplete/Panel/Time/Text", "Text"),
            ["NextLevelName"] = _plan.NextLevel,
            ["IsOverwriteGameEnd"] = false,
            ["UnlockLevelName"] = _plan.NextLevel,
            ["Hover"] = Ref("HintMarker"),
        };
        return new JsonObject
        {
            ["name"] = "Level",
            ["components"] = new JsonArray(manager),
            ["children"] = new JsonArray(Effect("FoundFx", "audio/found"), Effect("ItemFx", null)),
        };
    }

    private static JsonObject Effect(string name, string? clip)
    {
        var source = new JsonObject { ["type"] = "AudioSource", ["PlayOnAwake"] = false, ["Loop"] = false };
        if (clip is not null) source["Clip"] = clip;
        return new JsonObject { ["name"] = name, ["components"] = new JsonArray(source, new JsonObject { ["type"] = "SoundVolumeTracker" }) };
    }

    private static JsonObject Canvas() => new()
    {
        ["name"] = "Canvas",
        ["active"] = false,
        ["rect"] = new JsonObject { ["anchorMin"] = Vec(0, 0), ["anchorMax"] = Vec(1, 1), ["pivot"] = Vec(0.5, 0.5), ["sizeDelta"] = Vec(0, 0) },
        ["components"] = new JsonArray(new JsonObject
        {
            ["type"] = "Canvas", ["ScaleMode"] = "ScaleWithScreenSize", ["ReferenceResolution"] = Vec(1920, 1080), ["MatchWidthOrHeight"] = 0.5, ["SortingOrder"] = 10,
        }),
        ["children"] = new JsonArray(
            new JsonObject { ["template"] = "templates/HorizontalList", ["name"] = "HorizontalList" },
            new JsonObject { ["template"] = "templates/VerticalList", ["name"] = "VerticalList", ["active"] = false },
            new JsonObject { ["template"] = "templates/ListToggle", ["name"] = "ListToggle" },
            new JsonObject { ["template"] = "templates/LevelComplete", ["name"] = "LevelComplete", ["active"] = false }),
    };

    private string UniqueName(string name)
    {
        var candidate = name;
        for (int i = 2; !_names.Add(candidate); i++) candidate = $"{name} {i}";
        return candidate;
    }

    private static JsonObject Ref(string path, string? component = null)
    {
        var r = new JsonObject { ["ref"] = path };
        if (component is not null) r["component"] = component;
        return r;
    }

    private static JsonArray Vec(params double[] v)
    {
        var a = new JsonArray();
        foreach (var x in v) a.Add(Math.Round(x, 3));
        return a;
    }
}
