namespace Glimmo.Platform.Diagnostics;

/// <summary>
/// The log file in the data folder: every line exactly as written, flushed per line so a crash keeps them.
/// The previous run's file is kept beside it (name.previous.log), so a crash report survives one restart.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter? _writer;

    public FileLogSink(string path)
    {
        Path = path;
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

    public static string PreviousPath(string path) => System.IO.Path.ChangeExtension(path, ".previous.log");

    public void Write(LogLevel level, string text)
    {
        if (_writer is null) return;
        try { _writer.WriteLine(text); }
        catch (Exception e) when (e is IOException or ObjectDisposedException) { }
    }

    public void Dispose() => _writer?.Dispose();
}
