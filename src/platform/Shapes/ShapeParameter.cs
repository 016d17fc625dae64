namespace Glimmo.Platform;

/// <summary>A parameter of a positional record's constructor: scene data gives it by name or leaves the default.</summary>
public sealed record ShapeParameter(string Name, Type Type, object? Default);
