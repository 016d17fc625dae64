/*
 * Checks that preferences survive from run to run and when the store writes them. Prefs is the
 * static front that game code uses; it acts on the store of the running host, whose file lies in
 * the folder shared by the hosts of one test. Creating a host reads that file, the end of a frame
 * writes pending changes, and disposing the host flushes the rest. A test can therefore play
 * several runs by opening one host after another on the same folder.
 */
using System.Text;
using Glimmo.Platform;
using Xunit;

namespace Glimmo.Tests;

public class PreferenceStoreTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("glimmo-prefs-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string PrefsFile => Path.Combine(_folder, PreferenceStore.FileName);

    /// <summary>
    /// Passing the same folder each time is what lets a second host find the values of the first.
    /// </summary>
    private HeadlessHost NewHost() => new(dataFolder: _folder);

    /// <summary>Writes a key from its every-frame code, once, as a behaviour of the game would.</summary>
    private sealed class Writer : Behaviour
    {
        public string Key = "coinsvalue";
        public int Value;
        /// <summary>
        /// With -1 no frame matches, so the behaviour just watches the file.
        /// </summary>
        public int WriteOnFrame = -1;
        public bool SawOnDisk;

        protected internal override void OnUpdate()
        {
            // The write comes before the read, so in the writing frame SawOnDisk tells whether
            // SetInt itself touched the disk. The flag is set anew every frame and holds the
            // latest answer.
            if (Time.FrameCount == WriteOnFrame) Prefs.SetInt(Key, Value);
            // Read the file as another process would, to see what is already durable at this point of the frame.
            SawOnDisk = File.Exists(Glimmo.Platform.Engine.Current.Preferences.FilePath) && File.ReadAllText(Glimmo.Platform.Engine.Current.Preferences.FilePath).Contains($"\"{Key}\": {Value}");
        }
    }

    [Fact]
    public void Values_written_in_one_run_are_read_back_in_the_next()
    {
        // This block must end before the next host opens, since disposal closes the first run.
        using (var host = NewHost())
        {
            Prefs.SetInt("coinsvalue", 150);
            Prefs.SetInt("hintpref", -2);
            Prefs.SetString("lastfreecoinopen", "638000000000000000");
            Prefs.SetString("name", "Zoë «ünïcødé» \"quoted\"\n");
            Prefs.SetString("swapped", "text first");
            // A key holds one value of one type: the number replaces the text, so GetString later
            // gives its default for this key.
            Prefs.SetInt("swapped", 7);
            host.Frames(1);
        }
        using (NewHost())
        {
            Assert.Equal(150, Prefs.GetInt("coinsvalue", 100));
            Assert.Equal(-2, Prefs.GetInt("hintpref", 3));
            Assert.Equal("638000000000000000", Prefs.GetString("lastfreecoinopen"));
            Assert.Equal("Zoë «ünïcødé» \"quoted\"\n", Prefs.GetString("name"));
            Assert.Equal(7, Prefs.GetInt("swapped"));
            Assert.Equal("", Prefs.GetString("swapped"));
        }
    }

    [Fact]
    public void An_absent_key_reads_as_the_default_and_is_not_present()
    {
        using var host = NewHost();
        Assert.Equal(100, Prefs.GetInt("coinsvalue", 100));
        // A second read with another default shows that the 100 passed before was not stored.
        Assert.Equal(0, Prefs.GetInt("coinsvalue"));
        Assert.Equal("", Prefs.GetString("lastfreecoinopen"));
        Assert.Equal("x", Prefs.GetString("lastfreecoinopen", "x"));
        Assert.False(Prefs.HasKey("LastSceneIndex"));

        // 0 equals the built-in default, yet once set it counts as present and wins over the
        // default 3 below.
        Prefs.SetInt("LastSceneIndex", 0);
        Assert.True(Prefs.HasKey("LastSceneIndex"));
        Assert.False(Prefs.HasKey("lastsceneindex")); // keys are case-sensitive
        Assert.Equal(0, Prefs.GetInt("LastSceneIndex", 3));

        Prefs.DeleteKey("LastSceneIndex");
        Assert.False(Prefs.HasKey("LastSceneIndex"));
        Assert.Equal(3, Prefs.GetInt("LastSceneIndex", 3));
    }

    [Fact]
    public void The_file_is_written_at_the_end_of_a_frame_only_when_something_changed()
    {
        using var host = NewHost();
        var w = new SceneObject("W").AddComponent<Writer>();
        w.Value = 150;
        w.WriteOnFrame = 3;
        // Frames 1 and 2 pass without a change, so no file may appear.
        host.Frames(2);
        Assert.Equal(0, host.Engine.Preferences.WriteCount);
        Assert.False(File.Exists(PrefsFile));

        host.Frames(1); // frame 3 writes
        Assert.False(w.SawOnDisk); // not during the frame...
        Assert.Equal(1, host.Engine.Preferences.WriteCount);
        Assert.Contains("\"coinsvalue\": 150", File.ReadAllText(PrefsFile)); // ...but by its end

        var stamp = File.GetLastWriteTimeUtc(PrefsFile);
        // Three frames have run, so the next five are 4 to 8 and include frame 5, where 150 is set
        // again. Neither the write count nor the file time may move.
        w.WriteOnFrame = 5; // the same value again is no change
        host.Frames(5);
        Assert.Equal(1, host.Engine.Preferences.WriteCount);
        Assert.Equal(stamp, File.GetLastWriteTimeUtc(PrefsFile));

        w.Value = 155;
        // Aims at the very next frame, whatever the count is by now.
        w.WriteOnFrame = Time.FrameCount + 1;
        host.Frames(1);
        Assert.Equal(2, host.Engine.Preferences.WriteCount);
        Assert.Contains("\"coinsvalue\": 155", File.ReadAllText(PrefsFile));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Losing_focus_or_closing_the_window_flushes_before_the_frame_runs_on(bool close)
    {
        using var host = NewHost();
        var w = new SceneObject("W").AddComponent<Writer>();
        // Sets just the number to look for; WriteOnFrame stays at -1, so the value can reach the
        // file only through the SetInt below.
        w.Value = 42;
        host.Frames(1);
        Prefs.SetInt("coinsvalue", 42); // between frames: would wait for the end of the next frame
        if (close) host.Input.Close();
        else host.Input.LoseFocus();
        host.Frames(1);
        Assert.True(w.SawOnDisk); // already on disk when the updates ran
        // Closing the window asks the engine to quit, while losing focus does not.
        Assert.Equal(close, host.Engine.QuitRequested);
    }

    [Fact]
    public void Ending_the_run_flushes_and_an_explicit_save_is_on_disk_at_once()
    {
        // Has no using, because disposal is itself a step of the test and must happen before the
        // last read.
        var host = NewHost();
        Prefs.SetInt("LastSceneIndex", 4);
        Prefs.Save();
        Assert.Contains("\"LastSceneIndex\": 4", File.ReadAllText(PrefsFile));

        Prefs.SetInt("coinsvalue", 80);
        host.Dispose(); // the window closing ends the run this way
        Assert.Contains("\"coinsvalue\": 80", File.ReadAllText(PrefsFile));
    }

    /// <summary>
    /// Contents the store must reject as a whole. 3000000000 is over the int limit of 2147483647,
    /// and the bytes FF and FE cannot occur in UTF-8. The first column names the case for the
    /// failure message.
    /// </summary>
    public static TheoryData<string, byte[]> UnreadableFiles => new()
    {
        { "not JSON", "coins=100"u8.ToArray() },
        { "cut short", "{\"coinsvalue\": 10"u8.ToArray() },
        { "not an object", "[1, 2, 3]"u8.ToArray() },
        { "a fraction", "{\"coinsvalue\": 1.5}"u8.ToArray() },
        { "too big for 32 bits", "{\"coinsvalue\": 3000000000}"u8.ToArray() },
        { "a flag", "{\"musicvalue\": true}"u8.ToArray() },
        { "bad UTF-8", [(byte)'{', (byte)'"', 0xFF, 0xFE, (byte)'"', (byte)':', (byte)'1', (byte)'}'] },
        { "empty", [] },
    };

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void An_unreadable_file_is_kept_aside_reported_and_the_store_starts_empty(string what, byte[] content)
    {
        // Written before the host exists, because the store reads its file when the host is
        // created.
        File.WriteAllBytes(PrefsFile, content);
        using var host = NewHost();

        Assert.False(Prefs.HasKey("coinsvalue"), what);
        Assert.Equal(100, Prefs.GetInt("coinsvalue", 100));
        var aside = PrefsFile + ".broken-1";
        Assert.Equal(content, File.ReadAllBytes(aside));
        // The broken file is moved, not copied, which frees the name for the next write.
        Assert.False(File.Exists(PrefsFile));
        var error = Assert.Single(host.LogSink.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains(aside, error.Text);

        Prefs.SetInt("coinsvalue", 100);
        host.Frames(1);
        Assert.Contains("\"coinsvalue\": 100", File.ReadAllText(PrefsFile));
        Assert.Equal(content, File.ReadAllBytes(aside)); // the kept copy is never overwritten
    }

    [Fact]
    public void A_second_broken_file_is_kept_beside_the_first()
    {
        File.WriteAllText(PrefsFile + ".broken-1", "older");
        // "newer" is not JSON, so it is set aside too. The suffix 1 is taken and the next free
        // number, 2, is used, which keeps the older copy intact.
        File.WriteAllText(PrefsFile, "newer");
        using var host = NewHost();
        Assert.Equal("older", File.ReadAllText(PrefsFile + ".broken-1"));
        Assert.Equal("newer", File.ReadAllText(PrefsFile + ".broken-2"));
    }

    [Fact]
    public void A_file_with_a_byte_order_mark_is_read()
    {
        // UTF8Encoding(true) puts the mark EF BB BF in front of the JSON.
        File.WriteAllText(PrefsFile, "{\"coinsvalue\": 70, \"lastfreecoinopen\": \"12\"}", new UTF8Encoding(true));
        using var host = NewHost();
        Assert.Equal(70, Prefs.GetInt("coinsvalue"));
        Assert.Equal("12", Prefs.GetString("lastfreecoinopen"));
        Assert.Empty(host.LogSink.Lines);
    }

    [Fact]
    public void A_failed_write_is_reported_once_keeps_the_values_and_is_retried()
    {
        using var host = NewHost();
        // Made after the host, so the store has already loaded and the failures come from writing
        // alone.
        Directory.CreateDirectory(PrefsFile); // a folder where the file should go: every replace fails
        Prefs.SetInt("coinsvalue", 120);
        host.Frames(3);
        // Three frames end with the change still unwritten, but the log holds one error, not one
        // per frame.
        Assert.Single(host.LogSink.Lines, l => l.Level == LogLevel.Error);
        Assert.True(host.Engine.Preferences.IsDirty);
        Assert.Equal(120, Prefs.GetInt("coinsvalue"));
        Assert.Empty(Directory.GetFiles(_folder, "*.tmp"));

        // With the obstacle gone, the next frame writes the value without another SetInt, because
        // the store stayed dirty.
        Directory.Delete(PrefsFile);
        host.Frames(1);
        Assert.False(host.Engine.Preferences.IsDirty);
        Assert.Contains("\"coinsvalue\": 120", File.ReadAllText(PrefsFile));
    }

    [Fact]
    public void The_file_holds_integers_as_numbers_and_texts_as_strings()
    {
        using var host = NewHost();
        // Set before "a" but expected after it in the file. The text "10" keeps its quotes, so it
        // reads back as a string and not as a number.
        Prefs.SetString("b", "10");
        Prefs.SetInt("a", 10);
        Prefs.Save();
        Assert.Equal("{\n  \"a\": 10,\n  \"b\": \"10\"\n}", File.ReadAllText(PrefsFile).ReplaceLineEndings("\n"));
    }
}
