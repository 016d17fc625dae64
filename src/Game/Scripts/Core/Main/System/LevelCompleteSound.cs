using Glimmo.Platform;

namespace Glimmo.Game;

/// <summary>
/// Plays the sound manager's level-complete sound whenever its object is shown (the level-complete panel).
/// Scene data cannot bind the sound manager itself: the one that plays is the first level's, kept across loads.
/// </summary>
public class LevelCompleteSound : Behaviour
{
    protected override void OnEnabled()
    {
        SoundManager.instance?.PlaylevelcompeleteSOund();
        SoundCaptions.Cue(SoundCaptions.RewardKey);
    }
}
