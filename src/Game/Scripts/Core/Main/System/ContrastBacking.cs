using Glimmo.Platform;

namespace Glimmo.Game;

/// <summary>
/// A panel's background in high contrast (<see cref="Accessibility.HighContrast"/>): its image takes
/// <see cref="HighContrastSprite"/> and <see cref="HighContrastColor"/> while the setting is on and its own look
/// again when it goes off, at once. Allocates nothing per frame.
/// </summary>
public class ContrastBacking : Behaviour
{
    public Sprite? HighContrastSprite;

    /// <summary>The tint in high contrast; its alpha is not used (the image keeps the alpha it has).</summary>
    public Color HighContrastColor = Color.White;

    private Image? _image;
    private Sprite? _sprite;
    private Color _color;
    private bool _applied;

    /// <summary>Whether the high-contrast look is shown now.</summary>
    public bool Applied => _applied;

    protected override void OnStart()
    {
        _image = GetComponent<Image>();
        Follow();
    }

    protected override void OnUpdate() => Follow();

    private void Follow()
    {
        bool on = Accessibility.HighContrast;
        if (on == _applied || _image is null) return;
        _applied = on;
        if (on)
        {
            _sprite = _image.Sprite;
            _color = _image.Color;
            if (HighContrastSprite is not null) _image.Sprite = HighContrastSprite;
            // The alpha it has now stays, so a panel that fades in and out still does.
            _image.Color = HighContrastColor with { A = _image.Color.A };
        }
        else
        {
            _image.Sprite = _sprite;
            _image.Color = _color with { A = _image.Color.A };
        }
    }
}
