using System.Diagnostics;
using SDL;
using static SDL.SDL3;

namespace Glimmo.Backends.Window;

/// <summary>
/// Keeps presents at most at the display's refresh rate when vsync is refused or ignored (a virtual screen, some
/// drivers and compositors): after a present that came early it sleeps the rest of the refresh interval. With a
/// working vsync the swap itself waits and this never sleeps. A frame left out (the same picture as the last)
/// waits its interval here too.
/// </summary>
internal sealed unsafe class FramePacer
{
    private const double FallbackHz = 60;
    private readonly SDL_Window* _window;
    private long _last;
    private long _interval;
    private int _framesUntilModeCheck;

    public FramePacer(SDL_Window* window) => _window = window;

    /// <summary>The refresh rate frames are kept to, as last read from the display mode.</summary>
    public double Hz { get; private set; }

    public void AfterFrame()
    {
        // The window may move to a display of another rate; the mode is cheap to ask but not every frame.
        if (--_framesUntilModeCheck <= 0)
        {
            Hz = RefreshRate();
            _interval = (long)(Stopwatch.Frequency / Hz);
            _framesUntilModeCheck = 120;
        }
        long now = Stopwatch.GetTimestamp();
        if (_last != 0)
        {
            long due = _last + _interval;
            long early = due - now;
            // Under half a millisecond early is vsync's own jitter.
            if (early > Stopwatch.Frequency / 2000)
            {
                Thread.Sleep(TimeSpan.FromSeconds((double)early / Stopwatch.Frequency));
                now = Stopwatch.GetTimestamp();
                // A sleep wakes a little before or after the frame was due (it counts whole milliseconds); counting on
                // from when it was due keeps frames at the refresh rate on average instead of a frame or two a second
                // above it. One that woke a whole interval late starts afresh rather than catching up in a burst.
                _last = now - due < _interval ? due : now;
                return;
            }
        }
        _last = now;
    }

    private double RefreshRate()
    {
        var display = SDL_GetDisplayForWindow(_window);
        if (display == 0) return FallbackHz;
        var mode = SDL_GetCurrentDisplayMode(display);
        if (mode == null || mode->refresh_rate < 1) return FallbackHz;
        return mode->refresh_rate;
    }
}
