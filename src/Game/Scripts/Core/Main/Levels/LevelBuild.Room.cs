/*
 * Turns a level file with an orbit camera into the scene's "objects" array. Room reads the orbit,
 * then the room block, then targets and props, and last puts camera, groups, level, interface and
 * dialogs together. RoomTarget and RoomProp both start from RoomPlaced, which makes the object and
 * appends its shadow to a shared array, and then add their own components. RoomWalls stores the
 * shadow picture and colour in fields that RoomPlaced reads, so it must run before any card is
 * built. Problems go to _r while fallback values let the reading continue; a helper that returns
 * null means its object is left out.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Glimmo.Platform;

namespace Glimmo.Game;

/// <summary>
/// A 3D level: a room of picture cards seen through the orbit camera. Positions are world units (x to the right,
/// y up, z away from the open front; a card's position is its middle), rotations [pitch, yaw, roll] in degrees,
/// and a scale of 1 draws 100 picture pixels a unit.
/// </summary>
internal sealed partial class LevelBuild
{
    /// <summary>
    /// Each name read from the orbit block in Room has to be listed here too, since the block is
    /// checked against this list.
    /// </summary>
    private static readonly string[] OrbitKeys = ["target", "pitch", "yaw", "distance", "distanceMin", "distanceMax", "yawMin", "yawMax", "pitchMin", "pitchMax", "fieldOfView"];
    private static readonly string[] RoomBlockKeys = ["wall", "wallSink", "width", "depth", "tile", "tileSize", "tileColours", "shadow", "shadowColour"];

    // Walls draw first, then the floor, the shadows and the cards: there is no depth buffer.
    private const int WallOrder = -30, TileOrder = -20, ShadowOrder = -10;

    /// <summary>
    /// Set by RoomWalls and read by RoomPlaced. While it is null, a card that asks for a shadow is
    /// reported and built without one.
    /// </summary>
    private string? _shadowPicture;
    /// <summary>
    /// Used as it stands unless the room block gives a "shadowColour".
    /// </summary>
    private string _shadowColour = "#5B3B2A59";

    /// <summary>
    /// Returns a complete object even when values were missing or out of range; such faults show
    /// only in what _r was told, not in the result.
    /// </summary>
    private JsonObject? Room(JsonObject root)
    {
        // An empty object stands in for a missing block, so the reads below still run and take
        // their fallbacks.
        var orbit = _r.Object(root, "orbit", "", required: true) ?? new JsonObject();
        _r.OnlyKeys(orbit, "orbit", OrbitKeys);
        var target = _r.Vector(orbit, "target", "orbit", 3, "[x, y, z]: the point the camera orbits", required: true) ?? [0, 0, 0];
        // The three distances fall back to 1, the angles to 0 and the field of view to 60. With an
        // empty block every value therefore lies inside its limits (1 in 1..1, 0 in 0..0) and the
        // range checks add no further reports.
        float N(string key, double fallback = 0, bool required = true) => (float)(_r.Number(orbit, key, "orbit", required) ?? fallback);
        float pitch = N("pitch"), yaw = N("yaw"), distance = N("distance", 1);
        float distanceMin = N("distanceMin", 1), distanceMax = N("distanceMax", 1);
        float yawMin = N("yawMin"), yawMax = N("yawMax"), pitchMin = N("pitchMin"), pitchMax = N("pitchMax");
        float fieldOfView = N("fieldOfView", 60, required: false);
        // Limits are inclusive, and the value is reported but not clamped. Limits given the wrong
        // way round, such as 10..5, are caught here too, because no distance satisfies both. The
        // same holds for yaw and pitch.
        if (distanceMin > distance || distance > distanceMax) _r.Report("orbit", "distance", $"{distance} lies outside distanceMin..distanceMax ({distanceMin}..{distanceMax})");
        if (yawMin > yaw || yaw > yawMax) _r.Report("orbit", "yaw", $"{yaw} lies outside yawMin..yawMax ({yawMin}..{yawMax})");
        if (pitchMin > pitch || pitch > pitchMax) _r.Report("orbit", "pitch", $"{pitch} lies outside pitchMin..pitchMax ({pitchMin}..{pitchMax})");

        var room = _r.Object(root, "room", "");
        // Filled by RoomPlaced as a side effect while targets and props are read, so it is
        // complete only after both loops.
        var shadows = new JsonArray();
        var targets = new JsonArray();
        var targetRefs = new JsonArray();
        var scenery = new JsonArray();
        // Has to come before the two loops: it sets the shadow picture that RoomPlaced needs. Its
        // null result means only that there are no walls or floor to add.
        JsonObject? walls = room is null ? null : RoomWalls(room);
        foreach (var (o, place) in Entries(root, "targets"))
        {
            _r.OnlyKeys(o, place, TargetKeys);
            // A target that could not be built is left out of both arrays, which keeps the level's
            // references in step with the objects that exist.
            if (RoomTarget(o, place, root, shadows) is not { } t) continue;
            targets.Add((JsonNode)t);
            // The path relies on the group object below being named "Targets".
            targetRefs.Add((JsonNode)Ref("Targets/" + t["name"]!.GetValue<string>(), nameof(HiddenObj)));
        }
        foreach (var (o, place) in Entries(root, "props"))
        {
            _r.OnlyKeys(o, place, PropKeys);
            if (RoomProp(o, place, root, shadows) is { } p) scenery.Add((JsonNode)p);
        }

        var rotation = Transform.FromEuler(new Vector3(pitch, yaw, 0));
        // The camera stands back from the target along its own view direction. With target (0, 1,
        // 0), pitch and yaw 0 and distance 8 it is at (0, 1, -8), looking along +z. LevelChecks
        // places the camera by the same formula when it measures targets at distanceMax.
        var eye = new Vector3((float)target[0], (float)target[1], (float)target[2]) + Vector3.Transform(new Vector3(0, 0, -distance), rotation);
        // Mind the axes in CameraView3D: initialX takes the pitch and initialY the yaw, but
        // xMinLimit and xMaxLimit take the yaw limits and yMinLimit and yMaxLimit the pitch
        // limits. LevelChecks reads the limits the same way, so swapping them here would make it
        // measure the wrong corners.
        var camera = new JsonObject
        {
            ["name"] = "Main Camera",
            ["tag"] = "MainCamera",
            ["position"] = Vec(eye.X, eye.Y, eye.Z),
            ["rotation"] = Vec(pitch, yaw, 0),
            ["components"] = new JsonArray(
                new JsonObject
                {
                    ["type"] = nameof(Camera), [nameof(Camera.Orthographic)] = false, [nameof(Camera.FieldOfView)] = fieldOfView,
                    [nameof(Camera.NearClip)] = 0.3, [nameof(Camera.FarClip)] = 100, [nameof(Camera.BackgroundColor)] = _r.Colour(root, "background", "") ?? "#000000FF",
                },
                new JsonObject
                {
                    ["type"] = nameof(CameraView3D),
                    [nameof(CameraView3D.initialX)] = pitch,
                    [nameof(CameraView3D.initialY)] = yaw,
                    [nameof(CameraView3D.orbitTarget)] = Ref("Orbit Target"),
                    [nameof(CameraView3D.isOrbit)] = true,
                    [nameof(CameraView3D.xMinLimit)] = yawMin,
                    [nameof(CameraView3D.xMaxLimit)] = yawMax,
                    [nameof(CameraView3D.yMinLimit)] = pitchMin,
                    [nameof(CameraView3D.yMaxLimit)] = pitchMax,
                    [nameof(CameraView3D.isZoom)] = true,
                    [nameof(CameraView3D.distance)] = distance,
                    [nameof(CameraView3D.distanceMin)] = distanceMin,
                    [nameof(CameraView3D.distanceMax)] = distanceMax,
                    [nameof(CameraView3D.isPan)] = true,
                    [nameof(CameraView3D.isPanReturn)] = true,
                    [nameof(CameraView3D.panSpeed)] = 0.5,
                }),
        };

        // The name "Orbit Target" is what the camera's orbitTarget reference looks for.
        var objects = new JsonArray(camera, new JsonObject { ["name"] = "Orbit Target", ["position"] = Vec(target[0], target[1], target[2]) });
        if (walls is not null) objects.Add((JsonNode)walls);
        // The three groups have no position, rotation or scale of their own, so their children's
        // values stay world values. What draws over what is set by SortingOrder.
        objects.Add((JsonNode)new JsonObject { ["name"] = "Shadows", ["children"] = shadows });
        objects.Add((JsonNode)new JsonObject { ["name"] = "Targets", ["children"] = targets });
        objects.Add((JsonNode)new JsonObject { ["name"] = "Scenery", ["children"] = scenery });
        // The marker faces the starting view.
        objects.Add((JsonNode)new JsonObject { ["template"] = "templates/HintMarker", ["name"] = "HintMarker", ["active"] = false, ["rotation"] = Vec(pitch, yaw, 0) });
        objects.Add((JsonNode)SoundManagerPlacement(root));
        // Must be in the array before Dialogs runs, which searches it for the object named
        // "Level".
        objects.Add((JsonNode)Level(root, targetRefs));
        objects.Add((JsonNode)Canvas());
        objects.Add((JsonNode)Hud(root));
        if (Tutorial(root) is { } tutorial) objects.Add((JsonNode)tutorial);
        // Called last because an end dialog edits the "Level" entry; earlier, the search would
        // find nothing and say nothing.
        Dialogs(root, objects);
        return new JsonObject { ["objects"] = objects };
    }

    /// <summary>
    /// A back wall and a wall on the right, each a picture standing on the floor's far and right edges with its own
    /// painted floor sunk below the tiles ("wallSink", a share of its height), and a floor of tiles in two tints.
    /// </summary>
    private JsonObject? RoomWalls(JsonObject room)
    {
        // The whole block is read before the first return, so a room that names neither wall nor
        // tile still sets the shadow picture and colour for its cards.
        _r.OnlyKeys(room, "room", RoomBlockKeys);
        // A room without a wall or a tile builds its walls and floor from props instead (pictures of its own for each side).
        var wallPath = _r.Text(room, "wall", "room");
        var wall = wallPath is null ? null : PictureAt(wallPath, "room", "wall");
        var tilePath = _r.Text(room, "tile", "room");
        var tile = tilePath is null ? null : PictureAt(tilePath, "room", "tile");
        _shadowPicture = _r.Text(room, "shadow", "room");
        if (_shadowPicture is not null) PictureAt(_shadowPicture, "room", "shadow");
        if (_r.Colour(room, "shadowColour", "room") is { } sc) _shadowColour = sc;
        double width = _r.Number(room, "width", "room", required: true) ?? 1, depth = _r.Number(room, "depth", "room", required: true) ?? 1;
        // A share of the wall's height, not world units: 0.1 puts a tenth of the wall below the
        // floor.
        double sink = _r.Number(room, "wallSink", "room") ?? 0;
        // Tiles a little larger than their unit square overlap, so that rounded corners leave no holes.
        double tileSize = _r.Number(room, "tileSize", "room") ?? 1;
        var tints = _r.Texts(room, "tileColours", "room") ?? ["#FFFFFFFF"];
        // An empty list would make the tint index below a remainder by zero, which throws.
        if (tints.Count == 0) tints.Add("#FFFFFFFF");
        if (wallPath is null && tilePath is null) return null;
        // A picture that is named but gives no sprite drops walls and floor together; a picture
        // that is not named merely skips its own half.
        if ((wallPath is not null && wall is null) || (tilePath is not null && tile is null)) return null;

        var children = new JsonArray();
        if (wall is not null)
        {
            // Each wall is scaled so the picture's width fills its side, and its height follows. A
            // 1600x800 picture in a room 8 wide and 6 deep gives a back wall of scale 8 * 100 /
            // 1600 = 0.5 and height 4, and a side wall of scale 0.375 and height 3.
            double pw = wall.Rect.Width, ph = wall.Rect.Height;
            double backScale = width * PixelsPerUnit / pw, sideScale = depth * PixelsPerUnit / pw;
            double backHeight = ph * backScale / PixelsPerUnit, sideHeight = ph * sideScale / PixelsPerUnit;
            JsonObject Wall(string name, JsonArray position, double[]? rotation, double scale)
            {
                var w = new JsonObject { ["name"] = name, ["position"] = position };
                if (rotation is not null) w["rotation"] = Vec(rotation);
                w["scale"] = Vec(scale, scale, 1);
                w["components"] = new JsonArray(new JsonObject { ["type"] = nameof(SpriteRenderer), [nameof(SpriteRenderer.Sprite)] = wallPath, [nameof(SpriteRenderer.SortingOrder)] = WallOrder });
                return w;
            }
            // Positions are middles, so half the height less the sunk share is the centre. A
            // height of 4 with a sink of 0.1 gives y = 1.6, with the bottom edge at -0.4.
            children.Add((JsonNode)Wall("Back wall", Vec(0, backHeight * (0.5 - sink), depth / 2), null, backScale));
            // The 90 degree yaw turns the picture to run along z, which is why its scale came from
            // the depth.
            children.Add((JsonNode)Wall("Side wall", Vec(width / 2, sideHeight * (0.5 - sink), 0), [0, 90, 0], sideScale));
        }
        if (tile is not null)
        {
            // Only the width is measured and the same scale is used both ways, so the picture has
            // to be square to fill its tile. At 128 pixels and a tileSize of 1.04 the scale is
            // 1.04 * 100 / 128 = 0.8125.
            double tw = tile.Rect.Width;
            var tiles = new JsonArray();
            int n = 0;
            // The casts cut fractions off, so a width of 7.5 lays 7 tiles. Rows start at the open
            // front and tiles at the left; for a width of 8 the centres run from x = -3.5 to 3.5.
            // With two tints, (x + z) % 2 makes a chequered floor.
            for (int z = 0; z < (int)depth; z++)
            for (int x = 0; x < (int)width; x++)
                tiles.Add((JsonNode)new JsonObject
                {
                    ["name"] = $"Tile {++n}",
                    ["position"] = Vec(-width / 2 + x + 0.5, 0, -depth / 2 + z + 0.5),
                    ["rotation"] = Vec(90, 0, 0),
                    ["scale"] = Vec(tileSize * PixelsPerUnit / tw, tileSize * PixelsPerUnit / tw, 1),
                    ["components"] = new JsonArray(new JsonObject
                    {
                        ["type"] = nameof(SpriteRenderer), [nameof(SpriteRenderer.Sprite)] = tilePath, [nameof(SpriteRenderer.SortingOrder)] = TileOrder,
                        [nameof(SpriteRenderer.Color)] = tints[(x + z) % tints.Count],
                    }),
                });
            children.Add((JsonNode)new JsonObject { ["name"] = "Floor", ["children"] = tiles });
        }
        return new JsonObject { ["name"] = "Room", ["children"] = children };
    }

    /// <summary>Name, position, rotation and scale of a card of a 3D level; its shadow too when it asks for one.</summary>
    private JsonObject? RoomPlaced(JsonObject o, string place, string? picture, Platform.Sprite? sprite, bool nameRequired, JsonArray shadows)
    {
        // Name and position are both read before either is tested, so an entry lacking both is
        // asked for both. Null tells the caller to leave the card out; otherwise the caller still
        // has to add the components.
        var name = Name(o, place, picture, nameRequired);
        var at = _r.Vector(o, "position", place, 3, "[x, y, z] in world units", required: true);
        if (name is null || at is null) return null;
        var rotation = _r.Vector(o, "rotation", place, 3, "[pitch, yaw, roll] in degrees") ?? [0, 0, 0];
        double scale = _r.Number(o, "scale", place) ?? 1;
        // Scale applies to the card's width and height, while z stays 1, so a collider keeps its
        // thickness whatever the scale.
        var obj = new JsonObject { ["name"] = name, ["position"] = Vec(at), ["rotation"] = Vec(rotation), ["scale"] = Vec(scale, scale, 1) };
        if (_r.Flag(o, "shadow", place) == true && sprite is not null)
        {
            // A shadow that cannot be made is reported, but the card itself is still returned.
            if (_shadowPicture is null || PictureAt(_shadowPicture, "room", "shadow") is not { } glow)
                _r.Report(place, "shadow", "the room names no \"shadow\" picture");
            else
            {
                // A soft dark patch lying on the floor under the card, where it touches.
                double across = sprite.Rect.Width * scale * 0.95 / glow.Rect.Width;
                // The patch is 95% of the card's width: a 400 pixel card at scale 0.5 is 2 units
                // wide, and a 200 pixel shadow picture then gets scale 0.95 and covers 1.9. It
                // lies flat just above the floor at y = 0, whatever the card's height, and turns
                // with the card's yaw only.
                shadows.Add((JsonNode)new JsonObject
                {
                    ["name"] = name,
                    ["position"] = Vec(at[0], 0.01, at[2]),
                    ["rotation"] = Vec(90, rotation[1], 0),
                    ["scale"] = Vec(across, across * 0.4, 1),
                    ["components"] = new JsonArray(new JsonObject
                    {
                        ["type"] = nameof(SpriteRenderer), [nameof(SpriteRenderer.Sprite)] = _shadowPicture, [nameof(SpriteRenderer.SortingOrder)] = ShadowOrder,
                        [nameof(SpriteRenderer.Color)] = _shadowColour,
                    }),
                });
            }
        }
        return obj;
    }

    private JsonObject? RoomTarget(JsonObject o, string place, JsonObject root, JsonArray shadows)
    {
        var picture = _r.Text(o, "picture", place, required: true);
        var sprite = picture is null ? null : PictureAt(picture, place, "picture");
        // Called even when the picture is missing, so that faults in name and position are found
        // in the same pass; the null test follows.
        var obj = RoomPlaced(o, place, picture, sprite, nameRequired: true, shadows);
        if (obj is null || picture is null || sprite is null) return null;
        var hidden = HiddenObject(o, place, obj["name"]!.GetValue<string>(), root, out var kind);
        // This only reports: a "drag" target goes on being built like the others.
        if (kind == "drag") _r.Report(place, "kind", "a 3D level has no drop regions yet: its targets are found by \"tap\" or \"reveal\"");
        if (hidden is null) return null;
        // The collider takes the unscaled picture size, 4 x 3 for 400x300 pixels, because the
        // object's own scale is applied on top; multiplying by the scale here would count it
        // twice.
        var components = new JsonArray(
            Renderer(o, place, picture),
            // Thin, in the card's own space: taps through the perspective camera meet the card's face.
            new JsonObject { ["type"] = nameof(BoxCollider), [nameof(BoxCollider.Size)] = Vec(sprite.Rect.Width / PixelsPerUnit, sprite.Rect.Height / PixelsPerUnit, 0.1) },
            hidden);
        ExtraComponents(o, place, components);
        obj["components"] = components;
        return obj;
    }

    /// <summary>
    /// More lenient than RoomTarget: the name is optional, and a picture path without a sprite
    /// still gives a prop, though without a collider or shadow.
    /// </summary>
    private JsonObject? RoomProp(JsonObject o, string place, JsonObject root, JsonArray shadows)
    {
        var picture = _r.Text(o, "picture", place, required: true);
        var sprite = picture is null ? null : PictureAt(picture, place, "picture");
        var obj = RoomPlaced(o, place, picture, sprite, nameRequired: false, shadows);
        if (obj is null || picture is null) return null;
        var components = new JsonArray(Renderer(o, place, picture));
        // The flag may be null when absent, hence the comparison with true: a prop gets a collider
        // only when it asks for one.
        if (_r.Flag(o, "collider", place) == true && sprite is not null)
            components.Add((JsonNode)new JsonObject { ["type"] = nameof(BoxCollider), [nameof(BoxCollider.Size)] = Vec(sprite.Rect.Width / PixelsPerUnit, sprite.Rect.Height / PixelsPerUnit, 0.1) });
        // Uses the name RoomPlaced settled on and not the entry's own "name", which a prop may
        // leave out.
        if (Revealer(root, obj["name"]!.GetValue<string>()) is { } hook) components.Add((JsonNode)hook);
        ExtraComponents(o, place, components);
        obj["components"] = components;
        return obj;
    }
}
