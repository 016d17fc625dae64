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
    private readonly Task _copy;
    private readonly Stopwatch _clock = Stopwatch.StartNew();

    public SinkRecording(string monitor)
    {
        var psi = new ProcessStartInfo(DesktopTools.Parec!) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-d", monitor, "--raw", "--format=s16le", $"--rate={Rate}", "--channels=1" }) psi.ArgumentList.Add(a);
        _parec = Process.Start(psi)!;
        _parec.ErrorDataReceived += (_, _) => { };
        _parec.BeginErrorReadLine();
        _copy = _parec.StandardOutput.BaseStream.CopyToAsync(_bytes);
    }

    /// <summary>Seconds since recording began (by the test's clock).</summary>
    public double Elapsed => _clock.Elapsed.TotalSeconds;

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

    public double RecordedSeconds => _bytes.Length / 2.0 / Rate;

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
