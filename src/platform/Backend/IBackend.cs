namespace Glimmo.Platform;

/// <summary>
/// What a host (the desktop window or the headless runner) gives the engine. The engine calls these
/// from its main thread only, once per frame in the order documented on <see cref="Engine"/>.
/// </summary>
public interface IBackend
{
    IFrameClock Clock { get; }
    IInputSource Input { get; }
    IRenderer Renderer { get; }
    IAudioOutput Audio { get; }
    IDeviceServices Device { get; }

    /// <summary>Drawable size in pixels.</summary>
    int ScreenWidth { get; }
    int ScreenHeight { get; }

    /// <summary>Physical pixels per logical pixel (2 on a high-DPI screen).</summary>
    float PixelDensity { get; }
}
