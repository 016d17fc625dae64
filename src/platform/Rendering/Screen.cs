/*
 * Forwards each read to the current engine or its backend; nothing is cached here.
 */
namespace Glimmo.Platform;

/// <summary>The drawable area in pixels.</summary>
public static class Screen
{
    public static int Width => Engine.Current.ScreenWidth;
    public static int Height => Engine.Current.ScreenHeight;
    public static float PixelDensity => Engine.Current.Backend.PixelDensity;
}
