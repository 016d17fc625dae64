using Glimmo.Platform;

namespace Glimmo.Game;

/// <summary>
/// Tutorial steps that scene events advance. When the last step is done every overlay is hidden and the
/// "close" flag is stored.
/// </summary>
public class TutoialsManager : Behaviour
{
    /// <summary>The step objects, in step order.</summary>
    public List<SceneObject?> objectsToCollect = new();

    /// <summary>The overlay objects; entry n belongs to step n.</summary>
    public List<SceneObject?> black = new();

    private int currentIndex;

    /// <summary>The current step.</summary>
    internal int CurrentIndex => currentIndex;

    protected override void OnStart()
    {
        TutorialSteps.HideFromSecond(objectsToCollect);
        TutorialSteps.HideFromSecond(black);
    }

    /// <summary>The level is over: a step still showing would lie over the level-complete panel.</summary>
    public void EndWithLevel() => Owner.SetActive(false);

    /// <summary>Moves on to the next step.</summary>
    public void CollectObject()
    {
        if (!TutorialSteps.Advance(objectsToCollect, black, ref currentIndex)) return;
        for (int i = 0; i < (black?.Count ?? 0); i++) TutorialSteps.SetActive(black!, i, false);
        Prefs.SetInt(PrefKeys.Close, 1);
        Log.Info("black disabled");
    }
}
