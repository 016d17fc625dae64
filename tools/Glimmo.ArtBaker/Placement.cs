namespace Glimmo.ArtBaker;

/// <summary>A prop stood on a surface line: centred at <see cref="X"/>, its lowest point on <see cref="BaseY"/>, its longer side <see cref="Size"/> backdrop pixels, turned counter-clockwise by <see cref="Rotation"/> degrees; <see cref="Tint"/> (0xRRGGBB) shades a separate sprite to blend with its neighbours.</summary>
public sealed record Placement(string Prop, float X, float BaseY, float Size, float Rotation = 0, bool Mirror = false, float Depth = 1, uint? Tint = null);
