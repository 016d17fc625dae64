using System.Numerics;
using Glimmo.Platform;

namespace Glimmo.Game;

/// <summary>
/// An icon outlined in high contrast (<see cref="Accessibility.HighContrast"/>): while the setting is on, the
/// icon is drawn by children of its own, eight dark copies a few units out in every direction and the icon on top,
/// so it stands out on any background; when it goes off the icon draws itself again. The children are made the
/// first time the setting is on; the icon's picture and colour are followed each frame without allocating.
/// </summary>
public class ContrastOutline : Behaviour
{
    /// <summary>How far out the outline reaches, in canvas units.</summary>
    public float Width = 4f;

    public Color OutlineColor = new(0.06f, 0.03f, 0.1f, 0.95f);

    private const int Copies = 8;
    private Image? _icon;
    private Image? _top;
    private readonly Image?[] _outline = new Image?[Copies];
    private SceneObject? _holder;
    private bool _applied;
    private Color _iconColor;

    /// <summary>Whether the outline is shown now.</summary>
    public bool Applied => _applied;

    protected override void OnStart()
    {
        _icon = GetComponent<Image>();
        Follow();
    }

    protected override void OnUpdate() => Follow();

    private void Follow()
    {
        if (_icon is null) return;
        bool on = Accessibility.HighContrast;
        if (on != _applied)
        {
            _applied = on;
            if (on)
            {
                Build();
                _iconColor = _icon.Color;
            }
            _holder!.SetActive(on);
            // The icon's own drawing steps aside while the copies draw it.
            _icon.Color = on ? _iconColor with { A = 0 } : _iconColor;
        }
        if (!on || _top is null) return;
        if (!ReferenceEquals(_top.Sprite, _icon.Sprite))
        {
            _top.Sprite = _icon.Sprite;
            foreach (var o in _outline) o!.Sprite = _icon.Sprite;
        }
        bool shown = _icon.Sprite is not null;
        if (_holder!.ActiveSelf != shown) _holder.SetActive(shown);
    }

    private void Build()
    {
        if (_holder is not null) return;
        _holder = new SceneObject("Outline", rect: true);
        _holder.Transform.SetParent(Transform, false);
        Stretch(_holder.RectTransform!, Vector2.Zero);
        for (int i = 0; i < Copies; i++)
        {
            float angle = MathF.PI * 2 * i / Copies;
            _outline[i] = Copy("Edge", new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * Width, OutlineColor);
        }
        _top = Copy("Icon", Vector2.Zero, _icon!.Color with { A = MathF.Max(_icon.Color.A, 0.01f) });
    }

    private Image Copy(string name, Vector2 offset, Color color)
    {
        var obj = new SceneObject(name, rect: true);
        obj.Transform.SetParent(_holder!.Transform, false);
        Stretch(obj.RectTransform!, offset);
        var image = obj.AddComponent<Image>();
        image.Sprite = _icon!.Sprite;
        image.PreserveAspect = _icon.PreserveAspect;
        image.RaycastTarget = false;
        image.Color = color;
        return image;
    }

    private static void Stretch(RectTransform rect, Vector2 offset) =>
        rect.SetLayout(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), offset, Vector2.Zero);
}
