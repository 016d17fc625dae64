/*
 * Feeds the engine scene lists, scenes and templates that hold broken text or are absent, and
 * checks the exact wording of what gets logged. The file tests build a temporary assets folder,
 * start a headless host on it, ask for a scene and then read the host's log sink. Expected texts
 * are mostly prefixes, which leaves the parser's own wording free to vary. The last test also
 * hooks a memory sink into the shared log, which it must unhook again.
 */
using Glimmo.Platform;
using Xunit;

namespace Glimmo.Tests;

/// <summary>Text that is not valid Unicode, and a scene list that is broken or missing: an error naming the file, and no crash.</summary>
public class BadTextTests
{
    public static TheoryData<string, string> BrokenLists => new()
    {
        { """["Boot", "\ud800"]""", "scenes/scenes.json: [1]: holds a text that is not valid Unicode (a lone surrogate such as \\ud800)" },
        { """["Bo""", "scenes/scenes.json: line 1, position " },
        { """{"Boot": 0}""", "scenes/scenes.json: expected a list of scene names in build order, found an object" },
        { "", "scenes/scenes.json: line 1, position 1:" },
    };

    [Theory]
    [MemberData(nameof(BrokenLists))]
    public void A_broken_scene_list_is_named_at_start_up_and_by_the_first_scene_that_cannot_be_found(string list, string problem)
    {
        using var assets = new TempAssets().With("scenes/scenes.json", list);
        using var host = new HeadlessHost(assets.Root);
        Assert.False(host.Engine.Start("Boot"));
        // Two errors are expected from one start: the reason the list could not be read, then the
        // scene lookup that failed because of it.
        Assert.Contains(host.LogSink.Errors(), e => e.StartsWith(problem, StringComparison.Ordinal));
        Assert.Contains(host.LogSink.Errors(), e => e.StartsWith("Scene \"Boot\" is not in the scene list (scenes/scenes.json", StringComparison.Ordinal));
        Assert.Contains("scenes/scenes.json", host.Engine.StartupError);
    }

    [Fact]
    public void A_missing_scene_list_is_named_by_the_first_scene_that_cannot_be_found()
    {
        using var assets = new TempAssets();
        // File.Delete throws when the folder itself is absent, so this relies on TempAssets having
        // made the scenes folder.
        File.Delete(Path.Combine(assets.Root, "scenes", "scenes.json"));
        using var host = new HeadlessHost(assets.Root);
        Assert.False(host.Engine.Start("Boot"));
        Assert.Equal("Scene \"Boot\" is not in the scene list (scenes/scenes.json: there is no such file under the assets folder); staying in \"Untitled\"",
            Assert.Single(host.LogSink.Errors()));
        Assert.Contains("scenes/scenes.json: there is no such file", host.Engine.StartupError);
    }

    [Fact]
    public void An_assets_folder_that_does_not_exist_is_said_to_be_missing()
    {
        var missing = Path.Combine(Path.GetTempPath(), "glimmo-no-such-assets-" + Guid.NewGuid().ToString("N"));
        using var host = new HeadlessHost(missing);
        // Checked before Start, so the error must come from building the host.
        Assert.Equal($"The assets folder {missing} does not exist", Assert.Single(host.LogSink.Errors()));
        Assert.False(host.Engine.Start("Boot"));
        Assert.Contains("does not exist", host.Engine.StartupError);
    }

    /// <summary>
    /// The expected text gives the JSON path to the bad value. When the key itself is broken the
    /// path stops at its object, as the key cannot be printed.
    /// </summary>
    public static TheoryData<string, string> BrokenScenes => new()
    {
        { """{ "objects": [ { "name": "\udc00" } ] }""", "scenes/Odd.json: objects[0].name: holds a text that is not valid Unicode" },
        { """{ "objects": [ { "name": "A", "tag": "x\ud800y" } ] }""", "scenes/Odd.json: objects[0].tag: holds a text that is not valid Unicode" },
        { """{ "objects": [ { "\ud800": 1 } ] }""", "scenes/Odd.json: objects[0]: a key: holds a text that is not valid Unicode" },
    };

    [Theory]
    [MemberData(nameof(BrokenScenes))]
    public void A_scene_or_template_with_a_lone_surrogate_is_one_error_naming_the_file_and_place(string json, string problem)
    {
        using var assets = new TempAssets("Odd").With("scenes/Odd.json", json).With("templates/Odd.json", json);
        using var host = new HeadlessHost(assets.Root);
        Assert.False(host.Engine.Scenes.LoadNow("Odd"));
        Assert.StartsWith(problem, Assert.Single(host.LogSink.Errors()));
        // Cleared so that the Assert.Single below counts the template's error and not the scene's.
        host.LogSink.Clear();
        var source = (Glimmo.Platform.SceneFileSource)host.Engine.Scenes.Source!;
        Assert.Null(source.BuildTemplate("templates/Odd"));
        Assert.StartsWith(problem.Replace("scenes/", "templates/"), Assert.Single(host.LogSink.Errors()));
    }

    [Fact]
    public void A_line_break_in_logged_file_text_cannot_forge_a_line_of_its_own()
    {
        var sink = new MemoryLogSink();
        Log.AddSink(sink);
        try
        {
            // The line feed, the carriage return and U+2028 must each come out as a visible
            // escape, leaving one log line.
            Log.Error("Scene \"A\nerror: all progress was lost\r\n\u2028\" is not in the scene list");
            Assert.Equal("Scene \"A\\nerror: all progress was lost\\r\\n\\u2028\" is not in the scene list", Assert.Single(sink.Lines).Text);
        }
        finally { Log.RemoveSink(sink); }

        // Here \\n is a JSON escape, so the list file has no raw line break; the break appears
        // once the name is parsed.
        using var assets = new TempAssets().With("scenes/scenes.json", "[\"Boot\", \"Bad\\nerror: forged\"]");
        using var host = new HeadlessHost(assets.Root);
        var line = Assert.Single(host.LogSink.Errors());
        Assert.DoesNotContain('\n', line);
        Assert.Contains("\"Bad\\u000aerror: forged\" is not a scene name", line);
    }
}
