
namespace Glimmo.Platform;

/// <summary>Decoded sound: float samples, interleaved when stereo.</summary>
public sealed class AudioClip : IAsset
{
    public AudioClip(string resourcePath, float[] samples, int channels, int sampleRate)
    {
        ResourcePath = resourcePath;
        Samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
    }

    public string ResourcePath { get; }
    public float[] Samples { get; }
    public int Channels { get; }
    public int SampleRate { get; }
    /// <summary>
    /// A frame is one sample per channel: 96000 stereo samples make 48000 frames.
    /// </summary>
    public int FrameCount => Samples.Length / Channels;
    public float Length => (float)FrameCount / SampleRate;
    public string Name => Path.GetFileName(ResourcePath);

    // The samples at the output device's rate: converted a stretch at a time as the clip is first played (or
    // all at once when asked), and kept, so each sample is filtered once.
    private float[]? _mixSamples;
    private int _mixRate, _converted;
    private AudioResampler? _resampler;

    // Converted ahead of what a play needs, so a frame converts a few thousand samples at most.
    private const int AheadFrames = 2048;

    /// <summary>
    /// The samples at a rate (the clip's own ones when the rate is the clip's), converted with a proper filter
    /// at least through <paramref name="throughFrame"/> (all of them by default) and kept.
    /// </summary>
    internal float[] SamplesAt(int rate, int throughFrame = int.MaxValue)
    {
        if (rate == SampleRate || Samples.Length == 0) return Samples;
        if (_mixSamples is null || _mixRate != rate)
        {
            _resampler = new AudioResampler(Samples, Channels, SampleRate, rate);
            _mixSamples = new float[(long)_resampler.OutFrames * Channels];
            _mixRate = rate;
            _converted = 0;
        }
        if (_resampler is { } r && throughFrame >= _converted)
        {
            int want = throughFrame >= r.OutFrames - AheadFrames ? r.OutFrames : throughFrame + AheadFrames;
            r.Convert(_mixSamples, _converted, want);
            _converted = want;
            if (_converted == r.OutFrames) _resampler = null;
        }
        return _mixSamples;
    }
}
