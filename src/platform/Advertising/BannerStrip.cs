/*
 * Builds one banner's widgets once, in the constructor, and refills them for each promo. The strip
 * starts inactive, so a caller fills it with Present and turns it on with SetShowing; the two are
 * independent, and a new promo can be presented while the strip is up. Words and icon are copied
 * into the widgets, so FollowLanguage has to be called again after a language change to refresh
 * the words. Destroy removes the strip's root object.
 */
using System.Numerics;

namespace Glimmo.Platform;

/// <summary>The widgets of one banner: a panel strip with the promo's icon, title and line and an "ad" badge.</summary>
internal sealed class BannerStrip
{
    private readonly Text _title;
    private readonly Text _line;
    private readonly Image _icon;
    private readonly AdArt _art;
    private string? _language;

    public BannerStrip(Scene scene, Transform parent, AdArt art, BannerView view)
    {
        _art = art;
        bool top = view.Position == AdPosition.Top;
        // Y is 1 at the top edge and 0 at the bottom; x 0.5 centres the strip.
        var edge = new Vector2(0.5f, top ? 1f : 0f);
        var size = new Vector2(view.Size.Width, view.Size.Height);
        var rt = AdWidgets.Rect(scene, "Banner " + view.AdUnitId, parent, edge, edge, edge, Vector2.Zero, size);
        Object = rt.Owner;
        // The strip takes the taps that land on it, as a banner on a phone does.
        AdWidgets.Image(rt, art.Sliced("sprites/ui/panel", 32, 32), AdColors.Panel, ImageType.Sliced, raycast: true);

        // The icon follows the strip's height: a height of 100 gives an icon of 72, and text
        // starting at 44 + 72 = 116, which is the 24 margin, the icon and a gap of 20.
        float iconSize = size.Y - 28;
        _icon = AdWidgets.Image(AdWidgets.At(scene, "Icon", rt, new Vector2(0, 0.5f), new Vector2(24 + iconSize / 2, 0), new Vector2(iconSize, iconSize)),
            null, Color.White);
        _icon.PreserveAspect = true;
        float textLeft = 44 + iconSize;
        _title = AdWidgets.Label(AdWidgets.Inset(scene, "Title", rt, new Vector2(0, 0.45f), Vector2.One, textLeft, 0, 80, 12),
            art.Font, 38, AdColors.Title, TextAlignment.MiddleLeft);
        _line = AdWidgets.Label(AdWidgets.Inset(scene, "Line", rt, Vector2.Zero, new Vector2(1, 0.45f), textLeft, 12, 80, 0),
            art.Font, 24, AdColors.Line, TextAlignment.MiddleLeft);
        AdWidgets.Image(AdWidgets.At(scene, "Badge", rt, Vector2.One, new Vector2(-40, -40), new Vector2(48, 48)),
            art.Picture("sprites/ui/ad"), Color.White).PreserveAspect = true;
        Object.SetActive(false);
    }

    public SceneObject Object { get; }

    public string Title => _title.Value;
    public PromoCard? Promo { get; private set; }

    public void Present(PromoCard promo)
    {
        Promo = promo;
        ShowWords(promo);
        var icon = _art.Picture(promo.Icon);
        _icon.Sprite = icon;
        // Set on each promo, so the placeholder tint left by a missing icon goes back to white
        // when the next icon exists.
        _icon.Color = icon is null ? AdColors.Placeholder : Color.White;
    }

    /// <summary>The strip stays up while the player changes the language (the title screen's settings): it follows.</summary>
    public void FollowLanguage()
    {
        // Compares references, not characters, so the check stays cheap when nothing changed; an
        // equal string in another instance only causes a harmless rewrite. Before the first promo
        // there are no words to refresh.
        if (Promo is { } promo && !ReferenceEquals(_language, Strings.Language)) ShowWords(promo);
    }

    private void ShowWords(PromoCard promo)
    {
        _language = Strings.Language;
        _title.Value = promo.Title;
        _line.Value = promo.Line;
    }

    public void SetShowing(bool showing) => Object.SetActive(showing);

    public void Destroy() => Behaviour.Destroy(Object);
}
