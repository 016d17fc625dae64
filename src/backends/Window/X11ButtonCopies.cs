using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using SDL;
using static SDL.SDL3;

namespace Glimmo.Backends.Window;

/// <summary>
/// Keeps one X11 button event per press. Through XInput2 every press and release reaches the window twice: from
/// the physical device and from the master pointer that follows it. SDL takes both and counts on the button's
/// state to fold the pair into one. A window manager that grabs clicks to focus and raise windows (openbox) holds
/// the master's copies back until it lets the click through; a quick click is by then pressed and released, and
/// the late copies make a second click. Only the physical device's buttons are let through to SDL.
/// Installed as SDL's X11 event hook, which SDL calls on the main thread while it pumps events.
/// </summary>
public static unsafe class X11ButtonCopies
{
    // X11's GenericEvent type and XInput2's button event types (X11/extensions/XI2.h).
    public const int GenericEvent = 35;
    public const int XI_ButtonPress = 4;
    public const int XI_ButtonRelease = 5;

    private static int _xinputOpcode = -1;

    /// <summary>Starts filtering; harmless where SDL does not use X11.</summary>
    public static void Install()
    {
        // The event layout below is the one of 64-bit Linux.
        if (!OperatingSystem.IsLinux() || IntPtr.Size != 8) return;
        SDL_SetX11EventHook(&Hook, IntPtr.Zero);
    }

    /// <summary>Whether a button event is the master pointer's copy of a physical device's event.</summary>
    public static bool IsMasterCopy(int evtype, int deviceId, int sourceId) =>
        (evtype == XI_ButtonPress || evtype == XI_ButtonRelease) && deviceId != sourceId;

    /// <summary>
    /// Whether SDL should see this X event. <paramref name="xinputOpcode"/> is the XInput extension's major opcode.
    /// </summary>
    public static bool Keep(XGenericEventCookie* cookie, int xinputOpcode)
    {
        if (cookie->type != GenericEvent || cookie->extension != xinputOpcode || cookie->data == null) return true;
        var e = (XIDeviceEventHead*)cookie->data;
        return !IsMasterCopy(cookie->evtype, e->deviceid, e->sourceid);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static SDLBool Hook(IntPtr userdata, IntPtr xevent)
    {
        var cookie = (XGenericEventCookie*)xevent;
        if (cookie->type != GenericEvent) return true;
        if (_xinputOpcode < 0) _xinputOpcode = QueryXinputOpcode(cookie->display);
        return Keep(cookie, _xinputOpcode);
    }

    private static int QueryXinputOpcode(IntPtr display)
    {
        try
        {
            return display != IntPtr.Zero && XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) != 0 ? opcode : 0;
        }
        catch (DllNotFoundException) { return 0; }
        catch (EntryPointNotFoundException) { return 0; }
    }

    [DllImport("libX11.so.6", CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern int XQueryExtension(IntPtr display, string name, out int majorOpcode, out int firstEvent, out int firstError);

    /// <summary>Xlib's XGenericEventCookie (64-bit).</summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct XGenericEventCookie
    {
        public int type;
        public nuint serial;
        public int send_event;
        public IntPtr display;
        public int extension;
        public int evtype;
        public uint cookie;
        public void* data;
    }

    /// <summary>The start of XInput2's XIDeviceEvent, up to the two device numbers.</summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct XIDeviceEventHead
    {
        public int type;
        public nuint serial;
        public int send_event;
        public IntPtr display;
        public int extension;
        public int evtype;
        public nuint time;
        public int deviceid;
        public int sourceid;
        public int detail;
    }
}
