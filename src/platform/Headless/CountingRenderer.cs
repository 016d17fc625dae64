
namespace Glimmo.Platform;

/// <summary>
/// Draws nothing; remembers what the last frame would have drawn, for tests. Counts a draw call per batch, as the
/// window's renderer issues them, and the textures released to it. With <see cref="Uploads"/> on, it takes each
/// texture as a graphics card would: the first time it is drawn (and again when it changes) it copies its pixels
/// and lets the texture drop its own, so tests see what the window's memory does.
/// </summary>
public sealed class CountingRenderer : IRenderer
{
    private readonly Dictionary<Texture2D, (int Version, byte[] Pixels)> _uploaded = new(ReferenceEqualityComparer.Instance);

    public int Frames { get; private set; }
    public int LastQuadCount { get; private set; }
    public int LastBatchCount { get; private set; }

    /// <summary>Draw calls of the last frame: its batches that have quads.</summary>
    public int LastDrawCalls { get; private set; }
    public DrawList? Last { get; private set; }

    /// <summary>Whether textures are taken in as the window's renderer does (off: the engine's pixels are left alone).</summary>
    public bool Uploads { get; set; }

    /// <summary>Textures released to the renderer so far, in order.</summary>
    public List<Texture2D> Released { get; } = new();

    /// <summary>The textures held as uploaded (with <see cref="Uploads"/> on) and not released.</summary>
    public IReadOnlyCollection<Texture2D> Held => _uploaded.Keys;

    /// <summary>The pixels last taken of a texture, or null when it is not held.</summary>
    public byte[]? UploadedPixels(Texture2D texture) => _uploaded.TryGetValue(texture, out var u) ? u.Pixels : null;

    public void Render(DrawList frame)
    {
        Frames++;
        LastQuadCount = frame.QuadCount;
        LastBatchCount = frame.BatchCount;
        int calls = 0;
        for (int i = 0; i < frame.BatchCount; i++)
        {
            ref var batch = ref frame.Batches[i];
            if (batch.QuadCount <= 0) continue;
            calls++;
            if (Uploads) Upload(batch.Texture ?? Texture2D.White);
        }
        LastDrawCalls = calls;
        Last = frame;
    }

    public void Release(Texture2D texture)
    {
        Released.Add(texture);
        _uploaded.Remove(texture);
    }

    private void Upload(Texture2D texture)
    {
        if (_uploaded.TryGetValue(texture, out var held) && held.Version == texture.Version) return;
        _uploaded[texture] = (texture.Version, (byte[])texture.Pixels.Clone());
        texture.DropPixels();
    }
}
