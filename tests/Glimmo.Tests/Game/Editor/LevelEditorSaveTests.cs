/*
 * Edits levels through the headless editor, saves with Ctrl+S and compares the files in the host's
 * asset folder with what they held before. Files takes a snapshot of the level and string tables
 * for whole-folder comparisons, while single edits are checked by the line or table entry they
 * should touch. Undo followed by another save must bring the earlier text back, so the tests cover
 * the edit history together with the writer.
 */
using Glimmo.Platform;
using Xunit;

namespace Glimmo.Tests;

/// <summary>What the editor writes: the files as they were when nothing changed, a few lines when one thing did.</summary>
public class LevelEditorSaveTests
{
    /// <summary>
    /// One test case for each level file, named without its extension because EditorHost takes the
    /// bare level name. Sorting gives the cases a steady order, whatever order the file system
    /// returns.
    /// </summary>
    public static TheoryData<string> ShippedLevels()
    {
        var data = new TheoryData<string>();
        foreach (var f in Directory.GetFiles(Path.Combine(RepoPaths.Assets, "levels"), "*.json").Order())
            data.Add(Path.GetFileNameWithoutExtension(f));
        return data;
    }

    /// <summary>
    /// Maps each path, relative to the root, to its full text. Two snapshots are equal only if the
    /// same files exist with the same contents, so a file added or removed by a save shows up as
    /// well as a changed one.
    /// </summary>
    private static Dictionary<string, string> Files(string root) =>
        new[] { "levels", "strings" }.SelectMany(d => Directory.GetFiles(Path.Combine(root, d)))
            .Append(Path.Combine(root, "levels.json"))
            .ToDictionary(f => Path.GetRelativePath(root, f), File.ReadAllText);

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void A_shipped_level_opened_and_saved_unchanged_leaves_every_file_byte_for_byte_the_same(string level)
    {
        using var e = new EditorHost(level);
        var before = Files(e.Assets.Root);

        e.Control(Key.S);
        // The log line proves that the save really wrote the level; without it, a shortcut that
        // did nothing would pass the comparison below.
        Assert.Contains(e.Host.LogSink.Lines, l => l.Text.StartsWith("Editor: ") && l.Text.Contains($"levels/{level}.json"));
        Assert.Equal(before, Files(e.Assets.Root));
        Assert.False(e.Editor.History.HasUnsavedChanges);

    }

    [Fact]
    public void A_moved_prop_changes_one_line_and_undo_then_save_gives_the_file_back()
    {
        using var e = new EditorHost("Level2");
        var original = e.LevelText("Level2");
        var rose = e.Editor.Items.First(i => i.Picture == "sprites/props/rose");
        // Taken before the drag, so the old coordinates can be looked for in the saved line.
        var from = rose.Position;
        e.Drag(e.At(rose), e.At(rose) + new System.Numerics.Vector2(60, -30));
        Assert.True(e.Editor.History.HasUnsavedChanges);
        e.Control(Key.S);
        var saved = e.LevelText("Level2");
        // Lines are paired by position and only the differing pairs kept. A moved prop gives one
        // pair, while a line inserted or removed on the way would shift the rest and give many.
        var changed = original.Split('\n').Zip(saved.Split('\n')).Where(p => p.First != p.Second).ToList();
        Assert.Single(changed);
        Assert.Contains("sprites/props/rose", changed[0].Second);
        Assert.DoesNotContain($"[{from.X}, {from.Y}]", changed[0].Second);

        // Undo, redo and undo again, then save: the file as it was.
        e.Control(Key.Z);
        // Ctrl+Shift+Z already restores the one undone move, so Ctrl+Y finds nothing left to redo
        // and must leave the document as it was saved.
        e.Control(Key.Z, shift: true);
        e.Control(Key.Y);
        Assert.Equal(saved, e.Editor.Document!.LevelText());
        e.Control(Key.Z);
        // The file on disk holds the moved prop, so stepping back behind the last save counts as
        // an unsaved change.
        Assert.True(e.Editor.History.HasUnsavedChanges);
        e.Control(Key.S);
        Assert.Equal(original, e.LevelText("Level2"));
    }

    [Fact]
    public void A_tooltip_typed_in_place_with_accents_is_written_to_its_language_table_alone()
    {
        using var e = new EditorHost("Level2");
        var english = File.ReadAllText(e.Assets.PathOf("strings/English.json"));
        e.Editor.Select(e.Editor.ItemNamed("Snail"));
        e.Host.Frames(1);
        // French is the second language: its line's Edit button, the old text rubbed out, the new one typed
        // as the system sends it (letters with accents come as text, not as keys).
        e.Host.TapWidget(e.Editor.View!.TooltipLines[1].Edit);
        Assert.True(Input.TextInput);
        for (int i = 0; i < 12; i++) e.Host.Key(Key.Backspace);
        e.Host.Input.Type("Escargot doré");
        e.Host.Frames(1);
        e.Host.Key(Key.Enter);
        // The level holds only the key of the tooltip; its words belong in the language table.
        Assert.DoesNotContain("doré", e.Editor.Document!.LevelText());
        e.Control(Key.S);

        // The expected text includes the trailing comma, so the entry must keep a place before the
        // end of the table.
        Assert.Contains("\"level.Level2.target.Snail.name\": \"Escargot doré\",", File.ReadAllText(e.Assets.PathOf("strings/French.json")));
        Assert.Equal(english, File.ReadAllText(e.Assets.PathOf("strings/English.json")));
        e.Host.Frames(1);
        Assert.False(Input.TextInput);
    }

    [Fact]
    public void A_second_tooltip_added_in_place_gets_a_key_in_every_table_and_its_typed_text_and_undo_takes_both_away()
    {
        using var e = new EditorHost("Level2");
        var before = Files(e.Assets.Root);
        e.Editor.Select(e.Editor.ItemNamed("Snail"));
        e.Host.Frames(1);
        e.Host.TapWidget(e.Editor.View!.TooltipAdd);
        // Typing follows the add button directly, with no tap on Edit: adding a tooltip has to
        // open its line for text at once.
        e.Host.Input.Type("By the fence");
        e.Host.Frames(1);
        e.Host.Key(Key.Enter);
        e.Control(Key.S);

        const string key = "level.Level2.target.Snail.tip2";
        Assert.Contains($"\"tooltips\": [\"level.Level2.target.Snail.name\", \"{key}\"]", e.LevelText("Level2"));
        Assert.Contains($"\"{key}\": \"By the fence\",", File.ReadAllText(e.Assets.PathOf("strings/English.json")));
        // The other tables get the new key with an empty text, so the key exists in German before
        // anyone has translated it.
        Assert.Contains($"\"{key}\": \"\",", File.ReadAllText(e.Assets.PathOf("strings/German.json")));
        Assert.Equal("2/2", e.Editor.View.TooltipNext.Owner.Transform.Find("Text")!.Owner.GetComponent<Text>()!.Value);

        // Two undos for two edits, the typed text and the added tooltip. The snapshot comparison
        // then fails if the key is left behind in the level or in a string table.
        e.Control(Key.Z);
        e.Control(Key.Z);
        e.Control(Key.S);
        Assert.Equal(before, Files(e.Assets.Root));
    }
}
