using System.Globalization;
using System.Numerics;

namespace Glimmo.Platform;

/// <summary>
/// The widgets of a full-screen promo: a dimmed backdrop that takes every tap, a panel with the promo's
/// picture, title and line, an "ad" badge and a close button; the rewarded form adds a countdown bar.
/// </summary>
internal sealed class FullScreenCard
{
    private readonly AdArt _art;
    private readonly Image _picture;
    private readonly Text _title;
    private readonly Text _line;
    private readonly Text? _countdown;
    private readonly Text _sponsor;
    private readonly Text _footer;
    private readonly Image? _fill;
    /// <summary>
    /// Countdown labels indexed by whole seconds left, with the "reward earned" text at index 0.
    /// Open makes them, so a rewarded card must be opened before SetCountdown is called.
    /// </summary>
    private string[] _counts = [];
    private string? _countsLanguage;
    /// <summary>
    /// The index of the label now on screen, or -1 to make the next SetCountdown write its text
    /// whatever the number.
    /// </summary>
    private int _shownCount = -1;

    public FullScreenCard(Scene scene, Transform parent, AdArt art, bool rewarded, Action onClose)
    {
        _art = art;
        var centre = new Vector2(0.5f, 0.5f);
        var top = new Vector2(0.5f, 1f);
        var root = AdWidgets.Fill(scene, rewarded ? "Rewarded" : "Interstitial", parent);
        Object = root.Owner;
        AdWidgets.Image(root, null, AdColors.Backdrop, raycast: true);

        var panel = AdWidgets.At(scene, "Card", root, centre, Vector2.Zero, new Vector2(1240, 940));
        AdWidgets.Image(panel, art.Sliced("sprites/ui/panel", 32, 32), AdColors.Panel, ImageType.Sliced, raycast: true);

        AdWidgets.Image(AdWidgets.At(scene, "Badge", panel, new Vector2(0, 1), new Vector2(70, -62), new Vector2(64, 64)),
            art.Picture("sprites/ui/ad"), Color.White).PreserveAspect = true;
        _sponsor = AdWidgets.Label(AdWidgets.Inset(scene, "Sponsor", panel, new Vector2(0, 1), Vector2.One, 120, -92, 170, 32),
            art.Font, 30, AdColors.Line, TextAlignment.MiddleLeft);

        // A white cross on a dark round plate: it stands out from the light card, and the canvas's fit keeps it
        // at least 48 pixels across in any window.
        var close = AdWidgets.At(scene, "Close", panel, Vector2.One, new Vector2(-84, -80), new Vector2(CloseSize, CloseSize));
        AdWidgets.Image(close, art.Picture("sprites/ui/button-round"), AdColors.CloseBack, raycast: true).PreserveAspect = true;
        AdWidgets.Image(AdWidgets.Inset(scene, "Cross", close, Vector2.Zero, Vector2.One, 30, 30, 30, 30), art.Picture("sprites/ui/close"), Color.White)
            .PreserveAspect = true;
        Close = close.Owner.AddComponent<Button>();
        Close.OnClick.AddListener(onClose);

        var picture = AdWidgets.Rect(scene, "Picture", panel, top, top, top, new Vector2(0, -112), new Vector2(1100, 470));
        _picture = AdWidgets.Image(picture, null, AdColors.Placeholder);
        _picture.PreserveAspect = true;
        _title = AdWidgets.Label(AdWidgets.Rect(scene, "Title", panel, top, top, top, new Vector2(0, -600), new Vector2(1140, 84)),
            art.Font, 58, AdColors.Title, TextAlignment.MiddleCenter);
        _line = AdWidgets.Label(AdWidgets.Rect(scene, "Line", panel, top, top, top, new Vector2(0, -688), new Vector2(1080, 96)),
            art.Font, 34, AdColors.Line, TextAlignment.MiddleCenter, wrap: true);

        var foot = AdWidgets.Rect(scene, "Footer", panel, top, top, top, new Vector2(0, -846), new Vector2(1100, 52));
        var footer = _footer = AdWidgets.Label(foot, art.Font, 32, AdColors.Line, TextAlignment.MiddleCenter);
        if (rewarded)
        {
            var bar = AdWidgets.Rect(scene, "Bar", panel, top, top, top, new Vector2(0, -796), new Vector2(900, 40));
            AdWidgets.Image(bar, art.Sliced("sprites/ui/bar-back", 20, 18), AdColors.BarBack, ImageType.Sliced);
            _fill = AdWidgets.Image(AdWidgets.Fill(scene, "Fill", bar), null, AdColors.BarFill, ImageType.Filled);
            _countdown = footer;
        }
        Object.SetActive(false);
    }

    /// <summary>The close button's side in canvas units.</summary>
    public const float CloseSize = 128;

    public SceneObject Object { get; }
    public Button Close { get; }
    public string Title => _title.Value;
    /// <summary>
    /// Read back from the widgets; a plain card gives an empty countdown and a progress of 0.
    /// </summary>
    public string Countdown => _countdown?.Value ?? "";
    public float Progress => _fill?.FillAmount ?? 0;

    public void Open(PromoCard promo, float rewardSeconds)
    {
        // Words are taken when the card opens: the language cannot change while it covers the screen.
        _title.Value = promo.Title;
        _line.Value = promo.Line;
        _sponsor.Value = Strings.Get("ad.presents");
        if (_countdown is null) _footer.Value = Strings.Get("ad.close");
        var picture = _art.Picture(promo.Picture);
        _picture.Sprite = picture;
        // Without a picture the image stays a plain rectangle in the placeholder colour. White has
        // to be set again otherwise, because an earlier promo may have left the placeholder colour
        // here.
        _picture.Color = picture is null ? AdColors.Placeholder : Color.White;
        if (_countdown is not null)
        {
            // Every label the countdown will show, made now so its frames allocate nothing.
            int whole = (int)MathF.Ceiling(rewardSeconds);
            // The labels are kept between openings and remade only for another length or language.
            // For 4.5 seconds whole is 5, which gives six labels, 0 to 5.
            if (_counts.Length != whole + 1 || !ReferenceEquals(_countsLanguage, Strings.Language))
            {
                _countsLanguage = Strings.Language;
                _counts = new string[whole + 1];
                _counts[0] = Strings.Get("ad.reward-earned");
                var format = Strings.Get("ad.reward-in");
                for (int i = 1; i <= whole; i++) _counts[i] = string.Format(CultureInfo.InvariantCulture, format, i);
            }
            // The last showing may have stopped at the very number this one starts with; without
            // the reset its old text, perhaps in another language, would stay.
            _shownCount = -1;
            SetCountdown(rewardSeconds, rewardSeconds);
        }
        Object.SetActive(true);
        Object.Transform.SetAsLastSibling();
    }

    /// <summary>Shows the seconds left (rounded up) and the bar's progress.</summary>
    public void SetCountdown(float left, float total)
    {
        if (_countdown is null || _fill is null) return;
        // Rounding up keeps "1" on screen until the time is really over: 2.1 gives 3, 0.2 gives 1,
        // and 0 or less gives the earned label. The upper limit keeps a time longer than the one
        // given to Open inside the array.
        int n = left <= 0 ? 0 : Math.Min(_counts.Length - 1, (int)MathF.Ceiling(left));
        if (n != _shownCount)
        {
            _shownCount = n;
            _countdown.Value = _counts[n];
        }
        // With 3 of 5 seconds left the bar stands at 0.4. A total of zero counts as complete,
        // which also avoids dividing by it.
        _fill.FillAmount = total <= 0 ? 1 : 1 - Math.Max(0, left) / total;
    }

    public void Hide() => Object.SetActive(false);
}
