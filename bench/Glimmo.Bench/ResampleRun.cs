using System.Diagnostics;
using Glimmo.Platform;

namespace Glimmo.Bench;

/// <summary>What converting a clip to the device's rate costs once, at load: 50 s of 22.05 kHz mono (a level's music) to 48 kHz.</summary>
public static class ResampleRun
{
    public static double Milliseconds()
    {
        var random = new Random(50);
        var samples = new float[22050 * 50];
        for (int i = 0; i < samples.Length; i++) samples[i] = (float)(random.NextDouble() - 0.5) * 0.5f;
        var best = double.MaxValue;
        for (int run = 0; run < 3; run++)
        {
            var clip = new AudioClip("bench/music", samples, 1, 22050);
            var clock = Stopwatch.StartNew();
            clip.SamplesAt(48000);
            best = Math.Min(best, clock.Elapsed.TotalMilliseconds);
        }
        return best;
    }
}
