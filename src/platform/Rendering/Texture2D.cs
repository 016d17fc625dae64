namespace Glimmo.Platform;

/// <summary>
/// RGBA pixels in memory, top row first. The renderer uploads them when it first draws the texture and
/// again whenever <see cref="Version"/> changes (glyph atlases grow that way). A texture that can make its pixels
/// again (a picture file, an atlas of pictures) lets the renderer drop them once they are on the graphics card.
/// </summary>
public sealed class Texture2D : IAsset
{
    private byte[]? _pixels;
    private Func<Texture2D, byte[]?>? _remake;

    public Texture2D(string resourcePath, int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("pixel data does not match the size", nameof(rgba));
        ResourcePath = resourcePath;
        Width = width;
        Height = height;
        _pixels = rgba;
    }

    public string ResourcePath { get; }
    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>The pixels; made again from their source when they were dropped after an upload.</summary>
    public byte[] Pixels
    {
        get
        {
            if (_pixels is not null) return _pixels;
            var made = _remake?.Invoke(this);
            // A source that no longer gives this size (a file changed on disk since) leaves the texture clear until it is refreshed.
            return _pixels = made is not null && made.Length == Width * Height * 4 ? made : new byte[Width * Height * 4];
        }
        private set => _pixels = value;
    }

    /// <summary>Whether the pixels are in memory now (false after they were dropped).</summary>
    public bool HasPixels => _pixels is not null;

    /// <summary>Whether the pixels can be dropped and made again.</summary>
    public bool CanRemakePixels => _remake is not null;

    /// <summary>Smooth filtering for pictures; glyph atlases use it too.</summary>
    public bool Smooth { get; init; } = true;

    public int Version { get; private set; }

    /// <summary>The backend's own handle, opaque to the engine.</summary>
    public object? BackendHandle { get; set; }

    /// <summary>Gives the texture a way to make its pixels again, so that they may be dropped.</summary>
    internal void RemakeWith(Func<Texture2D, byte[]?> remake) => _remake = remake;

    /// <summary>
    /// Drops the pixels if they can be made again: the renderer calls this once they are on the graphics card, and
    /// the engine when a texture is released.
    /// </summary>
    public void DropPixels()
    {
        if (_remake is not null) _pixels = null;
    }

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
