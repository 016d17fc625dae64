namespace Glimmo.Bench;

/// <summary>Where the small quads of the GL loops sit: a fixed scatter over the screen that drifts each frame.</summary>
internal static class QuadField
{
    public static (float X, float Y) Position(int quad, int frame, int width, int height, float size)
    {
        uint h = (uint)quad * 2654435761u;
        float x = (h & 0xFFFF) / 65535f * (width - size);
        float y = ((h >> 16) & 0xFFFF) / 65535f * (height - size);
        float drift = (frame % 64) * 0.25f;
        return (x + drift > width - size ? x : x + drift, y);
    }

    public static uint Colour(int quad) => 0xFF000000u | ((uint)quad * 2246822519u & 0x00FFFFFFu);
}
