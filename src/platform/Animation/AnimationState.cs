namespace Glimmo.Platform;

/// <summary>
/// A named state: tracks of key-framed properties over its length (the end of its longest track), looping or
/// not, with optional marked moments that call operations.
/// </summary>
public sealed class AnimationState
{
    public string Name { get; set; } = "";
    public bool Loop { get; set; }
    public List<AnimationTrack> Tracks { get; set; } = new();
    public List<AnimationEvent> Events { get; set; } = new();

    public float Length
    {
        get
        {
            float l = 0;
            for (int i = 0; i < Tracks.Count; i++) l = Math.Max(l, Tracks[i].Curve.Duration);
            for (int i = 0; i < Events.Count; i++) l = Math.Max(l, Events[i].Time);
            return l;
        }
    }

    /// <summary>A stable identifier for a state name (never 0, which <see cref="Animator.Play(int)"/> reads as "the current state").</summary>
    public static int IdOf(string name)
    {
        unchecked
        {
            int h = (int)2166136261;
            foreach (char c in name) h = (h ^ c) * 16777619;
            return h == 0 ? 1 : h;
        }
    }
}
