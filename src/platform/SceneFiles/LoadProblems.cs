namespace Glimmo.Platform;

/// <summary>
/// The problems found while building one scene, one line each: "file: object path: Component.field: what is wrong".
/// A load with any problem is not used; warnings are written and the load goes on.
/// </summary>
internal sealed class LoadProblems
{
    /// <summary>Past this many lines the rest are only counted, so a badly broken file cannot flood the log.</summary>
    public const int MaxLines = 40;

    private readonly List<string> _lines = new();
    private readonly List<string> _warnings = new();
    private int _warningCount;

    public int Count { get; private set; }
    public IReadOnlyList<string> Lines => _lines;

    public void Add(string file, string objectPath, string member, string message)
    {
        Count++;
        if (_lines.Count < MaxLines) _lines.Add(Line(file, objectPath, member, message));
    }

    /// <summary>A problem the load survives (a text shown in English for want of a translation): written, not fatal.</summary>
    public void Warn(string file, string objectPath, string member, string message)
    {
        _warningCount++;
        if (_warnings.Count < MaxLines) _warnings.Add(Line(file, objectPath, member, message));
    }

    /// <summary>All lines, with a closing count when some were left out.</summary>
    public List<string> Report() => WithCount(_lines, Count, "problems");

    public List<string> ReportWarnings() => WithCount(_warnings, _warningCount, "warnings");

    private static string Line(string file, string objectPath, string member, string message)
    {
        var line = file;
        if (objectPath.Length > 0) line += ": " + objectPath;
        if (member.Length > 0) line += ": " + member;
        return line + ": " + message;
    }

    private static List<string> WithCount(List<string> lines, int count, string what)
    {
        var all = new List<string>(lines);
        if (count > lines.Count) all.Add($"... and {count - lines.Count} more {what}");
        return all;
    }
}
