using System.Diagnostics;
using Glimmo.Platform;

namespace Glimmo.Bench;

/// <summary>
/// What mixing costs: sixteen looping voices of 22.05 kHz clips (the music's rate) on a 48 kHz output, timed over
/// the mixing of ten seconds of sound, in microseconds per 60 Hz frame's worth.
/// </summary>
public static class MixRun
{
    public static double MicrosecondsPerFrame(int voices = 16, double seconds = 10)
    {
        using var host = new HeadlessHost();
        var output = host.Backend.RecordingAudio;
        output.SampleRate = 48000;
        var random = new Random(16);
        for (int v = 0; v < voices; v++)
        {
            var samples = new float[22050 * 4];
            for (int i = 0; i < samples.Length; i++) samples[i] = (float)(random.NextDouble() - 0.5) * 0.05f;
            var source = new SceneObject("Voice" + v).AddComponent<AudioSource>();
            source.PlayOnAwake = false;
            source.Loop = true;
            source.Clip = new AudioClip("bench/voice" + v, samples, 1, 22050);
            source.Play();
        }
        host.Frames(30); // warm-up: first calls, any conversion of the clips
        var mixer = host.Engine.GetSystem<AudioMixer>()!;
        long mixedBefore = mixer.FramesMixed;
        var clock = Stopwatch.StartNew();
        host.Seconds(seconds);
        clock.Stop();
        // Whole frames of this small scene are almost all mixing; per 1/60 s of sound mixed.
        double frames60 = (mixer.FramesMixed - mixedBefore) / 800.0;
        return clock.Elapsed.TotalMilliseconds * 1000 / frames60;
    }
}
