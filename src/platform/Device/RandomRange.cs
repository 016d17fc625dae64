namespace Glimmo.Platform;

/// <summary>Random numbers from the engine's generator, which tests can seed.</summary>
public static class RandomRange
{
    private static Random Generator => Engine.Current.Random;

    /// <summary>A uniform whole number in [min, max); min when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : Generator.Next(minInclusive, maxExclusive);

    /// <summary>A uniform number in [min, max].</summary>
    public static float Range(float min, float max) => min + (float)Generator.NextDouble() * (max - min);

    public static float Value => (float)Generator.NextDouble();

    /// <summary>A new generator seeded from the clock, as the game's own shuffles want.</summary>
    public static Random ClockSeeded() => new((int)(Time.LocalNowTicks & 0x7FFFFFFF));

    /// <summary>A version-4 UUID.</summary>
    public static Guid NewUuid()
    {
        Span<byte> b = stackalloc byte[16];
        Generator.NextBytes(b);
        b[7] = (byte)((b[7] & 0x0F) | 0x40);
        b[8] = (byte)((b[8] & 0x3F) | 0x80);
        return new Guid(b);
    }
}
