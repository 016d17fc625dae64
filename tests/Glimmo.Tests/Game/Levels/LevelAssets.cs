using System.Text.Json.Nodes;
using Glimmo.Game;

namespace Glimmo.Tests;

/// <summary>
/// A temporary assets folder that shares the shipped pictures, sounds, templates and scenes (linked) but has its
/// own copies of the level files, the level list and the string tables, for tests to change.
/// </summary>
public sealed class LevelAssets : IDisposable
{
    private static readonly string[] Copied = ["levels", "levels.json", "strings"];

    public LevelAssets()
    {
        Root = Directory.CreateTempSubdirectory("glimmo-levels-").FullName;
        foreach (var entry in Directory.EnumerateFileSystemEntries(RepoPaths.Assets))
        {
            var name = Path.GetFileName(entry);
            var to = Path.Combine(Root, name);
            if (Array.IndexOf(Copied, name) < 0) File.CreateSymbolicLink(to, entry);
            else if (Directory.Exists(entry))
            {
                Directory.CreateDirectory(to);
                foreach (var f in Directory.GetFiles(entry)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
            }
            else File.Copy(entry, to);
        }
    }

    public string Root { get; }

    public string PathOf(string relative) => Path.Combine(Root, relative);

    public JsonObject Level(string name) => (JsonObject)LevelFileFormat.Parse(File.ReadAllText(PathOf($"levels/{name}.json")))!;

    public LevelAssets WriteLevel(string name, JsonNode level)
    {
        File.WriteAllText(PathOf($"levels/{name}.json"), LevelFileFormat.Write(level));
        return this;
    }

    public LevelAssets WriteText(string relative, string text)
    {
        File.WriteAllText(PathOf(relative), text);
        return this;
    }

    /// <summary>Appends an entry to the level list.</summary>
    public LevelAssets AppendEntry(string scene, string kind = "2d", string thumbnail = "sprites/backgrounds/level2")
    {
        var list = (JsonArray)LevelFileFormat.Parse(File.ReadAllText(PathOf("levels.json")))!;
        list.Add(new JsonObject { ["scene"] = scene, ["title"] = $"level.{scene}.title", ["thumbnail"] = thumbnail, ["kind"] = kind });
        File.WriteAllText(PathOf("levels.json"), LevelFileFormat.Write(list));
        return this;
    }

    public void Dispose() => Directory.Delete(Root, recursive: true);
}
