/*
 * An immutable float colour that is tinted, blended or parsed from hex text, its components left
 * unclamped until packing limits them to 0 to 1.
 */
using System.Globalization;

namespace Glimmo.Platform;

/// <summary>A colour with components from 0 to 1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static Color White => new(1, 1, 1, 1);
    public static Color Black => new(0, 0, 0, 1);
    public static Color Clear => new(0, 0, 0, 0);

    public Color WithAlpha(float a) => new(R, G, B, a);

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>
    /// t is not clamped, so values outside 0 to 1 extrapolate.
    /// </summary>
    public static Color Lerp(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    /// <summary>Packs to 8-bit RGBA in memory order, as vertex data wants it.</summary>
    public uint ToRgba32()
    {
        // Clamping keeps each component inside its byte; adding 0.5 makes the truncating cast
        // round, so 0.5 gives 128.
        static uint C(float v) => (uint)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
        // Red takes the lowest byte, hence comes first in little-endian memory.
        return C(R) | (C(G) << 8) | (C(B) << 16) | (C(A) << 24);
    }

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA".</summary>
    public static bool TryParseHex(string text, out Color color)
    {
        // Failed parses leave white.
        color = White;
        if (text.Length is not (7 or 9) || text[0] != '#') return false;
        if (!uint.TryParse(text.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v)) return false;
        // Appends opaque alpha, 112233 becoming 112233FF, so both lengths unpack alike.
        if (text.Length == 7) v = (v << 8) | 0xFF;
        color = new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
        return true;
    }
}
