/*
 * Turns level layouts into scene files. The arguments pick plans, and each plan's layout is read,
 * checked by LevelScene and written out only when the check finds no problems. A level with
 * problems is reported and skipped while the others go on, and the exit code is then 1. A missing
 * or malformed layout throws and ends the run.
 */
using System.Text.Encodings.Web;
using System.Text.Json;
using Glimmo.LevelBuilder;

// Glimmo.LevelBuilder [all | level1 | level2 | ...]: writes assets/scenes/LevelN.json from assets/layouts/levelN.json.
string root = RepoRoot();
string assets = Path.Combine(root, "assets");
// Names match exactly, case included: "level2" picks the plan numbered 2, "Level2" picks none. An
// unknown name is ignored if another one matches.
var wanted = args.Length == 0 || args.Contains("all") ? LevelPlan.All : LevelPlan.All.Where(p => args.Contains("level" + p.Number)).ToArray();
if (wanted.Length == 0)
{
    Console.Error.WriteLine("usage: Glimmo.LevelBuilder [all | level1 | level2 | level3]");
    return 1;
}

var read = new JsonSerializerOptions { PropertyNameCaseInsensitive = true };
var write = new JsonSerializerOptions { WriteIndented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
int failures = 0;
foreach (var plan in wanted)
{
    var layout = JsonSerializer.Deserialize<List<LayoutEntry>>(File.ReadAllText(Path.Combine(assets, plan.Layout)), read)!;
    bool hud = File.Exists(Path.Combine(assets, "templates", "HUD.json"));
    var scene = new LevelScene(plan, layout, sprite => PngSize.Of(Path.Combine(assets, sprite + ".png")), hud);
    var problems = scene.Check();
    if (problems.Count > 0)
    {
        foreach (var p in problems) Console.Error.WriteLine($"{plan.SceneName}: {p}");
        failures++;
        continue;
    }
    // This first line is a comment, so whatever parses the scene must accept comments in JSON.
    string header = $"// {plan.SceneName}, made by tools/Glimmo.LevelBuilder from {plan.Layout}; change the layout or the builder, not this file.\n";
    string path = Path.Combine(assets, "scenes", plan.SceneName + ".json");
    File.WriteAllText(path, header + scene.Build().ToJsonString(write) + "\n");
    Console.WriteLine($"{plan.SceneName}: {layout.Count(e => e.IsTarget) + plan.Revealed.Length} targets, {layout.Count(e => !e.IsTarget)} covers -> {Path.GetRelativePath(root, path)}");
}
return failures == 0 ? 0 : 1;

static string RepoRoot()
{
    // Climbs from the working directory first, then from the program's own folder; the nearest
    // folder holding Glimmo.slnx wins.
    foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Glimmo.slnx"))) return dir.FullName;
    throw new DirectoryNotFoundException("run from inside the repository (Glimmo.slnx not found)");
}
