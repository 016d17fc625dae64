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

            var flags = SDL_WindowFlags.SDL_WINDOW_OPENGL | SDL_WindowFlags.SDL_WINDOW_RESIZABLE | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY;
            if (options.Fullscreen) flags |= SDL_WindowFlags.SDL_WINDOW_FULLSCREEN;
            _window = SDL_CreateWindow(options.Title, options.Width, options.Height, flags);
            if (_window == null) throw new InvalidOperationException("no window: " + SDL_GetError());
            SDL_SetWindowMinimumSize(_window, 320, 180);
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
            if (options.Audio)
            {
                _audio = SdlAudioOutput.Open(out var audioError);
                AudioError = audioError;
            }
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

    /// <summary>Why sound is off, when it is.</summary>
    public string? AudioError { get; }

    public int ScreenWidth { get; private set; }
    public int ScreenHeight { get; private set; }
    public float PixelDensity { get; private set; } = 1f;

    /// <summary>Window size in window points.</summary>
    public int WindowWidth { get; private set; }
    public int WindowHeight { get; private set; }

    public bool IsFullscreen => _window != null && (SDL_GetWindowFlags(_window) & SDL_WindowFlags.SDL_WINDOW_FULLSCREEN) != 0;

    /// <summary>The X11 window id (or 0 elsewhere), so tests can find the window.</summary>
    public SDL_WindowID WindowId => SDL_GetWindowID(_window);

    public void ToggleFullscreen()
    {
        SDL_SetWindowFullscreen(_window, !IsFullscreen);
        RefreshMetrics();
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
