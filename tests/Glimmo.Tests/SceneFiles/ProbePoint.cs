namespace Glimmo.Tests;

/// <summary>A plain record struct.</summary>
public record struct ProbePoint(int X, int Y, bool Marked = false);
