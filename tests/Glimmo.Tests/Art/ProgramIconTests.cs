/*
 * Reads the icon containers byte by byte and compares the picture sizes found inside with the
 * sizes expected. Both container tests follow the format's own entry table or chunk chain to the
 * pictures, then take the width from the PNG header, 16 bytes into the picture. The loose PNG
 * files go through PictureSize instead.
 */
using System.Buffers.Binary;
using Xunit;

namespace Glimmo.Tests;

/// <summary>The baked program icons: the window's picture, and the Windows and macOS containers with every size each platform asks for.</summary>
public class ProgramIconTests
{
    private static string Packaging(params string[] parts) => Path.Combine([Path.GetDirectoryName(ArtPaths.Assets)!, "packaging", .. parts]);

    [Fact]
    public void The_window_and_desktop_icons_are_square_pictures()
    {
        Assert.Equal((256, 256), PictureSize.Of(Path.Combine(ArtPaths.Assets, "icon", "glimmo.png")));
        Assert.Equal((512, 512), PictureSize.Of(Packaging("linux", "glimmo.png")));
        Assert.Contains("Icon=glimmo", File.ReadAllLines(Packaging("linux", "glimmo.desktop")));
    }

    [Fact]
    public void The_windows_icon_holds_png_pictures_from_16_to_256_pixels()
    {
        var ico = File.ReadAllBytes(Packaging("windows", "Glimmo.ico"));
        // ICO fields are little-endian: type 1 means icon, followed by the picture count and 16
        // bytes per entry.
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)));
        int count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        var sizes = new List<int>();
        for (int i = 0; i < count; i++)
        {
            var entry = ico.AsSpan(6 + (16 * i), 16);
            // A size byte cannot hold 256, so the format writes it as 0.
            int size = entry[0] == 0 ? 256 : entry[0];
            int length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]);
            int offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            Assert.True(offset + length <= ico.Length);
            var png = ico.AsSpan(offset, length);
            // PNG numbers are big-endian, unlike the container around them.
            Assert.Equal(size, BinaryPrimitives.ReadInt32BigEndian(png[16..]));
            sizes.Add(size);
        }
        Assert.Equal([16, 24, 32, 48, 64, 128, 256], sizes);
    }

    [Fact]
    public void The_macos_icon_file_holds_its_pictures_up_to_1024_pixels()
    {
        var icns = File.ReadAllBytes(Packaging("macos", "Glimmo.icns"));
        Assert.Equal("icns", System.Text.Encoding.ASCII.GetString(icns, 0, 4));
        // The header's length field covers the whole file, its own 8 bytes included.
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        var types = new Dictionary<string, int>();
        for (int at = 8; at < icns.Length;)
        {
            var type = System.Text.Encoding.ASCII.GetString(icns, at, 4);
            int length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
            types[type] = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 8 + 16));
            // A chunk's length includes its 8-byte header, so adding it lands on the next chunk.
            at += length;
        }
        Assert.Equal(new Dictionary<string, int> { ["icp4"] = 16, ["icp5"] = 32, ["icp6"] = 64, ["ic07"] = 128, ["ic08"] = 256, ["ic09"] = 512, ["ic10"] = 1024 }, types);
        Assert.Contains("<string>Glimmo</string>", File.ReadAllText(Packaging("macos", "Info.plist")));
    }
}
