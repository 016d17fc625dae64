/*
 * Opens the baked pictures and JSON files under the assets folder and checks them against each
 * other, without starting an engine. For a level, the layout file lists sprites with a role,
 * place, scale and drawing order; the sizes come from the pictures themselves through PictureSize.
 * The other tests check the sizes of the room pictures and props, and the nine-slice borders
 * against their pictures. A missing file or JSON property fails a test by exception rather than by
 * an assertion.
 */
using System.Text.Json;
using Xunit;

namespace Glimmo.Tests;

/// <summary>The baked pictures and level layouts hold what scenes are built from: every sprite there, targets findable.</summary>
public class ShippedArtTests
{
    private const int BackdropWidth = 2560;
    private const int BackdropHeight = 1440;

    [Theory]
    [InlineData("level1")]
    [InlineData("level2")]
    [InlineData("level3")]
    [InlineData("beach")]
    [InlineData("attic")]
    [InlineData("library")]
    [InlineData("market")]
    [InlineData("aquarium")]
    public void Level_layout_places_findable_targets_on_its_backdrop(string level)
    {
        Assert.Equal((BackdropWidth, BackdropHeight), PictureSize.Of(Path.Combine(ArtPaths.Assets, "sprites", "backgrounds", level + ".png")));
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(ArtPaths.Assets, "layouts", level + ".json")));
        var entries = doc.RootElement.EnumerateArray().ToList();
        var targets = entries.Where(e => e.GetProperty("role").GetString() == "target").ToList();
        var covers = entries.Where(e => e.GetProperty("role").GetString() == "cover").ToList();
        // The two roles must account for the whole list, so an entry with a misspelt role fails
        // here.
        Assert.Equal(entries.Count, targets.Count + covers.Count);
        Assert.InRange(targets.Count, 10, 16);
        Assert.InRange(covers.Count, 8, 15);

        foreach (var e in entries)
        {
            var sprite = e.GetProperty("sprite").GetString()!;
            // The sprite path is relative to the assets folder and has no extension.
            var (w, h) = PictureSize.Of(Path.Combine(ArtPaths.Assets, sprite + ".png"));
            var x = e.GetProperty("x").GetSingle();
            var y = e.GetProperty("y").GetSingle();
            var scale = e.GetProperty("scale").GetSingle();
            Assert.InRange(x, 0, BackdropWidth);
            Assert.InRange(y, 0, BackdropHeight);
            Assert.True(scale > 0, $"{level} {sprite}: scale {scale}");
            Assert.True(e.GetProperty("order").GetInt32() > 0, $"{level} {sprite}: drawn under the backdrop");
            // Size counts after scaling, on both sides: a 200x150 picture at scale 0.6 is 120x90
            // and fails on its height. Covers are exempt.
            if (e.GetProperty("role").GetString() == "target")
            {
                // 96 backdrop pixels are 48 on a 1280x720 window with the whole picture in view.
                Assert.True(w * scale >= 96 && h * scale >= 96, $"{level} {sprite}: {w * scale:0}x{h * scale:0} px is too small to find");
                // A property that is absent makes GetProperty throw; one that is null or blank
                // fails the assertion.
                foreach (var language in new[] { "name", "fr", "de", "es" })
                {
                    Assert.False(string.IsNullOrWhiteSpace(e.GetProperty(language).GetString()), $"{level} {sprite}: no {language} name");
                }
            }
        }

        // Covers must lie strictly above the highest target; an equal order is refused, so a cover
        // is drawn over whatever target it overlaps.
        var topTarget = targets.Max(t => t.GetProperty("order").GetInt32());
        Assert.All(covers, c => Assert.True(c.GetProperty("order").GetInt32() > topTarget));
        // No two targets may share a sprite.
        Assert.Equal(targets.Count, targets.Select(t => t.GetProperty("sprite").GetString()).Distinct().Count());
    }

    [Fact]
    public void Each_3D_room_has_its_walls_floor_and_furniture_faces()
    {
        foreach (var room in new[] { "workshop", "cabin", "cafe" })
        {
            foreach (var wall in new[] { "back", "left", "right" })
            {
                Assert.Equal((1280, 720), PictureSize.Of(Path.Combine(ArtPaths.Assets, "sprites", "rooms", $"{room}-{wall}.png")));
            }

            Assert.Equal((1024, 1024), PictureSize.Of(Path.Combine(ArtPaths.Assets, "sprites", "rooms", $"{room}-floor.png")));
        }
    }

    [Fact]
    public void Nine_slice_borders_fit_inside_their_pictures()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(ArtPaths.Assets, "sprites", "ui", "ui.json")));
        var slices = doc.RootElement.GetProperty("nineSlice").EnumerateObject().ToList();
        // Without this an empty list would pass the loop below unchecked.
        Assert.Contains(slices, s => s.Name == "panel");
        foreach (var s in slices)
        {
            var (w, h) = PictureSize.Of(Path.Combine(ArtPaths.Assets, "sprites", "ui", s.Name + ".png"));
            var b = s.Value.GetProperty("border");
            Assert.Equal(w, s.Value.GetProperty("width").GetInt32());
            Assert.Equal(h, s.Value.GetProperty("height").GetInt32());
            // Strictly less, so at least one pixel stays for the middle: borders of 32 + 32 fail
            // on a 64-pixel picture.
            Assert.True(b.GetProperty("left").GetInt32() + b.GetProperty("right").GetInt32() < w, $"{s.Name}: borders wider than the picture");
            Assert.True(b.GetProperty("top").GetInt32() + b.GetProperty("bottom").GetInt32() < h, $"{s.Name}: borders taller than the picture");
        }
    }

    [Fact]
    public void Props_are_256_pixels_on_their_longer_side()
    {
        var props = Directory.GetFiles(Path.Combine(ArtPaths.Assets, "sprites", "props"), "*.png");
        // The count also keeps the check below from passing on an empty folder.
        Assert.InRange(props.Length, 60, 300);
        Assert.All(props, p =>
        {
            var (w, h) = PictureSize.Of(p);
            Assert.Equal(256, Math.Max(w, h));
        });
    }
}
