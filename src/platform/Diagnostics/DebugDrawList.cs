using System.Numerics;

namespace Glimmo.Platform;

/// <summary>A line of the debug overlay, in screen pixels from the top left.</summary>
public struct DebugLine
{
    public float X0, Y0, X1, Y1;
    public uint Rgba;
}

/// <summary>A filled rectangle of the debug overlay (label backgrounds), in screen pixels from the top left.</summary>
public struct DebugRect
{
    public float Left, Top, Right, Bottom;
    public uint Rgba;
}

/// <summary>A one-line label of the debug overlay: its top left corner and its letters in the list's text buffer.</summary>
public struct DebugLabel
{
    public float X, Y;
    public int Start, Length;
    public uint Rgba;
}

/// <summary>
/// What the debug overlay shows this frame: lines, filled rectangles and labels in screen pixels (origin top
/// left). The engine and the behaviours fill it; the backend draws it over the frame. Arrays and the text
/// buffer grow and are reused, so filling it every frame allocates nothing once they are large enough.
/// </summary>
public sealed class DebugDrawList
{
    /// <summary>Height of a label's line in screen pixels at a 720-pixel-high screen.</summary>
    public const float LabelSize = 14f;

    public DebugLine[] Lines = new DebugLine[256];
    public int LineCount;
    public DebugRect[] Rects = new DebugRect[32];
    public int RectCount;
    public DebugLabel[] Labels = new DebugLabel[64];
    public int LabelCount;
    public char[] Text = new char[2048];
    public int TextLength;
    public int ScreenWidth, ScreenHeight;

    /// <summary>The camera world shapes are seen through this frame (the main camera).</summary>
    public Camera? Camera;

    public void Clear(int screenWidth, int screenHeight, Camera? camera)
    {
        LineCount = RectCount = LabelCount = TextLength = 0;
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
        Camera = camera;
    }

    public ReadOnlySpan<char> TextOf(in DebugLabel label) => Text.AsSpan(label.Start, label.Length);

    public void AddLine(float x0, float y0, float x1, float y1, Color color)
    {
        if (LineCount == Lines.Length) Array.Resize(ref Lines, Lines.Length * 2);
        Lines[LineCount++] = new DebugLine { X0 = x0, Y0 = y0, X1 = x1, Y1 = y1, Rgba = color.ToRgba32() };
    }

    /// <summary>The outline of a rectangle.</summary>
    public void AddOutline(float left, float top, float right, float bottom, Color color)
    {
        AddLine(left, top, right, top, color);
        AddLine(right, top, right, bottom, color);
        AddLine(right, bottom, left, bottom, color);
        AddLine(left, bottom, left, top, color);
    }

    public void AddFilledRect(float left, float top, float right, float bottom, Color color)
    {
        if (RectCount == Rects.Length) Array.Resize(ref Rects, Rects.Length * 2);
        Rects[RectCount++] = new DebugRect { Left = left, Top = top, Right = right, Bottom = bottom, Rgba = color.ToRgba32() };
    }

    public void AddLabel(float x, float y, ReadOnlySpan<char> text, Color color)
    {
        if (LabelCount == Labels.Length) Array.Resize(ref Labels, Labels.Length * 2);
        while (TextLength + text.Length > Text.Length) Array.Resize(ref Text, Text.Length * 2);
        text.CopyTo(Text.AsSpan(TextLength));
        Labels[LabelCount++] = new DebugLabel { X = x, Y = y, Start = TextLength, Length = text.Length, Rgba = color.ToRgba32() };
        TextLength += text.Length;
    }

    /// <summary>A world point on screen (pixels from the top left) through <see cref="Camera"/>; false behind it or without one.</summary>
    public bool ToScreen(Vector3 world, out Vector2 screen)
    {
        screen = default;
        if (Camera is null) return false;
        var v = Vector3.Transform(world, Camera.WorldToCamera);
        if (!Camera.Orthographic && v.Z < Camera.NearClip) return false;
        var s = Camera.ViewToScreen(v);
        screen = new Vector2(s.X, ScreenHeight - s.Y);
        return true;
    }

    /// <summary>A line between two world points; left out when either end is behind the camera.</summary>
    public void AddWorldLine(Vector3 a, Vector3 b, Color color)
    {
        if (ToScreen(a, out var sa) && ToScreen(b, out var sb)) AddLine(sa.X, sa.Y, sb.X, sb.Y, color);
    }

    /// <summary>The outline of a world-space quad given its corners in order.</summary>
    public void AddWorldQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        AddWorldLine(a, b, color);
        AddWorldLine(b, c, color);
        AddWorldLine(c, d, color);
        AddWorldLine(d, a, color);
    }

    /// <summary>A world box (lowest x and y at min) in the plane of the camera's view: a 2D level's rectangles.</summary>
    public void AddWorldRect(Vector2 min, Vector2 max, float z, Color color) =>
        AddWorldQuad(new Vector3(min.X, max.Y, z), new Vector3(max.X, max.Y, z), new Vector3(max.X, min.Y, z), new Vector3(min.X, min.Y, z), color);

    /// <summary>A label at a world point, nudged to stay on screen.</summary>
    public void AddWorldLabel(Vector3 world, ReadOnlySpan<char> text, Color color)
    {
        if (ToScreen(world, out var s)) AddLabelOnScreen(s.X, s.Y, text, color);
    }

    /// <summary>A label nudged to stay on screen and clear of the figures in the top left corner.</summary>
    public void AddLabelOnScreen(float x, float y, ReadOnlySpan<char> text, Color color)
    {
        float scale = ScreenHeight > 0 ? MathF.Max(1f, ScreenHeight / 720f) : 1f;
        float top = 3 * LabelSize * scale;
        AddLabel(Math.Clamp(x, 2, Math.Max(2, ScreenWidth - 80 * scale)), Math.Clamp(y, top, Math.Max(top, ScreenHeight - 20 * scale)), text, color);
    }

    /// <summary>
    /// Turns the list into quads with the engine's own font, on top of whatever the draw list holds: lines as
    /// thin rectangles, labels on a dark backing so they read over any picture.
    /// </summary>
    public void AppendTo(DrawList list, float lineWidth = 1.5f)
    {
        list.SetClip(default);
        var white = Texture2D.White;
        float scale = ScreenHeight > 0 ? MathF.Max(1f, ScreenHeight / 720f) : 1f;
        float half = lineWidth * scale * 0.5f;
        for (int i = 0; i < RectCount; i++)
        {
            ref var r = ref Rects[i];
            list.AddRect(white, r.Left, r.Top, r.Right, r.Bottom, 0, 0, 1, 1, r.Rgba);
        }
        for (int i = 0; i < LineCount; i++)
        {
            ref var l = ref Lines[i];
            float dx = l.X1 - l.X0, dy = l.Y1 - l.Y0;
            float len = MathF.Sqrt(dx * dx + dy * dy);
            if (len < 1e-3f) continue;
            float nx = -dy / len * half, ny = dx / len * half;
            list.AddQuad(white, l.X0 + nx, l.Y0 + ny, l.X1 + nx, l.Y1 + ny, l.X1 - nx, l.Y1 - ny, l.X0 - nx, l.Y0 - ny, 0, 0, 1, 1, l.Rgba);
        }
        if (LabelCount > 0) DebugLabelText.Append(this, list, (int)MathF.Round(LabelSize * scale));
    }
}
