namespace Glimmo.Backends.Window;

/// <summary>A display the desktop has, by its name and the part of it a window may use (in window points).</summary>
public readonly record struct DisplayArea(string Name, int X, int Y, int Width, int Height)
{
    public bool Contains(int x, int y) => x >= X && y >= Y && x < X + Width && y < Y + Height;

    /// <summary>How much of a rectangle lies on this display, in square points.</summary>
    public long Overlap(int x, int y, int width, int height)
    {
        long w = Math.Min((long)X + Width, (long)x + width) - Math.Max(X, x);
        long h = Math.Min((long)Y + Height, (long)y + height) - Math.Max(Y, y);
        return w > 0 && h > 0 ? w * h : 0;
    }
}
