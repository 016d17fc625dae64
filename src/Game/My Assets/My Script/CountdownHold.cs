using Glimmo.Platform;

namespace Glimmo.Game;

/// <summary>
/// Why a level's countdown stands still without being stopped: the player is looking at an offer, a video, a
/// full-screen card or a character's dialog, or is not at the game at all (the window has no focus or is
/// minimised). The countdown goes on from where it stood once none of these holds.
/// </summary>
internal static class CountdownHold
{
    public static bool Holds(UIManager hud, bool ignoringBackground = false) =>
        (!ignoringBackground && Application.InBackground)
        || IsOpen(hud.WatchTimeAd) || IsOpen(hud.WatchHintAd)
        || AdService.Showing is not null
        || DialogPanel.AnyOpen;

    private static bool IsOpen(SceneObject? panel) => panel is { IsDestroyed: false, ActiveInHierarchy: true };
}
