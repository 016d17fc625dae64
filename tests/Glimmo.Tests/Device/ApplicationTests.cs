/*
 * Checks the calls a game makes to the world outside it: opening a web address, quitting,
 * vibrating and reading its identifier. The tests act through the static Application and read the
 * result from the host's headless device, engine, log or last drawn frame. The host therefore has
 * to exist first, which the field initialiser sees to for each test.
 */
using Glimmo.Platform;
using Xunit;

namespace Glimmo.Tests;

public class ApplicationTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private HeadlessDevice Device => _host.Backend.HeadlessDevice;

    [Theory]
    [InlineData("https://example.org/privacy-policy")]
    [InlineData("http://example.org/")]
    [InlineData("HTTPS://Example.org/store?id=com.glimmo.hiddenobjects")]
    public void A_web_address_is_opened_in_the_browser(string address)
    {
        Assert.True(Application.OpenUrl(address));
        var opened = Assert.Single(Device.OpenedAddresses);
        Assert.Equal(new Uri(address), opened);
        Assert.Empty(_host.LogSink.Lines);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("javascript:alert(1)")]
    [InlineData("mailto:someone@example.org")]
    [InlineData("ftp://example.org/file")]
    [InlineData("market://details?id=com.glimmo.hiddenobjects")]
    [InlineData("https://")]
    [InlineData("https:/example.org")]
    [InlineData("example.org")]
    [InlineData("")]
    [InlineData(null)]
    public void Anything_else_is_refused_with_a_warning_and_never_reaches_the_device(string? address)
    {
        // Null and the empty string get the same answer as a bad scheme: false and one warning,
        // with no exception.
        Assert.False(Application.OpenUrl(address));
        Assert.Empty(Device.OpenedAddresses);
        Assert.Single(_host.LogSink.Lines, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void Quit_ends_the_run_after_the_frame()
    {
        Assert.False(_host.Engine.QuitRequested);
        Application.Quit();
        Assert.True(Device.QuitRequested);
        Assert.True(_host.Engine.QuitRequested);
    }

    [Fact]
    public void Vibration_rumbles_a_gamepad_when_there_is_one()
    {
        Device.HasGamepad = true;
        Application.Vibrate();
        Assert.Equal(1, Device.Rumbles);
        Assert.False(_host.Engine.IsShaking);
    }

    [Fact]
    public void Without_a_gamepad_vibration_shakes_the_view_briefly()
    {
        // The box is the one thing drawn, so the frame's first vertex is its corner, and a change
        // in it shows that the view moved.
        SceneFixtures.MainCamera();
        SceneFixtures.Box("Teapot", 0, 0);
        _host.Frames(1);
        var still = FirstCorner();

        Application.Vibrate();
        Assert.Equal(0, Device.Rumbles);
        _host.Frames(1);
        Assert.True(_host.Engine.IsShaking);
        Assert.NotEqual(still, FirstCorner());

        // Half a second outlasts the shake, and the corner must return to exactly where it was,
        // with no leftover offset.
        _host.Seconds(0.5);
        Assert.False(_host.Engine.IsShaking);
        Assert.Equal(still, FirstCorner());
    }

    private (float, float) FirstCorner()
    {
        var frame = _host.Backend.CountingRenderer.Last!;
        Assert.Equal(1, frame.QuadCount);
        return (frame.Vertices[0].X, frame.Vertices[0].Y);
    }

    [Fact]
    public void The_identifier_is_the_store_name_of_the_game()
    {
        Assert.Equal("com.glimmo.hiddenobjects", Application.Id);
    }
}
