namespace Glimmo.ArtBaker;

/// <summary>A baked UI picture: its file stem, size, the emoji it came from (none when painted) and a note for users (nine-slice borders).</summary>
public sealed record UiPiece(string Name, int Width, int Height, IReadOnlyList<string> Icons, string Notes);
