using Glimmo.Platform;

namespace Glimmo.Game;

/// <summary>
/// The sample scene's sound check: a tap on its object's collider plays <see cref="Clip"/> once on the object's
/// audio source and, when the object has an animator, plays its <see cref="AnimationState"/> named <see cref="StateName"/>.
/// </summary>
public sealed class SampleTapSound : Behaviour
{
    public AudioClip? Clip;
    public string StateName = "ring";

    protected override void OnPointerClick()
    {
        GetComponent<AudioSource>()?.PlayOneShot(Clip);
        if (GetComponent<Animator>() is { } animator && animator.HasState(StateName)) animator.Play(StateName);
    }
}
