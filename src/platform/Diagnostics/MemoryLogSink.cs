/*
 * Appends log lines with their levels to one list, whose lock guards writing, searching and
 * clearing.
 */
namespace Glimmo.Platform;

/// <summary>Keeps lines in memory for tests and the headless runner.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Text)> _lines = new();

    /// <summary>
    /// A live view, not a copy: later writes and Clear show through it.
    /// </summary>
    public IReadOnlyList<(LogLevel Level, string Text)> Lines => _lines;

    public void Write(LogLevel level, string text)
    {
        lock (_lines) _lines.Add((level, text));
    }

    /// <summary>
    /// Matches the whole line exactly, not a part of it; a null level accepts any.
    /// </summary>
    public bool Contains(string text, LogLevel? level = null)
    {
        lock (_lines)
            foreach (var l in _lines)
                if (l.Text == text && (level is null || l.Level == level)) return true;
        return false;
    }

    public int Count(string text)
    {
        int n = 0;
        lock (_lines)
            foreach (var l in _lines)
                if (l.Text == text) n++;
        return n;
    }

    public IEnumerable<string> Errors()
    {
        // ToList runs the lazy query inside the lock, giving callers a snapshot.
        lock (_lines) return _lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToList();
    }

    public void Clear()
    {
        lock (_lines) _lines.Clear();
    }
}
