namespace Glimmo.Platform;

/// <summary>How a canvas scales with the window.</summary>
public enum CanvasScaleMode
{
    /// <summary>One canvas unit is one pixel.</summary>
    ConstantPixelSize,
    /// <summary>Scales from <see cref="Canvas.ReferenceResolution"/>, matching width, height or a blend.</summary>
    ScaleWithScreenSize,
}
