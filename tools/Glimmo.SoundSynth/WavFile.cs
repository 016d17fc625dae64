/*
 * Writes mono samples as a minimal WAV file with a 44-byte header, and reads such files back by
 * walking their chunks. Both directions rely on BinaryWriter and BinaryReader being little-endian,
 * as the format requires.
 */
using System.Text;

namespace Glimmo.SoundSynth;

/// <summary>16-bit PCM mono RIFF/WAVE files.</summary>
public static class WavFile
{
    public static void Write(string path, float[] samples, int sampleRate)
    {
        using var stream = File.Create(path);
        using var w = new BinaryWriter(stream);
        int dataBytes = samples.Length * 2;
        // Tags go out as bytes because writing a string would add a length prefix.
        w.Write(Encoding.ASCII.GetBytes("RIFF"));
        // Counts the bytes after this field: 4 for WAVE, 24 for the fmt chunk, 8 for the data
        // header, then the samples; 100 samples give 236.
        w.Write(36 + dataBytes);
        w.Write(Encoding.ASCII.GetBytes("WAVEfmt "));
        w.Write(16);
        w.Write((short)1);              // PCM
        w.Write((short)1);              // mono
        w.Write(sampleRate);
        w.Write(sampleRate * 2);        // byte rate
        w.Write((short)2);              // block align
        w.Write((short)16);             // bits per sample
        w.Write(Encoding.ASCII.GetBytes("data"));
        w.Write(dataBytes);
        // Clamping before the cast makes values beyond full scale saturate instead of wrapping.
        // Read divides by 32768, so 1.0 comes back as 0.99997.
        foreach (float s in samples)
            w.Write((short)Math.Clamp(Math.Round(s * 32767.0), -32768, 32767));
    }

    /// <summary>Reads back what <see cref="Write"/> produced, for checking the baked files.</summary>
    public static (float[] Samples, int SampleRate) Read(string path)
    {
        using var r = new BinaryReader(File.OpenRead(path));
        if (Encoding.ASCII.GetString(r.ReadBytes(4)) != "RIFF")
            throw new InvalidDataException($"{path}: not a RIFF file");
        r.ReadInt32();
        if (Encoding.ASCII.GetString(r.ReadBytes(4)) != "WAVE")
            throw new InvalidDataException($"{path}: not a WAVE file");
        // Stays 0 unless a fmt chunk comes before the data chunk, since Read returns as soon as it
        // meets data.
        int rate = 0;
        while (r.BaseStream.Position < r.BaseStream.Length)
        {
            string id = Encoding.ASCII.GetString(r.ReadBytes(4));
            int size = r.ReadInt32();
            if (id == "fmt ")
            {
                short format = r.ReadInt16();
                short channels = r.ReadInt16();
                rate = r.ReadInt32();
                r.ReadInt32();
                r.ReadInt16();
                short bits = r.ReadInt16();
                if (format != 1 || channels != 1 || bits != 16)
                    throw new InvalidDataException($"{path}: expected 16-bit PCM mono");
                // Skips any extension beyond the 16 bytes just read, so the next chunk id lines
                // up.
                r.ReadBytes(size - 16);
            }
            else if (id == "data")
            {
                var samples = new float[size / 2];
                for (int i = 0; i < samples.Length; i++)
                    samples[i] = r.ReadInt16() / 32768f;
                return (samples, rate);
            }
            else
            {
                // Chunks are padded to an even length, so a size of 5 skips 6 bytes.
                r.ReadBytes(size + (size & 1));
            }
        }
        throw new InvalidDataException($"{path}: no data chunk");
    }
}
