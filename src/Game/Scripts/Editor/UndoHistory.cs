namespace Glimmo.Game;

/// <summary>
/// Every change made in the editor, in order, for as long as it is open: undo and redo without limit, and
/// whether the documents differ from what was last saved (a change undone back to the save is no change).
/// </summary>
public sealed class UndoHistory
{
    private readonly List<(EditCommand Command, long Id)> _done = new();
    private readonly List<(EditCommand Command, long Id)> _undone = new();
    private long _nextId = 1;
    private long _savedAt;

    /// <summary>Counts every change, undo and redo: views compare it to know when to look again.</summary>
    public long Version { get; private set; }

    public bool CanUndo => _done.Count > 0;
    public bool CanRedo => _undone.Count > 0;
    public bool HasUnsavedChanges => State != _savedAt;
    public int Count => _done.Count;

    private long State => _done.Count == 0 ? 0 : _done[^1].Id;

    public void Do(EditCommand command)
    {
        command.Do();
        _done.Add((command, _nextId++));
        _undone.Clear();
        Version++;
    }

    public EditCommand? Undo()
    {
        if (_done.Count == 0) return null;
        var last = _done[^1];
        _done.RemoveAt(_done.Count - 1);
        last.Command.Undo();
        _undone.Add(last);
        Version++;
        return last.Command;
    }

    public EditCommand? Redo()
    {
        if (_undone.Count == 0) return null;
        var next = _undone[^1];
        _undone.RemoveAt(_undone.Count - 1);
        next.Command.Do();
        _done.Add(next);
        Version++;
        return next.Command;
    }

    public void MarkSaved() => _savedAt = State;
}
