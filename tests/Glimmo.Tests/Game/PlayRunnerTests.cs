/*
 * Tests the command-line player inside the test process. Tables of good and bad input go through
 * PlayOptions.Parse and PlayScript.Parse, and whole runs go through PlayRunner.Run, judged by exit
 * code and printed lines. The Run helper registers a small rig level for the player and returns
 * the code with the output split into lines. A run closes its output with a line of stored
 * preferences, also after a failure, and the Prefs helper reads that line.
 */
using System.Numerics;
using System.Text.Json;
using Glimmo.Game;
using Glimmo.Play;
using Glimmo.Platform;
using Xunit;

namespace Glimmo.Tests;

/// <summary>
/// xUnit builds a new instance for each test, so the constructor and Dispose frame every single
/// case with forgotten game state and a folder of its own.
/// </summary>
public class PlayRunnerTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("glimmo-play-").FullName;

    public PlayRunnerTests() => SettingsHost.ForgetGameState();

    public void Dispose()
    {
        // Game state outlives the test object, so it is cleared again here for whatever test comes
        // next.
        SettingsHost.ForgetGameState();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Pairs a command line with the message expected, or null where it is accepted. An option that
    /// follows "--scene" does not count as its value, so "--scene --autoplay" is reported as a
    /// missing value.
    /// </summary>
    public static TheoryData<string[], string?> OptionCases => new()
    {
        { ["--scene", "Level1"], null },
        { ["--scene", "Level1", "--autoplay", "--data", "d"], null },
        { ["--scene", "Level1", "--script", "s.json"], null },
        { ["--autoplay"], "--scene is required" },
        { ["--scene"], "--scene needs a value" },
        { ["--scene", "--autoplay"], "--scene needs a value" },
        { ["--scene", "L", "--fast"], "unknown argument \"--fast\"" },
        { ["--scene", "L", "--script", "s.json", "--autoplay"], "--script and --autoplay cannot be used together" },
        { ["--validate", "--scores"], null },
        { ["--validate", "--scores", "--autoplay"], "--validate takes only --scores and --assets DIR" },
        { ["--scene", "L", "--scores"], "--scores goes with --validate" },
    };

    [Theory]
    [MemberData(nameof(OptionCases))]
    public void The_command_line_is_read_or_its_mistake_named(string[] args, string? error)
    {
        var options = PlayOptions.Parse(args, out var problem);
        Assert.Equal(error, problem);
        // Options come back exactly when there is no error, so a caller may test either one.
        Assert.Equal(error is null, options is not null);
    }

    /// <summary>
    /// Pairs a script with its expected problem, or null for the one valid script. Messages count
    /// steps from 1, so a fault in the second entry is named as step 2.
    /// </summary>
    public static TheoryData<string, string?> ScriptCases => new()
    {
        { """[{"wait": 0.5}, {"tap": [10, 20]}, {"tapObject": "A/B"}, {"drag": {"from": [1, 2], "to": [3, 4], "seconds": 0.3}}, {"key": "Escape"}]""", null },
        { "{}", "the script must be a JSON array of steps" },
        { """[{"wait": -1}]""", "step 1: wait takes a number of seconds, 0 or more" },
        { """[{"wait": 1}, {"tap": [1]}]""", "step 2: tap takes a point [x, y]" },
        { """[{"jump": 1}]""", "step 1: unknown step \"jump\" (wait, tap, tapObject, drag, key, keyDown, keyUp, button, buttonDown, buttonUp, stick, trigger)" },
        { """[{"wait": 1, "tap": [1, 2]}]""", "step 1: a step is an object with exactly one of wait, tap, tapObject, drag, key, keyDown, keyUp, button, buttonDown, buttonUp, stick, trigger" },
        { """[{"drag": {"from": [1, 2]}}]""", "step 1: drag takes {\"from\": [x, y], \"to\": [x, y], \"seconds\": s}" },
        { """[{"keyDown": "Left"}, {"stick": {"left": [1.5, 0]}}]""", "step 2: stick takes {\"left\": [x, y]} or {\"right\": [x, y]}, each from -1 to 1" },
        { """[{"stick": {"left": [0, 1], "right": [0, 1]}}]""", "step 1: stick takes {\"left\": [x, y]} or {\"right\": [x, y]}, each from -1 to 1" },
        { """[{"trigger": {"middle": 1}}]""", "step 1: trigger takes {\"left\": v} or {\"right\": v}, v from 0 to 1" },
        { """[{"buttonDown": 3}]""", "step 1: buttonDown takes a text" },
    };

    [Theory]
    [MemberData(nameof(ScriptCases))]
    public void A_script_is_read_step_by_step_or_its_first_problem_named(string json, string? error)
    {
        var steps = PlayScript.Parse(json, out var problem);
        Assert.Equal(error, problem);
        if (error is null)
        {
            // These checks describe the single valid row above; another valid script in the table
            // would need expectations of its own.
            Assert.Equal([ScriptStepKind.Wait, ScriptStepKind.Tap, ScriptStepKind.TapObject, ScriptStepKind.Drag, ScriptStepKind.Key],
                steps!.Select(s => s.Kind));
            // Index 3 is the drag step, whose end point and duration must survive the parsing.
            Assert.Equal(new Vector2(3, 4), steps![3].To);
            Assert.Equal(0.3f, steps[3].Seconds);
        }
    }

    /// <summary>
    /// Plays the rig level with the given options and returns the exit code and the output lines.
    /// The callback hands the rig scene to the runner's host, and the optional arguments shape that
    /// rig.
    /// </summary>
    private (int Code, List<string> Lines) Run(PlayOptions options, int targets = 3, bool panCamera = false, float spacing = 2f,
        Action<int, HiddenObj>? target = null, Action<LevelRig, List<SceneObject>>? extra = null)
    {
        var output = new StringWriter();
        int code = PlayRunner.Run(options, output, host => LevelRig.Register(host, targets, target: target, spacing: spacing, panCamera: panCamera, extra: extra));
        // Splits at line feeds and trims carriage returns, so the lines compare equal on every
        // platform.
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd('\r')).ToList();
        return (code, lines);
    }

    private static JsonElement Prefs(List<string> lines)
    {
        Assert.StartsWith("prefs: ", lines[^1]);
        // The document is disposed on return, so the root is cloned to stay readable afterwards.
        using var doc = JsonDocument.Parse(lines[^1]["prefs: ".Length..]);
        return doc.RootElement.Clone();
    }

    [Fact]
    public void Autoplay_finds_every_target_prints_the_log_and_ends_with_the_stored_preferences()
    {
        var (code, lines) = Run(new PlayOptions { Scene = LevelRig.SceneName, Autoplay = true });
        Assert.Equal(0, code);
        Assert.Contains("info: the LevelValue is 1", lines);
        Assert.Contains("info:  LevelValue is 1 Playing Level Value 0", lines);
        Assert.Contains("info: autoplay: found 3 targets: Target0, Target1, Target2", lines);
        // Each target found by a tap logs this warning once, so three targets give three lines.
        Assert.Equal(3, lines.Count(l => l == "warning: TutorialManager is not present in the scene. Skipping tutorial action."));
        // Finishing the level at index 0 moves the stored progress to 1.
        Assert.Equal(1, Prefs(lines).GetProperty("levelvalue").GetInt32());
        Assert.DoesNotContain(lines, l => l.StartsWith("error: "));
    }

    [Fact]
    public void Autoplay_pans_to_targets_beyond_the_first_view()
    {
        // Six targets 7 units apart span 35 units, too wide for one view, so the player has to
        // pan.
        var (code, lines) = Run(new PlayOptions { Scene = LevelRig.SceneName, Autoplay = true }, targets: 6, panCamera: true, spacing: 7f);
        Assert.True(code == 0, string.Join("\n", lines));
        Assert.Contains("info: autoplay: found 6 targets: Target0, Target1, Target2, Target3, Target4, Target5", lines);
    }

    [Fact]
    public void Autoplay_fails_with_an_error_line_when_a_target_cannot_be_reached()
    {
        // Without a camera controller the far targets stay off the screen.
        var (code, lines) = Run(new PlayOptions { Scene = LevelRig.SceneName, Autoplay = true }, targets: 4, spacing: 6f);
        Assert.Equal(1, code);
        Assert.True(lines.Any(l => l.StartsWith("error: autoplay: \"Target3\" could not be found")), string.Join("\n", lines));
        // The preferences are still printed last when the run fails.
        Assert.StartsWith("prefs: ", lines[^1]);
    }

    [Fact]
    public void Autoplay_names_targets_it_cannot_see()
    {
        // Only the target at index 1 starts hidden, so the first can be found and the run then
        // stops at the second.
        var (code, lines) = Run(new PlayOptions { Scene = LevelRig.SceneName, Autoplay = true }, targets: 2, target: (i, h) => h.HideOnStart = i == 1);
        Assert.Equal(1, code);
        Assert.Contains("error: autoplay: no remaining target can be seen: Target1", lines);
    }

    [Fact]
    public void A_script_plays_its_steps_and_the_data_folder_keeps_the_preferences()
    {
        var script = Path.Combine(_folder, "play.json");
        // The first and third targets are tapped by path and the middle one by its screen point.
        // The last wait leaves time for the level to complete.
        File.WriteAllText(script, """[{"tapObject": "Targets/Target0"}, {"tap": [280, 360]}, {"tapObject": "Targets/Target2"}, {"wait": 2}]""");
        var data = Path.Combine(_folder, "data");
        var options = new PlayOptions { Scene = LevelRig.SceneName, ScriptPath = script, DataFolder = data };
        var (code, lines) = Run(options);
        Assert.True(code == 0 && lines.Contains("info: the LevelValue is 1"), string.Join("\n", lines));
        // Progress of 1 shows that all three taps landed, the one by screen point included.
        Assert.Equal(1, Prefs(lines).GetProperty("levelvalue").GetInt32());
        Assert.True(File.Exists(Path.Combine(data, "prefs.json")));

        // The second run shares the data folder and so starts with progress already at 1. Playing
        // level 0 again must not raise it to 2.
        var (again, secondLines) = Run(options);
        Assert.Equal(0, again);
        Assert.Contains("info:  LevelValue is 1 Playing Level Value 0", secondLines);
        Assert.DoesNotContain("info: the LevelValue is 2", secondLines);
    }

    [Fact]
    public void Each_scene_that_becomes_active_is_named_on_a_line_of_its_own()
    {
        var script = Path.Combine(_folder, "onwards.json");
        File.WriteAllText(script, """[{"wait": 0.5}, {"tapObject": "Canvas/Play"}, {"wait": 0.5}, {"tapObject": "Canvas/Back"}, {"wait": 0.5}]""");
        var output = new StringWriter();
        // Runs on the shipped assets and without the rig, because it needs the real title screen
        // and selector.
        int code = PlayRunner.Run(new PlayOptions { Scene = "Cover", ScriptPath = script, AssetsFolder = RepoPaths.Assets }, output);
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd('\r')).ToList();
        Assert.True(code == 0, string.Join("\n", lines));
        // The title screen is named twice because it becomes active again after Back.
        Assert.Equal(["scene: Cover", "scene: LevelSelector", "scene: Cover"], lines.Where(l => l.StartsWith("scene: ")));
        Assert.StartsWith("prefs: ", lines[^1]);
    }

    /// <summary>
    /// These scripts parse well but fail while playing. The message gives the step's number, the
    /// step itself and the reason; the harmless wait in the second row shows that the number counts
    /// all steps.
    /// </summary>
    public static TheoryData<string, string> FailingSteps => new()
    {
        { """[{"tapObject": "Targets/Nothing"}]""", "error: step 1 (tapObject \"Targets/Nothing\") failed: no object has that path in the loaded scenes" },
        { """[{"wait": 0}, {"tap": [2000, 10]}]""", "error: step 2 (tap [2000, 10]) failed: the point is off the screen" },
        { """[{"key": "Hyper"}]""", "error: step 1 (key Hyper) failed: there is no key \"Hyper\"" },
        { """[{"keyUp": "99"}]""", "error: step 1 (keyUp 99) failed: there is no key \"99\"" },
        { """[{"button": "Z"}]""", "error: step 1 (button Z) failed: there is no gamepad button \"Z\" (A, B, X, Y, South, East, West, North, Back, Start, LeftStick, RightStick, LeftShoulder, RightShoulder, DpadUp, DpadDown, DpadLeft, DpadRight)" },
    };

    [Theory]
    [MemberData(nameof(FailingSteps))]
    public void A_step_that_cannot_be_carried_out_exits_with_one_and_says_why(string json, string expected)
    {
        var script = Path.Combine(_folder, "bad.json");
        File.WriteAllText(script, json);
        var (code, lines) = Run(new PlayOptions { Scene = LevelRig.SceneName, ScriptPath = script });
        Assert.Equal(1, code);
        Assert.Contains(expected, lines);
        Assert.StartsWith("prefs: ", lines[^1]);
    }

    [Fact]
    public void An_unknown_scene_is_an_error()
    {
        var (code, lines) = Run(new PlayOptions { Scene = "Nowhere", Autoplay = true });
        Assert.Equal(1, code);
        Assert.Contains("error: the scene \"Nowhere\" could not be loaded", lines);
        // No level ran, so nothing was stored and the preferences are an empty object.
        Assert.Equal("prefs: {}", lines[^1]);
    }

    /// <summary>Target 0 becomes a drag target for the region "Basket"; a region of that name sits at (x, -3).</summary>
    private static Action<LevelRig, List<SceneObject>> DragToRegion(string regionName, float x) => (rig, roots) =>
    {
        var first = rig.Targets[0];
        first.hiddenObjFoundType = HiddenObjFoundType.Drag;
        // A press would hide it before the drag could begin.
        first.HideWhenFound = false;
        // The target always asks for "Basket", whatever name the region is given below.
        first.Owner.AddComponent(new DragObj { DropRegionName = "Basket" });
        var region = new SceneObject("Basket");
        region.Transform.Position = new Vector3(x, -3, 0);
        // The collider is centred on the region, so with x = 5 it covers x from 4 to 6 and y from
        // -4 to -2.
        region.AddComponent<BoxCollider2D>().Size = new Vector2(2, 2);
        // Only this name varies. The object is called "Basket" in either case, so a test can tell
        // matching by region name from matching by object name.
        region.AddComponent(new DropRegion { RegionName = regionName });
        roots.Add(region);
    };

    [Fact]
    public void Autoplay_drags_a_drag_target_onto_its_region()
    {
        var (code, lines) = Run(new PlayOptions { Scene = LevelRig.SceneName, Autoplay = true }, extra: DragToRegion("Basket", 5));
        Assert.True(code == 0, string.Join("\n", lines));
        Assert.Contains("info: autoplay: found 3 targets: Target0, Target1, Target2", lines);
        // Only the two found by a tap take the tutorial step.
        Assert.Equal(2, lines.Count(l => l == "warning: TutorialManager is not present in the scene. Skipping tutorial action."));
    }

    [Fact]
    public void Autoplay_names_a_missing_drop_region()
    {
        // The region answers to "Shelf" while the target wants "Basket", so the drag has nowhere
        // to end.
        var (code, lines) = Run(new PlayOptions { Scene = LevelRig.SceneName, Autoplay = true }, extra: DragToRegion("Shelf", 5));
        Assert.Equal(1, code);
        Assert.Contains("error: autoplay: \"Target0\" could not be found: there is no active drop region named \"Basket\"", lines);
    }
}
