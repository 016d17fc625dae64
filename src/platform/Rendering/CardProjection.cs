using System.Numerics;

namespace Glimmo.Platform;

/// <summary>
/// Lays out sprite cards seen through a perspective camera. The drawing backend interpolates texture
/// coordinates straight across the screen, which bends a card that recedes from the camera; such a card is
/// cut, where the bend would show, into cells small enough for it to stay under a pixel. Cells outside the
/// view are dropped, and what lies behind the camera's near plane is cut away (projected, it would land
/// mirrored across the screen), so a card wholly behind the camera or beyond its far plane draws nothing.
/// </summary>
internal sealed class CardProjection
{
    private const float MaxBendPixels = 1f;
    private const int MaxLevel = 16;
    private const int QuadBudget = 4096;
    private const int Stride = 5; // x, y, z, u, v
    // The view is widened a little so that the screen shake never uncovers a dropped cell.
    private const float ViewMargin = 1.05f;

    private float _near, _far, _fx, _fy, _sx, _sy, _kx, _ky;
    private readonly float[] _polygon = new float[4 * Stride];
    private readonly float[] _clipped = new float[5 * Stride];
    private readonly Cell[] _queue = new Cell[QuadBudget * 2 + 4];

    private struct Cell
    {
        public float S0, T0, S1, T1;
        public int Level;
    }

    /// <summary>Changes whenever the projection taken by <see cref="Begin"/> differs from the one before.</summary>
    public int Projection { get; private set; }

    /// <summary>Cards cut so far (each call of <see cref="Draw"/>), for tests.</summary>
    public long CardsCut { get; private set; }

    /// <summary>Takes the camera's projection for the sprites that follow; screen pixels have their origin top left.</summary>
    public void Begin(Camera cam, float halfW, float halfH, float screenX, float screenY)
    {
        float tanHalf = MathF.Tan(cam.FieldOfView * MathF.PI / 360f);
        float fx = halfW / (tanHalf * cam.Aspect), fy = halfH / tanHalf;
        float kx = tanHalf * cam.Aspect * ViewMargin, ky = tanHalf * ViewMargin;
        float near = MathF.Max(cam.NearClip, 1e-4f), far = cam.FarClip;
        if (fx != _fx || fy != _fy || kx != _kx || ky != _ky || near != _near || far != _far || screenX != _sx || screenY != _sy) Projection++;
        _fx = fx;
        _fy = fy;
        _kx = kx;
        _ky = ky;
        _near = near;
        _far = far;
        _sx = screenX;
        _sy = screenY;
    }

    /// <summary>Adds the card whose local rectangle <paramref name="toView"/> takes into view space.</summary>
    public void Draw(DrawList list, Texture2D texture, in Matrix4x4 toView, float left, float bottom, float right, float top,
        float u0, float v0, float u1, float v1, uint rgba)
    {
        CardsCut++;
        var tl = ToView(toView, left, top);
        var ex = ToView(toView, right, top) - tl;
        var ey = ToView(toView, left, bottom) - tl;
        if (Outside(tl, tl + ex, tl + ex + ey, tl + ey)) return;

        int head = 0, count = 1, emitted = 0;
        _queue[0] = new Cell { S0 = 0, T0 = 0, S1 = 1, T1 = 1, Level = 0 };
        // Breadth first, so that a card that runs out of budget is evenly cut rather than fine in one corner.
        while (count > 0)
        {
            var c = _queue[head];
            head = (head + 1) % _queue.Length;
            count--;
            var a = tl + ex * c.S0 + ey * c.T0;
            var b = tl + ex * c.S1 + ey * c.T0;
            var d = tl + ex * c.S0 + ey * c.T1;
            var e = tl + ex * c.S1 + ey * c.T1;
            if (Outside(a, b, e, d)) continue;
            if (c.Level < MaxLevel && emitted + count + 2 <= QuadBudget)
            {
                // The diagonals count too: the backend draws the cell as two triangles across one of them.
                float bend = MathF.Max(MathF.Max(Bend(a, b, out float topLength), Bend(d, e, out float bottomLength)),
                    MathF.Max(Bend(a, d, out float leftLength), Bend(b, e, out float rightLength)));
                bend = MathF.Max(bend, MathF.Max(Bend(a, e, out _), Bend(b, d, out _)));
                if (bend > MaxBendPixels)
                {
                    var first = c;
                    var second = c;
                    first.Level = second.Level = c.Level + 1;
                    // Halving the longer side on screen keeps cells square, the fewest for a given bend.
                    if (MathF.Max(topLength, bottomLength) >= MathF.Max(leftLength, rightLength)) first.S1 = second.S0 = (c.S0 + c.S1) * 0.5f;
                    else first.T1 = second.T0 = (c.T0 + c.T1) * 0.5f;
                    _queue[(head + count++) % _queue.Length] = first;
                    _queue[(head + count++) % _queue.Length] = second;
                    continue;
                }
            }
            float ua = u0 + (u1 - u0) * c.S0, ub = u0 + (u1 - u0) * c.S1;
            float va = v0 + (v1 - v0) * c.T0, vb = v0 + (v1 - v0) * c.T1;
            if (a.Z >= _near && b.Z >= _near && d.Z >= _near && e.Z >= _near)
            {
                list.AddQuad(texture, X(a), Y(a), X(b), Y(b), X(e), Y(e), X(d), Y(d), ua, va, ub, vb, rgba);
                emitted++;
            }
            else emitted += AddClipped(list, texture, a, b, e, d, ua, va, ub, vb, rgba);
        }
    }

    private static Vector3 ToView(in Matrix4x4 m, float x, float y) =>
        new(x * m.M11 + y * m.M21 + m.M41, x * m.M12 + y * m.M22 + m.M42, x * m.M13 + y * m.M23 + m.M43);

    /// <summary>True when all four corners lie beyond one side of the (slightly widened) view.</summary>
    private bool Outside(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        if (a.Z < _near && b.Z < _near && c.Z < _near && d.Z < _near) return true;
        if (a.Z > _far && b.Z > _far && c.Z > _far && d.Z > _far) return true;
        if (a.X > a.Z * _kx && b.X > b.Z * _kx && c.X > c.Z * _kx && d.X > d.Z * _kx) return true;
        if (a.X < -a.Z * _kx && b.X < -b.Z * _kx && c.X < -c.Z * _kx && d.X < -d.Z * _kx) return true;
        if (a.Y > a.Z * _ky && b.Y > b.Z * _ky && c.Y > c.Z * _ky && d.Y > d.Z * _ky) return true;
        return a.Y < -a.Z * _ky && b.Y < -b.Z * _ky && c.Y < -c.Z * _ky && d.Y < -d.Z * _ky;
    }

    /// <summary>
    /// How far straight interpolation strays in the middle of an edge, in pixels: across L pixels whose ends
    /// lie at depths in the ratio r, about L (r - 1) / (2 (r + 1)). Depths are held at the near plane, so an
    /// edge that crosses it reads as very bent and is cut until the cut-away part is small.
    /// </summary>
    private float Bend(Vector3 a, Vector3 b, out float length)
    {
        float za = MathF.Max(a.Z, _near), zb = MathF.Max(b.Z, _near);
        float ratio = za > zb ? za / zb : zb / za;
        float dx = (a.X / za - b.X / zb) * _fx, dy = (a.Y / za - b.Y / zb) * _fy;
        length = MathF.Sqrt(dx * dx + dy * dy);
        return length * (ratio - 1f) / (2f * (ratio + 1f));
    }

    private float X(Vector3 p) => p.X / p.Z * _fx + _sx;
    private float Y(Vector3 p) => _sy - p.Y / p.Z * _fy;

    /// <summary>Cuts a cell (corners top left, top right, bottom right, bottom left) at the near plane and adds what is left.</summary>
    private int AddClipped(DrawList list, Texture2D texture, Vector3 a, Vector3 b, Vector3 c, Vector3 d,
        float u0, float v0, float u1, float v1, uint rgba)
    {
        var p = _polygon;
        Put(p, 0, a, u0, v0);
        Put(p, 1, b, u1, v0);
        Put(p, 2, c, u1, v1);
        Put(p, 3, d, u0, v1);
        var q = _clipped;
        int count = 0;
        for (int k = 0; k < 4; k++)
        {
            int i = k * Stride, j = (k + 1) % 4 * Stride;
            float zi = p[i + 2], zj = p[j + 2];
            bool inI = zi >= _near, inJ = zj >= _near;
            if (inI) Copy(p, i, q, count++);
            if (inI != inJ)
            {
                float t = (_near - zi) / (zj - zi);
                int o = count++ * Stride;
                for (int e = 0; e < Stride; e++) q[o + e] = p[i + e] + (p[j + e] - p[i + e]) * t;
                q[o + 2] = _near;
            }
        }
        if (count < 3) return 0;
        list.AddQuad(texture, Vertex(q, 0, rgba), Vertex(q, 1, rgba), Vertex(q, 2, rgba), Vertex(q, count > 3 ? 3 : 2, rgba));
        if (count < 5) return 1;
        list.AddQuad(texture, Vertex(q, 0, rgba), Vertex(q, 3, rgba), Vertex(q, 4, rgba), Vertex(q, 4, rgba));
        return 2;
    }

    private static void Put(float[] into, int index, Vector3 p, float u, float v)
    {
        int o = index * Stride;
        into[o] = p.X; into[o + 1] = p.Y; into[o + 2] = p.Z; into[o + 3] = u; into[o + 4] = v;
    }

    private static void Copy(float[] from, int offset, float[] into, int index)
    {
        int o = index * Stride;
        for (int e = 0; e < Stride; e++) into[o + e] = from[offset + e];
    }

    private SpriteVertex Vertex(float[] q, int index, uint rgba)
    {
        int o = index * Stride;
        float z = q[o + 2];
        return new SpriteVertex { X = q[o] / z * _fx + _sx, Y = _sy - q[o + 1] / z * _fy, U = q[o + 3], V = q[o + 4], Rgba = rgba };
    }
}
