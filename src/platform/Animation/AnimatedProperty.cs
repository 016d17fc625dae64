namespace Glimmo.Platform;

/// <summary>The property a track drives.</summary>
public enum AnimatedProperty
{
    /// <summary>Local position; on a widget, x and y are its anchored position in canvas units.</summary>
    PositionX, PositionY, PositionZ,
    ScaleX, ScaleY, ScaleZ,

    /// <summary>Roll in degrees, keeping pitch and yaw.</summary>
    RotationZ,

    /// <summary>Colour of the sprite renderer on the target, or else of its widget (image or text).</summary>
    ColorR, ColorG, ColorB, Alpha,

    /// <summary>The target's own active flag: on from a key of value 0.5 or more until the next key, stepwise.</summary>
    Active,
}
