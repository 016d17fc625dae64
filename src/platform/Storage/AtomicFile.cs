using System.Text;

namespace Glimmo.Platform;

/// <summary>
/// Whole-file writes that never leave a half-written file: the text goes to a temporary file beside the
/// target, which is flushed to disk and then renamed over the target; the folder is flushed too, so the
/// rename itself survives a power cut. A reader sees the old content or the new, never a mix.
/// </summary>
public static class AtomicFile
{
    private const string TempSuffix = ".tmp";

    /// <summary>UTF-8 without a byte-order mark.</summary>
    public static readonly Encoding Utf8 = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static void WriteAllText(string path, string text) => WriteAllBytes(path, Utf8.GetBytes(text));

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var full = System.IO.Path.GetFullPath(path);
        var dir = System.IO.Path.GetDirectoryName(full)!;
        Directory.CreateDirectory(dir);
        // One temporary name per process, so two running copies of the game never write into each other's.
        var temp = $"{full}.{Environment.ProcessId}{TempSuffix}";
        try
        {
            using (var handle = File.OpenHandle(temp, FileMode.Create, FileAccess.Write, FileShare.None, FileOptions.None, bytes.Length))
            {
                RandomAccess.Write(handle, bytes, 0);
                RandomAccess.FlushToDisk(handle);
            }
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        DirectorySync.Flush(dir);
    }

    /// <summary>
    /// Removes temporary files that a writer killed mid-write left beside <paramref name="path"/>. Ones changed
    /// in the last minute are left alone: another running copy may be about to rename its own.
    /// </summary>
    public static void DeleteStaleTemporaries(string path)
    {
        var full = System.IO.Path.GetFullPath(path);
        var dir = System.IO.Path.GetDirectoryName(full)!;
        if (!Directory.Exists(dir)) return;
        var cutoff = DateTime.UtcNow - TimeSpan.FromMinutes(1);
        try
        {
            foreach (var f in Directory.EnumerateFiles(dir, System.IO.Path.GetFileName(full) + ".*" + TempSuffix))
            {
                if (File.GetLastWriteTimeUtc(f) < cutoff) TryDelete(f);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>Renames an unreadable file aside (name.broken-N) so nothing is lost; returns the new name, or the old one when it could not be moved.</summary>
    public static string KeepAside(string path)
    {
        for (int n = 1; n < 10_000; n++)
        {
            var aside = $"{path}.broken-{n}";
            if (File.Exists(aside)) continue;
            try
            {
                // A folder in the file's place is moved aside the same way.
                if (Directory.Exists(path) && !File.Exists(path)) Directory.Move(path, aside);
                else File.Move(path, aside);
                return aside;
            }
            catch (IOException) when (File.Exists(aside)) { }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return path; }
        }
        return path;
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
