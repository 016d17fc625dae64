/*
 * Finds the external programs the window and sound tests need, says what is missing, and runs or
 * signals processes for them. The program paths are looked up once on PATH; the two Missing
 * methods turn absent ones into a message, or null when their checks pass. Run is the common way
 * to start a program and collect its output under a time limit.
 */
using System.Diagnostics;
using System.Reflection;

namespace Glimmo.Tests;

/// <summary>The programs the window tests drive (from Debian's xvfb, xdotool, imagemagick, pulseaudio-utils) and the built game.</summary>
internal static class DesktopTools
{
    /// <summary>
    /// Null when the program is not on PATH. Looked up once, when the class is first used, so a
    /// later change to PATH is not seen.
    /// </summary>
    public static readonly string? Xvfb = Find("Xvfb");
    public static readonly string? Xdotool = Find("xdotool");
    public static readonly string? Import = Find("import");
    public static readonly string? Pactl = Find("pactl");
    public static readonly string? Parec = Find("parec");
    public static readonly string? Openbox = Find("openbox");

    /// <summary>The built Glimmo.dll (the test project builds it first).</summary>
    public static string GlimmoDll =>
        typeof(DesktopTools).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().First(a => a.Key == "GlimmoDll").Value!;

    public static string? MissingForWindow()
    {
        // Gathers everything missing into one message instead of stopping at the first, so a
        // machine can be set up in one go.
        var missing = new List<string>();
        if (Xvfb is null) missing.Add("Xvfb (apt-get install xvfb xauth)");
        if (Xdotool is null) missing.Add("xdotool");
        if (Import is null) missing.Add("import (apt-get install imagemagick)");
        if (!File.Exists(GlimmoDll)) missing.Add("the built game at " + GlimmoDll);
        return missing.Count == 0 ? null : "needs " + string.Join(", ", missing);
    }

    /// <summary>Null when a PulseAudio server answers with a sink called testsink (as .ci/run starts it).</summary>
    public static string? MissingForSound()
    {
        // Must come first, since Run below needs a path that is not null.
        if (Pactl is null || Parec is null) return "needs pactl and parec (apt-get install pulseaudio-utils)";
        var (code, output) = Run(Pactl, ["list", "short", "sinks"], TimeSpan.FromSeconds(5));
        // A timeout also ends up here, as Run reports it with code -1.
        if (code != 0) return "no PulseAudio server is running (.ci/run starts one with a null sink)";
        if (!output.Contains("testsink")) return "the PulseAudio server has no sink called testsink";
        return null;
    }

    public static (int ExitCode, string Output) Run(string program, IEnumerable<string> args, TimeSpan timeout,
        IReadOnlyDictionary<string, string>? env = null)
    {
        var psi = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Passed one by one, so an argument with spaces needs no quoting.
        foreach (var a in args) psi.ArgumentList.Add(a);
        // Added to the inherited environment, replacing variables of the same name.
        if (env is not null) foreach (var (k, v) in env) psi.Environment[k] = v;
        using var p = Process.Start(psi)!;
        // Both pipes are read while the program runs: left unread, a full one would block it until
        // the timeout.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            // Takes child processes down too, so none outlives the call.
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
            return (-1, $"{program} timed out after {timeout.TotalSeconds} s");
        }
        p.WaitForExit();
        // Standard output comes first, then all errors; the two are not interleaved as they were
        // written.
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    public static void Signal(int pid, int signal)
    {
        // The C library's kill returns 0 on success; anything else, such as a process that has
        // already gone, throws.
        if (kill(pid, signal) != 0) throw new InvalidOperationException($"could not signal process {pid}");
    }

    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int sig);

    private static string? Find(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            // Combining an empty entry with the name would give the bare name, and so search the
            // current directory. An unset PATH yields just one such entry, hence null.
            if (dir.Length == 0) continue;
            var path = Path.Combine(dir, name);
            if (File.Exists(path)) return path;
        }
        return null;
    }
}
