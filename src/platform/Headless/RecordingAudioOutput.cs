
namespace Glimmo.Platform;

/// <summary>
/// Takes mixed samples as a device would, consuming them at the clock's pace, keeps the loudest level heard,
/// and records which clip each source started, so tests can say "the found sound played".
/// </summary>
public sealed class RecordingAudioOutput : IAudioOutput, IAudioPlayObserver
{
    private long _queued;
    // Room for a long test's plays from the start: the record growing as sounds play would count as the game's own
    // allocation in the steady-play tests, now and then, as the count of plays before happened to cross a doubling.
    private readonly List<AudioPlay> _plays = new(1024);

    public bool Available { get; set; } = true;
    public int SampleRate { get; set; } = 48000;
    public int QueuedFrames => (int)Math.Max(0, _queued);
    public long FramesReceived { get; private set; }
    public float Peak { get; private set; }

    /// <summary>Set to keep every sample (for tests that look at the waveform).</summary>
    public List<float>? Samples { get; set; }

    /// <summary>Every play started, in order.</summary>
    public IReadOnlyList<AudioPlay> Plays => _plays;

    public void Queue(ReadOnlySpan<float> interleavedStereo)
    {
        _queued += interleavedStereo.Length / 2;
        FramesReceived += interleavedStereo.Length / 2;
        Peak = Math.Max(Peak, AudioMixer.Peak(interleavedStereo));
        if (Samples is not null) foreach (var s in interleavedStereo) Samples.Add(s);
    }

    /// <summary>The device plays for a while.</summary>
    public void Consume(double seconds) => _queued = Math.Max(0, _queued - (long)(seconds * SampleRate));

    public void ResetPeak() => Peak = 0;

    void IAudioPlayObserver.Started(AudioSource source, AudioClip clip, bool oneShot, float volume) =>
        _plays.Add(new AudioPlay(source.Owner.Path, clip.ResourcePath, oneShot, volume, Time.FrameCount));

    /// <summary>True when the clip (by resource path) was started audibly, on any source or on the source at that path.</summary>
    public bool Played(string clip, string? source = null)
    {
        foreach (var p in _plays)
            if (p.Clip == clip && p.Audible && (source is null || p.Source == source)) return true;
        return false;
    }

    /// <summary>How many times the clip was started (audible or not).</summary>
    public int PlayCount(string clip)
    {
        int n = 0;
        foreach (var p in _plays)
            if (p.Clip == clip) n++;
        return n;
    }

    public void ClearPlays() => _plays.Clear();
}
