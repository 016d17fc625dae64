namespace Glimmo.ShellBuilder;

/// <summary>Where the builder reads the string tables and writes the scenes: the repository's assets folder.</summary>
public static class Paths
{
    public static string Assets { get; } = Path.Combine(RepoRoot(), "assets");

    private static string RepoRoot()
    {
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Glimmo.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("run from inside the repository (Glimmo.slnx not found)");
    }
}
