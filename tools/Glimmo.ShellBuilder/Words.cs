using System.Text.Json;
using System.Text.Json.Nodes;

namespace Glimmo.ShellBuilder;

/// <summary>
/// The shell's texts live in the string tables (<c>assets/strings/</c>); the scenes name them by key. Every key
/// the builder writes must be in the English table, so a misspelt key fails here rather than at load.
/// </summary>
public static class Words
{
    /// <summary>The loading screen's tips, in the order the tables number them.</summary>
    public static readonly string[] Tips = ["loading.tip.1", "loading.tip.2", "loading.tip.3", "loading.tip.4", "loading.tip.5"];

    private static Dictionary<string, string>? _english;

    /// <summary>The English table, read once per run of the builder.</summary>
    public static IReadOnlyDictionary<string, string> English => _english ??=
        JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(Path.Combine(Paths.Assets, "strings", "English.json")))!;

    /// <summary>A text from the tables: <c>{ "strings": key }</c>.</summary>
    public static JsonObject Key(string key)
    {
        if (!English.ContainsKey(key)) throw new KeyNotFoundException($"there is no text \"{key}\" in assets/strings/English.json");
        return new JsonObject { ["strings"] = key };
    }

    /// <summary>Several texts from the tables: <c>{ "strings": [keys] }</c>.</summary>
    public static JsonObject Keys(IEnumerable<string> keys)
    {
        var list = new JsonArray();
        foreach (var key in keys)
        {
            Key(key);
            list.Add(key);
        }
        return new JsonObject { ["strings"] = list };
    }
}
