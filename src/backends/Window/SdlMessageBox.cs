using SDL;
using static SDL.SDL3;

namespace Glimmo.Backends.Window;

/// <summary>A plain message box of the system's desktop, shown before or without a game window; it waits for the player's OK.</summary>
public static unsafe class SdlMessageBox
{
    /// <summary>Shows an error; false when no message box could be shown (no display), so the caller says it elsewhere too.</summary>
    public static bool ShowError(string title, string message) =>
        SDL_ShowSimpleMessageBox(SDL_MessageBoxFlags.SDL_MESSAGEBOX_ERROR, title, message, null);
}
