
namespace Glimmo.Platform;

/// <summary>The application and the device it runs on.</summary>
public static class Application
{
    public const string Identifier = "com.glimmo.hiddenobjects";

    /// <summary>The application's identifier, as a store page names it.</summary>
    public static string Id => Identifier;

    public static string PersistentDataPath => Engine.Current.Options.DataFolder;

    /// <summary>The window has the keyboard focus.</summary>
    public static bool IsFocused => Engine.Current.InputState.HasFocus;

    /// <summary>The window is minimised or hidden.</summary>
    public static bool IsMinimised => Engine.Current.InputState.IsMinimised;

    /// <summary>The player is elsewhere: the window has no focus or is minimised.</summary>
    public static bool InBackground => !IsFocused || IsMinimised;

    /// <summary>
    /// Opens an http or https address in the system browser (through the backend, never a shell); any other
    /// address (a file, a program, a custom scheme) is refused with a warning. Returns whether it was opened
    /// (false too when the machine has no way to open it, said in the log).
    /// </summary>
    public static bool OpenUrl(string? address)
    {
        if (!IsWebAddress(address, out var uri))
        {
            Log.Warning($"Refused to open \"{address}\": only http and https addresses are opened");
            return false;
        }
        if (Engine.Current.Backend.Device.OpenBrowser(uri, out var problem)) return true;
        Log.Warning($"The browser could not be started for {uri.AbsoluteUri}: {problem}");
        return false;
    }

    /// <summary>True for an absolute http or https address with a host.</summary>
    public static bool IsWebAddress(string? address, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(address) || !Uri.TryCreate(address, UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(parsed.Host)) return false;
        uri = parsed;
        return true;
    }

    /// <summary>Ends the run after the current frame; the preferences are flushed as the host shuts the engine down.</summary>
    public static void Quit()
    {
        Engine.Current.Backend.Device.Quit();
        Engine.Current.RequestQuit();
    }

    /// <summary>One standard short vibration.</summary>
    public static void Vibrate() => Engine.Current.Vibrate();
}
