namespace Glimmo.Platform;

/// <summary>A banner's size in canvas units of the 1920×1080 reference screen.</summary>
public readonly record struct AdSize(float Width, float Height)
{
    /// <summary>The service's standard banner: a strip along one edge.</summary>
    public static AdSize Banner => new(1200, 120);
}
