using System.Buffers.Binary;

namespace Glimmo.Platform;

/// <summary>
/// Decodes sound files into clips: RIFF WAVE (PCM 8, 16, 24 or 32-bit, float 32 or 64-bit) and Ogg Vorbis,
/// mono or stereo. The file's contents decide the decoder, not its extension. Anything else is refused with
/// an <see cref="InvalidDataException"/> that says what was found, which the asset cache logs with the file name.
/// </summary>
public static class AudioClipLoader
{
    /// <summary>
    /// The asset cache tries these in order, so a path without an extension finds a .wav before an
    /// .ogg of the same name.
    /// </summary>
    public static readonly string[] Extensions = [".wav", ".ogg"];

    /// <summary>Ten minutes of stereo at 48 kHz: the longest sound decoded into memory.</summary>
    private const int MaxSamples = 48_000 * 2 * 600;

    internal static void Register(Engine engine) => engine.AssetCache.RegisterLoader(typeof(AudioClip), Extensions, (full, res) =>
    {
        var clip = Decode(engine.AssetCache.ReadAllBytes(full), res);
        // Its filter and first stretch at the device's rate are made now, while the scene loads; the rest as it plays.
        if (engine.Backend.Audio is { Available: true, SampleRate: > 0 } output) clip.SamplesAt(output.SampleRate, 0);
        return clip;
    });

    /// <summary>Decodes a file; <paramref name="resourcePath"/> names the clip.</summary>
    public static AudioClip Load(string file, string resourcePath) => Decode(SafeFile.ReadAllBytes(file, SafeFile.MediaCap), resourcePath);

    private static AudioClip Decode(byte[] bytes, string resourcePath)
    {
        // The length is tested before each slice, so a tiny or empty file reaches the refusal
        // below instead of failing on a range error.
        if (bytes.Length >= 4 && bytes.AsSpan(0, 4).SequenceEqual("OggS"u8)) return DecodeOgg(bytes, resourcePath);
        if (bytes.Length >= 12 && bytes.AsSpan(0, 4).SequenceEqual("RIFF"u8) && bytes.AsSpan(8, 4).SequenceEqual("WAVE"u8))
            return DecodeWav(bytes, resourcePath);
        throw new InvalidDataException("not a sound this game reads (expected a RIFF WAVE or an Ogg Vorbis file)");
    }

    /// <summary>
    /// The extensible tag names no sample format itself; DecodeWav replaces it with the tag found
    /// in the sub-format.
    /// </summary>
    private const ushort FormatPcm = 1, FormatFloat = 3, FormatExtensible = 0xFFFE;

    /// <summary>
    /// Walks the chunks until both format and data are found, checks the format, then converts the
    /// samples. The header is tested again here because callers can come without passing through
    /// Decode.
    /// </summary>
    public static AudioClip DecodeWav(ReadOnlySpan<byte> data, string resourcePath)
    {
        if (data.Length < 12 || !data[..4].SequenceEqual("RIFF"u8) || !data.Slice(8, 4).SequenceEqual("WAVE"u8))
            throw new InvalidDataException("not a RIFF WAVE file");
        // A format of -1 means that no format chunk was seen; a tag read from 16 bits cannot be
        // negative, so even tag 0 stays distinct.
        int format = -1, channels = 0, rate = 0, blockAlign = 0, bits = 0;
        ReadOnlySpan<byte> samples = default;
        bool haveData = false;
        int at = 12;
        while (at + 8 <= data.Length)
        {
            var id = data.Slice(at, 4);
            // Kept in a long because an unsigned 32-bit size may not fit an int.
            long size = BinaryPrimitives.ReadUInt32LittleEndian(data.Slice(at + 4, 4));
            int body = at + 8;
            // Writers that stream (or were stopped) leave a size past the end: take what is there.
            int available = (int)Math.Min(size, data.Length - body);
            if (id.SequenceEqual("fmt "u8))
            {
                if (available < 16) throw new InvalidDataException("its format chunk is too short");
                var f = data.Slice(body, available);
                format = BinaryPrimitives.ReadUInt16LittleEndian(f);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(f[2..]);
                rate = (int)BinaryPrimitives.ReadUInt32LittleEndian(f[4..]);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(f[12..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(f[14..]);
                if (format == FormatExtensible)
                {
                    // The sub-format GUID starts with the plain format tag.
                    if (available < 26) throw new InvalidDataException("its extensible format chunk is too short");
                    format = BinaryPrimitives.ReadUInt16LittleEndian(f[24..]);
                }
            }
            else if (id.SequenceEqual("data"u8))
            {
                samples = data.Slice(body, available);
                haveData = true;
            }
            at = body + (int)Math.Min(size, int.MaxValue - body - 1);
            // Chunks start at even offsets and the pad byte is not counted in the size, so a
            // 5-byte body is followed by one more byte to skip.
            if ((size & 1) == 1) at++;
            // Waiting for both lets the data chunk come before the format chunk; whatever follows
            // the pair is not read.
            if (haveData && format >= 0) break;
        }
        if (format < 0) throw new InvalidDataException("it has no format chunk");
        if (!haveData) throw new InvalidDataException("it has no data chunk");
        if (channels is not (1 or 2)) throw new InvalidDataException($"it has {channels} channels; only mono and stereo are played");
        // A stated rate above int.MaxValue became negative in the cast, so the lower bound refuses
        // it too.
        if (rate is < 1000 or > 384000) throw new InvalidDataException($"its sample rate {rate} Hz is out of range");
        bool supported = format switch
        {
            FormatPcm => bits is 8 or 16 or 24 or 32,
            FormatFloat => bits is 32 or 64,
            _ => false,
        };
        if (!supported)
            throw new InvalidDataException($"its sample format ({FormatName(format)}, {bits}-bit) is not supported; use PCM 8/16/24/32-bit or float 32/64-bit");
        int bytesPerSample = bits / 8;
        // The loops below read tightly packed samples, so a stated block size that disagrees is
        // replaced. The checks above leave at least one channel and 8 bits, so the division that
        // follows cannot be by zero.
        if (blockAlign != bytesPerSample * channels) blockAlign = bytesPerSample * channels;
        // Rounding down drops a cut-off last frame: 10 bytes of 16-bit stereo give 2 frames, and
        // the loops stay inside the data.
        int frames = samples.Length / blockAlign;
        var result = new float[frames * channels];
        int n = result.Length;
        switch (format, bits)
        {
            case (FormatPcm, 8):
                // 8-bit PCM is unsigned with silence at 128, so 0 becomes -1, 128 becomes 0 and
                // 255 about 0.992.
                for (int i = 0; i < n; i++) result[i] = (samples[i] - 128) / 128f;
                break;
            case (FormatPcm, 16):
                for (int i = 0; i < n; i++) result[i] = BinaryPrimitives.ReadInt16LittleEndian(samples[(i * 2)..]) / 32768f;
                break;
            case (FormatPcm, 24):
                for (int i = 0; i < n; i++)
                {
                    int o = i * 3;
                    // Only the top byte is signed, which extends the sign over the whole int:
                    // bytes 00 00 80 give -8388608, hence -1.
                    int v = samples[o] | (samples[o + 1] << 8) | ((sbyte)samples[o + 2] << 16);
                    result[i] = v / 8388608f;
                }
                break;
            case (FormatPcm, 32):
                // Dividing as double keeps all 32 bits until the single rounding to float.
                for (int i = 0; i < n; i++) result[i] = (float)(BinaryPrimitives.ReadInt32LittleEndian(samples[(i * 4)..]) / 2147483648.0);
                break;
            case (FormatFloat, 32):
                for (int i = 0; i < n; i++) result[i] = Finite(BinaryPrimitives.ReadSingleLittleEndian(samples[(i * 4)..]));
                break;
            case (FormatFloat, 64):
                // The cast comes first, so a double too large for a float turns infinite and ends
                // as silence, not as full volume.
                for (int i = 0; i < n; i++) result[i] = Finite((float)BinaryPrimitives.ReadDoubleLittleEndian(samples[(i * 8)..]));
                break;
        }
        return new AudioClip(resourcePath, result, channels, rate);
    }

    // A stray NaN or infinity would poison the whole mix; clamp float data to the valid range.
    private static float Finite(float v) => float.IsFinite(v) ? Math.Clamp(v, -1f, 1f) : 0f;

    /// <summary>
    /// Serves the refusal message only; naming a tag here does not make it playable.
    /// </summary>
    private static string FormatName(int format) => format switch
    {
        FormatPcm => "PCM",
        FormatFloat => "float",
        2 => "ADPCM",
        6 => "A-law",
        7 => "mu-law",
        0x11 => "IMA ADPCM",
        0x55 => "MP3",
        _ => "format tag " + format,
    };

    public static AudioClip DecodeOgg(byte[] data, string resourcePath)
    {
        // Refusals raised inside pass through with their own wording, while decoder failures are
        // wrapped, so callers meet one exception type for a bad file.
        try
        {
            using var stream = new MemoryStream(data, writable: false);
            using var reader = new NVorbis.VorbisReader(stream, closeOnDispose: false);
            int channels = reader.Channels;
            int rate = reader.SampleRate;
            if (channels is not (1 or 2)) throw new InvalidDataException($"it has {channels} channels; only mono and stereo are played");
            // Used only for the list's starting capacity, capped at 4194304 samples; zero or less
            // starts it at 65536, and the list grows as needed.
            long total = reader.TotalSamples;
            // The stated length is only a hint: a damaged file may claim billions of samples.
            var samples = new List<float>(total > 0 ? (int)Math.Min(total * channels, 1 << 22) : 1 << 16);
            var chunk = new float[4096 * channels];
            int read;
            while ((read = reader.ReadSamples(chunk, 0, chunk.Length)) > 0)
            {
                // Counts the samples of all channels and is tested before the chunk is added, so
                // the list never passes MaxSamples.
                if (samples.Count + read > MaxSamples) throw new InvalidDataException("it plays for longer than the ten minutes a sound may last");
                for (int i = 0; i < read; i++) samples.Add(Finite(chunk[i]));
            }
            if (samples.Count == 0) throw new InvalidDataException("its Vorbis stream holds no samples");
            // Trims an incomplete last frame: 9 stereo samples become 8.
            int usable = samples.Count - samples.Count % channels;
            return new AudioClip(resourcePath, samples.GetRange(0, usable).ToArray(), channels, rate);
        }
        catch (InvalidDataException) { throw; }
        // The decoder fails on damaged streams in many ways of its own; every one of them means the same thing.
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new InvalidDataException("not a readable Ogg Vorbis stream: " + e.Message, e);
        }
    }
}
