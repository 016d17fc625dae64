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
        using (var recording = new MonitorFile(sink.Monitor))
        {
            // A second heard before the click, by the recording's own clock.
            Assert.True(recording.Until(s => s.Length >= MonitorFile.Rate), "parec recorded less than a second");
            // Whatever is recorded by now was played before the click; the bell the click rings can only come after.
            int clickAt = recording.Samples().Length;
            // The bell: world (2, 3.5) under an orthographic camera of size 7.2 in a 1280×720 window, 50 px a unit.
            display.Xdotool("mousemove", "--window", window, "740", "185", "click", "1");
            game.WaitForLine(l => l == "Tapped Bell", 30);
            // However long a busy machine keeps the stream dry, the bell comes; listen on until it has rung a while.
            int onset = -1;
            bool heard = recording.Until(s => (onset = FirstSound(s, clickAt)) >= 0 && s.Length >= onset + BellSpan);
            var samples = recording.Samples();
            double before = Rms(samples, 0, clickAt);
            output.WriteLine($"{clickAt / (double)MonitorFile.Rate:0.00} s before the click, RMS {before:0.0000}; " +
                (onset < 0 ? "no sound after it" : $"sound began {(onset - clickAt) / (double)MonitorFile.Rate:0.00} s of recording after it"));
            Assert.True(heard, $"nothing sounded in {(samples.Length - clickAt) / (double)MonitorFile.Rate:0.00} s recorded after the click\n{game.Transcript}");
            // Nothing rang before the click: the sound is the click's.
            Assert.True(FirstSound(samples, 0) == onset, $"sound at {FirstSound(samples, 0) / (double)MonitorFile.Rate:0.00} s, before the click at {clickAt / (double)MonitorFile.Rate:0.00} s");
            double bell = Rms(samples, onset, onset + BellSpan);
            Assert.True(bell > AddedFloor, $"what followed the click measures RMS {bell:0.0000}\n{game.Transcript}");
        }
        X11Close.Request(display.Name, ulong.Parse(window));
        Assert.Equal(0, game.WaitForExit());
    }

    // The bell's first quarter second (of the recording's samples, gaps and all).
    private const int BellSpan = MonitorFile.Rate / 4;

    private static int FirstSound(short[] samples, int from)
    {
        for (int i = from; i < samples.Length; i++)
            if (Math.Abs((int)samples[i]) > 300) return i;
        return -1;
    }

    private static double Rms(short[] samples, int from, int to)
    {
        double sumSq = 0;
        for (int i = from; i < to; i++) sumSq += (double)samples[i] * samples[i];
        return to > from ? Math.Sqrt(sumSq / (to - from)) / 32768.0 : 0;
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
