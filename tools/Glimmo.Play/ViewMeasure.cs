namespace Glimmo.Play;

/// <summary>
/// How one target looks in one view. Shares are of the target's drawn pixels; contrasts are CIE76 colour
/// differences (about 2 is just noticeable, 10 plain, 50 stark).
/// </summary>
public readonly record struct ViewMeasure(
    bool OnScreen,
    float OnScreenShare,
    float Seen,
    float CoveredByScenery,
    float UnderInterface,
    float Across,
    float Outline,
    float Colour)
{
    /// <summary>A target this size across, or larger, counts as fully easy to see.</summary>
    public const float EasyPixels = 160f;

    /// <summary>A target standing out by this much, or more, counts as fully easy to tell apart.</summary>
    public const float EasyContrast = 40f;

    /// <summary>0 (not to be seen) to 100 (large, uncovered, stark against what is around it).</summary>
    public float Score => OnScreen
        ? 100f * Seen * OnScreenShare * MathF.Min(1f, Across / EasyPixels) * MathF.Min(1f, StandOut / EasyContrast)
        : 0f;

    /// <summary>The stronger of the two: a target is told apart by its outline or by its colour.</summary>
    public float StandOut => MathF.Max(Outline, Colour);

    public static ViewMeasure NotOnScreen => new(false, 0, 0, 0, 0, 0, 0, 0);
}
