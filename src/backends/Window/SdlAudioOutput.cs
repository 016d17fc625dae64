using SDL;
using static SDL.SDL3;
using Glimmo.Platform;

namespace Glimmo.Backends.Window;

/// <summary>
/// An SDL audio stream on the default playback device, stereo float at 48 kHz. The engine pushes mixed
/// samples from the main thread; SDL converts to whatever the device wants.
/// </summary>
public sealed unsafe class SdlAudioOutput : IAudioOutput, IDisposable
{
    private const int Rate = 48000;
    private SDL_AudioStream* _stream;
    private bool _pending;

    private SdlAudioOutput(SDL_AudioStream* stream) => _stream = stream;

    /// <summary>An output with no device, for runs that want silence.</summary>
    public static SdlAudioOutput Silent() => new(null);

    /// <summary>Opens the default device; when there is none the output is unavailable and swallows samples.</summary>
    public static SdlAudioOutput Open(out string? error) => new(OpenStream(out error));

    /// <summary>
    /// An output whose device opens only when <see cref="OpenDeferred"/> is called (the window does so just after its
    /// first frame is shown, which then comes sooner). Until then it counts as full: nothing is mixed for it, so no
    /// sound is lost and no play moves on.
    /// </summary>
    public static SdlAudioOutput Deferred() => new(null) { _pending = true };

    /// <summary>Opens a deferred output's device; false, with the reason, when there is none.</summary>
    public bool OpenDeferred(out string? error)
    {
        error = null;
        if (!_pending) return _stream != null;
        _pending = false;
        _stream = OpenStream(out error);
        return _stream != null;
    }

    private static SDL_AudioStream* OpenStream(out string? error)
    {
        error = null;
        AlsaMessages.Silence();
        if (!SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO))
        {
            error = "audio subsystem: " + SDL_GetError();
            return null;
        }
        var format = new SDL_AudioSpec { format = BitConverter.IsLittleEndian ? SDL_AudioFormat.SDL_AUDIO_F32LE : SDL_AudioFormat.SDL_AUDIO_F32BE, channels = 2, freq = Rate };
        var stream = SDL_OpenAudioDeviceStream(SDL_AUDIO_DEVICE_DEFAULT_PLAYBACK, &format, null, IntPtr.Zero);
        if (stream == null)
        {
            error = "no playback device: " + SDL_GetError();
            SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
            return null;
        }
        // Device streams open paused.
        SDL_ResumeAudioStreamDevice(stream);
        return stream;
    }

    public bool Available => _pending || _stream != null;

    public int SampleRate => Rate;

    // A second of sound: more than the mixer ever keeps ahead.
    private const int PendingFrames = Rate;

    public int QueuedFrames
    {
        get
        {
            if (_pending) return PendingFrames;
            if (_stream == null) return 0;
            int bytes = SDL_GetAudioStreamQueued(_stream);
            return bytes <= 0 ? 0 : bytes / (2 * sizeof(float));
        }
    }

    public void Queue(ReadOnlySpan<float> interleavedStereo)
    {
        if (_stream == null || interleavedStereo.IsEmpty) return;
        fixed (float* p = interleavedStereo)
            SDL_PutAudioStreamData(_stream, (IntPtr)p, interleavedStereo.Length * sizeof(float));
    }

    public void Dispose()
    {
        if (_stream == null) return;
        SDL_DestroyAudioStream(_stream);
        _stream = null;
        SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
    }
}
