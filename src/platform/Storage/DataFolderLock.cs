
namespace Glimmo.Platform;

/// <summary>
/// Held on the data folder for as long as an engine runs on it, so that two copies of the game never write
/// each other's progress away: the second is refused with <see cref="DataFolderInUseException"/>. The lock is
/// the system's own file lock on "Glimmo.lock", released by the system when the process ends however it ends,
/// so a crash never leaves the folder locked.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "Glimmo.lock";

    private readonly FileStream? _stream;

    private DataFolderLock(FileStream? stream) => _stream = stream;

    /// <summary>Takes the lock, or throws <see cref="DataFolderInUseException"/> when another copy holds it.</summary>
    public static DataFolderLock Acquire(string folder)
    {
        var path = System.IO.Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            throw new DataFolderInUseException(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder that cannot hold the lock file cannot hold saves either; that is reported when saving.
            Log.Warning($"The data folder {folder} could not be locked ({e.Message}); another copy of Glimmo could write over this one's progress");
            return new DataFolderLock(null);
        }
    }

    // Linux and macOS say "would block" (11 and 35); Windows says "sharing violation".
    private static bool IsHeldElsewhere(IOException e) => e.HResult is 11 or 35 or unchecked((int)0x80070020) or unchecked((int)0x80070021);

    public void Dispose() => _stream?.Dispose();
}
