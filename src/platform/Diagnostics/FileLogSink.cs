using System.Diagnostics;
using System.Globalization;

namespace Glimmo.Platform;

/// <summary>
/// The log file in the data folder: every line as written, after the seconds since the process started
/// ("[   1.234] text"), flushed per line so a crash keeps them. The previous run's file is kept beside it
/// (Glimmo.log.1), so a crash report survives one restart.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter? _writer;
    private readonly long _startTimestamp;

    public FileLogSink(string path)
    {
        Path = path;
        _startTimestamp = ProcessStartTimestamp();
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
            if (File.Exists(path)) File.Move(path, PreviousPath(path), overwrite: true);
            _writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read), AtomicFile.Utf8) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nowhere else to say it: the log itself is what failed.
            Console.Error.WriteLine($"cannot write the log file {path}: {e.Message}");
        }
    }

    public const string DefaultFileName = "Glimmo.log";

    public string Path { get; }

    public static string PreviousPath(string path) => path + ".1";

    public void Write(LogLevel level, string text)
    {
        if (_writer is null) return;
        double seconds = (double)(Stopwatch.GetTimestamp() - _startTimestamp) / Stopwatch.Frequency;
        try { _writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"[{seconds,8:0.000}] {text}")); }
        catch (Exception e) when (e is IOException or ObjectDisposedException) { }
    }

    public void Dispose() => _writer?.Dispose();

    /// <summary>The process's start on the <see cref="Stopwatch"/> clock, so stamps count from the launch, not from the engine.</summary>
    private static long ProcessStartTimestamp()
    {
        long now = Stopwatch.GetTimestamp();
        try
        {
            var since = DateTime.Now - Process.GetCurrentProcess().StartTime;
            if (since > TimeSpan.Zero && since < TimeSpan.FromHours(1)) return now - (long)(since.TotalSeconds * Stopwatch.Frequency);
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception) { }
        return now;
    }
}
