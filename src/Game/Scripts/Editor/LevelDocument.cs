using System.Text.Json;
using System.Text.Json.Nodes;
using Glimmo.Platform;

namespace Glimmo.Game;

/// <summary>
/// A level file open in the editor, with the string tables its texts live in: the files' own trees, keys in
/// their order, changed only through <see cref="EditCommand"/>s. Saving writes each file in the level files'
/// layout, so a file opened and saved unchanged stays byte for byte the same.
/// </summary>
public sealed class LevelDocument
{
    private readonly Dictionary<string, JsonObject> _tables = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _savedTables = new(StringComparer.Ordinal);
    private string _savedLevel;

    private LevelDocument(string name, JsonObject root, string savedText, bool isNew)
    {
        Name = name;
        Root = root;
        _savedLevel = savedText;
        IsNew = isNew;
    }

    /// <summary>The level's scene name; its file is <c>levels/NAME.json</c>.</summary>
    public string Name { get; }

    public string File => SceneFileSource.LevelFile(Name);

    public JsonObject Root { get; }

    /// <summary>No file yet: the first save writes it and adds the level to the list.</summary>
    public bool IsNew { get; private set; }

    /// <summary>A 3D room (orbit camera) rather than a picture.</summary>
    public bool IsRoom => Root.ContainsKey("orbit") || Root.ContainsKey("room");

    /// <summary>Reads a level's text. Throws <see cref="JsonException"/> when it is not a level file's JSON object.</summary>
    public static LevelDocument Parse(string name, string text)
    {
        if (LevelFileFormat.Parse(text) is not JsonObject root) throw new JsonException($"{SceneFileSource.LevelFile(name)}: a level file holds one object {{ ... }}");
        return new LevelDocument(name, root, text, isNew: false);
    }

    /// <summary>An empty level; its backdrop is the first thing a designer chooses.</summary>
    public static LevelDocument New(string name) =>
        new(name, new JsonObject { ["targets"] = new JsonArray(), ["props"] = new JsonArray() }, "", isNew: true);

    /// <summary>The text the level file gets on save.</summary>
    public string LevelText() => LevelFileFormat.Write(Root);

    /// <summary>A level's list ("targets", "props", "regions"), or null when the file has none yet.</summary>
    public JsonArray? List(string key) => Root[key] as JsonArray;

    /// <summary>A string table as an editable tree, read on first use (null when the language has no table).</summary>
    public JsonObject? Table(string language)
    {
        if (_tables.TryGetValue(language, out var table)) return table;
        var text = Assets.ReadText(StringTables.FileOf(language));
        if (text is null || LevelFileFormat.Parse(text) is not JsonObject o) return null;
        _tables[language] = o;
        _savedTables[language] = text;
        return o;
    }

    /// <summary>A string table already read for editing, or null (nothing of it has changed then).</summary>
    public JsonObject? TableIfRead(string language) => _tables.GetValueOrDefault(language);

    public bool HasUnsavedText => LevelText() != _savedLevel || _tables.Any(t => LevelFileFormat.Write(t.Value) != _savedTables[t.Key]);

    /// <summary>
    /// Writes the level file and every string table that changed, each in one atomic step (a reader sees the old
    /// file or the new one). Returns the files written.
    /// </summary>
    public List<string> Save()
    {
        var written = new List<string>();
        foreach (var (language, table) in _tables)
        {
            var text = LevelFileFormat.Write(table);
            if (text == _savedTables[language]) continue;
            Write(StringTables.FileOf(language), text);
            _savedTables[language] = text;
            written.Add(StringTables.FileOf(language));
        }
        var level = LevelText();
        Write(File, level);
        _savedLevel = level;
        written.Add(File);
        IsNew = false;
        return written;
    }

    private static void Write(string relative, string text)
    {
        var full = Assets.Resolve(relative) ?? throw new IOException($"{relative} is outside the assets folder");
        AtomicFile.WriteAllText(full, text);
    }
}
