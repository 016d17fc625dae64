using System.Diagnostics;
using SDL;
using static SDL.SDL3;
using Glimmo.Platform;

namespace Glimmo.Backends.Window;

/// <summary>Draws the frame into the window's back buffer, then the debug overlay when it is on, and presents it.</summary>
public sealed unsafe class WindowRenderer : IRenderer, IRenderStats
{
    private readonly DrawList _overlay = new();
    private readonly WindowBackend _owner;
    private readonly SDL_Window* _window;
    private readonly FramePacer? _pacer;
    private readonly ShownFrame? _shown;

    internal WindowRenderer(WindowBackend owner, SDL_Window* window, GlRenderer gl, bool paced)
    {
        _owner = owner;
        _window = window;
        Gl = gl;
        // Only a paced loop may leave a frame out: unpaced, the loop would spin instead of drawing.
        if (paced)
        {
            _pacer = new FramePacer(window);
            _shown = new ShownFrame();
        }
    }

    public GlRenderer Gl { get; }

    public int LastDrawCalls { get; private set; }

    public long TextureBytes => Gl.TextureBytes;

    public long FramesPresented { get; private set; }

    /// <summary>The display refresh rate that presents are kept to (0 when unpaced or before the first frame).</summary>
    public double PacedHz => _pacer?.Hz ?? 0;

    /// <summary>Frames not drawn because the window already showed exactly them.</summary>
    public long FramesRepeated { get; private set; }

    /// <summary>Frames whose picture is on screen: presented, or the same as the one already there.</summary>
    public long FramesShown => FramesPresented + FramesRepeated;

    /// <summary>The window's pixels may be gone (uncovered, resized, shown again): the next frame is drawn whatever it holds.</summary>
    internal void RedrawNext() => _shown?.Forget();

    /// <summary><see cref="Stopwatch"/> timestamp of the first present, 0 before it.</summary>
    public long FirstPresentTimestamp { get; private set; }

    public void Release(Texture2D texture) => Gl.Release(texture);

    public void Render(DrawList frame)
    {
        // A minimised or hidden window has no vsync to wait on; rest instead of spinning. A window that is gone
        // is not drawn either: the close it caused ends the run after this frame. A frame the same as the one on
        // screen is left out, its time waited as a present would.
        if (X11DisplayWatch.Lost || (SDL_GetWindowFlags(_window) & (SDL_WindowFlags.SDL_WINDOW_MINIMIZED | SDL_WindowFlags.SDL_WINDOW_HIDDEN)) != 0)
        {
            _shown?.Forget();
            // A window hidden from the start still plays its sound.
            _owner.OpenDeferredAudio();
            Thread.Sleep(16);
            return;
        }
        if (_shown is not null && _shown.Matches(frame))
        {
            FramesRepeated++;
            _pacer!.AfterFrame();
            return;
        }
        Gl.Draw(frame, _owner.ScreenWidth, _owner.ScreenHeight);
        LastDrawCalls = Gl.LastDrawCalls;
        if (frame.Debug is { } debug)
        {
            _overlay.Clear(frame.ScreenWidth, frame.ScreenHeight);
            debug.AppendTo(_overlay);
            Gl.DrawOver(_overlay, _owner.ScreenWidth, _owner.ScreenHeight);
        }
        SDL_GL_SwapWindow(_window);
        if (FramesPresented++ == 0)
        {
            FirstPresentTimestamp = Stopwatch.GetTimestamp();
            _owner.OpenDeferredAudio();
        }
        _shown?.Keep(frame);
        _pacer?.AfterFrame();
    }
}
