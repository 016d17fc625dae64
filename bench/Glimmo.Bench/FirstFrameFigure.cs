namespace Glimmo.Bench;

/// <summary>
/// Seconds from the start of the game's process to its first presented frame (the loading screen): the game is
/// started with --report-first-frame, which prints the time and quits. Several starts, the first of which also
/// warms the driver's shader cache; the median is the figure and the least is printed beside it.
/// </summary>
public static class FirstFrameFigure
{
    private const string Marker = "first frame presented after ";

    public static void Measure(Figures figures, TextWriter problems, int starts = 5)
    {
        if (Times(GameBuilds.Beside, starts, problems) is { } beside) figures.Add("first_frame_s", Median(beside));
        if (GameBuilds.Default(problems) is { } release && Times(release, starts, problems) is { } jit)
        {
            figures.Add("first_frame_s_jit", Median(jit));
            figures.Add("first_frame_s_jit_min", jit[0]);
        }
        if (GameBuilds.Native(problems) is { } native && Times(native, starts, problems) is { } aot)
        {
            figures.Add("first_frame_s_aot", Median(aot));
            figures.Add("first_frame_s_aot_min", aot[0]);
        }
        if (Once(GameBuilds.Beside, problems, coldShaderCache: true) is { } cold) figures.Add("first_frame_s_cold_shader_cache", cold);
    }

    /// <summary>The times of several starts, sorted; null when one showed no frame.</summary>
    private static List<double>? Times(string game, int starts, TextWriter problems)
    {
        var times = new List<double>();
        for (int i = 0; i < starts; i++)
        {
            if (Once(game, problems, coldShaderCache: false) is not { } t) return null;
            times.Add(t);
        }
        times.Sort();
        return times;
    }

    private static double Median(List<double> sorted) => sorted[sorted.Count / 2];

    private static double? Once(string game, TextWriter problems, bool coldShaderCache)
    {
        // An empty shader cache of its own, as on the first start after installing.
        var cache = coldShaderCache ? Directory.CreateTempSubdirectory("glimmo-bench-shaders-").FullName : null;
        try
        {
            using var run = new GameProcess(game, cache is null ? null : new Dictionary<string, string> { ["MESA_SHADER_CACHE_DIR"] = cache }, "--report-first-frame");
            var seconds = GameProcess.SecondsAtEnd(run.WaitForLine(Marker, 60));
            if (seconds is null) problems.WriteLine($"{game} showed no first frame: {run.Transcript}");
            else run.WaitForExit(10);
            return seconds;
        }
        finally
        {
            if (cache is not null) Directory.Delete(cache, recursive: true);
        }
    }
}
