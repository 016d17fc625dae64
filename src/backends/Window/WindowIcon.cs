using SDL;
using StbImageSharp;
using static SDL.SDL3;
using Glimmo.Platform;

namespace Glimmo.Backends.Window;

/// <summary>Gives the window its icon from a PNG, on every platform (the Windows executable also embeds one).</summary>
internal static unsafe class WindowIcon
{
    // An icon is small; anything far larger is not the icon.
    private const long MaxBytes = 4 << 20;

    public static void Set(SDL_Window* window, string path)
    {
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists || info.Length > MaxBytes) return;
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The window icon {path} could not be read: {e.Message}");
            return;
        }
        ImageResult image;
        try { image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha); }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            Log.Warning($"The window icon {path} is not a picture: {e.Message}");
            return;
        }
        fixed (byte* pixels = image.Data)
        {
            // Bytes in R, G, B, A order.
            var surface = SDL_CreateSurfaceFrom(image.Width, image.Height, SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888, (IntPtr)pixels, image.Width * 4);
            if (surface == null) return;
            SDL_SetWindowIcon(window, surface);
            SDL_DestroySurface(surface);
        }
    }
}
