/*
 * Turns a room plan into the JSON of a playable 3D level, and can test beforehand whether the
 * plan's targets are large enough and in view. Check returns the problems as text and Build
 * returns the scene; Build does not call Check, so a caller who wants the test runs it first. Both
 * take card sizes, resting heights and camera positions from the same helpers (WorldSize, Centre,
 * CameraAt), so what is measured is what is written. Objects refer to each other by name path, so
 * a name and the references to it must change together.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Glimmo.Platform;

using static Glimmo.LevelBuilder.LevelSceneParts;

namespace Glimmo.DioramaBuilder;

/// <summary>
/// Writes the scene of a <see cref="DioramaPlan"/>: the perspective camera with its orbit controller, the room's
/// walls and tiled floor, soft shadows under the props, the targets with box colliders and tooltips in English,
/// French, German and Spanish, the props, and the same hint marker, sound manager, level manager, canvas and HUD
/// as every level.
/// </summary>
public sealed class DioramaScene
{
    /// <summary>
    /// A picture 256 pixels wide at scale 0.5 is 1.28 world units wide.
    /// </summary>
    public const float PixelsPerUnit = 100f;
    public const int ScreenWidth = 1280;
    public const int ScreenHeight = 720;
    /// <summary>
    /// Vertical angle in degrees: the projection measures it against the screen's height, and the
    /// same value is written to the camera.
    /// </summary>
    public const float FieldOfView = 60f;

    /// <summary>The smallest a target may look on a 1280×720 window from the farthest the camera goes.</summary>
    public const float MinimumTargetPixels = 48f;

    /// <summary>Screen bands (pixels from the top and bottom) that the HUD and the target list cover.</summary>
    public const float TopBand = 110f, BottomBand = 130f;

    /// <summary>
    /// Sorting orders that stack the room as wall, tiles, shadows and then the cards at 0; keep all
    /// three negative and in this order.
    /// </summary>
    private const float WallOrder = -30, TileOrder = -20, ShadowOrder = -10;

    private readonly DioramaPlan _plan;
    /// <summary>
    /// Gives a picture's size in pixels from its sprite path. It is asked for the cards, the wall,
    /// the tile and the shadow pictures, so it must know them all.
    /// </summary>
    private readonly Func<string, (int Width, int Height)> _pictureSize;
    private readonly bool _withHud;

    /// <summary>
    /// The HUD flag only decides whether Build adds the HUD object; Check reserves the HUD's bands
    /// either way.
    /// </summary>
    public DioramaScene(DioramaPlan plan, Func<string, (int, int)> pictureSize, bool withHud)
    {
        _plan = plan;
        _pictureSize = pictureSize;
        _withHud = withHud;
    }

    /// <summary>What is wrong with the plan; empty when it can ship.</summary>
    public List<string> Check()
    {
        var problems = new List<string>();
        var targets = _plan.Cards.Where(c => c.IsTarget).ToList();
        if (targets.Count is < 8 or > 12) problems.Add($"{targets.Count} targets; a level has 8 to 12");
        // Build would rename the second object, but its tooltips would still show the same name,
        // so players could not tell the two apart.
        if (targets.Select(t => t.Name).Distinct().Count() != targets.Count) problems.Add("two targets share a name");
        foreach (var t in targets)
        {
            if (string.IsNullOrWhiteSpace(t.Fr) || string.IsNullOrWhiteSpace(t.De) || string.IsNullOrWhiteSpace(t.Es))
                problems.Add($"target {t.Name} lacks a name in some language");
            // As drawn from the farthest corners of the orbit, turned and foreshortened.
            float smallest = float.MaxValue;
            // Tries the four corners of the orbit's limits at the greatest distance and keeps the
            // smallest result, because a card turned away from the camera looks narrower.
            foreach (float yaw in new[] { _plan.YawMin, _plan.YawMax })
            foreach (float pitch in new[] { _plan.PitchMin, _plan.PitchMax })
                smallest = MathF.Min(smallest, DrawnAcross(t, CameraAt(pitch, yaw, _plan.DistanceMax)));
            if (smallest < MinimumTargetPixels) problems.Add($"\"{t.Name}\" is {smallest:0} px across from the farthest view (at least {MinimumTargetPixels})");
            var (screen, d) = Project(CameraAt(_plan.Pitch, _plan.Yaw, _plan.Distance), Centre(t));
            // Depth is tested first: at zero or less the point is not in front of the camera and
            // its screen place means nothing. The card's middle must then lie within x 40 to 1240
            // and y 110 to 590.
            if (d <= 0 || screen.X < 40 || screen.X > ScreenWidth - 40 || screen.Y < TopBand || screen.Y > ScreenHeight - BottomBand)
                problems.Add($"\"{t.Name}\" is not in the open part of the starting view (seen at {screen.X:0}, {screen.Y:0})");
        }
        foreach (var c in _plan.Cards)
        {
            var (w, _) = WorldSize(c);
            // Sideways, the card's unturned half width counts, with 0.3 units of tolerance; in
            // depth only its middle does. In a room 10 wide, a card at x = 4.25 may be up to 2.1
            // units wide, since 4.25 + 1.05 = 5.3.
            if (Math.Abs(c.X) + w / 2 > _plan.RoomWidth / 2 + 0.3 || Math.Abs(c.Z) > _plan.RoomDepth / 2)
                problems.Add($"{c.Sprite} at ({c.X}, {c.Z}) stands off the floor");
        }
        return problems;
    }

    // Pixels per world unit at a depth of one unit: half the screen height over tan(30°).
    private static readonly float PixelsPerDepthUnit = ScreenHeight / 2f / MathF.Tan(FieldOfView * MathF.PI / 360f);

    private (Vector3 Position, Quaternion Rotation) CameraAt(float pitch, float yaw, float distance)
    {
        // Steps back from the orbit target along the turned z axis, so the camera looks straight
        // at the target. With no pitch or yaw, distance 9 and target (0, 1.2, 0.5) put it at (0,
        // 1.2, -8.5).
        var rotation = Transform.FromEuler(new Vector3(pitch, yaw, 0));
        return (_plan.OrbitTarget + Vector3.Transform(new Vector3(0, 0, -distance), rotation), rotation);
    }

    /// <summary>Where a world point is seen (pixels from the top left) and how deep.</summary>
    private static (Vector2 Screen, float Depth) Project((Vector3 Position, Quaternion Rotation) camera, Vector3 world)
    {
        // Undoing the camera's position and rotation leaves x to the right, y up and z as the
        // depth in front of it.
        var v = Vector3.Transform(world - camera.Position, Quaternion.Inverse(camera.Rotation));
        // Dividing by depth makes far things small: at about 623.5 pixels per unit, a point one
        // unit to the right at depth 9 lands some 69 pixels right of the centre. Screen y is
        // subtracted because it grows downwards.
        float x = ScreenWidth / 2f + v.X / v.Z * PixelsPerDepthUnit;
        float y = ScreenHeight / 2f - v.Y / v.Z * PixelsPerDepthUnit;
        return (new Vector2(x, y), v.Z);
    }

    /// <summary>The card's smaller side as a camera draws it, in pixels.</summary>
    private float DrawnAcross(RoomCard c, (Vector3 Position, Quaternion Rotation) camera)
    {
        var (w, h) = WorldSize(c);
        var centre = Centre(c);
        // Must be the same rotation that Placed writes, or the check would measure a card other
        // than the one in the scene.
        var turn = Transform.FromEuler(new Vector3(0, (float)c.Yaw, (float)c.Roll));
        var right = Vector3.Transform(new Vector3((float)w / 2, 0, 0), turn);
        var up = Vector3.Transform(new Vector3(0, (float)h / 2, 0), turn);
        // Measures between the projected middles of opposite edges, along the card's own axes, so
        // roll alone does not count as shrinking.
        float across = Vector2.Distance(Project(camera, centre - right).Screen, Project(camera, centre + right).Screen);
        float tall = Vector2.Distance(Project(camera, centre - up).Screen, Project(camera, centre + up).Screen);
        return MathF.Min(across, tall);
    }

    private (double Width, double Height) WorldSize(RoomCard c)
    {
        var (w, h) = _pictureSize(c.Sprite);
        return (w * c.Scale / PixelsPerUnit, h * c.Scale / PixelsPerUnit);
    }

    /// <summary>The card's middle, lifted so that its lowest corner touches the floor.</summary>
    private Vector3 Centre(RoomCard c)
    {
        var (w, h) = WorldSize(c);
        double r = c.Roll * Math.PI / 180;
        // Half the height of the rolled rectangle: h / 2 without roll, w / 2 at 90°, and about
        // 0.41 w + 0.29 h at -55°. Yaw turns the card about the vertical and does not change it.
        double lift = w / 2 * Math.Abs(Math.Sin(r)) + h / 2 * Math.Abs(Math.Cos(r));
        return new Vector3((float)c.X, (float)lift, (float)c.Z);
    }

    /// <summary>
    /// Goes through the cards once, giving each a shadow and either a target or a scenery object.
    /// Target references keep the order of the plan's cards. Each JSON node is placed only once,
    /// because a JsonNode can have only one parent.
    /// </summary>
    public JsonObject Build()
    {
        var targets = new JsonArray();
        var scenery = new JsonArray();
        var shadows = new JsonArray();
        var targetRefs = new JsonArray();
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var c in _plan.Cards)
        {
            // Names are unique over all cards, not just within a group, so the path of a target
            // points to one object. The shadow takes the same name under its own parent.
            var name = Unique(names, c.Name ?? Title(c.Sprite));
            shadows.Add(Shadow(c, name));
            if (c.IsTarget)
            {
                targets.Add(Target(c, name));
                // The path repeats the name of the "Targets" group below; renaming the group
                // breaks the level manager's target list.
                targetRefs.Add(Ref("Targets/" + name, "HiddenObj"));
            }
            else scenery.Add(Prop(c, name));
        }

        var objects = new JsonArray(
            Camera(),
            new JsonObject { ["name"] = "Orbit Target", ["position"] = Vec(_plan.OrbitTarget.X, _plan.OrbitTarget.Y, _plan.OrbitTarget.Z) },
            Room(),
            new JsonObject { ["name"] = "Shadows", ["children"] = shadows },
            new JsonObject { ["name"] = "Targets", ["children"] = targets },
            new JsonObject { ["name"] = "Scenery", ["children"] = scenery },
            // The marker faces the starting view.
            new JsonObject { ["template"] = "templates/HintMarker", ["name"] = "HintMarker", ["active"] = false, ["rotation"] = Vec(_plan.Pitch, _plan.Yaw, 0) },
            new JsonObject { ["template"] = "templates/SoundManager", ["name"] = "SoundManager" },
            Level(targetRefs),
            Canvas());
        if (_withHud) objects.Add(new JsonObject { ["template"] = "templates/HUD", ["name"] = "HUD" });
        return new JsonObject { ["objects"] = objects };
    }

    private JsonObject Camera()
    {
        // The starting position comes from the same calculation that Check uses for the starting
        // view. Mind the axes below: initialX is pitch and initialY is yaw, as in the rotation,
        // whereas the x limits bound yaw and the y limits bound pitch.
        var (position, _) = CameraAt(_plan.Pitch, _plan.Yaw, _plan.Distance);
        return new JsonObject
        {
            ["name"] = "Main Camera",
            ["tag"] = "MainCamera",
            ["position"] = Vec(position.X, position.Y, position.Z),
            ["rotation"] = Vec(_plan.Pitch, _plan.Yaw, 0),
            ["components"] = new JsonArray(
                new JsonObject
                {
                    ["type"] = "Camera", ["Orthographic"] = false, ["FieldOfView"] = FieldOfView, ["NearClip"] = 0.3, ["FarClip"] = 100,
                    ["BackgroundColor"] = _plan.BackgroundColour,
                },
                new JsonObject
                {
                    ["type"] = "CameraView3D",
                    ["initialX"] = _plan.Pitch,
                    ["initialY"] = _plan.Yaw,
                    ["orbitTarget"] = Ref("Orbit Target"),
                    ["isOrbit"] = true,
                    ["xMinLimit"] = _plan.YawMin,
                    ["xMaxLimit"] = _plan.YawMax,
                    ["yMinLimit"] = _plan.PitchMin,
                    ["yMaxLimit"] = _plan.PitchMax,
                    ["isZoom"] = true,
                    ["distance"] = _plan.Distance,
                    ["distanceMin"] = _plan.DistanceMin,
                    ["distanceMax"] = _plan.DistanceMax,
                    ["isPan"] = true,
                    ["isPanReturn"] = true,
                    ["panSpeed"] = 0.5,
                }),
        };
    }

    /// <summary>
    /// Two walls of the kitchen picture standing on the floor's far and right edges, their painted floor sunk
    /// below the floor of tiles in two warm tones, whose rims read as grout.
    /// </summary>
    private JsonObject Room()
    {
        var (pw, ph) = _pictureSize(_plan.WallPicture);
        double width = _plan.RoomWidth, depth = _plan.RoomDepth;
        // Each wall is scaled to fit the picture's width to its side of the room, and its height
        // follows from the picture's proportions, so the side wall of a room wider than it is deep
        // is lower than the back wall.
        double backScale = width * PixelsPerUnit / pw, sideScale = depth * PixelsPerUnit / pw;
        double backHeight = ph * backScale / PixelsPerUnit, sideHeight = ph * sideScale / PixelsPerUnit;
        var tiles = new JsonArray();
        var (tw, _) = _pictureSize(TilePicture);
        int n = 0;
        // One tile per unit square, centred on it: a 10 by 8 room gets 80 tiles, with x from -4.5
        // to 4.5 and z from -3.5 to 3.5. The casts drop fractions, so the tiles match the floor
        // only when both sides are whole numbers.
        for (int z = 0; z < (int)depth; z++)
        for (int x = 0; x < (int)width; x++)
        {
            tiles.Add(new JsonObject
            {
                ["name"] = $"Tile {++n}",
                ["position"] = Vec(-width / 2 + x + 0.5, 0, -depth / 2 + z + 0.5),
                ["rotation"] = Vec(90, 0, 0),
                ["scale"] = Vec(TileSize * PixelsPerUnit / tw, TileSize * PixelsPerUnit / tw, 1),
                ["components"] = new JsonArray(new JsonObject
                {
                    ["type"] = "SpriteRenderer", ["Sprite"] = TilePicture, ["SortingOrder"] = TileOrder,
                    ["Color"] = (x + z) % 2 == 0 ? "#F8E7CFFF" : "#EBCDA6FF",
                }),
            });
        }
        // A wall's position is its middle, so half its height less the sunk share puts the painted
        // floor below zero. With a 1280×720 picture, a 10-unit back wall is 5.625 high; a sink of
        // 0.068 puts its middle at 2.43 and its lower edge at -0.38.
        return new JsonObject
        {
            ["name"] = "Room",
            ["children"] = new JsonArray(
                new JsonObject
                {
                    ["name"] = "Back wall",
                    ["position"] = Vec(0, backHeight * (0.5 - _plan.WallSink), depth / 2),
                    ["scale"] = Vec(backScale, backScale, 1),
                    ["components"] = new JsonArray(new JsonObject { ["type"] = "SpriteRenderer", ["Sprite"] = _plan.WallPicture, ["SortingOrder"] = WallOrder }),
                },
                new JsonObject
                {
                    ["name"] = "Side wall",
                    ["position"] = Vec(width / 2, sideHeight * (0.5 - _plan.WallSink), 0),
                    ["rotation"] = Vec(0, 90, 0),
                    ["scale"] = Vec(sideScale, sideScale, 1),
                    ["components"] = new JsonArray(new JsonObject { ["type"] = "SpriteRenderer", ["Sprite"] = _plan.WallPicture, ["SortingOrder"] = WallOrder }),
                },
                new JsonObject { ["name"] = "Floor", ["children"] = tiles }),
        };
    }

    /// <summary>
    /// Only this picture's width is read and one scale serves both directions, so it has to be
    /// square to fill its tile.
    /// </summary>
    private const string TilePicture = "sprites/ui/slot";
    // Tiles a little larger than their unit square overlap, so that their rounded corners leave no holes.
    private const double TileSize = 1.1;
    private const string ShadowPicture = "sprites/ui/glow";

    /// <summary>A soft dark patch lying on the floor under a prop, where it touches.</summary>
    private JsonObject Shadow(RoomCard c, string name)
    {
        var (w, _) = WorldSize(c);
        var (gw, _) = _pictureSize(ShadowPicture);
        // Scale that makes the glow 95% as wide as the card: for a card 1.5 units wide and a
        // 256-pixel glow, 1.5 × 0.95 × 100 / 256 is about 0.56. Below, the patch is flattened to
        // 40% in depth and lifted 0.01 so that it does not lie in the same plane as the tiles. It
        // follows the card's yaw but not its roll, as it stays flat on the floor.
        double across = w * 0.95 * PixelsPerUnit / gw;
        return new JsonObject
        {
            ["name"] = name,
            ["position"] = Vec(c.X, 0.01, c.Z),
            ["rotation"] = Vec(90, c.Yaw, 0),
            ["scale"] = Vec(across, across * 0.4, 1),
            ["components"] = new JsonArray(new JsonObject
            {
                ["type"] = "SpriteRenderer", ["Sprite"] = ShadowPicture, ["SortingOrder"] = ShadowOrder, ["Color"] = "#5B3B2A59",
            }),
        };
    }

    /// <summary>
    /// The name and placement that props and targets share; the callers add the components. The
    /// position is the card's middle, already lifted to rest on the floor.
    /// </summary>
    private JsonObject Placed(RoomCard c, string name)
    {
        var centre = Centre(c);
        var obj = new JsonObject { ["name"] = name, ["position"] = Vec(centre.X, centre.Y, centre.Z) };
        obj["rotation"] = Vec(0, c.Yaw, c.Roll);
        obj["scale"] = Vec(c.Scale, c.Scale, 1);
        return obj;
    }

    /// <summary>
    /// Scenery gets a renderer only, with no collider or HiddenObj, so it is there to be looked at
    /// and not found.
    /// </summary>
    private JsonObject Prop(RoomCard c, string name)
    {
        var obj = Placed(c, name);
        obj["components"] = new JsonArray(new JsonObject { ["type"] = "SpriteRenderer", ["Sprite"] = c.Sprite, ["SortingOrder"] = 0 });
        return obj;
    }

    private JsonObject Target(RoomCard c, string name)
    {
        // The order must match RoomPlaces.Languages, since one index picks the language key, the
        // name and the hint. Each tooltip holds the name first and the hint second. Check reports
        // missing translations; nothing here does.
        string[] names = [c.Name!, c.Fr!, c.De!, c.Es!];
        var tooltips = new JsonArray();
        for (int i = 0; i < RoomPlaces.Languages.Length; i++)
            tooltips.Add(new JsonObject
            {
                ["LanguageKey"] = RoomPlaces.Languages[i],
                ["Value"] = new JsonArray(names[i], RoomPlaces.Hint(i, names[i], c.Place)),
            });
        // The collider below is sized from the picture without the card's scale, because the
        // object's own scale already applies to it; multiplying here as well would count the scale
        // twice.
        var (pw, ph) = _pictureSize(c.Sprite);
        var obj = Placed(c, name);
        obj["components"] = new JsonArray(
            new JsonObject { ["type"] = "SpriteRenderer", ["Sprite"] = c.Sprite, ["SortingOrder"] = 0 },
            // Thin, in the card's own space: taps through the perspective camera meet the card's face.
            new JsonObject { ["type"] = "BoxCollider", ["Size"] = Vec(pw / PixelsPerUnit, ph / PixelsPerUnit, 0.1) },
            new JsonObject
            {
                ["type"] = "HiddenObj",
                ["hiddenObjFoundType"] = "Click",
                ["EnableTooltip"] = true,
                ["TooltipsType"] = "Incremental",
                ["Tooltips"] = tooltips,
            });
        return obj;
    }

    /// <summary>
    /// Ties the level together by name paths: FoundFx and ItemFx are the children made at the end,
    /// HintMarker comes from Build, and the Canvas paths must exist in what Canvas() returns. The
    /// plan's next level is both the one that follows and the one unlocked. Random choice is off,
    /// so the target list is the full set from the plan.
    /// </summary>
    private JsonObject Level(JsonArray targetRefs) => new()
    {
        ["name"] = "Level",
        ["components"] = new JsonArray(new JsonObject
        {
            ["type"] = "LevelManager",
            ["TargetObjs"] = targetRefs,
            ["IsRandomItem"] = false,
            ["MaxRandomItem"] = 0,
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
        }),
        ["children"] = new JsonArray(Effect("FoundFx", "audio/found"), Effect("ItemFx", null)),
    };

    /// <summary>
    /// Makes "Stew pot" from "sprites/props/stew-pot", raising the first letter only. The path must
    /// end in a file name, as an empty one has no first letter, and an extension would stay in the
    /// title.
    /// </summary>
    private static string Title(string sprite)
    {
        var stem = Path.GetFileName(sprite).Replace('-', ' ');
        return char.ToUpperInvariant(stem[0]) + stem[1..];
    }

    /// <summary>
    /// HashSet.Add returns false for a name already taken, so a second "Lemon" becomes "Lemon 2"
    /// and a third "Lemon 3". The accepted name is stored by the same call, which is why one set
    /// must serve the whole scene.
    /// </summary>
    private static string Unique(HashSet<string> names, string name)
    {
        var candidate = name;
        for (int i = 2; !names.Add(candidate); i++) candidate = $"{name} {i}";
        return candidate;
    }
}
