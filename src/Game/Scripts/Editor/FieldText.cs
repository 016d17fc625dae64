/*
 * Turns a behaviour's field into the text the inspector shows, and a typed line back into JSON for
 * the level file. Show goes by the field's kind and falls back on ShowDefault when the file holds
 * no value; Typed reworks Show's text into what a typing starts from, and Parse reads the finished
 * line. Calls take their own path: Call builds one from an object's path and a typed line, and
 * CallText shows it. The trees passed in are left as they are: results are new nodes, which the
 * caller puts in place.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Glimmo.Platform;

namespace Glimmo.Game;

/// <summary>
/// A behaviour's field as a line of the inspector, and a typed line back as the value the level file holds:
/// numbers and texts as they are, colours as "#RRGGBBAA", vectors as lists, curves as their keys, references
/// as { "ref": path }, pictures and sounds by path, calls as { target, method, arg }.
/// </summary>
public static class FieldText
{
    /// <summary>
    /// Keeps the decimal sign a point whatever language the machine runs in; with a decimal comma,
    /// a curve point such as "0.5,1" could no longer be split at its comma.
    /// </summary>
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>The value in the file, or (in brackets) the one the class gives when the file gives none.</summary>
    public static string Show(BehaviourField field, JsonNode? value)
    {
        // Brackets mark a value that is not in the file: a default of 1.5 shows as "(1.5)". Typed
        // relies on them and strips them again.
        if (value is null) return field.Kind == FieldKind.Other ? "-" : "(" + ShowDefault(field) + ")";
        switch (field.Kind)
        {
            case FieldKind.Switch or FieldKind.Whole or FieldKind.Number or FieldKind.Choice or FieldKind.Colour
                or FieldKind.Picture or FieldKind.AssetPath:
                return value is JsonValue v ? Scalar(v) : value.ToJsonString();
            case FieldKind.Text:
                // A text field may hold an object with a "strings" key in place of a plain text: {
                // "strings": "door.hint" } shows as "text door.hint".
                return value is JsonObject { } o && o["strings"] is { } key ? "text " + (key is JsonValue kv ? Scalar(kv) : key.ToJsonString()) : value is JsonValue t ? Scalar(t) : value.ToJsonString();
            case FieldKind.Numbers when value is JsonArray a:
                // An element that is not a plain value keeps its place as "?", so the numbers
                // after it do not seem to move up.
                return string.Join(" ", a.Select(n => n is JsonValue nv ? Scalar(nv) : "?"));
            case FieldKind.Curve when value is JsonObject c && c["Keys"] is JsonArray keys:
                return CurveText(keys);
            case FieldKind.Reference when value is JsonObject r:
                return EditorItem.Text(r, "ref") ?? EditorItem.Text(r, "template") ?? "?";
            case FieldKind.Pictures when value is JsonArray list:
                return list.Count == 1 ? "1 picture" : $"{list.Count} pictures";
            case FieldKind.Calls when value is JsonArray calls:
                return calls.Count == 0 ? "-" : string.Join("; ", calls.OfType<JsonObject>().Select(CallText));
            // Also reached when a value's shape does not fit its kind, such as a Numbers field
            // holding a text: the guards above fail and the raw JSON is shown.
            default:
                return value.ToJsonString();
        }
    }

    public static string CallText(JsonObject call)
    {
        var target = EditorItem.Text(call, "target") ?? "?";
        // Without a slash this is -1, so the slice below starts at 0 and takes the whole target:
        // "Targets/Lamp" and "Lamp" both show as "Lamp".
        var slash = target.LastIndexOf('/');
        var arg = call["arg"] is JsonValue a ? " " + Scalar(a) : "";
        return $"{target[(slash + 1)..]}.{EditorItem.Text(call, "method") ?? "?"}{arg}";
    }

    private static string Scalar(JsonValue v) =>
        v.TryGetValue<string>(out var s) ? s
        : v.TryGetValue<bool>(out var b) ? (b ? "true" : "false")
        : EditorItem.NumberOf(v) is { } d ? d.ToString("0.####", Inv) : v.ToJsonString();

    private static string CurveText(JsonArray keys) =>
        string.Join(" ", keys.OfType<JsonObject>().Select(k => $"{(EditorItem.Number(k, "Time") ?? 0).ToString("0.###", Inv)},{(EditorItem.Number(k, "Value") ?? 0).ToString("0.###", Inv)}"));

    /// <summary>
    /// The first arm that fits wins. The guard on Whole matters because enums and vectors are
    /// IFormattable too, and would be caught there before reaching their own arms.
    /// </summary>
    private static string ShowDefault(BehaviourField field) => field.Default switch
    {
        null => "-",
        bool b => b ? "true" : "false",
        float f => f.ToString("0.####", Inv),
        double d => d.ToString("0.####", Inv),
        IFormattable n when field.Kind == FieldKind.Whole => n.ToString(null, Inv),
        string s => s,
        Enum e => e.ToString(),
        Color c => Hex(c),
        Vector2 v => $"{v.X.ToString("0.###", Inv)} {v.Y.ToString("0.###", Inv)}",
        Vector3 v => $"{v.X.ToString("0.###", Inv)} {v.Y.ToString("0.###", Inv)} {v.Z.ToString("0.###", Inv)}",
        AnimationCurve c => string.Join(" ", c.Keys.Select(k => $"{k.Time.ToString("0.###", Inv)},{k.Value.ToString("0.###", Inv)}")),
        SceneEvent => "-",
        System.Collections.ICollection l => l.Count == 0 ? "-" : $"{l.Count}",
        _ => "-",
    };

    public static string Hex(Color c)
    {
        // Adding 0.5 before the cast rounds to the nearest step: 0.5 gives 127.5 + 0.5 = 128,
        // written "80". The clamp keeps a channel to two digits.
        static int B(float v) => (int)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
        return $"#{B(c.R):X2}{B(c.G):X2}{B(c.B):X2}{B(c.A):X2}";
    }

    /// <summary>What a typing starts from: the value as it would be typed.</summary>
    public static string Typed(BehaviourField field, JsonNode? value)
    {
        var shown = Show(field, value);
        // Takes the brackets off a default, so "(1.5)" starts the typing at "1.5". The bare "-" of
        // an Other field is too short for them and becomes empty.
        if (value is null) shown = shown.Length > 1 && shown[0] == '(' ? shown[1..^1] : "";
        // A dash stands for nothing to show, also when it came out of "(-)", so the typing starts
        // empty.
        if (shown == "-") return "";
        return field.Kind == FieldKind.Colour ? shown.TrimStart('#') : shown;
    }

    /// <summary>A typed line as the file's value, or null with <paramref name="error"/> when it does not read as one.</summary>
    public static JsonNode? Parse(BehaviourField field, string typed, JsonNode? old, out string? error)
    {
        error = null;
        typed = typed.Trim();
        // In the cases below, error holds what was expected, as words for a message, and stays
        // null on success.
        switch (field.Kind)
        {
            case FieldKind.Whole:
                if (long.TryParse(typed, NumberStyles.Integer, Inv, out var whole)) return JsonValue.Create(whole);
                error = "a whole number";
                return null;
            case FieldKind.Number:
                // "NaN" and "Infinity" can parse as doubles but have no JSON number, hence the
                // finite check. Four decimals are kept: 0.12346 becomes 0.1235. A decimal comma,
                // as in "1,5", is refused.
                if (double.TryParse(typed, NumberStyles.Float, Inv, out var number) && double.IsFinite(number)) return JsonValue.Create(Math.Round(number, 4));
                error = "a number";
                return null;
            case FieldKind.Text:
                // An empty line is a valid text, unlike an empty path below.
                return JsonValue.Create(typed);
            case FieldKind.AssetPath or FieldKind.Picture:
                if (typed.Length > 0) return JsonValue.Create(typed);
                error = "a path";
                return null;
            case FieldKind.Colour:
            {
                var hex = "#" + typed.TrimStart('#').ToUpperInvariant();
                // The file holds eight digits, so six get full opacity added: "ff8800" becomes
                // "#FF8800" (7 characters), then "#FF8800FF".
                if (Color.TryParseHex(hex, out _)) return JsonValue.Create(hex.Length == 7 ? hex + "FF" : hex);
                error = "RRGGBB or RRGGBBAA";
                return null;
            }
            case FieldKind.Numbers:
            {
                // Spaces and commas both part the numbers, so "0, 90 0" gives three.
                var parts = typed.Split([' ', ','], StringSplitOptions.RemoveEmptyEntries);
                var list = new JsonArray();
                foreach (var p in parts)
                    if (double.TryParse(p, NumberStyles.Float, Inv, out var n) && double.IsFinite(n)) list.Add((JsonNode)JsonValue.Create(Math.Round(n, 4)));
                if (list.Count == field.Count) return list;
                error = $"{field.Count} numbers";
                return null;
            }
            case FieldKind.Curve:
            {
                // The old curve is read for what the typed line cannot carry; without a "Keys"
                // list in it, each point starts as a new object.
                var oldKeys = (old as JsonObject)?["Keys"] as JsonArray;
                var keys = new JsonArray();
                foreach (var point in typed.Split(' ', StringSplitOptions.RemoveEmptyEntries))
                {
                    var tv = point.Split(',');
                    if (tv.Length != 2 || !double.TryParse(tv[0], NumberStyles.Float, Inv, out var t) || !double.TryParse(tv[1], NumberStyles.Float, Inv, out var v)
                        || !double.IsFinite(t) || !double.IsFinite(v))
                    {
                        error = "points time,value apart by spaces";
                        return null;
                    }
                    // A point that was there keeps its slopes.
                    var key = oldKeys is not null && keys.Count < oldKeys.Count && oldKeys[keys.Count] is JsonObject was
                        ? (JsonObject)was.DeepClone() : new JsonObject();
                    // Overwrites only these two in the cloned key, matched by position: the second
                    // point typed takes over the rest of the second old key, even if its time has
                    // changed.
                    key["Time"] = Math.Round(t, 4);
                    key["Value"] = Math.Round(v, 4);
                    // The cast picks JsonArray's Add for nodes over its generic one.
                    keys.Add((JsonNode)key);
                }
                if (keys.Count == 0)
                {
                    error = "at least one point";
                    return null;
                }
                // Cloned because a JSON node can have only one parent and the old value must stay
                // unchanged; whatever else the curve object holds beside "Keys" is carried over.
                var curve = old is JsonObject o ? (JsonObject)o.DeepClone() : new JsonObject();
                curve["Keys"] = keys;
                return curve;
            }
            // The kinds without a case here (Switch, Choice, Reference, Pictures, Calls, Other)
            // are not read from a typed line by this method.
            default:
                error = "a value edited in the level file";
                return null;
        }
    }

    /// <summary>"SetActive false" typed for a call on an object: its method and its argument (a switch, a number or a text).</summary>
    public static JsonObject? Call(string target, string typed)
    {
        // Splits at the first gap only, so the argument may hold spaces: "Say hello there" gives
        // the method "Say" and the argument "hello there".
        var parts = typed.Trim().Split(' ', 2, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return null;
        var call = new JsonObject { ["target"] = target, ["method"] = parts[0] };
        if (parts.Length == 2)
        {
            var arg = parts[1].Trim();
            // Tried in order, a text last: "false" is a switch, "2.5" a number, "hello" a text.
            // The match is by exact case, so "True" stays a text. Without an argument the call
            // gets no "arg" key.
            call["arg"] = arg switch
            {
                "true" => JsonValue.Create(true),
                "false" => JsonValue.Create(false),
                _ when double.TryParse(arg, NumberStyles.Float, Inv, out var n) => JsonValue.Create(n),
                _ => JsonValue.Create(arg),
            };
        }
        return call;
    }
}
