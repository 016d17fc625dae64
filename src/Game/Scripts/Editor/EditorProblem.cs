namespace Glimmo.Game;

/// <summary>
/// A problem of the level open in the editor, as the loader or the level checks word it, with the object it is
/// about (a click on it selects that object). A blocking one keeps the level from being built at all.
/// </summary>
public sealed record EditorProblem(string Line, string? ObjectName, bool Blocking);
