namespace Glimmo.Platform;

/// <summary>One laid-out glyph: its place in pixels from the text rectangle's top left (y down) and its atlas area.</summary>
internal struct GlyphQuad
{
    public float X, Y;
    public AtlasGlyph Glyph;
}
