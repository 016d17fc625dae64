namespace Glimmo.Platform;

/// <summary>One vertex of a quad: position in screen pixels (origin top left), texture coordinates, colour.</summary>
public struct SpriteVertex
{
    public float X, Y, U, V;
    public uint Rgba;
}

/// <summary>A run of quads that share a texture and a clip rectangle.</summary>
public struct DrawBatch
{
    public Texture2D Texture;
    public int FirstQuad;
    public int QuadCount;

    /// <summary>Clip rectangle in screen pixels (origin top left); width 0 means no clipping.</summary>
    public RectInt Clip;
}

/// <summary>
/// Everything a frame draws, in order. The engine fills it; the renderer only uploads and issues draws.
/// Arrays grow and are reused, so a steady frame allocates nothing.
/// </summary>
public sealed class DrawList
{
    public SpriteVertex[] Vertices = new SpriteVertex[4 * 1024];
    public int QuadCount;
    public DrawBatch[] Batches = new DrawBatch[64];
    public int BatchCount;
    public Color ClearColor = new(0.2f, 0.22f, 0.28f);
    public int ScreenWidth;
    public int ScreenHeight;

    /// <summary>Screen offset applied to the world (the short view shake that stands in for vibration).</summary>
    public float ShakeX, ShakeY;

    /// <summary>The debug overlay to draw over the frame, or null while it is off.</summary>
    public DebugDrawList? Debug;

    private RectInt _clip;

    public void Clear(int screenWidth, int screenHeight)
    {
        Debug = null;
        QuadCount = 0;
        BatchCount = 0;
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
        _clip = default;
    }

    public void SetClip(RectInt clip) => _clip = clip;

    public RectInt CurrentClip => _clip;

    /// <summary>Adds a quad given its four corners (top left, top right, bottom right, bottom left) in screen pixels.</summary>
    public void AddQuad(Texture2D texture,
        float x0, float y0, float x1, float y1, float x2, float y2, float x3, float y3,
        float u0, float v0, float u1, float v1, uint rgba)
    {
        ref var batch = ref CurrentBatch(texture);
        batch.QuadCount++;
        int v = QuadCount * 4;
        if (v + 4 > Vertices.Length) Array.Resize(ref Vertices, Vertices.Length * 2);
        var vs = Vertices;
        vs[v] = new SpriteVertex { X = x0, Y = y0, U = u0, V = v0, Rgba = rgba };
        vs[v + 1] = new SpriteVertex { X = x1, Y = y1, U = u1, V = v0, Rgba = rgba };
        vs[v + 2] = new SpriteVertex { X = x2, Y = y2, U = u1, V = v1, Rgba = rgba };
        vs[v + 3] = new SpriteVertex { X = x3, Y = y3, U = u0, V = v1, Rgba = rgba };
        QuadCount++;
    }

    /// <summary>Adds a quad whose corners carry their own texture coordinates (the part of a card left in front of a camera).</summary>
    public void AddQuad(Texture2D texture, in SpriteVertex a, in SpriteVertex b, in SpriteVertex c, in SpriteVertex d)
    {
        ref var batch = ref CurrentBatch(texture);
        batch.QuadCount++;
        int v = QuadCount * 4;
        if (v + 4 > Vertices.Length) Array.Resize(ref Vertices, Vertices.Length * 2);
        var vs = Vertices;
        vs[v] = a;
        vs[v + 1] = b;
        vs[v + 2] = c;
        vs[v + 3] = d;
        QuadCount++;
    }

    /// <summary>Adds quads laid out before (four vertices each), all of one texture.</summary>
    public void AddQuads(Texture2D texture, ReadOnlySpan<SpriteVertex> vertices)
    {
        int quads = vertices.Length / 4;
        if (quads == 0) return;
        ref var batch = ref CurrentBatch(texture);
        batch.QuadCount += quads;
        int v = QuadCount * 4;
        while (v + vertices.Length > Vertices.Length) Array.Resize(ref Vertices, Vertices.Length * 2);
        vertices.CopyTo(Vertices.AsSpan(v));
        QuadCount += quads;
    }

    /// <summary>Adds an axis-aligned quad.</summary>
    public void AddRect(Texture2D texture, float left, float top, float right, float bottom,
        float u0, float v0, float u1, float v1, uint rgba) =>
        AddQuad(texture, left, top, right, top, right, bottom, left, bottom, u0, v0, u1, v1, rgba);

    private ref DrawBatch CurrentBatch(Texture2D texture)
    {
        if (BatchCount > 0)
        {
            ref var last = ref Batches[BatchCount - 1];
            if (ReferenceEquals(last.Texture, texture) && last.Clip == _clip) return ref last;
        }
        if (BatchCount == Batches.Length) Array.Resize(ref Batches, Batches.Length * 2);
        ref var b = ref Batches[BatchCount++];
        b.Texture = texture;
        b.FirstQuad = QuadCount;
        b.QuadCount = 0;
        b.Clip = _clip;
        return ref b;
    }
}
