namespace Glimmo.Platform;

/// <summary>A named state: tracks of key-framed properties over its length, looping or not.</summary>
public sealed class AnimationState
{
    public string Name { get; set; } = "";
    public bool Loop { get; set; }
    public List<AnimationTrack> Tracks { get; set; } = new();

    public float Length
    {
        get
        {
            float l = 0;
            foreach (var t in Tracks) l = Math.Max(l, t.Curve.Duration);
            return l;
        }
    }

    /// <summary>A stable identifier for a state name.</summary>
    public static int IdOf(string name)
    {
        unchecked
        {
            int h = (int)2166136261;
            foreach (char c in name) h = (h ^ c) * 16777619;
            return h;
        }
    }
}

/// <summary>The property a track drives.</summary>
public enum AnimatedProperty
{
    PositionX, PositionY, PositionZ,
    ScaleX, ScaleY, ScaleZ,
    RotationZ,
    ColorR, ColorG, ColorB, Alpha,
    Active,
}

/// <summary>One property of the object (or of a child by path) following a curve.</summary>
public sealed class AnimationTrack
{
    /// <summary>Path of a child below the animator's object; empty for the object itself.</summary>
    public string Path { get; set; } = "";
    public AnimatedProperty Property { get; set; }
    public AnimationCurve Curve { get; set; } = new();
}
