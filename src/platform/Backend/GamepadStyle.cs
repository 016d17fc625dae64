namespace Glimmo.Platform;

/// <summary>How a pad's face buttons are labelled, for the on-screen prompts.</summary>
public enum GamepadStyle
{
    /// <summary>A, B, X, Y with A at the bottom (Xbox and most others).</summary>
    Xbox,
    /// <summary>Cross, Circle, Square, Triangle.</summary>
    PlayStation,
    /// <summary>B at the bottom, A on the right.</summary>
    Nintendo,
}
