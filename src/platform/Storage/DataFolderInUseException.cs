namespace Glimmo.Platform;

/// <summary>Another running copy of the game holds the data folder.</summary>
public sealed class DataFolderInUseException(string folder)
    : IOException($"Glimmo is already running with the data folder {folder}. Close it before starting another copy.")
{
    public string Folder { get; } = folder;
}
