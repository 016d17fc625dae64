/*
 * Damages or blocks the files that hold progress and settings, and checks what survives, what is
 * set aside and how often the fault is logged. Preferences are read through a PreferenceStore on a
 * temporary folder, settings through a SettingsHost on the same folder, and the last test starts
 * whole engines there. Errors from a bare store go to the sink added in the constructor, those
 * from a settings host are read from its own log. Game state is forgotten before and after each
 * test, so one test's settings do not reach the next.
 */
using Glimmo.Game;
using Glimmo.Platform;
using Xunit;

namespace Glimmo.Tests;

/// <summary>Damaged progress keeps every readable value; saving and reading faults are said plainly, once.</summary>
public class ProgressFileTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("glimmo-progress-").FullName;
    private readonly MemoryLogSink _log = new();

    public ProgressFileTests()
    {
        SettingsHost.ForgetGameState();
        Log.AddSink(_log);
    }

    public void Dispose()
    {
        // The log is reached statically, so a sink left in place would go on collecting lines from
        // later tests.
        Log.RemoveSink(_log);
        SettingsHost.ForgetGameState();
        Directory.Delete(_data, recursive: true);
    }

    private string PrefsPath => Path.Combine(_data, PreferenceStore.FileName);

    public static TheoryData<string, string, string> DamagedPrefs => new()
    {
        // file, the values kept (key=number or key='text'), what the error says
        { """{"coinsvalue":950,"hintpref":7,"levelvalue":3,"timepref":2.5}""", "coinsvalue=950 hintpref=7 levelvalue=3", "its values of \"timepref\" could not be read" },
        { """{"coinsvalue":950,"hintpref":[1],"lastfreecoinopen":"6390","adsvalue":1e12}""", "coinsvalue=950 lastfreecoinopen='6390'", "its values of \"hintpref\", \"adsvalue\" could not be read" },
        { """{"coinsvalue":950,"hintpref":7,"timepr""", "coinsvalue=950 hintpref=7", "it is damaged from line 1 on" },
        { """{"coinsvalue":950,"bad":"\ud800","\udc00":1,"levelvalue":2}""", "coinsvalue=950 levelvalue=2", "its values of \"bad\", a key that is not valid text could not be read" },
        { "[1, 2]", "", "it does not hold a JSON object" },
        { "", "", "it is empty" },
    };

    [Theory]
    [MemberData(nameof(DamagedPrefs))]
    public void A_damaged_preferences_file_keeps_every_readable_value_names_the_rest_and_is_kept_aside(string file, string kept, string why)
    {
        File.WriteAllText(PrefsPath, file);
        var store = new PreferenceStore(_data);
        var error = Assert.Single(_log.Errors());
        Assert.StartsWith($"The preferences file {PrefsPath} {why}", error);
        Assert.Contains($"it was kept as {PrefsPath}.broken-1", error);
        // The copy set aside must hold the damaged text unaltered, so that what could not be read
        // can still be recovered by hand.
        Assert.Equal(file, File.ReadAllText(PrefsPath + ".broken-1"));

        // "coinsvalue=950 lastfreecoinopen='6390'" becomes two pairs; the empty string becomes
        // none, which stands for a store that kept nothing.
        var expected = kept.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(kv => kv.Split('=')).ToList();
        // The kept values have to be written out before the second store opens the same file, as
        // that store knows only what is on disk.
        store.Flush();
        var again = new PreferenceStore(_data);
        foreach (var kv in expected)
        {
            // A leading quote marks a value stored as text. Numbers fall back to -1, which no row
            // expects, so a lost key cannot pass as kept.
            if (kv[1].StartsWith('\'')) Assert.Equal(kv[1].Trim('\''), again.GetString(kv[0]));
            else Assert.Equal(int.Parse(kv[1]), again.GetInt(kv[0], -1));
        }
        // The JSON is written with one entry to a line, so counting lines with a colon counts the
        // keys and shows that nothing beyond the expected ones was kept.
        Assert.Equal(expected.Count, again.ToJson().Split('\n').Count(l => l.Contains(':')));
        // Still one error after the second store: the file written by Flush reads without
        // complaint.
        Assert.Single(_log.Errors());
    }

    [Fact]
    public void A_broken_preferences_file_that_cannot_be_moved_aside_is_said_so()
    {
        File.WriteAllText(PrefsPath, "{\"coinsvalue\":");
        Directory.CreateDirectory(PrefsPath + ".broken-1"); // the name it would be kept under is taken by a folder
        _ = new PreferenceStore(_data);
        var error = Assert.Single(_log.Errors());
        Assert.Contains("could not be moved aside", error);
        Assert.DoesNotContain("kept as", error);
    }

    [Fact]
    public void A_settings_file_holding_only_null_is_kept_aside_like_any_unreadable_file()
    {
        using var s = new SettingsHost("""{ "DefaultBackgroundMusic": 0.25, "LanguagesKey": ["English"] }""", dataFolder: _data);
        s.WriteConfig("null");
        GlobalSetting.InitializeSetting();
        Assert.Equal("null", File.ReadAllText(s.ConfigPath + ".broken-1"));
        Assert.Contains(s.Host.LogSink.Errors(), e => e.Contains("it holds null, not a record") && e.Contains("it was kept as"));
        // The music volume comes from the defaults given to SettingsHost above, since the file
        // held no record to take it from.
        Assert.Equal(0.25f, GlobalSetting.MusicVolume);
    }

    [Fact]
    public void A_settings_file_that_cannot_be_saved_is_reported_once_until_a_save_works_again()
    {
        using var s = new SettingsHost("""{ "LanguagesKey": ["English"] }""", dataFolder: _data);
        GlobalSetting.InitializeSetting();
        File.Delete(s.ConfigPath);
        // A folder with something in it now has the settings file's name, so a save cannot put a
        // file there.
        Directory.CreateDirectory(Path.Combine(s.ConfigPath, "in the way"));
        // Fifty volume changes, from 0 to 0.98, each try to save and fail, yet only one error may
        // be logged.
        for (int i = 0; i < 50; i++) GlobalSetting.ChangeMusicVolume(i / 50f);
        Assert.Single(s.Host.LogSink.Errors(), e => e.StartsWith("The settings could not be saved to "));

        Directory.Delete(s.ConfigPath, recursive: true);
        // A save that works arms the report again. The two failing saves further down then add one
        // error between them, which makes two in all.
        GlobalSetting.ChangeMusicVolume(0.5f);
        Assert.True(File.Exists(s.ConfigPath));
        File.Delete(s.ConfigPath);
        Directory.CreateDirectory(s.ConfigPath);
        GlobalSetting.ChangeMusicVolume(0.6f);
        GlobalSetting.ChangeMusicVolume(0.7f);
        Assert.Equal(2, s.Host.LogSink.Errors().Count(e => e.StartsWith("The settings could not be saved to ")));
    }

    [Fact]
    public void A_data_folder_that_cannot_be_flushed_is_reported_once()
    {
        // The failure already reported is remembered beyond this test, so it is cleared first, or
        // an earlier report could silence this one, and cleared last for the tests that follow.
        DirectorySync.ForgetReportedFailure();
        var missing = Path.Combine(_data, "gone");
        DirectorySync.Flush(missing);
        DirectorySync.Flush(missing);
        var warning = Assert.Single(_log.Lines, l => l.Level == LogLevel.Warning);
        Assert.StartsWith($"The data folder {missing} could not be flushed to disk (system error ", warning.Text);
        DirectorySync.ForgetReportedFailure();
    }

    [Fact]
    public void A_second_engine_on_the_same_data_folder_is_refused_until_the_first_ends()
    {
        // Not a using declaration, because the first engine must end partway through the test to
        // let the second one start.
        var first = new HeadlessHost(dataFolder: _data);
        first.Engine.Preferences.SetInt("coinsvalue", 400);
        first.Engine.Preferences.Flush();
        var refused = Assert.Throws<DataFolderInUseException>(() => new HeadlessHost(dataFolder: _data));
        Assert.Equal($"Glimmo is already running with the data folder {_data}. Close it before starting another copy.", refused.Message);
        // A bare PreferenceStore may still open the folder: it is the second engine that is
        // refused. The refused start left the saved 400 untouched.
        Assert.Equal(400, new PreferenceStore(_data).GetInt("coinsvalue"));
        first.Dispose();
        using var second = new HeadlessHost(dataFolder: _data);
        Assert.Equal(400, second.Engine.Preferences.GetInt("coinsvalue"));
    }
}
