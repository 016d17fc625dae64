using System.Text;

namespace Glimmo.Platform;

/// <summary>Whole-file writes that never leave a half-written file: write a temporary file, flush it to disk, rename.</summary>
public static class AtomicFile
{
    public static void WriteAllText(string path, string text)
    {
        var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        var temp = path + ".tmp";
        var bytes = Encoding.UTF8.GetBytes(text);
        using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.WriteThrough))
        {
            fs.Write(bytes);
            fs.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
    }

    /// <summary>Renames an unreadable file aside (name.broken-N) so nothing is lost; returns the new name.</summary>
    public static string KeepAside(string path)
    {
        for (int n = 1; ; n++)
        {
            var aside = $"{path}.broken-{n}";
            if (File.Exists(aside)) continue;
            try { File.Move(path, aside); }
            catch (IOException) { return path; }
            return aside;
        }
    }
}
