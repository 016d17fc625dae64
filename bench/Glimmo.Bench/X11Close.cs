using System.Runtime.InteropServices;

namespace Glimmo.Bench;

/// <summary>
/// Asks a window to close as a window manager does when its close button is pressed: a WM_DELETE_WINDOW client
/// message (destroying the window would be another way out, which no player takes).
/// </summary>
internal static unsafe class X11Close
{
    private const int ClientMessage = 33;

    /// <param name="display">The X display's name; null for $DISPLAY.</param>
    public static void Request(string? display, ulong window)
    {
        nint dpy = XOpenDisplay(display);
        if (dpy == 0) throw new InvalidOperationException("cannot open display " + (display ?? "$DISPLAY"));
        try
        {
            nint protocols = XInternAtom(dpy, "WM_PROTOCOLS", 0);
            nint delete = XInternAtom(dpy, "WM_DELETE_WINDOW", 0);
            // XClientMessageEvent inside the 24-long XEvent union (LP64 layout).
            long* ev = stackalloc long[24];
            new Span<long>(ev, 24).Clear();
            *(int*)ev = ClientMessage;
            ev[2] = 1;                  // send_event
            ev[3] = dpy;                // display
            ev[4] = (long)window;       // window
            ev[5] = protocols;          // message_type
            *(int*)(ev + 6) = 32;       // format
            ev[7] = delete;             // data.l[0]
            ev[8] = 0;                  // data.l[1]: CurrentTime
            if (XSendEvent(dpy, window, 0, 0, ev) == 0) throw new InvalidOperationException("XSendEvent failed");
            XFlush(dpy);
        }
        finally
        {
            XCloseDisplay(dpy);
        }
    }

    [DllImport("libX11.so.6")] private static extern nint XOpenDisplay(string? name);
    [DllImport("libX11.so.6")] private static extern nint XInternAtom(nint display, string name, int onlyIfExists);
    [DllImport("libX11.so.6")] private static extern int XSendEvent(nint display, ulong window, int propagate, long mask, long* ev);
    [DllImport("libX11.so.6")] private static extern int XFlush(nint display);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(nint display);
}
