/*
 * Checks the signature, then takes width and height as big-endian integers from the PNG's first
 * chunk.
 */
using System.Buffers.Binary;
using Xunit;

namespace Glimmo.Tests;

/// <summary>Reads a PNG's width and height from its header, without decoding it.</summary>
public static class PngSize
{
    private static readonly byte[] Signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public static (int Width, int Height) Read(string path)
    {
        // 8 bytes of signature, 4 of chunk length, 4 of chunk type, then width and height; a
        // shorter file makes ReadExactly throw.
        Span<byte> head = stackalloc byte[24];
        using (var f = File.OpenRead(path))
        {
            f.ReadExactly(head);
        }

        Assert.True(head[..8].SequenceEqual(Signature), $"{path} is not a PNG");
        return (BinaryPrimitives.ReadInt32BigEndian(head[16..20]), BinaryPrimitives.ReadInt32BigEndian(head[20..24]));
    }
}
