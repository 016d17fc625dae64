using System.Runtime.InteropServices;
using Glimmo.Platform;

namespace Glimmo.Backends.Window;

/// <summary>
/// A copy of the last frame put on screen, so that a frame that would draw exactly the same pixels is not drawn
/// and presented again: a level at rest then costs the rasteriser nothing. The copy's arrays grow and are reused,
/// so a steady frame allocates nothing.
/// </summary>
public sealed class ShownFrame
{
    private SpriteVertex[] _vertices = new SpriteVertex[4 * 1024];
    private DrawBatch[] _batches = new DrawBatch[64];
    // A texture whose pixels change in place (a glyph atlas that grew, a picture reloaded) shows differently.
    private int[] _versions = new int[64];
    private bool[] _smooth = new bool[64];
    private int _quadCount = -1;
    private int _batchCount;
    private Color _clear;
    private int _width, _height;

    /// <summary>Whether <paramref name="frame"/> would put on screen what the last shown frame did.</summary>
    public bool Matches(DrawList frame)
    {
        if (_quadCount < 0 || frame.Debug is not null) return false;
        if (frame.QuadCount != _quadCount || frame.BatchCount != _batchCount) return false;
        if (frame.ScreenWidth != _width || frame.ScreenHeight != _height || !frame.ClearColor.Equals(_clear)) return false;
        for (int i = 0; i < _batchCount; i++)
        {
            ref readonly var a = ref frame.Batches[i];
            ref readonly var b = ref _batches[i];
            if (!ReferenceEquals(a.Texture, b.Texture) || a.FirstQuad != b.FirstQuad || a.QuadCount != b.QuadCount || a.Clip != b.Clip) return false;
            if (a.Texture.Version != _versions[i] || a.Texture.Smooth != _smooth[i]) return false;
        }
        int vertices = _quadCount * 4;
        return MemoryMarshal.AsBytes(frame.Vertices.AsSpan(0, vertices)).SequenceEqual(MemoryMarshal.AsBytes(_vertices.AsSpan(0, vertices)));
    }

    /// <summary>Keeps <paramref name="frame"/> as the one now on screen.</summary>
    public void Keep(DrawList frame)
    {
        int vertices = frame.QuadCount * 4;
        if (_vertices.Length < vertices) _vertices = new SpriteVertex[frame.Vertices.Length];
        if (_batches.Length < frame.BatchCount)
        {
            _batches = new DrawBatch[frame.Batches.Length];
            _versions = new int[frame.Batches.Length];
            _smooth = new bool[frame.Batches.Length];
        }
        frame.Vertices.AsSpan(0, vertices).CopyTo(_vertices);
        frame.Batches.AsSpan(0, frame.BatchCount).CopyTo(_batches);
        // Old texture references past the count would keep released pictures alive.
        Array.Clear(_batches, frame.BatchCount, _batchCount > frame.BatchCount ? _batchCount - frame.BatchCount : 0);
        for (int i = 0; i < frame.BatchCount; i++)
        {
            _versions[i] = frame.Batches[i].Texture.Version;
            _smooth[i] = frame.Batches[i].Texture.Smooth;
        }
        _quadCount = frame.QuadCount;
        _batchCount = frame.BatchCount;
        _clear = frame.ClearColor;
        _width = frame.ScreenWidth;
        _height = frame.ScreenHeight;
    }

    /// <summary>Forgets the shown frame: the window's pixels may be gone (uncovered, resized, shown again).</summary>
    public void Forget()
    {
        _quadCount = -1;
        Array.Clear(_batches, 0, _batchCount);
        _batchCount = 0;
    }
}
