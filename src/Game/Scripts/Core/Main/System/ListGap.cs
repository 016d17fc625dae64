using System.Numerics;
using Glimmo.Platform;

namespace Glimmo.Game;

/// <summary>
/// Where a found target's entry was in the list: it looks like the entry until the found picture lands on
/// it, then pops (grows a little, then shrinks away) while its length along the list closes to nothing, so
/// the entries after it slide up. Not an entry: it takes no taps and carries no tooltips. Runs every frame on
/// game time; a rebuild of the list, or the end of its pop, removes it.
/// </summary>
public class ListGap : Behaviour
{
    public const float PopSeconds = 0.22f;
    private const float PopScale = 1.25f;

    private RectTransform _rect = null!;
    private Vector2 _size;
    private bool _horizontal;
    private bool _popping;
    private float _time;
    private Image _back = null!, _icon = null!;

    // Reduced motion: the stand-in fades where it stands, then the list closes up at once.
    private bool _still;

    /// <summary>Whether it is popping now.</summary>
    public bool Popping => _popping;

    /// <summary>
    /// Puts a gap at <paramref name="index"/> among the children of <paramref name="content"/>, the size of an
    /// entry, with the entry's frame and the target's icon.
    /// </summary>
    public static ListGap Open(Transform content, int index, Vector2 size, Sprite? frame, Sprite? icon, bool horizontal)
    {
        var obj = new SceneObject("Leaving entry", rect: true);
        obj.Transform.SetParent(content, false);
        obj.Transform.SetSiblingIndex(index);
        var back = obj.AddComponent<Image>();
        back.Sprite = frame;
        back.Type = ImageType.Sliced;
        back.RaycastTarget = false;
        var iconObj = new SceneObject("Icon", rect: true);
        iconObj.Transform.SetParent(obj.Transform, false);
        iconObj.RectTransform!.SetLayout(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-32, -32));
        var image = iconObj.AddComponent<Image>();
        image.Sprite = icon;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        var gap = new ListGap { _size = size, _horizontal = horizontal, _back = back, _icon = image, _still = Accessibility.ReducedMotion };
        obj.AddComponent(gap);
        gap._rect = obj.RectTransform!;
        gap._rect.SetSize(size);
        return gap;
    }

    /// <summary>The found picture has arrived: pop and close up.</summary>
    public void Pop()
    {
        if (IsDestroyed) return;
        _popping = true;
        _time = 0;
    }

    protected override void OnUpdate()
    {
        if (!_popping) return;
        _time += Time.DeltaTime;
        float t = MathF.Min(_time / PopSeconds, 1f);
        if (_still)
        {
            FadeOut(_back, 1 - t);
            FadeOut(_icon, 1 - t);
            if (t >= 1f) Destroy(Owner);
            return;
        }
        // Up to PopScale over the first third, then down to nothing.
        float s = t < 0.33f ? 1 + (PopScale - 1) * (t / 0.33f) : PopScale * (1 - (t - 0.33f) / 0.67f);
        Transform.LocalScale = new Vector3(s, s, 1);
        float along = 1 - t;
        _rect.SetSize(_horizontal ? new Vector2(_size.X * along, _size.Y) : new Vector2(_size.X, _size.Y * along));
        if (t >= 1f) Destroy(Owner);
    }

    private static void FadeOut(Image image, float alpha)
    {
        var c = image.Color;
        image.Color = new Color(c.R, c.G, c.B, alpha);
    }
}
