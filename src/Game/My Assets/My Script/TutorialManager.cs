using Glimmo.Platform;

namespace Glimmo.Game;

/// <summary>
/// A tutorial level's steps: each step shows one object and its overlay, and every target found by a tap moves
/// on to the next step. The single instance is what the level manager advances.
/// </summary>
public class TutorialManager : Behaviour
{
    private static readonly InstanceSlot<TutorialManager> Slot = new();

    /// <summary>The registered tutorial manager; none once it has been destroyed with its scene.</summary>
    public static TutorialManager? instance => Slot.Instance;

    /// <summary>The step objects, in step order.</summary>
    public List<SceneObject?> objectsToCollect = new();

    /// <summary>The overlay objects; entry n belongs to step n.</summary>
    public List<SceneObject?> black = new();

    private int currentIndex;

    /// <summary>The current step.</summary>
    internal int CurrentIndex => currentIndex;

    protected override void OnCreated() => Slot.RegisterOrDestroy(this);

    protected override void OnStart()
    {
        // A second manager is removed at the end of this frame; it must not hide the live one's steps first.
        if (!ReferenceEquals(instance, this)) return;
        TutorialSteps.HideFromSecond(objectsToCollect);
        TutorialSteps.HideFromSecond(black);
    }

    /// <summary>The level is over: a step still showing would lie over the level-complete panel.</summary>
    public void EndWithLevel() => Owner.SetActive(false);

    /// <summary>Moves on to the next step.</summary>
    public void CollectObject()
    {
        if (!TutorialSteps.Advance(objectsToCollect, black, ref currentIndex)) return;
        // The last step is done: an overlay beyond the steps goes too.
        if (currentIndex < (black?.Count ?? 0)) TutorialSteps.SetActive(black!, currentIndex, false);
    }
}
