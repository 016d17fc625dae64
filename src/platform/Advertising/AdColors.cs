
namespace Glimmo.Platform;

/// <summary>The colours of the promo cards.</summary>
internal static class AdColors
{
    public static readonly Color Title = new(0.24f, 0.15f, 0.36f);
    public static readonly Color Line = new(0.36f, 0.30f, 0.44f);
    public static readonly Color Backdrop = new(0.05f, 0.03f, 0.10f, 0.82f);
    public static readonly Color Placeholder = new(0.55f, 0.78f, 0.55f);
    public static readonly Color Panel = new(1f, 0.98f, 0.94f);
    public static readonly Color BarBack = new(0.85f, 0.82f, 0.9f);
    public static readonly Color BarFill = new(1f, 0.72f, 0.2f);

    /// <summary>The close button's plate (a tint of the round button picture): dark under its white cross.</summary>
    public static readonly Color CloseBack = new(0.30f, 0.22f, 0.42f);
}
