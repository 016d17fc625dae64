using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using Glimmo.ShellBuilder;

// Glimmo.ShellBuilder: writes assets/scenes/{Boot,Cover,LevelSelector}.json and assets/templates/{LevelCard,HUD}.json.
string assets = Paths.Assets;
var write = new JsonSerializerOptions { WriteIndented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

void Save(string relative, JsonObject file, string what)
{
    string header = $"// {what}, made by tools/Glimmo.ShellBuilder; change the builder, not this file.\n";
    string path = Path.Combine(assets, relative);
    File.WriteAllText(path, header + file.ToJsonString(write) + "\n");
    Console.WriteLine($"{relative}: written");
}

Save("scenes/Boot.json", BootScene.Build(), "The boot scene's loading screen");
Save("scenes/Cover.json", CoverScene.Build(), "The title scene and main menu");
Save("scenes/LevelSelector.json", SelectorScene.Build(), "The level selector");
Save("templates/LevelCard.json", SelectorScene.Card(), "A level's card on the level selector");
Save("templates/HUD.json", HudTemplate.Build(), "The in-level HUD that every level places");
return 0;
