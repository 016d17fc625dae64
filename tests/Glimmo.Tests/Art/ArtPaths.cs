/*
 * Finds the checkout by walking up from the test binaries' folder to the first one holding
 * Glimmo.slnx.
 */
namespace Glimmo.Tests;

/// <summary>The assets folder of the checkout the tests were built from.</summary>
public static class ArtPaths
{
    /// <summary>
    /// Set by a static initializer, so a failed search reaches callers as a
    /// TypeInitializationException.
    /// </summary>
    public static string Assets { get; } = Path.Combine(FindRoot(), "assets");

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Glimmo.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException("the checkout (Glimmo.slnx) is not above " + AppContext.BaseDirectory);
    }
}
