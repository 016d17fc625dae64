/*
 * Starts the headless runner with options it must turn down, and checks the exit code and the
 * printed lines. Run calls PlayRunner in this process with a StringWriter in place of the console,
 * so a test can compare whole lines. The faults are a file given as data folder, a missing assets
 * folder, a data folder held by a running engine, and a scene name that is not in the list.
 */
using Glimmo.Play;
using Xunit;
using Glimmo.Platform;

namespace Glimmo.Tests;

/// <summary>The headless runner given a wrong folder, or a folder in use: it says so and exits 1.</summary>
public class RunnerFaultTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("glimmo-runner-").FullName;

    public RunnerFaultTests() => SettingsHost.ForgetGameState();

    public void Dispose()
    {
        SettingsHost.ForgetGameState();
        Directory.Delete(_folder, recursive: true);
    }

    private static (int Code, List<string> Lines) Run(PlayOptions options)
    {
        var output = new StringWriter();
        int code = PlayRunner.Run(options, output);
        // Splitting on \n and trimming \r gives the same lines whichever line ending the platform
        // writes.
        return (code, output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd('\r')).ToList());
    }

    [Fact]
    public void A_data_folder_that_is_a_file_is_said_to_be_one()
    {
        var file = Path.Combine(_folder, "save");
        File.WriteAllText(file, "mine");
        var (code, lines) = Run(new PlayOptions { Scene = "Boot", DataFolder = file, AssetsFolder = RepoAssets.Root });
        Assert.Equal(1, code);
        Assert.Equal([$"error: the data folder {file} is a file; give a folder with --data DIR"], lines);
        // The user's own file must come through the refusal unaltered.
        Assert.Equal("mine", File.ReadAllText(file));
    }

    [Fact]
    public void An_assets_folder_that_does_not_exist_is_said_to_be_missing()
    {
        var missing = Path.Combine(_folder, "no-assets");
        var (code, lines) = Run(new PlayOptions { Scene = "Boot", AssetsFolder = missing });
        Assert.Equal(1, code);
        Assert.Equal([$"error: the assets folder {missing} does not exist"], lines);
    }

    [Fact]
    public void A_data_folder_in_use_by_another_copy_is_refused_and_left_as_it_was()
    {
        var data = Path.Combine(_folder, "data");
        // Holds the data folder until the method returns, which is before Dispose deletes the
        // folder around it.
        using var running = new HeadlessHost(RepoAssets.Root, data);
        running.Engine.Preferences.SetInt("coinsvalue", 321);
        // Puts 321 on disk now, because the last assert reads the file and not the running engine.
        running.Engine.Preferences.Flush();
        var (code, lines) = Run(new PlayOptions { Scene = "Boot", DataFolder = data, AssetsFolder = RepoAssets.Root });
        Assert.Equal(1, code);
        Assert.Equal([$"error: Glimmo is already running with the data folder {data}. Close it before starting another copy."], lines);
        Assert.Contains("\"coinsvalue\": 321", File.ReadAllText(Path.Combine(data, "prefs.json")));
    }

    [Fact]
    public void A_scene_name_with_a_line_break_cannot_forge_a_log_line()
    {
        // The name holds a real line break. Printed raw, it would make Run return a separate line
        // starting with "error: forged"; the runner must print it as a backslash and an n, inside
        // one line.
        var (code, lines) = Run(new PlayOptions { Scene = "Nowhere\nerror: forged", AssetsFolder = RepoAssets.Root });
        Assert.Equal(1, code);
        Assert.DoesNotContain(lines, l => l.StartsWith("error: forged"));
        Assert.Contains(lines, l => l.StartsWith("error: Scene \"Nowhere\\nerror: forged\" is not in the scene list"));
    }
}
