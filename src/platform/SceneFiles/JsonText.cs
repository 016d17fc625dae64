using System.Numerics;
using System.Text.Json;

namespace Glimmo.Platform;

/// <summary>JSON reading options and the wording of values and types in problem lines.</summary>
internal static class JsonText
{
    public static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        AllowDuplicateProperties = false,
    };

    /// <summary>"line 3, position 7: message" from a parse error (the reader counts from zero).</summary>
    public static string Where(JsonException e, string text)
    {
        if (e.LineNumber is null && FindDuplicateKey(text) is { } duplicate) return duplicate;
        var message = e.Message;
        int cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        if (cut < 0) cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        if (cut >= 0) message = message[..cut];
        if (e.LineNumber is { } line)
            return $"line {line + 1}, position {(e.BytePositionInLine ?? 0) + 1}: {message}";
        return message;
    }

    /// <summary>
    /// Where a key first appears twice in one object. The document parser rejects such files but does not say
    /// where, so the text is read again token by token.
    /// </summary>
    private static string? FindDuplicateKey(string text)
    {
        var bytes = System.Text.Encoding.UTF8.GetBytes(text);
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var open = new Stack<HashSet<string>?>();
        try
        {
            while (reader.Read())
            {
                switch (reader.TokenType)
                {
                    case JsonTokenType.StartObject: open.Push(new HashSet<string>(StringComparer.Ordinal)); break;
                    case JsonTokenType.StartArray: open.Push(null); break;
                    case JsonTokenType.EndObject or JsonTokenType.EndArray: open.Pop(); break;
                    case JsonTokenType.PropertyName:
                        var name = reader.GetString()!;
                        if (open.Peek()?.Add(name) == false)
                        {
                            long at = reader.TokenStartIndex;
                            int line = 1;
                            long lineStart = 0;
                            for (long i = 0; i < at; i++)
                                if (bytes[i] == (byte)'\n') { line++; lineStart = i + 1; }
                            return $"line {line}, position {at - lineStart + 1}: the key {Quote(name)} appears twice in one object";
                        }
                        break;
                }
            }
        }
        catch (JsonException) { }
        return null;
    }

    /// <summary>
    /// Where the document holds a text that is not valid Unicode (an escaped lone surrogate such as "\ud800"),
    /// as a path of keys and indexes, or null when every key and string is good. Reading such a text later would
    /// throw in the middle of building, so files are checked once, whole, before anything is made from them.
    /// </summary>
    public static string? FindBadText(JsonElement root)
    {
        var path = new List<string>();
        return Walk(root, path, 0) ? null : path.Count == 0 ? "the top level" : string.Concat(path);
    }

    /// <summary>
    /// Parses a whole file's text, or gives the problem line's words (where the JSON breaks, or where it holds
    /// a text that is not valid Unicode) and null: every string of a returned document can be read safely.
    /// </summary>
    public static JsonDocument? ParseChecked(string text, out string? problem)
    {
        problem = null;
        JsonDocument doc;
        try { doc = JsonDocument.Parse(text, Options); }
        catch (JsonException e)
        {
            problem = Where(e, text);
            return null;
        }
        catch (InvalidOperationException)
        {
            problem = BadTextMessage(BadTextPlace(text));
            return null;
        }
        if (FindBadText(doc.RootElement) is { } bad)
        {
            doc.Dispose();
            problem = BadTextMessage(bad);
            return null;
        }
        return doc;
    }

    /// <summary>
    /// Where a text that failed to parse with an <see cref="InvalidOperationException"/> (the duplicate-key check
    /// decodes every key, and throws on one that is not valid Unicode) holds its bad text.
    /// </summary>
    public static string BadTextPlace(string text)
    {
        try
        {
            using var doc = JsonDocument.Parse(text, Options with { AllowDuplicateProperties = true });
            return FindBadText(doc.RootElement) ?? "the top level";
        }
        catch (JsonException) { return "the top level"; }
    }

    private static bool Walk(JsonElement e, List<string> path, int depth)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.String:
                return GoodText(e);
            case JsonValueKind.Array:
                int i = 0;
                foreach (var item in e.EnumerateArray())
                {
                    path.Add($"[{i}]");
                    if (!Walk(item, path, depth + 1)) return false;
                    path.RemoveAt(path.Count - 1);
                    i++;
                }
                return true;
            case JsonValueKind.Object:
                foreach (var p in e.EnumerateObject())
                {
                    string name;
                    try { name = p.Name; }
                    catch (InvalidOperationException)
                    {
                        path.Add(path.Count == 0 ? "a key" : ": a key");
                        return false;
                    }
                    path.Add(path.Count == 0 ? name : "." + name);
                    if (!Walk(p.Value, path, depth + 1)) return false;
                    path.RemoveAt(path.Count - 1);
                }
                return true;
            default:
                return true;
        }
    }

    private static string? TextOrNull(JsonElement e)
    {
        try { return e.GetString(); }
        catch (InvalidOperationException) { return null; }
    }

    private static bool GoodText(JsonElement e)
    {
        try
        {
            _ = e.GetString();
            return true;
        }
        catch (InvalidOperationException) { return false; }
    }

    /// <summary>The problem line's words for a text that is not valid Unicode.</summary>
    public static string BadTextMessage(string where) => $"{where}: holds a text that is not valid Unicode (a lone surrogate such as \\ud800)";

    /// <summary>A found value as a problem line shows it.</summary>
    public static string Describe(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.String => TextOrNull(v) is { } text ? Quote(text) : "a text that is not valid Unicode",
        JsonValueKind.Number => v.GetRawText(),
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        JsonValueKind.Null => "null",
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        _ => "nothing",
    };

    /// <summary>A text from a file, quoted and cut short, with quotes, backslashes and control characters escaped.</summary>
    public static string Quote(string s)
    {
        var shown = s.Length > 60 ? s[..57] + "..." : s;
        var sb = new System.Text.StringBuilder(shown.Length + 2).Append('"');
        foreach (var c in shown)
        {
            if (c is '"' or '\\') sb.Append('\\').Append(c);
            else if (char.IsControl(c)) sb.Append("\\u").Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture));
            else sb.Append(c);
        }
        return sb.Append('"').ToString();
    }

    /// <summary>A type as a designer would name it: "float", "List of Keyframe".</summary>
    public static string Name(Type t)
    {
        if (t == typeof(float)) return "float";
        if (t == typeof(double)) return "double";
        if (t == typeof(int)) return "int";
        if (t == typeof(long)) return "long";
        if (t == typeof(bool)) return "bool";
        if (t == typeof(string)) return "string";
        if (t == typeof(Vector2)) return "Vector2";
        if (t == typeof(Vector3)) return "Vector3";
        if (t.IsArray) return "list of " + Name(t.GetElementType()!);
        if (Nullable.GetUnderlyingType(t) is { } u) return Name(u);
        if (t.IsGenericType)
        {
            var args = t.GetGenericArguments();
            var def = t.Name;
            int tick = def.IndexOf('`');
            if (tick >= 0) def = def[..tick];
            return def + "<" + string.Join(", ", args.Select(Name)) + ">";
        }
        return t.Name;
    }
}
