/*
 * Renders each entry of one table of sounds, writes it as a WAV file and measures it against the
 * limits in the same entry. Looping entries are judged by how smoothly the end meets the start,
 * the others by how quiet their two ends are. Broken limits gather in a shared list, so one bad
 * sound does not stop the rest; the list is printed last and decides the exit code.
 */
using System.Globalization;
using Glimmo.SoundSynth;

// Bakes every sound into the folder given (default assets/audio), then reads each file back and checks it.
string outDir = args.Length > 0 ? args[0] : Path.Combine("assets", "audio");
Directory.CreateDirectory(outDir);
// Set before any number is formatted, so the report and failure messages use a decimal point
// whatever the machine's locale.
CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;

(string Name, Func<float[]> Render, int Rate, bool Loop, double MinSeconds, double MaxSeconds)[] sounds =
[
    ("button-click", SoundEffects.ButtonClick, SoundEffects.Rate, false, 0.03, 0.08),
    ("error", SoundEffects.Error, SoundEffects.Rate, false, 0.2, 0.3),
    ("found", SoundEffects.Found, SoundEffects.Rate, false, 0.5, 0.7),
    ("level-complete", SoundEffects.LevelComplete, SoundEffects.Rate, false, 1.5, 2.5),
    ("dialog-blip", SoundEffects.DialogBlip, SoundEffects.Rate, false, 0.03, 0.05),
    ("tap-scenery", SoundEffects.TapScenery, SoundEffects.Rate, false, 0.05, 0.2),
    ("miss", SoundEffects.Miss, SoundEffects.Rate, false, 0.1, 0.25),
    ("time-low", SoundEffects.TimeLow, SoundEffects.Rate, false, 0.5, 0.8),
    ("music-loop", MusicLoop.Render, MusicLoop.Rate, true, 65, 120),
    ("music-box", PlaceMusic.MusicBox, SoundEffects.Rate, false, 3, 4),
    .. PlaceMusic.Tunes.Select(t => ("music-" + t.Name, (Func<float[]>)(() => PlaceMusic.Render(t)), PlaceMusic.Rate, true, 30.0, 60.0)),
];

var failures = new List<string>();
Console.WriteLine($"{"file",-20} {"rate",6} {"seconds",8} {"bytes",9} {"peak dB",8} {"rms dB",7} {"dc",9}");
foreach (var (name, render, rate, loop, minSeconds, maxSeconds) in sounds)
{
    string path = Path.Combine(outDir, name + ".wav");
    WavFile.Write(path, render(), rate);

    // Measuring the written file rather than the rendered buffer lets faults from the writing step
    // reach the checks too.
    var (samples, readRate) = WavFile.Read(path);
    var stats = AudioStats.Measure(samples, readRate);
    Console.WriteLine($"{name + ".wav",-20} {readRate,6} {stats.Seconds,8:F3} {new FileInfo(path).Length,9} {stats.PeakDb,8:F2} {stats.RmsDb,7:F2} {stats.Dc,9:F6}");

    void Check(bool ok, string what)
    {
        if (!ok)
            failures.Add($"{name}: {what}");
    }

    Check(readRate == rate, $"sample rate {readRate}");
    Check(stats.Seconds >= minSeconds && stats.Seconds <= maxSeconds, $"length {stats.Seconds:F3}s outside {minSeconds}..{maxSeconds}s");
    // Passes peaks between -3.2 and -2.8 dBFS. A silent file fails here, since its peak is floored
    // at 1e-12 and so reads -240 dB.
    Check(Math.Abs(stats.PeakDb + 3) < 0.2, $"peak {stats.PeakDb:F2} dBFS, expected about -3");
    Check(stats.ClippedSamples == 0, $"{stats.ClippedSamples} clipped samples");
    Check(Math.Abs(stats.Dc) < 1e-3, $"DC offset {stats.Dc:F5}");
    if (loop)
    {
        var seam = AudioStats.Seam(samples);
        Console.WriteLine($"  seam: first {stats.First:F5}, last {stats.Last:F5}, jump {seam.Jump:F5} ({seam.JumpRatio:F2} of p99.9 step), slope change {seam.Bend:F5} ({seam.BendRatio:F2} of p99.9)");
        // A jump of 0.02 against a 99.9th-percentile step of 0.05 scores 0.4 and passes; 0.06
        // would score 1.2 and fail.
        Check(seam.JumpRatio < 1 && seam.BendRatio < 1, "audible step at the loop point");
    }
    else
    {
        Check(Math.Abs(stats.First) < 1e-3 && Math.Abs(stats.Last) < 1e-3, $"edges not silent ({stats.First:F4}, {stats.Last:F4})");
    }
}

foreach (string failure in failures)
    Console.Error.WriteLine("FAILED " + failure);
// Files that failed a check stay on disk; only the exit code and the error output tell the caller.
return failures.Count == 0 ? 0 : 1;
