using System.Text;
using System.Text.Json;

namespace Glimmo.Platform;

/// <summary>
/// The player's stored preferences: integer and text values by key, answered from memory. Writes reach the
/// file "prefs.json" in the data folder by an atomic replace: when asked (<see cref="Flush"/>), at the end of
/// every frame in which something changed, when the window loses focus and when the run ends. A crash
/// therefore loses at most the frame it happened in, and never leaves a broken file. A file that cannot be
/// read whole is kept aside under another name and reported as an error; the store keeps every value of it
/// that could be read.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";

    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);
    private readonly string _path;
    private bool _dirty;
    private bool _failureReported;

    public PreferenceStore(string dataFolder)
    {
        DataFolder = dataFolder;
        _path = System.IO.Path.Combine(dataFolder, FileName);
        AtomicFile.DeleteStaleTemporaries(_path);
        Load();
    }

    public string DataFolder { get; }
    public string FilePath => _path;

    /// <summary>True when something changed since the last write to the file.</summary>
    public bool IsDirty => _dirty;

    /// <summary>How many times the file has been written in this run (tests watch it).</summary>
    public int WriteCount { get; private set; }

    public int GetInt(string key, int defaultValue = 0) => _ints.TryGetValue(key, out var v) ? v : defaultValue;

    public string GetString(string key, string defaultValue = "") => _strings.TryGetValue(key, out var v) ? v : defaultValue;

    public bool HasKey(string key) => _ints.ContainsKey(key) || _strings.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        bool wasText = _strings.Remove(key);
        if (!wasText && _ints.TryGetValue(key, out var old) && old == value) return;
        _ints[key] = value;
        _dirty = true;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        value ??= "";
        bool wasInt = _ints.Remove(key);
        if (!wasInt && _strings.TryGetValue(key, out var old) && old == value) return;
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

    /// <summary>The end-of-frame write: nothing happens (and nothing is allocated) unless a value changed.</summary>
    public void FlushIfDirty()
    {
        if (_dirty) Flush();
    }

    /// <summary>
    /// Makes every value durable now, by an atomic replace of the file. A failure is logged once (until a
    /// write succeeds again) and the write is retried at the next flush; the values stay in memory.
    /// </summary>
    public void Flush()
    {
        if (!_dirty && File.Exists(_path)) return;
        try
        {
            AtomicFile.WriteAllText(_path, ToJson());
            _dirty = false;
            _failureReported = false;
            WriteCount++;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (_failureReported) return;
            _failureReported = true;
            Log.Error($"The preferences could not be saved to {_path}: {e.Message}");
        }
    }

    /// <summary>All values as one JSON object, keys in ordinal order: whole numbers for integers, strings for texts.</summary>
    public string ToJson()
    {
        var keys = new List<string>(_ints.Count + _strings.Count);
        keys.AddRange(_ints.Keys);
        keys.AddRange(_strings.Keys);
        keys.Sort(StringComparer.Ordinal);
        var buffer = new System.Buffers.ArrayBufferWriter<byte>(256 + keys.Count * 32);
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var key in keys)
            {
                if (_ints.TryGetValue(key, out var i)) w.WriteNumber(key, i);
                else w.WriteString(key, _strings[key]);
            }
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    /// <summary>
    /// Reads the file key by key: every readable key is kept, even when others are not (a value that is not a
    /// 32-bit whole number or a text, a key or text that is not valid Unicode, or a file cut short). When anything
    /// was dropped the file is kept aside as it was, the dropped keys are named, and the kept values are written
    /// back at the next flush.
    /// </summary>
    private void Load()
    {
        if (!File.Exists(_path) && !Directory.Exists(_path)) return;
        ReadOnlyMemory<byte> bytes;
        try { bytes = SafeFile.ReadAllBytes(_path, SafeFile.SmallDataCap); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SetAside($"could not be read ({e.Message})", "the preferences start empty");
            return;
        }
        if (bytes.Span.StartsWith(Utf8Bom)) bytes = bytes[Utf8Bom.Length..];
        var dropped = new List<string>();
        string? broken = ReadKeys(bytes.Span, dropped);
        if (broken is null && dropped.Count == 0) return;
        var what = new StringBuilder();
        if (dropped.Count > 0) what.Append("its values of ").AppendJoin(", ", dropped).Append(" could not be read");
        if (broken is not null) what.Append(what.Length > 0 ? ", and " : "").Append(broken);
        int kept = _ints.Count + _strings.Count;
        SetAside(what.ToString(), kept == 0 ? "the preferences start empty" : $"the {kept} readable values are kept");
        _dirty = true;
    }

    /// <summary>Reads every key it can into the store; returns why the rest of the file could not be read, or null.</summary>
    private string? ReadKeys(ReadOnlySpan<byte> bytes, List<string> dropped)
    {
        if (bytes.Trim(" \t\r\n"u8).IsEmpty) return "it is empty";
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        try
        {
            if (!reader.Read()) return "it is empty";
            if (reader.TokenType != JsonTokenType.StartObject) return "it does not hold a JSON object";
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                string? key = TextOf(ref reader);
                if (!reader.Read()) break;
                if (key is null)
                {
                    dropped.Add("a key that is not valid text");
                    reader.Skip();
                    continue;
                }
                switch (reader.TokenType)
                {
                    // A key written twice keeps its last value, as the writer would have left it.
                    case JsonTokenType.Number when reader.TryGetInt32(out var i):
                        _strings.Remove(key);
                        _ints[key] = i;
                        break;
                    case JsonTokenType.String when TextOf(ref reader) is { } text:
                        _ints.Remove(key);
                        _strings[key] = text;
                        break;
                    default:
                        dropped.Add(Quote(key));
                        reader.Skip();
                        break;
                }
            }
            if (reader.TokenType != JsonTokenType.EndObject) return "it is cut short or damaged";
            while (reader.Read()) { }
            return null;
        }
        catch (JsonException e)
        {
            return $"it is damaged from line {e.LineNumber + 1} on";
        }
    }

    private static string? TextOf(ref Utf8JsonReader reader)
    {
        try { return reader.GetString(); }
        catch (InvalidOperationException) { return null; }
    }

    private static string Quote(string key) => "\"" + (key.Length > 60 ? key[..57] + "..." : key) + "\"";

    private void SetAside(string what, string outcome)
    {
        var aside = AtomicFile.KeepAside(_path);
        Log.Error(aside == _path
            ? $"The preferences file {_path} {what}; it could not be moved aside, and {outcome}"
            : $"The preferences file {_path} {what}; it was kept as {aside} and {outcome}");
    }
}
