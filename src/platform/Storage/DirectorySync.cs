using System.Runtime.InteropServices;

namespace Glimmo.Platform;

/// <summary>
/// Flushes a folder's entries to disk, so that a rename into it is durable. .NET refuses to open a folder
/// as a file, so on Linux and macOS this asks the C library directly; elsewhere the rename is left to the
/// file system (Windows commits a replace through its own journal).
/// </summary>
internal static partial class DirectorySync
{
    private const int OpenReadOnly = 0;
    private const int OpenCloseOnExec = 0x80000; // O_CLOEXEC on Linux; macOS has its own value
    private const int OpenCloseOnExecMac = 0x1000000;

    private static bool _unavailable;

    public static void Flush(string directory)
    {
        if (_unavailable || !(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS())) return;
        try
        {
            int flags = OpenReadOnly | (OperatingSystem.IsMacOS() ? OpenCloseOnExecMac : OpenCloseOnExec);
            int fd = Open(directory, flags);
            if (fd < 0) return;
            FileSync(fd);
            Close(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true;
        }
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync")]
    private static partial int FileSync(int fd);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
