
namespace Glimmo.Platform;

/// <summary>Records what the game asked of the device.</summary>
public sealed class HeadlessDevice : IDeviceServices
{
    public List<Uri> OpenedAddresses { get; } = new();
    public bool QuitRequested { get; private set; }
    public bool HasGamepad { get; set; }
    public int Rumbles { get; private set; }

    public void OpenBrowser(Uri address) => OpenedAddresses.Add(address);
    public void Quit() => QuitRequested = true;

    public bool Rumble(float seconds)
    {
        if (!HasGamepad) return false;
        Rumbles++;
        return true;
    }
}
