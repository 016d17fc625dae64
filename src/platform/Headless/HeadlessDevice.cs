
namespace Glimmo.Platform;

/// <summary>Records what the game asked of the device.</summary>
public sealed class HeadlessDevice : IDeviceServices
{
    public List<Uri> OpenedAddresses { get; } = new();
    public bool QuitRequested { get; private set; }
    public bool HasGamepad { get; set; }
    public int Rumbles { get; private set; }

    /// <summary>A machine with no browser: every address fails to open.</summary>
    public bool NoBrowser { get; set; }

    public bool OpenBrowser(Uri address, out string problem)
    {
        problem = NoBrowser ? "no browser on this machine" : "";
        if (NoBrowser) return false;
        OpenedAddresses.Add(address);
        return true;
    }
    public void Quit() => QuitRequested = true;

    public bool Rumble(float seconds)
    {
        // With no gamepad set, the request returns false and is not counted; the duration is not
        // recorded either way.
        if (!HasGamepad) return false;
        Rumbles++;
        return true;
    }
}
