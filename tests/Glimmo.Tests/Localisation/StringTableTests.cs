/*
 * Tests the engine's string tables on small asset folders made for each case: which languages are
 * offered, how a missing text falls back to English, what is reported and when files are read
 * again. A test first writes its files through TempAssets and then starts a HeadlessHost on that
 * folder. Once read, texts stay as they are until Reload or ReloadIfChanged is called. The static
 * Strings lookup keeps its current language outside any host, so the test that changes it must put
 * it back.
 */
using Glimmo.Platform;
using Xunit;

namespace Glimmo.Tests;

public class StringTableTests
{
    private const string FourLanguages = """{ "LanguagesKey": [ "English", "French", "German", "Spanish" ] }""";

    /// <summary>
    /// Takes path and text in turn, so the count must be even; an odd one runs past the end of the
    /// array.
    /// </summary>
    private static TempAssets Tables(params string[] files)
    {
        var assets = new TempAssets();
        for (int i = 0; i < files.Length; i += 2) assets.With(files[i], files[i + 1]);
        return assets;
    }

    [Fact]
    public void Texts_come_from_the_languages_table_and_else_from_english()
    {
        // German alone lacks "button.exit", which makes it the one gap that the fallback and the
        // problem list below must show.
        using var assets = Tables(
            "GlimmoSetting/DefaultGlimmoSetting.json", FourLanguages,
            "strings/English.json", """{ "button.play": "Play", "button.exit": "Exit" }""",
            "strings/French.json", """{ "button.play": "Jouer", "button.exit": "Quitter" }""",
            "strings/German.json", """{ "button.play": "Spielen" }""",
            "strings/Spanish.json", """{ "button.play": "Jugar", "button.exit": "Salir" }""");
        using var host = new HeadlessHost(assets.Root);
        var tables = host.Engine.Strings;

        Assert.Equal(["English", "French", "German", "Spanish"], tables.Languages);
        Assert.Equal("Jouer", tables.Find("French", "button.play", out bool fellBack));
        Assert.False(fellBack);
        Assert.Equal("Exit", tables.Find("German", "button.exit", out fellBack));
        Assert.True(fellBack);
        // Italian is not listed and has no table, yet the lookup still answers with the English
        // text and says that it fell back.
        Assert.Equal("Exit", tables.Find("Italian", "button.exit", out fellBack));
        Assert.True(fellBack);
        // A key that English lacks too has nothing to fall back on, so the result is null.
        Assert.Null(tables.Find("French", "button.nope", out _));
        // TryGet looks only in the language's own table, so it fails where Find has just returned
        // "Exit".
        Assert.False(tables.TryGet("German", "button.exit", out _));
        // The false marks a warning, not an error; the same line must also reach the log at
        // warning level.
        Assert.Equal([new StringProblem(false, "strings/German.json: \"button.exit\" is missing; the English text is shown")], tables.Problems);
        Assert.Equal(["strings/German.json: \"button.exit\" is missing; the English text is shown"],
            host.LogSink.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text));
    }

    /// <summary>Name, files (path, text), the problem lines expected with whether each is an error.</summary>
    public static TheoryData<string, string[], (bool, string)[]> Cases => new()
    {
        { "malformed table", ["strings/French.json", "{\n  \"a\": \"b\"\n  \"c\": \"d\"\n}"],
            [(true, "strings/French.json: line 3, position 3: '\"' is invalid after a value. Expected either ',', '}', or ']'.")] },
        { "a key twice", ["strings/French.json", "{ \"a\": \"A\", \"a\": \"B\" }"],
            [(true, "strings/French.json: line 1, position 13: the key \"a\" appears twice in one object")] },
        { "not an object", ["strings/French.json", "[ \"a\" ]"],
            [(true, "strings/French.json: expected an object of key to text, { \"button.play\": \"Play\" }, found a list")] },
        { "a value that is not a text", ["strings/French.json", "{ \"a\": 3, \"b\": \"B\" }"],
            [(true, "strings/French.json: \"a\": expected a text, found 3"), (false, "strings/French.json: \"a\" is missing; the English text is shown")] },
        { "a key english lacks", ["strings/French.json", "{ \"a\": \"A\", \"b\": \"B\", \"z\": \"Z\" }"],
            [(false, "strings/French.json: \"z\" is not in strings/English.json, so it is never shown")] },
        { "no table for a listed language", ["GlimmoSetting/DefaultGlimmoSetting.json", """{ "LanguagesKey": [ "English", "French", "Dutch" ] }""",
                                             "strings/French.json", "{ \"a\": \"A\", \"b\": \"B\" }"],
            [(false, "strings/Dutch.json: there is no such file under the assets folder; the English texts are shown for Dutch")] },
        { "no english table", ["GlimmoSetting/DefaultGlimmoSetting.json", """{ "LanguagesKey": [ "French" ] }""", "strings/English.json", null!,
                               "strings/French.json", "{ \"a\": \"A\", \"b\": \"B\" }"],
            [(false, "GlimmoSetting/DefaultGlimmoSetting.json: LanguagesKey does not list English, the fallback; its table is read all the same"),
             (true, "strings/English.json: there is no such file under the assets folder")] },
        { "a language that cannot name a file", ["GlimmoSetting/DefaultGlimmoSetting.json", """{ "LanguagesKey": [ "English", "../French", "English" ] }"""],
            [(true, "GlimmoSetting/DefaultGlimmoSetting.json: LanguagesKey[1]: \"../French\" is not a language with a table (letters, digits, \"-\" and \"_\", listed once)"),
             (true, "GlimmoSetting/DefaultGlimmoSetting.json: LanguagesKey[2]: \"English\" is not a language with a table (letters, digits, \"-\" and \"_\", listed once)")] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_fault_in_the_tables_gives_one_line_naming_the_file_and_the_place(string name, string[] files, (bool, string)[] expected)
    {
        // Each case is laid over this English table with the keys "a" and "b", so a French table
        // that has only "b" is also reported as missing "a". A case that names the same path
        // replaces or deletes it.
        using var assets = Tables("strings/English.json", "{ \"a\": \"A\", \"b\": \"B\" }");
        for (int i = 0; i < files.Length; i += 2)
        {
            // A null text stands for a file that must not exist, which is how the case without an
            // English table removes the one written above.
            if (files[i + 1] is null) File.Delete(Path.Combine(assets.Root, files[i]));
            else assets.With(files[i], files[i + 1]);
        }
        using var host = new HeadlessHost(assets.Root);

        var problems = host.Engine.Strings.Problems;

        // SequenceEqual holds the problems to their number and order as well as their text. It is
        // wrapped in Assert.True so that a failure can show the case's name and what was found.
        Assert.True(expected.Select(e => new StringProblem(e.Item1, e.Item2)).SequenceEqual(problems), $"{name}: {string.Join(" | ", problems)}");
        // Only entries marked true are expected among the logged errors. For the value 3 under
        // "a", that is the line about the wrong type, not the missing-key warning that follows it.
        Assert.Equal(expected.Where(e => e.Item1).Select(e => e.Item2), host.LogSink.Errors());
    }

    [Fact]
    public void A_broken_table_keeps_the_other_languages_and_english_stands_in_for_it()
    {
        // There is no settings file here, so the languages come from the tables in the folder; the
        // French one is cut short and cannot be parsed.
        using var assets = Tables("strings/English.json", """{ "a": "A" }""", "strings/French.json", "{ oops", "strings/German.json", """{ "a": "Ä" }""");
        using var host = new HeadlessHost(assets.Root);
        Assert.Equal("A", host.Engine.Strings.Find("French", "a", out bool fellBack));
        Assert.True(fellBack);
        // The fault stays within its own file: German still gives its own text.
        Assert.Equal("Ä", host.Engine.Strings.Find("German", "a", out _));
    }

    [Fact]
    public void Reading_again_takes_the_changed_files_and_counts_a_new_version()
    {
        using var assets = Tables("strings/English.json", """{ "a": "Before" }""");
        using var host = new HeadlessHost(assets.Root);
        var tables = host.Engine.Strings;
        Assert.Equal("Before", tables.Find("English", "a", out _));
        // Taken after the first lookup, so any loading that caused is already counted and the
        // later difference of one belongs to Reload alone.
        int version = tables.Version;

        assets.With("strings/English.json", """{ "a": "After" }""").With("strings/French.json", """{ "a": "Après" }""");
        // The files on disk have changed by now, but a lookup does not notice; the old text holds
        // until Reload.
        Assert.Equal("Before", tables.Find("English", "a", out _));
        tables.Reload();

        Assert.Equal("After", tables.Find("English", "a", out _));
        Assert.Equal("Après", tables.Find("French", "a", out _));
        // French joins the list on Reload because, without a settings file, the tables found in
        // the folder decide the languages.
        Assert.Equal(["English", "French"], tables.Languages);
        Assert.Equal(version + 1, tables.Version);
    }

    [Fact]
    public void Without_default_settings_the_tables_in_the_folder_are_the_languages()
    {
        // Spanish is written first to show that the order of writing does not decide the result.
        // An empty table still counts as a language, while the text file is passed over.
        using var assets = Tables("strings/Spanish.json", "{}", "strings/English.json", "{}", "strings/French.json", "{}", "strings/notes.txt", "x");
        using var host = new HeadlessHost(assets.Root);
        Assert.Equal(["English", "French", "Spanish"], host.Engine.Strings.Languages);
    }

    [Fact]
    public void The_lookup_for_code_follows_the_language_and_shows_a_missing_key_as_itself_logged_once()
    {
        using var assets = Tables("strings/English.json", """{ "ad.title": "Try it!", "ad.line": "Fun" }""", "strings/French.json", """{ "ad.title": "Essaie !" }""");
        using var host = new HeadlessHost(assets.Root);
        try
        {
            // Loading logs its own warning about the line French lacks. It is forced here and the
            // log cleared, so that what remains comes from the lookups alone.
            host.Engine.Strings.EnsureLoaded();
            host.LogSink.Clear();
            Strings.Language = "French";
            // Three rounds ask for each missing text three times, yet the log must hold one line
            // for each, in the order they were first asked for.
            for (int i = 0; i < 3; i++)
            {
                Assert.Equal("Essaie !", Strings.Get("ad.title"));
                Assert.Equal("ad.nope", Strings.Get("ad.nope"));
                Assert.Equal("Fun", Strings.Get("ad.line"));
                // A language given in the call wins over the current one, which is French here.
                Assert.Equal("Try it!", Strings.Get("ad.title", "English"));
            }
            Assert.Equal([
                (LogLevel.Warning, "There is no text \"ad.nope\" in strings/English.json"),
                (LogLevel.Warning, "There is no text \"ad.line\" in strings/French.json; the English text is shown"),
            ], host.LogSink.Lines);
        }
        finally { Strings.Language = "English"; }
    }

    [Fact]
    public void The_tables_name_their_files_and_a_changed_one_is_read_again()
    {
        using var assets = Tables("GlimmoSetting/DefaultGlimmoSetting.json", """{ "LanguagesKey": [ "English", "French" ] }""",
            "strings/English.json", """{ "a": "Before" }""");
        using var host = new HeadlessHost(assets.Root);
        var tables = host.Engine.Strings;
        tables.EnsureLoaded();
        string Full(string relative) => Path.GetFullPath(Path.Combine(assets.Root, relative));
        // French.json is named although it does not exist yet, since a listed language's file has
        // to be watched for before it appears. The names are sorted so that the test does not
        // depend on the order they are kept in.
        Assert.Equal([Full("GlimmoSetting/DefaultGlimmoSetting.json"), Full("strings/English.json"), Full("strings/French.json")],
            tables.Files.Files.Order(StringComparer.Ordinal));
        Assert.False(tables.ReloadIfChanged());

        // French.json was missing: its appearing is a change too.
        assets.With("strings/French.json", """{ "a": "Avant" }""");
        Assert.True(tables.ReloadIfChanged());
        Assert.Equal("Avant", tables.Find("French", "a", out _));
        // The reload has taken note of the new state, so asking again without a further change
        // finds nothing to do.
        Assert.False(tables.ReloadIfChanged());
    }
}
