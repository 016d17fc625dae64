/*
 * Runs level files through a headless game. A test changes the files of its own LevelAssets, has
 * the host that Host creates on first use open a scene, and reads the outcome from the live scene,
 * the log or the autoplayer. Good edits must give levels that open, lead on to the next one and
 * play to their end; a planted fault must leave the earlier scene open and log one line that
 * starts as expected. The managers are reached through static instances that outlast a test, so
 * game state is forgotten on both sides of each one.
 */
using System.Text.Json.Nodes;
using Glimmo.Game;
using Glimmo.Play;
using Glimmo.Platform;
using Xunit;

namespace Glimmo.Tests;

/// <summary>Level files turned into their scenes: what a designer adds, what a mistake in one says.</summary>
public class LevelFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test and each theory row, so an edit made
    /// through this field starts from a fresh LevelAssets.
    /// </summary>
    private readonly LevelAssets _assets = new();
    /// <summary>
    /// Null until Host is first called; Dispose reads that as "no engine to take down".
    /// </summary>
    private HeadlessHost? _host;

    public LevelFileTests() => SettingsHost.ForgetGameState();

    /// <summary>
    /// The order matters: the host goes first, while the files it was opened on still exist, then
    /// the static state, and the assets last.
    /// </summary>
    public void Dispose()
    {
        if (_host is not null)
        {
            // An empty scene takes the place of the open one, so no level's objects are left in
            // the engine when the host is disposed. LoadNow is used because no frame follows in
            // which a Load could take effect.
            _host.Engine.Scenes.Register("Unloaded", () => []);
            _host.Engine.Scenes.LoadNow("Unloaded");
            _host.Dispose();
        }
        SettingsHost.ForgetGameState();
        _assets.Dispose();
    }

    /// <summary>
    /// Makes the host on the first call and returns the same one from then on. Files that must be
    /// there when the game starts have to be written before that first call.
    /// </summary>
    private HeadlessHost Host() => _host ??= new HeadlessHost(_assets.Root);

    /// <summary>
    /// Starts the engine on a level, with the logged errors as the failure message, and runs two
    /// frames before handing out the static manager. It throws when the scene has none, so callers
    /// need no null check. It may be called again on the same host to move to another level.
    /// </summary>
    private LevelManager Open(string level)
    {
        var host = Host();
        Assert.True(host.Engine.Start(level), string.Join("\n", host.LogSink.Errors()));
        host.Frames(2);
        return LevelManager.LevelManagerInstance ?? throw new InvalidOperationException("no level manager in " + level);
    }

    [Fact]
    public void A_copy_of_a_level_with_one_more_entry_in_the_list_is_a_level_played_to_its_end_after_the_last()
    {
        File.Copy(_assets.PathOf("levels/Level2.json"), _assets.PathOf("levels/Level9.json"));
        _assets.AppendEntry("Level9");
        var host = Host();
        var levels = host.Engine.Scenes.Levels.Select(l => l.Scene).ToList();
        Assert.Equal("Level9", levels[^1]);
        // Build indices follow the order of the list from FirstLevelIndex up, so the last of n
        // levels has FirstLevelIndex + n - 1.
        Assert.Equal(SceneFileSource.FirstLevelIndex + levels.Count - 1, host.Engine.Scenes.BuildIndexOf("Level9"));

        // The new last level leads to the closing screen, as the last one did.
        var manager = Open("Level9");
        Assert.Equal("Ending", manager.NextLevelName);
        var result = Autoplayer.Play(host);
        Assert.True(result.Succeeded, result.Error);
        // The copy keeps the 12 targets of Level2, and all of them must be found, the revealed and
        // the dragged ones included.
        Assert.Equal(12, result.Found.Count);

        // The level that was last now leads on to the new one.
        Assert.Equal("Level9", Open(levels[^2]).NextLevelName);
    }

    [Fact]
    public void The_selector_shows_a_card_for_a_new_entry_of_the_list_locked_until_the_level_before_is_done_and_its_tap_opens_the_level()
    {
        File.Copy(_assets.PathOf("levels/Level2.json"), _assets.PathOf("levels/Level9.json"));
        _assets.AppendEntry("Level9");
        // Only English and French get a title; German is left without one so that the fallback
        // further down has something to show.
        foreach (var (language, title) in new[] { ("English", "The attic"), ("French", "Le grenier") })
        {
            // The whole table is parsed, given one key and written back, which keeps the other
            // texts. This has to come before Host is called.
            var table = (JsonObject)JsonNode.Parse(File.ReadAllText(_assets.PathOf($"strings/{language}.json")))!;
            table["level.Level9.title"] = title;
            _assets.WriteText($"strings/{language}.json", LevelFileFormat.Write(table));
        }
        var host = Host();
        // The level before the new one is open, not done.
        host.Engine.Preferences.SetInt("levelvalue", host.Engine.Scenes.Levels.Count - 2);
        Assert.True(host.Engine.Start("LevelSelector"), string.Join("\n", host.LogSink.Errors()));
        host.Frames(2);
        var content = host.Engine.Scenes.ActiveScene.Find("Canvas/Scroll/Content")!;
        var levels = host.Engine.Scenes.Levels;
        // Comparing the two sequences checks the number of cards, their names and their order at
        // once.
        Assert.Equal(levels.Select(l => l.Scene), Enumerable.Range(0, content.Transform.ChildCount).Select(i => content.Transform.GetChild(i).Owner.Name));

        var card = content.Transform.Find("Level9")!.Owner;
        var button = card.GetComponent<LevelButton>()!;
        Assert.Equal((levels.Count - 1, "Level9"), (button.levelvalue, button.LevelName));
        // The number on the card counts from one while levelvalue counts from zero: with 9 levels
        // the last card has levelvalue 8 and reads "Level 9".
        Assert.Equal($"Level {levels.Count}", card.Transform.Find("Number")!.Owner.GetComponent<Text>()!.Value);
        Assert.Equal("sprites/backgrounds/level2", card.Transform.Find("Picture")!.Owner.GetComponent<Image>()!.Sprite!.ResourcePath);
        // The 3D level's card shows its thumbnail on the panel.
        var room = content.Transform.Find(levels.First(l => l.Kind == "3d").Scene)!;
        Assert.True(room.Find("Picture/Prop")!.Owner.ActiveInHierarchy);
        Assert.False(card.Transform.Find("Picture/Prop")!.Owner.ActiveInHierarchy);

        // Locked while the level before it is not done, its words in place of the name; the view has snapped to
        // the highest unlocked level.
        Assert.True(card.Transform.Find("Lock")!.Owner.ActiveInHierarchy);
        Assert.False(card.Transform.Find("Name")!.Owner.ActiveInHierarchy);
        Assert.False(button.isActive);
        // The stored value is the index of the highest open level. With n levels the new card's
        // index is n - 1, so going from n - 2 to n - 1 is what unlocks it.
        host.Engine.Preferences.SetInt("levelvalue", levels.Count - 1);
        host.Engine.Scenes.Load("LevelSelector");
        host.Frames(3);
        // Loading the selector again builds new cards, so the card found earlier belongs to the
        // old scene and must be looked up afresh.
        card = host.Engine.Scenes.ActiveScene.Find("Canvas/Scroll/Content/Level9")!;
        Assert.True(card.GetComponent<LevelButton>()!.isActive);
        // Captures the variable card, not its value, and looks the part up on each call, so it
        // reads the reloaded card and the text of the moment.
        Text Shown(string part) => card.Transform.Find(part)!.Owner.GetComponent<Text>()!;
        Assert.True(Shown("Name").Owner.ActiveInHierarchy);
        Assert.Equal("The attic", Shown("Name").Value);
        // No frame runs between a change of language and the asserts after it: the labels must
        // follow at once, without the scene being loaded again.
        GlobalSetting.ChangeCurrentLanguage("French");
        Assert.Equal(($"Niveau {levels.Count}", "Le grenier"), (Shown("Number").Value, Shown("Name").Value));
        // German has no title of its own: the English one shows.
        GlobalSetting.ChangeCurrentLanguage("German");
        Assert.Equal("The attic", Shown("Name").Value);
        GlobalSetting.ChangeCurrentLanguage("English");
        var scroll = host.Engine.Scenes.ActiveScene.Find("Canvas/Scroll")!.RectTransform!.ScreenRect;
        Assert.True(scroll.Contains(card.RectTransform!.ScreenRect.Center), "the view snapped to the new level's card");
        host.TapObject(card);
        // Opening takes a number of frames the test does not fix, so it waits up to 120 and stops
        // as soon as the level is there; the assert below fails if it never came.
        for (int i = 0; i < 120 && host.Engine.Scenes.ActiveScene.Name != "Level9"; i++) host.Frames(1);
        Assert.Equal("Level9", host.Engine.Scenes.ActiveScene.Name);
    }

    /// <summary>
    /// Unlike the other tests, the host is running before the files change, so the new entry can
    /// only come from the list being read again.
    /// </summary>
    [Fact]
    public void A_level_added_to_the_list_while_the_game_runs_is_on_the_selector_the_next_time_it_opens()
    {
        var host = Host();
        Assert.True(host.Engine.Start("LevelSelector"), string.Join("\n", host.LogSink.Errors()));
        host.Frames(2);
        int before = host.Engine.Scenes.Levels.Count;
        File.Copy(_assets.PathOf("levels/Level2.json"), _assets.PathOf("levels/Level9.json"));
        _assets.AppendEntry("Level9");
        // The open scene was made from the list, so a watcher sees the change.
        Assert.True(host.Engine.Scenes.ActiveScene.Files.Contains(Path.GetFullPath(_assets.PathOf("levels.json"))));

        host.Engine.Scenes.Load("LevelSelector");
        host.Frames(2);
        Assert.Equal(before + 1, host.Engine.Scenes.Levels.Count);
        var card = host.Engine.Scenes.ActiveScene.Find("Canvas/Scroll/Content/Level9")!;
        // Its title has no text yet: the key shows, and the log says which.
        Assert.Equal("level.Level9.title", card.Transform.Find("Name")!.Owner.GetComponent<Text>()!.Value);
        // Assert.Single fails on a second such line as well as on none, so the missing text must
        // be reported exactly once.
        Assert.Single(host.LogSink.Lines, l => l.Text == "There is no text \"level.Level9.title\" in strings/English.json");
        // The old count is also the zero-based place of the appended entry: after 8 levels the new
        // one sits at FirstLevelIndex + 8.
        Assert.Equal(SceneFileSource.FirstLevelIndex + before, host.Engine.Scenes.BuildIndexOf("Level9"));
        Assert.Equal("Level9", Open(host.Engine.Scenes.Levels[before - 1].Scene).NextLevelName);
    }

    [Fact]
    public void The_example_of_the_level_files_readme_is_a_level_that_plays_to_its_end()
    {
        var readme = File.ReadAllText(Path.Combine(RepoPaths.Assets, "levels", "README.md"));
        // Moves past the opening fence, so the slice up to the next fence is bare JSON. Only the
        // first such block is taken, and the fence must end in a plain line feed to be found.
        int start = readme.IndexOf("```json\n", StringComparison.Ordinal) + "```json\n".Length;
        var example = readme[start..readme.IndexOf("```", start, StringComparison.Ordinal)];
        _assets.WriteText("levels/Example.json", example).AppendEntry("Example");

        var manager = Open("Example");
        // TargetObjs keeps the order of the file. The autoplayer finds targets in an order of its
        // own, which is why the names are sorted before they are compared at the end.
        Assert.Equal(["Snail", "Frog", "Toolbox"], manager.TargetObjs.Select(t => t!.Owner.Name));
        Assert.Equal([HiddenObjFoundType.Click, HiddenObjFoundType.Drag, HiddenObjFoundType.Click], manager.TargetObjs.Select(t => t!.hiddenObjFoundType));
        // The toolbox starts switched off, so finding all three also proves that play brings it
        // out.
        Assert.False(manager.TargetObjs[2]!.Owner.ActiveSelf);
        Assert.NotNull(TutorialManager.instance);
        Assert.Equal(90f, UIManager.instance!.CountdownSeconds);
        var result = Autoplayer.Play(Host());
        Assert.True(result.Succeeded, result.Error);
        Assert.Equal(["Frog", "Snail", "Toolbox"], result.Found.Order());
    }

    /// <summary>A change to the garden's file, and the one line that names it.</summary>
    public static TheoryData<string, string> Faults => new()
    {
        { "frog's region", "levels/Level2.json: targets[Frog]: region: \"Pnd\" is no region of the level" },
        { "missing picture", "levels/Level2.json: targets[Snail]: picture: there is no picture sprites/props/nothing.png under the assets folder" },
        { "subset of none", "levels/Level2.json: randomSubset: 0: a random subset takes 1 to 12 of the level's targets" },
        { "unknown kind", "levels/Level2.json: targets[Snail]: kind: \"poke\" is not \"tap\", \"drag\" or \"reveal\"" },
        { "missing text key", "levels/Level2.json: targets[Snail]: tooltips[0]: the text key \"level.nowhere\" is not in strings/English.json" },
        { "misspelt key", "levels/Level2.json: targets[Snail]: pictur: unknown key (here: name, picture, position, rotation, scale, depth, tint, flip, shadow, kind, region, springBack, revealedBy, tooltips, components)" },
        { "short vector", "levels/Level2.json: targets[Bird]: position: expected [x, y] in backdrop pixels, found a list" },
        { "twice a name", "levels/Level2.json: targets[Snail]: name: \"Snail\" is the name of another object of the level" },
        { "reveal by nothing", "levels/Level2.json: targets[Toolbox]: revealedBy: \"Barn door\" is no prop of the level" },
        { "bad behaviour", "levels/Level2.json: Scenery/Shed door: ClickEvent.OnClickEvent[0].target: " },
        { "not json", "levels/Level2.json: line 3, position 3: " },
        { "step waits for nothing", "levels/Level2.json: tutorial.steps[0]: next: \"wave\" is not something a step can wait for" },
    };

    /// <summary>
    /// Changes the parsed level in memory and writes it back once at the end. Each name must match
    /// a row of Faults; a name without a case would write the level unchanged, and the test would
    /// fail because the level opens.
    /// </summary>
    private static void Plant(string fault, JsonObject level, LevelAssets assets)
    {
        // Single throws when no target or more than one has the name, so a target renamed in
        // Level2 stops the test here and not with a fault that was never planted.
        JsonObject Target(string name) => level["targets"]!.AsArray().Select(t => t!.AsObject()).Single(t => (string?)t["name"] == name);
        switch (fault)
        {
            case "frog's region": Target("Frog")["region"] = "Pnd"; break;
            case "missing picture": Target("Snail")["picture"] = "sprites/props/nothing"; break;
            // Zero is the nearest value below the allowed 1 to 12.
            case "subset of none": level["randomSubset"] = 0; break;
            case "unknown kind": Target("Snail")["kind"] = "poke"; break;
            case "missing text key": Target("Snail")["tooltips"] = new JsonArray("level.nowhere"); break;
            case "misspelt key": Target("Snail")["pictur"] = "sprites/props/snail"; break;
            case "short vector": Target("Bird")["position"] = new JsonArray(1390); break;
            // Bird takes the name Snail, so the message places the fault at targets[Snail]
            // although the entry changed was Bird's.
            case "twice a name": Target("Bird")["name"] = "Snail"; break;
            case "reveal by nothing": Target("Toolbox")["revealedBy"] = "Barn door"; break;
            case "bad behaviour":
                var door = level["props"]!.AsArray().Select(p => p!.AsObject()).Single(p => (string?)p["name"] == "Shed door");
                door["components"] = new JsonArray(new JsonObject
                {
                    ["type"] = "ClickEvent",
                    ["OnClickEvent"] = new JsonArray(new JsonObject { ["target"] = "Targets/Tolbox", ["method"] = "SetActive", ["arg"] = true }),
                });
                break;
            case "step waits for nothing":
                // The text key is one that exists, which leaves "wave" as the only fault in the
                // step.
                level["tutorial"]!["steps"]![0] = new JsonObject { ["text"] = "level.Level2.lesson.step1", ["next"] = "wave" };
                break;
            case "not json":
                assets.WriteText("levels/Level2.json", "{\n  \"backdrop\": \"sprites/backgrounds/level2\"\n  \"camera\": {}\n}\n");
                return;
        }
        assets.WriteLevel("Level2", level);
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_fault_in_a_level_file_is_one_line_naming_the_file_the_place_and_the_field_and_the_level_does_not_open(string fault, string line)
    {
        Plant(fault, _assets.Level("Level2"), _assets);
        var host = Host();
        // Cover is opened first so that there is a scene to stay in when Level2 is refused.
        Assert.True(host.Engine.Start("Cover"), string.Join("\n", host.LogSink.Errors()));
        host.Engine.Scenes.Load("Level2");
        host.Frames(2);
        Assert.Equal("Cover", host.Engine.Scenes.ActiveScene.Name);
        var errors = host.LogSink.Errors().ToList();
        // Only the start of the line is compared, since some rows leave out the tail of the
        // message. The count must be exactly one, and the failure text lists all errors found.
        Assert.True(errors.Count(e => e.StartsWith(line, StringComparison.Ordinal)) == 1, $"wanted one line {line}\nfound:\n{string.Join("\n", errors)}");

        // The same problems for checks and editors, without opening anything.
        var source = (SceneFileSource)host.Engine.Scenes.Source!;
        Assert.Contains(source.CheckLevel("Level2"), p => p.StartsWith(line, StringComparison.Ordinal));
        // These two rows are checked through CheckLevel alone. For the other ten,
        // LevelLoader.Check must give one problem and no follow-on ones.
        if (fault is not ("bad behaviour" or "not json"))
        {
            var entry = host.Engine.Scenes.LevelOf("Level2")!;
            var problem = Assert.Single(LevelLoader.Check(entry, host.Engine.Scenes.Levels));
            Assert.StartsWith(line, problem.ToString(), StringComparison.Ordinal);
            Assert.Equal("levels/Level2.json", problem.File);
        }
    }

    [Fact]
    public void Every_shipped_level_checks_clean_and_its_scene_knows_the_files_it_was_made_from()
    {
        var host = Host();
        // With an empty list the loop below would pass without checking anything.
        Assert.NotEmpty(host.Engine.Scenes.Levels);
        var source = (SceneFileSource)host.Engine.Scenes.Source!;
        foreach (var level in host.Engine.Scenes.Levels)
        {
            Assert.Empty(LevelLoader.Check(level, host.Engine.Scenes.Levels));
            Assert.Empty(source.CheckLevel(level.Scene));
            // Hot reload watches what the scene was made from: the level file, its texts, its templates, its pictures.
            Assert.True(host.Engine.Scenes.LoadNow(level.Scene), string.Join("\n", host.LogSink.Errors()));
            // LastBuildFiles speaks of the latest build, so it is read straight after each
            // LoadNow.
            var files = host.Engine.Scenes.LastBuildFiles;
            foreach (var f in new[] { $"levels/{level.Scene}.json", "strings/English.json", "templates/HUD.json", "templates/ListEntry.json", level.Thumbnail + ".png" })
                Assert.True(files.Contains(Path.GetFullPath(_assets.PathOf(f))), $"{level.Scene} was made from {f}, which is not among its files");
        }
    }

    [Fact]
    public void Each_tutorial_step_moves_on_when_the_player_does_what_its_words_ask()
    {
        var level = _assets.Level("Level1");
        // A step is either a bare text key or an object with a text field; both are reduced to the
        // key.
        var keys = level["tutorial"]!["steps"]!.AsArray().Select(k => k is JsonObject o ? (string)o["text"]! : k!.GetValue<string>()).ToList();
        Assert.True(keys.Count >= 4);
        string[] cues = ["find", "entry", "look", "hint"];
        // The steps are replaced by four with known cues and real text keys, so step 0 waits for a
        // find, 1 for a list entry, 2 for a look round and 3 for a hint. The count check above
        // keeps keys[3] in range.
        level["tutorial"]!["steps"] = new JsonArray(cues.Select((cue, i) => (JsonNode)new JsonObject { ["text"] = keys[i], ["next"] = cue }).ToArray());
        _assets.WriteLevel("Level1", level);
        var manager = Open("Level1");
        var host = _host!;
        var tutorial = TutorialManager.instance!;
        // The index of the first step object that is showing, or -1 when none is, which here means
        // the tutorial is over.
        int Step() => tutorial.objectsToCollect.FindIndex(o => o!.ActiveSelf);
        var targets = manager.TargetObjDic.Values.ToList();

        targets[0].HitHiddenObj();
        host.Frames(1);
        Assert.Equal(1, Step());
        // The step asks for a click on a list entry: a find leaves it up, the click moves it on.
        targets[1].HitHiddenObj();
        host.Frames(1);
        Assert.Equal(1, Step());
        // Two finds have just changed the level, so the layout is brought up to date before the
        // tap is aimed at an entry's place on screen.
        Canvas.ForceUpdateCanvases();
        var entries = new List<HiddenObjUI>();
        manager.CurrentScrollView!.Owner.GetComponentsInChildren(entries);
        // An entry that is not active cannot take the tap, so the first active one is chosen.
        var entry = entries.First(e => e.Owner.ActiveInHierarchy);
        host.TapObject(entry.Owner);
        host.Frames(1);
        Assert.Equal(2, Step());
        // Looking round the picture: a drag across it.
        host.Drag(new System.Numerics.Vector2(640, 420), new System.Numerics.Vector2(500, 380), 0.3f);
        host.Frames(1);
        Assert.Equal(3, Step());
        manager.ShowHint();
        host.Frames(1);
        Assert.Equal(-1, Step());
        Assert.All(tutorial.black, b => Assert.False(b!.ActiveSelf));
    }
}
