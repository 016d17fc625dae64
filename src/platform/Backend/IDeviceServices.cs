namespace Glimmo.Platform;

/// <summary>Services of the machine the game runs on.</summary>
public interface IDeviceServices
{
    /// <summary>
    /// Opens an address in the system browser. Only called with http and https addresses. False, with the
    /// reason, when the machine could not start one.
    /// </summary>
    bool OpenBrowser(Uri address, out string problem);

    /// <summary>Asks the host to end the run after the current frame.</summary>
    void Quit();

    /// <summary>Rumbles a connected gamepad; returns false when there is none, so the engine shakes the view instead.</summary>
    bool Rumble(float seconds);

    bool QuitRequested { get; }
}
