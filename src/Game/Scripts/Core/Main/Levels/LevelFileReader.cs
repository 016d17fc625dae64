/*
 * Typed access to a parsed JSON object, where a bad value becomes an entry in a shared problem
 * list instead of an exception, so one pass can gather many faults. Each getter looks up a key,
 * tests the node's kind and returns the value, or calls Report and returns null. An absent key and
 * an explicit JSON null count as the same thing, and are reported only when the caller marks the
 * field required. Null alone therefore does not tell an omitted optional field from a faulty one;
 * the problem list does.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Glimmo.Platform;

namespace Glimmo.Game;

/// <summary>
/// Reads the values of a level file, adding a problem that names the file, the place and the field for each one
/// that is missing or of the wrong kind. Getters return null (or the default) after a problem.
/// </summary>
internal sealed class LevelFileReader(string file, List<FileProblem> problems)
{
    public string File { get; } = file;
    /// <summary>
    /// The caller's own list, not a copy, so problems added here show up wherever that list is
    /// held.
    /// </summary>
    public List<FileProblem> Problems { get; } = problems;

    public void Report(string place, string field, string message) => Problems.Add(new FileProblem(File, place, field, message));

    /// <summary>Reports every key of an object that is not one of the allowed ones.</summary>
    public void OnlyKeys(JsonObject o, string place, params string[] allowed)
    {
        // Keys match exactly, including case, and only at this level: nested objects need their
        // own call.
        foreach (var (key, _) in o)
            if (Array.IndexOf(allowed, key) < 0)
                Report(place, key, $"unknown key (here: {string.Join(", ", allowed)})");
    }

    public JsonObject? Object(JsonObject o, string key, string place, bool required = false)
    {
        if (!o.TryGetPropertyValue(key, out var v) || v is null) return Missing<JsonObject>(place, key, required);
        if (v is JsonObject obj) return obj;
        Report(place, key, $"expected an object, found {Describe(v)}");
        return null;
    }

    public JsonArray? List(JsonObject o, string key, string place, bool required = false)
    {
        if (!o.TryGetPropertyValue(key, out var v) || v is null) return Missing<JsonArray>(place, key, required);
        if (v is JsonArray a) return a;
        Report(place, key, $"expected a list, found {Describe(v)}");
        return null;
    }

    public string? Text(JsonObject o, string key, string place, bool required = false)
    {
        if (!o.TryGetPropertyValue(key, out var v) || v is null) return Missing<string>(place, key, required);
        // An empty string is refused like a wrong kind, so a non-null result has at least one
        // character.
        if (v is JsonValue value && value.TryGetValue<string>(out var s) && s.Length > 0) return s;
        Report(place, key, $"expected a text, found {Describe(v)}");
        return null;
    }

    public double? Number(JsonObject o, string key, string place, bool required = false)
    {
        if (!o.TryGetPropertyValue(key, out var v) || v is null)
        {
            // Reported here because Missing only accepts reference types, and double? is not one.
            if (required) Report(place, key, "is missing");
            return null;
        }
        if (AsNumber(v) is { } d) return d;
        Report(place, key, $"expected a number, found {Describe(v)}");
        return null;
    }

    public bool? Flag(JsonObject o, string key, string place)
    {
        if (!o.TryGetPropertyValue(key, out var v) || v is null) return null;
        if (v is JsonValue value && value.TryGetValue<bool>(out var b)) return b;
        Report(place, key, $"expected true or false, found {Describe(v)}");
        return null;
    }

    /// <summary>A list of exactly <paramref name="count"/> numbers, written as one line in the file.</summary>
    public double[]? Vector(JsonObject o, string key, string place, int count, string meaning, bool required = false)
    {
        if (!o.TryGetPropertyValue(key, out var v) || v is null) return Missing<double[]>(place, key, required);
        // A list of the wrong length falls through to the same report as a value that is no list.
        if (v is JsonArray a && a.Count == count)
        {
            var result = new double[count];
            for (int i = 0; i < count; i++)
            {
                // One bad element rejects the whole vector, so no partly filled array is returned.
                if (AsNumber(a[i]) is not { } d) goto wrong;
                result[i] = d;
            }
            return result;
        }
    wrong:
        Report(place, key, $"expected {meaning}, found {Describe(v)}");
        return null;
    }

    /// <summary>A list of texts (text keys, for instance).</summary>
    public List<string>? Texts(JsonObject o, string key, string place)
    {
        var list = List(o, key, place);
        if (list is null) return null;
        var texts = new List<string>();
        for (int i = 0; i < list.Count; i++)
        {
            // A bad entry is reported by index and skipped: ["a", 3, "b"] gives a and b with a
            // problem at [1], so later positions can shift.
            if (list[i] is JsonValue value && value.TryGetValue<string>(out var s) && s.Length > 0) texts.Add(s);
            else Report(place, $"{key}[{i}]", $"expected a text, found {Describe(list[i])}");
        }
        return texts;
    }

    /// <summary>A colour "#RRGGBB" or "#RRGGBBAA".</summary>
    public string? Colour(JsonObject o, string key, string place)
    {
        var s = Text(o, key, place);
        if (s is null) return null;
        // Six digits gain an opaque alpha, so "#1A2B3C" becomes "#1A2B3CFF" and callers get eight
        // digits either way.
        if (s.Length is 7 or 9 && s[0] == '#' && s.Skip(1).All(Uri.IsHexDigit)) return s.Length == 7 ? s + "FF" : s;
        Report(place, key, $"\"{s}\" is not a colour \"#RRGGBB\" or \"#RRGGBBAA\"");
        return null;
    }

    private T? Missing<T>(string place, string key, bool required) where T : class
    {
        if (required) Report(place, key, "is missing");
        return null;
    }

    private static double? AsNumber(JsonNode? n)
    {
        if (n is not JsonValue v || v.GetValueKind() != JsonValueKind.Number) return null;
        // A number node built in code from an int does not convert to double directly, so its JSON
        // text is parsed, with the invariant culture because JSON uses a decimal point.
        return v.TryGetValue<double>(out var d) ? d : double.Parse(v.ToJsonString(), CultureInfo.InvariantCulture);
    }

    public static string Describe(JsonNode? v) => v switch
    {
        null => "null",
        JsonArray => "a list",
        JsonObject => "an object",
        JsonValue value => value.GetValueKind() == JsonValueKind.String ? "\"" + value.GetValue<string>() + "\"" : value.ToJsonString(),
        _ => "nothing",
    };
}
