namespace Glimmo.Backends.Window;

/// <summary>
/// Where the window is: its ordinary frame (size and position in window points when neither full screen nor
/// maximised), the display it is on, and whether it fills that display or is maximised.
/// </summary>
public sealed record WindowPlacement(string Display, int X, int Y, int Width, int Height, bool Fullscreen = false, bool Maximised = false)
{
    public const int MinWidth = 320;
    public const int MinHeight = 180;

    /// <summary>A window of the given size in the middle of the first display.</summary>
    public static WindowPlacement Centred(int width, int height, IReadOnlyList<DisplayArea> displays)
    {
        if (displays.Count == 0) return new WindowPlacement("", 0, 0, Math.Max(width, MinWidth), Math.Max(height, MinHeight));
        var d = displays[0];
        return new WindowPlacement(d.Name, d.X + (d.Width - width) / 2, d.Y + (d.Height - height) / 2, width, height).FitTo(displays);
    }

    /// <summary>
    /// This placement on a display that exists: the display of the same name (the one it overlaps most if
    /// several share it), else the one it overlaps most, else the first. It is shrunk to fit that display and
    /// moved fully onto it; a frame that lay on none of it is centred there.
    /// </summary>
    public WindowPlacement FitTo(IReadOnlyList<DisplayArea> displays)
    {
        if (displays.Count == 0) return this;
        // A frame of no size (a damaged file) is judged at the least size it will get.
        int w0 = Math.Max(Width, MinWidth), h0 = Math.Max(Height, MinHeight);
        DisplayArea? best = null;
        long bestOverlap = -1;
        foreach (var d in displays)
        {
            if (d.Name != Display) continue;
            long o = d.Overlap(X, Y, w0, h0);
            if (o > bestOverlap) { best = d; bestOverlap = o; }
        }
        if (best is null)
        {
            foreach (var d in displays)
            {
                long o = d.Overlap(X, Y, w0, h0);
                if (o > bestOverlap) { best = d; bestOverlap = o; }
            }
            if (bestOverlap <= 0) best = displays[0];
        }
        var on = best!.Value;
        int width = Math.Clamp(Width, Math.Min(MinWidth, on.Width), Math.Max(on.Width, 1));
        int height = Math.Clamp(Height, Math.Min(MinHeight, on.Height), Math.Max(on.Height, 1));
        int x, y;
        if (on.Overlap(X, Y, w0, h0) <= 0)
        {
            x = on.X + (on.Width - width) / 2;
            y = on.Y + (on.Height - height) / 2;
        }
        else
        {
            x = Math.Clamp(X, on.X, on.X + on.Width - width);
            y = Math.Clamp(Y, on.Y, on.Y + on.Height - height);
        }
        return this with { Display = on.Name, X = x, Y = y, Width = width, Height = height };
    }
}
