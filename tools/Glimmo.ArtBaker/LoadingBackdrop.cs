namespace Glimmo.ArtBaker;

/// <summary>
/// The loading screen's backdrop: the kitchen scaled down to a quarter on a side. It is the first picture the game
/// decodes, before its first frame, and lies under a veil, so a small copy shows the same and decodes in a few
/// milliseconds instead of a full-size backdrop's tens.
/// </summary>
public static class LoadingBackdrop
{
    public const int Width = 640, Height = 360;

    public static void Bake()
    {
        using var source = PngFile.Load(Path.Combine(RepoPaths.Assets, "sprites", "backgrounds", "level1.png"));
        using var small = PngFile.Resize(source, Width, Height);
        PngFile.Save(small, RepoPaths.InAssets("sprites", "backgrounds", "loading.png"));
    }
}
