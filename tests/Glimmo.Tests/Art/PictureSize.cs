using StbImageSharp;
using Xunit;

namespace Glimmo.Tests;

/// <summary>A picture's width and height from its header, without decoding it.</summary>
public static class PictureSize
{
    public static (int Width, int Height) Of(string path)
    {
        using var f = File.OpenRead(path);
        var info = ImageInfo.FromStream(f);
        Assert.True(info is not null, $"{path} is not a picture");
        return (info.Value.Width, info.Value.Height);
    }
}
