namespace Glimmo.Platform;

/// <summary>
/// Where the mixer's samples go. The engine mixes on the main thread and keeps the queue a little ahead,
/// so no audio thread ever touches game state.
/// </summary>
public interface IAudioOutput
{
    /// <summary>False when there is no sound device; the game then runs silently.</summary>
    bool Available { get; }

    /// <summary>Output rate in frames per second (stereo interleaved float samples).</summary>
    int SampleRate { get; }

    /// <summary>Stereo frames queued and not yet played.</summary>
    int QueuedFrames { get; }

    void Queue(ReadOnlySpan<float> interleavedStereo);
}
