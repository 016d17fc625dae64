using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Glimmo.ShellBuilder;

/// <summary>Every file the builder writes, and writing them under an assets folder (the repository's, or a test's).</summary>
public static class ShellFiles
{
    private static readonly JsonSerializerOptions Layout = new() { WriteIndented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>The files by path under the assets folder, with what each is.</summary>
    public static IEnumerable<(string Path, string What, Func<JsonObject> Build)> All =>
    [
        ("scenes/Boot.json", "The boot scene's loading screen", BootScene.Build),
        ("scenes/Cover.json", "The title scene and main menu", CoverScene.Build),
        ("scenes/LevelSelector.json", "The level selector", SelectorScene.Build),
        ("templates/LevelCard.json", "A level's card on the level selector", SelectorScene.Card),
        ("templates/HUD.json", "The in-level HUD that every level places", HudTemplate.Build),
    ];

    /// <summary>Writes every file under the folder; returns their paths relative to it.</summary>
    public static List<string> Write(string assets)
    {
        var written = new List<string>();
        foreach (var (relative, what, build) in All)
        {
            string header = $"// {what}, made by tools/Glimmo.ShellBuilder; change the builder, not this file.\n";
            var path = System.IO.Path.Combine(assets, relative);
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
            File.WriteAllText(path, header + build().ToJsonString(Layout) + "\n");
            written.Add(relative);
        }
        return written;
    }
}
