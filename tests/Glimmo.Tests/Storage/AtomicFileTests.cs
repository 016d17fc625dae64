/*
 * Checks how AtomicFile replaces a text file and how it clears temporaries left behind by a writer
 * that died. Each test works in its own temporary folder, because xUnit creates a new instance of
 * the class per test and disposes it afterwards.
 */
using Glimmo.Platform;
using Xunit;

namespace Glimmo.Tests;

public class AtomicFileTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("glimmo-atomic-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_write_replaces_the_whole_file_in_UTF8_without_a_mark_and_leaves_no_temporary()
    {
        // The "sub" folder does not exist yet, so the write has to create it.
        var path = Path.Combine(_folder, "sub", "settings.json");
        // Long content first, then one letter: any leftover x would show that the old file was
        // written over in place.
        AtomicFile.WriteAllText(path, new string('x', 10_000));
        AtomicFile.WriteAllText(path, "é");
        // C3 A9 is é in UTF-8; a byte order mark would put EF BB BF in front.
        Assert.Equal([0xC3, 0xA9], File.ReadAllBytes(path));
        Assert.Equal(["settings.json"], Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName));
    }

    [Fact]
    public void Temporaries_left_by_a_killed_writer_are_cleared_once_stale()
    {
        var path = Path.Combine(_folder, "prefs.json");
        var stale = path + ".4242.tmp";
        var fresh = path + ".4343.tmp";
        File.WriteAllText(stale, "half");
        File.WriteAllText(fresh, "half");
        File.SetLastWriteTimeUtc(stale, DateTime.UtcNow.AddHours(-1));
        // Just as old as the stale one, but it belongs to other.json, so cleaning up for
        // prefs.json must leave it.
        var unrelated = Path.Combine(_folder, "other.json.4242.tmp");
        File.WriteAllText(unrelated, "not ours");
        File.SetLastWriteTimeUtc(unrelated, DateTime.UtcNow.AddHours(-1));

        AtomicFile.DeleteStaleTemporaries(path);

        Assert.False(File.Exists(stale));
        Assert.True(File.Exists(fresh)); // another running copy may still rename it
        Assert.True(File.Exists(unrelated));
    }
}
