using System.Numerics;

namespace Glimmo.Platform;

/// <summary>
/// From a widget's local canvas units to the draw list's screen pixels (origin top left): the widget's
/// world matrix (world is screen pixels from the bottom left under a canvas) and a flip.
/// </summary>
internal readonly struct ScreenMapping
{
    private readonly float _ax, _ay, _bx, _by, _tx, _ty, _h;

    public ScreenMapping(in Matrix4x4 m, float screenHeight)
    {
        _ax = m.M11; _ay = m.M12;
        _bx = m.M21; _by = m.M22;
        _tx = m.M41; _ty = m.M42;
        _h = screenHeight;
    }

    /// <summary>True when the mapping only scales by <paramref name="scale"/> and moves (no rotation, flip or extra scale).</summary>
    public bool IsPlainScale(float scale) =>
        _ay == 0 && _bx == 0 && MathF.Abs(_ax - scale) < 1e-4f * scale && MathF.Abs(_by - scale) < 1e-4f * scale;

    /// <summary>A local point in screen pixels, origin top left.</summary>
    public Vector2 ToScreen(float x, float y) => new(_ax * x + _bx * y + _tx, _h - (_ay * x + _by * y + _ty));

    /// <summary>
    /// Adds a quad for a local rectangle (x0, y0 bottom left to x1, y1 top right) showing a texture area
    /// (u0, v0 top left to u1, v1 bottom right).
    /// </summary>
    public void Quad(DrawList list, Texture2D texture, float x0, float y0, float x1, float y1,
        float u0, float v0, float u1, float v1, uint rgba)
    {
        float ax0 = _ax * x0, ax1 = _ax * x1, ay0 = _ay * x0, ay1 = _ay * x1;
        float bx0 = _bx * y0, bx1 = _bx * y1, by0 = _by * y0, by1 = _by * y1;
        list.AddQuad(texture,
            ax0 + bx1 + _tx, _h - (ay0 + by1 + _ty),
            ax1 + bx1 + _tx, _h - (ay1 + by1 + _ty),
            ax1 + bx0 + _tx, _h - (ay1 + by0 + _ty),
            ax0 + bx0 + _tx, _h - (ay0 + by0 + _ty),
            u0, v0, u1, v1, rgba);
    }
}
