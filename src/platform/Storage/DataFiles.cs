namespace Glimmo.Platform;

/// <summary>
/// Whole-text files in the persistent data folder. A name is taken relative to the folder (a full path
/// inside it is accepted as well); a name that would lead outside it ("..", another root) is refused with
/// an <see cref="ArgumentException"/>, so no file name read from data can reach the rest of the disk.
/// Text is UTF-8 without a byte-order mark; every write replaces the whole file atomically.
/// </summary>
public static class DataFiles
{
    /// <summary>The persistent data folder of the running engine.</summary>
    public static string Folder => Engine.Current.Options.DataFolder;

    /// <summary>Joins path parts with the platform's separator, as a game joins the data folder and a file name.</summary>
    public static string Join(string first, string second) => System.IO.Path.Join(first, second);

    public static bool Exists(string name) => File.Exists(PathOf(name));

    /// <summary>Reads the whole file as text; a missing file throws <see cref="FileNotFoundException"/>.</summary>
    public static string ReadAllText(string name) => File.ReadAllText(PathOf(name), AtomicFile.Utf8);

    /// <summary>Creates the file or replaces its whole content, atomically.</summary>
    public static void WriteAllText(string name, string text) => AtomicFile.WriteAllText(PathOf(name), text);

    /// <summary>Deletes the file; nothing happens when there is none.</summary>
    public static void Delete(string name) => File.Delete(PathOf(name));

    /// <summary>The full path of a file in the data folder.</summary>
    public static string PathOf(string name) => Resolve(Folder, name);

    /// <summary>Resolves <paramref name="name"/> inside <paramref name="folder"/>, refusing anything outside it.</summary>
    public static string Resolve(string folder, string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (name.Contains('\0')) throw new ArgumentException("A data file name cannot hold a NUL character.", nameof(name));
        var root = System.IO.Path.TrimEndingDirectorySeparator(System.IO.Path.GetFullPath(folder));
        var full = System.IO.Path.GetFullPath(System.IO.Path.Combine(root, name));
        var comparison = OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
        bool inside = full.Length > root.Length + 1
            && full.StartsWith(root, comparison)
            && System.IO.Path.IsPathRooted(full)
            && (full[root.Length] == System.IO.Path.DirectorySeparatorChar || full[root.Length] == System.IO.Path.AltDirectorySeparatorChar);
        if (!inside) throw new ArgumentException($"\"{name}\" is not a file inside the data folder.", nameof(name));
        return full;
    }
}
