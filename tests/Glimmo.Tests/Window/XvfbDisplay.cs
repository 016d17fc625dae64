using System.Diagnostics;

namespace Glimmo.Tests;

/// <summary>A private X server for one test; Xvfb picks a free display number itself and reports it when ready.</summary>
internal sealed class XvfbDisplay : IDisposable
{
    private readonly Process _server;

    public XvfbDisplay(int width = 1280, int height = 720)
    {
        var psi = new ProcessStartInfo(DesktopTools.Xvfb!)
        {
            UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true,
        };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp", "-noreset" })
            psi.ArgumentList.Add(a);
        _server = Process.Start(psi)!;
        // Reading both pipes asynchronously lets the wait below have a time limit, and keeps the
        // server from blocking on a full stderr pipe.
        var errors = _server.StandardError.ReadToEndAsync();
        var line = _server.StandardOutput.ReadLineAsync();
        // Three cases fail here: no line within 20 seconds, a line that is not a number, and a
        // null line because the server closed its output. Stop must run before the throw, since
        // the caller gets no object to dispose.
        if (!line.Wait(TimeSpan.FromSeconds(20)) || !int.TryParse(line.Result, out int number))
        {
            Stop();
            throw new InvalidOperationException("Xvfb did not start: " + (errors.IsCompleted ? errors.Result : "no answer"));
        }
        Name = $":{number}";
    }

    /// <summary>
    /// A point of the engine's screen (pixels from the bottom left) as X and xdotool count it in a window of the
    /// given height: from its top left.
    /// </summary>
    public static System.Numerics.Vector2 WindowPoint(System.Numerics.Vector2 screen, int windowHeight = 720) =>
        new(screen.X, windowHeight - screen.Y);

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
        // Both streams are drained while import runs. A picture larger than the pipe buffer would
        // otherwise block it until the timeout.
        var err = p.StandardError.ReadToEndAsync();
        using var bytes = new MemoryStream();
        var copy = p.StandardOutput.BaseStream.CopyToAsync(bytes);
        if (!p.WaitForExit(TimeSpan.FromSeconds(20)))
        {
            p.Kill();
            throw new TimeoutException("import did not finish");
        }
        // The process can exit before the last bytes are copied, so the buffer is complete only
        // after this wait.
        copy.Wait();
        if (p.ExitCode != 0) throw new InvalidOperationException("import failed: " + err.Result);
        return Screenshot.FromPpm(bytes.ToArray());
    }

    /// <summary>Ends the server gently so it removes its lock file, and hard if it does not go (tests end it under a running game too).</summary>
    public void Stop()
    {
        try
        {
            if (_server.HasExited) return;
            DesktopTools.Signal(_server.Id, 15);
            if (_server.WaitForExit(5000)) return;
            _server.Kill();
            _server.WaitForExit(5000);
        }
        catch (InvalidOperationException) { }
    }

    public void Dispose()
    {
        Stop();
        _server.Dispose();
    }
}
