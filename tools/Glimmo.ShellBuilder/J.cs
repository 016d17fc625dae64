/*
 * Makes the small arrays and template references that nodes and scene builders put into their
 * JSON.
 */
using System.Text.Json.Nodes;

namespace Glimmo.ShellBuilder;

/// <summary>Small JSON values of scene files.</summary>
public static class J
{
    public static JsonArray Vec(params double[] v)
    {
        var a = new JsonArray();
        foreach (var x in v) a.Add(Math.Round(x, 3));
        return a;
    }

    /// <summary>
    /// Attaches the given calls, not copies; a call that already has a parent throws.
    /// </summary>
    public static JsonArray Calls(params JsonObject[] calls) => new(calls.Select(c => (JsonNode)c).ToArray());

    public static JsonArray Array(IEnumerable<JsonNode?> items) => new(items.ToArray());

    public static JsonObject Template(string path) => new() { ["template"] = path };
}
