using Glimmo.Platform.Rendering;

namespace Glimmo.Platform;

/// <summary>A TrueType font; glyphs are rendered into atlases on demand at the sizes the screen needs.</summary>
public sealed class Font : IAsset
{
    public Font(string resourcePath, byte[] ttf)
    {
        ResourcePath = resourcePath;
        Data = ttf;
    }

    public string ResourcePath { get; }
    internal byte[] Data { get; }

    /// <summary>The glyph atlases and metrics; made by the text renderer when first needed.</summary>
    internal object? Renderer;
}
