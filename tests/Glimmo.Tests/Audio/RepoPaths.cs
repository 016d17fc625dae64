namespace Glimmo.Tests.Audio;

/// <summary>Finds the checkout from the test binaries, for the shipped assets and the committed fixtures.</summary>
public static class RepoPaths
{
    public static string Root
    {
        get
        {
            for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
                if (File.Exists(Path.Combine(d.FullName, "Glimmo.slnx"))) return d.FullName;
            throw new DirectoryNotFoundException("the checkout (Glimmo.slnx) is not above " + AppContext.BaseDirectory);
        }
    }

    public static string Assets => Path.Combine(Root, "assets");

    public static string AudioFixture(string name) => Path.Combine(Root, "tests", "Glimmo.Tests", "Audio", "Fixtures", name);
}
