using System.Diagnostics;
using System.Globalization;

namespace Glimmo.Bench;

/// <summary>
/// A game executable running on the benchmark's display with a data folder of its own (deleted on dispose), its
/// standard output kept line by line. Killed on dispose if it still runs, so a failed figure leaves nothing behind.
/// </summary>
public sealed class GameProcess : IDisposable
{
    private readonly Process _process;
    private readonly List<string> _lines = [];
    private readonly string _dataHome;

    public GameProcess(string game, params string[] args) : this(game, null, args) { }

    /// <param name="environment">Variables added to the game's environment.</param>
    public GameProcess(string game, IReadOnlyDictionary<string, string>? environment, params string[] args)
    {
        _dataHome = Directory.CreateTempSubdirectory("glimmo-bench-data-").FullName;
        var start = new ProcessStartInfo(game) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["XDG_DATA_HOME"] = _dataHome;
        if (environment is not null)
            foreach (var (k, v) in environment) start.Environment[k] = v;
        _process = new Process { StartInfo = start };
        _process.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (_lines) _lines.Add(e.Data); };
        _process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (_lines) _lines.Add("stderr: " + e.Data); };
        _process.Start();
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public int Id => _process.Id;

    /// <summary>The game's own folder (preferences, settings, log).</summary>
    public string DataFolder => Path.Combine(_dataHome, "Glimmo");

    public bool HasExited => _process.HasExited;

    public int ExitCode => _process.ExitCode;

    /// <summary>Everything printed so far, for the reason of a failure.</summary>
    public string Transcript { get { lock (_lines) return string.Join('\n', _lines); } }

    /// <summary>The first line starting with <paramref name="prefix"/> after <paramref name="skip"/> matching ones; null if none came in time or the game ended.</summary>
    public string? WaitForLine(string prefix, double seconds, int skip = 0)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            lock (_lines)
            {
                int seen = 0;
                foreach (var l in _lines)
                    if (l.StartsWith(prefix, StringComparison.Ordinal) && seen++ == skip) return l;
            }
            if (_process.HasExited || clock.Elapsed.TotalSeconds >= seconds) return null;
            Thread.Sleep(10);
        }
    }

    /// <summary>The number just before " s" at the end of a report line ("... after 0.312 s").</summary>
    public static double? SecondsAtEnd(string? line)
    {
        if (line is null || !line.EndsWith(" s", StringComparison.Ordinal)) return null;
        int start = line.LastIndexOf(' ', line.Length - 3) + 1;
        return double.TryParse(line.AsSpan(start, line.Length - 2 - start), NumberStyles.Float, CultureInfo.InvariantCulture, out var s) ? s : null;
    }

    /// <summary>CPU time used so far by all of the process's threads, from /proc (Linux); null elsewhere or once it has ended.</summary>
    public double? CpuSeconds()
    {
        try
        {
            var stat = File.ReadAllText($"/proc/{Id}/stat");
            // Fields after the command name, which is in parentheses and may hold spaces: utime and stime are the 12th and 13th.
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            return (long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture)) / ClockTicksPerSecond;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or IndexOutOfRangeException)
        {
            return null;
        }
    }

    // sysconf(_SC_CLK_TCK) is 100 on every Linux the game runs on.
    private const double ClockTicksPerSecond = 100;

    /// <summary>The X window of the game, found by its process id (needs xdotool).</summary>
    public ulong? WindowId(double seconds = 10)
    {
        var xdotool = Xvfb.FindOnPath("xdotool");
        if (xdotool is null) return null;
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds && !_process.HasExited)
        {
            var start = new ProcessStartInfo(xdotool) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { "search", "--pid", Id.ToString(CultureInfo.InvariantCulture) }) start.ArgumentList.Add(a);
            using var p = Process.Start(start)!;
            var output = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            foreach (var line in output.Split('\n', StringSplitOptions.RemoveEmptyEntries))
                if (ulong.TryParse(line.Trim(), CultureInfo.InvariantCulture, out var id)) return id;
            Thread.Sleep(50);
        }
        return null;
    }

    public bool WaitForExit(double seconds) => _process.WaitForExit(TimeSpan.FromSeconds(seconds));

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit();
        }
        _process.Dispose();
        try { Directory.Delete(_dataHome, recursive: true); }
        catch (IOException) { }
    }
}
