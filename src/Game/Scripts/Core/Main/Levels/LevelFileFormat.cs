using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Glimmo.Game;

/// <summary>
/// Reads and writes level files. Writing is deterministic and keeps the order of the keys, so a file read and
/// written unchanged stays byte for byte the same: two spaces an indent; a list of plain values (a vector, a
/// list of text keys) always on one line; an object of plain values on one line when that line fits in
/// <see cref="LineWidth"/> characters; anything holding objects one entry a line.
/// </summary>
public static class LevelFileFormat
{
    public const int LineWidth = 120;

    private static readonly JsonDocumentOptions ReadOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
    private static readonly JsonSerializerOptions ValueOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>The file's tree, keys in their order. Throws <see cref="JsonException"/> for text that is not JSON.</summary>
    public static JsonNode? Parse(string text)
    {
        // The document parser refuses a key given twice in one object, which a JsonObject would keep silently.
        using (JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, AllowDuplicateProperties = false })) { }
        return JsonNode.Parse(text, documentOptions: ReadOptions);
    }

    /// <summary>"line 3, position 7" of a parse error, or empty when the reader could not say.</summary>
    public static string Where(JsonException e) =>
        e.LineNumber is { } line ? $"line {line + 1}, position {(e.BytePositionInLine ?? 0) + 1}" : "";

    /// <summary>The parse error's message without the reader's own place and path.</summary>
    public static string Message(JsonException e)
    {
        var message = e.Message;
        int cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        if (cut < 0) cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return cut >= 0 ? message[..cut] : message;
    }

    /// <summary>The text of a level file, ending with a new line.</summary>
    public static string Write(JsonNode node)
    {
        var sb = new StringBuilder();
        Write(sb, node, 0);
        sb.Append('\n');
        return sb.ToString();
    }

    private static void Write(StringBuilder sb, JsonNode? node, int indent)
    {
        switch (node)
        {
            case JsonObject o when o.Count == 0: sb.Append("{}"); return;
            case JsonArray a when a.Count == 0: sb.Append("[]"); return;
            case JsonArray a when a.All(IsPlain):
                sb.Append('[').AppendJoin(", ", a.Select(Plain)).Append(']');
                return;
            case JsonObject o when indent > 0 && o.All(p => IsPlain(p.Value) || IsPlainList(p.Value)):
                var line = "{ " + string.Join(", ", o.Select(p => Key(p.Key) + ": " + OneLine(p.Value))) + " }";
                if (indent * 2 + line.Length <= LineWidth)
                {
                    sb.Append(line);
                    return;
                }
                break;
        }
        switch (node)
        {
            case JsonObject o:
                sb.Append("{\n");
                int i = 0;
                foreach (var (key, value) in o)
                {
                    sb.Append(' ', (indent + 1) * 2).Append(Key(key)).Append(": ");
                    Write(sb, value, indent + 1);
                    sb.Append(++i < o.Count ? ",\n" : "\n");
                }
                sb.Append(' ', indent * 2).Append('}');
                return;
            case JsonArray a:
                sb.Append("[\n");
                for (int j = 0; j < a.Count; j++)
                {
                    sb.Append(' ', (indent + 1) * 2);
                    Write(sb, a[j], indent + 1);
                    sb.Append(j + 1 < a.Count ? ",\n" : "\n");
                }
                sb.Append(' ', indent * 2).Append(']');
                return;
            default:
                sb.Append(Plain(node));
                return;
        }
    }

    private static bool IsPlain(JsonNode? n) => n is null or JsonValue;
    private static bool IsPlainList(JsonNode? n) => n is JsonArray a && a.All(IsPlain);

    private static string OneLine(JsonNode? n) => n is JsonArray a ? "[" + string.Join(", ", a.Select(Plain)) + "]" : Plain(n);

    private static string Plain(JsonNode? n) => n is null ? "null" : n.ToJsonString(ValueOptions);

    private static string Key(string key) => JsonValue.Create(key).ToJsonString(ValueOptions);
}
