/*
 * Write turns measured levels into plain text, one block per level: a heading, a fixed column
 * header, then a row for each target made by joining a start-view part and a widest-view part.
 * After the blocks come two closing lines, the mean findability and the clutter of each level side
 * by side. Nothing is measured or sorted here; rows keep the order of the lists passed in.
 */
using System.Globalization;

namespace Glimmo.Play;

/// <summary>The findability scores of every level as text: a table a level, then one line over all of them.</summary>
public static class FindabilityTable
{
    public static void Write(IReadOnlyList<LevelFindability> levels, TextWriter output)
    {
        // Numbers keep a decimal point whatever the machine's locale, so they can't be confused
        // with the commas that separate list entries.
        var c = CultureInfo.InvariantCulture;
        foreach (var level in levels)
        {
            // Null when the level has no targets; the heading then shows 0.0 for the least and
            // leaves out the name.
            var least = level.Least;
            output.WriteLine(string.Format(c, "{0} ({1}): {2} targets measured, findability mean {3:0.0}, least {4:0.0}{5}, clutter {7:0.0} %{6}",
                level.Scene, level.File, level.Targets.Count, level.Mean, least?.Score ?? 0, least is null ? "" : $" ({least.Name})",
                level.ShownByScenery.Count == 0 ? "" : $"; shown by scenery, not measured: {string.Join(", ", level.ShownByScenery)}",
                level.Clutter * 100));
            output.WriteLine("  target                  | start: seen  on-screen  under-UI     px  outline  colour  score | widest: seen  covered     px  outline  colour  score | findability  flags");
            foreach (var t in level.Targets)
            {
                var s = t.Start;
                var w = t.Widest;
                string start = s.OnScreen
                    ? string.Format(c, "{0,10:0}% {1,9:0}% {2,8:0}% {3,6:0} {4,8:0.0} {5,7:0.0} {6,6:0.0}", s.Seen * 100, s.OnScreenShare * 100, s.UnderInterface * 100, s.Across, s.Outline, s.Colour, s.Score)
                    : string.Format(c, "{0,-61}", "  off screen");
                // The filler is 52 wide because the columns and their gaps add up to that:
                // 12+1+8+1+6+1+8+1+7+1+6. Change both together.
                string widest = w.OnScreen
                    ? string.Format(c, "{0,11:0}% {1,7:0}% {2,6:0} {3,8:0.0} {4,7:0.0} {5,6:0.0}", w.Seen * 100, w.CoveredByScenery * 100, w.Across, w.Outline, w.Colour, w.Score)
                    : string.Format(c, "{0,-52}", "  not seen");
                output.WriteLine(string.Format(c, "  {0,-23} |{1} |{2} | {3,11:0.0}  {4}", Clip(t.Name, 23), start, widest, t.Score, string.Join(", ", t.Flags)));
            }
        }
        if (levels.Count > 0)
            output.WriteLine(string.Format(c, "findability over {0} levels: {1}", levels.Count,
                string.Join(", ", levels.Select(l => string.Format(c, "{0} {1:0.0}", l.Scene, l.Mean)))));
        if (levels.Count > 0)
            output.WriteLine(string.Format(c, "clutter over {0} levels: {1}", levels.Count,
                string.Join(", ", levels.Select(l => string.Format(c, "{0} {1:0.0} %", l.Scene, l.Clutter * 100)))));
    }

    /// <summary>
    /// The ellipsis takes one of the places: at width 23, a 24-character name keeps its first 22
    /// characters.
    /// </summary>
    private static string Clip(string text, int width) => text.Length <= width ? text : text[..(width - 1)] + "…";
}
