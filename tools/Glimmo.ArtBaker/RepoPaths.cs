/*
 * Locates the repository by its solution file and derives the tool's other paths from that root.
 */
namespace Glimmo.ArtBaker;

/// <summary>Finds the repository root (the folder holding Glimmo.slnx) so the tool runs from anywhere inside it.</summary>
public static class RepoPaths
{
    /// <summary>
    /// Searched once, when the class is first used; a failed search therefore reaches the caller
    /// wrapped in a TypeInitializationException.
    /// </summary>
    public static string Root { get; } = FindRoot();

    public static string Assets => Path.Combine(Root, "assets");

    public static string ToolDir => Path.Combine(Root, "tools", "Glimmo.ArtBaker");

    public static string IconsJson => Path.Combine(ToolDir, "node_modules", "@iconify-json", "fluent-emoji", "icons.json");

    public static string IconsPackageJson => Path.Combine(ToolDir, "node_modules", "@iconify-json", "fluent-emoji", "package.json");

    /// <summary>
    /// Creates the folder that will hold the last part, not the last part itself: "ui", "a.png"
    /// makes assets/ui and returns the file's path.
    /// </summary>
    public static string InAssets(params string[] parts)
    {
        var path = Path.Combine([Assets, .. parts]);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        return path;
    }

    private static string FindRoot()
    {
        // The working directory is tried first, then the folder of the running program, which
        // helps when the tool is started from elsewhere but built inside the repository.
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            var dir = new DirectoryInfo(start);
            // Parent is null at the top of the drive, which ends the climb.
            while (dir != null)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Glimmo.slnx")))
                {
                    return dir.FullName;
                }

                dir = dir.Parent;
            }
        }

        throw new InvalidOperationException("Run the art baker from inside the Glimmo repository (no Glimmo.slnx found above).");
    }
}
