using Glimmo.Platform;
using Xunit;

namespace Glimmo.Tests;

/// <summary>
/// Joining batches never changes the picture: painted in order onto a small grid, the merged list leaves on top
/// of every cell the same quad as the list as it was drawn, each quad keeps its texture and clip, and no more
/// batches come out than went in. Random lists of overlapping and apart quads, of a few textures and clips.
/// </summary>
public class DrawListMergeTests
{
    private const int Grid = 24;

    private static readonly Texture2D[] Textures =
        [.. Enumerable.Range(0, 4).Select(i => new Texture2D($"t{i}", 1, 1, new byte[4]))];

    private static readonly RectInt[] Clips = [default, new RectInt(0, 0, 12, 24)];

    /// <summary>For each cell, the id (colour) of the quad drawn last over it; for each id, its texture and clip.</summary>
    private static (uint[] Top, Dictionary<uint, (Texture2D, RectInt)> Owner) Paint(DrawList list)
    {
        var top = new uint[Grid * Grid];
        var owner = new Dictionary<uint, (Texture2D, RectInt)>();
        for (int b = 0; b < list.BatchCount; b++)
        {
            var batch = list.Batches[b];
            for (int q = batch.FirstQuad; q < batch.FirstQuad + batch.QuadCount; q++)
            {
                var tl = list.Vertices[q * 4];
                var br = list.Vertices[q * 4 + 2];
                Assert.True(owner.TryAdd(tl.Rgba, (batch.Texture, batch.Clip)), $"quad {tl.Rgba} drawn twice");
                for (int y = (int)tl.Y; y < (int)br.Y; y++)
                    for (int x = (int)tl.X; x < (int)br.X; x++)
                        top[y * Grid + x] = tl.Rgba;
            }
        }
        return (top, owner);
    }

    [Fact]
    public void Merged_lists_paint_the_same_picture_with_no_more_batches()
    {
        var random = new Random(7);
        var list = new DrawList();
        int joined = 0;
        for (int run = 0; run < 2000; run++)
        {
            list.Clear(Grid, Grid);
            int quads = random.Next(1, 40);
            for (uint id = 1; id <= quads; id++)
            {
                if (random.Next(8) == 0) list.SetClip(Clips[random.Next(Clips.Length)]);
                // Small quads mostly apart, now and then a large one over many.
                int w = random.Next(8) == 0 ? random.Next(8, Grid) : random.Next(1, 5);
                int h = random.Next(8) == 0 ? random.Next(8, Grid) : random.Next(1, 5);
                int x = random.Next(0, Grid - w + 1), y = random.Next(0, Grid - h + 1);
                list.AddRect(Textures[random.Next(Textures.Length)], x, y, x + w, y + h, 0, 0, 1, 1, id);
            }
            int before = list.BatchCount;
            var (top, owner) = Paint(list);

            list.Merge();

            var (mergedTop, mergedOwner) = Paint(list);
            Assert.Equal(top, mergedTop);
            Assert.Equal(owner, mergedOwner);
            Assert.True(list.BatchCount <= before);
            Assert.Equal(quads, list.QuadCount);
            for (int b = 1; b < list.BatchCount; b++)
                Assert.Equal(list.Batches[b - 1].FirstQuad + list.Batches[b - 1].QuadCount, list.Batches[b].FirstQuad);
            joined += before - list.BatchCount;
        }
        // The cases join batches across others often enough to test the moving of quads.
        Assert.True(joined > 2000, $"only {joined} batches joined");
    }
}
