using System.Text.Json;

namespace Glimmo.Platform;

/// <summary>
/// The texts of every language an engine's assets offer: one table of key to text per language, the file
/// <c>strings/LANGUAGE.json</c>, with English as the fallback for a key another table lacks. The languages and
/// their order are the <c>LanguagesKey</c> list of the default settings. Read on first use and again on
/// <see cref="Reload"/>, which a changed table on disk calls for; <see cref="Version"/> tells what was built
/// from older texts.
/// </summary>
public sealed class StringTables
{
    public const string Folder = "strings";
    public const string FallbackLanguage = "English";

    /// <summary>The default settings, whose <c>LanguagesKey</c> lists the languages offered, in cycling order.</summary>
    public const string LanguageListFile = "GlimmoSetting/DefaultGlimmoSetting.json";

    private readonly AssetCache _assets;
    private Dictionary<string, Dictionary<string, string>> _tables = new(StringComparer.Ordinal);
    private List<string> _languages = [FallbackLanguage];
    private List<StringProblem> _problems = new();
    private readonly HashSet<(string Language, string Key)> _reportedMissing = new();

    internal StringTables(AssetCache assets) => _assets = assets;

    /// <summary>The files the tables were read from (missing ones too), noted into every scene that uses a text.</summary>
    public AssetReadRecord Files { get; private set; } = new();

    /// <summary>0 until the tables were first read; one more on every read.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// The languages offered, in cycling order: the default settings' list, or else the tables in the folder, or
    /// else English alone.
    /// </summary>
    public IReadOnlyList<string> Languages
    {
        get { EnsureLoaded(); return _languages; }
    }

    /// <summary>What was wrong with the tables at the last read: unreadable files, non-text values, missing keys.</summary>
    public IReadOnlyList<StringProblem> Problems
    {
        get { EnsureLoaded(); return _problems; }
    }

    public static string FileOf(string language) => $"{Folder}/{language}.json";

    public void EnsureLoaded()
    {
        if (Version == 0) Reload();
    }

    /// <summary>Reads the tables again when one of their files changed on disk since; true when it did.</summary>
    public bool ReloadIfChanged()
    {
        if (Version == 0 || Files.FirstChanged() is null) return false;
        Reload();
        return true;
    }

    /// <summary>Reads every table afresh and writes each problem found as a log line.</summary>
    public void Reload()
    {
        var problems = new List<StringProblem>();
        var files = new AssetReadRecord();
        _assets.BeginRecord(files);
        try { Read(problems); }
        finally { _assets.EndRecord(files); }
        Files = files;
        _reportedMissing.Clear();
        Version++;
        foreach (var p in problems)
        {
            if (p.IsError) Log.Error(p.Line);
            else Log.Warning(p.Line);
        }
    }

    private void Read(List<StringProblem> problems)
    {
        var languages = ReadLanguages(problems);
        // An assets folder without tables (a small test or sample folder) is not at fault until a text is asked for.
        bool noFolder = _assets.Resolve(Folder) is not { } folder || !Directory.Exists(folder);
        var tables = new Dictionary<string, Dictionary<string, string>>(StringComparer.Ordinal);
        // The fallback is read whatever the list says: every other table falls back to it.
        foreach (var language in languages.Contains(FallbackLanguage) ? languages : languages.Prepend(FallbackLanguage))
        {
            var table = noFolder ? null : ReadTable(language, problems);
            if (table is not null) tables[language] = table;
        }
        if (tables.TryGetValue(FallbackLanguage, out var english))
        {
            foreach (var language in languages)
            {
                if (language == FallbackLanguage || !tables.TryGetValue(language, out var other)) continue;
                foreach (var key in english.Keys)
                    if (!other.ContainsKey(key))
                        problems.Add(new StringProblem(false, $"{FileOf(language)}: {JsonText.Quote(key)} is missing; the English text is shown"));
                foreach (var key in other.Keys)
                    if (!english.ContainsKey(key))
                        problems.Add(new StringProblem(false, $"{FileOf(language)}: {JsonText.Quote(key)} is not in {FileOf(FallbackLanguage)}, so it is never shown"));
            }
        }
        _languages = languages;
        _tables = tables;
        _problems = problems;
    }

    /// <summary>Whether a language has a table that could be read.</summary>
    public bool HasTable(string language)
    {
        EnsureLoaded();
        return _tables.ContainsKey(language);
    }

    /// <summary>
    /// Sets a text in memory until the tables are next read: an editor's texts not yet saved, shown in a play-test.
    /// </summary>
    public void Put(string language, string key, string text)
    {
        EnsureLoaded();
        if (!_tables.TryGetValue(language, out var table)) _tables[language] = table = new Dictionary<string, string>(StringComparer.Ordinal);
        table[key] = text;
        Version++;
    }

    /// <summary>The text of a key in one language only, without falling back.</summary>
    public bool TryGet(string language, string key, out string text)
    {
        EnsureLoaded();
        text = "";
        if (!_tables.TryGetValue(language, out var table) || !table.TryGetValue(key, out var found)) return false;
        text = found;
        return true;
    }

    /// <summary>The text of a key in a language, or else in English; null when English lacks it too.</summary>
    public string? Find(string language, string key, out bool fellBack)
    {
        fellBack = false;
        if (TryGet(language, key, out var text)) return text;
        fellBack = true;
        return TryGet(FallbackLanguage, key, out text) ? text : null;
    }

    /// <summary>
    /// The text for code that needs one by key: the language's, else English, else the key itself (after one
    /// warning per key, so a missing text shows and is logged without flooding the log).
    /// </summary>
    public string Get(string key, string language)
    {
        var text = Find(language, key, out bool fellBack);
        if (text is not null && !fellBack) return text;
        if (_reportedMissing.Add((language, key)))
            Log.Warning(text is null
                ? $"There is no text {JsonText.Quote(key)} in {FileOf(FallbackLanguage)}"
                : $"There is no text {JsonText.Quote(key)} in {FileOf(language)}; the English text is shown");
        return text ?? key;
    }

    private List<string> ReadLanguages(List<StringProblem> problems)
    {
        var languages = new List<string>();
        var text = ReadText(LanguageListFile, out _);
        if (text is null)
        {
            // Without the default settings (a small assets folder), the tables that are there are the languages.
            var folder = _assets.Resolve(Folder);
            if (folder is not null && Directory.Exists(folder))
                foreach (var file in Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal))
                    if (IsLanguageName(Path.GetFileNameWithoutExtension(file))) languages.Add(Path.GetFileNameWithoutExtension(file));
        }
        else
        {
            try
            {
                using var doc = JsonDocument.Parse(text, JsonText.Options);
                if (doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("LanguagesKey", out var keys)
                    && keys.ValueKind == JsonValueKind.Array)
                {
                    int i = 0;
                    foreach (var k in keys.EnumerateArray())
                    {
                        var name = k.ValueKind == JsonValueKind.String ? k.GetString()! : null;
                        if (name is not null && IsLanguageName(name) && !languages.Contains(name)) languages.Add(name);
                        else problems.Add(new StringProblem(true, $"{LanguageListFile}: LanguagesKey[{i}]: {JsonText.Describe(k)} is not a language with a table (letters, digits, \"-\" and \"_\", listed once)"));
                        i++;
                    }
                }
                if (!languages.Contains(FallbackLanguage))
                    problems.Add(new StringProblem(false, $"{LanguageListFile}: LanguagesKey does not list {FallbackLanguage}, the fallback; its table is read all the same"));
            }
            catch (JsonException e)
            {
                problems.Add(new StringProblem(true, $"{LanguageListFile}: {JsonText.Where(e, text)}"));
            }
        }
        if (languages.Count == 0) languages.Add(FallbackLanguage);
        return languages;
    }

    /// <summary>A language key that can only ever mean a file directly in the strings folder.</summary>
    private static bool IsLanguageName(string name)
    {
        if (name.Length is 0 or > 60) return false;
        foreach (var c in name)
            if (!(char.IsLetterOrDigit(c) || c is '-' or '_')) return false;
        return true;
    }

    /// <summary>A file's text through the assets seam, or null with the reason.</summary>
    private string? ReadText(string relativePath, out string? error)
    {
        error = null;
        var full = _assets.Resolve(relativePath);
        if (full is null || !_assets.Exists(full))
        {
            error = "there is no such file under the assets folder";
            return null;
        }
        try { return _assets.ReadAllText(full); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"cannot be read: {e.Message}";
            return null;
        }
    }

    private Dictionary<string, string>? ReadTable(string language, List<StringProblem> problems)
    {
        var file = FileOf(language);
        var text = ReadText(file, out var error);
        if (text is null)
        {
            problems.Add(new StringProblem(language == FallbackLanguage, language == FallbackLanguage
                ? $"{file}: {error}"
                : $"{file}: {error}; the English texts are shown for {language}"));
            return null;
        }
        JsonDocument doc;
        try { doc = JsonDocument.Parse(text, JsonText.Options); }
        catch (JsonException e)
        {
            problems.Add(new StringProblem(true, $"{file}: {JsonText.Where(e, text)}"));
            return null;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                problems.Add(new StringProblem(true, $"{file}: expected an object of key to text, {{ \"button.play\": \"Play\" }}, found {JsonText.Describe(doc.RootElement)}"));
                return null;
            }
            var table = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind == JsonValueKind.String) table[p.Name] = p.Value.GetString()!;
                else problems.Add(new StringProblem(true, $"{file}: {JsonText.Quote(p.Name)}: expected a text, found {JsonText.Describe(p.Value)}"));
            }
            return table;
        }
    }
}
