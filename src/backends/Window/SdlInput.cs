using SDL;
using static SDL.SDL3;
using Glimmo.Platform;

namespace Glimmo.Backends.Window;

/// <summary>Drains SDL's event queue once a frame and hands every event on.</summary>
public sealed unsafe class SdlInput : IInputSource
{
    private readonly WindowBackend _owner;
    private readonly SdlEventTranslator _translator = new();

    internal SdlInput(WindowBackend owner)
    {
        _owner = owner;
        UpdateMetrics();
    }

    public void Poll(List<InputEvent> into)
    {
        _translator.BeginFrame();
        // A termination signal (set on another thread) becomes a close request on the main thread.
        if (_owner.TerminateSignalled) _translator.AddClose(into);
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
