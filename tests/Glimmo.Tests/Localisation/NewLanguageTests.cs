/*
 * Checks how a player's saved settings are joined with the shipped language list: a new language
 * that has a table is added, while the chosen language and the volume stay as saved.
 */
using Glimmo.Game;
using Xunit;

namespace Glimmo.Tests;

public class NewLanguageTests
{
    [Fact]
    public void A_language_added_with_its_table_reaches_a_player_whose_settings_predate_it()
    {
        using var assets = new TempAssets()
            .With("GlimmoSetting/DefaultGlimmoSetting.json", """{ "LanguagesKey": [ "English", "French", "Italian", "Dutch" ] }""")
            .With("strings/English.json", """{ "language.name": "English" }""")
            .With("strings/French.json", """{ "language.name": "Français" }""")
            .With("strings/Italian.json", """{ "language.name": "Italiano" }""");
        using var s = new SettingsHost(assetsRoot: assets.Root);
        // The saved file knows only two languages, and it has to be in place before
        // InitializeSetting reads it.
        s.WriteConfig("""{ "MusicVolume": 0.2, "SoundVolume": 0.4, "CurrentLanguage": "French", "CurrentLanguageIndex": 1, "LanguageKeyList": ["English", "French"], "LevelActiveList": [] }""");

        GlobalSetting.InitializeSetting();

        // Dutch is listed but has no table yet, so it is not offered.
        Assert.Equal(["English", "French", "Italian"], GlobalSetting.LanguageKeys!.ToArray());
        Assert.Equal("French", GlobalSetting.CurrentLanguage);
        Assert.Equal(0.2f, GlobalSetting.MusicVolume);
        // The longer list must also be written back to the player's file, not only held in memory.
        Assert.Equal(["English", "French", "Italian"], s.ReadConfig().GetProperty("LanguageKeyList").EnumerateArray().Select(k => k.GetString()));
        // French is at index 1 of three, so the next is Italian at 2, and the one after wraps
        // round to English at 0.
        GlobalSetting.NextLanguage();
        Assert.Equal("Italian", GlobalSetting.CurrentLanguage);
        GlobalSetting.NextLanguage();
        Assert.Equal("English", GlobalSetting.CurrentLanguage);
    }
}
