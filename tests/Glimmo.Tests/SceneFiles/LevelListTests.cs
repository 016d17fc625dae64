/*
 * Writes scenes/scenes.json and levels.json to a temporary assets folder, opens a headless host on
 * it and reads back the merged scene list, the level entries and the logged errors. The same four
 * scenes serve all the tests, while levels.json varies: a good list, a set of faulty ones, and a
 * good one whose scene file is absent. The list checks need no loaded scene; only the last test
 * calls Start.
 */
using Xunit;
using Glimmo.Platform;

namespace Glimmo.Tests;

/// <summary>The level list: the levels take the build indices after the first three scenes, in its order.</summary>
public class LevelListTests
{
    /// <summary>
    /// Sample stands fourth, so a test can see that levels are inserted after index 2 and not
    /// appended: Kitchen and Room take indices 3 and 4, and Sample moves to 5.
    /// </summary>
    private const string ShellScenes = """["Boot", "Cover", "LevelSelector", "Sample"]""";

    [Fact]
    public void The_levels_follow_the_first_three_scenes_in_the_order_of_the_list()
    {
        using var assets = new TempAssets().With("scenes/scenes.json", ShellScenes).With("levels.json", """
            [ { "scene": "Kitchen", "title": "level.Kitchen.title", "thumbnail": "sprites/k", "kind": "2d" },
              { "scene": "Room", "title": "level.Room.title", "thumbnail": "sprites/r", "kind": "3d" } ]
            """);
        using var host = new HeadlessHost(assets.Root);
        Assert.Empty(host.LogSink.Errors());
        Assert.Equal(["Boot", "Cover", "LevelSelector", "Kitchen", "Room", "Sample"], host.Engine.Scenes.SceneList);
        Assert.Equal(["Kitchen", "Room"], host.Engine.Scenes.Levels.Select(l => l.Scene));
        Assert.Equal(new Glimmo.Platform.LevelEntry("Room", "level.Room.title", "sprites/r", "3d"), host.Engine.Scenes.LevelOf("Room"));
        Assert.Null(host.Engine.Scenes.LevelOf("Cover"));
    }

    /// <summary>
    /// Each row pairs the text of levels.json with the full list of error lines it must log, in
    /// order. The third row has two faults in one entry and expects both, the unknown key ahead of
    /// the bad scene name.
    /// </summary>
    public static TheoryData<string, string[]> Faults => new()
    {
        { """[{ "scene": "A", "title": "t", "thumbnail": "p" }]""", ["levels.json: [0]: kind: is missing"] },
        { """[{ "scene": "A", "title": "t", "thumbnail": "p", "kind": "4d" }]""", ["levels.json: [0]: kind: \"4d\" is not \"2d\" or \"3d\""] },
        { """[{ "scene": "../A", "title": "t", "thumbnail": "p", "kind": "2d", "extra": 1 }]""",
            ["levels.json: [0]: extra: unknown key (an entry has scene, title, thumbnail, kind)", "levels.json: [0]: scene: \"../A\" is not a scene name (letters, digits, spaces, \"-\", \"_\" and \".\", not first)"] },
        { """[{ "scene": "A", "title": "t", "thumbnail": "p", "kind": "2d" }, { "scene": "A", "title": "t", "thumbnail": "p", "kind": "2d" }]""",
            ["levels.json: [1]: scene: \"A\" is listed twice"] },
        { """{ "scene": "A" }""", ["levels.json: expected a list of levels in play order, found an object"] },
        { """[{ "scene": "Cover", "title": "t", "thumbnail": "p", "kind": "2d" }]""",
            ["levels.json: \"Cover\" is a level and also a scene of scenes/scenes.json; the level is left out"] },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_fault_in_the_level_list_is_a_line_naming_the_entry_and_the_field(string list, string[] lines)
    {
        using var assets = new TempAssets().With("scenes/scenes.json", ShellScenes).With("levels.json", list);
        using var host = new HeadlessHost(assets.Root);
        // In the row that lists "A" twice, the valid entry [0] is dropped along with the
        // duplicate, since the scene list expected below holds no "A".
        Assert.Equal(lines, host.LogSink.Errors());
        // The shell's scenes stay playable.
        Assert.Equal(["Boot", "Cover", "LevelSelector", "Sample"], host.Engine.Scenes.SceneList);
    }

    [Fact]
    public void A_listed_level_without_its_file_is_an_error_that_names_both()
    {
        using var assets = new TempAssets().With("scenes/scenes.json", ShellScenes)
            .With("levels.json", """[{ "scene": "Attic", "title": "t", "thumbnail": "p", "kind": "2d" }]""");
        using var host = new HeadlessHost(assets.Root);
        Assert.False(host.Engine.Start("Attic"));
        // The path in the message lies under levels/, not scenes/, because the name comes from
        // levels.json.
        Assert.Equal(["levels/Attic.json: there is no such file under the assets folder, yet levels.json lists \"Attic\""], host.LogSink.Errors());
        Assert.Contains("levels/Attic.json", host.Engine.StartupError);
    }
}
