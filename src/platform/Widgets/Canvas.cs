using System.Numerics;

namespace Glimmo.Platform;

/// <summary>How a canvas scales with the window.</summary>
public enum CanvasScaleMode
{
    /// <summary>One canvas unit is one pixel.</summary>
    ConstantPixelSize,
    /// <summary>Scales from <see cref="Canvas.ReferenceResolution"/>, matching width, height or a blend.</summary>
    ScaleWithScreenSize,
}

/// <summary>
/// The root of a tree of widgets, drawn above the world in <see cref="SortingOrder"/>. Its own rectangle
/// covers the screen; with <see cref="CanvasScaleMode.ScaleWithScreenSize"/> it is laid out at the reference
/// resolution and scaled to the window, blending width and height by <see cref="MatchWidthOrHeight"/>
/// (0 matches width, 1 height).
/// </summary>
public sealed class Canvas : Component
{
    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;
    public Vector2 ReferenceResolution { get; set; } = new(1920, 1080);
    public float MatchWidthOrHeight { get; set; } = 0.5f;
    public int SortingOrder { get; set; }
    public bool Enabled { get; set; } = true;

    /// <summary>Canvas units to screen pixels, from the last layout.</summary>
    public float ScaleFactor { get; internal set; } = 1f;

    public bool IsActive => Enabled && !IsDestroyed && IsAttached && Owner.ActiveInHierarchy;

    /// <summary>Brings every canvas's layout up to date now (normally done once a frame before drawing).</summary>
    public static void ForceUpdateCanvases() => Engine.Current.GetSystem<WidgetSystem>()?.LayoutAll();

    protected internal override void AttachedToObject() => Engine.Current.GetSystem<WidgetSystem>()?.Add(this);
    protected internal override void Detached() => Engine.Current.GetSystem<WidgetSystem>()?.Remove(this);
}
