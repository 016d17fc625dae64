using Glimmo.Platform;

namespace Glimmo.Game;

/// <summary>Lets an animation event key raise a scene event at a marked moment.</summary>
public class AfterAnimationFunction : Behaviour
{
    public SceneEvent AfterAnimationEvent = new();

    public void StartAfterAnimationEvent() => AfterAnimationEvent?.Invoke();
}
