/*
 * Finds the repository root by walking up from the test binaries to the nearest folder holding
 * Glimmo.slnx.
 */
namespace Glimmo.Tests.Game.Settings;

/// <summary>Folders of the repository the tests were built from.</summary>
public static class RepoPaths
{
    /// <summary>
    /// Searched once, so a failure surfaces as a TypeInitializationException wrapping the one
    /// below.
    /// </summary>
    public static string Root { get; } = FindRoot();
    public static string Assets => Path.Combine(Root, "assets");

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Glimmo.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("the repository root (Glimmo.slnx) is not above " + AppContext.BaseDirectory);
    }
}
