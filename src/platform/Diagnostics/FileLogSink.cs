namespace Glimmo.Platform.Diagnostics;

/// <summary>Appends lines to a log file in the data folder, flushed per line so a crash keeps them.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter? _writer;

    public FileLogSink(string path)
    {
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
            _writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"cannot write the log file {path}: {e.Message}");
        }
    }

    public void Write(LogLevel level, string text)
    {
        if (_writer is null) return;
        _writer.WriteLine(level switch { LogLevel.Info => "info: ", LogLevel.Warning => "warning: ", _ => "error: " } + text);
    }

    public void Dispose() => _writer?.Dispose();
}
