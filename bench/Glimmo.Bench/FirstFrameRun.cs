using System.Diagnostics;
using System.Globalization;

namespace Glimmo.Bench;

/// <summary>
/// Seconds from the start of the game's process to its first presented frame: the game executable is
/// started with --report-first-frame, which prints the time and quits. The data folder is a temporary one.
/// </summary>
public static class FirstFrameRun
{
    private const string Marker = "first frame presented after ";

    /// <summary>The median of several starts (the first one also warms the driver's shader cache); null when the game could not show a frame.</summary>
    public static double? MedianSeconds(int starts, TextWriter problems, string? game = null)
    {
        var times = new List<double>();
        for (int i = 0; i < starts; i++)
        {
            var t = Once(problems, coldShaderCache: false, game);
            if (t is null) return null;
            times.Add(t.Value);
        }
        times.Sort();
        return times[times.Count / 2];
    }

    /// <summary>One start with an empty shader cache, as the first start after installing.</summary>
    public static double? ColdSeconds(TextWriter problems) => Once(problems, coldShaderCache: true);

    /// <summary>
    /// The native (AOT) build of the game, published into a temporary folder outside the repository as a player
    /// gets it; null (with the reason) when it cannot be built here.
    /// </summary>
    public static string? PublishNative(TextWriter problems)
    {
        var assets = LevelRun.FindAssets();
        if (assets is null || !OperatingSystem.IsLinux()) { problems.WriteLine("the native build is measured on Linux from the repository"); return null; }
        var root = Path.GetDirectoryName(assets)!;
        var output = Directory.CreateTempSubdirectory("glimmo-bench-native-").FullName;
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = root };
        foreach (var a in new[] { "publish", "src/Glimmo", "-c", "Release", "-r", "linux-x64", "-p:PublishAot=true", "-o", output, "-v", "q", "-nologo" }) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        var log = p.StandardOutput.ReadToEndAsync();
        var err = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(900_000)) { p.Kill(entireProcessTree: true); problems.WriteLine("the native publish took over 15 minutes"); return null; }
        var game = Path.Combine(output, "Glimmo");
        if (p.ExitCode == 0 && File.Exists(game)) return game;
        problems.WriteLine($"the native publish failed: {log.Result.Trim()} {err.Result.Trim()}");
        return null;
    }

    private static double? Once(TextWriter problems, bool coldShaderCache, string? game = null)
    {
        game ??= Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "Glimmo.exe" : "Glimmo");
        var data = Directory.CreateTempSubdirectory("glimmo-bench-data-").FullName;
        try
        {
            var start = new ProcessStartInfo(game) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            start.ArgumentList.Add("--report-first-frame");
            start.Environment["XDG_DATA_HOME"] = data;
            if (coldShaderCache) start.Environment["MESA_SHADER_CACHE_DIR"] = Path.Combine(data, "shader-cache");
            using var p = Process.Start(start)!;
            var stderr = p.StandardError.ReadToEndAsync();
            double? seconds = null;
            var read = Task.Run(() =>
            {
                string? line;
                while ((line = p.StandardOutput.ReadLine()) is not null)
                {
                    int at = line.IndexOf(Marker, StringComparison.Ordinal);
                    if (at < 0) continue;
                    var text = line[(at + Marker.Length)..].Replace(" s", "", StringComparison.Ordinal).Trim();
                    if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var s)) seconds = s;
                }
            });
            if (!p.WaitForExit(60_000))
            {
                p.Kill(entireProcessTree: true);
                problems.WriteLine("the game did not quit within a minute of starting");
                return null;
            }
            read.Wait(5_000);
            if (seconds is null) problems.WriteLine($"the game showed no first frame (exit code {p.ExitCode}): {stderr.Result.Trim()}");
            return seconds;
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
