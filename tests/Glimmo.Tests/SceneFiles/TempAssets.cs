/*
 * Builds a temporary assets folder for a test and removes it on disposal. The constructor makes
 * the folder and its scene list, the With methods add files and return the same instance so calls
 * can be chained, and Root is what a test hands to its host.
 */
using StbImageWriteSharp;
using Glimmo.Platform;

namespace Glimmo.Tests;

/// <summary>A throw-away assets folder with scene, template and picture files written by a test.</summary>
public sealed class TempAssets : IDisposable
{
    /// <summary>
    /// The names become a JSON array, so "Values" gives ["Values"] and no names give []. They are
    /// not escaped and must be plain.
    /// </summary>
    public TempAssets(params string[] scenes)
    {
        Root = Directory.CreateTempSubdirectory("glimmo-assets-").FullName;
        Directory.CreateDirectory(Path.Combine(Root, "scenes"));
        File.WriteAllText(Path.Combine(Root, "scenes", "scenes.json"), "[" + string.Join(", ", scenes.Select(s => $"\"{s}\"")) + "]");
    }

    public string Root { get; }

    /// <summary>Writes a file under the folder ("scenes/Good.json").</summary>
    public TempAssets With(string relativePath, string text)
    {
        var full = Path.Combine(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
        return this;
    }

    /// <summary>Writes a plain picture ("sprites/box" gets sprites/box.png).</summary>
    public TempAssets WithPicture(string resourcePath, int width = 100, int height = 100)
    {
        var full = Path.Combine(Root, resourcePath + ".png");
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        // Four bytes per pixel, in red, green, blue, alpha order: 100 by 100 takes 40000 bytes.
        var pixels = new byte[width * height * 4];
        for (int i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = 200;
            pixels[i + 1] = 100;
            pixels[i + 2] = 50;
            pixels[i + 3] = 255;
        }
        using var png = File.Create(full);
        new ImageWriter().WritePng(pixels, width, height, ColorComponents.RedGreenBlueAlpha, png);
        return this;
    }

    public void Dispose()
    {
        // A file still held open must not turn a passed test into a failure, so an IOException
        // leaves the folder behind.
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
    }
}
