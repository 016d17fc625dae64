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
    public static double? MedianSeconds(int starts, TextWriter problems)
    {
        var times = new List<double>();
        for (int i = 0; i < starts; i++)
        {
            var t = Once(problems, coldShaderCache: false);
            if (t is null) return null;
            times.Add(t.Value);
        }
        times.Sort();
        return times[times.Count / 2];
    }

    /// <summary>One start with an empty shader cache, as the first start after installing.</summary>
    public static double? ColdSeconds(TextWriter problems) => Once(problems, coldShaderCache: true);

    private static double? Once(TextWriter problems, bool coldShaderCache)
    {
        var game = Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "Glimmo.exe" : "Glimmo");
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
