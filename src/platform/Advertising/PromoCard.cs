namespace Glimmo.Platform;

/// <summary>
/// One of the game's own promotions that the desktop service shows in place of a third-party ad:
/// a title, a line under it, a picture for the full-screen cards and a small icon for the banner.
/// </summary>
public sealed record PromoCard(string Title, string Line, string Picture, string Icon);
