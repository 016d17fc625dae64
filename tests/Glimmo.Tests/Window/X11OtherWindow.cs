/*
 * Opens a plain window over its own connection to the X server, so the server sees it as a
 * different client from the game. The constructor returns only once the server has handled the
 * requests, and Dispose removes the window and then the connection.
 */
using System.Runtime.InteropServices;

namespace Glimmo.Tests;

/// <summary>Another program's window on the test display ("Other"), for the game's window to lose the focus to.</summary>
internal sealed class X11OtherWindow : IDisposable
{
    private readonly nint _display;

    public X11OtherWindow(string display)
    {
        _display = XOpenDisplay(display);
        // XOpenDisplay reports failure with a null pointer, which the calls below must not
        // receive.
        if (_display == 0) throw new InvalidOperationException("cannot open display " + display);
        Id = XCreateSimpleWindow(_display, XDefaultRootWindow(_display), 40, 40, 300, 200, 1, 0, 0xFFFFFF);
        XStoreName(_display, Id, "Other");
        XMapWindow(_display, Id);
        // Xlib buffers requests; this sends them and waits until the server has processed them.
        // Without it the window might not exist yet when a test uses Id. The 0 keeps queued
        // events.
        XSync(_display, 0);
    }

    public ulong Id { get; }

    public void Dispose()
    {
        // The window must go first, because this call still needs the open connection.
        XDestroyWindow(_display, Id);
        XCloseDisplay(_display);
    }

    /// <summary>
    /// Window ids are C unsigned long, which is 64 bits on 64-bit Linux and so matches ulong.
    /// </summary>
    [DllImport("libX11.so.6")] private static extern nint XOpenDisplay(string name);
    [DllImport("libX11.so.6")] private static extern ulong XDefaultRootWindow(nint display);
    [DllImport("libX11.so.6")] private static extern ulong XCreateSimpleWindow(nint display, ulong parent, int x, int y, uint w, uint h, uint border, ulong borderColour, ulong background);
    [DllImport("libX11.so.6")] private static extern int XStoreName(nint display, ulong window, string name);
    [DllImport("libX11.so.6")] private static extern int XMapWindow(nint display, ulong window);
    [DllImport("libX11.so.6")] private static extern int XSync(nint display, int discard);
    [DllImport("libX11.so.6")] private static extern int XDestroyWindow(nint display, ulong window);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(nint display);
}
