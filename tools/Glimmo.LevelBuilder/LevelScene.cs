/*
 * Turns a level plan and its layout into the JSON tree of one scene. Check returns the problems as
 * text, and Build assembles the tree without checking again, so run Check first and build only
 * when its list is empty. The constructor joins the plan's revealed targets to the layout, so both
 * steps treat them like the rest. Objects in the tree point at one another by name path, so a
 * renamed object needs its references changed too. Positions come from backdrop pixels, moved to a
 * centre origin with y pointing up.
 */
using System.Text.Json.Nodes;

using static Glimmo.LevelBuilder.LevelSceneParts;

namespace Glimmo.LevelBuilder;

/// <summary>
/// Writes a level scene from its layout: the camera over the backdrop, the targets with their tooltips, the
/// covering scenery, the hint marker, the sound manager, the level manager and the canvas with the shared
/// list panels, list toggle and level-complete panel.
/// </summary>
public sealed class LevelScene
{
    /// <summary>
    /// With PixelsPerUnit at 100 the backdrop covers 25.6 by 14.4 world units, centred on the
    /// origin. Layout coordinates are measured against this size, so changing it shifts every
    /// placed object.
    /// </summary>
    public const int BackdropWidth = 2560;
    public const int BackdropHeight = 1440;
    public const float PixelsPerUnit = 100f;
    public const int ScreenHeight = 720;

    /// <summary>The smallest a target may look on a 1280×720 window at the widest zoom.</summary>
    public const float MinimumTargetPixels = 48f;

    private readonly LevelPlan _plan;
    private readonly IReadOnlyList<LayoutEntry> _layout;
    /// <summary>
    /// Called only by Check, once per target, with the sprite path as the layout gives it. An
    /// exception it throws passes straight out of Check.
    /// </summary>
    private readonly Func<string, (int Width, int Height)> _pictureSize;
    /// <summary>
    /// Names already taken in the tree being built, shared by targets, covers, tap spots and drop
    /// regions. The comparison is case-sensitive, so "Pond" and "pond" count as different.
    /// </summary>
    private readonly HashSet<string> _names = new(StringComparer.Ordinal);

    private readonly bool _withHud;

    /// <param name="withHud">Place the in-level HUD template (countdown, hints, pause) once it is shipped.</param>
    public LevelScene(LevelPlan plan, IReadOnlyList<LayoutEntry> layout, Func<string, (int, int)> pictureSize, bool withHud = false)
    {
        _plan = plan;
        // The targets behind scenery belong to the plan, not to the art's layout.
        _layout = [.. layout, .. plan.Revealed.Select(r => r.Hidden)];
        _pictureSize = pictureSize;
        _withHud = withHud;
    }

    /// <summary>What is wrong with the layout for a level; empty when it can ship.</summary>
    public List<string> Check()
    {
        // Problems are collected rather than thrown, so one run reports them all.
        var problems = new List<string>();
        var targets = _layout.Where(e => e.IsTarget).ToList();
        // The count includes targets that start hidden behind scenery, because the constructor has
        // already added them to the layout.
        if (targets.Count is < 8 or > 12) problems.Add($"{targets.Count} targets; a level has 8 to 12");
        if (_plan.RandomSubset > targets.Count) problems.Add($"a random {_plan.RandomSubset} of only {targets.Count} targets");
        // The orthographic size is half the visible height, so at ZoomMax 6 the window shows 12
        // units and 720 / 12 gives 60 screen pixels a unit.
        float pixelsPerUnit = ScreenHeight / (2 * _plan.ZoomMax);
        foreach (var t in targets)
        {
            if (string.IsNullOrWhiteSpace(t.Name) || string.IsNullOrWhiteSpace(t.Fr) || string.IsNullOrWhiteSpace(t.De) || string.IsNullOrWhiteSpace(t.Es))
                problems.Add($"target {t.Sprite} lacks a name in some language");
            var (w, h) = _pictureSize(t.Sprite);
            // Measures the shorter side, since that is the harder one to hit. A 300 by 200 picture
            // at scale 0.5 is 1 unit across on its short side, so 60 px at ZoomMax 6, which passes
            // the minimum of 48.
            float across = (float)(Math.Min(w, h) * t.Scale / PixelsPerUnit * pixelsPerUnit);
            if (across < MinimumTargetPixels) problems.Add($"\"{t.Name}\" is {across:0} px across at the widest zoom (at least {MinimumTargetPixels})");
        }
        // Names must be unique because drags find their target by name and tap spots address
        // theirs as "Targets/" plus the name.
        if (targets.Select(t => t.Name).Distinct().Count() != targets.Count) problems.Add("two targets share a name");
        foreach (var d in _plan.DragTargets)
        {
            // Target later looks the region up with First, which throws when there is no match;
            // the region test here reports that case in words beforehand.
            if (!targets.Any(t => t.Name == d.Target)) problems.Add($"dragged target \"{d.Target}\" is not in the layout");
            if (!_plan.DropRegions.Any(r => r.Name == d.Region)) problems.Add($"\"{d.Target}\" is dragged to \"{d.Region}\", which is no region of the level");
        }
        // Target indexes the region's place names by language, so a short array would fail there
        // while building.
        foreach (var r in _plan.DropRegions)
            if (r.Where.Length != Places.Languages.Length) problems.Add($"region \"{r.Name}\" lacks a place name in some language");
        return problems;
    }

    public JsonObject Build()
    {
        // Starts the names afresh, so a second call gives the same names instead of adding number
        // suffixes to all of them.
        _names.Clear();
        var targets = new JsonArray();
        var scenery = new JsonArray();
        var targetRefs = new JsonArray();
        // The sort is stable: entries of equal Order keep their layout order, with the plan's
        // revealed targets last. The list of target references follows the same order.
        foreach (var e in _layout.OrderBy(e => e.Order))
        {
            if (e.IsTarget)
            {
                // The name is settled once and used for both the object and its reference, so the
                // path still matches when a suffix was added.
                var name = UniqueName(e.Name!);
                targets.Add(Target(e, name));
                targetRefs.Add(Ref("Targets/" + name, "HiddenObj"));
            }
            else scenery.Add(Cover(e));
        }
        // Targets have taken their names by now, so a tap spot or region of the same name gets the
        // suffix instead. A tap spot addresses its target by the plain name, which works only
        // while that target carries no suffix. A region's RegionName also stays plain, as drags
        // match on it.
        foreach (var r in _plan.Revealed) scenery.Add(Revealer(r));
        foreach (var r in _plan.DropRegions) scenery.Add(Region(r));

        // Each JSON node can have only one parent, so the arrays filled above are handed over here
        // once and must not be added anywhere else.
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
        if (_plan.Tutorial) objects.Add(Tutorial());
        return new JsonObject { ["objects"] = objects };
    }

    /// <summary>
    /// The camera starts at the widest zoom, ZoomMax, the same value Check measures target sizes
    /// with. Its limits come from the ViewBounds object, so that name and its SpriteRenderer must
    /// stay.
    /// </summary>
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
        // The shift by half the margin and the stretch by the whole margin cancel at the top edge.
        // With a margin of 1.9 the area is 16.3 units high and centred at -0.95, so it runs from
        // 7.2, the top of the picture, down to -9.1.
        float height = BackdropHeight / PixelsPerUnit;
        return new JsonObject
        {
            ["name"] = "ViewBounds",
            ["position"] = Vec(0, -_plan.ListMargin / 2, 0),
            ["scale"] = Vec(1, (height + _plan.ListMargin) / height, 1),
            ["components"] = new JsonArray(new JsonObject { ["type"] = "SpriteRenderer", ["Sprite"] = _plan.Backdrop, ["Color"] = "#FFFFFF00", ["SortingOrder"] = -1 }),
        };
    }

    /// <summary>
    /// Builds one target: a picture, a collider fitted to it and the HiddenObj with its tooltips,
    /// plus a DragObj when the plan lists the target's name among its drags.
    /// </summary>
    private JsonObject Target(LayoutEntry e, string name)
    {
        // The order must match Places.Languages, as one index picks both the language and the
        // name. The names are taken as present because Check reports blank ones.
        string[] names = [e.Name!, e.Fr!, e.De!, e.Es!];
        var drag = _plan.DragTargets.FirstOrDefault(d => d.Target == e.Name);
        var region = drag is null ? null : _plan.DropRegions.First(r => r.Name == drag.Region);
        var tooltips = new JsonArray();
        for (int i = 0; i < Places.Languages.Length; i++)
        {
            // The first text is the bare name and the second says where to look or drag. A drag
            // region wins over WhereHints: in level 2, where WhereHints is off, the frog still
            // gets two texts and the type "Incremental", while the other targets get one and
            // "Single".
            var texts = new JsonArray(names[i]);
            if (region is not null) texts.Add(string.Format(TutorialWords.DragTo[i], names[i], region.Where[i]));
            else if (_plan.WhereHints) texts.Add(Places.Hint(i, names[i], e.X, e.Y, BackdropWidth, BackdropHeight));
            tooltips.Add(new JsonObject { ["LanguageKey"] = Places.Languages[i], ["Value"] = texts });
        }
        var hidden = new JsonObject
        {
            ["type"] = "HiddenObj",
            ["hiddenObjFoundType"] = drag is null ? "Click" : "Drag",
            ["EnableTooltip"] = true,
            ["TooltipsType"] = _plan.WhereHints || region is not null ? "Incremental" : "Single",
            ["Tooltips"] = tooltips,
        };
        // A tap on a dragged target must not make it vanish unfound.
        if (drag is not null) hidden["HideWhenFound"] = false;
        // LayoutEntry is a record, so this compares values, not references: an entry equal in
        // every field to a revealed one would start hidden too.
        if (_plan.Revealed.Any(r => r.Hidden == e)) hidden["HideOnStart"] = true;
        var obj = Placed(e, name);
        var components = new JsonArray(
            new JsonObject { ["type"] = "SpriteRenderer", ["Sprite"] = e.Sprite, ["SortingOrder"] = e.Order },
            new JsonObject { ["type"] = "BoxCollider2D", ["FitToSprite"] = true },
            hidden);
        // Dropped where it belongs, it stays there to be seen.
        if (drag is not null) components.Add(new JsonObject { ["type"] = "DragObj", ["DropRegionName"] = drag.Region, ["HideWhenDropToRegion"] = false });
        obj["components"] = components;
        return obj;
    }

    /// <summary>
    /// Scenery gets a picture and no collider or HiddenObj, so it can cover a target by its sorting
    /// order without being one.
    /// </summary>
    private JsonObject Cover(LayoutEntry e)
    {
        // The object is named after the picture file with a capital first letter:
        // "sprites/props/bush" becomes "Bush", and a second one "Bush 2".
        var stem = Path.GetFileName(e.Sprite);
        var obj = Placed(e, UniqueName(char.ToUpperInvariant(stem[0]) + stem[1..]));
        obj["components"] = new JsonArray(new JsonObject { ["type"] = "SpriteRenderer", ["Sprite"] = e.Sprite, ["SortingOrder"] = e.Order });
        return obj;
    }

    /// <summary>A spot of the painted scenery that shows a hidden target when tapped; it has no picture of its own.</summary>
    private JsonObject Revealer(RevealPlan r) => new()
    {
        ["name"] = UniqueName(r.Scenery),
        ["position"] = At(r.X, r.Y),
        ["components"] = new JsonArray(
            new JsonObject { ["type"] = "BoxCollider2D", ["Size"] = Vec(r.Width / PixelsPerUnit, r.Height / PixelsPerUnit) },
            new JsonObject
            {
                ["type"] = "ClickEvent",
                ["OnClickEvent"] = new JsonArray(new JsonObject { ["target"] = "Targets/" + r.Hidden.Name, ["method"] = "SetActive", ["arg"] = true }),
            }),
    };

    /// <summary>A named drop region over a place painted in the backdrop.</summary>
    private JsonObject Region(RegionPlan r) => new()
    {
        ["name"] = UniqueName(r.Name),
        ["position"] = At(r.X, r.Y),
        ["components"] = new JsonArray(
            new JsonObject { ["type"] = "BoxCollider2D", ["Size"] = Vec(r.Width / PixelsPerUnit, r.Height / PixelsPerUnit) },
            new JsonObject { ["type"] = "DropRegion", ["RegionName"] = r.Name }),
    };

    /// <summary>
    /// Moves the origin from the top left to the centre and flips y. The pond at (492, 1240) lands
    /// at (-7.88, -5.2).
    /// </summary>
    private static JsonArray At(double x, double y) => Vec((x - BackdropWidth / 2.0) / PixelsPerUnit, (BackdropHeight / 2.0 - y) / PixelsPerUnit, 0);

    /// <summary>
    /// The tutorial's cards over the picture, one per step, each on a dark band of its own (the step's overlay).
    /// Nothing here takes the pointer, so the picture and the list stay playable under them.
    /// </summary>
    private static JsonObject Tutorial()
    {
        var children = new JsonArray();
        var steps = new JsonArray();
        var overlays = new JsonArray();
        for (int i = 0; i < TutorialWords.Steps.Length; i++)
        {
            // These paths must match the names given to the two children below, since the tutorial
            // manager is handed the paths, not the objects.
            string band = $"Tutorial/Band {i + 1}", card = $"Tutorial/Step {i + 1}";
            children.Add(new JsonObject
            {
                ["name"] = $"Band {i + 1}",
                ["rect"] = new JsonObject { ["anchorMin"] = Vec(0, 0), ["anchorMax"] = Vec(1, 0), ["pivot"] = Vec(0.5, 0), ["anchoredPosition"] = Vec(0, 190), ["sizeDelta"] = Vec(0, 170) },
                ["components"] = new JsonArray(new JsonObject { ["type"] = "Image", ["Color"] = "#291F428C", ["RaycastTarget"] = false }),
            });
            // Every step needs a text for each language, in the order of Places.Languages; the
            // first one is also the text the card is created with.
            var entries = new JsonArray();
            for (int l = 0; l < Places.Languages.Length; l++)
                entries.Add(new JsonObject { ["LanguageKey"] = Places.Languages[l], ["Value"] = TutorialWords.Steps[i][l] });
            // The card sits inside its band: the band runs from 190 to 360 above the bottom edge
            // and the card from 205 to 345, which leaves 15 of the band showing above and below.
            children.Add(new JsonObject
            {
                ["name"] = $"Step {i + 1}",
                ["rect"] = new JsonObject { ["anchorMin"] = Vec(0.5, 0), ["anchorMax"] = Vec(0.5, 0), ["pivot"] = Vec(0.5, 0), ["anchoredPosition"] = Vec(0, 205), ["sizeDelta"] = Vec(1200, 140) },
                ["components"] = new JsonArray(new JsonObject { ["type"] = "Image", ["Sprite"] = "sprites/ui/panel", ["Type"] = "Sliced", ["RaycastTarget"] = false }),
                ["children"] = new JsonArray(new JsonObject
                {
                    ["name"] = "Text",
                    ["rect"] = new JsonObject { ["anchorMin"] = Vec(0, 0), ["anchorMax"] = Vec(1, 1), ["pivot"] = Vec(0.5, 0.5), ["anchoredPosition"] = Vec(0, 0), ["sizeDelta"] = Vec(-80, -30) },
                    ["components"] = new JsonArray(
                        new JsonObject
                        {
                            ["type"] = "Text", ["Value"] = TutorialWords.Steps[i][0], ["Font"] = "fonts/Comfortaa-Bold", ["FontSize"] = 40, ["Color"] = "#4A3B6BFF",
                            ["Alignment"] = "MiddleCenter", ["Wrap"] = true, ["ShrinkToFit"] = true,
                        },
                        new JsonObject { ["type"] = "MultiLanguageTextTracker", ["LanguageValue"] = entries }),
                }),
            });
            // Both lists grow once per step, so the same index in each belongs to the same step.
            overlays.Add(Ref(band));
            steps.Add(Ref(card));
        }
        // Anchors from 0 to 1 with no extra size stretch the root over its whole area, so the
        // bands and cards can be anchored to its bottom edge.
        return new JsonObject
        {
            ["name"] = "Tutorial",
            ["rect"] = new JsonObject { ["anchorMin"] = Vec(0, 0), ["anchorMax"] = Vec(1, 1), ["pivot"] = Vec(0.5, 0.5), ["sizeDelta"] = Vec(0, 0) },
            ["components"] = new JsonArray(
                new JsonObject
                {
                    ["type"] = "Canvas", ["ScaleMode"] = "ScaleWithScreenSize", ["ReferenceResolution"] = Vec(1920, 1080), ["MatchWidthOrHeight"] = 0.5, ["SortingOrder"] = 15,
                },
                new JsonObject { ["type"] = "TutorialManager", ["objectsToCollect"] = steps, ["black"] = overlays }),
            ["children"] = children,
        };
    }

    /// <summary>
    /// Gives a target or cover its name and place; the caller adds the components. The toolbox at
    /// (619, 690) lands at (-6.61, 0.3).
    /// </summary>
    private static JsonObject Placed(LayoutEntry e, string name)
    {
        var obj = new JsonObject
        {
            ["name"] = name,
            ["position"] = Vec((e.X - BackdropWidth / 2.0) / PixelsPerUnit, (BackdropHeight / 2.0 - e.Y) / PixelsPerUnit, 0),
        };
        // Rotation and scale are written only when they differ from 0 and 1, so most plain entries
        // carry just a name and a position.
        if (e.Rotation != 0) obj["rotation"] = Vec(0, 0, e.Rotation);
        if (e.Scale != 1) obj["scale"] = Vec(e.Scale, e.Scale, 1);
        return obj;
    }

    /// <summary>
    /// Wires the level manager to the rest of the scene by path. The paths must match the names
    /// used in the canvas and in Build, and targetRefs must hold the names the targets really got.
    /// </summary>
    private JsonObject Level(JsonArray targetRefs)
    {
        // A RandomSubset of 0 turns the random choice off; level 2 sets 8. NextLevel serves both
        // as the level to go to and as the one to unlock.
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
        // The effect children must keep these names, because the manager above refers to them as
        // "Level/FoundFx" and "Level/ItemFx".
        return new JsonObject
        {
            ["name"] = "Level",
            ["components"] = new JsonArray(manager),
            ["children"] = new JsonArray(Effect("FoundFx", "audio/found"), Effect("ItemFx", null)),
        };
    }

    private string UniqueName(string name)
    {
        var candidate = name;
        // Add returns false for a name already taken, so the loop tries "Bush", "Bush 2", "Bush 3"
        // and stops at the first free one, which that same call has reserved.
        for (int i = 2; !_names.Add(candidate); i++) candidate = $"{name} {i}";
        return candidate;
    }
}
