using System.Numerics;

namespace Glimmo.Platform;

/// <summary>
/// A short line across the top of the screen above every canvas, for what the player should know about an ad
/// they asked for (a video still loading). It takes no taps and goes after a few seconds of real time.
/// </summary>
internal sealed class AdNotice
{
    private readonly Text _text;
    private float _left;

    public AdNotice(Scene scene, Transform parent, AdArt art)
    {
        var top = new Vector2(0.5f, 1f);
        var strip = AdWidgets.Rect(scene, "Notice", parent, top, top, top, new Vector2(0, -24), new Vector2(1200, 96));
        Object = strip.Owner;
        AdWidgets.Image(strip, art.Sliced("sprites/ui/panel", 32, 32), AdColors.Panel, ImageType.Sliced);
        _text = AdWidgets.Label(AdWidgets.Inset(scene, "Text", strip, Vector2.Zero, Vector2.One, 32, 12, 32, 12),
            art.Font, 36, AdColors.Title, TextAlignment.MiddleCenter, wrap: true);
        Object.SetActive(false);
    }

    public SceneObject Object { get; }
    public string Value => Object.ActiveSelf ? _text.Value : "";

    public void Show(string text, float seconds)
    {
        _text.Value = text;
        _left = seconds;
        Object.SetActive(true);
        Object.Transform.SetAsLastSibling();
    }

    public void Hide() => Object.SetActive(false);

    public void Tick(float unscaledDelta)
    {
        if (!Object.ActiveSelf) return;
        _left -= unscaledDelta;
        if (_left <= 0) Object.SetActive(false);
    }
}
