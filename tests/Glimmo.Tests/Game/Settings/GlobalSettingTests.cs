/*
 * Pins down how the static GlobalSetting loads, changes, announces and saves volumes, the language
 * and the level entries. Each test first opens a SettingsHost with the default asset it wants, may
 * write a config file, and then calls GlobalSetting and compares memory, events and the file on
 * disk. Loading happens once per run, through InitializeSetting or the first change; a file with a
 * key list supplies the settings, otherwise the asset does. SettingsHost.NewRun stands for a
 * restart and must come before a second load in the same test.
 */
using System.Text;
using System.Text.Json;
using Glimmo.Game;
using Xunit;
using Glimmo.Platform;

namespace Glimmo.Tests;

public sealed class GlobalSettingTests
{
    /// <summary>
    /// Names only the language keys, so the volumes of 0.5 and the index 0 that the tests expect
    /// come from the built-in defaults.
    /// </summary>
    private const string ThreeKeys = """{ "LanguagesKey": ["A", "B", "C"] }""";

    /// <summary>
    /// Lists the names in the order they stand in the JSON, so a test can compare the order of
    /// members as well as their presence.
    /// </summary>
    private static string[] MemberNames(JsonElement e)
    {
        var names = new List<string>();
        foreach (var p in e.EnumerateObject()) names.Add(p.Name);
        return names.ToArray();
    }

    /// <summary>
    /// Builds a complete config file. The string parameters are raw JSON, so a language brings its
    /// own quotes and may also be null. The volumes 0.25 and 0.75 differ from the default 0.5,
    /// which shows whether a value came from the file or from the defaults.
    /// </summary>
    private static string FileWith(string languageKeys = "[\"A\", \"B\", \"C\"]", int index = 1, string language = "\"B\"", string levels = "[]") => $$"""
        {
          "MusicVolume": 0.25,
          "SoundVolume": 0.75,
          "CurrentLanguage": {{language}},
          "CurrentLanguageIndex": {{index}},
          "LanguageKeyList": {{languageKeys}},
          "LevelActiveList": {{levels}}
        }
        """;

    [Fact]
    public void First_run_takes_the_asset_defaults_and_writes_the_file_at_once()
    {
        using var s = new SettingsHost(ThreeKeys);
        GlobalSetting.InitializeSetting();

        Assert.Equal(0.5f, GlobalSetting.MusicVolume);
        Assert.Equal(0.5f, GlobalSetting.SoundVolume);
        Assert.Equal("A", GlobalSetting.CurrentLanguage);
        Assert.Equal(0, GlobalSetting.CurrentLanguageIndex);

        // Reads raw bytes because reading as text would silently swallow a byte-order mark.
        var bytes = File.ReadAllBytes(s.ConfigPath);
        Assert.False(bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF, "no byte-order mark");
        // A line break shows that the file is written indented, not on a single line.
        Assert.Contains('\n', s.ConfigText);
        var file = s.ReadConfig();
        // Equality of the sequences fixes the order of the members too.
        Assert.Equal(["MusicVolume", "SoundVolume", "CurrentLanguage", "CurrentLanguageIndex", "LanguageKeyList", "LevelActiveList"], MemberNames(file));
        Assert.Equal(0.5f, file.GetProperty("MusicVolume").GetSingle());
        Assert.Equal(0.5f, file.GetProperty("SoundVolume").GetSingle());
        Assert.Equal("A", file.GetProperty("CurrentLanguage").GetString());
        Assert.Equal(0, file.GetProperty("CurrentLanguageIndex").GetInt32());
        Assert.Equal(["A", "B", "C"], file.GetProperty("LanguageKeyList").EnumerateArray().Select(k => k.GetString()!).ToArray());
        Assert.Equal(JsonValueKind.Array, file.GetProperty("LevelActiveList").ValueKind);
        Assert.Equal(0, file.GetProperty("LevelActiveList").GetArrayLength());
    }

    [Fact]
    public void The_shipped_defaults_offer_four_languages_starting_in_English()
    {
        using var s = new SettingsHost(shippedAssets: true);
        GlobalSetting.InitializeSetting();
        Assert.Equal(["English", "French", "German", "Spanish"], GlobalSetting.LanguageKeys!.ToArray());
        Assert.Equal("English", GlobalSetting.CurrentLanguage);
        Assert.InRange(GlobalSetting.MusicVolume, 0.05f, 1f);
        Assert.InRange(GlobalSetting.SoundVolume, 0.05f, 1f);
        Assert.True(GlobalSetting.MusicVolume < GlobalSetting.SoundVolume, "the music sits under the effects");
        Assert.Empty(s.Host.LogSink.Errors());
    }

    [Fact]
    public void Settings_survive_a_new_run_exactly()
    {
        using var s = new SettingsHost(ThreeKeys);
        GlobalSetting.ChangeMusicVolume(0.1f);
        // One third has no finite decimal form, so exact equality after reloading requires the
        // file to hold enough digits to restore the same float.
        GlobalSetting.ChangeSoundVolume(1f / 3f);
        // The first change has already loaded the defaults, so two steps lead from A at index 0 to
        // C at index 2.
        GlobalSetting.NextLanguage();
        GlobalSetting.NextLanguage();

        // Drops the loaded state but leaves the file, so the values below can only come from disk.
        SettingsHost.NewRun();
        GlobalSetting.InitializeSetting();
        Assert.Equal(0.1f, GlobalSetting.MusicVolume);
        Assert.Equal(1f / 3f, GlobalSetting.SoundVolume);
        Assert.Equal("C", GlobalSetting.CurrentLanguage);
        Assert.Equal(2, GlobalSetting.CurrentLanguageIndex);
    }

    [Fact]
    public void A_file_with_a_key_list_wins_over_the_asset_and_is_not_rewritten()
    {
        using var s = new SettingsHost(ThreeKeys);
        // Compact, members out of order, one unknown member, a number in exponent form.
        var text = """{"LanguageKeyList":["X","Y"],"Extra":{"a":1},"SoundVolume":7.5e-1,"MusicVolume":0.25,"CurrentLanguage":"Y","CurrentLanguageIndex":1}""";
        s.WriteConfig(text);
        GlobalSetting.InitializeSetting();

        Assert.Equal(0.25f, GlobalSetting.MusicVolume);
        Assert.Equal(0.75f, GlobalSetting.SoundVolume);
        Assert.Equal("Y", GlobalSetting.CurrentLanguage);
        Assert.Equal(1, GlobalSetting.CurrentLanguageIndex);
        Assert.Equal(["X", "Y"], GlobalSetting.LanguageKeys!.ToArray());
        Assert.Empty(GlobalSetting.LevelActiveDic);
        // The odd spacing, the order and the unknown member survive, which shows that loading did
        // not write the file again.
        Assert.Equal(text, s.ConfigText);
        // The asset is not even loaded when the file already has its key list.
        Assert.Null(GlobalSetting.LoadedDefaults);
    }

    [Fact]
    public void A_file_without_a_key_list_takes_the_defaults_but_keeps_its_level_entries()
    {
        using var s = new SettingsHost(ThreeKeys);
        // Without LanguageKeyList the file counts as not yet initialised: its volume 0.9, language
        // Q and index 2 are all dropped, and only the level entry L1 is carried over.
        s.WriteConfig("""{ "MusicVolume": 0.9, "CurrentLanguage": "Q", "CurrentLanguageIndex": 2, "LevelActiveList": [ { "Key": "L1", "Value": true } ] }""");
        GlobalSetting.InitializeSetting();

        Assert.Equal(0.5f, GlobalSetting.MusicVolume);
        Assert.Equal("A", GlobalSetting.CurrentLanguage);
        Assert.Equal(0, GlobalSetting.CurrentLanguageIndex);
        Assert.True(GlobalSetting.LevelActiveDic["L1"]);
        // Unlike a file with a key list, this one is written back, now holding the three keys from
        // the asset.
        var file = s.ReadConfig();
        Assert.Equal(3, file.GetProperty("LanguageKeyList").GetArrayLength());
        Assert.Equal("L1", file.GetProperty("LevelActiveList")[0].GetProperty("Key").GetString());
        Assert.True(file.GetProperty("LevelActiveList")[0].GetProperty("Value").GetBoolean());
    }

    [Fact]
    public void A_file_with_an_empty_key_list_counts_as_initialised_and_stepping_leaves_the_language()
    {
        using var s = new SettingsHost(ThreeKeys);
        // The presence of the list decides, not its length, so the file's volumes and language are
        // used although there are no keys to choose from.
        s.WriteConfig(FileWith(languageKeys: "[]", index: 0, language: "\"German\""));
        int told = 0;
        GlobalSetting.LanguageChangeAction += _ => told++;
        GlobalSetting.InitializeSetting();
        GlobalSetting.NextLanguage();
        GlobalSetting.PrevLanguage();

        Assert.Equal("German", GlobalSetting.CurrentLanguage);
        Assert.Empty(GlobalSetting.LanguageKeys!);
        Assert.Equal(0.25f, GlobalSetting.MusicVolume);
        // With no keys, a step has nothing to select, so it changes nothing and tells no one.
        Assert.Equal(0, told);
        Assert.Null(GlobalSetting.LoadedDefaults);
    }

    [Fact]
    public void An_asset_without_language_keys_leaves_the_language_as_it_was()
    {
        // The volume of 0.2 shows that the asset really was read, so the language below is kept
        // because of the empty list and not for want of an asset.
        using var s = new SettingsHost("""{ "DefaultBackgroundMusic": 0.2, "LanguagesKey": [] }""");
        GlobalSetting.InitializeSetting();
        GlobalSetting.NextLanguage();
        GlobalSetting.PrevLanguage();
        // English is the value held before any settings load; with no keys there is nothing to
        // replace it.
        Assert.Equal("English", GlobalSetting.CurrentLanguage);
        Assert.Equal(0.2f, GlobalSetting.MusicVolume);
        Assert.Equal("English", s.ReadConfig().GetProperty("CurrentLanguage").GetString());
    }

    [Fact]
    public void A_missing_asset_is_reported_and_the_built_in_defaults_are_used()
    {
        using var s = new SettingsHost(defaultSettingsJson: null);
        GlobalSetting.InitializeSetting();
        Assert.Equal(0.5f, GlobalSetting.MusicVolume);
        Assert.Equal("English", GlobalSetting.CurrentLanguage);
        // The error must name the resource path, and the file must still be written, so a missing
        // asset doesn't stop the settings from working.
        Assert.Contains(s.Host.LogSink.Errors(), e => e.Contains("GlimmoSetting/DefaultGlimmoSetting"));
        Assert.True(s.ConfigExists);
    }

    /// <summary>
    /// With three keys a step forward from 2 gives (2 + 1) % 3 = 0, and a step back from 0 gives (0
    /// + 2) % 3 = 2. The other two cases stay inside the range.
    /// </summary>
    [Theory]
    [InlineData(2, "next", 0, "A")]
    [InlineData(0, "next", 1, "B")]
    [InlineData(0, "prev", 2, "C")]
    [InlineData(2, "prev", 1, "B")]
    public void Language_steps_wrap_around_the_keys(int from, string step, int index, string language)
    {
        using var s = new SettingsHost(ThreeKeys);
        // Takes the letter at the starting index, so the file's language and index agree: 2 gives
        // "C".
        s.WriteConfig(FileWith(index: from, language: $"\"{"ABC"[from]}\""));
        var told = new List<string>();
        // Subscribed before anything has loaded. The step loads the settings itself, and the
        // single entry expected below shows that loading raises no language event.
        GlobalSetting.LanguageChangeAction += told.Add;
        if (step == "next") GlobalSetting.NextLanguage(); else GlobalSetting.PrevLanguage();

        Assert.Equal(index, GlobalSetting.CurrentLanguageIndex);
        Assert.Equal(language, GlobalSetting.CurrentLanguage);
        Assert.Equal([language], told);
        Assert.Equal(language, s.ReadConfig().GetProperty("CurrentLanguage").GetString());
        Assert.Equal(index, s.ReadConfig().GetProperty("CurrentLanguageIndex").GetInt32());
    }

    [Fact]
    public void With_a_single_key_both_steps_select_it_again_announce_and_save()
    {
        using var s = new SettingsHost("""{ "LanguagesKey": ["Solo"] }""");
        GlobalSetting.InitializeSetting();
        var told = new List<string>();
        GlobalSetting.LanguageChangeAction += told.Add;
        // Deleting the file first makes its return the proof of a save, since the selected key is
        // the same before and after.
        File.Delete(s.ConfigPath);
        GlobalSetting.NextLanguage();
        Assert.True(s.ConfigExists);
        File.Delete(s.ConfigPath);
        GlobalSetting.PrevLanguage();
        Assert.True(s.ConfigExists);
        Assert.Equal(["Solo", "Solo"], told);
        Assert.Equal(0, GlobalSetting.CurrentLanguageIndex);
    }

    [Fact]
    public void A_language_outside_the_keys_is_shown_and_stored_while_the_index_stays()
    {
        using var s = new SettingsHost(ThreeKeys);
        s.WriteConfig(FileWith(index: 1, language: "\"B\""));
        var told = new List<string>();
        GlobalSetting.LanguageChangeAction += told.Add;
        GlobalSetting.ChangeCurrentLanguage("Klingon");

        Assert.Equal("Klingon", GlobalSetting.CurrentLanguage);
        // Klingon matches none of the keys, so there is no place to point at and the old index 1
        // remains.
        Assert.Equal(1, GlobalSetting.CurrentLanguageIndex);
        Assert.Equal(["Klingon"], told);
        var file = s.ReadConfig();
        Assert.Equal("Klingon", file.GetProperty("CurrentLanguage").GetString());
        Assert.Equal(1, file.GetProperty("CurrentLanguageIndex").GetInt32());

        // The step starts from the index that was kept, so 1 leads to 2 and C, whatever language
        // was shown in between.
        GlobalSetting.NextLanguage();
        Assert.Equal("C", GlobalSetting.CurrentLanguage);
    }

    [Fact]
    public void Clearing_deletes_the_file_and_the_next_change_writes_the_defaults_with_it()
    {
        using var s = new SettingsHost(ThreeKeys);
        s.WriteConfig(FileWith(index: 2, language: "\"C\"", levels: """[{"Key":"L1","Value":true}]"""));
        GlobalSetting.InitializeSetting();
        int told = 0;
        GlobalSetting.MusicChangeAction += _ => told++;
        GlobalSetting.SoundChangeAction += _ => told++;
        GlobalSetting.LanguageChangeAction += _ => told++;
        var map = GlobalSetting.LevelActiveDic;

        GlobalSetting.ClearConfig();
        Assert.False(s.ConfigExists);
        // Clearing resets the values without raising any of the three events, so a listener keeps
        // showing the old state until the next change.
        Assert.Equal(0, told);
        // The same dictionary is emptied, not replaced, so code that holds a reference to it sees
        // the cleared state.
        Assert.Same(map, GlobalSetting.LevelActiveDic);
        Assert.Empty(map);
        Assert.Equal("A", GlobalSetting.CurrentLanguage);

        // A single change saves the whole settings, so the file returns with the defaults for all
        // that was not changed.
        GlobalSetting.ChangeMusicVolume(0.3f);
        var file = s.ReadConfig();
        Assert.Equal(0.3f, file.GetProperty("MusicVolume").GetSingle());
        Assert.Equal(0.5f, file.GetProperty("SoundVolume").GetSingle());
        Assert.Equal("A", file.GetProperty("CurrentLanguage").GetString());
        Assert.Equal(0, file.GetProperty("CurrentLanguageIndex").GetInt32());
        Assert.Equal(0, file.GetProperty("LevelActiveList").GetArrayLength());
    }

    [Fact]
    public void A_key_met_again_keeps_its_first_place_and_takes_the_later_value()
    {
        using var s = new SettingsHost(ThreeKeys);
        s.WriteConfig(FileWith(levels: """[{"Key":"a","Value":true},{"Key":"b","Value":false},{"Key":"a","Value":false}]"""));
        GlobalSetting.InitializeSetting();
        // The entry "a" was true, then false. It keeps place 0 from its first appearance and the
        // value of its last, with "b" behind it.
        Assert.Equal([new("a", false), new("b", false)], GlobalSetting.LevelActiveDic.ToArray());

        // Loading a file with a key list leaves it untouched, so an explicit save is needed to see
        // the merged list on disk.
        GlobalSetting.SaveConfig();
        var list = s.ReadConfig().GetProperty("LevelActiveList");
        Assert.Equal(2, list.GetArrayLength());
        Assert.Equal(["Key", "Value"], MemberNames(list[0]));
        Assert.Equal("a", list[0].GetProperty("Key").GetString());
        Assert.False(list[0].GetProperty("Value").GetBoolean());
        Assert.Equal("b", list[1].GetProperty("Key").GetString());
    }

    [Fact]
    public void A_change_to_the_same_value_still_announces_and_rewrites()
    {
        using var s = new SettingsHost(ThreeKeys);
        GlobalSetting.InitializeSetting();
        var told = new List<float>();
        GlobalSetting.SoundChangeAction += told.Add;
        File.Delete(s.ConfigPath);
        // Passes the current value back in: there is no shortcut for equal values, so listeners
        // hear 0.5 and the deleted file is written anew.
        GlobalSetting.ChangeSoundVolume(GlobalSetting.SoundVolume);
        Assert.Equal([0.5f], told);
        Assert.True(s.ConfigExists);
    }

    [Fact]
    public void Subscribers_are_told_in_order_before_the_file_is_written()
    {
        using var s = new SettingsHost(ThreeKeys);
        GlobalSetting.InitializeSetting();
        var seen = new List<string>();
        // The first subscriber opens the file from inside the event and still finds 0.5 while
        // being told 0.75, which proves that the announcement comes before the save.
        GlobalSetting.MusicChangeAction += v => seen.Add($"first {v} file {s.ReadConfig().GetProperty("MusicVolume").GetSingle()}");
        GlobalSetting.MusicChangeAction += v => seen.Add($"second {v}");
        GlobalSetting.ChangeMusicVolume(0.75f);
        Assert.Equal(["first 0.75 file 0.5", "second 0.75"], seen);
        Assert.Equal(0.75f, s.ReadConfig().GetProperty("MusicVolume").GetSingle());
    }

    [Fact]
    public void Unsubscribing_removes_the_latest_subscription_and_a_raise_uses_the_list_as_it_began()
    {
        using var s = new SettingsHost(ThreeKeys);
        var calls = new List<string>();
        Action<float> a = _ => calls.Add("a");
        Action<float> late = _ => calls.Add("late");
        // Removes a later subscriber while the event is being raised, to test what the running
        // raise does with it.
        Action<float> remover = _ => { calls.Add("remover"); GlobalSetting.SoundChangeAction -= late; };
        GlobalSetting.SoundChangeAction += a;
        GlobalSetting.SoundChangeAction += remover;
        GlobalSetting.SoundChangeAction += a;
        GlobalSetting.SoundChangeAction += late;
        // The list is a, remover, a, late. Removing a takes out the later of its two entries,
        // which leaves a, remover, late.
        GlobalSetting.SoundChangeAction -= a;

        GlobalSetting.ChangeSoundVolume(0.1f);
        // late is still called although remover has just taken it out: the raise works on the list
        // as it stood at the start. The second raise no longer reaches it.
        Assert.Equal(["a", "remover", "late"], calls);
        calls.Clear();
        GlobalSetting.ChangeSoundVolume(0.2f);
        Assert.Equal(["a", "remover"], calls);
    }

    /// <summary>
    /// The cases cover text that isn't JSON, an object cut off part-way, members of the wrong type
    /// and a root that isn't an object. One bad member is enough to give up the whole file, as the
    /// third case shows with its otherwise usable key list.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("""{ "MusicVolume": 0.25, "SoundVolume": 0.7""")]
    [InlineData("""{ "MusicVolume": "loud", "LanguageKeyList": ["A"] }""")]
    [InlineData("""{ "LanguageKeyList": "A" }""")]
    [InlineData("[1, 2, 3]")]
    [InlineData("")]
    public void An_unreadable_file_is_kept_aside_reported_and_the_defaults_taken(string content)
    {
        using var s = new SettingsHost(ThreeKeys);
        s.WriteConfig(content);
        GlobalSetting.InitializeSetting();

        Assert.Equal(0.5f, GlobalSetting.MusicVolume);
        Assert.Equal("A", GlobalSetting.CurrentLanguage);
        // The end of the name varies, so a pattern finds the file that was set aside.
        var aside = Directory.GetFiles(s.Host.DataFolder, GlobalSetting.ConfigFileName + ".broken-*");
        Assert.Single(aside);
        // The player's content must survive unchanged, so that it can still be repaired by hand.
        Assert.Equal(content, File.ReadAllText(aside[0]));
        // One and the same error names both the config path and the place where the old file went.
        Assert.Contains(s.Host.LogSink.Errors(), e => e.Contains(s.ConfigPath) && e.Contains(aside[0]));
        // A new file with the defaults takes the place of the one moved away.
        Assert.Equal("A", s.ReadConfig().GetProperty("CurrentLanguage").GetString());
    }

    [Fact]
    public void A_file_holding_null_counts_as_no_settings()
    {
        using var s = new SettingsHost(ThreeKeys);
        // The text is valid JSON but holds no object, so the defaults are taken and written with
        // their three keys.
        s.WriteConfig("null");
        GlobalSetting.InitializeSetting();
        Assert.Equal("A", GlobalSetting.CurrentLanguage);
        Assert.Equal(3, s.ReadConfig().GetProperty("LanguageKeyList").GetArrayLength());
    }

    [Fact]
    public void Fresh_localisation_entries_come_one_per_language_key()
    {
        using var s = new SettingsHost(ThreeKeys);
        var entries = GlobalSetting.GetDefaultLanguageKey<MultiLanguageTextModel>();
        Assert.Equal(["A", "B", "C"], entries.Select(e => e.LanguageKey!).ToArray());
        Assert.All(entries, e => Assert.Null(e.Value));
        // Each call builds a new collection, so a caller that fills in its entries doesn't change
        // those of another.
        Assert.NotSame(entries, GlobalSetting.GetDefaultLanguageKey<MultiLanguageTextModel>());
        Assert.True(s.ConfigExists); // it initialised the settings
    }

    [Fact]
    public void A_file_that_is_not_UTF8_is_kept_aside()
    {
        using var s = new SettingsHost(ThreeKeys);
        var bytes = Encoding.UTF8.GetBytes(FileWith()).ToList();
        // The first B in the text is the language value, so the bytes land inside a JSON string
        // and the structure around them stays intact. 0xC3 opens a two-byte sequence that 0x28
        // can't complete, and 0xFF never occurs in UTF-8. A lenient decoder would put replacement
        // characters there and accept the file.
        bytes.InsertRange(bytes.IndexOf((byte)'B'), new byte[] { 0xC3, 0x28, 0xFF });
        File.WriteAllBytes(s.ConfigPath, bytes.ToArray());
        GlobalSetting.InitializeSetting();
        Assert.Equal("A", GlobalSetting.CurrentLanguage);
        Assert.Single(Directory.GetFiles(s.Host.DataFolder, "*.broken-*"));
    }

    [Fact]
    public void A_second_broken_file_does_not_overwrite_the_first_kept_aside()
    {
        using var s = new SettingsHost(ThreeKeys);
        s.WriteConfig("first garbage");
        GlobalSetting.InitializeSetting();
        // Needed because loaded settings are not read again; without it the second broken file
        // would never be looked at.
        SettingsHost.NewRun();
        s.WriteConfig("second garbage");
        GlobalSetting.InitializeSetting();
        // Sorted by content, as neither the names nor the listing order say which file came first.
        var aside = Directory.GetFiles(s.Host.DataFolder, "*.broken-*").Select(File.ReadAllText).Order().ToArray();
        Assert.Equal(["first garbage", "second garbage"], aside);
    }

    /// <summary>
    /// A language that is a key decides the index by its own place, whatever the stored number.
    /// Otherwise the number is clamped to 0 to 2, and an unknown language stays on show.
    /// </summary>
    [Theory]
    [InlineData(9, "\"C\"", 2, "C")]        // the language's own place
    [InlineData(-3, "\"B\"", 1, "B")]
    [InlineData(-3, "\"Klingon\"", 0, "Klingon")] // not a key: the nearest end
    [InlineData(99, "\"Klingon\"", 2, "Klingon")]
    [InlineData(7, "null", 2, "C")]          // no language: the key at the index brought back
    public void A_stored_index_outside_the_keys_is_brought_back(int stored, string language, int index, string shown)
    {
        using var s = new SettingsHost(ThreeKeys);
        s.WriteConfig(FileWith(index: stored, language: language));
        GlobalSetting.InitializeSetting();
        Assert.Equal(index, GlobalSetting.CurrentLanguageIndex);
        Assert.Equal(shown, GlobalSetting.CurrentLanguage);

        GlobalSetting.NextLanguage();
        // From index 2 the next key is (2 + 1) % 3 = 0, so A: stepping works from the corrected
        // index, not the stored one.
        Assert.Equal("ABC"[(index + 1) % 3].ToString(), GlobalSetting.CurrentLanguage);
        GlobalSetting.PrevLanguage();
        GlobalSetting.PrevLanguage();
        // One step forward and two back end one before the start, which is index + 2 modulo 3:
        // index 0 gives 2, so C.
        Assert.Equal("ABC"[(index + 2) % 3].ToString(), GlobalSetting.CurrentLanguage);
    }

    [Theory]
    [InlineData(7, 2, "C")]
    [InlineData(-1, 0, "A")]
    public void A_default_index_outside_the_keys_is_brought_back_with_a_warning(int authored, int index, string language)
    {
        // The bad index now sits in the asset, not in the player's file, so it is also reported as
        // a warning that names the member.
        using var s = new SettingsHost($$"""{ "DefaultLanguagesIndex": {{authored}}, "LanguagesKey": ["A", "B", "C"] }""");
        GlobalSetting.InitializeSetting();
        Assert.Equal(index, GlobalSetting.CurrentLanguageIndex);
        Assert.Equal(language, GlobalSetting.CurrentLanguage);
        Assert.Contains(s.Host.LogSink.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("DefaultLanguagesIndex"));
        // Clearing takes the defaults again and must correct the index in the same way, or the bad
        // value would come back here.
        GlobalSetting.ClearConfig();
        Assert.Equal(language, GlobalSetting.CurrentLanguage);
    }

    [Fact]
    public void Null_keys_and_level_entries_without_a_key_are_dropped()
    {
        using var s = new SettingsHost(ThreeKeys);
        // Once the null is dropped, the keys are A and C, so index 1 points at C and agrees with
        // the stored language. Among the level entries, only the one with a key remains.
        s.WriteConfig(FileWith(languageKeys: """["A", null, "C"]""", index: 1, language: "\"C\"", levels: """[null, {"Value": true}, {"Key": "L", "Value": true}]"""));
        GlobalSetting.InitializeSetting();
        Assert.Equal(["A", "C"], GlobalSetting.LanguageKeys!.ToArray());
        Assert.Equal([new("L", true)], GlobalSetting.LevelActiveDic.ToArray());
    }

    /// <summary>
    /// Infinity and 2.5 are held at 1, negative values at 0, and NaN, which compares with nothing,
    /// becomes 0. JSON has no number form for NaN or infinity, so they must not reach the file.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 0f)]
    [InlineData(2.5f, 1f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void Volumes_stay_within_zero_and_one_so_the_file_stays_readable(float given, float kept)
    {
        using var s = new SettingsHost(ThreeKeys);
        var told = new List<float>();
        GlobalSetting.MusicChangeAction += told.Add;
        GlobalSetting.ChangeMusicVolume(given);
        Assert.Equal(kept, GlobalSetting.MusicVolume);
        // Subscribers are given the value that was kept, not the one passed in, so what they apply
        // matches the file.
        Assert.Equal([kept], told);
        Assert.Equal(kept, s.ReadConfig().GetProperty("MusicVolume").GetSingle());
    }

    [Fact]
    public void Temporary_files_left_by_a_killed_save_are_swept_when_the_settings_load()
    {
        using var s = new SettingsHost(ThreeKeys);
        // Temporary files carry the config path, a number and .tmp. The two differ in age, and
        // that decides which one goes.
        var stale = s.ConfigPath + ".4242.tmp";
        var fresh = s.ConfigPath + ".4343.tmp";
        File.WriteAllText(stale, "{ half");
        // Set back by an hour to look abandoned. The fresh file has to stay, because another
        // running copy may be about to move it into place.
        File.SetLastWriteTimeUtc(stale, DateTime.UtcNow.AddHours(-1));
        File.WriteAllText(fresh, "{ another copy of the game is writing");
        GlobalSetting.InitializeSetting();
        Assert.False(File.Exists(stale));
        Assert.True(File.Exists(fresh));
    }

    [Fact]
    public void A_file_that_cannot_be_written_is_reported_and_play_goes_on()
    {
        using var s = new SettingsHost(ThreeKeys);
        GlobalSetting.InitializeSetting();
        // A folder where the file should be, once the settings are loaded (found at loading, it is moved aside).
        File.Delete(s.ConfigPath);
        // A folder with the file's own name makes the save fail without any need to change access
        // rights.
        Directory.CreateDirectory(s.ConfigPath);
        GlobalSetting.ChangeMusicVolume(0.4f);
        // The new volume holds in memory although the save failed, and the failure is logged, not
        // thrown at the caller.
        Assert.Equal(0.4f, GlobalSetting.MusicVolume);
        Assert.Contains(s.Host.LogSink.Errors(), e => e.Contains("could not be saved") && e.Contains(s.ConfigPath));
    }

    [Fact]
    public void Every_change_first_initialises_the_settings()
    {
        using var s = new SettingsHost(ThreeKeys);
        s.WriteConfig(FileWith(index: 1, language: "\"B\""));
        // No InitializeSetting call comes before this. If the change didn't load first, its save
        // would overwrite the player's file with initial values.
        GlobalSetting.ChangeSoundVolume(0.9f);
        Assert.Equal(0.25f, GlobalSetting.MusicVolume); // from the file, not the initial 1.0
        Assert.Equal("B", GlobalSetting.CurrentLanguage);
        // The change is applied on top of the loaded values, so 0.9 replaces the file's 0.75 for
        // the sound.
        Assert.Equal(0.9f, s.ReadConfig().GetProperty("SoundVolume").GetSingle());
    }

    [Fact]
    public void Before_anything_has_run_the_initial_values_are_read()
    {
        using var s = new SettingsHost(ThreeKeys);
        // Reading a property does not load anything: 1 is the starting value of the fields, where
        // the defaults would give 0.5. IsInitialized stays false and no file appears, so code that
        // needs the stored values must initialise first.
        Assert.Equal(1f, GlobalSetting.MusicVolume);
        Assert.Equal(1f, GlobalSetting.SoundVolume);
        Assert.Equal("English", GlobalSetting.CurrentLanguage);
        Assert.False(GlobalSetting.IsInitialized);
        Assert.False(s.ConfigExists);
    }
}
