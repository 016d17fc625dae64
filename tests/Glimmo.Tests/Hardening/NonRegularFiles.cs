using System.Buffers.Binary;
using System.IO.Hashing;
using System.Runtime.InteropServices;
using StbImageWriteSharp;

namespace Glimmo.Tests;

/// <summary>Things that sit where a file should: named pipes, links to devices, folders, oversized files.</summary>
internal static partial class NonRegularFiles
{
    public static void Pipe(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // mkfifo fails if the path exists. Delete does nothing when the file is missing, and
        // removes a link itself, not its target.
        File.Delete(path);
        // 0x1B6 is octal 666, read and write for everyone, before the process's umask takes bits
        // away.
        if (MakeFifo(path, 0x1B6) != 0) throw new IOException($"mkfifo {path} failed ({Marshal.GetLastPInvokeError()})");
    }

    public static void LinkToZero(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.Delete(path);
        // Reading this device never reaches an end, so a reader without a limit would go on
        // forever.
        File.CreateSymbolicLink(path, "/dev/zero");
    }

    public static void Folder(string path)
    {
        File.Delete(path);
        // Creating the child makes the folder and its missing parents in one call, and leaves it
        // non-empty, so a plain non-recursive delete fails on it.
        Directory.CreateDirectory(Path.Combine(path, "inside"));
    }

    /// <summary>A file of the given size (sparse: costs no disk).</summary>
    public static void Sized(string path, long bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var f = new FileStream(path, FileMode.Create, FileAccess.Write);
        f.Write("{\"a\":1,"u8);
        // Extends the file with zeros after a start that looks like JSON, so the content alone
        // does not give it away at its first bytes.
        f.SetLength(bytes);
    }

    /// <summary>
    /// A one-pixel PNG whose header claims another size (its checksum made right again): only the header may be
    /// read, and the pixel data behind it is far too short for the size claimed.
    /// </summary>
    public static byte[] PngHeader(int width, int height)
    {
        using var png = new MemoryStream();
        new ImageWriter().WritePng(new byte[4], 1, 1, ColorComponents.RedGreenBlueAlpha, png);
        var bytes = png.ToArray();
        // Signature (8), then the IHDR chunk: length (4), type (4), 13 bytes of data, checksum of type and data.
        var ihdr = bytes.AsSpan(12, 4 + 13);
        BinaryPrimitives.WriteInt32BigEndian(ihdr[4..], width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr[8..], height);
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(12 + 4 + 13), Crc32.HashToUInt32(ihdr));
        return bytes;
    }

    [LibraryImport("libc", EntryPoint = "mkfifo", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int MakeFifo(string path, int mode);
}
