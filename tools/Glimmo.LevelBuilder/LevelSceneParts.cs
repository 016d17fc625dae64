/*
 * Builds the JSON nodes that level scenes have in common. Each call returns a new tree with no
 * parent, which matters because a JsonNode can sit under only one parent: call again for a second
 * copy instead of adding the same node twice.
 */
using System.Text.Json.Nodes;

namespace Glimmo.LevelBuilder;

/// <summary>Scene-file pieces every level writes the same way, 2D or 3D: the list canvas, the sound effects, references and vectors.</summary>
public static class LevelSceneParts
{
    public static JsonObject Effect(string name, string? clip)
    {
        var source = new JsonObject { ["type"] = "AudioSource", ["PlayOnAwake"] = false, ["Loop"] = false };
        // With a null clip the key is left out altogether, not written as null.
        if (clip is not null) source["Clip"] = clip;
        return new JsonObject { ["name"] = name, ["components"] = new JsonArray(source, new JsonObject { ["type"] = "SoundVolumeTracker" }) };
    }

    /// <summary>
    /// Anchors from 0 to 1 with a zero sizeDelta stretch the rect over its whole parent. The root
    /// starts inactive, so its children stay hidden until it is activated, even those not marked
    /// inactive.
    /// </summary>
    public static JsonObject Canvas() => new()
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

    public static JsonObject Ref(string path, string? component = null)
    {
        var r = new JsonObject { ["ref"] = path };
        if (component is not null) r["component"] = component;
        return r;
    }

    public static JsonArray Vec(params double[] v)
    {
        var a = new JsonArray();
        // Keeps three decimals, so 0.12345 is written as 0.123.
        foreach (var x in v) a.Add(Math.Round(x, 3));
        return a;
    }
}
