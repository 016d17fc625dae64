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
    private static bool _failureReported;

    // Saves still work without it, only less durably: said once per run, not on every save.
    private static void ReportOnce(string directory, int error)
    {
        if (_failureReported) return;
        _failureReported = true;
        Log.Warning($"The data folder {directory} could not be flushed to disk (system error {error}); saves may not survive a power cut");
    }

    /// <summary>Lets the next failure be reported again (between tests).</summary>
    internal static void ForgetReportedFailure() => _failureReported = false;

    public static void Flush(string directory)
    {
        if (_unavailable || !(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS())) return;
        try
        {
            int flags = OpenReadOnly | (OperatingSystem.IsMacOS() ? OpenCloseOnExecMac : OpenCloseOnExec);
            int fd = Open(directory, flags);
            if (fd < 0)
            {
                ReportOnce(directory, Marshal.GetLastPInvokeError());
                return;
            }
            if (FileSync(fd) != 0) ReportOnce(directory, Marshal.GetLastPInvokeError());
            Close(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true;
        }
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int FileSync(int fd);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
