/*
 * Produces the damaged bytes for a fuzz case from a good file and the case's random generator. A
 * caller picks a mutation from the set For offers and passes it to Apply, except Folder and Pipe,
 * which the caller must place on disk itself. Mutations that swap a JSON value go through
 * ReplaceValue, which puts a marker where a random node stood and then exchanges the marker for
 * raw text. The good array is never changed, so it can be used again.
 */
using System.Text;
using System.Text.Json.Nodes;

namespace Glimmo.Tests;

/// <summary>The ways a fuzz case damages a file: each turns good bytes into bad ones, or puts something else in the file's place.</summary>
internal enum FileMutation
{
    Truncate,
    RandomBytes,
    FlipBytes,
    WrongType,
    HugeNumber,
    NotANumber,
    DeepNesting,
    HugeString,
    BadUtf8,
    LoneSurrogate,
    ByteOrderMark,
    Empty,
    Folder,
    Pipe,
}

/// <summary>Makes the damaged bytes of one case from a good file, reproducibly from the case's random generator.</summary>
internal static class FileMutator
{
    /// <summary>
    /// Built from the enum, so a new member reaches JSON targets at once and needs a case in Apply,
    /// or the default there throws.
    /// </summary>
    public static readonly FileMutation[] All = Enum.GetValues<FileMutation>();

    /// <summary>The mutations that make sense for a kind of file: JSON ones only for JSON.</summary>
    public static FileMutation[] For(bool json) => json
        ? All
        : [FileMutation.Truncate, FileMutation.RandomBytes, FileMutation.FlipBytes, FileMutation.Empty, FileMutation.Folder, FileMutation.Pipe, FileMutation.ByteOrderMark];

    public static byte[] Apply(FileMutation m, byte[] good, Random r)
    {
        switch (m)
        {
            // The upper bound of Next is exclusive: a file of 100 bytes keeps 0 to 99 of them, so
            // at least one is lost. Math.Max gives an empty file a valid bound.
            case FileMutation.Truncate: return good[..r.Next(Math.Max(1, good.Length))];
            case FileMutation.RandomBytes:
                var noise = new byte[r.Next(0, 4096)];
                r.NextBytes(noise);
                return noise;
            case FileMutation.FlipBytes:
                var flipped = (byte[])good.Clone();
                // A 160-byte file gets 1 to 10 writes (160 / 16 = 10), and from 1024 bytes on the
                // range is 1 to 64. A position may be hit twice.
                int flips = 1 + r.Next(Math.Max(1, Math.Min(64, good.Length / 16)));
                for (int i = 0; i < flips && flipped.Length > 0; i++) flipped[r.Next(flipped.Length)] = (byte)r.Next(256);
                return flipped;
            case FileMutation.ByteOrderMark: return [0xEF, 0xBB, 0xBF, .. good];
            case FileMutation.Empty: return [];
            case FileMutation.DeepNesting:
                {
                    // Deep nesting somewhere a value can stand, text-wise, so the document stays otherwise whole.
                    int depth = r.Next(2) == 0 ? 70 : 5000;
                    return ReplaceValue(good, r, _ => new string('[', depth) + new string(']', depth));
                }
            case FileMutation.HugeString: return ReplaceValue(good, r, _ => "\"" + new string('x', r.Next(2) == 0 ? 100_000 : 2_000_000) + "\"");
            // The surrogates are written as JSON escapes, so the bytes are plain ASCII and the
            // fault shows when the string is decoded.
            case FileMutation.LoneSurrogate: return ReplaceValue(good, r, _ => r.Next(2) == 0 ? "\"a\\ud800b\"" : "\"\\udfff\"");
            case FileMutation.BadUtf8:
                {
                    var text = good.ToList();
                    // Looks for a quote from a random place onwards; if none follows, the bytes go
                    // in after the first byte of the file.
                    int at = text.IndexOf((byte)'"', r.Next(Math.Max(1, text.Count)));
                    if (at < 0) at = 0;
                    text.InsertRange(at + 1, r.Next(3) switch { 0 => [0xC3, 0x28], 1 => [0xFF, 0xFE], _ => [0xED, 0xA0, 0x80] });
                    return text.ToArray();
                }
            case FileMutation.WrongType:
                // A plain value can become any of the five. An object or array draws from the
                // first three, so it is never swapped for another container.
                return ReplaceValue(good, r, v => (v is JsonValue ? r.Next(5) : r.Next(3)) switch
                {
                    0 => "null",
                    1 => "true",
                    2 => "\"text\"",
                    3 => "[1, 2]",
                    _ => "{\"a\": 1}",
                });
            case FileMutation.HugeNumber:
                // Covers numbers beyond a double (1e400), one above the int range (2147483648) and
                // one below the long range.
                return ReplaceValue(good, r, _ => r.Next(6) switch
                {
                    0 => "1e308",
                    1 => "-1e308",
                    2 => "1e400",
                    3 => "2147483648",
                    4 => "-9223372036854775809",
                    _ => "123456789012345678901234567890",
                });
            case FileMutation.NotANumber:
                // Bare NaN and -Infinity make the whole document invalid JSON, while the quoted
                // form parses and is merely the wrong type.
                return ReplaceValue(good, r, _ => r.Next(3) switch { 0 => "NaN", 1 => "\"NaN\"", _ => "-Infinity" });
            default: throw new ArgumentOutOfRangeException(nameof(m), "placed, not written");
        }
    }

    /// <summary>Replaces one value of the JSON document (chosen at random) with raw text; bytes that are no JSON get it at a random place.</summary>
    private static byte[] ReplaceValue(byte[] good, Random r, Func<JsonNode?, string> replacement)
    {
        JsonNode? root;
        try { root = JsonNode.Parse(good, documentOptions: new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (System.Text.Json.JsonException) { root = null; }
        // Without a node tree the replacement goes after the last byte. A document that is just
        // null also lands here, as it parses to a null node.
        if (root is null) return [.. good, .. Encoding.UTF8.GetBytes(replacement(null))];
        var nodes = new List<JsonNode>();
        Collect(root, nodes);
        var target = nodes[r.Next(nodes.Count)];
        const string Marker = "\"@@fuzz-marker@@\"";
        var text = target == root ? Marker : Swap(root, target, Marker);
        return Encoding.UTF8.GetBytes(text.Replace(Marker, replacement(target)));
    }

    private static string Swap(JsonNode root, JsonNode target, string marker)
    {
        // The root has no parent, which is why ReplaceValue handles it before calling this.
        var parent = target.Parent!;
        var stand = JsonNode.Parse(marker);
        if (parent is JsonObject o) o[target.GetPropertyName()] = stand;
        else if (parent is JsonArray a) a[target.GetElementIndex()] = stand;
        return root.ToJsonString();
    }

    private static void Collect(JsonNode node, List<JsonNode> into)
    {
        // JSON nulls have no node here, so they are passed over and never picked for replacement.
        into.Add(node);
        if (node is JsonObject o) foreach (var (_, v) in o) { if (v is not null) Collect(v, into); }
        else if (node is JsonArray a) foreach (var v in a) { if (v is not null) Collect(v, into); }
    }
}
