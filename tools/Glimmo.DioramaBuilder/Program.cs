/*
 * Builds one diorama scene as a command-line step: it finds the repository root, checks the plan
 * against the pictures under assets, and writes the scene only when the check comes back empty.
 * Otherwise the problems go to standard error, the exit code is 1 and the existing scene file is
 * left as it was.
 */
using System.Text.Encodings.Web;
using System.Text.Json;
using Glimmo.DioramaBuilder;

// Glimmo.DioramaBuilder: writes assets/scenes/Level4.json from DioramaPlan.Level4.
string root = RepoRoot();
string assets = Path.Combine(root, "assets");
var plan = DioramaPlan.Level4;
bool hud = File.Exists(Path.Combine(assets, "templates", "HUD.json"));
var scene = new DioramaScene(plan, sprite => Glimmo.LevelBuilder.PngSize.Of(Path.Combine(assets, sprite + ".png")), hud);
var problems = scene.Check();
if (problems.Count > 0)
{
    foreach (var p in problems) Console.Error.WriteLine($"{plan.SceneName}: {p}");
    return 1;
}
var write = new JsonSerializerOptions { WriteIndented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
string header = $"// {plan.SceneName}, made by tools/Glimmo.DioramaBuilder; change the plan in the builder, not this file.\n";
string path = Path.Combine(assets, "scenes", plan.SceneName + ".json");
File.WriteAllText(path, header + scene.Build().ToJsonString(write) + "\n");
Console.WriteLine($"{plan.SceneName}: {plan.Cards.Count(c => c.IsTarget)} targets, {plan.Cards.Count(c => !c.IsTarget)} props -> {Path.GetRelativePath(root, path)}");
return 0;

static string RepoRoot()
{
    // Climbs from the working directory first and from the program's own folder second, so a start
    // outside the repository can still find the root.
    foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Glimmo.slnx"))) return dir.FullName;
    throw new DirectoryNotFoundException("run from inside the repository (Glimmo.slnx not found)");
}
