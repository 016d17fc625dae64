namespace Glimmo.Platform;

/// <summary>
/// One problem with the string tables, as a whole line ("strings/French.json: \"button.play\": ..."). A warning
/// leaves the game fully readable (the English text is shown instead); an error loses a text.
/// </summary>
public sealed record StringProblem(bool IsError, string Line);
