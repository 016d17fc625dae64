namespace Glimmo.Platform;

public enum ImageType
{
    Simple,
    /// <summary>Nine-slice: the sprite's borders keep their size, the middle stretches.</summary>
    Sliced,
    /// <summary>Cut horizontally by <see cref="Image.FillAmount"/> (bars).</summary>
    Filled,
}
