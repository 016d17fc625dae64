namespace Glimmo.Platform;

/// <summary>Where the engine finds its assets and keeps the player's data.</summary>
public sealed class EngineOptions
{
    /// <summary>The assets folder: scenes, pictures, sounds, fonts, default settings.</summary>
    public string? AssetsRoot { get; init; }

    /// <summary>The persistent data folder; by default the platform's per-user data folder for the game.</summary>
    public string DataFolder { get; init; } = DefaultDataFolder();

    /// <summary>Build the active scene again when a file it was made from changes on disk (the window game does).</summary>
    public bool HotReload { get; init; }

    /// <summary>Packs the small pictures of each scene shown into atlas pages, so that they draw in few batches.</summary>
    public bool PackAtlases { get; init; } = true;

    /// <summary>
    /// Collects the garbage each time a new scene is shown, so the process's memory stays near what the scene
    /// needs (the window game does; tests, which change scenes thousands of times in one process, need not).
    /// </summary>
    public bool CollectOnSceneChange { get; init; }

    /// <summary>
    /// Hold a lock on the data folder while the engine runs, so a second engine on the same folder (another copy
    /// of the game) is refused with <see cref="DataFolderInUseException"/> instead of writing over its progress.
    /// </summary>
    public bool LockDataFolder { get; init; } = true;

    /// <summary>Write a log file in the data folder (the window does; tests need not).</summary>
    public bool WriteLogFile { get; init; }

    public static string DefaultDataFolder()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg)) return System.IO.Path.Combine(xdg, "Glimmo");
        if (OperatingSystem.IsWindows())
            return System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Glimmo");
        if (OperatingSystem.IsMacOS())
            return System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Library", "Application Support", "Glimmo");
        return System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share", "Glimmo");
    }
}
