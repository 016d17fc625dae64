
namespace Glimmo.Platform;

/// <summary>
/// A TrueType (or OpenType with TrueType outlines) font; glyphs are rendered into atlases on demand at the
/// pixel sizes the screen needs. Fonts load through <see cref="Assets"/> from .ttf and .otf files.
/// </summary>
public sealed class Font : IAsset
{
    // One per engine: its glyph atlases grow as texts need them, and engines may run side by side.
    private static readonly EngineLocal<Font> DefaultFont = new(LoadDefault);

    public Font(string resourcePath, byte[] ttf)
    {
        ResourcePath = resourcePath;
        Data = ttf;
    }

    public string ResourcePath { get; }
    internal byte[] Data { get; }

    /// <summary>The glyph atlases and metrics; made by the text renderer when first needed.</summary>
    internal object? Renderer;

    internal FontFace Face => (FontFace)(Renderer ??= FontFace.Create(this));

    /// <summary>The engine's own font (Comfortaa), used by texts that name none.</summary>
    public static Font Default => DefaultFont.Value;

    /// <summary>True when the font has a glyph for the letter.</summary>
    public bool HasGlyph(int codepoint) => Face.HasGlyph(codepoint);

    /// <summary>Reads a font file, checking that it can be used; a damaged one throws <see cref="InvalidDataException"/>.</summary>
    public static Font FromFile(string fullPath, string resourcePath) => FromBytes(SafeFile.ReadAllBytes(fullPath, SafeFile.MediaCap), resourcePath);

    private static Font FromBytes(byte[] ttf, string resourcePath)
    {
        var font = new Font(resourcePath, ttf);
        _ = font.Face;
        return font;
    }

    /// <summary>
    /// Lets <see cref="Assets"/> load fonts. A font file that cannot be used is reported, naming it, and its texts
    /// are drawn in the engine's own font, so play goes on.
    /// </summary>
    internal static void RegisterLoader(AssetCache cache) =>
        cache.RegisterLoader(typeof(Font), [".ttf", ".otf"], (full, res) =>
        {
            try { return FromBytes(cache.ReadAllBytes(full), res); }
            catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
            {
                Log.Error($"The font file {full} cannot be used ({e.Message}); its texts are drawn in the built-in font");
                return Default;
            }
        });

    private static Font LoadDefault()
    {
        using var s = typeof(Font).Assembly.GetManifestResourceStream("Glimmo.Platform.DefaultFont.ttf")
            ?? throw new InvalidOperationException("the engine's own font is missing from the build");
        using var ms = new MemoryStream();
        s.CopyTo(ms);
        return new Font("builtin/Comfortaa-Regular", ms.ToArray());
    }
}
