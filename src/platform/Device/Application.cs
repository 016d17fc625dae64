using Glimmo.Platform.Diagnostics;

namespace Glimmo.Platform;

/// <summary>The application and the device it runs on.</summary>
public static class Application
{
    public const string Identifier = "com.glimmo.hiddenobjects";

    /// <summary>The application's identifier, as a store page names it.</summary>
    public static string Id => Identifier;

    public static string PersistentDataPath => Engine.Current.Options.DataFolder;

    /// <summary>Opens an http or https address in the system browser; anything else is refused and logged.</summary>
    public static bool OpenUrl(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning($"Refused to open \"{address}\": only http and https addresses are opened");
            return false;
        }
        Engine.Current.Backend.Device.OpenBrowser(uri);
        return true;
    }

    public static void Quit()
    {
        Engine.Current.Backend.Device.Quit();
        Engine.Current.RequestQuit();
    }

    /// <summary>One standard short vibration.</summary>
    public static void Vibrate() => Engine.Current.Vibrate();
}
