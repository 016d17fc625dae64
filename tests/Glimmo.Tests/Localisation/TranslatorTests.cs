/*
 * Adds a fifth language by editing data files only, then steps to it in the running game and reads
 * the labels. The constructor builds an assets folder in which strings and GlimmoSetting are real
 * copies and everything else is a link to the shipped assets. The test edits the copies before it
 * creates the host, so the host starts with the new table and language list. Dispose removes the
 * folder and resets the game state.
 */
using System.Text.Json.Nodes;
using Glimmo.Game;
using Glimmo.Platform;
using Xunit;

namespace Glimmo.Tests;

/// <summary>A translator's steps from the tables' README, on a copy of the shipped assets, with no code and no build.</summary>
public sealed class TranslatorTests : IDisposable
{
    private readonly string _assets = Directory.CreateTempSubdirectory("glimmo-translated-").FullName;

    public TranslatorTests()
    {
        // The current language and other game state are static and outlive a host, so they are
        // cleared before the test as well as after it.
        SettingsHost.ForgetGameState();
        // Everything but the two folders the translator edits is the shipped one itself.
        foreach (var entry in Directory.EnumerateFileSystemEntries(RepoAssets.Root))
        {
            var name = Path.GetFileName(entry);
            var target = Path.Combine(_assets, name);
            if (name is "strings" or "GlimmoSetting")
            {
                Directory.CreateDirectory(target);
                // Copies only the files directly in the folder; subfolders would be left out.
                foreach (var file in Directory.GetFiles(entry)) File.Copy(file, Path.Combine(target, Path.GetFileName(file)));
            }
            else if (Directory.Exists(entry)) Directory.CreateSymbolicLink(target, entry);
            else File.CreateSymbolicLink(target, entry);
        }
    }

    public void Dispose()
    {
        SettingsHost.ForgetGameState();
        // Deletes the links themselves and does not follow them, so the shipped assets stay.
        Directory.Delete(_assets, recursive: true);
    }

    [Fact]
    public void A_copied_table_and_one_key_in_the_language_list_give_a_language_the_settings_panel_steps_to()
    {
        // 1-2: copy English.json and translate (here two texts; the rest stays English for now).
        var table = JsonNode.Parse(File.ReadAllText(Path.Combine(_assets, "strings", "English.json")))!.AsObject();
        table["language.name"] = "Italiano";
        table["button.play"] = "Gioca";
        File.WriteAllText(Path.Combine(_assets, "strings", "Italian.json"), table.ToJsonString());
        // 3: add the key to the language list.
        var settingsFile = Path.Combine(_assets, "GlimmoSetting", "DefaultGlimmoSetting.json");
        var settings = JsonNode.Parse(File.ReadAllText(settingsFile))!.AsObject();
        // Added at the end of the list, which fixes how many steps lead to it.
        settings["LanguagesKey"]!.AsArray().Add("Italian");
        File.WriteAllText(settingsFile, settings.ToJsonString());

        using var host = new HeadlessHost(_assets);
        try
        {
            Assert.True(host.Engine.Start("Cover"), string.Join("\n", host.LogSink.Errors()));
            host.Frames(2);
            var canvas = host.Engine.Scenes.ActiveScene.Find("Canvas")!.Transform;
            var play = canvas.Find("Play/Label")!.Owner.GetComponent<Text>()!;
            var panel = host.Engine.Scenes.ActiveScene.Find("Panels")!.Transform.Find("Settings")!.Owner;
            var name = panel.Transform.Find("Card/Language/Name/Text")!.Owner.GetComponent<Text>()!;
            // Brings the layout up to date before the tap, which needs the button's place on
            // screen.
            Canvas.ForceUpdateCanvases();
            host.TapObject(host.Engine.Scenes.ActiveScene.Find("Canvas")!.Transform.Find("SettingsButton")!.Owner);
            host.Frames(1);
            Assert.True(panel.ActiveInHierarchy);
            var tagline = canvas.Find("Tagline")!.Owner.GetComponent<Text>()!;
            // Confirms the start is English, on which the step count below depends.
            Assert.Equal("Play", play.Value);

            // 4: step to it as a player does, past the four shipped languages.
            for (int i = 0; i < 4; i++) GlobalSetting.NextLanguage();

            Assert.Equal("Italian", GlobalSetting.CurrentLanguage);
            Assert.Equal("Gioca", play.Value);
            Assert.Equal("Italiano", name.Value);
            // The tagline was copied but not translated, so the Italian table itself supplies the
            // English words.
            Assert.Equal("Find every hidden object!", tagline.Value);
            Assert.Empty(host.LogSink.Errors());

            // One step past the last of five languages wraps round to the first.
            GlobalSetting.NextLanguage();
            Assert.Equal("English", GlobalSetting.CurrentLanguage);
            Assert.Equal("Play", play.Value);
        }
        finally { Strings.Language = "English"; }
    }
}
