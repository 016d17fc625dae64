using Glimmo.Platform;


namespace Glimmo.Play;

/// <summary>
/// Paints part of a frame's draw list into memory as the window's renderer would (each quad two triangles,
/// the texture's colour times the quad's, blended over what is below by its alpha, inside the batch's clip),
/// so what the player would see can be measured without a window. Nearest texels: the measures it serves
/// look at colours and edges, not at filtering.
/// </summary>
public sealed class SoftwareRaster
{
    /// <summary>The painted area in screen pixels (origin top left).</summary>
    public int Left { get; private set; }
    public int Top { get; private set; }
    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>Red, green, blue (0-255) per pixel, row by row.</summary>
    public float[] Rgb { get; private set; } = [];

    /// <summary>Paints the quads from the first up to <paramref name="quadCount"/> over the frame's clear colour.</summary>
    public void Paint(DrawList list, int quadCount, int left, int top, int width, int height)
    {
        Left = left;
        Top = top;
        Width = Math.Max(0, width);
        Height = Math.Max(0, height);
        if (Rgb.Length != Width * Height * 3) Rgb = new float[Width * Height * 3];
        var clear = list.ClearColor;
        for (int i = 0; i < Width * Height; i++)
        {
            Rgb[i * 3] = clear.R * 255f;
            Rgb[i * 3 + 1] = clear.G * 255f;
            Rgb[i * 3 + 2] = clear.B * 255f;
        }
        for (int b = 0; b < list.BatchCount; b++)
        {
            ref readonly var batch = ref list.Batches[b];
            for (int q = batch.FirstQuad; q < batch.FirstQuad + batch.QuadCount && q < quadCount; q++)
            {
                int v = q * 4;
                var vs = list.Vertices;
                Triangle(batch.Texture, batch.Clip, vs[v], vs[v + 1], vs[v + 2]);
                Triangle(batch.Texture, batch.Clip, vs[v], vs[v + 2], vs[v + 3]);
            }
        }
    }

    /// <summary>Copies another painting of the same area.</summary>
    public void CopyFrom(SoftwareRaster other)
    {
        Left = other.Left;
        Top = other.Top;
        Width = other.Width;
        Height = other.Height;
        if (Rgb.Length != other.Rgb.Length) Rgb = new float[other.Rgb.Length];
        Array.Copy(other.Rgb, Rgb, Rgb.Length);
    }

    /// <summary>Paints the quads from <paramref name="firstQuad"/> on over what is painted already.</summary>
    public void PaintOver(DrawList list, int firstQuad)
    {
        for (int b = 0; b < list.BatchCount; b++)
        {
            ref readonly var batch = ref list.Batches[b];
            for (int q = Math.Max(batch.FirstQuad, firstQuad); q < batch.FirstQuad + batch.QuadCount && q < list.QuadCount; q++)
            {
                int v = q * 4;
                var vs = list.Vertices;
                Triangle(batch.Texture, batch.Clip, vs[v], vs[v + 1], vs[v + 2]);
                Triangle(batch.Texture, batch.Clip, vs[v], vs[v + 2], vs[v + 3]);
            }
        }
    }

    private void Triangle(Texture2D texture, RectInt clip, in SpriteVertex a, in SpriteVertex b, in SpriteVertex c)
    {
        float area = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (MathF.Abs(area) < 1e-6f) return;
        int x0 = Math.Max(Left, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        int x1 = Math.Min(Left + Width - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        int y0 = Math.Max(Top, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        int y1 = Math.Min(Top + Height - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        if (clip.Width > 0)
        {
            x0 = Math.Max(x0, clip.X);
            x1 = Math.Min(x1, clip.X + clip.Width - 1);
            y0 = Math.Max(y0, clip.Y);
            y1 = Math.Min(y1, clip.Y + clip.Height - 1);
        }
        if (x0 > x1 || y0 > y1) return;
        // Both windings: a flipped quad is drawn too (nothing is culled in the window either).
        float inv = 1f / area;
        float cr = (a.Rgba & 0xFF) / 255f, cg = ((a.Rgba >> 8) & 0xFF) / 255f, cb = ((a.Rgba >> 16) & 0xFF) / 255f, ca = (a.Rgba >> 24) / 255f;
        var pixels = texture.Pixels;
        int tw = texture.Width, th = texture.Height;
        var rgb = Rgb;
        for (int y = y0; y <= y1; y++)
        {
            float py = y + 0.5f;
            for (int x = x0; x <= x1; x++)
            {
                float px = x + 0.5f;
                float wa = ((b.X - px) * (c.Y - py) - (b.Y - py) * (c.X - px)) * inv;
                float wb = ((c.X - px) * (a.Y - py) - (c.Y - py) * (a.X - px)) * inv;
                float wc = 1f - wa - wb;
                if (wa < 0 || wb < 0 || wc < 0) continue;
                float u = wa * a.U + wb * b.U + wc * c.U, v = wa * a.V + wb * b.V + wc * c.V;
                int tx = Math.Clamp((int)(u * tw), 0, tw - 1), ty = Math.Clamp((int)(v * th), 0, th - 1);
                int t = (ty * tw + tx) * 4;
                float alpha = pixels[t + 3] / 255f * ca;
                if (alpha <= 0) continue;
                int o = ((y - Top) * Width + (x - Left)) * 3;
                rgb[o] += (pixels[t] * cr - rgb[o]) * alpha;
                rgb[o + 1] += (pixels[t + 1] * cg - rgb[o + 1]) * alpha;
                rgb[o + 2] += (pixels[t + 2] * cb - rgb[o + 2]) * alpha;
            }
        }
    }
}
