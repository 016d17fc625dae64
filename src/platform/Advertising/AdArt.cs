
namespace Glimmo.Platform;

/// <summary>
/// The pictures and font of the promo cards, loaded without logging: a missing picture leaves a plain
/// coloured shape, so a card never fails to appear. Panels and buttons are nine-sliced.
/// </summary>
internal sealed class AdArt(AssetCache assets)
{
    private readonly Dictionary<string, Sprite?> _sprites = new();
    private Font? _font;

    public Font Font => _font ??= assets.LoadQuietly(typeof(Font), "fonts/Comfortaa-Bold", out _) as Font ?? Font.Default;

    public Sprite? Picture(string path)
    {
        if (_sprites.TryGetValue(path, out var known)) return known;
        var s = assets.LoadQuietly(typeof(Sprite), path, out _) as Sprite;
        _sprites[path] = s;
        return s;
    }

    /// <summary>A sprite with nine-slice borders: its own, or the given ones when its file has none.</summary>
    public Sprite? Sliced(string path, float horizontal, float vertical)
    {
        string key = path + "#sliced";
        if (_sprites.TryGetValue(key, out var known)) return known;
        var s = Picture(path);
        if (s is not null && s.Border.IsZero)
            s = new Sprite(s.ResourcePath, s.Texture, s.Rect, s.Pivot, s.PixelsPerUnit, new Border(horizontal, vertical, horizontal, vertical));
        _sprites[key] = s;
        return s;
    }
}
