namespace Glimmo.Backends.Window;

public sealed record WindowBackendOptions
{
    public string Title { get; init; } = "Glimmo";

    /// <summary>Window size in window points (pixels on a normal screen).</summary>
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;

    /// <summary>Waits for the display's refresh when presenting; benchmarks turn it off.</summary>
    public bool VSync { get; init; } = true;

    public bool Fullscreen { get; init; }

    /// <summary>Where to open the window (kept from the last run); it is fitted onto a display that exists. Centred when null.</summary>
    public WindowPlacement? Placement { get; init; }

    /// <summary>Opens the default sound device; tests and benchmarks that want silence turn it off.</summary>
    public bool Audio { get; init; } = true;

    /// <summary>Turns SIGTERM and SIGINT into a close request, so the engine quits by its normal path.</summary>
    public bool HandleTerminationSignals { get; init; } = true;

    /// <summary>A PNG the window shows as its icon (title bar, task bar); none when null or unreadable.</summary>
    public string? IconPath { get; init; }
}
