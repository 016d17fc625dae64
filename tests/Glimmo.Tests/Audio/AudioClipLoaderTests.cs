/*
 * Writes sound files into a temporary assets folder, loads them by resource path through a
 * headless engine and compares the decoded clip, or the logged error, with what was written. WAV
 * files are built by WavWriter from known samples, while the Ogg file is a fixture whose tones are
 * measured with Signal. The host is made over the folder in the constructor and disposed before
 * the folder is deleted. The last test opens a second host over the repository's own assets.
 */
using Glimmo.Platform;
using Xunit;

namespace Glimmo.Tests;

public class AudioClipLoaderTests : IDisposable
{
    private readonly string _assets = Directory.CreateTempSubdirectory("glimmo-audio-").FullName;
    private readonly HeadlessHost _host;

    public AudioClipLoaderTests()
    {
        Directory.CreateDirectory(Path.Combine(_assets, "audio"));
        _host = new HeadlessHost(_assets);
    }

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_assets, recursive: true);
    }

    /// <summary>
    /// Signed integer PCM reaches −1 but stops one step short of +1, so the highest value tried is
    /// 0.99.
    /// </summary>
    private static readonly double[] Values = [-1, -0.5, -0.25, 0, 0.125, 0.5, 0.99];

    /// <summary>
    /// Format tags: 1 is integer PCM, 3 is IEEE float and 0xFFFE is the extensible header.
    /// </summary>
    [Theory]
    [InlineData(1, 8, 1, 8000)]
    [InlineData(1, 16, 2, 44100)]
    [InlineData(1, 24, 1, 48000)]
    [InlineData(1, 32, 2, 22050)]
    [InlineData(3, 32, 2, 48000)]
    [InlineData(3, 64, 1, 11025)]
    [InlineData(0xFFFE, 16, 2, 44100)]
    public void Wav_files_decode_to_the_samples_written(int format, int bits, int channels, int rate)
    {
        // Samples are interleaved; the second channel gets −½ of the first, so swapped or merged
        // channels would show.
        var samples = new double[Values.Length * channels];
        for (int i = 0; i < Values.Length; i++)
            for (int c = 0; c < channels; c++) samples[i * channels + c] = c == 0 ? Values[i] : -Values[i] / 2;
        File.WriteAllBytes(Path.Combine(_assets, "audio", "t.wav"), WavWriter.Build(format, bits, channels, rate, samples, junkBefore: true));

        var clip = Assets.Load<AudioClip>("audio/t");

        Assert.NotNull(clip);
        Assert.Equal(channels, clip.Channels);
        Assert.Equal(rate, clip.SampleRate);
        Assert.Equal(Values.Length, clip.FrameCount);
        Assert.Equal("audio/t", clip.ResourcePath);
        // One step of 8-bit sound is 1/128; the finer formats fit within 1e-4.
        double tolerance = bits == 8 ? 1.0 / 128 : 1e-4;
        for (int i = 0; i < samples.Length; i++) Assert.InRange(clip.Samples[i], samples[i] - tolerance, samples[i] + tolerance);
    }

    [Theory]
    [InlineData("adpcm", "ADPCM, 4-bit")]
    [InlineData("mp3", "MP3")]
    [InlineData("six-channels", "6 channels")]
    [InlineData("no-data", "no data chunk")]
    [InlineData("pcm-12", "PCM, 12-bit")]
    [InlineData("text", "not a sound this game reads")]
    public void Other_files_are_refused_with_an_error_naming_the_file(string kind, string reason)
    {
        byte[] bytes = kind switch
        {
            "adpcm" => WavWriter.Build(2, 4, 1, 22050, new double[8]),
            "mp3" => WavWriter.Build(0x55, 16, 2, 44100, new double[8]),
            "six-channels" => WavWriter.Build(1, 16, 6, 44100, new double[12]),
            "no-data" => WavWriter.Build(1, 16, 1, 44100, [], withData: false),
            "pcm-12" => WavWriter.Build(1, 12, 1, 44100, new double[4]),
            _ => "not a sound at all"u8.ToArray(),
        };
        var file = Path.Combine(_assets, "audio", kind + ".wav");
        File.WriteAllBytes(file, bytes);

        // A refused file gives null rather than an exception, and exactly one error line with its
        // full path and the reason.
        Assert.Null(Assets.Load<AudioClip>("audio/" + kind));

        var errors = _host.LogSink.Errors().ToList();
        var line = Assert.Single(errors);
        Assert.Contains(file, line);
        Assert.Contains(reason, line);
    }

    [Fact]
    public void Ogg_vorbis_decodes_to_its_two_tones()
    {
        File.Copy(RepoPaths.AudioFixture("tone-440-660.ogg"), Path.Combine(_assets, "audio", "tone.ogg"));

        var clip = Assets.Load<AudioClip>("audio/tone");

        Assert.NotNull(clip);
        Assert.Equal(2, clip.Channels);
        Assert.Equal(22050, clip.SampleRate);
        Assert.InRange(clip.Length, 0.24f, 0.26f);
        // The channels carry different tones, 440 and 660 Hz, so a swap would fail here.
        Assert.InRange(Signal.Frequency(clip, 0), 430, 450);
        Assert.InRange(Signal.Frequency(clip, 1), 645, 675);
        // A sine at half scale: RMS 0.354.
        Assert.InRange(Signal.Rms(clip, 0), 0.32, 0.38);
    }

    [Fact]
    public void A_broken_ogg_is_refused_with_an_error_naming_the_file()
    {
        var good = File.ReadAllBytes(RepoPaths.AudioFixture("tone-440-660.ogg"));
        var file = Path.Combine(_assets, "audio", "cut.ogg");
        // The first 60 bytes end inside the Ogg headers, before the sound data.
        File.WriteAllBytes(file, good.AsSpan(0, 60).ToArray());

        Assert.Null(Assets.Load<AudioClip>("audio/cut"));

        var line = Assert.Single(_host.LogSink.Errors());
        Assert.Contains(file, line);
    }

    [Theory]
    [InlineData("audio/found")]
    [InlineData("audio/button-click")]
    [InlineData("audio/music-loop")]
    public void The_shipped_sounds_load(string path)
    {
        // Assets.Load takes no host, so it goes through the current engine, here the one made
        // last.
        using var host = new HeadlessHost(RepoPaths.Assets);
        var clip = Assets.Load<AudioClip>(path);
        Assert.NotNull(clip);
        Assert.True(clip.Length > 0.05f);
        // Rejects a clip that decodes to near silence.
        Assert.True(Signal.Rms(clip, 0) > 0.01);
        Assert.Empty(host.LogSink.Errors());
    }
}
