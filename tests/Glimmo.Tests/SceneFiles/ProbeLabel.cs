namespace Glimmo.Tests;

/// <summary>A positional record class: no parameterless constructor, members through the constructor.</summary>
public sealed record ProbeLabel(string Language, string Text, int Size = 12);
