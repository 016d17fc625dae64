namespace Glimmo.Bench;

/// <summary>
/// Mean cost of one frame: wall-clock milliseconds, and process CPU milliseconds (on llvmpipe this includes the
/// rasteriser's threads, so it can exceed the wall time); managed bytes the measuring thread allocated per frame.
/// </summary>
public readonly record struct FrameTiming(double MeanFrameMs, double MeanCpuMs, double AllocatedBytesPerFrame, int Frames);
