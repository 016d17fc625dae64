/*
 * Packs PNGs that are already encoded into the two icon containers, without touching the pictures.
 * Ico writes a directory with precomputed offsets and then the data, in little-endian order. Icns
 * writes typed chunks with big-endian lengths and fills in the file header last. The dictionary
 * must hold a PNG for each size written.
 */
using System.Buffers.Binary;

namespace Glimmo.ArtBaker;

/// <summary>The Windows (.ico) and macOS (.icns) icon containers, each holding PNG pictures as both allow.</summary>
public static class IconFiles
{
    public static byte[] Ico(int[] sizes, IReadOnlyDictionary<int, byte[]> pngs)
    {
        using var s = new MemoryStream();
        using var w = new BinaryWriter(s);
        w.Write((ushort)0);
        w.Write((ushort)1);
        w.Write((ushort)sizes.Length);
        // Picture data starts after the 6-byte header and one 16-byte entry per size: seven sizes
        // put the first PNG at 6 + 112 = 118.
        int offset = 6 + (16 * sizes.Length);
        foreach (var size in sizes)
        {
            // 0 stands for 256 in the one-byte width and height.
            w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)0);
            w.Write((byte)0);
            w.Write((ushort)1);
            w.Write((ushort)32);
            w.Write(pngs[size].Length);
            w.Write(offset);
            offset += pngs[size].Length;
        }
        // Must follow the order of the directory loop, since the offsets were added up in it.
        foreach (var size in sizes) w.Write(pngs[size]);
        return s.ToArray();
    }

    public static byte[] Icns(IReadOnlyDictionary<int, byte[]> pngs)
    {
        (string Type, int Size)[] entries = [("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024)];
        using var s = new MemoryStream();
        // Reserves room for the header, which needs the total length and is filled in at the end.
        var header = new byte[8];
        s.Write(header);
        foreach (var (type, size) in entries)
        {
            var png = pngs[size];
            s.Write(System.Text.Encoding.ASCII.GetBytes(type));
            var length = new byte[4];
            // A chunk's length counts its own 8 bytes of type and length, so a 100-byte PNG is
            // recorded as 108.
            BinaryPrimitives.WriteInt32BigEndian(length, png.Length + 8);
            s.Write(length);
            s.Write(png);
        }
        var bytes = s.ToArray();
        System.Text.Encoding.ASCII.GetBytes("icns").CopyTo(bytes, 0);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(4), bytes.Length);
        return bytes;
    }
}
