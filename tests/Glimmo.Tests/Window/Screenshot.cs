/*
 * Holds a picture as packed RGB bytes, so window tests can look at pixels and count colours.
 * FromPpm is the way in: it checks the header and copies the pixels, and the private constructor
 * relies on it for an array of Width * Height * 3 bytes. Rows run from the top, so y grows
 * downwards.
 */
using System.Text;

namespace Glimmo.Tests;

/// <summary>An RGB picture read from a binary PPM.</summary>
internal sealed class Screenshot
{
    private readonly byte[] _rgb;

    private Screenshot(int width, int height, byte[] rgb)
    {
        Width = width;
        Height = height;
        _rgb = rgb;
    }

    public int Width { get; }
    public int Height { get; }

    public (int R, int G, int B) At(int x, int y)
    {
        // In a picture 4 wide, (1, 2) starts at (2 * 4 + 1) * 3 = 27. The caller keeps x and y in
        // range.
        int i = (y * Width + x) * 3;
        return (_rgb[i], _rgb[i + 1], _rgb[i + 2]);
    }

    /// <summary>The pixel at a fraction of the picture's width and height.</summary>
    public (int R, int G, int B) AtFraction(float fx, float fy) =>
        At(Math.Clamp((int)(fx * Width), 0, Width - 1), Math.Clamp((int)(fy * Height), 0, Height - 1));

    public int DistinctColours()
    {
        var seen = new HashSet<int>();
        for (int i = 0; i < _rgb.Length; i += 3) seen.Add(_rgb[i] << 16 | _rgb[i + 1] << 8 | _rgb[i + 2]);
        return seen.Count;
    }

    public void SavePpm(string path)
    {
        using var f = File.Create(path);
        var header = Encoding.ASCII.GetBytes($"P6\n{Width} {Height}\n255\n");
        f.Write(header);
        f.Write(_rgb);
    }

    public static Screenshot FromPpm(byte[] data)
    {
        int pos = 0;
        // Skips whitespace and # comments, then stops on the whitespace after the token; at the
        // end of the data it returns an empty string.
        string Token()
        {
            while (pos < data.Length)
            {
                if (data[pos] == '#') { while (pos < data.Length && data[pos] != '\n') pos++; }
                else if (char.IsWhiteSpace((char)data[pos])) pos++;
                else break;
            }
            int start = pos;
            while (pos < data.Length && !char.IsWhiteSpace((char)data[pos])) pos++;
            return Encoding.ASCII.GetString(data, start, pos - start);
        }
        if (Token() != "P6") throw new FormatException("not a binary PPM");
        int w = int.Parse(Token()), h = int.Parse(Token()), max = int.Parse(Token());
        if (max != 255) throw new FormatException("only 8-bit PPM is read");
        // Skips just one whitespace byte, since the next may be a pixel whose value looks like
        // whitespace.
        pos++;
        if (data.Length - pos < w * h * 3) throw new FormatException("PPM is cut short");
        return new Screenshot(w, h, data.AsSpan(pos, w * h * 3).ToArray());
    }
}
