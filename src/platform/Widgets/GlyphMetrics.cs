namespace Glimmo.Platform;

/// <summary>A letter's glyph in a font and its advance, in font units.</summary>
internal readonly record struct GlyphMetrics(int Index, int Advance);
