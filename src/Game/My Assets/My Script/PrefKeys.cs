/*
 * Names the slots of the player's stored preferences, so changing a string leaves values already
 * saved under the old one unread. The relaxed-play and miss-sound keys are in PlayMode.
 */
namespace Glimmo.Game;

/// <summary>Every key the game stores among the player's preferences (defaults are given where each is read).</summary>
public static class PrefKeys
{
    public const string Coins = "coinsvalue";
    public const string Hint = "hintpref";
    public const string Time = "timepref";
    public const string Music = "musicvalue";
    public const string Sound = "soundvalue";
    public const string Vibration = "vibrationvalue";
    public const string Level = "levelvalue";
    public const string PlayingLevel = "playinglevelvalue";
    /// <summary>
    /// A build index, recorded only from 3 up; without this key, continue opens build index 3.
    /// </summary>
    public const string LastSceneIndex = "LastSceneIndex";
    public const string RewardIndex = "rewardindex";
    public const string LastFreeCoinOpen = "lastfreecoinopen";
    /// <summary>
    /// Set to 1 when TutoialsManager finishes its last step.
    /// </summary>
    public const string Close = "close";
    public const string Ads = "adsvalue";
    public const string Privacy = "privacyvalue";
    public const string Gems = "gemsvalue";
    public const string Unlock = "unlock";
    public const string PlayingUnlock = "playingunlock";
    public const string Tutorial = "Tutorial";
}
