using Glimmo.Backends.Window;
using Xunit;
using static Glimmo.Backends.Window.X11ButtonCopies;

namespace Glimmo.Tests;

/// <summary>Which X events the window lets through to SDL, from events built by hand (no display needed).</summary>
public unsafe class X11ButtonCopiesTests
{
    private const int XinputOpcode = 131;

    private static bool Kept(int type, int extension, int evtype, int deviceId, int sourceId, bool withData = true)
    {
        var device = new XIDeviceEventHead { type = type, extension = extension, evtype = evtype, deviceid = deviceId, sourceid = sourceId, detail = 1 };
        var cookie = new XGenericEventCookie { type = type, extension = extension, evtype = evtype, data = withData ? &device : null };
        return Keep(&cookie, XinputOpcode);
    }

    [Theory]
    // The physical device's press and release (device 4 reporting itself) reach SDL.
    [InlineData(GenericEvent, XinputOpcode, XI_ButtonPress, 4, 4, true)]
    [InlineData(GenericEvent, XinputOpcode, XI_ButtonRelease, 4, 4, true)]
    // The master pointer's copies of them (device 2, source 4) do not.
    [InlineData(GenericEvent, XinputOpcode, XI_ButtonPress, 2, 4, false)]
    [InlineData(GenericEvent, XinputOpcode, XI_ButtonRelease, 2, 4, false)]
    // Motion from the master, another extension's events with the same numbers, and core events are left alone.
    [InlineData(GenericEvent, XinputOpcode, 6, 2, 4, true)]
    [InlineData(GenericEvent, 140, XI_ButtonPress, 2, 4, true)]
    [InlineData(4, 0, 0, 0, 0, true)]
    public void Only_the_master_pointers_copies_of_button_events_are_left_out(int type, int extension, int evtype, int device, int source, bool kept) =>
        Assert.Equal(kept, Kept(type, extension, evtype, device, source));

    [Fact]
    public void An_event_whose_data_was_not_read_is_let_through() =>
        Assert.True(Kept(GenericEvent, XinputOpcode, XI_ButtonPress, 2, 4, withData: false));
}
