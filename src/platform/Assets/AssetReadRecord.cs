namespace Glimmo.Platform;

/// <summary>
/// The files something was made from (a scene, a template, a cached picture), each with the time it was last
/// written when it was read. A file that was looked for and missing counts too: its appearing is a change.
/// </summary>
public sealed class AssetReadRecord
{
    private readonly Dictionary<string, long> _stamps = new(StringComparer.Ordinal);
    private string[] _paths = [];
    private long[] _ticks = [];
    private bool _dirty;

    public int Count => _stamps.Count;

    public IEnumerable<string> Files => _stamps.Keys;

    public bool Contains(string fullPath) => _stamps.ContainsKey(fullPath);

    /// <summary>Notes a file at its current write time; a file noted before keeps its first stamp.</summary>
    public void Note(string fullPath) => Note(fullPath, StampOf(fullPath));

    internal void Note(string fullPath, long ticks)
    {
        if (_stamps.TryAdd(fullPath, ticks)) _dirty = true;
    }

    /// <summary>Notes every file of another record with the stamps it holds.</summary>
    public void NoteAll(AssetReadRecord other)
    {
        foreach (var (path, ticks) in other._stamps) Note(path, ticks);
    }

    /// <summary>
    /// The first file whose write time differs from its stamp, or null. Allocates nothing once the record has
    /// stopped growing, so it can be asked a few times a second while the game plays.
    /// </summary>
    public string? FirstChanged()
    {
        if (_dirty)
        {
            _paths = [.. _stamps.Keys];
            _ticks = new long[_paths.Length];
            for (int i = 0; i < _paths.Length; i++) _ticks[i] = _stamps[_paths[i]];
            _dirty = false;
        }
        for (int i = 0; i < _paths.Length; i++)
            if (StampOf(_paths[i]) != _ticks[i]) return _paths[i];
        return null;
    }

    private int _cursor;

    /// <summary>
    /// Checks the next <paramref name="count"/> files in turn (coming round to the first after the last) and
    /// returns the first of them that changed, or null: a whole pass spread over several frames.
    /// </summary>
    public string? NextChanged(int count)
    {
        if (_dirty) FirstChanged();
        int n = _paths.Length;
        if (n == 0) return null;
        for (int i = 0; i < count && i < n; i++)
        {
            if (_cursor >= n) _cursor = 0;
            int at = _cursor++;
            if (StampOf(_paths[at]) != _ticks[at]) return _paths[at];
        }
        return null;
    }

    /// <summary>Takes the current write times of these files (those in the record) as seen.</summary>
    public void Renew(IEnumerable<string> fullPaths)
    {
        foreach (var path in fullPaths)
            if (_stamps.ContainsKey(path)) _stamps[path] = StampOf(path);
        _dirty = true;
    }

    /// <summary>Every file whose write time differs from its stamp.</summary>
    public List<string> AllChanged()
    {
        var changed = new List<string>();
        foreach (var (path, ticks) in _stamps)
            if (StampOf(path) != ticks) changed.Add(path);
        return changed;
    }

    /// <summary>The file's last write time in ticks; a constant for a file that does not exist.</summary>
    public static long StampOf(string fullPath)
    {
        try { return File.GetLastWriteTimeUtc(fullPath).Ticks; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { return 0; }
    }
}
