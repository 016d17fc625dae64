using System.Numerics;

namespace Glimmo.Platform;

/// <summary>A rectangle of a texture drawn as a picture, with its pivot and its size in world units.</summary>
public sealed class Sprite : IAsset
{
    public Sprite(string resourcePath, Texture2D texture, RectInt rect, Vector2 pivot, float pixelsPerUnit = 100f, Border border = default)
    {
        ResourcePath = resourcePath;
        Texture = SourceTexture = texture;
        Rect = SourceRect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        Border = border;
    }

    public static Sprite FromTexture(Texture2D texture, float pixelsPerUnit = 100f) =>
        new(texture.ResourcePath, texture, new RectInt(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), pixelsPerUnit);

    public string ResourcePath { get; }

    /// <summary>The texture drawn: the picture's own, or an atlas page it was packed into.</summary>
    public Texture2D Texture { get; private set; }

    /// <summary>The sprite's rectangle in <see cref="Texture"/>, in pixels, origin at the top left.</summary>
    public RectInt Rect { get; private set; }

    /// <summary>The texture the sprite was made from, and its rectangle there; packing never changes these.</summary>
    public Texture2D SourceTexture { get; }
    public RectInt SourceRect { get; }

    /// <summary>Draws the sprite from a place in an atlas page.</summary>
    internal void PackInto(Texture2D page, RectInt rect)
    {
        Texture = page;
        Rect = rect;
    }

    /// <summary>Draws the sprite from its own texture again.</summary>
    internal void Unpack()
    {
        Texture = SourceTexture;
        Rect = SourceRect;
    }

    public bool IsPacked => !ReferenceEquals(Texture, SourceTexture);

    /// <summary>Pivot as a fraction of the rectangle, from its bottom left.</summary>
    public Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }

    /// <summary>Nine-slice borders in pixels (left, bottom, right, top).</summary>
    public Border Border { get; }

    /// <summary>Size in world units.</summary>
    public Vector2 WorldSize => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    public string Name => Path.GetFileName(ResourcePath);
}

public readonly record struct RectInt(int X, int Y, int Width, int Height);

public readonly record struct Border(float Left, float Bottom, float Right, float Top)
{
    public bool IsZero => Left == 0 && Bottom == 0 && Right == 0 && Top == 0;
}
