/*
 * Walks the font from its header inwards and stops at the first problem, which it returns as text
 * to follow a mention of the file. Problem reads the table directory and the counts in the
 * fixed-size tables, then passes the table ranges and glyph count to one check per variable-size
 * structure. Later checks rely on earlier ones: ranges are proved inside the file before they are
 * sliced, and glyph starts are proved ordered before lengths are taken from them. Sizes that could
 * exceed an int are computed as long, so an oversized count fails the comparison instead of
 * wrapping round.
 */
using System.Buffers.Binary;

namespace Glimmo.Platform;

/// <summary>
/// Checks a TrueType font before the font library sees it. That library reads the file through raw pointers
/// at whatever offsets the file gives, so a damaged file crashes the process instead of failing: every table,
/// glyph, character map and kerning table it reads is therefore checked to lie inside the file, and composite
/// glyphs to form no cycle. Returns what is wrong, or null for a font that is safe to hand over.
/// </summary>
internal static class FontCheck
{
    /// <summary>
    /// Counts links, not glyphs: a composite 16 links above its deepest part passes, and one of 17
    /// is refused.
    /// </summary>
    private const int MaxCompositeDepth = 16;

    public static string? Problem(ReadOnlySpan<byte> f)
    {
        if (f.Length < 12) return f.Length == 0 ? "the file is empty" : "the file is too short for a font";
        uint version = U32(f, 0);
        if (version == 0x4F54544F) return "it has PostScript (CFF) outlines; only TrueType outlines are drawn";
        if (version == 0x74746366) return "it is a font collection; give a single font";
        if (version is not (0x00010000 or 0x74727565)) return "it is not a TrueType font";
        int tableCount = U16(f, 4);
        if (12 + 16 * tableCount > f.Length) return "its table directory runs past the end of the file";
        var tables = new Dictionary<uint, (int Offset, int Length)>();
        for (int i = 0; i < tableCount; i++)
        {
            int at = 12 + 16 * i;
            uint tag = U32(f, at);
            // Both are unsigned 32-bit values, so they are added as long. Once the sum is known to
            // fit the file, the casts to int below lose nothing.
            long offset = U32(f, at + 8), length = U32(f, at + 12);
            if (offset + length > f.Length) return $"its table \"{TagText(tag)}\" runs past the end of the file";
            // When a tag is listed twice, the first entry is the one kept and checked.
            tables.TryAdd(tag, ((int)offset, (int)length));
        }
        foreach (var required in new[] { "cmap", "head", "hhea", "hmtx", "maxp", "loca", "glyf" })
            if (!tables.ContainsKey(Tag(required))) return $"it has no \"{required}\" table";

        var head = tables[Tag("head")];
        if (head.Length < 54) return "its \"head\" table is too short";
        int unitsPerEm = U16(f, head.Offset + 18);
        if (unitsPerEm is < 16 or > 16384) return $"its units per em ({unitsPerEm}) are out of range";
        int locFormat = S16(f, head.Offset + 50);
        if (locFormat is not (0 or 1)) return "its glyph index format is unknown";

        var maxp = tables[Tag("maxp")];
        if (maxp.Length < 6) return "its \"maxp\" table is too short";
        int glyphCount = U16(f, maxp.Offset + 4);
        if (glyphCount == 0) return "it has no glyphs";

        var hhea = tables[Tag("hhea")];
        if (hhea.Length < 36) return "its \"hhea\" table is too short";
        int longMetrics = U16(f, hhea.Offset + 34);
        if (longMetrics == 0 || longMetrics > glyphCount) return "its horizontal metrics count is out of range";
        // The first longMetrics glyphs take 4 bytes each and the rest 2: with 3 glyphs and 2 long
        // metrics the table needs 2 * 4 + 2 = 10 bytes.
        if (tables[Tag("hmtx")].Length < 4L * longMetrics + 2L * (glyphCount - longMetrics)) return "its \"hmtx\" table is too short";

        var glyphProblem = CheckGlyphs(f, tables[Tag("loca")], tables[Tag("glyf")], locFormat, glyphCount);
        if (glyphProblem is not null) return glyphProblem;
        var cmapProblem = CheckCmap(f, tables[Tag("cmap")]);
        if (cmapProblem is not null) return cmapProblem;
        // Kerning tables are optional, so a font without them passes.
        if (tables.TryGetValue(Tag("kern"), out var kern) && CheckKern(f, kern) is { } kernProblem) return kernProblem;
        if (tables.TryGetValue(Tag("GPOS"), out var gpos) && CheckGpos(f, gpos) is { } gposProblem) return gposProblem;
        return null;
    }

    private static string? CheckGlyphs(ReadOnlySpan<byte> f, (int Offset, int Length) loca, (int Offset, int Length) glyf, int locFormat, int glyphCount)
    {
        int entry = locFormat == 0 ? 2 : 4;
        // There is one entry more than there are glyphs, because a glyph ends where the next one
        // starts and the last needs an end too.
        if (loca.Length < (long)(glyphCount + 1) * entry) return "its \"loca\" table is too short";
        var starts = new int[glyphCount + 1];
        for (int i = 0; i <= glyphCount; i++)
        {
            // The short format stores half the offset, so a stored 50 means byte 100.
            long v = locFormat == 0 ? U16(f, loca.Offset + 2 * i) * 2L : U32(f, loca.Offset + 4 * i);
            if (v > glyf.Length) return $"glyph {i} lies past the end of the \"glyf\" table";
            // Equal starts are allowed and mean an empty glyph. A falling start would give a
            // negative length in the loop below.
            if (i > 0 && v < starts[i - 1]) return $"glyph {i} starts before the glyph ahead of it";
            starts[i] = (int)v;
        }
        var components = new List<int>[glyphCount];
        for (int g = 0; g < glyphCount; g++)
        {
            int length = starts[g + 1] - starts[g];
            if (length == 0) continue;
            var glyph = f.Slice(glyf.Offset + starts[g], length);
            if (length < 10) return $"glyph {g} is too short";
            int contours = S16(glyph, 0);
            // A negative contour count marks a composite glyph. Only composites get a list, so a
            // null entry later means a glyph without parts.
            var problem = contours >= 0 ? CheckSimpleGlyph(glyph, contours) : CheckCompositeGlyph(glyph, glyphCount, components[g] = new List<int>());
            if (problem is not null) return $"glyph {g} is damaged: {problem}";
        }
        // Composite glyphs are drawn by recursion: a cycle, or a chain too deep, would overflow the stack.
        var state = new byte[glyphCount]; // 0 unseen, 1 on the path, 2 done
        var depth = new int[glyphCount];
        for (int g = 0; g < glyphCount; g++)
            if (components[g] is not null && Depth(g, components, state, depth) < 0) return $"glyph {g} is made of itself, or of too deep a chain of glyphs";
        return null;
    }

    /// <summary>
    /// Returns how many links lie below a glyph, or -1 for a cycle or a chain over the limit. With
    /// A made of B, and B made of a simple glyph C, C gives 0, B 1 and A 2. Meeting a glyph that is
    /// still on the path means it contains itself. Finished depths are kept, so a part shared by
    /// many glyphs is walked once.
    /// </summary>
    private static int Depth(int g, List<int>[] components, byte[] state, int[] depth)
    {
        if (state[g] == 2) return depth[g];
        if (state[g] == 1) return -1;
        state[g] = 1;
        int d = 0;
        if (components[g] is { } parts)
            foreach (var c in parts)
            {
                int sub = Depth(c, components, state, depth);
                if (sub < 0 || sub + 1 > MaxCompositeDepth) return -1;
                d = Math.Max(d, sub + 1);
            }
        state[g] = 2;
        depth[g] = d;
        return d;
    }

    private static string? CheckSimpleGlyph(ReadOnlySpan<byte> g, int contours)
    {
        int at = 10;
        // After the 10-byte header come 2 bytes for each contour end, then 2 for the instruction
        // count, which is read below even when there are no contours.
        if (at + 2L * contours + 2 > g.Length) return "its contour ends run past it";
        int last = -1;
        for (int i = 0; i < contours; i++)
        {
            int end = U16(g, at + 2 * i);
            // Starting from -1 lets the first contour end at point 0; after that, each end must be
            // higher than the one before.
            if (end <= last) return "its contour ends do not increase";
            last = end;
        }
        at += 2 * contours;
        int instructions = U16(g, at);
        at += 2 + instructions;
        if (at > g.Length) return "its instructions run past it";
        // Ends are point indexes counted from 0, so the last one gives the total: ends of 3 and 7
        // mean 8 points.
        int points = contours == 0 ? 0 : last + 1;
        int xBytes = 0, yBytes = 0;
        for (int p = 0; p < points;)
        {
            if (at >= g.Length) return "its point flags run past it";
            int flags = g[at++];
            int repeat = 1;
            if ((flags & 8) != 0)
            {
                if (at >= g.Length) return "its point flags run past it";
                // The extra byte counts further points with the same flags, so a value of 4 covers
                // 5 points in all.
                repeat += g[at++];
            }
            // A run may claim more points than remain; only those that exist take up coordinate
            // bytes.
            int count = Math.Min(repeat, points - p);
            // A coordinate takes 1 byte if its short flag is set, none if only its second flag is
            // set, and otherwise 2. Three points with flags 2 therefore need 3 x bytes and 6 y
            // bytes.
            xBytes += count * ((flags & 2) != 0 ? 1 : (flags & 16) != 0 ? 0 : 2);
            yBytes += count * ((flags & 4) != 0 ? 1 : (flags & 32) != 0 ? 0 : 2);
            p += repeat;
        }
        if (at + (long)xBytes + yBytes > g.Length) return "its coordinates run past it";
        return null;
    }

    /// <summary>
    /// Collects the glyphs this one is made of in parts, for the cycle check that follows once all
    /// glyphs are read. Each round advances at least 6 bytes, so the loop ends even if the flag for
    /// another component is always set.
    /// </summary>
    private static string? CheckCompositeGlyph(ReadOnlySpan<byte> g, int glyphCount, List<int> parts)
    {
        int at = 10;
        while (true)
        {
            if (at + 4 > g.Length) return "a component runs past it";
            int flags = U16(g, at);
            int index = U16(g, at + 2);
            if (index >= glyphCount) return $"a component names glyph {index}, which it does not have";
            parts.Add(index);
            // Flags and index take 4 bytes, and the placement 4 or 2 more. A scale adds 2, 4 or 8,
            // the first flag that matches deciding: flags 1 and 8 together make 4 + 4 + 2 = 10
            // bytes.
            at += 4 + ((flags & 1) != 0 ? 4 : 2);
            if ((flags & 8) != 0) at += 2;
            else if ((flags & 0x40) != 0) at += 4;
            else if ((flags & 0x80) != 0) at += 8;
            if (at > g.Length) return "a component runs past it";
            if ((flags & 0x20) == 0) return null;
        }
    }

    /// <summary>Every subtable the font library may choose (Microsoft Unicode, or Unicode; the last one listed wins), checked as it reads them.</summary>
    private static string? CheckCmap(ReadOnlySpan<byte> f, (int Offset, int Length) cmap)
    {
        var t = f.Slice(cmap.Offset, cmap.Length);
        if (t.Length < 4) return "its \"cmap\" table is too short";
        int count = U16(t, 2);
        if (4 + 8L * count > t.Length) return "its \"cmap\" table is too short";
        bool any = false;
        for (int i = 0; i < count; i++)
        {
            int at = 4 + 8 * i;
            int platform = U16(t, at), encoding = U16(t, at + 2);
            if (!((platform == 3 && encoding is 1 or 10) || platform == 0)) continue;
            any = true;
            if (CheckCharacterMap(f, cmap.Offset + (long)U32(t, at + 4)) is { } problem) return problem;
        }
        // Maps for other platforms and encodings are passed over unchecked, so a font that has
        // only those is refused.
        return any ? null : "it has no Unicode character map";
    }

    private static string? CheckCharacterMap(ReadOnlySpan<byte> f, long map)
    {
        const string Short = "its character map runs past the end of the file";
        // The library reads offsets from the whole file, not from the table: so must the check.
        if (map + 4 > f.Length) return Short;
        switch (U16(f, (int)map))
        {
            case 0:
                // This format states its own length in bytes; the formats below give a count of
                // entries to multiply out.
                return map + U16(f, (int)map + 2) <= f.Length ? null : Short;
            case 6:
                if (map + 10 > f.Length) return Short;
                return map + 10 + 2L * U16(f, (int)map + 8) <= f.Length ? null : Short;
            case 12 or 13:
                if (map + 16 > f.Length) return Short;
                // The count is a full 32-bit value, so the product is taken as long.
                return map + 16 + 12L * U32(f, (int)map + 12) <= f.Length ? null : Short;
            case 4:
                return CheckCmapFormat4(f, map);
            default:
                return null; // the library finds no letters in other formats, and reads nothing more
        }
    }

    private static string? CheckCmapFormat4(ReadOnlySpan<byte> f, long map)
    {
        if (map + 14 > f.Length) return "its character map is too short";
        // The field holds twice the number of segments.
        int segCount = U16(f, (int)map + 6) / 2;
        if (segCount == 0) return "its character map has no segments";
        // Four arrays of 2 bytes per segment follow one another, with one 2-byte gap after the end
        // codes.
        long endCodes = map + 14, startCodes = endCodes + 2L * segCount + 2, deltas = startCodes + 2L * segCount, rangeOffsets = deltas + 2L * segCount;
        if (rangeOffsets + 2L * segCount > f.Length) return "its character map is too short";
        // The library's binary search trusts these three; they must be the values the count implies.
        int searchRange = 2, selector = 0;
        // Finds the largest power of two not above twice the segment count. For 5 segments that is
        // 8, with a selector of 2 and a remainder of 10 - 8 = 2.
        while (searchRange * 2 <= 2 * segCount) { searchRange *= 2; selector++; }
        if (U16(f, (int)map + 8) != searchRange || U16(f, (int)map + 10) != selector || U16(f, (int)map + 12) != 2 * segCount - searchRange)
            return "its character map's search fields do not match its segments";
        for (int i = 0; i < segCount; i++)
        {
            int end = U16(f, (int)(endCodes + 2 * i)), start = U16(f, (int)(startCodes + 2 * i));
            int offset = U16(f, (int)(rangeOffsets + 2 * i));
            // With an offset of 0 no glyph array is read, and a segment that starts after its end
            // covers no letters.
            if (offset == 0 || start > end) continue;
            // The offset counts from the position of its own field. The segment's last letter lies
            // furthest along, so checking it covers the others.
            long last = rangeOffsets + 2L * i + offset + 2L * (end - start);
            if (last + 2 > f.Length) return "its character map points past the end of the file";
        }
        return null;
    }

    private static string? CheckKern(ReadOnlySpan<byte> f, (int Offset, int Length) kern)
    {
        var t = f.Slice(kern.Offset, kern.Length);
        if (t.Length < 4 || U16(t, 2) < 1) return null; // the library reads no further
        if (t.Length < 18) return "its \"kern\" table is too short";
        // Pairs are checked only when this field is 1; a table with another value passes.
        if (U16(t, 8) != 1) return null;
        // The pairs start at byte 18 and take 6 bytes each, so 100 pairs need 618 bytes.
        return 18 + 6L * U16(t, 10) <= t.Length ? null : "its \"kern\" table is too short";
    }

    /// <summary>Pair kerning (lookup type 2, formats 1 and 2 with x advances only): the part the library reads.</summary>
    private static string? CheckGpos(ReadOnlySpan<byte> f, (int Offset, int Length) gpos)
    {
        const string Short = "its \"GPOS\" table points past its end";
        var t = f.Slice(gpos.Offset, gpos.Length);
        if (t.Length < 4 || U16(t, 0) != 1 || U16(t, 2) != 0) return null;
        if (t.Length < 10) return Short;
        int list = U16(t, 8);
        if (list + 2 > t.Length) return Short;
        int lookups = U16(t, list);
        if (list + 2 + 2L * lookups > t.Length) return Short;
        for (int i = 0; i < lookups; i++)
        {
            int lookup = list + U16(t, list + 2 + 2 * i);
            if (lookup + 6 > t.Length) return Short;
            if (U16(t, lookup) != 2) continue;
            int subtables = U16(t, lookup + 4);
            if (lookup + 6 + 2L * subtables > t.Length) return Short;
            for (int s = 0; s < subtables; s++)
            {
                int table = lookup + U16(t, lookup + 6 + 2 * s);
                if (table + 4 > t.Length) return Short;
                int format = U16(t, table);
                int coverage = table + U16(t, table + 2);
                // Checked before the format is looked at, so a coverage table out of bounds is
                // refused even in a subtable that is otherwise skipped.
                int maxIndex = CoverageSize(t, coverage);
                if (maxIndex < 0) return Short;
                if (format is not (1 or 2)) continue;
                if (table + 16 > t.Length) return Short;
                if (U16(t, table + 4) != 4 || U16(t, table + 6) != 0) continue;
                if (format == 1)
                {
                    int pairSets = U16(t, table + 8);
                    // The library reads the pair set of a covered glyph before it compares the index with the count.
                    int reachable = Math.Max(pairSets, maxIndex);
                    if (table + 10 + 2L * reachable > t.Length) return Short;
                    for (int p = 0; p < reachable; p++)
                    {
                        int set = table + U16(t, table + 10 + 2 * p);
                        // A slot beyond the stated count needs room only for the 2-byte pair
                        // count, while a real set must hold all its pairs at 4 bytes each. With 3
                        // sets and 5 coverage indexes, slots 3 and 4 get the lighter check.
                        if (set + 2 > t.Length || (p < pairSets && set + 2 + 4L * U16(t, set) > t.Length)) return Short;
                    }
                }
                else
                {
                    int class1 = U16(t, table + 12), class2 = U16(t, table + 14);
                    if (!ClassDefInside(t, table + U16(t, table + 8)) || !ClassDefInside(t, table + U16(t, table + 10))) return Short;
                    // The advances form a grid of 2 bytes per pair of classes: 10 by 8 classes
                    // need 16 + 160 bytes.
                    if (table + 16 + 2L * class1 * class2 > t.Length) return Short;
                }
            }
        }
        return null;
    }

    /// <summary>How many coverage indexes a coverage table can give, or -1 when it lies outside the table.</summary>
    private static int CoverageSize(ReadOnlySpan<byte> t, int at)
    {
        if (at + 4 > t.Length) return -1;
        int format = U16(t, at), count = U16(t, at + 2);
        if (format == 1) return at + 4 + 2L * count <= t.Length ? count : -1;
        if (format != 2) return 0;
        if (at + 4 + 6L * count > t.Length) return -1;
        int most = 0;
        for (int i = 0; i < count; i++)
        {
            int r = at + 4 + 6 * i;
            int start = U16(t, r), end = U16(t, r + 2), first = U16(t, r + 4);
            // A range gives indexes from first upwards, so glyphs 10 to 14 with a first index of 3
            // reach index 7 and make the size 8. Ranges need not be in order, hence the maximum; a
            // reversed one covers nothing.
            if (end >= start) most = Math.Max(most, first + end - start + 1);
        }
        return most;
    }

    /// <summary>
    /// Format 1 lists one 2-byte class per glyph after 6 bytes, and format 2 lists 6-byte ranges
    /// after 4. Any other format passes once its first 4 bytes fit.
    /// </summary>
    private static bool ClassDefInside(ReadOnlySpan<byte> t, int at)
    {
        if (at + 4 > t.Length) return false;
        int format = U16(t, at);
        if (format == 1) return at + 6 <= t.Length && at + 6 + 2L * U16(t, at + 4) <= t.Length;
        if (format == 2) return at + 4 + 6L * U16(t, at + 2) <= t.Length;
        return true;
    }

    /// <summary>
    /// Font files are big-endian. Slice throws when the bytes lie outside the span, so callers
    /// compare positions with the length first and return a message instead.
    /// </summary>
    private static int U16(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt16BigEndian(b.Slice(at, 2));
    private static int S16(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadInt16BigEndian(b.Slice(at, 2));
    private static uint U32(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt32BigEndian(b.Slice(at, 4));
    private static uint Tag(string s) => (uint)(s[0] << 24 | s[1] << 16 | s[2] << 8 | s[3]);
    /// <summary>
    /// Tags come from the file and may hold any bytes; the mask keeps each character within ASCII
    /// for the message.
    /// </summary>
    private static string TagText(uint tag) => new([(char)(tag >> 24 & 0x7F), (char)(tag >> 16 & 0x7F), (char)(tag >> 8 & 0x7F), (char)(tag & 0x7F)]);
}
