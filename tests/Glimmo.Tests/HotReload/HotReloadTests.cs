/*
 * Plays shipped levels from a private copy of the assets, rewrites files of that copy while frames
 * step, and checks what the running scene does. Start sets the hot reload switch, starts the level
 * and returns the active scene; a test then writes a file, steps about a second and asks for the
 * active scene again. A different Scene object means the level was rebuilt, the same one means it
 * was kept. The tests cover level files, pictures, templates, string tables, both kinds of camera,
 * and the cost of watching.
 */
using System.Numerics;
using Glimmo.Game;
using Glimmo.Platform;
using Xunit;

namespace Glimmo.Tests;

/// <summary>
/// A shipped level plays from a copy of the assets with hot reload on; its files are changed on disk while
/// frames step, as a designer's editor would.
/// </summary>
public class HotReloadTests : GameTest
{
    private readonly CopiedAssets _assets;

    /// <summary>
    /// The base class needs the folder of the copy before this class can set its own field, so the
    /// copy is made here and handed through the private constructor.
    /// </summary>
    public HotReloadTests() : this(new CopiedAssets()) { }

    private HotReloadTests(CopiedAssets assets) : base(assets.Root) => _assets = assets;

    public override void Dispose()
    {
        // The base goes first, so that the engine has ended before the files it plays from are
        // taken away.
        base.Dispose();
        _assets.Dispose();
    }

    private Platform.HotReload Reload => _host.Engine.GetSystem<Platform.HotReload>()!;

    private Scene Start(string level, bool hotReload = true)
    {
        Reload.Enabled = hotReload;
        Assert.True(_host.Engine.Start(level), string.Join("\n", _host.LogSink.Errors()));
        // Gives the pointer a known place and lets two frames pass, so each test begins from the
        // same settled view.
        _host.Input.MoveTo(640, 420);
        _host.Frames(2);
        return _host.Engine.Scenes.ActiveScene;
    }

    /// <summary>The level's own file, wherever the loader found it.</summary>
    private string LevelFile(Scene scene) =>
        scene.Files.Files.Single(f => Path.GetFileName(f) == scene.Name + ".json" && !f.Contains("templates"));

    /// <summary>
    /// Written without an extension, as level files name them and as ResourcePath reports them;
    /// adding ".png" gives the file on disk.
    /// </summary>
    private const string Cupcake = "sprites/props/cupcake", Lemon = "sprites/props/lemon";

    [Fact]
    public void A_changed_level_file_shows_within_a_second_and_the_2D_camera_stays_where_the_player_put_it()
    {
        var old = Start("Level1");
        // Zoom in and pan as a player would.
        _host.Input.Wheel(2);
        _host.Frames(1);
        _host.Drag(new Vector2(640, 420), new Vector2(500, 470), 0.2f);
        var cam = Camera.Main!;
        var (position, size) = (cam.Transform.Position, cam.OrthographicSize);
        // Makes sure the drag did move the camera off its starting place. Otherwise a reload that
        // reset the camera would pass the comparison below.
        Assert.NotEqual(new Vector3(0, 0, -10), position);

        var file = LevelFile(old);
        var text = File.ReadAllText(file);
        // Replace returns the text as it was when it finds nothing, so this makes sure there is a
        // cupcake to swap.
        Assert.Contains($"\"{Cupcake}\"", text);
        _assets.Write(file, text.Replace($"\"{Cupcake}\"", $"\"{Lemon}\""));
        // Changes are noticed as frames step, so the test has to run game time and not merely
        // wait.
        _host.Seconds(1);

        var now = _host.Engine.Scenes.ActiveScene;
        Assert.NotSame(old, now);
        Assert.Equal("Level1", now.Name);
        Assert.Equal(1, Reload.Reloads);
        Assert.Null(Reload.Error);
        Assert.Equal(Lemon, now.Find("Targets/Cupcake")!.GetComponent<SpriteRenderer>()!.Sprite!.ResourcePath);
        Assert.Equal(position, Camera.Main!.Transform.Position);
        Assert.Equal(size, Camera.Main!.OrthographicSize);
        Assert.Empty(_host.LogSink.Errors());
        Assert.Contains(_host.LogSink.Lines, l => l.Text == "Reloaded \"Level1\"");
    }

    [Fact]
    public void A_level_file_that_no_longer_parses_keeps_the_last_good_level_and_shows_the_error_until_it_is_mended()
    {
        var old = Start("Level1");
        var file = LevelFile(old);
        var good = File.ReadAllText(file);
        // The two stray commas after the key break the JSON while the rest of the file stays good.
        _assets.Write(file, good.Replace("\"targets\"", "\"targets\" ,,"));
        _host.Seconds(1);

        Assert.Same(old, _host.Engine.Scenes.ActiveScene);
        // The count goes up for a try that failed as well.
        Assert.Equal(1, Reload.Reloads);
        // Errors name files relative to the assets folder with forward slashes, whatever the
        // platform uses.
        var relative = Path.GetRelativePath(_assets.Root, file).Replace('\\', '/');
        Assert.StartsWith(relative + ": line ", Reload.Error);
        Assert.Contains(_host.LogSink.Errors(), e => e.StartsWith(relative + ": line "));
        // The error is drawn in a corner of the screen, over the level.
        var drawn = ((CountingRenderer)_host.Backend.Renderer).LastQuadCount;
        // Nothing more happens while the file stays broken.
        _host.Seconds(1);
        // The broken file was tried once and is not tried again until it is written anew.
        Assert.Equal(1, Reload.Reloads);
        Assert.Same(old, _host.Engine.Scenes.ActiveScene);

        _assets.Write(file, good);
        _host.Seconds(1);
        Assert.NotSame(old, _host.Engine.Scenes.ActiveScene);
        Assert.Null(Reload.Error);
        // The level is drawn again without the error box, so it takes fewer quads than the frame
        // measured above.
        Assert.True(((CountingRenderer)_host.Backend.Renderer).LastQuadCount < drawn, "the error box went away");
    }

    [Fact]
    public void A_changed_picture_is_filled_in_place_and_a_changed_template_rebuilds_the_scene()
    {
        var old = Start("Level1");
        var renderer = old.Find("Targets/Cupcake")!.GetComponent<SpriteRenderer>()!;
        // SourceTexture is the picture itself, Texture is the atlas page it was packed into. A
        // reload must keep the first object and replace the second, so both are held for
        // comparing.
        var texture = renderer.Sprite!.SourceTexture;
        var page = renderer.Sprite!.Texture;
        var picture = _assets.PathOf(Cupcake + ".png");
        var bytes = File.ReadAllBytes(_assets.PathOf(Lemon + ".png"));
        var lemon = StbImageSharp.ImageResult.FromMemory(bytes, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        // The lemon's bytes go under the cupcake's name, so the level file and the sprite path
        // stay the same and only pixels and size differ.
        _assets.Write(picture, bytes);
        _host.Seconds(1);

        var now = _host.Engine.Scenes.ActiveScene;
        Assert.NotSame(old, now);
        var after = now.Find("Targets/Cupcake")!.GetComponent<SpriteRenderer>()!.Sprite!;
        // The same picture texture, filled with the lemon's pixels; the rebuilt scene's atlas page holds them at the
        // sprite's place, and the old page is not left behind on the graphics card.
        Assert.Same(texture, after.SourceTexture);
        Assert.Equal(lemon.Data, after.SourceTexture.Pixels);
        Assert.Equal(new Vector2(lemon.Width, lemon.Height), new Vector2(after.Rect.Width, after.Rect.Height));
        Assert.Contains(page, ((CountingRenderer)_host.Backend.Renderer).Released);
        var drawn = after.Texture.Pixels;
        // Four bytes to a pixel. Row y of the sprite starts in the page at ((Rect.Y + y) * page
        // width + Rect.X) * 4: in a page 100 wide, a sprite at X 2, Y 1 has its first row at (100
        // + 2) * 4 = 408.
        int rowBytes = lemon.Width * 4;
        for (int y = 0; y < lemon.Height; y++)
            Assert.True(lemon.Data.AsSpan(y * rowBytes, rowBytes).SequenceEqual(drawn.AsSpan(((after.Rect.Y + y) * after.Texture.Width + after.Rect.X) * 4, rowBytes)), $"row {y}");

        var template = now.Files.Files.First(f => f.Contains(Path.Combine("templates", "")));
        // An added line break alters the file but not what it says, so the new scene can only come
        // from the file having changed.
        _assets.Write(template, File.ReadAllText(template) + "\n");
        _host.Seconds(1);
        Assert.NotSame(now, _host.Engine.Scenes.ActiveScene);
        Assert.Equal(2, Reload.Reloads);
        Assert.Empty(_host.LogSink.Errors());
    }

    [Fact]
    public void A_changed_string_table_shows_in_the_rebuilt_scene()
    {
        var old = Start("Level1");
        // Single fails when neither text or more than one is found, so the title must appear
        // exactly once in either wording.
        string Shown(Scene scene) => FindTexts(scene).Single(t => t.Value is "Paused" or "Resting a moment").Value;
        Assert.Equal("Paused", Shown(old));
        var english = _assets.PathOf("strings/English.json");
        Assert.True(old.Files.Contains(english), "the level records the table its texts came from");
        _assets.Write(english, File.ReadAllText(english).Replace("\"pause.title\": \"Paused\"", "\"pause.title\": \"Resting a moment\""));
        _host.Seconds(1);

        var now = _host.Engine.Scenes.ActiveScene;
        Assert.NotSame(old, now);
        Assert.Equal("Resting a moment", Shown(now));
        Assert.Empty(_host.LogSink.Errors());

        // A table that no longer parses keeps the level, and the corner names the table, not the texts it lost.
        _assets.Write(english, File.ReadAllText(english).Replace("\"pause.title\": \"Resting a moment\",", "\"pause.title\": \"Paused\" \"oops\","));
        // The second string stands where a comma or the closing brace must come, so the table
        // cannot be parsed.
        _host.Seconds(1);
        Assert.Same(now, _host.Engine.Scenes.ActiveScene);
        Assert.StartsWith("strings/English.json: line ", Reload.Error);
    }

    private static List<Text> FindTexts(Scene scene)
    {
        var texts = new List<Text>();
        // Each root adds its texts to the same list. Inactive objects are included, so the title
        // is found even while its panel is hidden.
        foreach (var root in scene.Roots) root.GetComponentsInChildren(texts, includeInactive: true);
        return texts;
    }

    [Fact]
    public void The_3D_orbit_keeps_its_angles_and_distance()
    {
        var old = Start("Level4");
        // The wheel changes the distance and the drag below the angles, so both parts of the orbit
        // differ from the level's own start.
        _host.Input.Wheel(-1);
        _host.Frames(1);
        _host.Input.Press(640, 420, 0);
        // A frame passes between press, move and release, so the orbit sees a drag and not a
        // single jump.
        _host.Frames(1);
        _host.Input.MoveTo(700, 390);
        _host.Frames(1);
        _host.Input.Release(700, 390, 0);
        _host.Frames(2);
        var cam = Camera.Main!.Transform;
        var (position, rotation) = (cam.Position, cam.Rotation);

        // The same content with a line break added: the level is rebuilt, and a camera that moved
        // would show that the orbit was lost.
        _assets.Write(LevelFile(old), File.ReadAllText(LevelFile(old)) + "\n");
        _host.Seconds(1);
        Assert.NotSame(old, _host.Engine.Scenes.ActiveScene);
        AssertNear(position, Camera.Main!.Transform.Position);
        // Holding the button without moving runs the orbit from the kept angles: nothing may jump.
        _host.Input.Press(700, 390, 0);
        _host.Frames(2);
        _host.Input.Release(700, 390, 0);
        _host.Frames(1);
        AssertNear(position, Camera.Main!.Transform.Position);
        // For unit quaternions the dot product is 1 when the rotations are identical; 0.9999
        // leaves room for about 1.6 degrees.
        Assert.True(Quaternion.Dot(rotation, Camera.Main!.Transform.Rotation) > 0.9999f);
    }

    /// <summary>
    /// Distances are compared with a small margin, because a position worked out again from angles
    /// and distance may differ in the last digits.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, was {actual}");

    [Fact]
    public void Off_by_default_and_allocation_free_while_watching()
    {
        var old = Start("Level1", hotReload: false);
        _assets.Write(LevelFile(old), File.ReadAllText(LevelFile(old)) + "\n");
        _host.Seconds(1);
        // A full second with the switch off must leave the changed file unnoticed.
        Assert.Same(old, _host.Engine.Scenes.ActiveScene);
        Assert.Equal(0, Reload.Reloads);

        Reload.Enabled = true;
        // The change made while it was off is seen once it is on.
        _host.Seconds(0.5);
        var watched = _host.Engine.Scenes.ActiveScene;
        Assert.NotSame(old, watched);
        // Ten seconds let the reload and its one-time allocations finish before measuring starts.
        _host.Seconds(10);
        long before = GC.GetAllocatedBytesForCurrentThread();
        _host.Seconds(2);
        // Two seconds of frames may not allocate a single byte on this thread, although the files
        // are still being watched.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

}
