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

    private SdlAudioOutput(SDL_AudioStream* stream) => _stream = stream;

    /// <summary>An output with no device, for runs that want silence.</summary>
    public static SdlAudioOutput Silent() => new(null);

    /// <summary>Opens the default device; when there is none the output is unavailable and swallows samples.</summary>
    public static SdlAudioOutput Open(out string? error)
    {
        error = null;
        AlsaMessages.Silence();
        if (!SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO))
        {
            error = "audio subsystem: " + SDL_GetError();
            return new SdlAudioOutput(null);
        }
        var format = new SDL_AudioSpec { format = BitConverter.IsLittleEndian ? SDL_AudioFormat.SDL_AUDIO_F32LE : SDL_AudioFormat.SDL_AUDIO_F32BE, channels = 2, freq = Rate };
        var stream = SDL_OpenAudioDeviceStream(SDL_AUDIO_DEVICE_DEFAULT_PLAYBACK, &format, null, IntPtr.Zero);
        if (stream == null)
        {
            error = "no playback device: " + SDL_GetError();
            SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
            return new SdlAudioOutput(null);
        }
        // Device streams open paused.
        SDL_ResumeAudioStreamDevice(stream);
        return new SdlAudioOutput(stream);
    }

    public bool Available => _stream != null;

    public int SampleRate => Rate;

    public int QueuedFrames
    {
        get
        {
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
