using System.Text.Json.Nodes;
using Glimmo.Game;
using Glimmo.Platform;

namespace Glimmo.Tests;

/// <summary>The shipped levels as the level list names them, and what their files say, for tests that pick by content.</summary>
public static class ShippedLevels
{
    public static IReadOnlyList<LevelEntry> All { get; } = Read();

    /// <summary>The 2D levels, in play order.</summary>
    public static IReadOnlyList<string> Flat => All.Where(l => l.Kind == "2d").Select(l => l.Scene).ToList();

    /// <summary>The levels seen through the orbit camera, in play order.</summary>
    public static IReadOnlyList<string> Rooms => All.Where(l => l.Kind == "3d").Select(l => l.Scene).ToList();

    public static JsonObject File(string scene) =>
        (JsonObject)LevelFileFormat.Parse(System.IO.File.ReadAllText(Path.Combine(RepoPaths.Assets, "levels", scene + ".json")))!;

    /// <summary>The first level whose file matches, in play order.</summary>
    public static string First(Func<JsonObject, bool> match) =>
        All.Select(l => l.Scene).FirstOrDefault(s => match(File(s))) ?? throw new InvalidOperationException("no shipped level is like that");

    public static IEnumerable<JsonObject> Targets(JsonObject level) => (level["targets"] as JsonArray ?? []).Select(t => t!.AsObject());

    /// <summary>The English and other texts of the tables.</summary>
    public static string Text(string language, string key) =>
        ((JsonObject)JsonNode.Parse(System.IO.File.ReadAllText(Path.Combine(RepoPaths.Assets, "strings", language + ".json")))!)[key]!.GetValue<string>();

    private static List<LevelEntry> Read()
    {
        var problems = new List<FileProblem>();
        var levels = LevelList.Parse(System.IO.File.ReadAllText(Path.Combine(RepoPaths.Assets, LevelList.File)), problems);
        if (levels is null) throw new InvalidDataException(string.Join("\n", problems));
        return levels;
    }
}
