/*
 * Places and edits items in the level editor by dragging, clicking and pressing keys, and reads
 * the results from the document, the saved files and a played level. Search narrows the picture
 * panel, CellPoint gives the screen point to drag a picture from, and EditorHost.At turns a
 * backdrop point into the screen point to drop it on. Most steps act on the item selected by the
 * step before, so their order matters.
 */
using Glimmo.Platform;
using System.Numerics;
using Glimmo.Game;
using Xunit;

namespace Glimmo.Tests;

/// <summary>A designer's hands on the editor: pictures dragged in, objects picked, turned into targets, regions drawn.</summary>
public class LevelEditorPlacingTests
{
    /// <summary>
    /// The centre of the cell's button on screen. Cells are counted as the panel shows them now, so
    /// after a search cell 0 is the first match.
    /// </summary>
    private static Vector2 CellPoint(EditorHost e, int cell)
    {
        var rt = e.Editor.View!.Cells[cell].Button.Owner.RectTransform!;
        return rt.ScreenRect.Center;
    }

    [Fact]
    public void A_picture_dragged_from_the_panel_is_placed_where_it_is_dropped_and_undo_takes_it_away()
    {
        using var e = new EditorHost("Level2");
        int props = e.Editor.Document!.List("props")!.Count;
        // The first pictures are backdrops: search for a prop by name.
        e.Editor.FocusSearch();
        foreach (var k in new[] { Key.A, Key.N, Key.C, Key.H, Key.O, Key.R }) e.Host.Key(k);
        e.Host.Key(Key.Enter);
        // The drop point is given in backdrop pixels, the unit item positions are kept in, and
        // converted to the screen for the drag.
        var to = e.At(new Vector2(1200, 700));
        e.Drag(CellPoint(e, 0), to);

        var placed = Assert.IsType<EditorItem>(e.Editor.Selected, exactMatch: true);
        Assert.Equal("sprites/props/anchor", placed.Picture);
        Assert.Equal(props + 1, e.Editor.Document.List("props")!.Count);
        // The position has been to the screen and back, so it is compared with a margin of 2
        // backdrop pixels.
        Assert.True(Vector2.Distance(new Vector2(1200, 700), placed.Position) < 2, placed.Position.ToString());
        e.Control(Key.Z);
        Assert.Equal(props, e.Editor.Document.List("props")!.Count);
    }

    /// <summary>A click on a widget, once it has been laid out where it is shown now.</summary>
    private static void Click(EditorHost e, Glimmo.Platform.SceneObject widget)
    {
        e.Host.Frames(1);
        e.Host.TapObject(widget);
    }

    /// <summary>
    /// Puts the focus in the search box by a click, types the words and confirms with Enter. Only
    /// letters and spaces can be typed this way.
    /// </summary>
    private static void Search(EditorHost e, string words)
    {
        Click(e, e.Editor.View!.SearchBox.Owner);
        foreach (var c in words) e.Host.Key(c == ' ' ? Key.Space : Key.A + (char.ToUpperInvariant(c) - 'A'));
        e.Host.Key(Key.Enter);
    }

    [Fact]
    public void A_new_level_made_with_the_pointer_is_saved_into_the_list_and_plays_to_its_end()
    {
        using var e = new EditorHost("Meadow");
        Assert.True(e.Editor.Document!.IsNew);
        // A new level starts with the backdrops: a click on one chooses it.
        Click(e, e.Editor.View!.Cells[1].Button.Owner);
        Assert.Equal("sprites/backgrounds/attic", EditorItem.Text(e.Editor.Document.Root, "backdrop"));

        Search(e, "snail");
        e.Drag(CellPoint(e, 0), e.At(new Vector2(900, 700)));
        Assert.Equal(LevelEditor.PropDepth, e.Editor.Selected!.Depth);
        // T turns the selected prop into a target, which also moves it from the prop depth to the
        // target depth.
        e.Host.Key(Key.T);
        Assert.True(e.Editor.Selected!.IsTarget);
        // Under the scenery, as targets go.
        Assert.Equal(LevelEditor.TargetDepth, e.Editor.Selected.Depth);
        Search(e, "frog");
        e.Drag(CellPoint(e, 0), e.At(new Vector2(1500, 800)));
        e.Host.Key(Key.T);
        // Kept in a variable, because the region drawn next is a new item and the frog's node is
        // read again after it.
        var frog = e.Editor.Selected!;
        // Found by dragging it onto a region drawn next.
        Click(e, e.Editor.View.KindButtons[1].Owner);
        Assert.Equal("drag", frog.Kind);
        // With a drag target waiting for its region, a drag across the backdrop draws one, and the
        // frog's "region" entry then names it.
        e.Drag(e.At(new Vector2(1000, 1100)), e.At(new Vector2(1400, 1300)));
        Assert.True(e.Editor.Items.Any(i => i.IsRegion), e.Editor.Message);
        Assert.Equal("Region", EditorItem.Text(frog.Node, "region"));
        // The rose stays a plain prop, so the level ends up with two targets: the snail and the
        // frog.
        Search(e, "rose");
        e.Drag(CellPoint(e, 0), e.At(new Vector2(1900, 600)));
        Assert.False(e.Editor.Selected!.IsTarget);
        e.Host.Key(Key.PageUp);
        Assert.Equal(LevelEditor.PropDepth + 1, e.Editor.Selected.Depth);
        e.Control(Key.S);

        // Saving rewrites the level list, and the editor's own scene must still be among the
        // scenes afterwards, or Escape could not come back to it.
        Assert.Contains(LevelEditor.SceneName, e.Host.Engine.Scenes.SceneList);
        // Saved, it is a level of the list at once: F5 plays it.
        e.Host.Key(Key.F5);
        e.Host.Frames(3);
        Assert.Equal("Meadow", e.Host.Engine.Scenes.ActiveScene.Name);
        e.Host.Key(Key.Escape);
        e.Host.Frames(2);
        Assert.Equal(LevelEditor.SceneName, e.Host.Engine.Scenes.ActiveScene.Name);
        var list = File.ReadAllText(e.Assets.PathOf("levels.json"));
        Assert.Contains("\"scene\": \"Meadow\"", list);
        var english = File.ReadAllText(e.Assets.PathOf("strings/English.json"));
        Assert.Contains("\"level.Meadow.target.Snail.name\": \"Snail\"", english);
        Assert.Contains("\"level.Meadow.title\": \"Meadow\"", english);

        // The saved level, opened as the game opens it, plays to its end.
        using var play = new Glimmo.Platform.HeadlessHost(e.Assets.Root);
        Assert.True(play.Engine.Start("Meadow"), string.Join("\n", play.LogSink.Errors()));
        play.Frames(2);
        var result = Glimmo.Play.Autoplayer.Play(play);
        Assert.True(result.Succeeded, result.Error);
        Assert.Equal(2, result.Found.Count);
    }

    [Fact]
    public void A_regions_corner_handle_sets_its_size_about_its_middle_and_undo_puts_it_back()
    {
        using var e = new EditorHost("Level2");
        var region = e.Editor.Items.First(i => i.IsRegion);
        var (middle, size) = (region.Position, region.Size);
        e.Editor.Select(region);
        e.Host.Frames(1);
        // Backdrop y grows downwards, so moving this corner by (50, -30) pulls it outwards on both
        // axes.
        var corner = region.Corners()[1];
        e.Drag(e.At(corner), e.At(corner + new Vector2(50, -30)));

        var grown = e.Editor.Selected!;
        Assert.Equal(middle, grown.Position);
        // The middle stays put, so the opposite side moves just as far: 50 across adds 100 to the
        // width and 30 up adds 60 to the height.
        Assert.Equal(size.X + 100, grown.Size.X, 0.5f);
        Assert.Equal(size.Y + 60, grown.Size.Y, 0.5f);
        e.Control(Key.Z);
        Assert.Equal(size, e.Editor.Selected!.Size);
    }
}
