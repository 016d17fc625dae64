/*
 * Checks how key and button bindings travel between disk and the engine. Each test writes its
 * files into two fresh temporary folders, one for shipped assets and one for the player's data,
 * and then builds a headless host over them. The bindings are read straight after Host() without
 * running a frame, so a file must be in place before the host is made. xUnit makes a new instance
 * of the class for each test, so no folder is shared between tests.
 */
using Glimmo.Platform;
using Xunit;

namespace Glimmo.Tests;

/// <summary>The player's keys and buttons stored in the data folder, over the shipped table.</summary>
public class ControlsFileTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("glimmo-controls-").FullName;
    private readonly string _assets = Directory.CreateTempSubdirectory("glimmo-controls-assets-").FullName;

    public void Dispose()
    {
        Directory.Delete(_data, recursive: true);
        Directory.Delete(_assets, recursive: true);
    }

    private HeadlessHost Host() => new(_assets, _data);

    [Fact]
    public void A_change_is_stored_and_read_back_by_the_next_run_and_reset_brings_the_shipped_table_back()
    {
        // Hint is put on J here, while the built-in table has H, so finding J later proves that
        // this file was the source.
        File.WriteAllText(Path.Combine(_assets, ControlsFile.AssetName), """{ "keys": { "Hint": ["J"] }, "buttons": { "Hint": ["LeftStick"] } }""");
        // The first host is disposed before the second one opens the same folders, so the change
        // can reach the second run only through what SaveControls wrote.
        using (var host = Host())
        {
            var b = host.Engine.Bindings;
            Assert.Equal(Key.J, b.KeyOf(InputAction.Hint, 0));
            Assert.Equal(GamepadButton.LeftStick, b.ButtonOf(InputAction.Hint, 0));
            // A key taken by another action leaves it.
            b.SetKey(InputAction.Hint, 0, Key.L);
            // The shipped file says nothing of List, which therefore starts on its built-in L.
            // Giving L to Hint empties that slot instead of leaving one key on two actions.
            Assert.Equal(Key.None, b.KeyOf(InputAction.List, 0));
            Assert.True(host.Engine.SaveControls());
        }
        using (var host = Host())
        {
            var b = host.Engine.Bindings;
            Assert.Equal(Key.L, b.KeyOf(InputAction.Hint, 0));
            // The emptied slot has to survive storage as well, or List would get L back and share
            // it with Hint.
            Assert.Equal(Key.None, b.KeyOf(InputAction.List, 0));
            Assert.False(b.IsDefault());
            b.ResetToDefaults();
            Assert.True(b.IsDefault());
            // The reset goes to the shipped J, not to the built-in H, and List regains L.
            Assert.Equal(Key.J, b.KeyOf(InputAction.Hint, 0));
            Assert.Equal(Key.L, b.KeyOf(InputAction.List, 0));
        }
    }

    /// <summary>
    /// Each row holds a label for the assertion messages and the full text of a player's file that
    /// must be refused as a whole.
    /// </summary>
    public static TheoryData<string, string> BadFiles => new()
    {
        { "not JSON", "{ \"keys\": " },
        { "an array", "[1, 2]" },
        { "an unknown action", """{ "keys": { "Fly": ["F"] } }""" },
        { "an unknown key", """{ "keys": { "Hint": ["Banana"] } }""" },
        { "too many keys", """{ "keys": { "Hint": ["H", "J", "K"] } }""" },
        { "a number for a button", """{ "buttons": { "Hint": [3] } }""" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_players_file_that_cannot_be_read_is_kept_aside_and_the_shipped_table_used(string what, string text)
    {
        var path = Path.Combine(_data, ControlsFile.FileName);
        File.WriteAllText(path, text);
        using var host = Host();
        Assert.True(host.Engine.Bindings.IsDefault(), what);
        Assert.False(File.Exists(path), what);
        // The refused text is moved, not deleted: the original path is free again and the copy
        // holds the same text.
        Assert.Equal(text, File.ReadAllText(path + ".broken-1"));
        var error = Assert.Single(host.LogSink.Errors());
        Assert.Contains(path, error);
        Assert.Contains("kept as", error);
    }

    [Fact]
    public void A_bad_shipped_table_is_named_with_its_place_and_the_built_in_one_used()
    {
        // Hint's H is valid and equals the built-in key, so it is List falling back to L that
        // shows the built-in table in use.
        File.WriteAllText(Path.Combine(_assets, ControlsFile.AssetName), """{ "keys": { "Hint": ["H"], "List": ["Nope"] } }""");
        using var host = Host();
        var error = Assert.Single(host.LogSink.Errors());
        Assert.Contains("controls.json", error);
        Assert.Contains("keys.List[0]", error);
        Assert.Equal(Key.H, host.Engine.Bindings.KeyOf(InputAction.Hint, 0));
        Assert.Equal(Key.L, host.Engine.Bindings.KeyOf(InputAction.List, 0));
    }

    [Fact]
    public void The_shipped_table_is_the_built_in_one()
    {
        var shipped = new InputBindings();
        // A null result means that the text was accepted. The table is applied as the defaults, so
        // the reset that follows makes the current bindings show it.
        Assert.Null(ControlsFile.Apply(shipped, File.ReadAllText(Path.Combine(RepoAssets.Root, ControlsFile.AssetName)), defaults: true));
        shipped.ResetToDefaults();
        var builtIn = new InputBindings();
        // Going through every action and slot makes a difference in a single entry fail the test.
        foreach (var a in Enum.GetValues<InputAction>())
            for (int s = 0; s < InputBindings.Slots; s++)
            {
                Assert.Equal(builtIn.KeyOf(a, s), shipped.KeyOf(a, s));
                Assert.Equal(builtIn.ButtonOf(a, s), shipped.ButtonOf(a, s));
            }
    }
}
