using Glimmo.Platform;
using Xunit;
using Xunit.Abstractions;

namespace Glimmo.Tests;

/// <summary>
/// Clips at another rate than the device's are heard clean: a pure tone comes out as that tone alone, with no
/// images of the source rate (raising it) and nothing folded back from above the device's range (lowering it).
/// Linear interpolation, the old way, leaves images only 10–20 dB below a bright tone.
/// </summary>
public class ResamplingTests : IDisposable
{
    private const int DeviceRate = 48000;
    private readonly HeadlessHost _host = new();

    private readonly ITestOutputHelper _output;

    public ResamplingTests(ITestOutputHelper output)
    {
        _output = output;
        Out.SampleRate = DeviceRate;
        Out.Samples = new List<float>();
    }

    public void Dispose() => _host.Dispose();

    private RecordingAudioOutput Out => _host.Backend.RecordingAudio;

    private static AudioClip Tone(double hz, int rate, float amplitude, double seconds = 1.5)
    {
        var s = new float[(int)(seconds * rate)];
        for (int i = 0; i < s.Length; i++) s[i] = amplitude * (float)Math.Sin(2 * Math.PI * hz * i / rate);
        return new AudioClip($"test/tone-{hz}-{rate}", s, 1, rate);
    }

    /// <summary>Plays the clip and returns a stretch of what the device got (left channel), well inside the clip.</summary>
    private float[] Heard(AudioClip clip)
    {
        var src = new SceneObject("Speaker").AddComponent<AudioSource>();
        src.PlayOnAwake = false;
        src.Clip = clip;
        src.Play();
        _host.Seconds(0.8);
        const int skip = 4800, length = 16384;
        Assert.True(Out.Samples!.Count / 2 >= skip + length, "not enough was mixed");
        var left = new float[length];
        for (int i = 0; i < length; i++) left[i] = Out.Samples[2 * (skip + i)];
        return left;
    }

    /// <summary>The level of the part of the signal that is not a sine at <paramref name="hz"/>, and that sine's amplitude.</summary>
    private static (double ResidualRms, double ToneAmplitude) Fit(float[] x, double hz)
    {
        // Least squares on sin and cos at the known frequency; what is left over is every distortion and image.
        double ss = 0, cc = 0, sc = 0, xs = 0, xc = 0;
        for (int n = 0; n < x.Length; n++)
        {
            double w = 2 * Math.PI * hz * n / DeviceRate, s = Math.Sin(w), c = Math.Cos(w);
            ss += s * s; cc += c * c; sc += s * c; xs += x[n] * s; xc += x[n] * c;
        }
        double det = ss * cc - sc * sc;
        double a = (xs * cc - xc * sc) / det, b = (xc * ss - xs * sc) / det;
        double residual = 0;
        for (int n = 0; n < x.Length; n++)
        {
            double w = 2 * Math.PI * hz * n / DeviceRate;
            double e = x[n] - a * Math.Sin(w) - b * Math.Cos(w);
            residual += e * e;
        }
        return (Math.Sqrt(residual / x.Length), Math.Sqrt(a * a + b * b));
    }

    private static double Db(double ratio) => 20 * Math.Log10(Math.Max(ratio, 1e-12));

    [Theory]
    // Raising the rate: 44.1 kHz music and sounds on a 48 kHz device, a bright tone and a mid one; the 22.05 kHz music.
    [InlineData(44100, 15000.0)]
    [InlineData(44100, 3000.0)]
    [InlineData(22050, 9000.0)]
    public void A_tone_at_another_rate_is_heard_as_that_tone_alone(int clipRate, double hz)
    {
        const float amplitude = 0.5f;
        var (residual, tone) = Fit(Heard(Tone(hz, clipRate, amplitude)), hz);
        _output.WriteLine($"{clipRate} Hz clip, {hz} Hz tone: tone {Db(tone / amplitude):F2} dB, the rest {Db(residual / (tone / Math.Sqrt(2))):F1} dB");
        Assert.InRange(Db(tone / amplitude), -0.5, 0.5);
        // Everything else at least 60 dB down (linear interpolation: about -13 dB for 15 kHz, -32 dB for 3 kHz).
        Assert.True(Db(residual / (tone / Math.Sqrt(2))) < -60, $"distortion and images at {Db(residual / (tone / Math.Sqrt(2))):F1} dB");
    }

    [Fact]
    public void A_tone_above_what_the_device_can_play_is_not_folded_back_into_its_range()
    {
        // 30 kHz in a 96 kHz clip: beyond the 24 kHz a 48 kHz device can carry, so it must go, not turn into 18 kHz.
        const float amplitude = 0.5f;
        var heard = Heard(Tone(30000, 96000, amplitude));
        var (residual, _) = Fit(heard, 18000);
        double rms = Math.Sqrt(heard.Sum(v => (double)v * v) / heard.Length);
        _output.WriteLine($"96000 Hz clip, 30000 Hz tone: {Db(rms / (amplitude / Math.Sqrt(2))):F1} dB heard");
        Assert.True(Db(rms / (amplitude / Math.Sqrt(2))) < -60, $"{Db(rms / (amplitude / Math.Sqrt(2))):F1} dB of it is heard");
        Assert.True(residual <= rms + 1e-9);
    }

    [Fact]
    public void A_clip_at_the_device_rate_is_mixed_sample_for_sample_and_one_at_another_rate_is_converted_once()
    {
        var same = Tone(1000, DeviceRate, 0.25f);
        Assert.Same(same.Samples, same.SamplesAt(DeviceRate));
        var other = Tone(1000, 44100, 0.25f);
        var converted = other.SamplesAt(DeviceRate);
        Assert.Same(converted, other.SamplesAt(DeviceRate));
        Assert.InRange(converted.Length, (int)Math.Floor(other.Samples.Length * 48000.0 / 44100), (int)Math.Ceiling(other.Samples.Length * 48000.0 / 44100));

        var heard = Heard(same);
        for (int i = 0; i < heard.Length; i++) Assert.Equal(same.Samples[4800 + i], heard[i]);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Converting_a_stretch_at_a_time_as_a_play_goes_gives_the_same_samples_as_all_at_once(int channels)
    {
        var samples = new float[44100 * channels];
        var random = new Random(7);
        for (int i = 0; i < samples.Length; i++) samples[i] = (float)(random.NextDouble() - 0.5);
        var whole = new AudioClip("test/whole", samples, channels, 44100).SamplesAt(DeviceRate);
        var played = new AudioClip("test/played", samples, channels, 44100);
        float[] parts = [];
        for (int through = 0; through < 48000 + 800; through += 777) parts = played.SamplesAt(DeviceRate, through);
        Assert.Equal(whole, parts);
    }

    [Theory]
    [InlineData(44100)]
    [InlineData(22050)]
    [InlineData(96000)]
    public void Each_channel_of_a_stereo_clip_is_converted_as_that_channel_alone_would_be(int clipRate)
    {
        // Two different signals, short enough that the clip's edges (held values) weigh on many outputs.
        const int frames = 3000;
        var random = new Random(clipRate);
        var stereo = new float[frames * 2];
        var left = new float[frames];
        var right = new float[frames];
        for (int i = 0; i < frames; i++)
        {
            stereo[2 * i] = left[i] = (float)(random.NextDouble() - 0.5);
            stereo[2 * i + 1] = right[i] = 0.3f * (float)Math.Sin(i * 0.05);
        }
        var both = new AudioClip("test/stereo", stereo, 2, clipRate).SamplesAt(DeviceRate);
        var l = new AudioClip("test/left", left, 1, clipRate).SamplesAt(DeviceRate);
        var r = new AudioClip("test/right", right, 1, clipRate).SamplesAt(DeviceRate);
        Assert.Equal(2 * l.Length, both.Length);
        for (int i = 0; i < l.Length; i++)
        {
            Assert.Equal(l[i], both[2 * i]);
            Assert.Equal(r[i], both[2 * i + 1]);
        }
    }
}
