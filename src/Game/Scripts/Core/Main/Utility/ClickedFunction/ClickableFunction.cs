using Glimmo.Platform;

namespace Glimmo.Game;

/// <summary>One-line actions for scene events to call, on this object or on the object passed in.</summary>
public class ClickableFunction : Behaviour
{
    /// <summary>Flips the target's own active flag; its parents are not considered.</summary>
    public void ToggleVisible(SceneObject target)
    {
        if (target is null || target.IsDestroyed) return;
        target.SetActive(!target.ActiveSelf);
    }

    public void DisableAnimator()
    {
        var animator = GetComponent<Animator>();
        if (animator is not null) animator.Enabled = false;
    }

    public void PlayAnimator(string name)
    {
        var animator = GetComponent<Animator>();
        if (animator is null) return;
        animator.Enabled = true;
        animator.Play(name);
    }

    public void DebugText(string text) => Log.Info(text);

    public void SetVisible(bool visibility) => Owner.SetActive(visibility);

    /// <summary>The forced tap of the hidden object on this same object.</summary>
    public void HitHiddenObj() => GetComponent<HiddenObj>()?.HitHiddenObj();
}
