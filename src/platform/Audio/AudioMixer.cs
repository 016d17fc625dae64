using System.Numerics;

namespace Glimmo.Platform;

/// <summary>
/// Mixes every playing source into the backend's audio output, on the main thread, at the end of each frame
/// (after destruction, so a source destroyed this frame is already silent). Each source has at most one main
/// play (<see cref="AudioSource.Play"/>) and any number of overlapping one-shots. The output is kept about
/// <see cref="AheadSeconds"/> ahead of the device; each clip is converted to the output's rate once
/// (<see cref="AudioResampler"/>, usually when it loads), so a frame's mixing only scales each voice by its
/// source's volume (a muted source still advances), sums and soft-clips.
/// Voices and the mix buffer are allocated once; steady play allocates nothing.
/// </summary>
public sealed class AudioMixer : EngineSystem
{
    /// <summary>How far ahead of the device the queue is kept: a frame hiccup of this length does not gap the sound.</summary>
    public const double AheadSeconds = 0.08;

    /// <summary>The queue never holds more than this, however long frames get.</summary>
    public const double MaxAheadSeconds = 0.25;

    /// <summary>Voices playing at once; past this the oldest one-shot gives way.</summary>
    public const int MaxVoices = 64;

    private const int ChunkFrames = 1024;
    private const float Knee = 0.8f;

    // Rate used to advance voices when there is no device, so positions and endings still follow real time.
    private const int SilentRate = 48000;

    private readonly float[] _mix = new float[ChunkFrames * 2];
    private readonly List<AudioVoice> _voices = new(MaxVoices);
    private readonly Stack<AudioVoice> _pool = new(MaxVoices);
    private bool _toldSilent;

    public AudioMixer()
    {
        for (int i = 0; i < MaxVoices; i++) _pool.Push(new AudioVoice());
    }

    /// <summary>Voices playing now (main plays and one-shots, paused ones included).</summary>
    public int VoiceCount => _voices.Count;

    /// <summary>Frames mixed and queued since the start.</summary>
    public long FramesMixed { get; private set; }

    // ---- what sources ask for ----

    internal float PositionOf(AudioSource source)
    {
        var v = source.MainVoice;
        return v is null || v.Rate <= 0 ? 0 : (float)(v.Position / v.Rate);
    }

    internal bool IsPlaying(AudioSource source) => source.MainVoice is { Paused: false };

    internal bool IsPaused(AudioSource source) => source.MainVoice is { Paused: true };

    internal void Play(AudioSource source)
    {
        var clip = source.Clip;
        if (clip is null)
        {
            StopMain(source);
            return;
        }
        var v = source.MainVoice;
        if (v is null)
        {
            v = Rent(source);
            if (v is null) return;
            v.IsMain = true;
            source.MainVoice = v;
        }
        v.Start(clip);
        v.Paused = false;
        v.Finished = false;
        v.LastGain = v.TargetGain;
        Notify(source, clip, false, v.LastGain);
    }

    internal void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale)
    {
        var v = Rent(source);
        if (v is null) return;
        v.Start(clip);
        v.Scale = Math.Max(0f, volumeScale);
        v.LastGain = v.TargetGain;
        Notify(source, clip, true, v.LastGain);
    }

    /// <summary>Stops the main play and every one-shot of the source.</summary>
    internal void Stop(AudioSource source)
    {
        for (int i = 0; i < _voices.Count; i++)
            if (_voices[i].Source == source) _voices[i].Finished = true;
        source.MainVoice = null;
        Sweep();
    }

    internal void StopMain(AudioSource source)
    {
        if (source.MainVoice is null) return;
        source.MainVoice.Finished = true;
        source.MainVoice = null;
        Sweep();
    }

    internal void Pause(AudioSource source, bool paused)
    {
        for (int i = 0; i < _voices.Count; i++)
            if (_voices[i].Source == source) _voices[i].Paused = paused;
    }

    // ---- the frame ----

    protected internal override void EndOfFrame()
    {
        var output = Engine.Backend.Audio;
        if (!output.Available)
        {
            if (!_toldSilent)
            {
                _toldSilent = true;
                Log.Info("No sound device: the game runs silently");
            }
            // Nothing is heard, but plays still end and positions move on as if it were.
            int frames = (int)(Engine.Clock.UnscaledDeltaTime * SilentRate);
            if (frames > 0) Advance(frames, SilentRate);
            return;
        }
        int rate = output.SampleRate;
        if (rate <= 0) return;
        double ahead = Math.Min(MaxAheadSeconds, Math.Max(AheadSeconds, 1.5 * Engine.Clock.UnscaledDeltaTime));
        int want = (int)(rate * ahead) - output.QueuedFrames;
        while (want > 0)
        {
            int n = Math.Min(want, ChunkFrames);
            MixChunk(n, rate);
            output.Queue(new ReadOnlySpan<float>(_mix, 0, n * 2));
            FramesMixed += n;
            want -= n;
        }
    }

    protected internal override void Shutdown()
    {
        for (int i = 0; i < _voices.Count; i++)
        {
            _voices[i].Finished = true;
            if (_voices[i].IsMain) _voices[i].Source.MainVoice = null;
        }
        Sweep();
    }

    private void MixChunk(int frames, int outRate)
    {
        var mix = _mix.AsSpan(0, frames * 2);
        mix.Clear();
        for (int i = 0; i < _voices.Count; i++)
        {
            var v = _voices[i];
            if (v.Finished || v.Paused) continue;
            if (!Component.IsAlive(v.Source)) { v.Finished = true; continue; }
            float gain = v.TargetGain;
            if (gain == 0 && v.LastGain == 0) Skip(v, frames, outRate);
            else MixVoice(v, mix, frames, outRate, gain);
        }
        // Most blocks stay below the knee: one vector pass finds that and leaves them as they are.
        if (Peak(mix) > Knee)
            for (int i = 0; i < mix.Length; i++) mix[i] = SoftClip(mix[i]);
        Sweep();
    }

    /// <summary>The largest magnitude among the samples.</summary>
    internal static float Peak(ReadOnlySpan<float> samples)
    {
        int i = 0;
        float peak = 0;
        if (Vector.IsHardwareAccelerated && samples.Length >= Vector<float>.Count)
        {
            var max = Vector<float>.Zero;
            for (; i <= samples.Length - Vector<float>.Count; i += Vector<float>.Count)
                max = Vector.Max(max, Vector.Abs(new Vector<float>(samples[i..])));
            for (int j = 0; j < Vector<float>.Count; j++) peak = Math.Max(peak, max[j]);
        }
        for (; i < samples.Length; i++) peak = Math.Max(peak, Math.Abs(samples[i]));
        return peak;
    }

    private void Advance(int frames, int outRate)
    {
        for (int i = 0; i < _voices.Count; i++)
        {
            var v = _voices[i];
            if (v.Finished || v.Paused) continue;
            if (!Component.IsAlive(v.Source)) { v.Finished = true; continue; }
            Skip(v, frames, outRate);
            v.LastGain = v.TargetGain;
        }
        Sweep();
    }

    /// <summary>Moves a voice on without mixing it (muted, silent, or no device).</summary>
    private static void Skip(AudioVoice v, int frames, int outRate)
    {
        int length = v.Data.Length / v.Clip.Channels;
        if (length == 0) { v.Finished = true; return; }
        double pos = v.Position + frames * ((double)v.Rate / outRate);
        if (pos >= length)
        {
            if (v.Loops) pos %= length;
            else { v.Finished = true; pos = length; }
        }
        v.Position = pos;
    }

    /// <summary>Adds a voice's next frames to the mix: its samples are at the output's rate, so only the gain is applied.</summary>
    private static void MixVoice(AudioVoice v, Span<float> mix, int frames, int outRate, float gain)
    {
        v.UseRate(outRate);
        var data = v.Data;
        bool stereo = v.Clip.Channels == 2;
        int length = data.Length / v.Clip.Channels;
        if (length == 0) { v.Finished = true; return; }
        int pos = (int)v.Position;
        float g = v.LastGain;
        float dg = (gain - g) / frames;
        int i = 0;
        while (i < frames)
        {
            if (pos >= length)
            {
                if (!v.Loops) { v.Finished = true; break; }
                pos = 0;
            }
            int run = Math.Min(frames - i, length - pos);
            // Converted to the output's rate once, as far as this run reads (a no-op once the clip is through).
            data = v.Clip.SamplesAt(outRate, pos + run);
            if (stereo)
                for (int end = i + run; i < end; i++, pos++)
                {
                    g += dg;
                    mix[2 * i] += data[2 * pos] * g;
                    mix[2 * i + 1] += data[2 * pos + 1] * g;
                }
            else
                for (int end = i + run; i < end; i++, pos++)
                {
                    g += dg;
                    float x = data[pos] * g;
                    mix[2 * i] += x;
                    mix[2 * i + 1] += x;
                }
        }
        if (!v.Finished && pos >= length && !v.Loops) v.Finished = true;
        v.Position = pos;
        v.LastGain = gain;
    }

    /// <summary>Passes the signal unchanged up to the knee, then bends it smoothly towards full scale.</summary>
    internal static float SoftClip(float x)
    {
        float ax = Math.Abs(x);
        if (ax <= Knee) return x;
        float y = Knee + (1f - Knee) * MathF.Tanh((ax - Knee) / (1f - Knee));
        return x < 0 ? -y : y;
    }

    private AudioVoice? Rent(AudioSource source)
    {
        if (_voices.Count >= MaxVoices && !StealOneShot()) return null;
        var v = _pool.Count > 0 ? _pool.Pop() : new AudioVoice();
        v.Reset();
        v.Source = source;
        _voices.Add(v);
        return v;
    }

    /// <summary>Ends the oldest one-shot to make room; main plays are never taken.</summary>
    private bool StealOneShot()
    {
        for (int i = 0; i < _voices.Count; i++)
        {
            if (_voices[i].IsMain) continue;
            _voices[i].Finished = true;
            Sweep();
            return true;
        }
        return false;
    }

    /// <summary>Returns finished voices to the pool, keeping the others in the order they started.</summary>
    private void Sweep()
    {
        int keep = 0;
        for (int i = 0; i < _voices.Count; i++)
        {
            var v = _voices[i];
            if (v.Finished)
            {
                if (v.IsMain && v.Source is not null && v.Source.MainVoice == v) v.Source.MainVoice = null;
                v.Reset();
                _pool.Push(v);
            }
            else _voices[keep++] = v;
        }
        if (keep < _voices.Count) _voices.RemoveRange(keep, _voices.Count - keep);
    }

    private void Notify(AudioSource source, AudioClip clip, bool oneShot, float volume)
    {
        if (Engine.Backend.Audio is IAudioPlayObserver observer) observer.Started(source, clip, oneShot, volume);
    }
}
