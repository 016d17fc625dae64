using System.Text;

namespace Glimmo.Platform;

/// <summary>
/// Whole-file reads that cannot hang or exhaust memory: only regular files are opened (a named pipe would block
/// for ever, a device such as /dev/zero never ends), and no more than a cap per kind of file is read. A refused
/// file throws <see cref="FileRefusedException"/> (an <see cref="IOException"/>) saying why, for the caller to
/// report with the file's name.
/// </summary>
public static class SafeFile
{
    /// <summary>Settings and preferences.</summary>
    public const long SmallDataCap = 1L << 20;

    /// <summary>Scenes, templates, levels, lists and string tables.</summary>
    public const long SceneDataCap = 16L << 20;

    /// <summary>Pictures, sounds and fonts (pictures are also checked by their size in pixels).</summary>
    public const long MediaCap = 64L << 20;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>True when the path names a regular file (links followed); a folder, pipe or device is not one.</summary>
    public static bool IsRegularFile(string path) => FileKindOf(path, out _) == FileKind.Regular;

    /// <summary>Reads the whole file, refusing anything but a regular file of at most <paramref name="maxBytes"/>.</summary>
    public static byte[] ReadAllBytes(string path, long maxBytes)
    {
        var kind = FileKindOf(path, out long size);
        switch (kind)
        {
            case FileKind.Missing: throw new FileNotFoundException($"there is no file {path}", path);
            case FileKind.Directory: throw new FileRefusedException("it is a folder, not a file");
            case FileKind.Other: throw new FileRefusedException("it is not a regular file (a pipe, socket or device); only regular files are read");
        }
        if (size > maxBytes) throw new FileRefusedException($"it is {Megabytes(size)}, more than the {Megabytes(maxBytes)} this kind of file may hold");
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1, FileOptions.SequentialScan);
        // The size is checked again while reading: the file may have grown since it was looked at.
        var buffer = new byte[(int)Math.Min(Math.Max(size, 0) + 1, maxBytes + 1)];
        int filled = 0;
        while (true)
        {
            if (filled == buffer.Length)
            {
                if (buffer.Length > maxBytes) throw new FileRefusedException($"it holds more than the {Megabytes(maxBytes)} this kind of file may hold");
                Array.Resize(ref buffer, (int)Math.Min((long)buffer.Length * 2, maxBytes + 1));
            }
            int n = stream.Read(buffer, filled, buffer.Length - filled);
            if (n == 0) break;
            filled += n;
        }
        if (filled > maxBytes) throw new FileRefusedException($"it holds more than the {Megabytes(maxBytes)} this kind of file may hold");
        if (filled != buffer.Length) Array.Resize(ref buffer, filled);
        return buffer;
    }

    /// <summary>Reads the whole file as UTF-8 text (a leading byte-order mark is dropped); text that is not UTF-8 is refused.</summary>
    public static string ReadAllText(string path, long maxBytes) => DecodeUtf8(ReadAllBytes(path, maxBytes));

    /// <summary>UTF-8 bytes as text, without a leading byte-order mark; bytes that are not UTF-8 throw <see cref="InvalidDataException"/>.</summary>
    public static string DecodeUtf8(ReadOnlySpan<byte> bytes)
    {
        if (bytes.StartsWith("\uFEFF"u8)) bytes = bytes[3..];
        try { return StrictUtf8.GetString(bytes); }
        catch (DecoderFallbackException e)
        {
            throw new InvalidDataException($"it is not UTF-8 text (a bad byte at offset {e.Index})");
        }
    }

    private static string Megabytes(long bytes) =>
        bytes >= 1L << 20 ? FormattableString.Invariant($"{bytes / (double)(1L << 20):0.#} MB") : FormattableString.Invariant($"{bytes} bytes");

    private static FileKind FileKindOf(string path, out long size)
    {
        if (FileStatus.TryGet(path, out var kind, out size)) return kind;
        // Without the C library's file status (not Linux) folders are told apart, and the rest counts as a file.
        size = 0;
        if (Directory.Exists(path)) return FileKind.Directory;
        if (!File.Exists(path)) return FileKind.Missing;
        size = new FileInfo(path).Length;
        return FileKind.Regular;
    }
}
