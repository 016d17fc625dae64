namespace Glimmo.Tests;

/// <summary>A throw-away copy of the shipped assets folder, for tests that change files in it.</summary>
public sealed class CopiedAssets : IDisposable
{
    public CopiedAssets()
    {
        Root = Directory.CreateTempSubdirectory("glimmo-copied-assets-").FullName;
        Copy(new DirectoryInfo(RepoAssets.Root), Root);
    }

    public string Root { get; }

    public string PathOf(string relative) => Path.Combine(Root, relative);

    /// <summary>Rewrites a file and moves its write time on, so a change is seen however coarse the file system's clock.</summary>
    public void Write(string fullPath, string text)
    {
        var before = File.GetLastWriteTimeUtc(fullPath);
        File.WriteAllText(fullPath, text);
        Bump(fullPath, before);
    }

    public void Write(string fullPath, byte[] bytes)
    {
        var before = File.GetLastWriteTimeUtc(fullPath);
        File.WriteAllBytes(fullPath, bytes);
        Bump(fullPath, before);
    }

    private static void Bump(string fullPath, DateTime before)
    {
        var now = File.GetLastWriteTimeUtc(fullPath);
        if (now <= before.AddSeconds(1)) File.SetLastWriteTimeUtc(fullPath, before.AddSeconds(2));
    }

    private static void Copy(DirectoryInfo from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var f in from.EnumerateFiles()) f.CopyTo(Path.Combine(to, f.Name));
        foreach (var d in from.EnumerateDirectories()) Copy(d, Path.Combine(to, d.Name));
    }

    public void Dispose()
    {
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
    }
}
