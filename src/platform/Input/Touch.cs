using System.Numerics;

namespace Glimmo.Platform;

/// <summary>A finger on the screen this frame: position and movement since the last frame in screen pixels.</summary>
public struct Touch
{
    public long FingerId;
    public Vector2 Position;
    public Vector2 DeltaPosition;
    public TouchPhase Phase;
}
