/*
 * Runs the bake steps named on the command line, or the full set when none is named. Besides the
 * steps in the usage line it takes "rooms", "scenery", "sheet" and the Id of a level. Steps run in
 * the order of the code, not of the arguments, since some later ones read what earlier ones made.
 */
using Glimmo.ArtBaker;

// Usage: dotnet run --project tools/Glimmo.ArtBaker -- [all|props|backgrounds|loading|ui|icon|credits]...
if (args.Length == 7 && args[0] == "crop")
{
    // Debug: crop FILE X Y W H OUT, to look at a part of a bake at full size.
    using var src = PngFile.Load(args[1]);
    var r = SkiaSharp.SKRectI.Create(int.Parse(args[2]), int.Parse(args[3]), int.Parse(args[4]), int.Parse(args[5]));
    using var part = new SkiaSharp.SKBitmap();
    // The subset shares its pixels with src, so src has to stay alive until the save is done.
    src.ExtractSubset(part, r);
    PngFile.Save(part, args[6]);
    return 0;
}

var steps = args.Length == 0 ? ["all"] : args;
var all = steps.Contains("all");
// Made from a baked backdrop alone: needs no emoji.
if (steps.Length == 1 && steps[0] == "loading")
{
    LoadingBackdrop.Bake();
    return 0;
}
var emojiSet = EmojiSet.Load();
using var emoji = new EmojiLibrary(emojiSet);
// Checks the icons up front, so a wrong name stops the run before the first prop or level is
// baked.
foreach (var entry in PropCatalog.All.Concat(PropCatalog.DecorOnly))
{
    if (!emojiSet.Contains(entry.Icon))
    {
        throw new InvalidOperationException($"Prop '{entry.Name}' names missing icon '{entry.Icon}'.");
    }
}

if (all || steps.Contains("props"))
{
    PropBaker.BakeAll(emoji);
}

LevelDesign[] levels = [new KitchenLevel(), new GardenLevel(), new ToyShopLevel(), new BeachLevel(), new AtticLevel(), new LibraryLevel(), new MarketLevel(), new AquariumLevel()];
foreach (var level in levels)
{
    if (all || steps.Contains("backgrounds") || steps.Contains(level.Id))
    {
        LevelBaker.Bake(level, emoji);
    }
}

// Has to follow the level loop, because it shrinks level1.png and would otherwise copy the picture
// of an earlier run.
if (all || steps.Contains("backgrounds") || steps.Contains("loading") || steps.Contains("level1"))
{
    LoadingBackdrop.Bake();
}

if (all || steps.Contains("rooms"))
{
    RoomArt.Bake(emoji);
}

// Built even when its step is not asked for, because the credits read its Pieces, as they do those
// of ui.
var scenery = new SceneryBaker(emoji);
if (all || steps.Contains("scenery"))
{
    scenery.BakeAll();
}

if (all || steps.Contains("icon"))
{
    IconBaker.Bake(emoji);
}

var ui = new UiBaker(emoji);
if (all || steps.Contains("ui"))
{
    ui.BakeAll();
}

if (all || steps.Contains("credits"))
{
    CreditsWriter.Write(emojiSet, levels, ui.Pieces, scenery.Pieces);
}

if (emoji.Unfiltered.Count > 0)
{
    Console.WriteLine($"drawn without their SVG filters: {string.Join(", ", emoji.Unfiltered)}");
}

if (steps.Contains("sheet"))
{
    UiDemo.Write(Path.Combine(Path.GetTempPath(), "glimmo-ui-demo.png"));
    // Debug view only: not part of "all".
    foreach (var sub in new[] { "props", "ui" })
    {
        var dir = Path.Combine(RepoPaths.Assets, "sprites", sub);
        if (Directory.Exists(dir))
        {
            ContactSheet.Write(dir, Path.Combine(Path.GetTempPath(), $"glimmo-{sub}-sheet.png"));
        }
    }
}

return 0;
