namespace Glimmo.Platform;

/// <summary>The outcome of initialising the service; the desktop service is always ready.</summary>
public sealed class AdInitStatus(bool ready)
{
    public bool IsReady { get; } = ready;
}
