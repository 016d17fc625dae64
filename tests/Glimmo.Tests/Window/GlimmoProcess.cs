using System.Diagnostics;

namespace Glimmo.Tests;

/// <summary>
/// The built game running on a test display, with its own data folder. Collects standard output lines; killed
/// on dispose if it is still running, so a failing test never leaves it behind.
/// </summary>
internal sealed class GlimmoProcess : IDisposable
{
    private readonly Process _process;
    private readonly List<string> _lines = [];
    private readonly List<string> _errors = [];
    private readonly bool _ownsDataHome;

    public GlimmoProcess(XvfbDisplay display, params string[] args) : this(display, null, true, args) { }

    /// <summary>A second copy of the game on the data folder of a running one (which deletes it).</summary>
    public static GlimmoProcess SharingDataWith(XvfbDisplay display, GlimmoProcess other, params string[] args) => new(display, other.DataHome, false, args);

    /// <summary>The game with extra environment variables (the test-only switches).</summary>
    public static GlimmoProcess WithEnvironment(XvfbDisplay display, IReadOnlyDictionary<string, string> environment, params string[] args) =>
        new(display, null, true, args, environment);

    /// <summary>The game on a data folder the test has filled beforehand; deleted with the process.</summary>
    public static GlimmoProcess InDataHome(XvfbDisplay display, string dataHome, params string[] args) => new(display, dataHome, true, args);

    private GlimmoProcess(XvfbDisplay display, string? dataHome, bool ownsDataHome, string[] args, IReadOnlyDictionary<string, string>? environment = null)
    {
        Display = display;
        _ownsDataHome = ownsDataHome;
        DataHome = dataHome ?? Directory.CreateTempSubdirectory("glimmo-window-").FullName;
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        var psi = new ProcessStartInfo(string.IsNullOrEmpty(host) ? "dotnet" : host)
        {
            UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, RedirectStandardInput = true,
        };
        psi.ArgumentList.Add(DesktopTools.GlimmoDll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display.Name;
        psi.Environment["XDG_DATA_HOME"] = DataHome;
        if (environment is not null)
            foreach (var (k, v) in environment) psi.Environment[k] = v;
        _process = new Process { StartInfo = psi };
        _process.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (_lines) _lines.Add(e.Data); };
        _process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (_errors) _errors.Add(e.Data); };
        _process.Start();
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public XvfbDisplay Display { get; }
    public string DataHome { get; }
    public int Id => _process.Id;

    /// <summary>
    /// Copies under the lock, so a caller can go through the lines while the game still prints.
    /// </summary>
    public string[] Lines { get { lock (_lines) return _lines.ToArray(); } }

    public string[] ErrorLines { get { lock (_errors) return _errors.ToArray(); } }

    public bool HasExited => _process.HasExited;

    /// <summary>Everything it printed, for assertion messages.</summary>
    public string Transcript
    {
        get
        {
            string[] errs;
            // ALSA noise is left out here only; ErrorLines keeps it. The query is lazy, so ToArray
            // has to run inside the lock.
            lock (_errors) errs = _errors.Where(l => !l.StartsWith("ALSA lib")).ToArray();
            return "stdout:\n" + string.Join('\n', Lines) + "\nstderr:\n" + string.Join('\n', errs);
        }
    }

    /// <summary>
    /// Searches from the first line on every pass, so a line printed before the call matches too.
    /// </summary>
    public string WaitForLine(Func<string, bool> match, double seconds = 30)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            foreach (var l in Lines) if (match(l)) return l;
            if (_process.HasExited) break;
            Thread.Sleep(20);
        }
        // Lines can arrive between the last scan and the exit or the deadline, so they are
        // searched once more before failing.
        foreach (var l in Lines) if (match(l)) return l;
        throw new TimeoutException($"no matching line after {clock.Elapsed.TotalSeconds:0.0} s (exited: {_process.HasExited})\n{Transcript}");
    }

    /// <summary>
    /// Waits until the last of the lines that are one of <paramref name="states"/> is <paramref name="wanted"/>: the
    /// state the game reports now (with GLIMMO_TEST_REPORT, e.g. "away" and "back").
    /// </summary>
    public void WaitForState(string[] states, string wanted, double seconds = 30)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            if (Lines.LastOrDefault(states.Contains) == wanted) return;
            if (_process.HasExited || clock.Elapsed.TotalSeconds > seconds)
                throw new TimeoutException($"the game did not report \"{wanted}\" within {clock.Elapsed.TotalSeconds:0.0} s (exited: {_process.HasExited})\n{Transcript}");
            Thread.Sleep(20);
        }
    }

    /// <summary>The game's top-level window, found by its title and process id.</summary>
    public string WaitForWindow(double seconds = 30)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            if (_process.HasExited) throw new InvalidOperationException($"Glimmo exited with {_process.ExitCode} before showing a window\n{Transcript}");
            var (code, output) = DesktopTools.Run(DesktopTools.Xdotool!, ["search", "--pid", Id.ToString(), "--name", "^Glimmo$"],
                TimeSpan.FromSeconds(5), Display.Env);
            // Run appends standard error to the output, so only lines made up of digits count as
            // window ids. When there are several, the last is taken.
            var ids = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
                .Where(s => s.All(char.IsAsciiDigit)).ToArray();
            if (code == 0 && ids.Length > 0) return ids[^1];
            Thread.Sleep(100);
        }
        throw new TimeoutException("no Glimmo window appeared\n" + Transcript);
    }

    /// <summary>Waits for the exit; kills and fails after the timeout.</summary>
    public int WaitForExit(double seconds = 20)
    {
        if (!_process.WaitForExit(TimeSpan.FromSeconds(seconds)))
        {
            _process.Kill(entireProcessTree: true);
            throw new TimeoutException($"Glimmo did not exit within {seconds} s\n{Transcript}");
        }
        // The timed wait can return before the output handlers have finished; this one waits for
        // them too, so Lines is complete afterwards.
        _process.WaitForExit();
        return _process.ExitCode;
    }

    public void Signal(int signal) => DesktopTools.Signal(Id, signal);

    public void Dispose()
    {
        try
        {
            if (!_process.HasExited)
            {
                _process.Kill(entireProcessTree: true);
                // Gives the killed game up to five seconds to be gone before its folder is
                // deleted.
                _process.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException) { }
        _process.Dispose();
        if (!_ownsDataHome) return;
        // A folder that cannot be removed is left behind, so that cleanup does not fail the test.
        try { Directory.Delete(DataHome, recursive: true); }
        catch (IOException) { }
    }
}
