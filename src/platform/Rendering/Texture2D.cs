namespace Glimmo.Platform;

/// <summary>
/// RGBA pixels in memory, top row first. The renderer uploads them when it first draws the texture and
/// again whenever <see cref="Version"/> changes (glyph atlases grow that way).
/// </summary>
public sealed class Texture2D : IAsset
{
    public Texture2D(string resourcePath, int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("pixel data does not match the size", nameof(rgba));
        ResourcePath = resourcePath;
        Width = width;
        Height = height;
        Pixels = rgba;
    }

    public string ResourcePath { get; }
    public int Width { get; private set; }
    public int Height { get; private set; }
    public byte[] Pixels { get; private set; }

    /// <summary>Smooth filtering for pictures; glyph atlases use it too.</summary>
    public bool Smooth { get; init; } = true;

    public int Version { get; private set; }

    /// <summary>The backend's own handle, opaque to the engine.</summary>
    public object? BackendHandle { get; set; }

    public void MarkChanged() => Version++;

    public void Resize(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Pixels = rgba;
        Version++;
    }

    private static Texture2D? _white;

    /// <summary>A 1×1 white texture for flat-coloured quads.</summary>
    public static Texture2D White => _white ??= new Texture2D("builtin/white", 1, 1, [255, 255, 255, 255]);
}
