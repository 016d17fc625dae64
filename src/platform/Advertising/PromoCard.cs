namespace Glimmo.Platform;

/// <summary>
/// One of the game's own promotions that the desktop service shows in place of a third-party ad: the keys of
/// its title and of the line under it, a picture for the full-screen cards and a small icon for the banner, and
/// what it invites the player to (a level's scene, or <see cref="DailyChest"/>), so the game can keep back an
/// invitation to what the player is doing or has just done.
/// </summary>
public sealed record PromoCard(string TitleKey, string LineKey, string Picture, string Icon, string Subject = "")
{
    public const string DailyChest = "daily-chest";

    /// <summary>The title in the language shown.</summary>
    public string Title => Strings.Get(TitleKey);

    public string Line => Strings.Get(LineKey);
}
