/*
 * Checks that DataFiles reads, writes and deletes inside the host's data folder and refuses names
 * that lead out of it. The static calls work on the folder of the running host, so a HeadlessHost
 * is created before each test and disposed after it.
 */
using Glimmo.Platform;
using Xunit;

namespace Glimmo.Tests;

public class DataFilesTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Files_of_the_data_folder_are_written_read_and_deleted_by_name_or_joined_path()
    {
        Assert.Equal(_host.DataFolder, Application.PersistentDataPath);
        var joined = DataFiles.Join(Application.PersistentDataPath, "GlobalSettingConfig.json");
        Assert.Equal(Path.Combine(_host.DataFolder, "GlobalSettingConfig.json"), joined);

        // The calls switch between the bare name and the joined path on purpose: what is written
        // under one must be found under the other.
        Assert.False(DataFiles.Exists("GlobalSettingConfig.json"));
        DataFiles.WriteAllText("GlobalSettingConfig.json", "{ \"MusicVolume\": 0.5 }");
        Assert.True(DataFiles.Exists(joined));
        Assert.Equal("{ \"MusicVolume\": 0.5 }", DataFiles.ReadAllText(joined));

        DataFiles.WriteAllText(joined, "second");
        Assert.Equal("second", DataFiles.ReadAllText("GlobalSettingConfig.json"));

        DataFiles.Delete(joined);
        Assert.False(DataFiles.Exists("GlobalSettingConfig.json"));
        DataFiles.Delete("GlobalSettingConfig.json"); // deleting what is not there is no error
        Assert.Throws<FileNotFoundException>(() => DataFiles.ReadAllText("GlobalSettingConfig.json"));
    }

    [Fact]
    public void A_file_in_a_sub_folder_stays_inside()
    {
        DataFiles.WriteAllText("saves/slot1.json", "{}");
        Assert.True(File.Exists(Path.Combine(_host.DataFolder, "saves", "slot1.json")));
        // Dots are allowed when the resolved path is still inside: saves/../saves/slot1.json comes
        // back to saves/slot1.json.
        Assert.True(DataFiles.Exists("saves/../saves/slot1.json"));
    }

    /// <summary>
    /// The cases are climbing out directly or through a sub folder, an absolute path, names that
    /// give the folder or its parent instead of a file, and a character no path may hold.
    /// </summary>
    [Theory]
    [InlineData("../escape.json")]
    [InlineData("saves/../../escape.json")]
    [InlineData("/etc/passwd")]
    [InlineData("..")]
    [InlineData(".")]
    [InlineData("")]
    [InlineData("bad\0name")]
    public void A_name_that_leads_outside_the_data_folder_is_refused(string name)
    {
        // ThrowsAny also accepts types derived from ArgumentException.
        Assert.ThrowsAny<ArgumentException>(() => DataFiles.WriteAllText(name, "x"));
        Assert.ThrowsAny<ArgumentException>(() => DataFiles.Exists(name));
        Assert.ThrowsAny<ArgumentException>(() => DataFiles.Delete(name));
        // Both escape.json cases would land here, beside the data folder, so this proves the
        // refusal came before any write.
        Assert.False(File.Exists(Path.Combine(Path.GetDirectoryName(_host.DataFolder)!, "escape.json")));
    }

    [Fact]
    public void A_sibling_folder_with_the_same_prefix_is_outside()
    {
        // The sibling's path begins with the data folder's whole text, as /tmp/data-other does
        // with /tmp/data, so a plain prefix comparison without a separator would let it in.
        var sibling = _host.DataFolder + "-other";
        Assert.Throws<ArgumentException>(() => DataFiles.Resolve(_host.DataFolder, Path.Combine(sibling, "x.json")));
    }
}
