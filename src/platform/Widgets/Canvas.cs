using System.Numerics;

namespace Glimmo.Platform;

/// <summary>
/// The root of a tree of widgets, drawn above the world in <see cref="SortingOrder"/>. Its own rectangle
/// covers the screen; with <see cref="CanvasScaleMode.ScaleWithScreenSize"/> it is laid out at the reference
/// resolution and scaled to the window, blending width and height by <see cref="MatchWidthOrHeight"/>
/// (0 matches width, 1 height) on a logarithmic scale, so that a window twice as wide and half as high
/// keeps the scale at a match of 0.5.
/// <para>
/// A canvas below another canvas's object is laid out and drawn as part of the outer one.
/// </para>
/// <para>
/// For the shell's "Escape closes the top panel": <see cref="Topmost"/> is the canvas drawn last, and
/// <see cref="TopmostOf"/> picks, from panels the shell knows, the active one drawn on top of the others.
/// </para>
/// </summary>
public sealed class Canvas : Component
{
    private CanvasScaleMode _scaleMode = CanvasScaleMode.ScaleWithScreenSize;
    private Vector2 _reference = new(1920, 1080);
    private float _match = 0.5f;
    private Vector2 _fit;

    public CanvasScaleMode ScaleMode { get => _scaleMode; set { _scaleMode = value; RectTransform.CountChange(); } }
    public Vector2 ReferenceResolution { get => _reference; set { _reference = value; RectTransform.CountChange(); } }
    public float MatchWidthOrHeight { get => _match; set { _match = value; RectTransform.CountChange(); } }
    /// <summary>
    /// An area in canvas units that must always fit the window (0 leaves an axis free): in a window too small
    /// for it at the blended scale, the canvas scales down until it fits, so a panel never runs off a short
    /// or narrow window.
    /// </summary>
    public Vector2 FitSize { get => _fit; set { _fit = value; RectTransform.CountChange(); } }

    public int SortingOrder { get; set; }
    public bool Enabled { get; set; } = true;

    /// <summary>Canvas units to screen pixels, from the last layout.</summary>
    public float ScaleFactor { get; internal set; } = 1f;

    /// <summary>The canvas's rectangle in its own units, relative to its pivot.</summary>
    internal RectF LocalRect;

    /// <summary>Laid out at least once since it joined a scene.</summary>
    internal bool HasLayout;

    public bool IsActive => Enabled && !IsDestroyed && IsAttached && Owner.ActiveInHierarchy;

    /// <summary>Brings every canvas's layout up to date now (normally done once a frame before routing and drawing).</summary>
    public static void ForceUpdateCanvases() => Engine.Current.GetSystem<WidgetSystem>()?.LayoutAll();

    /// <summary>The active canvas drawn last (highest sorting order; the later one among equals), or none.</summary>
    public static Canvas? Topmost => Engine.Current.GetSystem<WidgetSystem>()?.TopmostCanvas();

    /// <summary>
    /// Of the given objects, the one active in the hierarchy that is drawn above the others (by canvas sorting
    /// order, then tree order), or none when none of them is showing. Allocates nothing.
    /// </summary>
    public static SceneObject? TopmostOf(IReadOnlyList<SceneObject?> candidates) =>
        Engine.Current.GetSystem<WidgetSystem>()?.TopmostOf(candidates);

    /// <summary>The scale from canvas units to pixels for a screen size.</summary>
    public float ScaleFor(int screenWidth, int screenHeight)
    {
        if (_scaleMode == CanvasScaleMode.ConstantPixelSize) return 1f;
        if (_reference.X <= 0 || _reference.Y <= 0 || screenWidth <= 0 || screenHeight <= 0) return 1f;
        float m = Math.Clamp(_match, 0f, 1f);
        float logW = MathF.Log2(screenWidth / _reference.X);
        float logH = MathF.Log2(screenHeight / _reference.Y);
        float scale = MathF.Pow(2f, logW + (logH - logW) * m);
        if (_fit.X > 0) scale = MathF.Min(scale, screenWidth / _fit.X);
        if (_fit.Y > 0) scale = MathF.Min(scale, screenHeight / _fit.Y);
        return scale;
    }

    protected internal override void AttachedToObject() => Engine.Current.GetSystem<WidgetSystem>()?.Add(this);

    protected internal override void Detached()
    {
        if (Owner.RectTransform is { } rt) rt.IsCanvasRoot = false;
        Engine.Current.GetSystem<WidgetSystem>()?.Remove(this);
    }
}
