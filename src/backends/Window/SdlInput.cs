using SDL;
using static SDL.SDL3;
using Glimmo.Platform;

namespace Glimmo.Backends.Window;

/// <summary>Drains SDL's event queue once a frame and hands every event on.</summary>
public sealed unsafe class SdlInput : IInputSource
{
    private readonly WindowBackend _owner;
    private readonly SdlEventTranslator _translator = new();
    // Gamepads are opened as they are plugged in (SDL reports those present at start the same way), so their events flow.
    private readonly Dictionary<uint, IntPtr> _pads = new();

    internal SdlInput(WindowBackend owner)
    {
        _owner = owner;
        UpdateMetrics();
    }

    public void SetTextInput(bool on)
    {
        if (on) SDL_StartTextInput(_owner.Window);
        else SDL_StopTextInput(_owner.Window);
    }

    public void Poll(List<InputEvent> into)
    {
        _translator.BeginFrame();
        // A termination signal (set on another thread) becomes a close request on the main thread.
        if (_owner.TerminateSignalled) _translator.AddClose(into);
        // So does the window or the X server going away; the server is not asked for anything more.
        if (X11DisplayWatch.Lost)
        {
            _translator.AddClose(into);
            if (X11DisplayWatch.ConnectionLost) return;
        }
        SDL_Event e;
        while (SDL_PollEvent(&e))
        {
            if ((SDL_EventType)e.type == SDL_EventType.SDL_EVENT_GAMEPAD_ADDED && !_pads.ContainsKey((uint)e.gdevice.which))
                _pads[(uint)e.gdevice.which] = (IntPtr)SDL_OpenGamepad(e.gdevice.which);
            else if ((SDL_EventType)e.type == SDL_EventType.SDL_EVENT_GAMEPAD_REMOVED && _pads.Remove((uint)e.gdevice.which, out var pad) && pad != IntPtr.Zero)
                SDL_CloseGamepad((SDL_Gamepad*)pad);
            // Uncovered, resized, shown again, moved to another display: what the window showed may be gone.
            if (e.type >= (uint)SDL_EventType.SDL_EVENT_WINDOW_FIRST && e.type <= (uint)SDL_EventType.SDL_EVENT_WINDOW_LAST) _owner.WindowRenderer.RedrawNext();
            _translator.Translate(e, into);
            if (_translator.MetricsChanged)
            {
                _translator.MetricsChanged = false;
                UpdateMetrics();
            }
            if (_translator.PlacementChanged)
            {
                _translator.PlacementChanged = false;
                _owner.UpdatePlacement();
            }
            if (_translator.FullscreenToggleRequested)
            {
                _translator.FullscreenToggleRequested = false;
                _owner.ToggleFullscreen();
            }
        }
    }

    /// <summary>Closes the gamepads it opened (before SDL shuts down).</summary>
    internal void CloseGamepads()
    {
        foreach (var pad in _pads.Values)
            if (pad != IntPtr.Zero) SDL_CloseGamepad((SDL_Gamepad*)pad);
        _pads.Clear();
    }

    private void UpdateMetrics()
    {
        _owner.RefreshMetrics();
        _translator.SetMetrics(_owner.WindowWidth, _owner.WindowHeight, _owner.ScreenWidth, _owner.ScreenHeight);
    }
}
