using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Glimmo.Tests;

/// <summary>
/// Records what is played into a PulseAudio sink (a test's <see cref="PrivateSink"/>) from its monitor with parec (raw 16-bit mono at 22050 Hz:
/// a raw stream has no header to break when parec is stopped), and measures it with SoX.
/// </summary>
internal sealed partial class SinkRecording : IDisposable
{
    public const int Rate = 22050;

    private readonly Process _parec;
    private readonly MemoryStream _bytes = new();
    private long _received;
    private readonly Task _copy;

    public SinkRecording(string monitor)
    {
        var psi = new ProcessStartInfo(DesktopTools.Parec!) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-d", monitor, "--raw", "--format=s16le", $"--rate={Rate}", "--channels=1" }) psi.ArgumentList.Add(a);
        _parec = Process.Start(psi)!;
        _parec.ErrorDataReceived += (_, _) => { };
        _parec.BeginErrorReadLine();
        _copy = Task.Run(() => Copy(_parec.StandardOutput.BaseStream));
    }

    private void Copy(Stream from)
    {
        var chunk = new byte[8192];
        int n;
        while ((n = from.Read(chunk)) > 0)
        {
            _bytes.Write(chunk, 0, n);
            Interlocked.Add(ref _received, n);
        }
    }

    /// <summary>Stops parec and returns the recording as a file that SoX can read.</summary>
    public string Stop()
    {
        if (!_parec.HasExited)
        {
            _parec.Kill();
            _parec.WaitForExit(5000);
        }
        _copy.Wait(5000);
        var file = Path.Combine(Path.GetTempPath(), $"glimmo-sink-{Environment.ProcessId}-{Guid.NewGuid():N}.raw");
        File.WriteAllBytes(file, _bytes.ToArray());
        return file;
    }

    /// <summary>
    /// Seconds of sound received so far: the recording's own clock. parec may start late and a busy machine may
    /// hand the sound over unevenly, so a place in the recording is named by this, never by the test's clock.
    /// </summary>
    public double RecordedSeconds => Interlocked.Read(ref _received) / 2.0 / Rate;

    /// <summary>Waits until the recording holds at least the given seconds; false when parec stopped or the time ran out.</summary>
    public bool WaitUntilRecorded(double seconds, double timeout = 30)
    {
        var clock = Stopwatch.StartNew();
        while (RecordedSeconds < seconds)
        {
            if (_parec.HasExited || clock.Elapsed.TotalSeconds > timeout) return RecordedSeconds >= seconds;
            Thread.Sleep(20);
        }
        return true;
    }

    /// <summary>RMS amplitude (0..1) that "sox stat" reports for a stretch of the recording.</summary>
    public static double Rms(string rawFile, double from, double length)
    {
        var args = new List<string> { "-t", "raw", "-r", Rate.ToString(CultureInfo.InvariantCulture), "-e", "signed", "-b", "16", "-c", "1", rawFile, "-n",
            "trim", from.ToString("0.###", CultureInfo.InvariantCulture), length.ToString("0.###", CultureInfo.InvariantCulture), "stat" };
        var (code, output) = DesktopTools.Run(Sox!, args, TimeSpan.FromSeconds(20));
        var m = RmsLine().Match(output);
        if (code != 0 || !m.Success) throw new InvalidOperationException($"sox stat failed ({code}): {output}");
        return double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// RMS amplitude (0..1) of a stretch of the recording over its 10 ms blocks that sound all through. A game kept
    /// from the processor on a busy machine lets its stream run dry, and the sink fills the gap with digital
    /// silence (a run of zero samples, which no music of ours holds); such blocks say nothing of the level played.
    /// <paramref name="sounding"/> is how many seconds were measured.
    /// </summary>
    public static double SoundingRms(string rawFile, double from, double length, out double sounding)
    {
        const int block = Rate / 100, silentRun = 8;
        var bytes = File.ReadAllBytes(rawFile);
        int first = Math.Max(0, (int)(from * Rate)), end = Math.Min(bytes.Length / 2, (int)((from + length) * Rate));
        double sumSq = 0;
        int counted = 0;
        for (int start = first; start + block <= end; start += block)
        {
            int run = 0;
            bool gap = false;
            for (int i = start; i < start + block && !gap; i++)
            {
                run = Math.Abs((int)BitConverter.ToInt16(bytes, i * 2)) <= 1 ? run + 1 : 0;
                gap = run >= silentRun;
            }
            if (gap) continue;
            for (int i = start; i < start + block; i++)
            {
                double v = BitConverter.ToInt16(bytes, i * 2) / 32768.0;
                sumSq += v * v;
            }
            counted += block;
        }
        sounding = counted / (double)Rate;
        return counted == 0 ? 0 : Math.Sqrt(sumSq / counted);
    }

    /// <summary>Seconds into the recording of the first sample above the silence floor at or after a time; +inf when none.</summary>
    public static double FirstSoundAfter(string rawFile, double from, short threshold = 300)
    {
        var bytes = File.ReadAllBytes(rawFile);
        for (int i = (int)(from * Rate) * 2; i + 1 < bytes.Length; i += 2)
            if (Math.Abs((int)BitConverter.ToInt16(bytes, i)) > threshold) return i / 2.0 / Rate;
        return double.PositiveInfinity;
    }

    public static readonly string? Sox = FindOnPath("sox");

    public static string? MissingSox() => Sox is null ? "needs sox (apt-get install sox)" : null;

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
            if (dir.Length > 0 && File.Exists(Path.Combine(dir, name))) return Path.Combine(dir, name);
        return null;
    }

    [GeneratedRegex(@"RMS\s+amplitude:\s+([0-9.eE+-]+)")]
    private static partial Regex RmsLine();

    public void Dispose()
    {
        try
        {
            if (!_parec.HasExited) _parec.Kill();
        }
        catch (InvalidOperationException) { }
        _parec.Dispose();
    }
}
