namespace Glimmo.Game;

/// <summary>Several changes that undo and redo as one (a prop turned into a target, a copy with a new name).</summary>
public sealed class CommandGroup : EditCommand
{
    private readonly EditCommand[] _commands;

    public CommandGroup(string name, IEnumerable<EditCommand> commands)
    {
        Name = name;
        _commands = commands.ToArray();
    }

    public IReadOnlyList<EditCommand> Commands => _commands;

    public override void Do()
    {
        foreach (var c in _commands) c.Do();
    }

    public override void Undo()
    {
        for (int i = _commands.Length - 1; i >= 0; i--) _commands[i].Undo();
    }
}
