using System.Collections;
using Glimmo.Platform;

namespace Glimmo.Game;

/// <summary>
/// Runs a progress value from 0 towards 1 over a duration of scaled time, shaped by a curve; when done it
/// waits, raises its event and hides its parent (the hidden object it sits under) or itself.
/// </summary>
public class GlimmoLerp : Behaviour
{
    public AnimationCurve AnimationCurve = new();
    public float TimeDuration = 1f;
    public bool PlayOnStart = true;

    /// <summary>Progress in [0, 1]; a run never sets it to exactly 1.</summary>
    public float currentTime;

    /// <summary>When done, hide the parent object (set) or this object (clear).</summary>
    public bool HideHiddenObjAfterDone = true;

    public float WaitForSecondBeforeHide = 0.3f;
    public SceneEvent AfterDone = new();

    protected override void OnStart()
    {
        if (PlayOnStart) StartAnimation();
    }

    /// <summary>Starts a run with the present duration; a run already going on continues beside it.</summary>
    public void StartAnimation() => StartSequence(Run(TimeDuration));

    /// <summary>The curve's value at a time; the straight line when there is no curve.</summary>
    public float GetLerpValue(float time) => AnimationCurve is null ? time : AnimationCurve.Evaluate(time);

    private IEnumerator Run(float duration)
    {
        float t = 0;
        while (t < duration)
        {
            currentTime = Math.Clamp(t / duration, 0f, 1f);
            t += Time.DeltaTime;
            yield return null;
        }
        yield return Wait.Seconds(WaitForSecondBeforeHide);
        AfterDone?.Invoke();
        if (!HideHiddenObjAfterDone) Owner.SetActive(false);
        else if (Transform.Parent is { } parent) parent.Owner.SetActive(false);
    }
}
