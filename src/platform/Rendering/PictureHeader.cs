using System.Buffers.Binary;

namespace Glimmo.Platform;

/// <summary>
/// The size in pixels that a PNG or JPEG file's header gives, read without decoding anything, so that a
/// picture too large to hold in memory is refused before it is decoded.
/// </summary>
internal static class PictureHeader
{
    private static ReadOnlySpan<byte> PngSignature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>False when the bytes are neither a PNG nor a JPEG with a frame header.</summary>
    public static bool TryRead(ReadOnlySpan<byte> b, out long width, out long height)
    {
        width = height = 0;
        if (b.StartsWith(PngSignature))
        {
            // The first chunk must be the image header: length 13, "IHDR", width, height.
            if (b.Length < 24 || !b.Slice(12, 4).SequenceEqual("IHDR"u8)) return false;
            width = BinaryPrimitives.ReadUInt32BigEndian(b[16..]);
            height = BinaryPrimitives.ReadUInt32BigEndian(b[20..]);
            return true;
        }
        if (b.Length < 4 || b[0] != 0xFF || b[1] != 0xD8) return false;
        int at = 2;
        while (at + 4 <= b.Length)
        {
            if (b[at] != 0xFF) return false;
            byte marker = b[at + 1];
            if (marker == 0xFF) { at++; continue; } // fill byte
            if (marker is 0xD8 or 0x01 || marker is >= 0xD0 and <= 0xD7) { at += 2; continue; }
            if (marker is 0xD9 or 0xDA) return false; // end, or scan data before any frame header
            int length = BinaryPrimitives.ReadUInt16BigEndian(b[(at + 2)..]);
            // Start-of-frame markers carry the size; C4, C8 and CC are other tables.
            if (marker is >= 0xC0 and <= 0xCF and not (0xC4 or 0xC8 or 0xCC))
            {
                if (at + 9 > b.Length) return false;
                height = BinaryPrimitives.ReadUInt16BigEndian(b[(at + 5)..]);
                width = BinaryPrimitives.ReadUInt16BigEndian(b[(at + 7)..]);
                return true;
            }
            if (length < 2) return false;
            at += 2 + length;
        }
        return false;
    }
}
