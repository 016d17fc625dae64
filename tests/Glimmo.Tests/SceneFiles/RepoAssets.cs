namespace Glimmo.Tests;

/// <summary>The repository's shipped assets folder, found from the test binaries upward.</summary>
public static class RepoAssets
{
    public static string Root
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Glimmo.slnx"))) return Path.Combine(dir.FullName, "assets");
            throw new DirectoryNotFoundException("no Glimmo.slnx above " + AppContext.BaseDirectory);
        }
    }
}
