using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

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

    /// <summary>How many of the quads, from the first, are the world's; the widgets' follow them.</summary>
    public int WorldQuadCount;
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
        WorldQuadCount = 0;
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

    // Scratch of Merge, kept from frame to frame.
    private SpriteVertex[] _merged = new SpriteVertex[4 * 1024];
    private DrawBatch[] _groups = new DrawBatch[64];
    private float[] _bounds = new float[64 * 4];
    private float[] _groupBounds = new float[64 * 4];
    private int[] _next = new int[64];
    private int[] _groupFirst = new int[64];
    private int[] _groupLast = new int[64];

    /// <summary>How many groups back a batch may move to join one of its texture and clip.</summary>
    private const int LookBack = 48;

    /// <summary>
    /// Joins batches of one texture and clip that the batches between them do not overlap: a batch moves back to
    /// the last group of its texture when nothing drawn in between covers any of its pixels, so the picture is the
    /// same with fewer draw calls (the heads-up display's pictures, say, between the labels of their buttons).
    /// </summary>
    public void Merge()
    {
        int n = BatchCount;
        if (n < 2) return;
        if (_bounds.Length < n * 4)
        {
            int cap = Math.Max(n, _next.Length * 2);
            _bounds = new float[cap * 4];
            _groupBounds = new float[cap * 4];
            _next = new int[cap];
            _groupFirst = new int[cap];
            _groupLast = new int[cap];
            _groups = new DrawBatch[cap];
        }
        for (int b = 0; b < n; b++) Bounds(Batches[b], _bounds.AsSpan(b * 4, 4));

        int groups = 0;
        bool moved = false;
        for (int b = 0; b < n; b++)
        {
            ref var batch = ref Batches[b];
            _next[b] = -1;
            if (batch.QuadCount <= 0) continue;
            int target = -1;
            for (int g = groups - 1; g >= 0 && g >= groups - LookBack; g--)
            {
                ref var group = ref _groups[g];
                if (ReferenceEquals(group.Texture, batch.Texture) && group.Clip == batch.Clip) { target = g; break; }
                if (Overlap(_groupBounds, g, _bounds, b)) break;
            }
            if (target < 0)
            {
                target = groups++;
                _groups[target] = batch with { QuadCount = 0 };
                _groupFirst[target] = b;
                for (int k = 0; k < 4; k++) _groupBounds[target * 4 + k] = _bounds[b * 4 + k];
            }
            else
            {
                if (target != groups - 1) moved = true;
                _next[_groupLast[target]] = b;
                int o = target * 4, p = b * 4;
                _groupBounds[o] = MathF.Min(_groupBounds[o], _bounds[p]);
                _groupBounds[o + 1] = MathF.Min(_groupBounds[o + 1], _bounds[p + 1]);
                _groupBounds[o + 2] = MathF.Max(_groupBounds[o + 2], _bounds[p + 2]);
                _groupBounds[o + 3] = MathF.Max(_groupBounds[o + 3], _bounds[p + 3]);
            }
            _groupLast[target] = b;
            _groups[target].QuadCount += batch.QuadCount;
        }
        if (groups == n) return;

        if (moved)
        {
            // Quads are laid out again group by group, in each group in their first order. The leading groups
            // already in that layout (the world, usually: most of the quads) stay where they are.
            int at = 0, g = 0;
            for (; g < groups; g++)
            {
                int end = at;
                bool inPlace = true;
                for (int b = _groupFirst[g]; b >= 0; b = _next[b])
                {
                    if (Batches[b].FirstQuad != end) { inPlace = false; break; }
                    end += Batches[b].QuadCount;
                }
                if (!inPlace) break;
                _groups[g].FirstQuad = at;
                at = end;
            }
            int tail = at;
            if (_merged.Length < Vertices.Length) _merged = new SpriteVertex[Vertices.Length];
            for (; g < groups; g++)
            {
                _groups[g].FirstQuad = at;
                for (int b = _groupFirst[g]; b >= 0; b = _next[b])
                {
                    ref var batch = ref Batches[b];
                    Vertices.AsSpan(batch.FirstQuad * 4, batch.QuadCount * 4).CopyTo(_merged.AsSpan((at - tail) * 4));
                    at += batch.QuadCount;
                }
            }
            _merged.AsSpan(0, (at - tail) * 4).CopyTo(Vertices.AsSpan(tail * 4));
        }
        else
        {
            // Only neighbours joined (empty batches between them dropped): the quads stay where they are.
            for (int g = 0; g < groups; g++) _groups[g].FirstQuad = Batches[_groupFirst[g]].FirstQuad;
        }
        Array.Copy(_groups, Batches, groups);
        Array.Clear(_groups, 0, groups);
        BatchCount = groups;
    }

    private void Bounds(in DrawBatch batch, Span<float> box)
    {
        var vs = Vertices.AsSpan(batch.FirstQuad * 4, batch.QuadCount * 4);
        if (vs.IsEmpty)
        {
            box[0] = box[1] = float.MaxValue;
            box[2] = box[3] = float.MinValue;
            return;
        }
        // A vertex starts with X, Y, U, V: one vector load takes its place (U and V come along unused). A 3D
        // room's frame has thousands of vertices, so this is most of the joining's work.
        ref float first = ref Unsafe.As<SpriteVertex, float>(ref MemoryMarshal.GetReference(vs));
        const int Floats = 5; // X, Y, U, V and the colour
        var min = Vector128.LoadUnsafe(ref first);
        var max = min;
        // A quad at a time: its four corners are compared among themselves before the running box.
        for (int q = 0, quads = vs.Length / 4; q < quads; q++)
        {
            nuint o = (nuint)(q * 4 * Floats);
            var a = Vector128.LoadUnsafe(ref first, o);
            var b = Vector128.LoadUnsafe(ref first, o + Floats);
            var c = Vector128.LoadUnsafe(ref first, o + 2 * Floats);
            var d = Vector128.LoadUnsafe(ref first, o + 3 * Floats);
            min = Vector128.MinNative(min, Vector128.MinNative(Vector128.MinNative(a, b), Vector128.MinNative(c, d)));
            max = Vector128.MaxNative(max, Vector128.MaxNative(Vector128.MaxNative(a, b), Vector128.MaxNative(c, d)));
        }
        box[0] = min[0]; box[1] = min[1]; box[2] = max[0]; box[3] = max[1];
    }

    /// <summary>Whether two boxes share any area (touching edges do not count: no pixel is covered by both).</summary>
    private static bool Overlap(float[] a, int i, float[] b, int j)
    {
        int p = i * 4, q = j * 4;
        return a[p] < b[q + 2] && b[q] < a[p + 2] && a[p + 1] < b[q + 3] && b[q + 1] < a[p + 3];
    }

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
