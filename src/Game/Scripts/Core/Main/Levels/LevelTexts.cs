using System.Text.Json.Nodes;
using Glimmo.Platform;

namespace Glimmo.Game;

/// <summary>
/// The texts a level names by key. Each key must be in the English table (else a problem at the level's own
/// place that names it); the scene gets <c>{ "strings": ... }</c> values, which the scene loader fills with one
/// entry per language from the string tables.
/// </summary>
internal sealed class LevelTexts(LevelFileReader reader)
{
    /// <summary>The English text of a key, or null after a problem at the place that names it.</summary>
    public string? English(string key, string place, string field)
    {
        if (Engine.Current.Strings.TryGet(StringTables.FallbackLanguage, key, out var text)) return text;
        reader.Report(place, field, $"the text key \"{key}\" is not in {StringTables.FileOf(StringTables.FallbackLanguage)}");
        return null;
    }

    /// <summary>One text per language.</summary>
    public JsonObject? Entries(string key, string place, string field) =>
        English(key, place, field) is null ? null : new JsonObject { ["strings"] = key };

    /// <summary>A list of texts per language, in the order of the keys.</summary>
    public JsonObject? ListEntries(IReadOnlyList<string> keys, string place, string field)
    {
        bool all = true;
        for (int k = 0; k < keys.Count; k++) all &= English(keys[k], place, $"{field}[{k}]") is not null;
        if (!all) return null;
        var list = new JsonArray();
        foreach (var k in keys) list.Add((JsonNode)JsonValue.Create(k));
        return new JsonObject { ["strings"] = list };
    }
}
