/*
 * Checks three outlets of the log: the host's in-memory sink, standard output and the file in the
 * data folder. The tests push the same three lines through the static Log and compare what each
 * outlet recorded. Log and the console are shared by the whole process, so a test puts back what
 * it switches and ends its host or engine when done.
 */
using System.Globalization;
using Glimmo.Platform;
using Xunit;

namespace Glimmo.Tests;

[Collection(ConsoleCollection.Name)]
public class LogTests
{
    private static readonly (LogLevel Level, string Text)[] Lines =
    [
        (LogLevel.Info, "Dictionary count 9"),
        (LogLevel.Warning, "Tutorials Manager is null"),
        (LogLevel.Error, "Hidden object not found: Teapot"),
    ];

    private static void WriteAll()
    {
        foreach (var (level, text) in Lines) Log.Write(level, text);
    }

    [Fact]
    public void Tests_read_every_line_with_its_level_and_its_exact_text()
    {
        using var host = new HeadlessHost();
        Log.Info(Lines[0].Text);
        Log.Warning(Lines[1].Text);
        Log.Error(Lines[2].Text);
        Assert.Equal(Lines, host.LogSink.Lines);
        Assert.True(host.LogSink.Contains("Tutorials Manager is null", LogLevel.Warning));
        Assert.False(host.LogSink.Contains("Tutorials Manager is null", LogLevel.Error));
    }

    [Fact]
    public void Standard_output_gets_the_lines_with_no_prefix()
    {
        var old = Console.Out;
        // Both settings outlive the test, so they are saved here and restored in the finally block
        // even if writing throws.
        bool wasOn = Log.ConsoleEnabled;
        var captured = new StringWriter();
        Console.SetOut(captured);
        Log.ConsoleEnabled = true;
        try { WriteAll(); }
        finally
        {
            Console.SetOut(old);
            Log.ConsoleEnabled = wasOn;
        }
        Assert.Equal(Lines.Select(l => l.Text + Environment.NewLine), SplitKeepingEnds(captured.ToString()));
    }

    [Fact]
    public void The_window_host_writes_a_log_file_in_the_data_folder_and_keeps_the_previous_one()
    {
        var folder = Directory.CreateTempSubdirectory("glimmo-log-").FullName;
        try
        {
            var path = Path.Combine(folder, FileLogSink.DefaultFileName);
            // The second pass starts on the same folder, which moves the first run's file to the
            // previous name and begins a new one; that is why each pass expects its own lines
            // alone.
            for (int run = 1; run <= 2; run++)
            {
                var engine = new Glimmo.Platform.Engine(new HeadlessBackend(), new EngineOptions { DataFolder = folder, WriteLogFile = true });
                Log.Info($"run {run}");
                WriteAll();
                // Written through at once: a crash right now would keep them, each after its time since start.
                var written = ReadShared(path).ToList();
                Assert.Equal([$"run {run}", .. Lines.Select(l => l.Text)], written.Select(Unstamped));
                // The stamp is the text between the brackets: [   1.234] parses to 1.234, as
                // double.Parse accepts leading spaces. The invariant culture keeps the dot a
                // decimal point under any regional setting.
                var stamps = written.Select(l => double.Parse(l[1..l.IndexOf(']')], CultureInfo.InvariantCulture)).ToList();
                // Matching its own sorted copy means the stamps never go back; equal neighbours
                // are allowed.
                Assert.Equal(stamps.Order(), stamps);
                Assert.InRange(stamps[0], 0, 600);
                engine.Shutdown();
            }
            // The engine has been shut down, so this line must no longer reach the file.
            Log.Info("after the run");
            Assert.DoesNotContain("after the run", File.ReadAllText(path));
            Assert.Equal(path + ".1", FileLogSink.PreviousPath(path));
            Assert.Equal("run 1", Unstamped(File.ReadLines(FileLogSink.PreviousPath(path)).First()));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static string Unstamped(string line)
    {
        Assert.Matches(@"^\[ *\d+\.\d{3}\] ", line);
        return line[(line.IndexOf(']') + 2)..];
    }

    [Fact]
    public void Without_the_option_no_log_file_is_written()
    {
        using var host = new HeadlessHost();
        Log.Info("hello");
        Assert.False(File.Exists(Path.Combine(host.DataFolder, FileLogSink.DefaultFileName)));
    }

    /// <summary>
    /// Sharing for read and write lets the file be opened while the running engine may still hold
    /// it for writing. Blank lines are dropped and either line ending is accepted.
    /// </summary>
    private static string[] ReadShared(string path)
    {
        using var s = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(s).ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd('\r')).ToArray();
    }

    /// <summary>
    /// With \n as the newline, "a\nb\n" gives "a\n" and "b\n"; text after the last newline is not
    /// returned.
    /// </summary>
    private static IEnumerable<string> SplitKeepingEnds(string text)
    {
        int start = 0;
        for (int i = text.IndexOf(Environment.NewLine, StringComparison.Ordinal); i >= 0; i = text.IndexOf(Environment.NewLine, start, StringComparison.Ordinal))
        {
            yield return text[start..(i + Environment.NewLine.Length)];
            start = i + Environment.NewLine.Length;
        }
    }
}
