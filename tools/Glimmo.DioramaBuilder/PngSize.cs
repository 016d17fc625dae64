/*
 * Reads the first 24 bytes of a picture and takes width and height as big-endian integers at
 * offsets 16 and 20; a failed header test throws InvalidDataException.
 */
using System.Buffers.Binary;

namespace Glimmo.DioramaBuilder;

/// <summary>Reads a PNG's size from its header.</summary>
public static class PngSize
{
    public static (int Width, int Height) Of(string path)
    {
        Span<byte> head = stackalloc byte[24];
        using var f = File.OpenRead(path);
        if (f.Read(head) != 24 || head[1] != (byte)'P' || head[12] != (byte)'I') throw new InvalidDataException(path + " is not a PNG");
        return (BinaryPrimitives.ReadInt32BigEndian(head[16..]), BinaryPrimitives.ReadInt32BigEndian(head[20..]));
    }
}
