using Glimmo.Platform.Backend;
using SDL;
using static SDL.SDL3;

namespace Glimmo.Backends.Window;

/// <summary>Drains SDL's event queue once a frame and hands every event on.</summary>
public sealed unsafe class SdlInput : IInputSource
{
    private readonly WindowBackend _owner;
    private readonly SdlEventTranslator _translator = new();
    private volatile bool _terminateSignalled;

    internal SdlInput(WindowBackend owner)
    {
        _owner = owner;
        UpdateMetrics();
    }

    /// <summary>Called from a signal handler thread: the close goes out with the next poll, on the main thread.</summary>
    internal void SignalTerminate() => _terminateSignalled = true;

    public void Poll(List<InputEvent> into)
    {
        _translator.BeginFrame();
        if (_terminateSignalled) _translator.AddClose(into);
        SDL_Event e;
        while (SDL_PollEvent(&e))
        {
            _translator.Translate(e, into);
            if (_translator.MetricsChanged)
            {
                _translator.MetricsChanged = false;
                UpdateMetrics();
            }
            if (_translator.FullscreenToggleRequested)
            {
                _translator.FullscreenToggleRequested = false;
                _owner.ToggleFullscreen();
            }
        }
    }

    private void UpdateMetrics()
    {
        _owner.RefreshMetrics();
        _translator.SetMetrics(_owner.WindowWidth, _owner.WindowHeight, _owner.ScreenWidth, _owner.ScreenHeight);
    }
}
