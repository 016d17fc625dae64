using System.Runtime.InteropServices;

namespace Glimmo.Platform;

/// <summary>
/// The type and size of a file from Linux's statx (links followed), whose record has the same layout on every
/// architecture. .NET does not tell a named pipe or a device from a file, and opening a pipe blocks.
/// </summary>
internal static unsafe partial class FileStatus
{
    private const int AtCurrentFolder = -100;
    private const uint WantTypeAndSize = 0x1 | 0x200; // STATX_TYPE | STATX_SIZE
    private const int ModeOffset = 28, SizeOffset = 40;
    private const int TypeMask = 0xF000, Regular = 0x8000, Folder = 0x4000;

    private static bool _unavailable = !OperatingSystem.IsLinux();

    /// <summary>False when the system cannot say (not Linux, or no statx); the caller then asks .NET.</summary>
    public static bool TryGet(string path, out FileKind kind, out long size)
    {
        kind = FileKind.Missing;
        size = 0;
        if (_unavailable) return false;
        byte* record = stackalloc byte[256];
        try
        {
            if (StatX(AtCurrentFolder, path, 0, WantTypeAndSize, record) != 0)
            {
                // Missing, or a path that cannot be looked at: either way there is nothing to read.
                return true;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true;
            return false;
        }
        int mode = *(ushort*)(record + ModeOffset);
        size = (long)*(ulong*)(record + SizeOffset);
        kind = (mode & TypeMask) switch
        {
            Regular => FileKind.Regular,
            Folder => FileKind.Directory,
            _ => FileKind.Other,
        };
        return true;
    }

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int StatX(int folder, string path, int flags, uint mask, byte* record);
}
