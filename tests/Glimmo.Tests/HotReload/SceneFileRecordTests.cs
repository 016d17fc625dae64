/*
 * Loads small scenes from a temporary assets folder and checks the record of files each scene
 * carries, the one that tells when a scene is out of date. Both scenes use the same template and
 * pictures, so the second load can show that cached parts still bring their file names along. The
 * other test changes files after loading and asks the record through FirstChanged and AllChanged.
 */
using Glimmo.Platform;
using Xunit;

namespace Glimmo.Tests;

/// <summary>A loaded scene knows every file it was made from, including those of templates and pictures kept from earlier loads.</summary>
public class SceneFileRecordTests
{
    private const string Prop = """
        { "objects": [ { "name": "Prop", "components": [ { "type": "SpriteRenderer", "Sprite": "sprites/box" } ] } ] }
        """;

    /// <summary>
    /// With two dollar signs only the doubled braces are filled in, so the single braces of the
    /// JSON can stand as they are.
    /// </summary>
    private static string SceneUsing(string template) => $$"""
        { "objects": [ { "name": "Camera", "tag": "MainCamera", "components": [ { "type": "Camera" } ] },
                       { "template": "{{template}}", "name": "Placed" },
                       { "name": "Floor", "components": [ { "type": "SpriteRenderer", "Sprite": "sprites/floor" } ] } ] }
        """;

    [Fact]
    public void Scenes_record_their_own_files_and_those_of_kept_templates_and_pictures()
    {
        using var assets = new TempAssets("First", "Second")
            .With("scenes/First.json", SceneUsing("templates/Prop"))
            .With("scenes/Second.json", SceneUsing("templates/Prop"))
            .With("templates/Prop.json", Prop)
            .WithPicture("sprites/box")
            .WithPicture("sprites/floor");
        using var host = new HeadlessHost(assets.Root);
        string Full(string relative) => Path.Combine(assets.Root, relative);

        // The order matters: First fills the caches that Second then draws on, both within one
        // host.
        foreach (var name in new[] { "First", "Second" })
        {
            Assert.True(host.Engine.Scenes.LoadNow(name), string.Join("\n", host.LogSink.Errors()));
            var files = host.Engine.Scenes.ActiveScene.Files;
            // The second load takes the template and pictures from the caches and must still name their files.
            foreach (var f in new[] { $"scenes/{name}.json", "templates/Prop.json", "sprites/box.png", "sprites/floor.png" })
                Assert.True(files.Contains(Full(f)), $"{name} does not record {f}: {string.Join(", ", files.Files)}");
            // Each record belongs to one scene: what was loaded before under another name must not
            // leak into it.
            Assert.False(files.Contains(Full(name == "First" ? "scenes/Second.json" : "scenes/First.json")));
            // Nothing was written since the load, so an untouched scene must not report a change.
            Assert.Null(files.FirstChanged());
        }
    }

    [Fact]
    public void A_changed_file_and_a_file_that_appears_both_count_as_changes()
    {
        using var assets = new TempAssets("First").With("scenes/First.json", SceneUsing("templates/Prop"))
            .With("templates/Prop.json", Prop).WithPicture("sprites/box").WithPicture("sprites/floor");
        using var host = new HeadlessHost(assets.Root);
        Assert.True(host.Engine.Scenes.LoadNow("First"));
        var files = host.Engine.Scenes.ActiveScene.Files;
        // A picture's optional settings file was looked for and is missing: writing one is a change.
        var meta = Path.Combine(assets.Root, "sprites", "box.sprite.json");
        // Checked before the file exists: the record keeps the name of a file that was looked for
        // and not found, or its later appearance could not be seen.
        Assert.True(files.Contains(meta));
        File.WriteAllText(meta, """{ "pixelsPerUnit": 50 }""");
        Assert.Equal(meta, files.FirstChanged());

        var picture = Path.Combine(assets.Root, "sprites", "floor.png");
        // Only the write time moves, by five seconds, and the pixels stay the same; that alone
        // counts as a change.
        File.SetLastWriteTimeUtc(picture, File.GetLastWriteTimeUtc(picture).AddSeconds(5));
        // The settings file is still listed, so asking FirstChanged did not clear it. Both sides
        // are sorted because the order of the answer does not matter here.
        Assert.Equal(new[] { meta, picture }.Order(), files.AllChanged().Order());
    }
}
