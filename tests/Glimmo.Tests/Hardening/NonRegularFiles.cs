using System.Runtime.InteropServices;

namespace Glimmo.Tests;

/// <summary>Things that sit where a file should: named pipes, links to devices, folders, oversized files.</summary>
internal static partial class NonRegularFiles
{
    public static void Pipe(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.Delete(path);
        if (MakeFifo(path, 0x1B6) != 0) throw new IOException($"mkfifo {path} failed ({Marshal.GetLastPInvokeError()})");
    }

    public static void LinkToZero(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.Delete(path);
        File.CreateSymbolicLink(path, "/dev/zero");
    }

    public static void Folder(string path)
    {
        File.Delete(path);
        Directory.CreateDirectory(Path.Combine(path, "inside"));
    }

    /// <summary>A file of the given size (sparse: costs no disk).</summary>
    public static void Sized(string path, long bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var f = new FileStream(path, FileMode.Create, FileAccess.Write);
        f.Write("{\"a\":1,"u8);
        f.SetLength(bytes);
    }

    /// <summary>A PNG header claiming a size, with no real picture behind it: only the header may be read.</summary>
    public static byte[] PngHeader(int width, int height)
    {
        var ihdr = new byte[13];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), height);
        ihdr[8] = 8; // bit depth
        ihdr[9] = 6; // RGBA
        var chunk = new List<byte>();
        chunk.AddRange(BigEndian(13));
        chunk.AddRange("IHDR"u8.ToArray());
        chunk.AddRange(ihdr);
        chunk.AddRange(BigEndian((int)Crc(["IHDR"u8.ToArray(), ihdr])));
        var png = new List<byte>([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        png.AddRange(chunk);
        png.AddRange(BigEndian(16));
        png.AddRange("IDAT"u8.ToArray());
        png.AddRange(new byte[20]);
        return png.ToArray();
    }

    private static byte[] BigEndian(int v) => [(byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v];

    private static uint Crc(byte[][] chunks)
    {
        uint c = 0xFFFFFFFF;
        foreach (var chunk in chunks)
            foreach (var b in chunk)
            {
                c ^= b;
                for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
            }
        return c ^ 0xFFFFFFFF;
    }

    [LibraryImport("libc", EntryPoint = "mkfifo", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int MakeFifo(string path, int mode);
}
