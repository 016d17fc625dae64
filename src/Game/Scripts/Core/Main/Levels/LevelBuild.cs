/*
 * Builds the scene document for one level from the JSON its author wrote, checking the input on
 * the way. Write is the way in: Read supplies the root object, then Flat or Room builds the scene
 * from it, with the methods here turning entries into components, template placements and
 * references. Problems go through the shared reader into the caller's list while building carries
 * on with a fallback, so one run can report several mistakes; Write then withholds the scene if
 * the list has grown. References are paths of object names, so the names given to objects and the
 * paths that point at them have to change together.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Glimmo.Platform;

namespace Glimmo.Game;

/// <summary>
/// One level file being turned into its scene document. Shared here: reading the file, targets and props,
/// the level manager and the shared templates; the camera and the world differ for 2D
/// (<c>LevelBuild.Flat.cs</c>) and 3D levels (<c>LevelBuild.Room.cs</c>).
/// </summary>
internal sealed partial class LevelBuild
{
    public const float PixelsPerUnit = 100f;

    /// <summary>The closing screen that follows the last level of the list.</summary>
    public const string EndingScene = "Ending";

    /// <summary>
    /// Write hands this list, or RoomKeys for a 3D level, to OnlyKeys for the root object. A new
    /// top-level key has to be added here as well as to the method that reads it.
    /// </summary>
    private static readonly string[] FlatKeys = ["backdrop", "background", "camera", "countdown", "music", "randomSubset", "props", "targets", "regions", "tutorial", "dialog"];
    /// <summary>
    /// There is no "regions" here, while HiddenObject wants a "drag" target to name one of the
    /// level's regions, so a drag target in a 3D level ends in a problem.
    /// </summary>
    private static readonly string[] RoomKeys = ["background", "orbit", "room", "countdown", "music", "randomSubset", "props", "targets", "tutorial", "dialog"];
    private static readonly string[] TargetKeys = ["name", "picture", "position", "rotation", "scale", "depth", "tint", "flip", "shadow", "kind", "region", "springBack", "revealedBy", "tooltips", "components"];
    private static readonly string[] PropKeys = ["name", "picture", "position", "rotation", "scale", "depth", "tint", "flip", "shadow", "size", "collider", "components"];

    private readonly LevelEntry _level;
    private readonly IReadOnlyList<LevelEntry> _levels;
    private readonly LevelFileReader _r;
    /// <summary>
    /// Names taken so far in this level, both written and made up by Name. Comparison is ordinal,
    /// so "Cup" and "cup" count as two names. Entries are only added, so the set belongs to a
    /// single build.
    /// </summary>
    private readonly HashSet<string> _names = new(StringComparer.Ordinal);
    /// <summary>
    /// True only when the level's kind is exactly "3d"; any other kind is built as a flat level.
    /// </summary>
    private readonly bool _room;
    /// <summary>
    /// Set by Write once the file has been read. HiddenObject and Tutorial use it, so they must not
    /// run before that.
    /// </summary>
    private LevelTexts _texts = null!;

    private readonly string? _text;

    /// <param name="text">The level's text when it is not to be read from its file (the editor's state).</param>
    public LevelBuild(LevelEntry level, IReadOnlyList<LevelEntry> levels, List<FileProblem> problems, string? text = null)
    {
        _text = text;
        _level = level;
        _levels = levels;
        _room = level.Kind == "3d";
        _r = new LevelFileReader(SceneFileSource.LevelFile(level.Scene), problems);
    }

    /// <summary>
    /// Returns the finished scene, or null when the level could not be read or any problem was
    /// added during the build. The reasons are then in the list given to the constructor.
    /// </summary>
    public JsonObject? Write()
    {
        // The list may already hold problems when the build starts, so success is judged by growth
        // and not by emptiness: with 4 problems before and 4 after, the scene is returned; with 5
        // after, it is null.
        int before = _r.Problems.Count;
        var root = Read();
        if (root is null) return null;
        _r.OnlyKeys(root, "", _room ? RoomKeys : FlatKeys);
        // Has to come before the scene is built, because tooltips and tutorial steps look up their
        // texts through it.
        _texts = new LevelTexts(_r);
        var scene = _room ? Room(root) : Flat(root);
        return _r.Problems.Count == before ? scene : null;
    }

    /// <summary>
    /// Gets the root object in three stages, text, JSON tree, object, and reports a problem at the
    /// stage that fails before returning null. Only I/O, access and JSON errors are turned into
    /// problems; other exceptions reach the caller.
    /// </summary>
    private JsonObject? Read()
    {
        string? text = _text;
        // Text given to the constructor wins, even when it is empty, and the file is then not
        // touched.
        try { text ??= Assets.ReadText(_r.File); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _r.Report("", "", $"cannot be read: {e.Message}");
            return null;
        }
        // A null here means the read found no file, which is told apart from a file that exists
        // but failed to open.
        if (text is null)
        {
            _r.Report("", "", $"there is no such file under the assets folder, yet {LevelList.File} lists \"{_level.Scene}\"");
            return null;
        }
        JsonNode? node;
        try { node = LevelFileFormat.Parse(text); }
        catch (JsonException e)
        {
            _r.Report(LevelFileFormat.Where(e), "", LevelFileFormat.Message(e));
            return null;
        }
        // Valid JSON can still have the wrong shape, such as a list, a number or a bare null, for
        // which the parsed node is itself null.
        if (node is JsonObject o) return o;
        _r.Report("", "", $"expected an object {{ \"targets\": [...], ... }}, found {LevelFileReader.Describe(node)}");
        return null;
    }

    // ---- targets and props ----

    /// <summary>A target's or prop's place in problem lines: "targets[Teapot]", or "props[3]" when it has no name.</summary>
    private static string Place(string list, int index, JsonObject o) =>
        o.TryGetPropertyValue("name", out var n) && n is JsonValue v && v.TryGetValue<string>(out var s) ? $"{list}[{s}]" : $"{list}[{index}]";

    /// <summary>
    /// Runs lazily: an entry that is not an object is reported only when the caller's loop reaches
    /// it, so the loop has to run to its end for the whole list to be checked. Bad entries are
    /// skipped but keep their index, so for [{...}, 5] the problem is placed at "targets[1]".
    /// </summary>
    private IEnumerable<(JsonObject O, string Place)> Entries(JsonObject root, string list)
    {
        var items = _r.List(root, list, "");
        if (items is null) yield break;
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i] is JsonObject o) yield return (o, Place(list, i, o));
            else _r.Report($"{list}[{i}]", "", $"expected an object, found {LevelFileReader.Describe(items[i])}");
        }
    }

    /// <summary>A name for an object of the scene: its own (which must be new to the level) or one made from its picture.</summary>
    private string? Name(JsonObject o, string place, string? picture, bool required)
    {
        var name = _r.Text(o, "name", place, required);
        if (name is not null)
        {
            // Names become parts of slash-separated paths such as "Targets/" + name, so a slash
            // inside one would point at a different object.
            if (name.Contains('/')) { _r.Report(place, "name", $"\"{name}\": a name cannot hold \"/\""); return null; }
            if (!_names.Add(name)) { _r.Report(place, "name", $"\"{name}\" is the name of another object of the level"); return null; }
            return name;
        }
        // A missing required name gives null without a made-up substitute and without a further
        // report here.
        if (required) return null;
        // The picture "items/tea-pot" gives the stem "tea pot" and the name "Tea pot"; without a
        // picture the name starts from "Spot".
        var stem = picture is null ? "Spot" : Path.GetFileName(picture).Replace('-', ' ');
        var made = char.ToUpperInvariant(stem[0]) + stem[1..];
        var candidate = made;
        // Add returns false for a taken name, so the loop tries "Tea pot 2", "Tea pot 3" and so
        // on, and the successful Add also reserves the name. Since made names are reserved too, a
        // later entry that writes "Tea pot" itself is reported as a duplicate.
        for (int i = 2; !_names.Add(candidate); i++) candidate = $"{made} {i}";
        return candidate;
    }

    /// <summary>A picture under the assets folder, loaded for its size; null after a problem.</summary>
    private Sprite? Picture(JsonObject o, string place, string key = "picture", bool required = true)
    {
        var path = _r.Text(o, key, place, required);
        return path is null ? null : PictureAt(path, place, key);
    }

    private Sprite? PictureAt(string path, string place, string key)
    {
        // Paths in level files leave out the extension: it is added for this check, while Load
        // below takes the path without it. Checking first lets a missing picture be told apart
        // from one that fails to load.
        if (!Assets.Exists(path + ".png"))
        {
            _r.Report(place, key, $"there is no picture {path}.png under the assets folder");
            return null;
        }
        var sprite = Assets.Load(typeof(Sprite), path, out var error) as Sprite;
        if (sprite is null) _r.Report(place, key, error ?? "cannot be read");
        return sprite;
    }

    /// <summary>The picture's renderer: depth is its sorting order, tint its colour, flip "x", "y" or "xy".</summary>
    private JsonObject Renderer(JsonObject o, string place, string picture)
    {
        // The cast cuts off the fraction towards zero, so a depth of 2.7 sorts as 2 and -1.5 as
        // -1; without a depth the order is 0.
        var renderer = new JsonObject { ["type"] = nameof(SpriteRenderer), [nameof(SpriteRenderer.Sprite)] = picture, [nameof(SpriteRenderer.SortingOrder)] = (int)(_r.Number(o, "depth", place) ?? 0) };
        if (_r.Colour(o, "tint", place) is { } tint) renderer[nameof(SpriteRenderer.Color)] = tint;
        if (_r.Text(o, "flip", place) is { } flip)
        {
            // A bad value is reported but does not stop the build. "yx" sets both flips below, yet
            // its problem makes Write withhold the scene.
            if (flip is not ("x" or "y" or "xy")) _r.Report(place, "flip", $"\"{flip}\" is not \"x\", \"y\" or \"xy\"");
            if (flip.Contains('x')) renderer[nameof(SpriteRenderer.FlipX)] = true;
            if (flip.Contains('y')) renderer[nameof(SpriteRenderer.FlipY)] = true;
        }
        return renderer;
    }

    /// <summary>The behaviours a level places on a target or prop, as a scene file writes components.</summary>
    private void ExtraComponents(JsonObject o, string place, JsonArray components)
    {
        var list = _r.List(o, "components", place);
        if (list is null) return;
        for (int i = 0; i < list.Count; i++)
        {
            // Only the presence of a text "type" is checked here, not whether such a behaviour
            // exists or has the given fields. The clone is needed because a JsonNode can have only
            // one parent, and this one still belongs to the level's tree.
            if (list[i] is JsonObject c && c.TryGetPropertyValue("type", out var t) && t is JsonValue v && v.TryGetValue<string>(out _))
                components.Add(c.DeepClone());
            else _r.Report(place, $"components[{i}]", "expected a behaviour { \"type\": \"ClassName\", \"field\": value, ... }");
        }
    }

    /// <summary>
    /// Makes the component that lets a target be found. The level's root is needed to check that
    /// the region or prop named by the target exists; the kind is handed back after checking, so
    /// the caller gets one of the three known words.
    /// </summary>
    private JsonObject? HiddenObject(JsonObject o, string place, string name, JsonObject root, out string kind)
    {
        kind = _r.Text(o, "kind", place) ?? "tap";
        if (kind is not ("tap" or "drag" or "reveal"))
        {
            _r.Report(place, "kind", $"\"{kind}\" is not \"tap\", \"drag\" or \"reveal\"");
            // Going on as a tap lets the remaining keys be checked in the same run.
            kind = "tap";
        }
        // The number of tooltip keys decides the mode below: none turns tooltips off, one gives
        // Single, two or more give Incremental.
        var keys = _r.Texts(o, "tooltips", place) ?? [];
        var hidden = new JsonObject
        {
            ["type"] = nameof(HiddenObj),
            [nameof(HiddenObj.hiddenObjFoundType)] = kind == "drag" ? nameof(HiddenObjFoundType.Drag) : nameof(HiddenObjFoundType.Click),
            [nameof(HiddenObj.EnableTooltip)] = keys.Count > 0,
            [nameof(HiddenObj.TooltipsType)] = keys.Count > 1 ? nameof(TooltipsType.Incremental) : nameof(TooltipsType.Single),
        };
        if (keys.Count > 0 && _texts.ListEntries(keys, place, "tooltips") is { } tooltips) hidden[nameof(HiddenObj.Tooltips)] = tooltips;
        // A tap on a dragged target must not make it vanish unfound.
        if (kind == "drag") hidden[nameof(HiddenObj.HideWhenFound)] = false;
        // The target starts hidden and is shown by the SetActive call that Revealer puts on the
        // prop named in "revealedBy".
        if (kind == "reveal") hidden[nameof(HiddenObj.HideOnStart)] = true;

        // A region is required for "drag" and refused for the other kinds; "revealedBy" below
        // follows the same pattern for "reveal".
        var region = _r.Text(o, "region", place, required: kind == "drag");
        if (kind != "drag" && region is not null) _r.Report(place, "region", "only a target of the \"drag\" kind has a region");
        if (region is not null && kind == "drag" && !RegionNames(root).Contains(region))
            _r.Report(place, "region", $"\"{region}\" is no region of the level");
        var by = _r.Text(o, "revealedBy", place, required: kind == "reveal");
        if (kind != "reveal" && by is not null) _r.Report(place, "revealedBy", "only a target of the \"reveal\" kind is revealed by a prop");
        if (by is not null && kind == "reveal" && !PropNames(root).Contains(by))
            _r.Report(place, "revealedBy", $"\"{by}\" is no prop of the level");
        _ = name;
        return hidden;
    }

    /// <summary>
    /// Reads names straight from the level's tree and passes over malformed entries without a
    /// report. Names made up by Name are not in the tree, so a region or prop can be pointed at
    /// only when the level gives it a name of its own.
    /// </summary>
    private static List<string> NamesIn(JsonObject root, string list)
    {
        var names = new List<string>();
        if (root[list] is JsonArray a)
            foreach (var n in a)
                if (n is JsonObject o && o["name"] is JsonValue v && v.TryGetValue<string>(out var s)) names.Add(s);
        return names;
    }

    private static List<string> RegionNames(JsonObject root) => NamesIn(root, "regions");
    private static List<string> PropNames(JsonObject root) => NamesIn(root, "props");

    /// <summary>The tap hook a prop gets for each target it reveals: the target shows.</summary>
    private static JsonObject? Revealer(JsonObject root, string propName)
    {
        // With the targets Key and Coin both revealed by the prop "Box", Box gets two calls, to
        // "Targets/Key" and "Targets/Coin". A target without a name of its own is passed over, as
        // the path is built from that name.
        var calls = new JsonArray();
        if (root["targets"] is JsonArray targets)
            foreach (var t in targets)
                if (t is JsonObject o && o["revealedBy"] is JsonValue v && v.TryGetValue<string>(out var by) && by == propName
                    && o["name"] is JsonValue n && n.TryGetValue<string>(out var name))
                    calls.Add((JsonNode)new JsonObject { ["target"] = "Targets/" + name, ["method"] = nameof(SceneObject.SetActive), ["arg"] = true });
        // Null tells the caller that this prop reveals nothing and needs no click component.
        return calls.Count == 0 ? null : new JsonObject { ["type"] = nameof(ClickEvent), [nameof(ClickEvent.OnClickEvent)] = calls };
    }

    // ---- the level machinery and the shared templates ----

    private string NextLevel()
    {
        // Stays -1 when the level is not in the list; the last line then gives (-1 + 1) % count =
        // 0, the first level.
        int at = -1;
        for (int i = 0; i < _levels.Count; i++)
            if (_levels[i].Scene == _level.Scene) at = i;
        // Must come before the lines below: with an empty list, -1 would equal Count - 1 and pass
        // for the last level, and the remainder would divide by zero.
        if (_levels.Count == 0) return _level.Scene;
        // After the last level comes the closing screen, where the game has one.
        if (at == _levels.Count - 1 && Engine.Current.Scenes.SceneList.Contains(EndingScene)) return EndingScene;
        // In a list of three, index 0 leads to 1, and index 2 wraps round to 0 when there is no
        // closing screen.
        return _levels[(at + 1) % _levels.Count].Scene;
    }

    /// <summary>
    /// Builds the "Level" object with its manager and two sound sources. The target references must
    /// be complete by now, since their count is the upper limit for the random subset.
    /// </summary>
    private JsonObject Level(JsonObject root, JsonArray targetRefs)
    {
        int subset = (int)(_r.Number(root, "randomSubset", "") ?? 0);
        // ContainsKey tells a level without the key, where 0 means that no subset is drawn, from
        // one that writes 0, which is a problem. With five targets, 1 to 5 are accepted, and 0.5
        // is cut to 0 and reported.
        if (root.ContainsKey("randomSubset") && (subset <= 0 || subset > targetRefs.Count))
            _r.Report("", "randomSubset", $"{subset}: a random subset takes 1 to {targetRefs.Count} of the level's targets");
        var next = NextLevel();
        // The "Canvas/..." paths below must match the names given in Canvas(), and the "Level/..."
        // paths the names of the two effects made at the end of this method.
        var manager = new JsonObject
        {
            ["type"] = nameof(LevelManager),
            [nameof(LevelManager.TargetObjs)] = targetRefs,
            [nameof(LevelManager.IsRandomItem)] = subset > 0,
            [nameof(LevelManager.MaxRandomItem)] = subset,
            [nameof(LevelManager.Canvas)] = Ref("Canvas"),
            [nameof(LevelManager.UIScrollType)] = nameof(UIScrollType.Horizontal),
            [nameof(LevelManager.ToggleBtn)] = Ref("Canvas/ListToggle", nameof(Button)),
            [nameof(LevelManager.TargetImageTemplate)] = new JsonObject { ["template"] = "templates/ListEntry" },
            [nameof(LevelManager.HorizontalScrollView)] = Ref("Canvas/HorizontalList", nameof(HiddenScrollView)),
            [nameof(LevelManager.VerticalScrollView)] = Ref("Canvas/VerticalList", nameof(HiddenScrollView)),
            [nameof(LevelManager.FoundFx)] = Ref("Level/FoundFx", nameof(AudioSource)),
            [nameof(LevelManager.ItemFx)] = Ref("Level/ItemFx", nameof(AudioSource)),
            [nameof(LevelManager.GameEndUI)] = Ref("Canvas/LevelComplete"),
            [nameof(LevelManager.GameEndBtn)] = Ref("Canvas/LevelComplete/Panel/Next", nameof(Button)),
            [nameof(LevelManager.GameTimeText)] = Ref("Canvas/LevelComplete/Panel/Time/Text", nameof(Text)),
            [nameof(LevelManager.NextLevelName)] = next,
            [nameof(LevelManager.IsOverwriteGameEnd)] = false,
            [nameof(LevelManager.UnlockLevelName)] = next,
            [nameof(LevelManager.Hover)] = Ref("HintMarker"),
        };
        return new JsonObject
        {
            ["name"] = "Level",
            ["components"] = new JsonArray(manager, new JsonObject { ["type"] = nameof(LevelControls) }),
            ["children"] = new JsonArray(Effect("FoundFx", "audio/found"), Effect("ItemFx", null)),
        };
    }

    /// <summary>
    /// Makes a silent-until-asked sound source, neither looping nor playing at start. Without a
    /// clip the field is left out, as for ItemFx.
    /// </summary>
    private static JsonObject Effect(string name, string? clip)
    {
        var source = new JsonObject { ["type"] = nameof(AudioSource), [nameof(AudioSource.PlayOnAwake)] = false, [nameof(AudioSource.Loop)] = false };
        if (clip is not null) source[nameof(AudioSource.Clip)] = clip;
        return new JsonObject { ["name"] = name, ["components"] = new JsonArray(source, new JsonObject { ["type"] = nameof(SoundVolumeTracker) }) };
    }

    /// <summary>The level's canvas: both list panels, the list toggle and the level-complete panel.</summary>
    private static JsonObject Canvas() => new()
    {
        ["name"] = "Canvas",
        ["active"] = false,
        ["rect"] = FullRect(),
        ["components"] = new JsonArray(new JsonObject
        {
            ["type"] = nameof(Platform.Canvas), [nameof(Platform.Canvas.ScaleMode)] = nameof(CanvasScaleMode.ScaleWithScreenSize),
            [nameof(Platform.Canvas.ReferenceResolution)] = Vec(1920, 1080), [nameof(Platform.Canvas.MatchWidthOrHeight)] = 0.5, [nameof(Platform.Canvas.SortingOrder)] = 10,
        }),
        ["children"] = new JsonArray(
            new JsonObject { ["template"] = "templates/HorizontalList", ["name"] = "HorizontalList" },
            new JsonObject { ["template"] = "templates/VerticalList", ["name"] = "VerticalList", ["active"] = false },
            new JsonObject { ["template"] = "templates/ListToggle", ["name"] = "ListToggle" },
            new JsonObject { ["template"] = "templates/LevelComplete", ["name"] = "LevelComplete", ["active"] = false }),
    };

    private JsonObject SoundManagerPlacement(JsonObject root)
    {
        var placement = new JsonObject { ["template"] = "templates/SoundManager", ["name"] = "SoundManager" };
        // Without "music" no override is written and the template is placed as it is. The sound is
        // named without its extension, and either .ogg or .wav will do.
        if (_r.Text(root, "music", "") is { } music)
        {
            if (!Assets.Exists(music + ".ogg") && !Assets.Exists(music + ".wav")) _r.Report("", "music", $"there is no sound {music}.ogg or {music}.wav under the assets folder");
            placement["overrides"] = new JsonObject { [""] = new JsonObject { [nameof(SoundManager)] = new JsonObject { [nameof(SoundManager.Music)] = music } } };
        }
        return placement;
    }

    private JsonObject Hud(JsonObject root)
    {
        var placement = new JsonObject { ["template"] = "templates/HUD", ["name"] = "HUD" };
        // An absent countdown writes no override, whereas a written 0 or negative number is
        // reported.
        if (_r.Number(root, "countdown", "") is { } seconds)
        {
            if (seconds <= 0) _r.Report("", "countdown", $"{seconds}: the countdown needs some seconds");
            placement["overrides"] = new JsonObject { [""] = new JsonObject { [nameof(UIManager)] = new JsonObject { [nameof(UIManager.CountdownSeconds)] = seconds } } };
        }
        return placement;
    }

    /// <summary>
    /// The tutorial's cards over the picture, one per step with its dark band, moved on by each find by tap.
    /// Nothing in them takes the pointer, so the picture and the list stay playable under them.
    /// </summary>
    private JsonObject? Tutorial(JsonObject root)
    {
        var tutorial = _r.Object(root, "tutorial", "");
        if (tutorial is null) return null;
        _r.OnlyKeys(tutorial, "tutorial", "steps", "lesson");
        // The two lists run in step: movesOn[i] is the cue that ends the step whose text key is
        // keys[i].
        var (keys, movesOn) = TutorialSteps(tutorial);
        // A lesson moves on when something is dropped on one of the level's regions, not on finds by tap.
        bool lesson = _r.Flag(tutorial, "lesson", "tutorial") == true;
        if (keys.Count == 0) _r.Report("tutorial", "steps", "a tutorial needs at least one step");
        var steps = new JsonArray();
        var cards = new JsonArray();
        var bands = new JsonArray();
        for (int i = 0; i < keys.Count; i++)
        {
            string step = $"Step {i + 1}";
            var english = _texts.English(keys[i], "tutorial", $"steps[{i}]");
            var entries = _texts.Entries(keys[i], "tutorial", $"steps[{i}]");
            // A step whose text cannot be found adds no step, card or band, which keeps those
            // three lists aligned. Its number stays used, so a gap at the second step leaves "Step
            // 1" and "Step 3".
            if (english is null || entries is null) continue;
            steps.Add((JsonNode)new JsonObject
            {
                ["template"] = "templates/TutorialStep",
                ["name"] = step,
                ["overrides"] = new JsonObject
                {
                    ["Card/Text"] = new JsonObject
                    {
                        [nameof(Text)] = new JsonObject { [nameof(Text.Value)] = english },
                        [nameof(MultiLanguageTextTracker)] = new JsonObject { [nameof(MultiLanguageTextTracker.LanguageValue)] = entries },
                        // With keys or a pad, its ".keys" or ".pad" text where the tables have one.
                        [nameof(DevicePrompt)] = new JsonObject { [nameof(DevicePrompt.Key)] = keys[i] },
                    },
                },
            });
            // The path relies on the placement below being named "Tutorial", in both its forms,
            // and on the step name set just above.
            cards.Add((JsonNode)Ref($"Tutorial/{step}/Card"));
            bands.Add((JsonNode)Ref($"Tutorial/{step}/Band"));
        }
        // The lesson form uses the same cards and bands but leaves movesOn out; cues written in
        // its steps are still checked by TutorialSteps.
        if (lesson)
            return new JsonObject
            {
                ["template"] = "templates/Lesson",
                ["name"] = "Tutorial",
                ["overrides"] = new JsonObject
                {
                    [""] = new JsonObject { [nameof(TutoialsManager)] = new JsonObject { [nameof(TutoialsManager.objectsToCollect)] = cards, [nameof(TutoialsManager.black)] = bands } },
                },
                ["children"] = steps,
            };
        return new JsonObject
        {
            ["template"] = "templates/Tutorial",
            ["name"] = "Tutorial",
            ["overrides"] = new JsonObject
            {
                [""] = new JsonObject
                {
                    [nameof(TutorialManager)] = new JsonObject
                    {
                        [nameof(TutorialManager.objectsToCollect)] = cards, [nameof(TutorialManager.black)] = bands, [nameof(TutorialManager.MovesOn)] = movesOn,
                    },
                },
            },
            ["children"] = steps,
        };
    }

    /// <summary>
    /// The cues a step may wait for. TutorialSteps checks against this list and prints it in its
    /// problem line, so a new cue belongs here too.
    /// </summary>
    private static readonly string[] StepCues = [TutorialManager.OnFind, TutorialManager.OnListEntry, TutorialManager.OnLook, TutorialManager.OnHint];

    /// <summary>
    /// The tutorial's steps: each a text key (moved on by a find), or <c>{ "text": key, "next": cue }</c> where
    /// the cue is what the step asks the player to do: "find", "entry" (click a list entry), "look" (drag or
    /// zoom the picture) or "hint".
    /// </summary>
    private (List<string> Keys, JsonArray MovesOn) TutorialSteps(JsonObject tutorial)
    {
        var keys = new List<string>();
        var movesOn = new JsonArray();
        var list = _r.List(tutorial, "steps", "tutorial");
        if (list is null) return (keys, movesOn);
        for (int i = 0; i < list.Count; i++)
        {
            string place = $"tutorial.steps[{i}]";
            // An empty text fails this test and, being no object either, ends in the problem at
            // the bottom of the loop.
            if (list[i] is JsonValue value && value.TryGetValue<string>(out var key) && key.Length > 0)
            {
                keys.Add(key);
                movesOn.Add((JsonNode)TutorialManager.OnFind);
            }
            else if (list[i] is JsonObject step)
            {
                _r.OnlyKeys(step, place, "text", "next");
                // Skips the step before either list is touched, so keys and movesOn keep equal
                // length.
                if (_r.Text(step, "text", place, required: true) is not { } text) continue;
                string cue = _r.Text(step, "next", place) ?? TutorialManager.OnFind;
                if (Array.IndexOf(StepCues, cue) < 0)
                {
                    _r.Report(place, "next", $"\"{cue}\" is not something a step can wait for (here: {string.Join(", ", StepCues)})");
                    cue = TutorialManager.OnFind;
                }
                keys.Add(text);
                movesOn.Add((JsonNode)cue);
            }
            else _r.Report("tutorial", $"steps[{i}]", $"expected a text key or a step {{ \"text\", \"next\" }}, found {LevelFileReader.Describe(list[i])}");
        }
        return (keys, movesOn);
    }

    // ---- scene-file pieces ----

    private static JsonObject FullRect() => new() { ["anchorMin"] = Vec(0, 0), ["anchorMax"] = Vec(1, 1), ["pivot"] = Vec(0.5, 0.5), ["sizeDelta"] = Vec(0, 0) };

    /// <summary>
    /// Points at an object by its path, or at one component on it when a type name is given:
    /// Ref("Canvas/ListToggle", "Button") becomes { "ref": "Canvas/ListToggle", "component":
    /// "Button" }.
    /// </summary>
    private static JsonObject Ref(string path, string? component = null)
    {
        var r = new JsonObject { ["ref"] = path };
        if (component is not null) r["component"] = component;
        return r;
    }

    private static JsonArray Vec(params double[] v)
    {
        var a = new JsonArray();
        // Rounding to three decimals keeps long fractions out of the scene: 1.23456 is written as
        // 1.235. The cast selects the Add that takes a JsonNode instead of the generic Add<T>.
        foreach (var x in v) a.Add((JsonNode)JsonValue.Create(Math.Round(x, 3)));
        return a;
    }
}
