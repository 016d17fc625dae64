using Glimmo.Platform;

namespace Glimmo.Game;

/// <summary>
/// Which of the game's own promotions to keep back: never an invitation to the level being played or the one
/// just played, nor to the daily chest while it has nothing to give (just claimed).
/// </summary>
internal static class PromoChoice
{
    public static bool KeptBack(PromoCard promo)
    {
        if (promo.Subject.Length == 0) return false;
        if (promo.Subject == PromoCard.DailyChest) return !DailyReward.ClaimableNow();
        var scenes = Engine.Current.Scenes;
        if (promo.Subject == scenes.ActiveScene.Name) return true;
        return Prefs.HasKey(PrefKeys.LastSceneIndex) && scenes.NameOf(Prefs.GetInt(PrefKeys.LastSceneIndex, 0)) == promo.Subject;
    }
}
