using Glimmo.Platform;

namespace Glimmo.Game;

/// <summary>Removes one chosen object from the scene when asked.</summary>
public class DestroyTarget : Behaviour
{
    public SceneObject? Target;

    /// <summary>The engine removes the target at the end of this frame.</summary>
    public void DestroyTargetObject() => Destroy(Target);
}
