/*
 * Builds a WAVE file in memory and returns its bytes, chunk by chunk: the RIFF header, an optional
 * odd-sized chunk, the format chunk and, if asked, the encoded samples. The RIFF size is known
 * only at the end, so a zero holds its place until it is patched into the finished array.
 */
using System.Buffers.Binary;

namespace Glimmo.Tests;

/// <summary>Writes small WAVE files of any layout the tests need, including ones the game must refuse.</summary>
public static class WavWriter
{
    /// <param name="format">1 PCM, 3 float, 0xFFFE extensible (PCM sub-format), or any other tag.</param>
    /// <param name="samples">Interleaved values in -1..1.</param>
    /// <param name="junkBefore">An odd-sized chunk before "fmt ", to check that chunks are walked with padding.</param>
    public static byte[] Build(int format, int bits, int channels, int rate, double[] samples, bool junkBefore = false, bool withData = true)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        w.Write(0);
        w.Write("WAVE"u8);
        if (junkBefore)
        {
            w.Write("LIST"u8);
            // The size says 3 though 4 bytes follow: the last is the pad that brings the next
            // chunk to an even offset, and a chunk's size does not count it.
            w.Write(3);
            w.Write(new byte[] { 1, 2, 3, 0 });
        }
        bool ext = format == 0xFFFE;
        w.Write("fmt "u8);
        w.Write(ext ? 40 : 16);
        w.Write((ushort)format);
        w.Write((ushort)channels);
        w.Write(rate);
        int block = bits / 8 * channels;
        w.Write(rate * block);
        w.Write((ushort)block);
        w.Write((ushort)bits);
        if (ext)
        {
            // 22 bytes follow this field (2 + 4 + 2 + 14); with the 16 basic bytes and the field's
            // own 2 they make the 40 declared above.
            w.Write((ushort)22);
            w.Write((ushort)bits);
            w.Write(channels == 2 ? 3 : 4);
            // KSDATAFORMAT_SUBTYPE_PCM
            w.Write((ushort)1);
            w.Write(new byte[] { 0x00, 0x00, 0x00, 0x00, 0x10, 0x00, 0x80, 0x00, 0x00, 0xAA, 0x00, 0x38, 0x9B, 0x71 });
        }
        if (withData)
        {
            w.Write("data"u8);
            w.Write(samples.Length * bits / 8);
            bool isFloat = format == 3;
            foreach (var v in samples)
            {
                // The integer cases clamp because +1 has no code of its own: in 16 bits 1.0 gives
                // 32768 and is stored as 32767, while -1.0 fits as -32768. Eight-bit samples are
                // unsigned, with 0.0 at 128.
                if (isFloat && bits == 32) w.Write((float)v);
                else if (isFloat && bits == 64) w.Write(v);
                else if (bits == 8) w.Write((byte)Math.Clamp(Math.Round(v * 128 + 128), 0, 255));
                else if (bits == 16) w.Write((short)Math.Clamp(Math.Round(v * 32768), short.MinValue, short.MaxValue));
                else if (bits == 24)
                {
                    int i = (int)Math.Clamp(Math.Round(v * 8388608), -8388608, 8388607);
                    w.Write((byte)i);
                    w.Write((byte)(i >> 8));
                    w.Write((byte)(i >> 16));
                }
                else if (bits == 32) w.Write((int)Math.Clamp(Math.Round(v * 2147483648.0), int.MinValue, int.MaxValue));
                else w.Write((byte)0);
            }
        }
        w.Flush();
        var bytes = ms.ToArray();
        // The size leaves out the 8 bytes of the tag and the size field itself.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        return bytes;
    }
}
