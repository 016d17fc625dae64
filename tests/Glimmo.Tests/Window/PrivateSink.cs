namespace Glimmo.Tests;

/// <summary>
/// A null sink of one test's own on the sound server. The game's own stream is moved into it once the game has
/// opened it, so what is recorded from its monitor is only what the game played, however much else plays into
/// the default sink. (SDL names the server's default sink when it opens a stream, so PULSE_SINK is not heeded.)
/// </summary>
internal sealed class PrivateSink : IDisposable
{
    private readonly string _module;

    public PrivateSink()
    {
        Name = "glimmo_test_" + Guid.NewGuid().ToString("N")[..12];
        var (code, output) = DesktopTools.Run(DesktopTools.Pactl!, ["load-module", "module-null-sink", $"sink_name={Name}"], TimeSpan.FromSeconds(10));
        if (code != 0) throw new InvalidOperationException($"pactl could not make a null sink ({code}): {output}");
        _module = output.Trim();
    }

    public string Name { get; }

    /// <summary>The source that hears what is played into the sink.</summary>
    public string Monitor => Name + ".monitor";

    /// <summary>Moves the stream that a process plays into this sink; fails when it opens none within the time.</summary>
    public void TakeStreamOf(int processId, double seconds = 15)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            if (StreamOf(processId) is { } stream)
            {
                var (code, output) = DesktopTools.Run(DesktopTools.Pactl!, ["move-sink-input", stream, Name], TimeSpan.FromSeconds(10));
                if (code != 0) throw new InvalidOperationException($"pactl could not move stream {stream} ({code}): {output}");
                return;
            }
            Thread.Sleep(100);
        }
        throw new TimeoutException($"process {processId} opened no sound stream within {seconds} s");
    }

    /// <summary>The index of the sink input that a process plays, from "pactl list sink-inputs".</summary>
    private static string? StreamOf(int processId)
    {
        var (code, output) = DesktopTools.Run(DesktopTools.Pactl!, ["list", "sink-inputs"], TimeSpan.FromSeconds(10));
        if (code != 0) return null;
        string? current = null;
        foreach (var raw in output.Split('\n'))
        {
            var line = raw.Trim();
            if (line.StartsWith("Sink Input #", StringComparison.Ordinal)) current = line["Sink Input #".Length..];
            else if (current is not null && line == $"application.process.id = \"{processId}\"") return current;
        }
        return null;
    }

    public void Dispose() => DesktopTools.Run(DesktopTools.Pactl!, ["unload-module", _module], TimeSpan.FromSeconds(10));
}
