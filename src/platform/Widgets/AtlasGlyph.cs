namespace Glimmo.Platform;

/// <summary>
/// A glyph's place in an atlas (pixels) and the offset of its bitmap from the pen on the baseline
/// (pixels, y down). Width 0 for glyphs with nothing to draw, such as a space.
/// </summary>
internal readonly record struct AtlasGlyph(short X, short Y, short Width, short Height, short OffsetX, short OffsetY);
