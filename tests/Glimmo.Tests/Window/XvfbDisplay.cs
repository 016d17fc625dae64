using System.Diagnostics;

namespace Glimmo.Tests.Window;

/// <summary>A private X server for one test, on a display number nobody else holds.</summary>
internal sealed class XvfbDisplay : IDisposable
{
    private static int _next = 180 + Environment.ProcessId % 400;
    private readonly Process _server;

    public XvfbDisplay(int width = 1280, int height = 720)
    {
        for (int attempt = 0; attempt < 40; attempt++)
        {
            int n = Interlocked.Increment(ref _next);
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) continue;
            var psi = new ProcessStartInfo(DesktopTools.Xvfb!)
            {
                UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true,
            };
            foreach (var a in new[] { $":{n}", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp", "-noreset" }) psi.ArgumentList.Add(a);
            var p = Process.Start(psi)!;
            p.ErrorDataReceived += (_, _) => { };
            p.OutputDataReceived += (_, _) => { };
            p.BeginErrorReadLine();
            p.BeginOutputReadLine();
            var deadline = Stopwatch.StartNew();
            while (deadline.Elapsed < TimeSpan.FromSeconds(10) && !p.HasExited && !File.Exists($"/tmp/.X11-unix/X{n}"))
                Thread.Sleep(20);
            if (!p.HasExited && File.Exists($"/tmp/.X11-unix/X{n}"))
            {
                _server = p;
                Name = $":{n}";
                return;
            }
            if (!p.HasExited) p.Kill();
            p.Dispose();
        }
        throw new InvalidOperationException("could not start Xvfb on any free display");
    }

    /// <summary>The DISPLAY value, e.g. ":181".</summary>
    public string Name { get; } = "";

    public IReadOnlyDictionary<string, string> Env => new Dictionary<string, string> { ["DISPLAY"] = Name };

    public string Xdotool(params string[] args)
    {
        var (code, output) = DesktopTools.Run(DesktopTools.Xdotool!, args, TimeSpan.FromSeconds(10), Env);
        if (code != 0) throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed ({code}): {output}");
        return output;
    }

    /// <summary>Takes a picture of a window with ImageMagick's import.</summary>
    public Screenshot Shoot(string windowId)
    {
        var psi = new ProcessStartInfo(DesktopTools.Import!) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-display", Name, "-window", windowId, "-depth", "8", "ppm:-" }) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        using var bytes = new MemoryStream();
        var copy = p.StandardOutput.BaseStream.CopyToAsync(bytes);
        if (!p.WaitForExit(TimeSpan.FromSeconds(20)))
        {
            p.Kill();
            throw new TimeoutException("import did not finish");
        }
        copy.Wait();
        if (p.ExitCode != 0) throw new InvalidOperationException("import failed: " + err.Result);
        return Screenshot.FromPpm(bytes.ToArray());
    }

    public void Dispose()
    {
        try
        {
            if (!_server.HasExited)
            {
                _server.Kill();
                _server.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException) { }
        _server.Dispose();
    }
}
