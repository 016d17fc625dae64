using System.Text;
using System.Text.Json;
using Glimmo.Platform.Diagnostics;

namespace Glimmo.Platform;

/// <summary>
/// The player's stored preferences: integer and text values by key, answered from memory. Writes reach the
/// file "prefs.json" in the data folder by an atomic replace, at the end of every frame in which something
/// changed, when asked, when the window loses focus and when the run ends; so a crash loses nothing and
/// never leaves a broken file. A file that cannot be read is kept aside and the store starts empty.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";

    private readonly Dictionary<string, int> _ints = new();
    private readonly Dictionary<string, string> _strings = new();
    private readonly string _path;
    private bool _dirty;

    public PreferenceStore(string dataFolder)
    {
        DataFolder = dataFolder;
        _path = System.IO.Path.Combine(dataFolder, FileName);
        Load();
    }

    public string DataFolder { get; }
    public string FilePath => _path;
    public bool IsDirty => _dirty;

    public int GetInt(string key, int defaultValue = 0) => _ints.TryGetValue(key, out var v) ? v : defaultValue;

    public string GetString(string key, string defaultValue = "") => _strings.TryGetValue(key, out var v) ? v : defaultValue;

    public bool HasKey(string key) => _ints.ContainsKey(key) || _strings.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        _strings.Remove(key);
        if (_ints.TryGetValue(key, out var old) && old == value) return;
        _ints[key] = value;
        _dirty = true;
    }

    public void SetString(string key, string value)
    {
        _ints.Remove(key);
        if (_strings.TryGetValue(key, out var old) && old == value) return;
        _strings[key] = value;
        _dirty = true;
    }

    public void DeleteKey(string key)
    {
        if (_ints.Remove(key) | _strings.Remove(key)) _dirty = true;
    }

    public void DeleteAll()
    {
        if (_ints.Count == 0 && _strings.Count == 0) return;
        _ints.Clear();
        _strings.Clear();
        _dirty = true;
    }

    public void FlushIfDirty()
    {
        if (_dirty) Flush();
    }

    /// <summary>Writes the whole store now (atomically); a failure is logged and retried at the next flush.</summary>
    public void Flush()
    {
        if (!_dirty && File.Exists(_path)) return;
        try
        {
            AtomicFile.WriteAllText(_path, ToJson());
            _dirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The preferences could not be saved to {_path}: {e.Message}");
        }
    }

    /// <summary>All values as one JSON object, keys in order.</summary>
    public string ToJson()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var key in _ints.Keys.Concat(_strings.Keys).Order(StringComparer.Ordinal))
            {
                if (_ints.TryGetValue(key, out var i)) w.WriteNumber(key, i);
                else w.WriteString(key, _strings[key]);
            }
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(ms.ToArray());
    }

    private void Load()
    {
        if (!File.Exists(_path)) return;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(_path));
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the file does not hold an object");
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                switch (p.Value.ValueKind)
                {
                    case JsonValueKind.Number when p.Value.TryGetInt32(out var i): _ints[p.Name] = i; break;
                    case JsonValueKind.String: _strings[p.Name] = p.Value.GetString()!; break;
                    default: throw new JsonException($"the value of \"{p.Name}\" is neither a whole number nor a text");
                }
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            _ints.Clear();
            _strings.Clear();
            var aside = AtomicFile.KeepAside(_path);
            Log.Error($"The preferences file {_path} could not be read ({e.Message}); it was kept as {aside} and the preferences start empty");
        }
    }
}
