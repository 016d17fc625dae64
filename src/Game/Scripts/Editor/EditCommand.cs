namespace Glimmo.Game;

/// <summary>
/// One change to the editor's documents. Every edit is one of these, so the history can take any of them back;
/// <see cref="Undo"/> leaves the documents exactly as they were before <see cref="Do"/>.
/// </summary>
public abstract class EditCommand
{
    /// <summary>What the change was, for the status line ("Move Teapot").</summary>
    public string Name { get; init; } = "";

    public abstract void Do();

    public abstract void Undo();
}
