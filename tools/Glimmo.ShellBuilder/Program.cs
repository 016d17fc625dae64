using Glimmo.ShellBuilder;

// Glimmo.ShellBuilder: writes assets/scenes/{Boot,Cover,LevelSelector}.json and assets/templates/{LevelCard,HUD}.json.
foreach (var relative in ShellFiles.Write(Paths.Assets)) Console.WriteLine($"{relative}: written");
return 0;
