/*
 * Puts pipes, endless devices, folders, oversized files and damaged bytes where preferences,
 * scenes, pictures, sounds and fonts are read, and checks that the refusal is an error naming the
 * file and the reason. Each test places its odd file first, then opens a PreferenceStore or
 * HeadlessHost on it and reads the logged errors. Reads that could block forever go through
 * WithoutHanging. The last tests turn to content: PNG headers claiming a size at or over the
 * limit, and text that is not UTF-8.
 */
using Glimmo.Platform;
using Xunit;

namespace Glimmo.Tests;

/// <summary>Pipes, devices, folders and oversized files where the game expects files: refused, named, never a hang.</summary>
public class NonRegularFileTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("glimmo-nonregular-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    /// <summary>Runs the work on another thread so a hang fails the test instead of stopping the run.</summary>
    private static T WithoutHanging<T>(Func<T> work)
    {
        // LongRunning asks for a thread of its own, so a read stuck on a pipe does not hold up a
        // pool thread that other tests need.
        var task = Task.Factory.StartNew(work, TaskCreationOptions.LongRunning);
        // Wait returns false only when the time runs out. If the work itself throws, Wait rethrows
        // that wrapped in an AggregateException, so a failed assert inside the work still fails
        // the test.
        Assert.True(task.Wait(TimeSpan.FromSeconds(60)), "the read hung");
        return task.Result;
    }

    /// <summary>
    /// The first value picks what Place puts down, the second is a phrase the logged error must
    /// contain. The "big" phrase names the 1 MB cap of the preferences file, so the scene test
    /// swaps in its own.
    /// </summary>
    public static TheoryData<string, string> Refusals => new()
    {
        { "pipe", "not a regular file" },
        { "zero", "not a regular file" },
        { "folder", "a folder" },
        { "big", "more than the 1 MB" },
    };

    private void Place(string kind, string path)
    {
        switch (kind)
        {
            case "pipe": NonRegularFiles.Pipe(path); break;
            case "zero": NonRegularFiles.LinkToZero(path); break;
            case "folder": NonRegularFiles.Folder(path); break;
            // 3L << 20 is 3,145,728 bytes, three times the 1 MB cap on preferences.
            default: NonRegularFiles.Sized(path, 3L << 20); break;
        }
    }

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_preferences_file_that_is_not_a_small_regular_file_is_refused_by_name_and_the_store_starts_empty(string kind, string why)
    {
        var path = Path.Combine(_data, PreferenceStore.FileName);
        // Must come before the store is built, because the constructor is what reads the file.
        Place(kind, path);
        var log = new MemoryLogSink();
        Log.AddSink(log);
        try
        {
            var store = WithoutHanging(() => new PreferenceStore(_data));
            var error = Assert.Single(log.Errors());
            Assert.Contains(path, error);
            Assert.Contains(why, error);
            // The fallback of 100 comes back, which shows that no value was taken from the odd
            // file.
            Assert.Equal(100, store.GetInt("coinsvalue", 100));
            // What was there is kept aside, not read and not lost.
            Assert.True(File.Exists(path + ".broken-1") || Directory.Exists(path + ".broken-1") || new FileInfo(path + ".broken-1").LinkTarget is not null);
            // With the odd file moved away, its name is free again: a new value must reach the
            // disk and be read back by a second store.
            store.SetInt("coinsvalue", 120);
            store.Flush();
            Assert.Equal(120, new PreferenceStore(_data).GetInt("coinsvalue"));
        }
        finally { Log.RemoveSink(log); }
    }

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_scene_file_that_is_not_a_small_regular_file_is_one_error_naming_it(string kind, string why)
    {
        using var assets = new TempAssets("Odd");
        var path = Path.Combine(assets.Root, "scenes", "Odd.json");
        // A scene may be up to 16 MB, so the 3 MB file from Place would not be too big here; 17 MB
        // is just over.
        if (kind == "big") NonRegularFiles.Sized(path, 17L << 20);
        else Place(kind, path);
        using var host = new HeadlessHost(assets.Root, _data);
        bool loaded = WithoutHanging(() => host.Engine.Scenes.LoadNow("Odd"));
        Assert.False(loaded);
        var error = Assert.Single(host.LogSink.Errors());
        Assert.StartsWith("scenes/Odd.json: cannot be read: ", error);
        Assert.Contains(kind == "big" ? "more than the 16 MB" : why, error);
    }

    [Theory]
    [InlineData("pipe")]
    [InlineData("zero")]
    public void A_picture_sound_or_font_that_is_a_pipe_or_device_is_refused_by_name(string kind)
    {
        using var assets = new TempAssets();
        foreach (var file in new[] { "sprites/odd.png", "audio/odd.wav", "fonts/odd.ttf" }) Place(kind, Path.Combine(assets.Root, file));
        using var host = new HeadlessHost(assets.Root, _data);
        // The three loads share one guarded thread, so one blocked read fails the test. The 0 is
        // there only because WithoutHanging needs a result.
        WithoutHanging(() =>
        {
            Assert.Null(Assets.Load<Sprite>("sprites/odd"));
            Assert.Null(Assets.Load<AudioClip>("audio/odd"));
            // A refused font gives the default font, where a refused sprite or clip gives null.
            Assert.Same(Font.Default, Assets.Load<Font>("fonts/odd"));
            return 0;
        });
        var errors = host.LogSink.Errors().ToList();
        Assert.Equal(3, errors.Count);
        foreach (var file in new[] { "sprites/odd.png", "audio/odd.wav", "fonts/odd.ttf" })
            Assert.Single(errors, e => e.Contains(Path.Combine(assets.Root, file)) && e.Contains("not a regular file"));
    }

    [Theory]
    [InlineData(20000, 20000, false)]
    [InlineData(8193, 16, false)]
    [InlineData(16, 8193, false)]
    public void A_picture_larger_than_8192_on_a_side_is_refused_from_its_header_before_decoding(int width, int height, bool accepted)
    {
        using var assets = new TempAssets();
        var path = Path.Combine(assets.Root, "sprites", "huge.png");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, NonRegularFiles.PngHeader(width, height));
        using var host = new HeadlessHost(assets.Root, _data);
        // The counter covers this thread only, so the load has to run right here and not through
        // WithoutHanging. Decoding 20000 x 20000 pixels at 4 bytes each would take 1,600,000,000
        // bytes, far beyond the 16 MB allowed below.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Assert.Equal(accepted, Assets.Load<Texture2D>("sprites/huge") is not null);
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 16L << 20, "the picture was decoded");
        var error = Assert.Single(host.LogSink.Errors());
        Assert.Contains(path, error);
        Assert.Contains($"it is {width}x{height} pixels; a picture may be at most 8192 on a side", error);
    }

    [Fact]
    public void A_picture_of_8192_on_a_side_is_still_read_as_far_as_its_header()
    {
        using var assets = new TempAssets();
        var path = Path.Combine(assets.Root, "sprites", "edge.png");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // 8192 is the largest side allowed, so this width sits exactly on the limit; a check
        // written as "8192 or more" would fail here.
        File.WriteAllBytes(path, NonRegularFiles.PngHeader(8192, 1));
        using var host = new HeadlessHost(assets.Root, _data);
        Assets.Load<Texture2D>("sprites/edge");
        // Its (fake) pixel data is then found damaged; the size check let it through.
        Assert.DoesNotContain(host.LogSink.Errors(), e => e.Contains("at most 8192"));
    }

    [Fact]
    public void Text_that_is_not_UTF8_is_refused_with_the_offset_of_the_bad_byte()
    {
        var path = Path.Combine(_data, "bad.json");
        // 0xC3 opens a two-byte UTF-8 sequence and must be followed by a byte from 0x80 to 0xBF;
        // 0x28 is not one. The bracket and the quote take offsets 0 and 1, so the error points at
        // offset 2.
        File.WriteAllBytes(path, [(byte)'[', (byte)'"', 0xC3, 0x28, (byte)'"', (byte)']']);
        var e = Assert.Throws<InvalidDataException>(() => SafeFile.ReadAllText(path, SafeFile.SmallDataCap));
        Assert.Equal("it is not UTF-8 text (a bad byte at offset 2)", e.Message);
        // These three leading bytes are the UTF-8 byte order mark. It is accepted and left out of
        // the text, so five bytes read as the two characters "[]".
        File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, (byte)'[', (byte)']']);
        Assert.Equal("[]", SafeFile.ReadAllText(path, SafeFile.SmallDataCap));
    }
}
