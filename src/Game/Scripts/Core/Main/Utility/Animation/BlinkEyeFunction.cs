using System.Collections;
using Glimmo.Platform;

namespace Glimmo.Game;

/// <summary>
/// Switches another object on for a short blink on a fixed rhythm (a character's closed eyes, say). The target
/// must not be this object: deactivating this one ends the blinking.
/// </summary>
public class BlinkEyeFunction : Behaviour
{
    public bool BlinkOnStart = true;
    public bool LoopBlinkEye = true;

    /// <summary>Time between blinks, while the target is off.</summary>
    public float BlinkOnDuration = 1.5f;

    /// <summary>Length of one blink, while the target is on.</summary>
    public float BlinkOffDuration = 0.2f;

    public SceneObject? TargetBlinkEyeObject;

    protected override void OnStart()
    {
        if (BlinkOnStart) StartCountdown();
    }

    private void StartCountdown() => StartSequence(Blink());

    private IEnumerator Blink()
    {
        var between = Wait.Seconds(BlinkOnDuration);
        var blink = Wait.Seconds(BlinkOffDuration);
        do
        {
            between.Duration = BlinkOnDuration;
            yield return between;
            SetTarget(true);
            blink.Duration = BlinkOffDuration;
            yield return blink;
            SetTarget(false);
        } while (LoopBlinkEye);
    }

    private void SetTarget(bool active)
    {
        if (TargetBlinkEyeObject is { IsDestroyed: false } target) target.SetActive(active);
    }
}
