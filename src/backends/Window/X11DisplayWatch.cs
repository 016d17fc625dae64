using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using SDL;
using static SDL.SDL3;

namespace Glimmo.Backends.Window;

/// <summary>
/// Turns the window vanishing under the game into a close. Xlib's own handlers end the process with exit
/// code 1 when another client destroys the window (the next request on it fails) or when the connection to the
/// X server is lost (the server went away, or the window's client was killed through it); then nothing is
/// saved. Here an error about the game's window marks it gone, other request errors are let pass (SDL meets
/// some in ordinary use and expects to go on), and a lost connection is marked without exiting, so the game
/// saves and quits by its ordinary path.
/// </summary>
public static unsafe class X11DisplayWatch
{
    private static ulong _window;
    private static volatile bool _windowGone;
    private static volatile bool _connectionLost;

    /// <summary>The game's window was destroyed by someone else.</summary>
    public static bool WindowGone => _windowGone;

    /// <summary>The connection to the X server is gone: nothing more may be asked of it.</summary>
    public static bool ConnectionLost => _connectionLost;

    /// <summary>The window or the whole display is gone.</summary>
    public static bool Lost => _windowGone || _connectionLost;

    /// <summary>Watches SDL's X11 connection of the window; harmless where SDL does not use X11.</summary>
    public static void Install(SDL_Window* window)
    {
        // The error event layout below is the one of 64-bit Linux.
        if (!OperatingSystem.IsLinux() || IntPtr.Size != 8) return;
        var props = SDL_GetWindowProperties(window);
        IntPtr display;
        fixed (byte* name = SDL_PROP_WINDOW_X11_DISPLAY_POINTER) display = SDL_GetPointerProperty(props, name, IntPtr.Zero);
        if (display == IntPtr.Zero) return;
        fixed (byte* name = SDL_PROP_WINDOW_X11_WINDOW_NUMBER) _window = (ulong)SDL_GetNumberProperty(props, name, 0);
        _windowGone = false;
        _connectionLost = false;
        try
        {
            XSetErrorHandler(&OnError);
            XSetIOErrorHandler(&OnIOError);
            XSetIOErrorExitHandler(display, &OnConnectionLost, IntPtr.Zero);
        }
        // An Xlib older than 1.7 has no exit handler: it keeps its own behaviour.
        catch (EntryPointNotFoundException) { }
        catch (DllNotFoundException) { }
    }

    /// <summary>Whether an X error about this resource means the game's window is gone.</summary>
    public static bool IsAboutWindow(ulong resource, byte errorCode, ulong window) =>
        window != 0 && resource == window && errorCode is BadWindow or BadDrawable;

    private const byte BadWindow = 3;
    private const byte BadDrawable = 9;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnError(IntPtr display, XErrorEvent* e)
    {
        if (IsAboutWindow(e->resourceid, e->error_code, _window)) _windowGone = true;
        return 0;
    }

    // SDL keeps more than one connection to the server; whichever notices first must not end the process either.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnIOError(IntPtr display)
    {
        _connectionLost = true;
        XSetIOErrorExitHandler(display, &OnConnectionLost, IntPtr.Zero);
        return 0;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnConnectionLost(IntPtr display, IntPtr userData) => _connectionLost = true;

    /// <summary>Xlib's XErrorEvent (64-bit).</summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct XErrorEvent
    {
        public int type;
        public IntPtr display;
        public ulong resourceid;
        public ulong serial;
        public byte error_code;
        public byte request_code;
        public byte minor_code;
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XSetErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, XErrorEvent*, int> handler);

    [DllImport("libX11.so.6")]
    private static extern IntPtr XSetIOErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, int> handler);

    [DllImport("libX11.so.6")]
    private static extern void XSetIOErrorExitHandler(IntPtr display, delegate* unmanaged[Cdecl]<IntPtr, IntPtr, void> handler, IntPtr userData);
}
