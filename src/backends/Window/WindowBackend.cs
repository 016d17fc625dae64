using System.Runtime.InteropServices;
using SDL;
using Silk.NET.OpenGL;
using static SDL.SDL3;
using Glimmo.Platform;

namespace Glimmo.Backends.Window;

/// <summary>
/// The desktop host: an SDL3 window with an OpenGL 3.3 core context, SDL input and audio, and the machine's clocks.
/// Create, use and dispose it on the main thread.
/// </summary>
public sealed unsafe class WindowBackend : IBackend, IDisposable
{
    private SDL_Window* _window;

    internal SDL_Window* Window => _window;
    private SDL_GLContextState* _context;
    private readonly SdlInput _input;
    private readonly WindowRenderer _renderer;
    private readonly GlRenderer _gl;
    private readonly SdlAudioOutput _audio;
    private readonly SdlDeviceServices _device;
    private readonly List<PosixSignalRegistration> _signals = [];
    private bool _disposed;
    private int _signalCount;

    /// <summary>Set from a signal handler thread; the close goes out with the next poll, on the main thread.</summary>
    internal volatile bool TerminateSignalled;

    public WindowBackend(WindowBackendOptions? options = null)
    {
        options ??= new WindowBackendOptions();
        // Signals first: a logout that arrives while the window and sound device are still opening must save and quit too.
        if (options.HandleTerminationSignals)
        {
            foreach (var signal in (ReadOnlySpan<PosixSignal>)[PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP])
            {
                _signals.Add(PosixSignalRegistration.Create(signal, ctx =>
                {
                    // The first signal lets the engine save and quit at the next frame; a second one ends the
                    // process at once, in case the game is stuck.
                    if (Interlocked.Increment(ref _signalCount) > 1) return;
                    ctx.Cancel = true;
                    TerminateSignalled = true;
                }));
            }
        }

        // .NET owns signal handling; SDL's own handlers would race it.
        SDL_SetHint(SDL_HINT_NO_SIGNAL_HANDLERS, "1");
        SDL_SetHint(SDL_HINT_MOUSE_TOUCH_EVENTS, "0");
        X11ButtonCopies.Install();
        SDL_SetAppMetadata(options.Title, null, "org.glimmo.Glimmo");
        if (!SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO | SDL_InitFlags.SDL_INIT_EVENTS))
            throw new InvalidOperationException("SDL video did not start: " + SDL_GetError());
        bool gamepads = SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_GAMEPAD);

        try
        {
            SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MAJOR_VERSION, 3);
            SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MINOR_VERSION, 3);
            SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_PROFILE_MASK, SDL_GL_CONTEXT_PROFILE_CORE);
            SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_FLAGS, SDL_GL_CONTEXT_FORWARD_COMPATIBLE_FLAG);
            SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_DOUBLEBUFFER, 1);
            SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_DEPTH_SIZE, 0);
            SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_STENCIL_SIZE, 0);

            // Opened in its place, so it never shows where it does not belong.
            var displays = Displays();
            var place = (options.Placement ?? WindowPlacement.Centred(options.Width, options.Height, displays)).FitTo(displays);
            if (options.Fullscreen) place = place with { Fullscreen = true };
            var flags = SDL_WindowFlags.SDL_WINDOW_OPENGL | SDL_WindowFlags.SDL_WINDOW_RESIZABLE | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY;
            var props = SDL_CreateProperties();
            SDL_SetStringProperty(props, SDL_PROP_WINDOW_CREATE_TITLE_STRING, options.Title);
            // A first window is placed by the window manager, which knows where its title bar will fit.
            if (options.Placement is not null)
            {
                SDL_SetNumberProperty(props, SDL_PROP_WINDOW_CREATE_X_NUMBER, place.X);
                SDL_SetNumberProperty(props, SDL_PROP_WINDOW_CREATE_Y_NUMBER, place.Y);
            }
            SDL_SetNumberProperty(props, SDL_PROP_WINDOW_CREATE_WIDTH_NUMBER, place.Width);
            SDL_SetNumberProperty(props, SDL_PROP_WINDOW_CREATE_HEIGHT_NUMBER, place.Height);
            SDL_SetNumberProperty(props, SDL_PROP_WINDOW_CREATE_FLAGS_NUMBER, (long)flags);
            SDL_SetBooleanProperty(props, SDL_PROP_WINDOW_CREATE_FULLSCREEN_BOOLEAN, place.Fullscreen);
            SDL_SetBooleanProperty(props, SDL_PROP_WINDOW_CREATE_MAXIMIZED_BOOLEAN, place.Maximised);
            _window = SDL_CreateWindowWithProperties(props);
            SDL_DestroyProperties(props);
            if (_window == null) throw new InvalidOperationException("no window: " + SDL_GetError());
            SDL_SetWindowMinimumSize(_window, WindowPlacement.MinWidth, WindowPlacement.MinHeight);
            X11DisplayWatch.Install(_window);
            Placement = place;
            if (options.IconPath is { } icon) WindowIcon.Set(_window, icon);

            _context = SDL_GL_CreateContext(_window);
            if (_context == null) throw new InvalidOperationException("no OpenGL 3.3 core context: " + SDL_GetError());
            SDL_GL_MakeCurrent(_window, _context);
            // Adaptive sync where the driver has it, plain vsync otherwise.
            if (options.VSync) { if (!SDL_GL_SetSwapInterval(-1)) SDL_GL_SetSwapInterval(1); }
            else SDL_GL_SetSwapInterval(0);

            GL = GL.GetApi(name => SDL_GL_GetProcAddress(name));
            _gl = new GlRenderer(GL);
            _renderer = new WindowRenderer(this, _window, _gl, paced: options.VSync);
            _input = new SdlInput(this);
            _device = new SdlDeviceServices(gamepads);
            // The sound device opens once the first frame is on screen: opening it takes a while on some systems.
            if (options.Audio) _audio = SdlAudioOutput.Deferred();
            else
            {
                _audio = SdlAudioOutput.Silent();
                AudioError = "audio turned off";
            }
        }
        catch
        {
            DestroyWindow();
            SDL_Quit();
            throw;
        }

    }

    /// <summary>The OpenGL entry points of this window's context (the benchmark draws through it directly).</summary>
    public GL GL { get; }

    public GlRenderer GlRenderer => _gl;

    public IFrameClock Clock { get; } = new SystemFrameClock();
    public IInputSource Input => _input;
    public IRenderer Renderer => _renderer;
    public WindowRenderer WindowRenderer => _renderer;
    public IAudioOutput Audio => _audio;
    public IDeviceServices Device => _device;

    /// <summary>Why sound is off, when it is (known once the first frame was shown).</summary>
    public string? AudioError { get; private set; }

    /// <summary>Opens the sound device put off at start; the log says why when there is none.</summary>
    internal void OpenDeferredAudio()
    {
        if (_audio.OpenDeferred(out var error) || error is null) return;
        AudioError = error;
        Log.Info("Sound is off: " + error);
    }

    public int ScreenWidth { get; private set; }
    public int ScreenHeight { get; private set; }
    public float PixelDensity { get; private set; } = 1f;

    /// <summary>Window size in window points.</summary>
    public int WindowWidth { get; private set; }
    public int WindowHeight { get; private set; }

    /// <summary>
    /// Where the window is now, as the next start should open it: the last ordinary frame (not full screen, maximised
    /// or minimised), its display and state. Kept up to date from the window's events, so it is known even after the
    /// window is gone.
    /// </summary>
    public WindowPlacement Placement { get; private set; }

    /// <summary>The desktop's displays, the first being the primary one (window points, usable part).</summary>
    public static IReadOnlyList<DisplayArea> Displays()
    {
        int count;
        var ids = SDL_GetDisplays(&count);
        if (ids == null) return [];
        var list = new List<DisplayArea>(count);
        try
        {
            for (int i = 0; i < count; i++)
            {
                SDL_Rect r;
                if (!SDL_GetDisplayUsableBounds(ids[i], &r) && !SDL_GetDisplayBounds(ids[i], &r)) continue;
                list.Add(new DisplayArea(SDL_GetDisplayName(ids[i]) ?? "", r.x, r.y, r.w, r.h));
            }
        }
        finally
        {
            SDL_free(ids);
        }
        return list;
    }

    /// <summary>Notes the window's frame, display and state after it moved, resized or changed state.</summary>
    internal void UpdatePlacement()
    {
        if (_window == null) return;
        var flags = SDL_GetWindowFlags(_window);
        if ((flags & SDL_WindowFlags.SDL_WINDOW_MINIMIZED) != 0) return;
        bool full = (flags & SDL_WindowFlags.SDL_WINDOW_FULLSCREEN) != 0;
        bool maximised = (flags & SDL_WindowFlags.SDL_WINDOW_MAXIMIZED) != 0;
        var place = Placement with { Fullscreen = full, Maximised = maximised };
        if (SDL_GetDisplayName(SDL_GetDisplayForWindow(_window)) is { } display) place = place with { Display = display };
        if (!full && !maximised)
        {
            int x, y, w, h;
            if (SDL_GetWindowPosition(_window, &x, &y) && SDL_GetWindowSize(_window, &w, &h))
                place = place with { X = x, Y = y, Width = w, Height = h };
        }
        Placement = place;
    }

    public bool IsFullscreen => _window != null && (SDL_GetWindowFlags(_window) & SDL_WindowFlags.SDL_WINDOW_FULLSCREEN) != 0;

    /// <summary>The X11 window id (or 0 elsewhere), so tests can find the window.</summary>
    public SDL_WindowID WindowId => SDL_GetWindowID(_window);

    public void ToggleFullscreen()
    {
        SDL_SetWindowFullscreen(_window, !IsFullscreen);
        RefreshMetrics();
        UpdatePlacement();
    }

    internal void RefreshMetrics()
    {
        int w, h, pw, ph;
        SDL_GetWindowSize(_window, &w, &h);
        SDL_GetWindowSizeInPixels(_window, &pw, &ph);
        WindowWidth = w;
        WindowHeight = h;
        ScreenWidth = Math.Max(1, pw);
        ScreenHeight = Math.Max(1, ph);
        float density = SDL_GetWindowPixelDensity(_window);
        PixelDensity = density > 0f ? density : 1f;
    }

    /// <summary>Swaps without drawing, for loops that draw with <see cref="GL"/> directly.</summary>
    public void Present() => SDL_GL_SwapWindow(_window);

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var s in _signals) s.Dispose();
        _signals.Clear();
        _audio.Dispose();
        _input.CloseGamepads();
        _device.Dispose();
        // With the X server gone there is no window, context or display left to let go of, and asking would fail.
        if (X11DisplayWatch.ConnectionLost) return;
        _gl.Dispose();
        DestroyWindow();
        SDL_Quit();
    }

    private void DestroyWindow()
    {
        if (_context != null) { SDL_GL_DestroyContext(_context); _context = null; }
        if (_window != null) { SDL_DestroyWindow(_window); _window = null; }
    }
}
