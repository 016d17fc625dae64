using Glimmo.Platform.Backend;

namespace Glimmo.Platform.Headless;

/// <summary>Takes mixed samples as a device would, consuming them at the clock's pace, and keeps the loudest level heard.</summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    private long _queued;

    public bool Available { get; set; } = true;
    public int SampleRate { get; set; } = 48000;
    public int QueuedFrames => (int)Math.Max(0, _queued);
    public long FramesReceived { get; private set; }
    public float Peak { get; private set; }

    /// <summary>Set to keep every sample (for tests that look at the waveform).</summary>
    public List<float>? Samples { get; set; }

    public void Queue(ReadOnlySpan<float> interleavedStereo)
    {
        _queued += interleavedStereo.Length / 2;
        FramesReceived += interleavedStereo.Length / 2;
        foreach (var s in interleavedStereo) Peak = Math.Max(Peak, Math.Abs(s));
        if (Samples is not null) foreach (var s in interleavedStereo) Samples.Add(s);
    }

    /// <summary>The device plays for a while.</summary>
    public void Consume(double seconds) => _queued = Math.Max(0, _queued - (long)(seconds * SampleRate));

    public void ResetPeak() => Peak = 0;
}
