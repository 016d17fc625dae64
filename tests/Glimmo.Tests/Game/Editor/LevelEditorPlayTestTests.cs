/*
 * Follows the ways in and out of the level editor: F5 and Escape for a play-test, F4 from a
 * running level, and the closing of the window with and without unsaved changes. Each test makes
 * its edit through the input path, leaves the editor, and then checks the active scene, the quit
 * request and the level file on disk. Comparing the file text before and after shows whether a
 * step wrote anything. Frames are run after each switch, because scene changes and prompts show up
 * only once the engine has advanced.
 */
using System.Numerics;
using Glimmo.Game;
using Glimmo.Platform;
using Xunit;

namespace Glimmo.Tests;

/// <summary>Leaving the editor and coming back: a play-test of the unsaved level, F4 from the game, closing with changes.</summary>
public class LevelEditorPlayTestTests
{
    [Fact]
    public void F5_plays_the_level_as_edited_and_Escape_comes_back_to_the_same_selection_view_and_history()
    {
        using var e = new EditorHost("Level2");
        var snail = e.Editor.ItemNamed("Snail")!;
        e.Drag(e.At(snail), e.At(snail) + new Vector2(80, 0));
        // The item is looked up again after the drag, so this is its new position.
        var moved = e.Editor.ItemNamed("Snail")!.Position;
        // Zooming first gives the view a size of its own, so coming back with a default view would
        // be noticed.
        e.Host.Input.Wheel(2);
        e.Host.Frames(1);
        var camera = e.Editor.View!.Camera;
        var (at, size) = (camera.Owner.Transform.Position, camera.OrthographicSize);
        // Taken after the edit, it still holds the old level, because nothing has been saved.
        var onDisk = e.LevelText("Level2");

        e.Host.Key(Key.F5);
        e.Host.Frames(3);
        Assert.Equal("Level2", e.Host.Engine.Scenes.ActiveScene.Name);
        Assert.True(e.Editor.PlayTesting);
        // The level is played as it stands in the editor, not as saved.
        var playedSnail = e.Host.Engine.Scenes.ActiveScene.Find("Targets/Snail")!;
        // Item positions are backdrop pixels, so the moved one is converted with the backdrop's
        // size, 2560 by 1630, and compared to two decimals.
        Assert.Equal(LevelEditor.ToWorld(moved, new Vector2(2560, 1630)).X, playedSnail.Transform.Position.X, 2);
        Assert.Equal(onDisk, e.LevelText("Level2"));
        Assert.NotNull(e.Host.Engine.Scenes.ActiveScene.Find("HUD"));

        e.Host.Key(Key.Escape);
        e.Host.Frames(2);
        Assert.Equal(LevelEditor.SceneName, e.Host.Engine.Scenes.ActiveScene.Name);
        Assert.False(e.Editor.PlayTesting);
        Assert.Equal("Snail", e.Editor.Selected?.Name);
        Assert.Equal(moved, e.Editor.Selected!.Position);
        // The editor scene has been loaded again, so the view and its camera are fetched anew; the
        // old reference belongs to the scene that was left.
        camera = e.Editor.View!.Camera;
        Assert.Equal(at, camera.Owner.Transform.Position);
        Assert.Equal(size, camera.OrthographicSize);
        // The drag counts as one step, so a single undo after the play-test must give back the
        // text on disk.
        e.Control(Key.Z);
        Assert.Equal(onDisk, e.Editor.Document!.LevelText());
    }

    [Fact]
    public void F4_in_a_level_opens_it_in_the_editor()
    {
        // EditorHost would start in the editor, while this test has to start in the game. It
        // therefore sets up the host itself, and resets the game state before and after.
        using var assets = new LevelAssets();
        Glimmo.Tests.SettingsHost.ForgetGameState();
        using var host = new HeadlessHost(assets.Root);
        var editor = LevelEditor.Install(host.Engine);
        Assert.True(host.Engine.Start("Level3"), string.Join("\n", host.LogSink.Errors()));
        host.Frames(2);
        host.Key(Key.F4);
        host.Frames(2);
        Assert.Equal(LevelEditor.SceneName, host.Engine.Scenes.ActiveScene.Name);
        Assert.Equal("Level3", editor.Document!.Name);
        Assert.Equal(editor.Document.List("targets")!.Count, editor.Items.Count(i => i.IsTarget));
        host.Engine.Scenes.Register("Unloaded", () => []);
        host.Engine.Scenes.LoadNow("Unloaded");
        Glimmo.Tests.SettingsHost.ForgetGameState();
    }

    [Fact]
    public void Closing_the_window_with_unsaved_changes_asks_first_and_each_answer_does_what_it_says()
    {
        using var e = new EditorHost("Level1");
        // Unchanged, the window closes at once.
        Assert.False(e.Editor.HoldClose());
        e.Host.Key(Key.PageUp);
        e.Editor.Select(e.Editor.Items.First(i => !i.IsRegion));
        e.Host.Frames(1);
        e.Host.Key(Key.PageUp);
        Assert.True(e.Editor.History.HasUnsavedChanges);
        var before = e.LevelText("Level1");

        e.Host.Input.Close();
        e.Host.Frames(2);
        Assert.False(e.Host.Engine.QuitRequested);
        var prompt = e.Editor.View!.Prompt;
        Assert.True(prompt.ActiveSelf);
        // Cancel only hides the prompt: the change stays unsaved, so the next close asks again.
        e.Host.TapObject(prompt.Transform.Find("Box/Cancel")!.Owner);
        Assert.False(prompt.ActiveSelf);
        Assert.False(e.Host.Engine.QuitRequested);

        e.Host.Input.Close();
        e.Host.Frames(2);
        // Discard quits without writing, so the file must equal the text read before closing.
        e.Host.TapObject(prompt.Transform.Find("Box/Discard")!.Owner);
        Assert.True(e.Host.Engine.QuitRequested);
        Assert.Equal(before, e.LevelText("Level1"));
    }

    [Fact]
    public void Save_and_quit_writes_the_change_and_quits()
    {
        using var e = new EditorHost("Level1");
        e.Editor.Select(e.Editor.Items.First(i => !i.IsRegion));
        e.Host.Frames(1);
        // H mirrors the selected item, which is the "flip" entry checked at the end.
        e.Host.Key(Key.H);
        // A tint typed on the # swatch.
        e.Host.TapWidget(e.Editor.View!.TintButtons[^1]);
        // Six digits are enough: the saved tint gets FF added as its alpha.
        e.Host.Input.Type("ff8000");
        e.Host.Frames(1);
        e.Host.Key(Key.Enter);
        // Taken before the prompt appears, so the saved file can be compared with the whole edited
        // document.
        var edited = e.Editor.Document!.LevelText();
        e.Host.Input.Close();
        e.Host.Frames(2);
        e.Host.TapObject(e.Editor.View!.Prompt.Transform.Find("Box/Save")!.Owner);
        Assert.True(e.Host.Engine.QuitRequested);
        Assert.Equal(edited, e.LevelText("Level1"));
        Assert.Contains("\"flip\": \"x\"", edited);
        Assert.Contains("\"tint\": \"#FF8000FF\"", edited);
    }

    [Fact]
    public void Closing_the_window_during_a_play_test_with_unsaved_changes_comes_back_to_the_editor_and_asks()
    {
        using var e = new EditorHost("Level1");
        e.Editor.Select(e.Editor.Items.First(i => !i.IsRegion));
        e.Host.Frames(1);
        e.Host.Key(Key.H);
        e.Host.Key(Key.F5);
        e.Host.Frames(3);
        Assert.True(e.Editor.PlayTesting);

        // Two things follow from this close: the play-test ends and the editor scene returns, and
        // only there can the prompt be shown. The flip made before F5 must still count as unsaved.
        e.Host.Input.Close();
        e.Host.Frames(3);
        Assert.False(e.Host.Engine.QuitRequested);
        Assert.Equal(LevelEditor.SceneName, e.Host.Engine.Scenes.ActiveScene.Name);
        Assert.True(e.Editor.View!.Prompt.ActiveSelf);
        Assert.True(e.Editor.History.HasUnsavedChanges);
    }
}
