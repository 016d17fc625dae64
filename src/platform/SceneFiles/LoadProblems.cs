namespace Glimmo.Platform.SceneFiles;

/// <summary>
/// The problems found while building one scene, one line each: "file: object path: Component.field: what is wrong".
/// A load with any problem is not used.
/// </summary>
internal sealed class LoadProblems
{
    /// <summary>Past this many lines the rest are only counted, so a badly broken file cannot flood the log.</summary>
    public const int MaxLines = 40;

    private readonly List<string> _lines = new();

    public int Count { get; private set; }
    public IReadOnlyList<string> Lines => _lines;

    public void Add(string file, string objectPath, string member, string message)
    {
        Count++;
        if (_lines.Count >= MaxLines) return;
        var line = file;
        if (objectPath.Length > 0) line += ": " + objectPath;
        if (member.Length > 0) line += ": " + member;
        _lines.Add(line + ": " + message);
    }

    /// <summary>All lines, with a closing count when some were left out.</summary>
    public List<string> Report()
    {
        var all = new List<string>(_lines);
        if (Count > _lines.Count) all.Add($"... and {Count - _lines.Count} more problems");
        return all;
    }
}
