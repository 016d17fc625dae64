using Glimmo.Bench;
using System.Diagnostics;
using Xunit;
using Xunit.Abstractions;

namespace Glimmo.Tests;

/// <summary>The real executable plays sound: a real click on the sample scene's bell is heard on PulseAudio's null sink.</summary>
[Collection(DesktopCollection.Name)]
public class SoundWindowTests(ITestOutputHelper output)
{
    // Silence on the null sink measures 0; the bell alone measures about 0.12. Less than this is not the bell.
    private const double AddedFloor = 0.02;

    [SoundWindowFact]
    public void A_real_click_on_the_sample_bell_is_heard()
    {
        using var display = new XvfbDisplay();
        // A sink of this test's own: what else plays on the machine is not recorded.
        using var sink = new PrivateSink();
        using var game = new GlimmoProcess(display, "--scene", "Sample");
        var window = game.WaitForWindow();
        WaitUntilDrawn(display, window, game);

        sink.TakeStreamOf(game.Id);
        using var recording = new SinkRecording(sink.Monitor);
        Assert.True(recording.WaitUntilRecorded(1), $"parec recorded only {recording.RecordedSeconds:0.00} s");
        double clickAt = recording.RecordedSeconds;
        // The bell: world (2, 3.5) under an orthographic camera of size 7.2 in a 1280×720 window, 50 px a unit.
        display.Xdotool("mousemove", "--window", window, "740", "185", "click", "1");
        // Measured from where the recording stood when the game said it took the tap: a busy machine may take a
        // while to run xdotool and the game's frame, which is no lag of the sound.
        game.WaitForLine(l => l == "Tapped Bell", 30);
        double tappedAt = recording.RecordedSeconds;
        Assert.True(recording.WaitUntilRecorded(tappedAt + 1.2), $"parec recorded only {recording.RecordedSeconds:0.00} s");
        var file = recording.Stop();
        try
        {
            double before = SinkRecording.Rms(file, 0, Math.Max(0.1, clickAt - 0.05));
            double after = SinkRecording.Rms(file, clickAt, tappedAt + 1.2 - clickAt);
            double onset = SinkRecording.FirstSoundAfter(file, clickAt) - tappedAt;
            output.WriteLine($"RMS before the click {before:0.0000}, after it {after:0.0000}; sound began {onset * 1000:0} ms after the game took the tap");
            // Uncorrelated sounds add in power: what the click added stands out even over music, if a scene has some.
            double added = Math.Sqrt(Math.Max(0, after * after - before * before));
            Assert.True(added > AddedFloor, $"RMS before the click {before:0.0000}, after it {after:0.0000}\n{game.Transcript}");
            // The mixer keeps about 80 ms queued; a player notices lag past a few hundred. (Over silence only; the
            // test may see the game's line after the sound was recorded, so the onset can come out below zero.)
            if (before < 0.003) Assert.True(onset < 0.4, $"the bell began {onset * 1000:0} ms after the game took the tap");
        }
        finally
        {
            File.Delete(file);
        }
        X11Close.Request(display.Name, ulong.Parse(window));
        Assert.Equal(0, game.WaitForExit());
    }

    [SoundWindowFact]
    public void A_real_click_on_the_sample_panel_button_is_heard()
    {
        // Where the button is drawn in a 1280×720 window, from the same layout code the window runs.
        System.Numerics.Vector2 at;
        using (var layout = new Glimmo.Platform.HeadlessHost(Glimmo.Tests.RepoAssets.Root))
        {
            Assert.True(layout.Engine.Start("Sample"));
            layout.Frames(2);
            at = XvfbDisplay.WindowPoint(layout.ScreenPointOf(layout.Engine.Scenes.ActiveScene.Find("Canvas/Widget Panel/Sound Button")!));
        }

        using var display = new XvfbDisplay();
        // A sink of this test's own: what else plays on the machine is not recorded.
        using var sink = new PrivateSink();
        using var game = new GlimmoProcess(display, "--scene", "Sample");
        var window = game.WaitForWindow();
        WaitUntilDrawn(display, window, game);

        sink.TakeStreamOf(game.Id);
        using var recording = new SinkRecording(sink.Monitor);
        Assert.True(recording.WaitUntilRecorded(1), $"parec recorded only {recording.RecordedSeconds:0.00} s");
        double clickAt = recording.RecordedSeconds;
        display.Xdotool("mousemove", "--window", window, ((int)at.X).ToString(), ((int)at.Y).ToString(), "click", "1");
        game.WaitForLine(l => l == "Tapped Sound Button", 30);
        double tappedAt = recording.RecordedSeconds;
        Assert.True(recording.WaitUntilRecorded(tappedAt + 1.2), $"parec recorded only {recording.RecordedSeconds:0.00} s");
        var file = recording.Stop();
        try
        {
            double before = SinkRecording.Rms(file, 0, Math.Max(0.1, clickAt - 0.05));
            double after = SinkRecording.Rms(file, clickAt, tappedAt + 1.2 - clickAt);
            output.WriteLine($"button at {at}; RMS before the click {before:0.0000}, after it {after:0.0000}");
            double added = Math.Sqrt(Math.Max(0, after * after - before * before));
            Assert.True(added > AddedFloor, $"RMS before the click {before:0.0000}, after it {after:0.0000}\n{game.Transcript}");
        }
        finally
        {
            File.Delete(file);
        }
        X11Close.Request(display.Name, ulong.Parse(window));
        Assert.Equal(0, game.WaitForExit());
    }

    private static void WaitUntilDrawn(XvfbDisplay display, string window, GlimmoProcess game)
    {
        var clock = Stopwatch.StartNew();
        int colours = 0;
        while (clock.Elapsed.TotalSeconds < 20 && (colours = display.Shoot(window).DistinctColours()) < 16) Thread.Sleep(250);
        Assert.True(colours >= 16, $"the window shows only {colours} colours\n" + game.Transcript);
    }
}
