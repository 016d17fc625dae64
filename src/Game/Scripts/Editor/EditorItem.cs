using System.Numerics;
using System.Text.Json.Nodes;
using Glimmo.Platform;

namespace Glimmo.Game;

/// <summary>
/// A target, prop or region of the level open in the editor: its entry in the file and what the editor reads
/// from it. Places are backdrop pixels from the top left, y down, as the file holds them.
/// </summary>
public sealed class EditorItem(string list, JsonObject node)
{
    public const string Targets = "targets";
    public const string Props = "props";
    public const string Regions = "regions";

    public string List { get; } = list;
    public JsonObject Node { get; } = node;

    /// <summary>The name the level gives the object (for an unnamed prop, the one made from its picture).</summary>
    public string Name { get; set; } = "";

    public bool IsTarget => List == Targets;
    public bool IsRegion => List == Regions;

    public string? Picture => Text(Node, "picture");

    public Vector2 Position => Vec(Node, "position") ?? Vector2.Zero;

    public float Scale => Number(Node, "scale") ?? 1f;

    public float Rotation => Number(Node, "rotation") ?? 0f;

    public int Depth => (int)(Number(Node, "depth") ?? 0);

    public string Kind => Text(Node, "kind") ?? "tap";

    public string? Flip => Text(Node, "flip");

    public Color Tint => Text(Node, "tint") is { } t && Color.TryParseHex(t, out var c) ? c : Color.White;

    /// <summary>The picture, loaded (null for a spot of the backdrop or a region).</summary>
    public Sprite? Sprite => Picture is { } p && Assets.Exists(p + ".png") ? Assets.Load<Sprite>(p) : null;

    /// <summary>Width and height in backdrop pixels, as drawn (before turning).</summary>
    public Vector2 Size
    {
        get
        {
            if (Vec(Node, "size") is { } size) return size;
            if (Sprite is { } s) return new Vector2(s.Rect.Width, s.Rect.Height) * Scale;
            return new Vector2(40, 40);
        }
    }

    /// <summary>Whether a backdrop point lies on the object, turned as it is drawn.</summary>
    public bool Contains(Vector2 point)
    {
        var d = point - Position;
        // Degrees counter-clockwise on screen, with y down in the file: turn the point back.
        float a = Rotation * MathF.PI / 180f;
        float x = d.X * MathF.Cos(a) - d.Y * MathF.Sin(a);
        float y = d.X * MathF.Sin(a) + d.Y * MathF.Cos(a);
        var half = Size / 2;
        return MathF.Abs(x) <= half.X && MathF.Abs(y) <= half.Y;
    }

    /// <summary>The four corners in backdrop pixels (top left, top right, bottom right, bottom left), turned.</summary>
    public Vector2[] Corners()
    {
        var half = Size / 2;
        float a = -Rotation * MathF.PI / 180f;
        float c = MathF.Cos(a), s = MathF.Sin(a);
        var p = Position;
        Vector2 Turn(float x, float y) => p + new Vector2(x * c - y * s, x * s + y * c);
        return [Turn(-half.X, -half.Y), Turn(half.X, -half.Y), Turn(half.X, half.Y), Turn(-half.X, half.Y)];
    }

    public static string? Text(JsonObject o, string key) =>
        o[key] is JsonValue v && v.TryGetValue<string>(out var s) ? s : null;

    public static float? Number(JsonObject o, string key) => NumberOf(o[key]) is { } d ? (float)d : null;

    /// <summary>
    /// A number however it is held: read from a file, or made in the editor from an int or a double (a value made
    /// from an int does not answer to a question for a double).
    /// </summary>
    public static double? NumberOf(JsonNode? node) =>
        node is JsonValue v && v.GetValueKind() == System.Text.Json.JsonValueKind.Number
            && double.TryParse(v.ToJsonString(), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var d) ? d : null;

    public static Vector2? Vec(JsonObject o, string key) =>
        o[key] is JsonArray { Count: 2 } a && NumberOf(a[0]) is { } dx && NumberOf(a[1]) is { } dy ? new Vector2((float)dx, (float)dy) : null;

    /// <summary>A vector as the file writes it, rounded to a tenth of a pixel.</summary>
    public static JsonArray Vector(Vector2 v) => new(JsonValue.Create(Math.Round(v.X, 1)), JsonValue.Create(Math.Round(v.Y, 1)));
}
