/*
 * Turns a level design into picture files: a backdrop PNG with the decor painted in, a JSON layout
 * for the separate targets and covers, and previews. Bake loads the sprites, numbers their draw
 * order, hands their boxes to the decor filler, paints from back to front, then writes, previews
 * and checks. The order of steps matters: draw orders must exist before the layout is written or
 * visibility is measured, and the preview reads the layout file just written. BakeWall is the
 * shorter path for a room wall, which has no separate sprites.
 */
using System.Text.Json;
using SkiaSharp;

namespace Glimmo.ArtBaker;

/// <summary>Paints a level's backdrop with its decor, writes its layout file and a preview of backdrop plus sprites, and checks the targets.</summary>
public static class LevelBaker
{
    /// <summary>
    /// Tested against the box's width and height separately, in pixels of the 2560x1440 canvas;
    /// exactly 96 passes.
    /// </summary>
    public const int MinTargetPixels = 96;
    /// <summary>
    /// Exactly half visible passes, because Report flags only shares below this.
    /// </summary>
    public const float MinVisibleShare = 0.5f;

    /// <summary>Paints a wall of a 3D room (backdrop and decor only) to sprites/rooms/ID.png.</summary>
    public static void BakeWall(LevelDesign wall, EmojiLibrary emoji)
    {
        // The reserved list is empty because a wall has no target or cover sprites to reserve room
        // for.
        var decor = DecorFiller.Fill(wall, emoji, []);
        decor.AddRange(wall.FixedDecor.Select(p => (p, (Surface?)null)));
        using var bitmap = PngFile.NewCanvasBitmap(LevelDesign.Width, LevelDesign.Height);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.White);
            wall.PaintBack(canvas);
            // A larger BaseY is lower on screen and nearer, so it is painted later and overlaps
            // what stands behind it; X settles ties.
            foreach (var (d, surface) in decor.OrderBy(d => d.Placement.BaseY).ThenBy(d => d.Placement.X))
            {
                PropDrawer.Draw(canvas, emoji.Get(PropCatalog.Get(d.Prop).Icon), d, surface, wall);
            }

            wall.PaintFront(canvas);
        }

        // Walls stand far from the camera: half size keeps them sharp enough and the download small.
        using var half = PngFile.Resize(bitmap, LevelDesign.Width / 2, LevelDesign.Height / 2);
        PngFile.Save(half, RepoPaths.InAssets("sprites", "rooms", wall.Id + ".png"));
        Console.WriteLine($"{wall.Id}: wall with {decor.Count} decor props");
    }

    public static void Bake(LevelDesign level, EmojiLibrary emoji)
    {
        // Runs before anything is loaded or written, so an unknown prop name stops the bake with
        // the files on disk unchanged.
        foreach (var p in level.Targets.Concat(level.Covers))
        {
            if (!PropCatalog.All.Any(e => e.Name == p.Prop))
            {
                throw new InvalidOperationException($"{level.Id}: '{p.Prop}' is placed as a separate sprite but is not a shipped prop.");
            }
        }

        var sprites = new List<PlacedSprite>();
        sprites.AddRange(level.Targets.Select(t => PlacedSprite.Load(t, "target")));
        sprites.AddRange(level.Covers.Select(t => PlacedSprite.Load(t, "cover")));
        // Must come before WriteLayout and Report, which both rely on Order.
        AssignOrders(sprites);

        var reserved = sprites.Select(s => (s.Box, s.Placement.BaseY)).ToList();
        var decor = DecorFiller.Fill(level, emoji, reserved);
        decor.AddRange(level.FixedDecor.Select(p => (p, (Surface?)null)));

        using var backdrop = PngFile.NewCanvasBitmap(LevelDesign.Width, LevelDesign.Height);
        using (var canvas = new SKCanvas(backdrop))
        {
            canvas.Clear(SKColors.White);
            level.PaintBack(canvas);

            // Back to front; the separate sprites leave only their contact shadow in the backdrop.
            var items = decor.Select(d => (d.Placement.BaseY, Decor: (Placement?)d.Placement, d.Surface, Sprite: (PlacedSprite?)null))
                .Concat(sprites.Select(s => (s.Placement.BaseY, Decor: (Placement?)null, Surface: (Surface?)null, Sprite: (PlacedSprite?)s)))
                .OrderBy(i => i.BaseY).ThenBy(i => i.Decor?.X ?? i.Sprite!.Placement.X).ToList();
            foreach (var item in items)
            {
                if (item.Decor is { } d)
                {
                    PropDrawer.Draw(canvas, emoji.Get(PropCatalog.Get(d.Prop).Icon), d, item.Surface, level);
                }
                else
                {
                    // Each item carries either a decor placement or a sprite, so the sprite cannot
                    // be null in this branch.
                    var s = item.Sprite!;
                    var box = s.Box;
                    // The shadow is shifted right by 3% of the sprite's size: a size of 150 moves
                    // it 4.5 px.
                    Painter.ContactShadow(canvas, box.MidX + (s.Placement.Size * 0.03f), s.Placement.BaseY, box.Width * 0.95f, 80, level.ShadowTint);
                }
            }

            // This goes into the backdrop, so the separate sprites, which are drawn over the
            // backdrop, also cover whatever is painted here.
            level.PaintFront(canvas);
        }

        PngFile.Save(backdrop, RepoPaths.InAssets("sprites", "backgrounds", level.Id + ".png"));
        // WritePreview loads this file again, so swapping the two calls would preview an old
        // layout or fail on a missing one.
        WriteLayout(level, sprites);
        WritePreview(level, backdrop, sprites);
        // Comes last because it may throw; the images and layout are then already on disk for a
        // look at the failing target.
        Report(level, sprites, decor.Count);
    }

    /// <summary>
    /// Targets count up from 10 and covers from 40, so the ranges stay apart for up to 30 targets.
    /// VisibleShare compares these numbers to decide which covers lie above a target.
    /// </summary>
    private static void AssignOrders(List<PlacedSprite> sprites)
    {
        // Nearer (lower on screen) draws above farther; covers always above targets.
        var order = 10;
        // The sort yields a separate sequence: Order changes on the sprites themselves, while the
        // list keeps its own sequence.
        foreach (var s in sprites.Where(s => s.Role == "target").OrderBy(s => s.Placement.BaseY).ThenBy(s => s.Placement.X))
        {
            s.Order = order++;
        }

        order = 40;
        foreach (var s in sprites.Where(s => s.Role == "cover").OrderBy(s => s.Placement.BaseY).ThenBy(s => s.Placement.X))
        {
            s.Order = order++;
        }
    }

    private static void WriteLayout(LevelDesign level, List<PlacedSprite> sprites)
    {
        // Entries are written from back to front. Y holds the sprite's centre, not its base line,
        // and a tint such as 0xD8F0FF becomes "#D8F0FFFF". Names are filled in for targets and
        // left null for covers.
        var entries = sprites.OrderBy(s => s.Order).Select(s =>
        {
            var prop = PropCatalog.Get(s.Placement.Prop);
            var target = s.Role == "target";
            return new LayoutEntry
            {
                Sprite = prop.SpritePath,
                X = MathF.Round(s.Placement.X, 1),
                Y = MathF.Round(s.CentreY, 1),
                Rotation = MathF.Round(s.Placement.Rotation, 1),
                Scale = MathF.Round(s.Scale, 4),
                Order = s.Order,
                Tint = s.Placement.Tint is { } t ? $"#{t:X6}FF" : null,
                Role = s.Role,
                Name = target ? prop.En : null,
                Fr = target ? prop.Fr : null,
                De = target ? prop.De : null,
                Es = target ? prop.Es : null,
            };
        }).ToList();
        var json = JsonSerializer.Serialize(entries, LayoutJson.Options);
        File.WriteAllText(RepoPaths.InAssets("layouts", level.Id + ".json"), json + "\n");
    }

    private static void WritePreview(LevelDesign level, SKBitmap backdrop, List<PlacedSprite> sprites)
    {
        using var full = PngFile.NewCanvasBitmap(LevelDesign.Width, LevelDesign.Height);
        using (var c = new SKCanvas(full))
        {
            using var bg = SKImage.FromBitmap(backdrop);
            c.DrawImage(bg, 0, 0, SKSamplingOptions.Default);

            // Read the layout file back and draw it as the game will, so the preview shows what the file says.
            var entries = JsonSerializer.Deserialize<List<LayoutEntry>>(File.ReadAllText(RepoPaths.InAssets("layouts", level.Id + ".json")))!;
            // Sorted again by Order, so the preview does not depend on the sequence of entries in
            // the file.
            foreach (var e in entries.OrderBy(e => e.Order))
            {
                using var bmp = PngFile.Load(Path.Combine(RepoPaths.Assets, e.Sprite + ".png"));
                using var img = SKImage.FromBitmap(bmp);
                c.Save();
                c.Translate(e.X, e.Y);
                // Skia turns clockwise for positive degrees, so the minus sign makes a positive
                // angle in the file turn counter-clockwise.
                c.RotateDegrees(-e.Rotation);
                c.Scale(e.Scale);
                // The first seven characters are "#RRGGBB". The alpha pair at the end is cut off
                // because SKColor.Parse expects alpha first in an eight-digit colour. Modulate
                // multiplies the colours, so a white tint changes nothing.
                using var tint = e.Tint is { } t ? new SKPaint { ColorFilter = SKColorFilter.CreateBlendMode(SKColor.Parse(t[..7]), SKBlendMode.Modulate) } : null;
                // Drawing from minus half the size puts the image's centre on the entry's X and Y,
                // so rotation and scale work about that centre.
                c.DrawImage(img, -bmp.Width / 2f, -bmp.Height / 2f, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), tint);
                c.Restore();
            }
        }

        using var small = PngFile.Resize(full, 1280, 720);
        PngFile.Save(small, RepoPaths.InAssets("layouts", level.Id + "-preview.png"));

        // Full-size composite and a marked-up copy for the artist's own checks; not shipped.
        PngFile.Save(full, Path.Combine(Path.GetTempPath(), $"glimmo-{level.Id}-full.png"));
        using var marked = PngFile.Resize(full, 1280, 720);
        using (var c = new SKCanvas(marked))
        {
            using var red = Painter.Stroke(new SKColor(255, 0, 60, 200), 2);
            using var blue = Painter.Stroke(new SKColor(0, 90, 255, 160), 1.5f);
            foreach (var s in sprites)
            {
                var b = s.Box;
                // The marked copy is half the canvas size, so the boxes are halved too: a left
                // edge at 800 is drawn at 400.
                c.DrawRect(new SKRect(b.Left / 2, b.Top / 2, b.Right / 2, b.Bottom / 2), s.Role == "target" ? red : blue);
            }
        }

        PngFile.Save(marked, Path.Combine(Path.GetTempPath(), $"glimmo-{level.Id}-marked.png"));
    }

    private static void Report(LevelDesign level, List<PlacedSprite> sprites, int decorCount)
    {
        var targets = sprites.Where(s => s.Role == "target").ToList();
        var covers = sprites.Where(s => s.Role == "cover").ToList();
        Console.WriteLine($"{level.Id}: {targets.Count} targets, {covers.Count} covers, {decorCount} decor props painted in");
        var problems = 0;
        // Each target is printed before the method throws, so one run shows the whole list of
        // problems.
        foreach (var t in targets)
        {
            var box = t.Box;
            var visible = VisibleShare(t, covers);
            // Compares bounding boxes only, so a target can be reported as partly covered and
            // still be 100% visible.
            var covered = covers.Any(c => c.Box.IntersectsWith(box));
            var flag = box.Width < MinTargetPixels || box.Height < MinTargetPixels || visible < MinVisibleShare ? "  <-- CHECK" : string.Empty;
            problems += flag.Length > 0 ? 1 : 0;
            Console.WriteLine($"  {t.Placement.Prop,-16} {box.Width,5:0}x{box.Height,-5:0} px  visible {visible:P0}{(covered ? " (partly covered)" : string.Empty)}{flag}");
        }

        if (problems > 0)
        {
            throw new InvalidOperationException($"{level.Id}: {problems} target(s) too small or too hidden.");
        }
    }

    /// <summary>Share of a target's opaque pixels not hidden by covers above it.</summary>
    public static float VisibleShare(PlacedSprite target, IEnumerable<PlacedSprite> covers)
    {
        var box = target.Box;
        var rect = SKRectI.Ceiling(box);
        // Alpha8 stores one byte of coverage per pixel, which Count relies on. The minimum of 1
        // keeps the bitmap valid when the box has no width or height.
        using var mask = new SKBitmap(new SKImageInfo(Math.Max(1, rect.Width), Math.Max(1, rect.Height), SKColorType.Alpha8, SKAlphaType.Premul));
        using var c = new SKCanvas(mask);
        c.Clear(SKColors.Transparent);
        // Moves the box's corner to the mask's origin, so sprites can be drawn with their normal
        // canvas positions.
        c.Translate(-rect.Left, -rect.Top);
        target.Draw(c);
        // Has to be counted before the covers erase anything, as it is the base of the share.
        var before = Count(mask);
        using var erase = new SKPaint { BlendMode = SKBlendMode.DstOut };
        // DstOut removes target alpha where a cover is opaque. Covers whose boxes miss the target
        // are skipped because they could not change the result.
        foreach (var cover in covers.Where(cv => cv.Order > target.Order && cv.Box.IntersectsWith(box)))
        {
            using var image = SKImage.FromBitmap(cover.Bitmap);
            c.Save();
            var m = cover.Matrix();
            c.Concat(in m);
            c.DrawImage(image, 0, 0, new SKSamplingOptions(SKFilterMode.Linear), erase);
            c.Restore();
        }

        c.Flush();
        // With 8000 pixels before and 6000 after, the share is 0.75. A target with no opaque
        // pixels gives 0, which Report flags.
        return before == 0 ? 0 : Count(mask) / (float)before;
    }

    private static int Count(SKBitmap alpha)
    {
        var n = 0;
        var span = alpha.GetPixelSpan();
        foreach (var a in span)
        {
            // Pixels more than about half opaque count. A solid pixel under a cover of alpha 100
            // keeps about 155 and counts; under alpha 200 it keeps about 55 and does not.
            n += a > 128 ? 1 : 0;
        }

        return n;
    }
}
