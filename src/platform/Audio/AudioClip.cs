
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
    public int FrameCount => Samples.Length / Channels;
    public float Length => (float)FrameCount / SampleRate;
    public string Name => Path.GetFileName(ResourcePath);
}
