/*
 * Breaks a TrueType font in one chosen place by editing its big-endian fields directly. Apply
 * works on a clone and uses Table to find a table's directory record, offset and length, from
 * which the field positions are counted. Checksums are not recomputed. The input must be a sound
 * font with the tables a damage needs, as a missing one throws.
 */
using System.Buffers.Binary;

namespace Glimmo.Tests;

/// <summary>Damaged copies of a real font, each broken in one place the font library would read.</summary>
internal static class FontDamage
{
    public static byte[] Apply(byte[] font, string damage)
    {
        var f = (byte[])font.Clone();
        switch (damage)
        {
            case "empty": return [];
            // The fixed font header is 12 bytes, so this is one byte short of it.
            case "header only": return f[..11];
            case "cut in half": return f[..(f.Length / 2)];
            case "table past the end":
                // Byte 8 of a directory record is the table's offset. Moved to four bytes before
                // the end of the file, the table runs out of it while its stated length stays as
                // it was.
                BinaryPrimitives.WriteUInt32BigEndian(f.AsSpan(Table(f, "glyf").Record + 8), (uint)f.Length - 4);
                return f;
            case "no glyph index":
                Rename(f, "loca", "xxxx");
                return f;
            case "glyph past its table":
                {
                    var (_, locaAt, _) = Table(f, "loca");
                    var (_, _, glyfLength) = Table(f, "glyf");
                    // The value at byte 50 of head tells how loca stores offsets: 1 means 32-bit
                    // byte offsets, otherwise 16-bit values that count in twos.
                    bool longOffsets = BinaryPrimitives.ReadInt16BigEndian(f.AsSpan(Table(f, "head").Offset + 50)) == 1;
                    // Entry 5 ends glyph 4 and starts glyph 5. In the short form a glyf length of
                    // 40,000 stores 21,000, which reads as 42,000 and so lies 2000 bytes past the
                    // table.
                    if (longOffsets) BinaryPrimitives.WriteUInt32BigEndian(f.AsSpan(locaAt + 4 * 5), (uint)glyfLength + 1000);
                    else BinaryPrimitives.WriteUInt16BigEndian(f.AsSpan(locaAt + 2 * 5), (ushort)Math.Min(0xFFFF, glyfLength / 2 + 1000));
                    return f;
                }
            case "glyph made of itself":
                {
                    var (_, locaAt, _) = Table(f, "loca");
                    var (_, glyfAt, _) = Table(f, "glyf");
                    bool longOffsets = BinaryPrimitives.ReadInt16BigEndian(f.AsSpan(Table(f, "head").Offset + 50)) == 1;
                    // The first glyph long enough to be rewritten as a composite of one part: itself.
                    for (int g = 1; ; g++)
                    {
                        long start = longOffsets ? BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(locaAt + 4 * g)) : BinaryPrimitives.ReadUInt16BigEndian(f.AsSpan(locaAt + 2 * g)) * 2L;
                        long end = longOffsets ? BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(locaAt + 4 * g + 4)) : BinaryPrimitives.ReadUInt16BigEndian(f.AsSpan(locaAt + 2 * g + 2)) * 2L;
                        // A composite of one part takes 16 bytes: 10 of header, then 2 each for
                        // flags, glyph index and the two byte offsets.
                        if (end - start < 16) continue;
                        var glyph = f.AsSpan(glyfAt + (int)start);
                        // A negative contour count marks the glyph as a composite.
                        BinaryPrimitives.WriteInt16BigEndian(glyph, -1);
                        BinaryPrimitives.WriteUInt16BigEndian(glyph[10..], 0x0002); // args are x/y offsets, bytes; no more parts
                        // Naming its own index as the part makes a reader that follows parts
                        // without a limit recurse for ever.
                        BinaryPrimitives.WriteUInt16BigEndian(glyph[12..], (ushort)g);
                        return f;
                    }
                }
            case "character map search fields":
                {
                    var (_, cmapAt, _) = Table(f, "cmap");
                    int count = BinaryPrimitives.ReadUInt16BigEndian(f.AsSpan(cmapAt + 2));
                    for (int i = 0; i < count; i++)
                    {
                        // Subtable offsets count from the start of cmap, and the 8-byte records
                        // begin 4 bytes in.
                        int map = cmapAt + (int)BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(cmapAt + 4 + 8 * i + 4));
                        // Format 4 maps keep searchRange at byte 8, a hint for binary search that
                        // here no longer fits the segment count.
                        if (BinaryPrimitives.ReadUInt16BigEndian(f.AsSpan(map)) == 4) BinaryPrimitives.WriteUInt16BigEndian(f.AsSpan(map + 8), 0xFFFE);
                    }
                    return f;
                }
            case "units per em":
                // Scaling divides by the units per em, so zero tests that division.
                BinaryPrimitives.WriteUInt16BigEndian(f.AsSpan(Table(f, "head").Offset + 18), 0);
                return f;
            default: throw new ArgumentOutOfRangeException(nameof(damage));
        }
    }

    private static (int Record, int Offset, int Length) Table(byte[] f, string tag)
    {
        int count = BinaryPrimitives.ReadUInt16BigEndian(f.AsSpan(4));
        for (int i = 0; i < count; i++)
        {
            // Directory records are 16 bytes each after the 12-byte header, so the third one (i =
            // 2) starts at byte 44.
            int at = 12 + 16 * i;
            if (System.Text.Encoding.ASCII.GetString(f, at, 4) == tag)
                return (at, (int)BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(at + 8)), (int)BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(at + 12)));
        }
        throw new InvalidDataException("no table " + tag);
    }

    /// <summary>
    /// The new tag must have four characters too; a longer one would run into the record's
    /// checksum.
    /// </summary>
    private static void Rename(byte[] f, string tag, string to) => System.Text.Encoding.ASCII.GetBytes(to).CopyTo(f, Table(f, tag).Record);
}
