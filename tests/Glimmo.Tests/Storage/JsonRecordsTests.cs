/*
 * Checks how JsonRecords turns plain classes into JSON text and back, and how it stores them in
 * the data folder. Nested record classes supply the data: Config inherits from BaseRecord and
 * holds a list of Entry, so inheritance, nesting and null lists are covered. Most tests work on
 * text alone; the last needs a host, which supplies the folder for Load and Save.
 */
using Glimmo.Platform;
using Xunit;

namespace Glimmo.Tests;

public class JsonRecordsTests
{
    public class Entry
    {
        public string Key = "";
        public bool Value;
    }

    public class BaseRecord
    {
        public int Version = 1;
    }

    // Field names deliberately out of alphabetical order, with a property and a private field that are not data.
    public class Config : BaseRecord
    {
        public float MusicVolume = 1f;
        public float SoundVolume = 1f;
        public string CurrentLanguage = "English";
        public int CurrentLanguageIndex;
        public List<string>? LanguageKeyList;
        public List<Entry> LevelActiveList = new();
        /// <summary>
        /// Its 9 and the 5 of _hidden are marks: they must be missing from the written text and
        /// unchanged after a read.
        /// </summary>
        public int NotData { get; set; } = 9;
        private int _hidden = 5;
        public int Hidden() => _hidden;
    }

    [Fact]
    public void Public_fields_are_written_indented_in_declaration_order_base_type_first()
    {
        var c = new Config
        {
            MusicVolume = 0.3f,
            SoundVolume = 0.5f,
            LanguageKeyList = ["English", "French"],
            LevelActiveList = [new Entry { Key = "Level1", Value = true }],
        };
        // Version comes first because the base type's fields lead. Fields left at their defaults
        // are written too, such as CurrentLanguageIndex with 0.
        var expected = """
            {
              "Version": 1,
              "MusicVolume": 0.3,
              "SoundVolume": 0.5,
              "CurrentLanguage": "English",
              "CurrentLanguageIndex": 0,
              "LanguageKeyList": [
                "English",
                "French"
              ],
              "LevelActiveList": [
                {
                  "Key": "Level1",
                  "Value": true
                }
              ]
            }
            """;
        // Line endings are evened out on both sides, so the result does not depend on the platform
        // or on how the source was checked out.
        Assert.Equal(expected.ReplaceLineEndings("\n"), JsonRecords.ToJson(c).ReplaceLineEndings("\n"));
    }

    [Fact]
    public void Reading_matches_names_in_any_order_ignores_unknown_members_and_keeps_fresh_values_for_missing_ones()
    {
        // Holds an unknown member with nested content that must be skipped whole, a number in
        // exponent form, and a value for the property NotData that must be ignored.
        var c = JsonRecords.FromJson<Config>("""
            { "CurrentLanguage": "German", "Unknown": [1, {"a": 2}], "MusicVolume": 1e-1, "NotData": 3 }
            """);
        Assert.Equal("German", c.CurrentLanguage);
        Assert.Equal(0.1f, c.MusicVolume);
        // Missing members keep what a new Config has: 1 for the volume, null for one list, an
        // empty list for the other.
        Assert.Equal(1f, c.SoundVolume);
        Assert.Null(c.LanguageKeyList);
        Assert.Empty(c.LevelActiveList);
        Assert.Equal(9, c.NotData);
        Assert.Equal(5, c.Hidden());
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(1f / 3f)]
    [InlineData(0.7f)]
    [InlineData(float.Epsilon)]
    public void A_volume_reads_back_as_the_same_float(float volume)
    {
        // Exact equality is meant. A third has no finite decimal form and float.Epsilon is the
        // smallest positive float, so text with too few digits would come back as another value or
        // as 0.
        var back = JsonRecords.FromJson<Config>(JsonRecords.ToJson(new Config { MusicVolume = volume }));
        Assert.Equal(volume, back.MusicVolume);
    }

    [Fact]
    public void Malformed_text_throws_and_null_gives_a_fresh_record()
    {
        // ThrowsAny is needed because the JSON reader throws a type derived from JsonException.
        Assert.ThrowsAny<System.Text.Json.JsonException>(() => JsonRecords.FromJson<Config>("{ \"MusicVolume\": "));
        Assert.Equal("English", JsonRecords.FromJson<Config>("null").CurrentLanguage);
    }

    [Fact]
    public void Records_are_saved_to_and_loaded_from_the_data_folder()
    {
        using var host = new HeadlessHost();
        // Nothing is saved yet, so Load gives a fresh record and does not throw for the missing
        // file.
        Assert.Equal("English", JsonRecords.Load<Config>("GlobalSettingConfig.json").CurrentLanguage);
        JsonRecords.Save(new Config { CurrentLanguage = "Spanish" }, "GlobalSettingConfig.json");
        Assert.Equal("Spanish", JsonRecords.Load<Config>("GlobalSettingConfig.json").CurrentLanguage);
        Assert.StartsWith("{\n  \"Version\"", File.ReadAllText(Path.Combine(host.DataFolder, "GlobalSettingConfig.json")).ReplaceLineEndings("\n"));
    }
}
