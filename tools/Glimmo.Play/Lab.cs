using System.Numerics;

namespace Glimmo.Play;

/// <summary>CIE L*a*b* colours (D65 white) of sRGB pixels: distances there follow what the eye tells apart.</summary>
public static class Lab
{
    private static readonly float[] Linear = MakeLinear();

    /// <summary>The colour of a pixel of a red, green, blue (0-255) buffer.</summary>
    public static Vector3 Of(float[] rgb, int pixel)
    {
        int o = pixel * 3;
        float r = ToLinear(rgb[o]), g = ToLinear(rgb[o + 1]), b = ToLinear(rgb[o + 2]);
        float x = (0.4124f * r + 0.3576f * g + 0.1805f * b) / 0.95047f;
        float y = 0.2126f * r + 0.7152f * g + 0.0722f * b;
        float z = (0.0193f * r + 0.1192f * g + 0.9505f * b) / 1.08883f;
        float fx = F(x), fy = F(y), fz = F(z);
        return new Vector3(116f * fy - 16f, 500f * (fx - fy), 200f * (fy - fz));
    }

    /// <summary>The CIE76 difference of two pixels.</summary>
    public static float Distance(float[] rgb, int a, int b) => Vector3.Distance(Of(rgb, a), Of(rgb, b));

    private static float ToLinear(float v) => Linear[Math.Clamp((int)(v + 0.5f), 0, 255)];

    private static float F(float t) => t > 0.008856f ? MathF.Cbrt(t) : 7.787f * t + 16f / 116f;

    private static float[] MakeLinear()
    {
        var table = new float[256];
        for (int i = 0; i < 256; i++)
        {
            float c = i / 255f;
            table[i] = c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
        }
        return table;
    }
}
