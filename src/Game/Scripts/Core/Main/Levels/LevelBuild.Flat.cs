/*
 * Builds the whole object list of a 2D level as JSON from the level file's root. Flat drives it:
 * it takes the backdrop's size first, since the pixel-to-world conversion rests on it, then reads
 * the camera, targets, props and regions, and assembles them with the objects shared by other
 * levels. Objects refer to one another by name or path, so the names given here are part of the
 * wiring. Problems are reported through _r and reading mostly goes on, while an entry without its
 * required parts is left out. The dialogs come last because they edit the Level object already in
 * the list.
 */
using System.Text.Json.Nodes;
using Glimmo.Platform;

namespace Glimmo.Game;

/// <summary>
/// A 2D level: a backdrop picture the camera pans and zooms over. Positions and sizes are backdrop pixels from
/// its top left, y down; rotation is degrees counter-clockwise; scale multiplies a picture's own pixel size.
/// </summary>
internal sealed partial class LevelBuild
{
    private static readonly string[] CameraKeys = ["zoomMin", "zoomMax", "bounds"];
    private static readonly string[] RegionKeys = ["name", "position", "size"];

    /// <summary>
    /// The backdrop's size in pixels. Flat sets both before anything is placed, because At and
    /// ViewBounds measure from the picture's middle and ViewBounds also divides by them.
    /// </summary>
    private double _width, _height;

    private JsonObject? Flat(JsonObject root)
    {
        var backdrop = _r.Text(root, "backdrop", "", required: true);
        var picture = backdrop is null ? null : PictureAt(backdrop, "", "backdrop");
        // Without the backdrop's size no position can be worked out, so the build ends here and
        // the rest of the level is not read.
        if (picture is null) return null;
        _width = picture.Rect.Width;
        _height = picture.Rect.Height;

        // The empty object, like the 1 used for a missing zoom, lets reading continue so that
        // later problems show up in the same run.
        var camera = _r.Object(root, "camera", "", required: true) ?? new JsonObject();
        _r.OnlyKeys(camera, "camera", CameraKeys);
        double zoomMin = _r.Number(camera, "zoomMin", "camera", required: true) ?? 1;
        double zoomMax = _r.Number(camera, "zoomMax", "camera", required: true) ?? 1;
        // Both zooms are orthographic sizes, half the height of the view in world units. Equal
        // values pass and give a camera with a single zoom.
        if (zoomMin <= 0 || zoomMin > zoomMax) _r.Report("camera", "zoomMin", $"{zoomMin}: the zoom goes from a size above 0 (zoomMin) up to zoomMax ({zoomMax})");
        // By default the camera may look below the picture by the height the target list covers at the widest zoom,
        // so that nothing at the bottom of the picture has to stay under the list.
        var bounds = _r.Vector(camera, "bounds", "camera", 4, "[left, top, right, bottom] in backdrop pixels")
            ?? [0, 0, _width, _height + 190 * zoomMax / 6];
        // ViewBounds scales by these differences, so neither may be zero or negative. With the
        // default, a backdrop 1080 high and a zoomMax of 6 give a bottom of 1080 + 190 = 1270: the
        // area's middle lies 95 pixels below the picture's, and its height is stretched by 1270 /
        // 1080, about 1.18.
        if (bounds[2] <= bounds[0] || bounds[3] <= bounds[1]) _r.Report("camera", "bounds", "right must lie past left and bottom below top");

        // The two lists grow together: a target that could not be built enters neither, so the
        // level is not handed a reference to an object that does not exist.
        var targets = new JsonArray();
        var targetRefs = new JsonArray();
        foreach (var (o, place) in Entries(root, "targets"))
        {
            _r.OnlyKeys(o, place, TargetKeys);
            var target = FlatTarget(o, place, root);
            if (target is null) continue;
            targets.Add((JsonNode)target);
            // The path starts with the name of the parent object that holds the targets below; the
            // two have to change together.
            targetRefs.Add((JsonNode)Ref("Targets/" + target["name"]!.GetValue<string>(), nameof(HiddenObj)));
        }
        var scenery = new JsonArray();
        foreach (var (o, place) in Entries(root, "props"))
        {
            _r.OnlyKeys(o, place, PropKeys);
            if (FlatProp(o, place, root) is { } prop) scenery.Add((JsonNode)prop);
        }
        // A missing tutorial, a missing lesson or a value that is not a boolean counts as false.
        // It is settled before the regions are built because it decides whether a drop also calls
        // the tutorial.
        bool lesson = root["tutorial"] is JsonObject t && t["lesson"] is JsonValue l && l.TryGetValue<bool>(out var on) && on;
        foreach (var (o, place) in Entries(root, "regions"))
        {
            _r.OnlyKeys(o, place, RegionKeys);
            if (FlatRegion(o, place, lesson) is { } region) scenery.Add((JsonNode)region);
        }

        // Other objects look up ViewBounds, Targets and Level by these names. The camera starts at
        // the origin, which is the backdrop's middle.
        var objects = new JsonArray(
            FlatCamera(root, zoomMin, zoomMax),
            new JsonObject
            {
                ["name"] = "Backdrop",
                ["components"] = new JsonArray(new JsonObject { ["type"] = nameof(SpriteRenderer), [nameof(SpriteRenderer.Sprite)] = backdrop, [nameof(SpriteRenderer.SortingOrder)] = 0 }),
            },
            ViewBounds(backdrop!, bounds),
            new JsonObject { ["name"] = "Targets", ["children"] = targets },
            new JsonObject { ["name"] = "Scenery", ["children"] = scenery },
            new JsonObject { ["template"] = "templates/HintMarker", ["name"] = "HintMarker", ["active"] = false },
            SoundManagerPlacement(root),
            Level(root, targetRefs),
            Canvas(),
            Hud(root));
        if (Tutorial(root) is { } tutorial) objects.Add((JsonNode)tutorial);
        // Has to follow the array above: an end dialog searches it for the Level object and
        // changes how that level ends.
        Dialogs(root, objects);
        return new JsonObject { ["objects"] = objects };
    }

    /// <summary>
    /// The view opens at zoomMax, the widest zoom, and the background is opaque black when the
    /// level names no colour. The camera stands at z -10, in front of the objects, which At places
    /// at z 0.
    /// </summary>
    private JsonObject FlatCamera(JsonObject root, double zoomMin, double zoomMax) => new()
    {
        ["name"] = "Main Camera",
        ["tag"] = "MainCamera",
        ["position"] = Vec(0, 0, -10),
        ["components"] = new JsonArray(
            new JsonObject
            {
                ["type"] = nameof(Camera), [nameof(Camera.Orthographic)] = true, [nameof(Camera.OrthographicSize)] = zoomMax,
                [nameof(Camera.BackgroundColor)] = _r.Colour(root, "background", "") ?? "#000000FF",
            },
            new JsonObject
            {
                ["type"] = nameof(CameraView2D),
                [nameof(CameraView2D.backgroundSprite)] = Ref("ViewBounds", nameof(SpriteRenderer)),
                [nameof(CameraView2D._enableZoom)] = true,
                [nameof(CameraView2D.zoomMin)] = zoomMin,
                [nameof(CameraView2D.zoomMax)] = zoomMax,
                // A margin above the widest zoom keeps the bounds on the picture at every zoom.
                [nameof(CameraView2D.zoomPan)] = 1,
                [nameof(CameraView2D._enablePan)] = true,
                [nameof(CameraView2D._infinitePan)] = false,
                [nameof(CameraView2D._autoPanBoundary)] = true,
            }),
    };

    /// <summary>The area the camera keeps to: the backdrop drawn invisibly, moved and stretched onto the bounds.</summary>
    private JsonObject ViewBounds(string backdrop, double[] b) => new()
    {
        ["name"] = "ViewBounds",
        ["position"] = Vec(((b[0] + b[2]) / 2 - _width / 2) / PixelsPerUnit, (_height / 2 - (b[1] + b[3]) / 2) / PixelsPerUnit, 0),
        ["scale"] = Vec((b[2] - b[0]) / _width, (b[3] - b[1]) / _height, 1),
        ["components"] = new JsonArray(new JsonObject { ["type"] = nameof(SpriteRenderer), [nameof(SpriteRenderer.Sprite)] = backdrop, [nameof(SpriteRenderer.Color)] = "#FFFFFF00", [nameof(SpriteRenderer.SortingOrder)] = -1 }),
    };

    /// <summary>
    /// Moves the origin from the top left corner to the middle and turns y upwards. On a 1920 by
    /// 1080 backdrop, (960, 540) becomes (0, 0) and (0, 0) becomes (-960, 540), each divided by
    /// PixelsPerUnit.
    /// </summary>
    private JsonArray At(double x, double y) => Vec((x - _width / 2) / PixelsPerUnit, (_height / 2 - y) / PixelsPerUnit, 0);

    /// <summary>Name, position, rotation and scale of a target or prop of a 2D level.</summary>
    private JsonObject? FlatPlaced(JsonObject o, string place, string? picture, bool nameRequired)
    {
        var name = Name(o, place, picture, nameRequired);
        var at = _r.Vector(o, "position", place, 2, "[x, y] in backdrop pixels", required: true);
        // Tested only after both were read, so a missing name and a missing position are reported
        // in one run.
        if (name is null || at is null) return null;
        var obj = new JsonObject { ["name"] = name, ["position"] = At(at[0], at[1]) };
        // Zero is the same as no rotation and is left out, as is a scale of 1 below. The turn is
        // about z, within the picture's plane.
        if (_r.Number(o, "rotation", place) is { } r && r != 0) obj["rotation"] = Vec(0, 0, r);
        if (_r.Number(o, "scale", place) is { } s && s != 1)
        {
            // The report does not stop the build; the object is still returned so that its other
            // settings are checked too.
            if (s <= 0) _r.Report(place, "scale", $"{s}: a scale is above 0");
            obj["scale"] = Vec(s, s, 1);
        }
        return obj;
    }

    /// <summary>
    /// Gives null when the picture's name, the target's name or position, or the hidden-object part
    /// is missing; Flat then leaves the target out. The name is required because the level refers
    /// to targets by path.
    /// </summary>
    private JsonObject? FlatTarget(JsonObject o, string place, JsonObject root)
    {
        var picture = _r.Text(o, "picture", place, required: true);
        if (picture is not null) PictureAt(picture, place, "picture");
        var obj = FlatPlaced(o, place, picture, nameRequired: true);
        if (obj is null || picture is null) return null;
        var hidden = HiddenObject(o, place, obj["name"]!.GetValue<string>(), root, out var kind);
        if (hidden is null) return null;
        // The collider follows the sprite's shape, so the area that takes taps matches the picture
        // without a size in the file.
        var components = new JsonArray(Renderer(o, place, picture), new JsonObject { ["type"] = nameof(BoxCollider2D), [nameof(BoxCollider2D.FitToSprite)] = true }, hidden);
        // Dropped where it belongs, it stays there to be seen.
        // A target that springs back goes home when dropped anywhere but its region, and into the region when it belongs there.
        bool springBack = _r.Flag(o, "springBack", place) == true;
        // For other kinds the flag would have no effect, since only the DragObj below uses it.
        if (springBack && kind != "drag") _r.Report(place, "springBack", "only a target of the \"drag\" kind springs back");
        // The region has to equal the name of an entry under "regions", which FlatRegion uses as
        // its RegionName; LevelChecks reports a name that matches none. A drag target without a
        // region gets no DragObj from this step.
        if (kind == "drag" && _r.Text(o, "region", place) is { } region)
            components.Add((JsonNode)new JsonObject
            {
                // One flag sets both behaviours: with springBack, a right drop hides the target
                // and a wrong one sends it home; without it, neither happens.
                ["type"] = nameof(DragObj), [nameof(DragObj.DropRegionName)] = region, [nameof(DragObj.HideWhenDropToRegion)] = springBack,
                [nameof(DragObj.IsReturnToOriginalPosition)] = springBack,
            });
        ExtraComponents(o, place, components);
        obj["components"] = components;
        return obj;
    }

    /// <summary>
    /// Scenery: a picture, or with no picture a spot of the painted backdrop (its "size" a box that takes taps).
    /// A prop that reveals targets gets the tap hook that shows them.
    /// </summary>
    private JsonObject? FlatProp(JsonObject o, string place, JsonObject root)
    {
        var picture = _r.Text(o, "picture", place);
        if (picture is not null) PictureAt(picture, place, "picture");
        var obj = FlatPlaced(o, place, picture, nameRequired: false);
        if (obj is null) return null;
        var components = new JsonArray();
        if (picture is not null) components.Add((JsonNode)Renderer(o, place, picture));
        // A size takes precedence: when it is present, "collider" is not read. Pixels are divided
        // by PixelsPerUnit, as in At, so the box matches the painted spot.
        if (_r.Vector(o, "size", place, 2, "[width, height] in backdrop pixels") is { } size)
            components.Add((JsonNode)new JsonObject { ["type"] = nameof(BoxCollider2D), [nameof(BoxCollider2D.Size)] = Vec(size[0] / PixelsPerUnit, size[1] / PixelsPerUnit) });
        else if (_r.Flag(o, "collider", place) == true)
        {
            if (picture is null) _r.Report(place, "collider", "a prop without a picture takes taps through its \"size\"");
            // Added even after the report above, so the count is no longer zero and the same prop
            // is not reported a second time below.
            components.Add((JsonNode)new JsonObject { ["type"] = nameof(BoxCollider2D), [nameof(BoxCollider2D.FitToSprite)] = true });
        }
        // Has to come before the hook and the extra components are added, since either would raise
        // the count and hide a prop that can be neither seen nor tapped.
        if (picture is null && components.Count == 0) _r.Report(place, "", "a prop needs a \"picture\" or a \"size\"");
        // The hook is looked up by the prop's name, so a prop gets one only if the level file ties
        // that name to something it reveals.
        if (Revealer(root, obj["name"]!.GetValue<string>()) is { } hook) components.Add((JsonNode)hook);
        ExtraComponents(o, place, components);
        obj["components"] = components;
        return obj;
    }

    /// <summary>A named drop region: a box over a place painted in the backdrop.</summary>
    private JsonObject? FlatRegion(JsonObject o, string place, bool lesson)
    {
        var name = Name(o, place, null, required: true);
        var at = _r.Vector(o, "position", place, 2, "[x, y] in backdrop pixels", required: true);
        var size = _r.Vector(o, "size", place, 2, "[width, height] in backdrop pixels", required: true);
        // The three values are read first, so one run reports whichever are missing. The region is
        // then left out, and a drag target that names it has nowhere to be dropped.
        if (name is null || at is null || size is null) return null;
        // The name serves twice, as the object's name and as the RegionName that drag targets are
        // matched against. Only in a lesson does a drop also call CollectObject on the object
        // named Tutorial, which Flat adds when the level has one.
        return new JsonObject
        {
            ["name"] = name,
            ["position"] = At(at[0], at[1]),
            ["components"] = new JsonArray(
                new JsonObject { ["type"] = nameof(BoxCollider2D), [nameof(BoxCollider2D.Size)] = Vec(size[0] / PixelsPerUnit, size[1] / PixelsPerUnit) },
                lesson
                    ? new JsonObject
                    {
                        ["type"] = nameof(DropRegion), [nameof(DropRegion.RegionName)] = name,
                        [nameof(DropRegion.DropRegionEvent)] = new JsonArray(new JsonObject { ["target"] = "Tutorial", ["component"] = nameof(TutoialsManager), ["method"] = nameof(TutoialsManager.CollectObject) }),
                    }
                    : new JsonObject { ["type"] = nameof(DropRegion), [nameof(DropRegion.RegionName)] = name }),
        };
    }
}
