using System.Diagnostics;

namespace Glimmo.Tests;

/// <summary>
/// parec writing a sink's monitor (raw 16-bit mono at <see cref="Rate"/>) into a file that can be read while it
/// grows, so a test can listen until what it waits for has been heard: a busy machine may leave the stream dry
/// for a second or more, and the recording's own samples, not the test's clock, say what was played when.
/// </summary>
internal sealed class MonitorFile : IDisposable
{
    public const int Rate = 22050;

    private readonly Process _parec;
    private readonly string _file = Path.Combine(Path.GetTempPath(), $"glimmo-monitor-{Environment.ProcessId}-{Guid.NewGuid():N}.raw");

    public MonitorFile(string monitor)
    {
        var psi = new ProcessStartInfo(DesktopTools.Parec!) { UseShellExecute = false, RedirectStandardError = true };
        foreach (var a in new[] { "-d", monitor, "--raw", "--format=s16le", $"--rate={Rate}", "--channels=1", _file })
            psi.ArgumentList.Add(a);
        _parec = Process.Start(psi)!;
    }

    /// <summary>What has been recorded so far.</summary>
    public short[] Samples()
    {
        byte[] bytes;
        try
        {
            using var f = new FileStream(_file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            bytes = new byte[f.Length & ~1L];
            f.ReadExactly(bytes);
        }
        catch (FileNotFoundException)
        {
            return [];
        }
        var samples = new short[bytes.Length / 2];
        Buffer.BlockCopy(bytes, 0, samples, 0, bytes.Length);
        return samples;
    }

    /// <summary>Seconds recorded so far: the recording's own clock.</summary>
    public double Seconds => Samples().Length / (double)Rate;

    /// <summary>Polls the recording until <paramref name="heard"/> holds for it; false when parec stopped or the time ran out.</summary>
    public bool Until(Func<short[], bool> heard, double timeout = 30)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            if (heard(Samples())) return true;
            if (_parec.HasExited || clock.Elapsed.TotalSeconds > timeout) return false;
            Thread.Sleep(100);
        }
    }

    public void Dispose()
    {
        try
        {
            if (!_parec.HasExited)
            {
                DesktopTools.Signal(_parec.Id, 15);
                if (!_parec.WaitForExit(5000)) _parec.Kill();
            }
        }
        catch (InvalidOperationException) { }
        _parec.Dispose();
        File.Delete(_file);
    }
}
