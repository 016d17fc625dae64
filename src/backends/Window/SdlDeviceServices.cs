/*
 * Carries out the engine's requests to the desktop and the gamepad. Opening a page checks the
 * address and the system's opener before handing over to SDL, and quitting only raises a flag for
 * the owner to read. Rumble opens a gamepad on first use and keeps it in a field, replacing it
 * once it is disconnected, until Dispose closes it.
 */
using SDL;
using static SDL.SDL3;
using Glimmo.Platform;

namespace Glimmo.Backends.Window;

/// <summary>Browser, quit and gamepad rumble through SDL.</summary>
public sealed unsafe class SdlDeviceServices : IDeviceServices, IDisposable
{
    private readonly bool _gamepads;
    /// <summary>
    /// Opened and closed by this class; null until a rumble first needs it.
    /// </summary>
    private SDL_Gamepad* _pad;

    public SdlDeviceServices(bool gamepadsAvailable) => _gamepads = gamepadsAvailable;

    public bool QuitRequested { get; private set; }

    public bool OpenBrowser(Uri address, out string problem)
    {
        // The engine filters too; a file: or custom-scheme address must never reach the desktop's opener.
        if (!IsWebAddress(address))
        {
            problem = "not a web address";
            return false;
        }
        // SDL hands the address to xdg-open from a child process and reports success even when there is none,
        // so a desktop without it is found here.
        if (OperatingSystem.IsLinux() && !OnPath("xdg-open"))
        {
            problem = "xdg-open is not installed";
            return false;
        }
        if (SDL_OpenURL(address.AbsoluteUri))
        {
            problem = "";
            return true;
        }
        problem = SDL_GetError() ?? "SDL could not open it";
        return false;
    }

    /// <summary>
    /// Looks for the file by name only, without checking that it may be executed. An unset PATH
    /// finds nothing.
    /// </summary>
    private static bool OnPath(string program)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
            if (File.Exists(Path.Combine(dir, program))) return true;
        return false;
    }

    public static bool IsWebAddress(Uri? address) =>
        address is { IsAbsoluteUri: true } && (address.Scheme == Uri.UriSchemeHttp || address.Scheme == Uri.UriSchemeHttps)
        && !string.IsNullOrEmpty(address.Host);

    public void Quit() => QuitRequested = true;

    public bool Rumble(float seconds)
    {
        // Written as a negated comparison so that NaN is turned away along with zero and negative
        // times.
        if (!_gamepads || !(seconds > 0)) return false;
        var pad = FirstGamepad();
        if (pad == null) return false;
        // 0.25 seconds becomes 250 ms; anything under a millisecond is raised to 1, and a minute
        // is cut to 10 seconds.
        uint ms = (uint)Math.Clamp(seconds * 1000f, 1f, 10_000f);
        return SDL_RumbleGamepad(pad, 0xC000, 0xC000, ms);
    }

    private SDL_Gamepad* FirstGamepad()
    {
        if (_pad != null && SDL_GamepadConnected(_pad)) return _pad;
        // The handle of a disconnected pad must still be closed before another takes its place.
        if (_pad != null) { SDL_CloseGamepad(_pad); _pad = null; }
        int count;
        var ids = SDL_GetGamepads(&count);
        if (ids == null) return null;
        try
        {
            // If opening fails the field stays null, so the next rumble tries again.
            if (count > 0) _pad = SDL_OpenGamepad(ids[0]);
        }
        finally
        {
            // SDL leaves the id list for the caller to free, even when it is empty.
            SDL_free(ids);
        }
        return _pad;
    }

    public void Dispose()
    {
        if (_pad != null) SDL_CloseGamepad(_pad);
        // Cleared so that a second Dispose does not close the same handle twice.
        _pad = null;
    }
}
