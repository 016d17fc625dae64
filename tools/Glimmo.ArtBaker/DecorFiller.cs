using SkiaSharp;

namespace Glimmo.ArtBaker;

/// <summary>Strews decor along each surface: varied sizes, small tilts, a few leaning, some overlapping, clear of the separate sprites.</summary>
public static class DecorFiller
{
    public static List<(Placement Placement, Surface? Surface)> Fill(LevelDesign level, EmojiLibrary emoji, IReadOnlyList<(SKRect Box, float BaseY)> reserved)
    {
        var rng = new Random(level.Seed);
        var result = new List<(Placement, Surface?)>();
        var recent = new Queue<string>();
        foreach (var surface in level.Surfaces)
        {
            recent.Clear();
            var x = surface.X0 + (rng.NextSingle() * 20);
            while (x < surface.X1)
            {
                var size = surface.MinSize + ((surface.MaxSize - surface.MinSize) * rng.NextSingle());
                var pool = surface.Pool ?? level.DecorPool;
                string prop;
                do
                {
                    prop = pool[rng.Next(pool.Count)];
                }
                while (recent.Contains(prop) && pool.Count > 3);

                recent.Enqueue(prop);
                while (recent.Count > Math.Min(6, pool.Count - 2))
                {
                    recent.Dequeue();
                }

                var lean = rng.NextSingle() < 0.12f;
                var rot = lean ? (rng.NextSingle() < 0.5f ? -1 : 1) * (16 + (rng.NextSingle() * 12)) : (rng.NextSingle() - 0.5f) * 16;
                var mirror = rng.NextSingle() < 0.35f;
                var pic = emoji.Get(PropCatalog.Get(prop).Icon);
                var b = pic.Silhouette.Bounds(pic.ScaleFor(size), rot);
                var cx = x - b.Left;
                var baseY = surface.Y + ((rng.NextSingle() - 0.5f) * 2 * surface.YJitter);
                if (cx + b.Right > surface.X1 + (b.Width * 0.2f))
                {
                    break;
                }

                var cy = pic.CentreYResting(baseY, size, rot);
                var box = new SKRect(cx + b.Left, cy + b.Top, cx + b.Right, cy + b.Bottom);
                var blockedRight = Blocked(box, baseY, reserved);
                if (blockedRight is float right)
                {
                    x = Math.Max(x + 10, right - (b.Width * 0.2f));
                    continue;
                }

                if (rng.NextSingle() < surface.Fill)
                {
                    result.Add((new Placement(prop, cx, baseY, size, rot, mirror, surface.Depth), surface));
                }

                // Mostly touching, sometimes overlapping, sometimes a small gap.
                var step = b.Width * surface.Step * (0.75f + (rng.NextSingle() * 0.5f));
                x += step;
            }
        }

        return result;
    }

    /// <summary>The right edge of a reserved box the decor would wrongly overlap, or null when it may go there.</summary>
    private static float? Blocked(SKRect box, float baseY, IReadOnlyList<(SKRect Box, float BaseY)> reserved)
    {
        foreach (var (r, rBase) in reserved)
        {
            // Decor behind a sprite may tuck under its edges; decor in front must keep clear so the sprite never looks pasted over it.
            var behind = baseY <= rBase + 4;
            var zone = behind ? Shrink(r, 0.28f) : Inflate(r, 10);
            if (box.IntersectsWith(zone))
            {
                return r.Right;
            }
        }

        return null;
    }

    private static SKRect Shrink(SKRect r, float share) =>
        new(r.Left + (r.Width * share), r.Top + (r.Height * share), r.Right - (r.Width * share), r.Bottom - (r.Height * share));

    private static SKRect Inflate(SKRect r, float by) => new(r.Left - by, r.Top - by, r.Right + by, r.Bottom + by);
}
