namespace Glimmo.Platform;

/// <summary>
/// One entry of the level list (<c>levels.json</c>), in play order: the level's scene name (its file is
/// <c>levels/NAME.json</c>), its title's text key, the picture its selector card shows, and "2d" or "3d".
/// </summary>
public sealed record LevelEntry(string Scene, string Title, string Thumbnail, string Kind);
