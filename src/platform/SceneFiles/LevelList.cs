/*
 * Turns the text of the level list into entries, all or nothing: a single problem makes the result
 * null. Parse first has the whole text checked as JSON, and stops there if that fails or the root
 * is not an array. It then passes each element to ReadEntry, which checks keys, texts, scene name
 * and kind. Both methods add to the caller's problem list and judge success by whether it grew, so
 * one pass can report several bad entries.
 */
using System.Text.Json;

namespace Glimmo.Platform;

/// <summary>
/// Reads the level list, <c>levels.json</c>: a JSON array of entries in play order, each
/// <c>{ "scene": "Level1", "title": "level.Level1.title", "thumbnail": "sprites/...", "kind": "2d" }</c>.
/// </summary>
public static class LevelList
{
    public const string File = "levels.json";

    private static readonly string[] Keys = ["scene", "title", "thumbnail", "kind"];

    /// <summary>
    /// The entries of a list's text, or null when anything is wrong with it (each problem added). An empty text
    /// stands for no list at all.
    /// </summary>
    public static List<LevelEntry>? Parse(string text, List<FileProblem> problems)
    {
        var doc = JsonText.ParseChecked(text, out var problem);
        if (doc is null)
        {
            problems.Add(new FileProblem(File, "", "", problem!));
            return null;
        }
        // Elements can be read only until the document is disposed; the entries hold strings of
        // their own, so they outlive it.
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Array)
            {
                problems.Add(new FileProblem(File, "", "", $"expected a list of levels in play order, found {JsonText.Describe(root)}"));
                return null;
            }
            // The caller's list may already hold problems, so only growth counts: 2 before and 2
            // after still returns the entries.
            int before = problems.Count;
            var entries = new List<LevelEntry>();
            int i = 0;
            foreach (var e in root.EnumerateArray())
            {
                // The index moves on here, so the duplicate message below subtracts one: the third
                // element is "[2]" while i is already 3.
                var entry = ReadEntry(e, $"[{i++}]", problems);
                if (entry is null) continue;
                if (entries.Any(x => x.Scene == entry.Scene))
                    problems.Add(new FileProblem(File, $"[{i - 1}]", "scene", $"\"{entry.Scene}\" is listed twice"));
                else entries.Add(entry);
            }
            return problems.Count == before ? entries : null;
        }
    }

    private static LevelEntry? ReadEntry(JsonElement e, string place, List<FileProblem> problems)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            problems.Add(new FileProblem(File, place, "", $"expected an entry {{ \"scene\": ..., \"title\": ..., \"thumbnail\": ..., \"kind\": ... }}, found {JsonText.Describe(e)}"));
            return null;
        }
        int before = problems.Count;
        foreach (var p in e.EnumerateObject())
            if (Array.IndexOf(Keys, p.Name) < 0)
                problems.Add(new FileProblem(File, place, p.Name, $"unknown key (an entry has {string.Join(", ", Keys)})"));
        // Gives a key's non-empty string; a missing key, another kind of value or "" adds a
        // problem and gives null.
        string? Text(string key)
        {
            if (!e.TryGetProperty(key, out var v))
            {
                problems.Add(new FileProblem(File, place, key, "is missing"));
                return null;
            }
            if (v.ValueKind == JsonValueKind.String && v.GetString()!.Length > 0) return v.GetString();
            problems.Add(new FileProblem(File, place, key, $"expected a text, found {JsonText.Describe(v)}"));
            return null;
        }
        var scene = Text("scene");
        var title = Text("title");
        var thumbnail = Text("thumbnail");
        var kind = Text("kind");
        if (scene is not null && !SceneFileSource.IsSceneName(scene))
            problems.Add(new FileProblem(File, place, "scene", $"{JsonText.Quote(scene)} is not a scene name (letters, digits, spaces, \"-\", \"_\" and \".\", not first)"));
        if (kind is not null && kind is not ("2d" or "3d"))
            problems.Add(new FileProblem(File, place, "kind", $"{JsonText.Quote(kind)} is not \"2d\" or \"3d\""));
        // An unknown key alone also rejects the entry. Past this line all four texts are non-null,
        // since each null added a problem.
        if (problems.Count > before) return null;
        return new LevelEntry(scene!, title!, thumbnail!, kind!);
    }
}
