using Glimmo.Platform;

namespace Glimmo.Tests;

/// <summary>Measures decoded or mixed sound: RMS level and a frequency from zero crossings.</summary>
public static class Signal
{
    public static double Rms(AudioClip clip, int channel) => Rms(clip.Samples, clip.Channels, channel, 0, clip.FrameCount);

    public static double Rms(IReadOnlyList<float> interleaved, int channels, int channel, int fromFrame, int frames)
    {
        double sum = 0;
        for (int i = 0; i < frames; i++)
        {
            double v = interleaved[(fromFrame + i) * channels + channel];
            sum += v * v;
        }
        return frames == 0 ? 0 : Math.Sqrt(sum / frames);
    }

    /// <summary>Rising zero crossings per second over the clip (edges trimmed, where the encoder ramps).</summary>
    public static double Frequency(AudioClip clip, int channel)
    {
        int n = clip.FrameCount, from = n / 10, to = n - n / 10;
        int first = -1, last = -1, count = 0;
        for (int i = from + 1; i < to; i++)
        {
            float a = clip.Samples[(i - 1) * clip.Channels + channel], b = clip.Samples[i * clip.Channels + channel];
            if (a < 0 && b >= 0)
            {
                if (first < 0) first = i;
                else count++;
                last = i;
            }
        }
        return count == 0 ? 0 : count * (double)clip.SampleRate / (last - first);
    }
}
