/*
 * Finds the repository root once, walking up from the test binaries' folder to the nearest one
 * that holds Glimmo.slnx, and builds paths from it.
 */
namespace Glimmo.Tests;

/// <summary>Folders of the repository the tests were built from.</summary>
public static class RepoPaths
{
    public static string Root { get; } = FindRoot();
    public static string Assets => Path.Combine(Root, "assets");

    public static string AudioFixture(string name) => Path.Combine(Root, "tests", "Glimmo.Tests", "Audio", "Fixtures", name);

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Glimmo.slnx"))) return dir.FullName;
        // Thrown while a static property initialises, so callers see it inside a
        // TypeInitializationException.
        throw new DirectoryNotFoundException("the repository root (Glimmo.slnx) is not above " + AppContext.BaseDirectory);
    }
}
