using System.Diagnostics;

namespace Glimmo.Bench;

/// <summary>
/// The window figures need a display. With none (a server, CI), the benchmark runs itself again under
/// xvfb-run, which starts a private X server for the length of the run.
/// </summary>
public static class Xvfb
{
    private const string Marker = "GLIMMO_BENCH_UNDER_XVFB";

    public static bool HasDisplay =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
        || !OperatingSystem.IsLinux();

    /// <summary>Runs this program again under xvfb-run when that is needed and possible; returns its exit code, or null to go on here.</summary>
    public static int? ReExecIfNeeded(string[] args)
    {
        if (HasDisplay || Environment.GetEnvironmentVariable(Marker) == "1") return null;
        var xvfbRun = FindOnPath("xvfb-run");
        if (xvfbRun is null) return null;

        var start = new ProcessStartInfo(xvfbRun) { UseShellExecute = false };
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24" }) start.ArgumentList.Add(a);
        start.ArgumentList.Add(Environment.ProcessPath!);
        // Started through "dotnet Glimmo.Bench.dll": hand the program's own file on too.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet") start.ArgumentList.Add(typeof(Xvfb).Assembly.Location);
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment[Marker] = "1";
        using var child = Process.Start(start)!;
        child.WaitForExit();
        return child.ExitCode;
    }

    public static string? FindOnPath(string program)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, program);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
