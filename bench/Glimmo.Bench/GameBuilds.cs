using System.Diagnostics;

namespace Glimmo.Bench;

/// <summary>
/// The game as players get it, published once per benchmark run into temporary folders outside the repository:
/// the default release build (single-file, ReadyToRun) and the native one (AOT). Linux only.
/// </summary>
public static class GameBuilds
{
    private static string? _default, _native;
    private static bool _defaultTried, _nativeTried;

    /// <summary>The build beside the benchmark (what "dotnet run" starts).</summary>
    public static string Beside => Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "Glimmo.exe" : "Glimmo");

    /// <summary>The default release build; null (with the reason written) when it cannot be made here.</summary>
    public static string? Default(TextWriter problems)
    {
        if (!_defaultTried) { _defaultTried = true; _default = Publish("default", [], problems); }
        return _default;
    }

    /// <summary>The native build; null (with the reason written) when it cannot be made here.</summary>
    public static string? Native(TextWriter problems)
    {
        if (!_nativeTried) { _nativeTried = true; _native = Publish("native", ["-p:PublishAot=true"], problems); }
        return _native;
    }

    /// <summary>Deletes the published builds (over 100 MB each) when the figures that need them are done.</summary>
    public static void Delete()
    {
        foreach (var game in new[] { _default, _native })
            if (game is not null) TryDelete(Path.GetDirectoryName(game)!);
        _default = _native = null;
        _defaultTried = _nativeTried = false;
    }

    private static void TryDelete(string folder)
    {
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    private static string? Publish(string name, string[] extra, TextWriter problems)
    {
        var root = RepositoryRoot();
        if (root is null || !OperatingSystem.IsLinux()) { problems.WriteLine($"the {name} build is published on Linux from the repository"); return null; }
        var output = Directory.CreateTempSubdirectory($"glimmo-bench-{name}-").FullName;
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = root };
        foreach (var a in new[] { "publish", "src/Glimmo", "-c", "Release", "-r", "linux-x64", "-o", output, "-v", "q", "-nologo" }) start.ArgumentList.Add(a);
        foreach (var a in extra) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        var log = p.StandardOutput.ReadToEndAsync();
        var err = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(900_000))
        {
            p.Kill(entireProcessTree: true);
            problems.WriteLine($"the {name} publish took over 15 minutes");
            TryDelete(output);
            return null;
        }
        var game = Path.Combine(output, "Glimmo");
        if (p.ExitCode == 0 && File.Exists(game)) return game;
        problems.WriteLine($"the {name} publish failed: {log.Result.Trim()} {err.Result.Trim()}");
        TryDelete(output);
        return null;
    }

    private static string? RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Glimmo.slnx"))) return dir.FullName;
        return null;
    }
}
