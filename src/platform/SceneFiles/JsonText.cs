using System.Numerics;
using System.Text.Json;

namespace Glimmo.Platform.SceneFiles;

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
    public static string Where(JsonException e)
    {
        var message = e.Message;
        int cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        if (cut < 0) cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        if (cut >= 0) message = message[..cut];
        if (e.LineNumber is { } line)
            return $"line {line + 1}, position {(e.BytePositionInLine ?? 0) + 1}: {message}";
        return message;
    }

    /// <summary>A found value as a problem line shows it.</summary>
    public static string Describe(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.String => Quote(v.GetString()!),
        JsonValueKind.Number => v.GetRawText(),
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        JsonValueKind.Null => "null",
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        _ => "nothing",
    };

    public static string Quote(string s) => "\"" + (s.Length > 60 ? s[..57] + "..." : s) + "\"";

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
